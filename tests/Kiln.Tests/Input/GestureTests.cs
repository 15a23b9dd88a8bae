/*
 * Feeds scripted pointer, touch and wheel input to pan, pinch and tap recognizers and compares the
 * sequence of states they report. Watch subscribes a recognizer to the shared states list and
 * registers it with the engine; after that, each step queues input and calls Frame, since
 * recognizers only see input when a frame runs. The states are joined by spaces and compared as
 * one string, so a missing, extra or misplaced state fails the test. Input has its origin at the
 * top and gesture positions at the bottom, so an input y becomes 720 - y in the expected values.
 */
using System.Numerics;
using Kiln.Gestures;
using Kiln.Tests.UI;
using Kiln.UI;

namespace Kiln.Tests.Input;

/// <summary>Gestures on a 1280x720 headless screen at 96 dpi: a gesture unit is 96 pixels.</summary>
public class GestureTests : UiTest
{
    readonly List<string> states = [];

    T Watch<T>(T recognizer) where T : GestureRecognizer
    {
        // Subscribes before registering, so that no state can be missed. The state is stored as
        // text because the recognizer's own State moves on.
        recognizer.StateChanged += r => states.Add(r.State.ToString());
        Engine.Gestures().Add(recognizer);
        return recognizer;
    }

    /// <summary>
    /// Steps 0.02 s, the unit behind the waits in these tests: 30 frames are 0.6 s.
    /// </summary>
    void Frame() => Host.Step(0.02f);

    /// <summary>
    /// A threshold of 0.1 units is 9.6 pixels. A drag from 100 to 108 stays below it and reports
    /// nothing; reaching 112 passes it and begins the pan, and a further move to 130 executes it.
    /// With 112 repeated there is no movement after the beginning, so Executing is absent. A zero
    /// threshold begins without any movement.
    /// </summary>
    public static TheoryData<float, float[], string> PanCases => new()
    {
        // threshold in units, pointer x along the drag (y stays 300), states reported
        { 0f, [100, 100, 120], "Began Executing Ended" },
        { 0.1f, [100, 105, 108], "" },
        { 0.1f, [100, 105, 112, 130], "Began Executing Ended" },
        { 0.1f, [100, 112, 112], "Began Ended" },
    };

    [Theory]
    [MemberData(nameof(PanCases))]
    public void A_pan_begins_past_its_threshold_and_executes_while_it_moves(float threshold, float[] xs, string expected)
    {
        var pan = Watch(new PanRecognizer { Threshold = threshold });
        var deltas = new List<Vector2>();
        pan.StateChanged += r => deltas.Add(pan.Delta);
        Host.Input.PressPointer(xs[0], 300);
        Frame();
        foreach (var x in xs.Skip(1))
        {
            Host.Input.MovePointer(x, 300);
            Frame();
        }
        Host.Input.ReleasePointer();
        Frame();

        Assert.Equal(expected, string.Join(" ", states));
        // The delta covers the last move alone, not the whole drag: for 112 to 130 it is 18,
        // although the pointer came from 100.
        if (expected.Contains("Executing")) Assert.Contains(new Vector2(xs[^1] - xs[^2], 0), deltas);
    }

    [Fact]
    public void The_pan_focus_is_in_screen_pixels_with_the_origin_at_the_bottom()
    {
        var pan = Watch(new PanRecognizer());
        Host.Input.PressPointer(100, 700);
        Frame();
        // 720 - 700 gives 20. Moving the pointer up the screen to 690 then raises y, hence a
        // positive delta of 10.
        Assert.Equal(new Vector2(100, 20), pan.FocusPoint);
        Host.Input.MovePointer(100, 690);
        Frame();
        Assert.Equal(new Vector2(0, 10), pan.Delta);
    }

