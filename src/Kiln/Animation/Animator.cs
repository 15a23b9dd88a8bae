/*
 * Keeps one current state per layer, advances its clock and writes its sampled values to the
 * target. Update is the frame path: it advances times, closes a finished fade, applies the values,
 * runs frame hooks and then looks for a transition. Play, the cross-fades and transitions all end
 * in Switch, which replaces the layer's playback and raises the events. Default states are entered
 * lazily by EnsureStarted, on the first Update or query of a current state, so the target and
 * subscribers can be set after construction. Triggers and integers are shared by the layers.
 */
using Kiln.Tweens;

namespace Kiln.Animation;

/// <summary>
/// Plays named states of a state set: play, cross-fade, triggers and integer parameters drive
/// the transitions; each layer's current state moves its tracked properties on the target.
/// </summary>
public sealed class Animator
{
    readonly Layer[] layers;
    readonly Dictionary<string, int> integers;
    /// <summary>
    /// A trigger stays set until a transition uses it or ResetTrigger removes it. Layers are
    /// examined by index, so when two wait for the same trigger, the lower one that can move takes
    /// it.
    /// </summary>
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    readonly List<(string State, int Layer, StateBehaviour Behaviour)> behaviours = [];
    bool started;

    /// <summary>Slack for frame times that add up to a hair under a state's end.</summary>
    const float ExitTolerance = 1e-5f;

    public IAnimatedProperties? Target { get; set; }
    public float Speed { get; set; } = 1;
    public bool Enabled { get; set; } = true;

    /// <summary>A state became current (state name, layer index).</summary>
    public event Action<string, int>? StateEntered;
    /// <summary>A state stopped playing: at once on Play, at the end of the fade on a cross-fade.</summary>
    public event Action<string, int>? StateExited;

    public Animator(AnimationStateSet set, IAnimatedProperties? target = null)
    {
        Target = target;
        integers = new Dictionary<string, int>(set.Parameters, StringComparer.Ordinal);
        layers = set.Layers.Select(data => new Layer(data)).ToArray();
        StateEntered += (state, layer) => RunBehaviours(state, layer, Hook.Entered);
        StateExited += (state, layer) => RunBehaviours(state, layer, Hook.Exited);
    }

    enum Hook { Entered, Frame, Exited }

    /// <summary>Runs a behaviour's hooks while the named state of a layer plays.</summary>
    public void AddBehaviour(string state, StateBehaviour behaviour, int layer = 0) => behaviours.Add((state, layer, behaviour));

    public void RemoveBehaviour(StateBehaviour behaviour) => behaviours.RemoveAll(b => b.Behaviour == behaviour);

    void RunBehaviours(string state, int layer, Hook hook)
    {
        // Indexed so that a hook may add or remove behaviours; changing the list inside a foreach
        // would throw.
        for (int i = 0; i < behaviours.Count; i++)
        {
            var (name, at, behaviour) = behaviours[i];
            if (name != state || at != layer) continue;
            switch (hook)
            {
                case Hook.Entered: behaviour.OnStateEntered(this, layer); break;
                case Hook.Frame: behaviour.OnStateFrame(this, layer); break;
                default: behaviour.OnStateExited(this, layer); break;
            }
        }
    }

    sealed class Layer(AnimationLayerData data)
    {
        public AnimationLayerData Data { get; } = data;
        public StatePlayback? Current { get; set; }
        public StatePlayback? Previous { get; set; }
        public float FadeDuration { get; set; }
        public float FadeElapsed { get; set; }
        /// <summary>
        /// Falls back to the first state when the named default is not found, so a layer needs at
        /// least one state.
        /// </summary>
        public AnimationStateData DefaultState => Data.Find(Data.DefaultState ?? "") ?? Data.States[0];
    }

    public int LayerCount => layers.Length;

    public string CurrentStateName(int layer = 0) => CurrentOf(layer).State.Name;

    /// <summary>Time in the current state over its length; it keeps growing past 1 (loops count whole numbers).</summary>
    public float NormalizedTime(int layer = 0) => CurrentOf(layer).NormalizedTime;

    public bool IsInTransition(int layer = 0) => LayerAt(layer).Previous != null;

    public bool HasState(string state, int layer = 0) => LayerAt(layer).Data.Find(state) != null;

