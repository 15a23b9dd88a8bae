/*
 * Tests the Animator's clock, state changes and track blending against a small in-memory property
 * store. xUnit builds a fresh instance for each test, and the constructor creates an Animator from
 * PanelStates and logs its enter and exit events. Tests then call Play, CrossFade or a parameter
 * setter, step time through Run or Update, and read back the state name, normalized time, stored
 * values or event order. Others load state sets directly, to check decoding, refusal of bad input
 * and independent layers.
 */
using Kiln.Animation;

namespace Kiln.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The // line is part of the text, so FromJson has to accept comments. Track start and
    /// duration are in seconds: the two scale tracks of Open meet at 0.1 s of its 0.2 s. Close
    /// gives alpha no "from", so it starts at the value the target holds. Open to Idle has no
    /// condition and is taken when Open ends.
    /// </summary>
    const string PanelStates = """
        {
          // a panel that scales in, idles, and fades out on "close"
          "parameters": { "step": 0 },
          "defaultState": "Open",
          "states": [
            { "name": "Open", "length": 0.2, "tracks": [
                { "property": "alpha", "from": [0], "to": [1] },
                { "property": "scale", "from": [0.8, 0.8], "to": [1.1, 1.1], "duration": 0.1, "ease": "OutCubic" },
                { "property": "scale", "from": [1.1, 1.1], "to": [1, 1], "start": 0.1 } ] },
            { "name": "Idle", "length": 1, "loop": true },
            { "name": "Win", "length": 0.5 },
            { "name": "Close", "length": 0.1, "tracks": [ { "property": "alpha", "to": [0] } ] }
          ],
          "transitions": [
            { "from": "Open", "to": "Idle" },
            { "from": "*", "to": "Close", "trigger": "close", "duration": 0.05 },
            { "from": "Idle", "to": "Win", "parameter": "step", "equalTo": 3 }
          ]
        }
        """;

    sealed class Properties : IAnimatedProperties
    {
        public readonly Dictionary<string, float[]> Values = new() { ["alpha"] = [0.5f], ["scale"] = [1, 1] };

        /// <summary>
        /// Copies into the caller's span, which must be at least as long as the stored array or
        /// CopyTo throws.
        /// </summary>
        public bool TryGet(string property, Span<float> value)
        {
            if (!Values.TryGetValue(property, out var stored)) return false;
            stored.CopyTo(value);
            return true;
        }

        /// <summary>
        /// The span is valid only during the call, so its values go into a new array.
        /// </summary>
        public void Set(string property, ReadOnlySpan<float> value) => Values[property] = value.ToArray();
    }

    readonly Properties target = new();
    readonly List<string> events = [];
    readonly Animator animator;

    public AnimatorTests()
    {
        // The handlers are attached after construction and still see "enter Open", so the default
        // state is entered by a later update, not by the constructor.
        animator = new Animator(AnimationStateSet.FromJson(PanelStates), target);
        animator.StateEntered += (state, _) => events.Add("enter " + state);
        animator.StateExited += (state, _) => events.Add("exit " + state);
    }

    void Run(int frames, float delta)
    {
        for (int i = 0; i < frames; i++) animator.Update(delta);
    }

    [Fact]
    public void A_state_set_entry_of_a_bundle_decodes_as_a_state_set_and_a_broken_one_as_nothing()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(PanelStates);

        var set = Assert.IsType<AnimationStateSet>(Kiln.Assets.AssetDecoders.Decode("assets/res/ui/panel.animset", bytes, null, typeof(AnimationStateSet)));
        // Truncated JSON comes back from the decoder as null instead of an exception.
        var broken = Kiln.Assets.AssetDecoders.Decode("assets/res/ui/broken.animset", "{ \"states\": ["u8.ToArray(), null, typeof(AnimationStateSet));

        Assert.Equal("Open", set.Layers[0].DefaultState);
        Assert.Null(broken);
    }

    [Fact]
    public void The_default_state_plays_its_tracks_then_leaves_at_its_end()
    {
        Run(1, 0.05f);
        Assert.Equal("Open", animator.CurrentStateName());
        Assert.Equal(0.25f, animator.NormalizedTime(), 4);
        Assert.Equal(0.25f, target.Values["alpha"][0], 4);
        // Half way through its 0.1 s the OutCubic track is already past the linear midpoint of
        // 0.95: 1 - 0.5^3 = 0.875 gives about 1.06.
        Assert.True(target.Values["scale"][0] > 0.8f + 0.3f * 0.5f);
        Run(1, 0.05f);
        Assert.Equal([1.1f, 1.1f], target.Values["scale"]);
        Run(2, 0.05f);
        Assert.Equal("Idle", animator.CurrentStateName());
        Assert.Equal([1f], target.Values["alpha"]);
        Assert.Equal([1f, 1f], target.Values["scale"]);
        Assert.Equal(["enter Open", "exit Open", "enter Idle"], events);
    }

    [Fact]
    public void A_trigger_cross_fades_from_the_current_value_and_is_used_up()
    {
        animator.Play("Idle");
        // Idle has no tracks, so this value stays put until Close fades from it.
        target.Values["alpha"] = [1];
        animator.SetTrigger("close");
        Run(1, 0.025f);
        Assert.Equal("Close", animator.CurrentStateName());
        Assert.True(animator.IsInTransition());
        Run(2, 0.025f);
        Assert.False(animator.IsInTransition());
        Run(2, 0.05f);
        Assert.Equal([0f], target.Values["alpha"]);
        // With a fade the new state is entered before the old one exits, the reverse of the
        // unfaded change from Open to Idle.
        Assert.Equal(["enter Idle", "enter Close", "exit Idle"], events);
        // Had the trigger stayed set, the "*" transition would take Idle back to Close on the next
        // update.
        animator.Play("Idle");
        Run(1, 0.05f);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Fact]
    public void An_integer_parameter_moves_on_only_at_its_value()
    {
        animator.Play("Idle");
        animator.SetInteger("step", 2);
        Run(3, 0.1f);
        Assert.Equal("Idle", animator.CurrentStateName());
        animator.SetInteger("step", 3);
        Run(1, 0.1f);
        Assert.Equal("Win", animator.CurrentStateName());
        Assert.Equal(3, animator.GetInteger("step"));
    }

    [Fact]
    public void Speed_play_time_and_the_enabled_flag_drive_the_clock()
    {
        animator.Play("Idle", 0, 0.5f);
        animator.Speed = 2;
        Run(1, 0.5f);
        // A start of 0.5 plus 0.5 s at speed 2 over a length of 1 s gives 1.5. Completed loops
        // stay in the count.
        Assert.Equal(1.5f, animator.NormalizedTime(), 4);
        animator.Enabled = false;
        Run(5, 0.5f);
        Assert.Equal(1.5f, animator.NormalizedTime(), 4);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_states()
    {
        animator.Play("Open", 0, 1);
        // Play writes the values at once, with no Update in between; a normalized time of 1 is the
        // end of Open.
        Assert.Equal([1f], target.Values["alpha"]);
        // This fade is in seconds, so 0.05 s is half of it. As a share of Open's 0.2 s it would
        // last 0.02 s and be over by then.
        animator.CrossFade("Close", 0.1f);
        Run(1, 0.05f);
        // Close is half way (alpha 0.5 from its start of 1), weighted half with Open's 1
        Assert.Equal(0.75f, target.Values["alpha"][0], 4);
    }

    [Fact]
    public void Playing_an_unknown_state_changes_nothing()
    {
        animator.Play("Missing");
        Assert.Equal("Open", animator.CurrentStateName());
        Assert.False(animator.HasState("Missing"));
        // An unknown state name is ignored, but a layer index outside the set throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("Idle", 3));
    }

    /// <summary>
    /// The cases are, in order: no states, a negative length, a transition to an undefined state
    /// and an undefined default state.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""")]
    [InlineData("""{ "states": [ { "name": "A", "length": -1 } ] }""")]
    [InlineData("""{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "B" } ] }""")]
    [InlineData("""{ "defaultState": "B", "states": [ { "name": "A" } ] }""")]
    public void Broken_state_sets_are_refused(string json)
    {
        Assert.Throws<InvalidDataException>(() => AnimationStateSet.FromJson(json));
    }

    [Fact]
    public void Layers_play_independently()
    {
        var set = AnimationStateSet.FromJson("""
            { "layers": [
                { "name": "Body", "states": [ { "name": "Stand", "length": 1, "loop": true } ] },
                { "name": "Face", "states": [ { "name": "Blink", "length": 0.2 }, { "name": "Smile", "length": 1 } ] } ] }
            """);
        var layered = new Animator(set);
        layered.Play("Smile", 1);
        layered.Update(0.5f);
        Assert.Equal(("Stand", "Smile"), (layered.CurrentStateName(0), layered.CurrentStateName(1)));
        Assert.Equal(0.5f, layered.NormalizedTime(1), 4);
    }
}