    [Theory]
    [InlineData(100f, 110f, 1.1f)]
    [InlineData(100f, 80f, 0.8f)]
    [InlineData(200f, 100f, 0.5f)]
    public void A_pinch_of_two_touches_reports_its_scale_and_range_change(float from, float to, float scale)
    {
        var pinch = Watch(new PinchRecognizer { ZoomSpeed = 10 });
        var changes = new List<(float Scale, float Range)>();
        pinch.StateChanged += r => { if (r.State == GestureState.Executing) changes.Add((pinch.ScaleMultiplier, pinch.RangeChange)); };
        // The first finger stays at 500 and only the second moves, so the distance between them
        // goes from "from" to "to".
        Host.Input.PressTouch(1, 500, 300).PressTouch(2, 500 + from, 300);
        Frame();
        Host.Input.MoveTouch(2, 500 + to, 300);
        Frame();
        Host.Input.ReleaseTouch(1).ReleaseTouch(2);
        Frame();

        Assert.Equal("Began Executing Ended", string.Join(" ", states));
        // Exactly one Executing report is expected, for the single move.
        var (s, range) = Assert.Single(changes);
        Assert.Equal(scale, s, 4);
        // Spreading the fingers gives a negative range change: from 100 to 110 the scale is 1.1,
        // and (1 - 1.1) * 10 is -1.
        Assert.Equal((1 - scale) * 10, range, 4);
        // The focus is the midpoint between the fingers after the move, for example 555 when the
        // second is at 610.
        Assert.Equal(new Vector2(500 + to / 2, 420), pinch.FocusPoint);
    }

    [Theory]
    [InlineData(1f, 1.1f)]
    [InlineData(-1f, 1 / 1.1f)]
    [InlineData(2f, 1.21f)]
    public void The_wheel_pinches_at_the_pointer_and_ends_after_the_last_notch(float notches, float scale)
    {
        var pinch = Watch(new PinchRecognizer());
        var scales = new List<float>();
        pinch.StateChanged += r => { if (r.State == GestureState.Executing) scales.Add(pinch.ScaleMultiplier); };
        // Each notch multiplies the scale by 1.1, so two give 1.21 and one backwards gives 1 /
        // 1.1. The wheel has no press, so the gesture begins and executes within the same frame.
        Host.Input.MovePointer(300, 200).Scroll(notches);
        Frame();
        Assert.Equal("Began Executing", string.Join(" ", states));
        Assert.Equal(scale, Assert.Single(scales), 4);
        Assert.Equal(new Vector2(300, 520), pinch.FocusPoint);

        // With no release to end it, the wheel gesture ends by time: it is still executing after
        // 0.12 s without a notch and has ended by 0.16 s.
        Host.RunFrames(6, 0.02f);
        Assert.Equal(GestureState.Executing, pinch.State);
        Host.RunFrames(2, 0.02f);
        Assert.Equal("Began Executing Ended", string.Join(" ", states));
    }