    public void SetInteger(string name, int value) => integers[name] = value;
    /// <summary>
    /// An integer never set reads as 0, so a transition with EqualTo 0 holds for it.
    /// </summary>
    public int GetInteger(string name) => integers.GetValueOrDefault(name);
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Switches to a state at once, at a normalized time.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0) => Switch(state, layer, normalizedTime, 0);

    /// <summary>Fades from the current state to another over the given seconds.</summary>
    public void CrossFade(string state, float duration, int layer = 0, float normalizedTime = 0) =>
        Switch(state, layer, normalizedTime, Math.Max(0, duration));

    /// <summary>Fades to another state over a share of the current state's length (0.25: a quarter of it).</summary>
    public void CrossFadeNormalized(string state, float normalizedDuration, int layer = 0, float normalizedTime = 0) =>
        CrossFade(state, normalizedDuration * CurrentOf(layer).State.Length, layer, normalizedTime);

    /// <summary>Seconds one pass of the current state of a layer lasts.</summary>
    public float StateLength(int layer = 0) => CurrentOf(layer).State.Length;

    /// <summary>Seconds into the current state of a layer, wrapped when it loops.</summary>
    public float StateTime(int layer = 0) => CurrentOf(layer).LocalTime();

    public void Update(float deltaTime)
    {
        if (!Enabled) return;
        EnsureStarted();
        float delta = deltaTime * Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            layer.Current!.Time += delta * layer.Current.State.Speed;
            if (layer.Previous != null)
            {
                layer.Previous.Time += delta * layer.Previous.State.Speed;
                // The fade runs on the animator's speed but not on a state's: with deltaTime 0.1,
                // Speed 2 and state speed 0.5, the state moves 0.1 s and the fade 0.2 s.
                layer.FadeElapsed += delta;
                if (layer.FadeElapsed >= layer.FadeDuration) EndFade(layer, i);
            }
            Apply(layer);
            RunBehaviours(layer.Current.State.Name, i, Hook.Frame);
            // No transition is taken during a fade; a trigger set meanwhile stays pending. A state
            // entered here first advances on the next Update.
            if (layer.Previous == null) TakeTransition(layer, i);
        }
    }

    StatePlayback CurrentOf(int layer)
    {
        EnsureStarted();
        return LayerAt(layer).Current!;
    }

    Layer LayerAt(int layer) =>
        layer >= 0 && layer < layers.Length ? layers[layer] : throw new ArgumentOutOfRangeException(nameof(layer), $"no animation layer {layer}");

    void EnsureStarted()
    {
        if (started) return;
        // Set before the loop because StateEntered handlers may query the current state, which
        // would come back here.
        started = true;
        for (int i = 0; i < layers.Length; i++)
        {
            // Play may have chosen a state before the start; the layer's default is then skipped.
            if (layers[i].Current != null) continue;
            layers[i].Current = new StatePlayback(layers[i].DefaultState, 0, Target);
            StateEntered?.Invoke(layers[i].Current!.State.Name, i);
            Apply(layers[i]);
        }
    }

    void Switch(string state, int layerIndex, float normalizedTime, float fade)
    {
        var layer = LayerAt(layerIndex);
        var data = layer.Data.Find(state);
        if (data == null)
        {
            Log.Warning($"animation state '{state}' not found in layer '{layer.Data.Name}'");
            return;
        }
        // Only one outgoing state is held, so an unfinished fade is ended, with its StateExited,
        // before the current state takes that place.
        if (layer.Previous != null) EndFade(layer, layerIndex);
        var old = layer.Current;
        layer.Current = new StatePlayback(data, normalizedTime, Target);
        // With no earlier state there is nothing to fade from, so the new one starts at full
        // weight even when a fade was asked for.
        if (old != null && fade > 0)
        {
            layer.Previous = old;
            layer.FadeDuration = fade;
            layer.FadeElapsed = 0;
        }
        else if (old != null)
        {
            StateExited?.Invoke(old.State.Name, layerIndex);
        }
        StateEntered?.Invoke(data.Name, layerIndex);
        Apply(layer);
    }

    void EndFade(Layer layer, int index)
    {
        var previous = layer.Previous!;
        // Cleared before the event, so a handler that switches states does not end this fade a
        // second time.
        layer.Previous = null;
        StateExited?.Invoke(previous.State.Name, index);
    }

    void TakeTransition(Layer layer, int index)
    {
        var current = layer.Current!;
        // List order is priority: the first transition that holds wins.
        foreach (var transition in layer.Data.Transitions)
        {
            bool fromAny = transition.From == TransitionData.AnyState;
            // An any-state transition skips its own target, otherwise it could restart that state
            // over and over while its condition holds.
            if (fromAny ? transition.To == current.State.Name : transition.From != current.State.Name) continue;
            if (!Holds(transition, current)) continue;
            if (transition.Trigger != null) triggers.Remove(transition.Trigger);
            Switch(transition.To, index, 0, transition.Duration);
            return;
        }
    }

    bool Holds(TransitionData transition, StatePlayback current)
    {
        if (transition.Trigger != null && !triggers.Contains(transition.Trigger)) return false;
        if (transition.Parameter != null && GetInteger(transition.Parameter) != transition.EqualTo) return false;
        // With no trigger, parameter or exit time the state must play through once (1); with a
        // trigger or parameter alone the exit time is null and the move may come at once.
        float? exitTime = transition.ExitTime ?? (transition.Trigger == null && transition.Parameter == null ? 1 : null);
        return exitTime == null || current.NormalizedTime >= exitTime - ExitTolerance;
    }

    void Apply(Layer layer)
    {
        if (Target == null) return;
        var current = layer.Current!;
        var previous = layer.Previous;
        // 0.1 s into a 0.4 s fade gives 0.25. The clamp covers elapsed time driven below 0 by a
        // negative Speed.
        float weight = previous == null || layer.FadeDuration <= 0 ? 1 : Math.Clamp(layer.FadeElapsed / layer.FadeDuration, 0, 1);
        if (Target is IClipTarget clips && current.State.Clip is { } clip)
            clips.PoseClip(clip, current.LocalTime(), previous?.State.Clip, previous?.LocalTime() ?? 0, weight);
        // index loops: this runs every frame for every animated object
        var properties = current.Properties;
        for (int i = 0; i < properties.Length; i++)
        {
            var property = properties[i];
            var value = current.Sample(property)!;
            // A property the outgoing state does not sample blends from the current playback's
            // StartValue; if that is null too, the value is set unblended.
            var from = previous?.Sample(property) ?? current.StartValue(property);
            if (weight < 1 && from != null) Blend(from, value, weight);
            Target.Set(property, value);
        }
        if (previous == null) return;
        foreach (var property in previous.Properties)
            if (Array.IndexOf(properties, property) < 0) Target.Set(property, previous.Sample(property)!);
    }

    /// <summary>
    /// Writes the result into the to array. Components missing in from keep their target value: [0]
    /// and [1, 5] at 0.25 give [0.25, 5].
    /// </summary>
    static void Blend(float[] from, float[] to, float weight)
    {
        for (int i = 0; i < to.Length && i < from.Length; i++) to[i] = Lerp.Float(from[i], to[i], weight);
    }
}
