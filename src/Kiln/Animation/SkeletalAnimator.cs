using System.Numerics;

namespace Kiln.Animation;

/// <summary>
/// Plays an animation state set on a skeleton below its object: states that name a clip pose the
/// bones (found by name), cross-fades blend two clips. With <see cref="ApplyRootMotion"/> the
/// root bone's travel in the ground plane moves this object instead of the bone.
/// </summary>
public sealed class SkeletalAnimator : Component, IAnimatedProperties, IClipTarget
{
    AnimationStateSet? states;
    IReadOnlyList<SkeletalClip> clips = [];
    [NotCloned] Animator? animator;
    [NotCloned] readonly Dictionary<string, Transform?[]> bindings = new(StringComparer.Ordinal);
    [NotCloned] readonly HashSet<string> missing = new(StringComparer.Ordinal);
    [NotCloned] readonly RootMotion rootMotion = new();
    [NotCloned] readonly Dictionary<Transform, BonePose> fadeStart = [];
    [NotCloned] (string? From, string To) fading;

    public AnimationStateSet? States
    {
        get => states;
        set
        {
            states = value;
            animator = null;
        }
    }

    public IReadOnlyList<SkeletalClip> Clips
    {
        get => clips;
        set
        {
            clips = value;
            animator = null;
            bindings.Clear();
        }
    }

    /// <summary>Moves this object by the root bone's travel; the bone keeps its starting ground position.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The bone whose travel is root motion: the first bone of the first clip when not set.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>The running animator; null without a state set. State lengths of 0 take their clip's length.</summary>
    public Animator? Animator => animator ??= states == null ? null : new Animator(states.WithClipLengths(c => Find(c)?.Length), this);

    public void Play(string state, int layer = 0) => Animator?.Play(state, layer);

    /// <summary>Fades to a state over a share of the current state's length.</summary>
    public void CrossFade(string state, float normalizedDuration, int layer = 0) => Animator?.CrossFadeNormalized(state, normalizedDuration, layer);

    public SkeletalClip? Find(string clip)
    {
        // Indexed: an interface's enumerator would be allocated on every pose.
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == clip) return clips[i];
        return null;
    }

    protected internal override void OnFrame() => Advance(Engine.Clock.Delta);

    /// <summary>One animation step: the states advance, the bones are posed, root motion is taken.</summary>
    public void Advance(float deltaTime)
    {
        if (Animator is not { Enabled: true } running) return;
        running.Update(deltaTime);
        if (!ApplyRootMotion || running.LayerCount == 0) return;
        var clip = running.HasState(running.CurrentStateName()) ? Find(CurrentClip(running) ?? "") : null;
        var bone = RootBone ?? (clip == null ? null : BoneOf(clip, 0));
        if (clip == null || bone == null) return;
        rootMotion.Take(this, clip, bone, running.StateTime());
    }

    string? CurrentClip(Animator running) =>
        states?.Layers[0].Find(running.CurrentStateName())?.Clip;

    Transform? BoneOf(SkeletalClip clip, int curve) => Bind(clip)[curve];

    public void PoseClip(string clip, float time, string? fromClip, float fromTime, float weight)
    {
        var to = Find(clip);
        if (to == null)
        {
            if (missing.Add(clip)) Log.Warning($"{Owner.Name}: no skeletal clip '{clip}'");
            return;
        }
        var from = weight < 1 && fromClip != null ? Find(fromClip) : null;
        var bones = Bind(to);
        NoteFade(weight < 1 ? (fromClip, clip) : (null, ""), bones);
        for (int i = 0; i < to.Curves.Count; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            var rest = BonePose.Of(bone);
            var pose = to.Curves[i].Sample(time, rest);
            if (weight < 1)
            {
                var held = fadeStart.GetValueOrDefault(bone, rest);
                var start = (from == null ? null : CurveOf(from, to.Curves[i].Bone))?.Sample(fromTime, held) ?? held;
                pose = BonePose.Blend(start, pose, weight);
            }
            pose.ApplyTo(bone);
        }
    }

    // A loop, not a lambda: a lambda's captures would be allocated on every pose, faded or not.
    static BoneCurve? CurveOf(SkeletalClip clip, string bone)
    {
        for (int i = 0; i < clip.Curves.Count; i++)
            if (clip.Curves[i].Bone == bone) return clip.Curves[i];
        return null;
    }

    /// <summary>
    /// At the start of a fade, remembers the pose of the bones the clip moves: bones the fading
    /// clip does not key are blended from where they were then.
    /// </summary>
    void NoteFade((string? From, string To) fade, Transform?[] bones)
    {
        if (fade == fading) return;
        fading = fade;
        fadeStart.Clear();
        if (fade.To.Length == 0) return;
        foreach (var bone in bones)
            if (bone != null) fadeStart[bone] = BonePose.Of(bone);
    }

    /// <summary>The transforms of a clip's bones, by name below (or at) this object; null where none has the name.</summary>
    Transform?[] Bind(SkeletalClip clip)
    {
        if (bindings.TryGetValue(clip.Name, out var bound)) return bound;
        bound = clip.Curves.Select(c => Owner.Name == c.Bone ? Transform : Transform.FindDeep(c.Bone, includeInactive: true)).ToArray();
        bindings[clip.Name] = bound;
        return bound;
    }

    public bool TryGet(string property, Span<float> value) => false;

    public void Set(string property, ReadOnlySpan<float> value) { }

    /// <summary>Turns the root bone's ground travel between updates into a move of the animated object.</summary>
    sealed class RootMotion
    {
        SkeletalClip? clip;
        float lastTime;

        public void Take(SkeletalAnimator owner, SkeletalClip now, Transform bone, float time)
        {
            var curve = now.Curves.FirstOrDefault(c => c.Bone == bone.Owner.Name);
            if (curve?.Positions == null) return;
            var rest = BonePose.Of(bone);
            Vector3 At(float t) => curve.Sample(t, rest).Position;
            // A clip just entered has travelled from its start.
            if (clip != now) lastTime = 0;
            var delta = time >= lastTime ? At(time) - At(lastTime) : At(now.Length) - At(lastTime) + At(time) - At(0);
            clip = now;
            lastTime = time;
            var start = At(0);
            bone.LocalPosition = new Vector3(start.X, bone.LocalPosition.Y, start.Z);
            delta.Y = 0;
            var space = bone.Parent ?? bone;
            owner.Transform.Position += Vector3.TransformNormal(delta, space.LocalToWorld);
        }
    }
}