    /// <summary>
    /// One tap of two reports nothing at first because the recognizer is still waiting; only the
    /// "wait" of 0.6 s turns that into Failed. A slide of 80 pixels or a hold of 0.6 s fails even a
    /// single tap.
    /// </summary>
    public static TheoryData<int, string, string> TapCases => new()
    {
        // required taps, script, states
        { 1, "tap", "Ended" },
        { 2, "tap", "" },
        { 2, "tap tap", "Ended" },
        { 2, "tap wait", "Failed" },
        { 1, "slide", "Failed" },
        { 1, "hold", "Failed" },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void Taps_end_after_the_required_count(int required, string script, string expected)
    {
        var tap = Watch(new TapRecognizer { NumberOfTapsRequired = required });
        foreach (var step in script.Split(' '))
        {
            if (step == "wait")
            {
                Host.RunFrames(30, 0.02f);
                continue;
            }
            Host.Input.PressPointer(400, 400);
            Frame();
            if (step == "slide") Host.Input.MovePointer(480, 400);
            if (step == "hold") Host.RunFrames(30, 0.02f);
            Host.Input.ReleasePointer();
            Frame();
        }

        Assert.Equal(expected, string.Join(" ", states));
        if (expected == "Ended") Assert.Equal(new Vector2(400, 320), tap.FocusPoint);
    }

    [Fact]
    public void A_tap_pressed_and_released_within_one_frame_still_counts()
    {
        Watch(new TapRecognizer());
        // Both edges arrive in the same frame, so the pointer is never seen held between frames
        // and the tap must be found from the edges.
        Host.Input.PressPointer(400, 400).ReleasePointer();
        Frame();
        Assert.Equal("Ended", string.Join(" ", states));
    }

    public static TheoryData<string, bool> AreaCases => new()
    {
        { "inside the area", true },
        { "outside the area", false },
        { "inside a disabled area", false },
        { "on a button over the area", false },
        { "on a button inside the area", true },
        { "on an image drawn under the area", true },
        { "on the area's own panel", true },
        { "no area, on a button", false },
        { "no area, on bare screen", true },
    };

    [Theory]
    [MemberData(nameof(AreaCases))]
    public void A_touch_counts_only_inside_the_area_and_not_under_a_button(string scenario, bool tapped)
    {
        // The scenario's wording selects the set-up by substring, so rewording a case also changes
        // what is built for it.
        var canvas = NewCanvas("hud");
        if (scenario.Contains("under the area")) Add<Image>("backdrop", canvas.Transform, 0, 0, 1280, 720);
        var area = Add<BoxCollider2D>("area", canvas.Transform, 100, 100, 400, 300);
        if (scenario.Contains("disabled")) area.Enabled = false;
        // The area's own image ignores raycasts, so the topmost thing hit is the backdrop, which
        // was added earlier and lies beneath.
        if (scenario.Contains("under the area")) area.Owner.Add<Image>().RaycastTarget = false;
        if (scenario.Contains("own panel")) area.Owner.Add<Image>();
        // This button and the one below cover the same screen square, 200 to 300 both ways. They
        // differ only in parent: a button on the canvas blocks the area, a child of the area does
        // not.
        if (scenario.Contains("over the area") || scenario.StartsWith("no area, on a")) Add<Button>("button", canvas.Transform, 200, 200, 100, 100).Owner.Add<Image>();
        if (scenario.Contains("inside the area")) Add<Button>("button", area.Transform, 100, 100, 100, 100).Owner.Add<Image>();
        var tap = Watch(new TapRecognizer { AreaMask = scenario.StartsWith("no area") ? null : area });
        Frame();

        // (250, 250) lies within the area, which spans 100 to 500 by 100 to 400, and on either
        // button; the other two points are clear of both.
        var (x, y) = scenario switch
        {
            "outside the area" => (700f, 600f),
            "no area, on bare screen" => (900f, 600f),
            _ => (250f, 250f),
        };
        Click(x, y);

        Assert.Equal(tapped ? "Ended" : "", string.Join(" ", states));
        // An ignored touch leaves the recognizer at Possible, not Failed: it never started on the
        // touch.
        Assert.Equal(tapped ? GestureState.Ended : GestureState.Possible, tap.State);
    }

    [Fact]
    public void Without_multi_touch_a_second_finger_is_not_seen()
    {
        Engine.Input.MultiTouchEnabled = false;
        Watch(new PinchRecognizer());
        Host.Input.PressTouch(1, 500, 300).PressTouch(2, 600, 300);
        Frame();
        Host.Input.MoveTouch(2, 700, 300);
        Frame();

        Assert.Single(Engine.Input.Touches);
        // With one touch visible the pinch has no pair to measure, so even the large move reports
        // nothing.
        Assert.Empty(states);
    }

    [Fact]
    public void Removing_a_recognizer_cancels_its_gesture()
    {
        var pan = Watch(new PanRecognizer());
        Host.Input.PressPointer(100, 100);
        Frame();
        Engine.Gestures().Remove(pan);
        // The pointer is still down and moving after the removal; no state may follow Cancelled.
        Host.Input.MovePointer(150, 100);
        Frame();

        Assert.Equal("Began Cancelled", string.Join(" ", states));
    }
}
