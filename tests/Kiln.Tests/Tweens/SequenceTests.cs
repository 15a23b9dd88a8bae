/*
 * Drives sequences and path tweens by hand: Run calls Tick on a TweenRunner with one step for both
 * scaled and unscaled time, so no engine or clock is needed. Tweens read and write locals through
 * lambdas, and the asserts look at those locals between runs. xUnit creates the class anew for
 * each test, so no tween carries over from one to another.
 */
using System.Numerics;
using Kiln.Tweens;

namespace Kiln.Tests.Tweens;

public class SequenceTests
{
    readonly TweenRunner runner = new();

    void Run(int frames, float delta)
    {
        for (int i = 0; i < frames; i++) runner.Tick(delta, delta);
    }

    [Fact]
    public void Appended_steps_run_one_after_another_with_intervals_and_callbacks()
    {
        float a = 0, b = 0;
        var log = new List<string>();
        var sequence = runner.Sequence()
            .Append(runner.Float(() => a, v => a = v, 1, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add(FormattableString.Invariant($"after a: {a}")))
            .AppendInterval(0.25f)
            .Append(runner.Float(() => b, v => b = v, 1, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("end"));
        sequence.OnComplete(() => log.Add("complete"));
        // 0.5 + 0.25 + 0.5; callbacks take no time.
        Assert.Equal(1.25f, sequence.Duration);
        // Quarter steps are exact in binary, so two of them land right on the end of the first
        // tween. Its callback fires in that same tick, after a has reached 1.
        Run(2, 0.25f);
        Assert.Equal(1, a);
        Assert.Equal(0, b);
        Assert.Equal(["after a: 1"], log);
        // At 1.0 the interval has been over since 0.75, so b is halfway through its 0.5 seconds.
        Run(2, 0.25f);
        Assert.Equal(0.5f, b, 4);
        Run(1, 0.25f);
        Assert.Equal(1, b);
        Assert.Equal(["after a: 1", "end", "complete"], log);
        // Ticks after the end must add nothing to the log.
        Run(4, 0.25f);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_joined_tween_runs_alongside_and_a_big_step_finishes_everything()
    {
        float a = 0, b = 0;
        var fired = 0;
        runner.Sequence()
            .Append(new ValueTween<float>(() => a, v => a = v, 1, 0.2f, Lerp.Float))
            .Join(new ValueTween<float>(() => b, v => b = v, 2, 0.4f, Lerp.Float))
            .AppendCallback(() => fired++);
        // One step far past the end still sets both targets exactly and fires the callback once.
        Run(1, 10);
        Assert.Equal((1f, 2f, 1), (a, b, fired));
    }

    [Fact]
    public void A_tween_can_belong_to_one_sequence_only()
    {
        var tween = runner.Float(() => 0, _ => { }, 1, 1);
        runner.Sequence().Append(tween);
        // The first Append made the tween part of its sequence, so a second one is refused, even
        // on the same runner.
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => runner.Sequence().Append(new ValueTween<float>(() => 0, _ => { }, 1, 1, Lerp.Float).SetLoops(-1)));
    }

    [Fact]
    public void Looping_sequences_replay_their_callbacks_each_loop()
    {
        int calls = 0;
        runner.Sequence().AppendInterval(0.1f).AppendCallback(() => calls++).SetLoops(3);
        // Ten ticks cover 0.5 seconds, more than the three loops of 0.1 need, so this also shows
        // that the looping ends.
        Run(10, 0.05f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_polyline_path_is_walked_at_constant_speed()
    {
        var path = new PolylinePath([Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 1, 0)]);
        Assert.Equal(4, path.Length, 4);
        // Half of the length 4 is 2 along the first leg; 0.875 gives 3.5, which is 0.5 up the
        // second.
        AssertNear(new Vector3(2, 0, 0), path.Evaluate(0.5f));
        AssertNear(new Vector3(3, 0.5f, 0), path.Evaluate(0.875f));
        var position = Vector3.Zero;
        runner.Path(path, p => position = p, 1);
        // 1.2 seconds overshoot the one-second tween, and the position still ends exactly on the
        // last point.
        Run(3, 0.4f);
        Assert.Equal(new Vector3(3, 1, 0), position);
    }

    [Fact]
    public void A_bezier_path_passes_its_end_points_and_bends_toward_its_controls()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0)]);
        Assert.Equal(Vector3.Zero, path.Evaluate(0));
        Assert.Equal(new Vector3(1, 0, 0), path.Evaluate(1));
        // The cubic weights at one half are 1/8, 3/8, 3/8 and 1/8, so x is 3/8 + 1/8 = 0.5 and y
        // is 3/8 + 3/8 = 0.75.
        AssertNear(new Vector3(0.5f, 0.75f, 0), path.Evaluate(0.5f));
        // Three points are too few for a cubic piece, which needs two ends and two controls.
        Assert.Throws<ArgumentException>(() => new BezierPath([Vector3.Zero, Vector3.One, Vector3.Zero]));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
