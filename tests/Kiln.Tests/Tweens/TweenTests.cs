/*
 * Exercises single tweens on a TweenRunner whose ticks are given by hand, so expected values can
 * be worked out from the step sizes. Each tween reads its start through a getter and writes
 * through a setter, here mostly onto locals. Finished and killed tweens leave the runner, which
 * its Count shows. The tests also cover delays, loops, easing curves and the end values of
 * vectors, colours and rotations.
 */
using System.Numerics;
using Kiln.Tweens;

namespace Kiln.Tests.Tweens;

public class TweenTests
{
    readonly TweenRunner runner = new();

    /// <summary>
    /// A negative unscaled step means "the same as delta"; 0 could not serve as the mark, since it
    /// is a valid step.
    /// </summary>
    void Run(int frames, float delta, float unscaled = -1)
    {
        for (int i = 0; i < frames; i++) runner.Tick(delta, unscaled < 0 ? delta : unscaled);
    }

    [Theory]
    [InlineData(1f / 60, Ease.OutQuad)]
    [InlineData(1f / 30, Ease.InBack)]
    [InlineData(0.03f, Ease.Linear)]
    [InlineData(0.1f, Ease.InOutSine)]
    public void A_short_tween_ends_exactly_at_its_target_and_completes_once(float delta, Ease ease)
    {
        float value = 0.3f;
        int completions = 0;
        runner.Float(() => value, v => value = v, 1.7f, 0.1f).SetEase(ease).OnComplete(() => completions++);
        int frames = 0;
        // The limit of 100 frames keeps a tween that never finishes from hanging the test.
        while (runner.Count > 0 && frames < 100)
        {
            runner.Tick(delta, delta);
            frames++;
        }
        // Extra ticks after the end would reveal a second completion or a value that still moves.
        Run(5, delta);
        Assert.Equal(1.7f, value);
        Assert.Equal(1, completions);
        // The duration over the step, rounded up: 1/60 needs 6 frames, 1/30 needs 3, 0.03 needs 4
        // and 0.1 needs 1. The small deduction keeps a quotient just above a whole number from
        // costing a frame.
        Assert.Equal((int)Math.Ceiling(0.1 / delta - 1e-4), frames);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_the_start_is_read_when_the_delay_ends()
    {
        float value = 0;
        runner.Float(() => value, v => value = v, 10, 1).SetDelay(0.5f).SetEase(Ease.Linear);
        Run(2, 0.2f);
        Assert.Equal(0, value);
        // Only 0.4 of the 0.5 seconds of delay have passed, so this new value becomes the start.
        value = 4;
        Run(1, 0.2f);
        // The total is now 1.0, which is 0.5 into the tween: halfway from 4 to 10 is 7.
        Run(1, 0.4f);
        Assert.Equal(4 + 6 * 0.5f, value, 4);
    }

    [Fact]
    public void Unscaled_tweens_move_while_scaled_time_stands_still()
    {
        float scaled = 0, unscaled = 0;
        runner.Float(() => scaled, v => scaled = v, 1, 0.5f);
        runner.Float(() => unscaled, v => unscaled = v, 1, 0.5f).SetUnscaled();
        // The scaled step is 0 and the unscaled one 0.1, so only the second tween gets anywhere.
        Run(10, 0, unscaled: 0.1f);
        Assert.Equal(0, scaled);
        Assert.Equal(1, unscaled);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        float a = 0, b = 0;
        int completedA = 0, completedB = 0;
        var ta = runner.Float(() => a, v => a = v, 1, 1).SetEase(Ease.Linear).OnComplete(() => completedA++);
        var tb = runner.Float(() => b, v => b = v, 1, 1).SetTarget("b").OnComplete(() => completedB++);
        Run(1, 0.25f);
        ta.Kill();
        // Killing by target returns how many tweens it ended, and only tb carries "b". With
        // complete it goes to its end value and reports completion, unlike ta, which stays at 0.25
        // in silence.
        Assert.Equal(1, runner.Kill("b", complete: true));
        Run(10, 0.25f);
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(0, completedA);
        Assert.Equal(1, b);
        Assert.Equal(1, completedB);
        Assert.False(ta.IsActive || tb.IsActive);
        Assert.Equal(0, runner.Count);
    }

    /// <summary>
    /// An In curve and its Out curve mirror each other, so their middles add up to 1, as 0.25 and
    /// 0.75 do. The Back curves leave the range from 0 to 1, so a tweened value can pass its start
    /// or its target.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Ease_curves_at_their_middle(Ease ease, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(0, Easing.Evaluate(ease, 0));
        Assert.Equal(1, Easing.Evaluate(ease, 1));
    }

    [Fact]
    public void Vector_colour_and_rotation_tweens_reach_their_end_values()
    {
        var position = Vector3.Zero;
        var color = new Color32(0, 0, 0, 0);
        var rotation = Quaternion.Identity;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        runner.Vector3(() => position, v => position = v, new Vector3(1, 2, 3), 0.3f);
        runner.Color(() => color, v => color = v, new Color32(255, 128, 0), 0.3f).SetEase(Ease.Linear);
        runner.Rotation(() => rotation, v => rotation = v, end, 0.3f);
        Run(1, 0.15f);
        // Half of 255 is 127.5 and rounds to 128. The alpha rises as well, because a colour given
        // without one is opaque. Linear easing makes half the time half the way.
        Assert.Equal(new Color32(128, 64, 0, 128), color);
        Run(1, 0.15f);
        Assert.Equal(new Vector3(1, 2, 3), position);
        Assert.Equal(new Color32(255, 128, 0), color);
        // Exact equality: the last tick has to deliver the given end, not an interpolation close
        // to it.
        Assert.Equal(end, rotation);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_an_even_count_ends_at_the_start()
    {
        float value = 2;
        runner.Float(() => value, v => value = v, 4, 1).SetEase(Ease.Linear).SetLoops(2, yoyo: true);
        // The first loop reaches 4 at 1.0 seconds, so at 1.5 the way back is half done, at 3.
        Run(3, 0.5f);
        Assert.Equal(3, value, 4);
        Run(1, 0.5f);
        Assert.Equal(2, value);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_end_on_the_first_tick()
    {
        float value = 0;
        int completions = 0;
        runner.Float(() => value, v => value = v, 5, 0).OnComplete(() => completions++);
        // No duration means no fraction to compute, so a tick of any length has to go straight to
        // the end.
        Run(1, 0.01f);
        Assert.Equal(5, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Negative_durations_are_refused()
    {
        // Creating the tween has to throw, as no tick follows.
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.Float(() => 0, _ => { }, 1, -1));
    }
}
