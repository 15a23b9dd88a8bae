/*
 * Runs LudoTimer delays on the test host's frames, where each action adds its label to a shared
 * list that shows what ran and in which order. Time passes only through Seconds, so a delay can be
 * checked just before and just after it falls due.
 */
using Nelka.Ludo;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo;

[Collection(KernelEngineCollection.Name)]
public sealed class LudoTimerTests(KernelEngine engine) : KernelTest(engine)
{
    private const float Frame = 0.1f;
    private readonly List<string> ran = [];

    /// <summary>
    /// Rounded because a float quotient can fall just under the whole number, and the cast alone
    /// would then drop a frame; 0.8 s gives 8 frames.
    /// </summary>
    private void Seconds(float seconds) => Host.RunFrames((int)Math.Round(seconds / Frame), Frame);

    [Fact]
    public void A_delay_runs_its_action_once_after_its_time()
    {
        new LudoTimer().Delay(1, () => ran.Add("once"));

        Seconds(0.8f);
        Assert.Empty(ran);
        Seconds(0.4f);
        // The checks fall at 0.8 s and 3.2 s, the extra 2 s being there to expose a repeat.
        Seconds(2);
        Assert.Equal(["once"], ran);
    }

    [Fact]
    public void Two_delays_on_one_timer_both_run_when_the_later_one_ends_first()
    {
        var timer = new LudoTimer();
        timer.Delay(2, () => ran.Add("2 s"));
        timer.Delay(1, () => ran.Add("1 s"));

        Seconds(1.5f);
        Assert.Equal(["1 s"], ran);
        Seconds(1);
        Assert.Equal(["1 s", "2 s"], ran);
    }

    [Fact]
    public void Two_delays_on_one_timer_when_the_earlier_one_ends_first_it_stops_the_later_one()
    {
        var timer = new LudoTimer();
        timer.Delay(1, () => ran.Add("1 s"));
        timer.Delay(2, () => ran.Add("2 s"));

        // 3 s is past both delays, so the missing "2 s" was stopped and is not merely late.
        Seconds(3);

        Assert.Equal(["1 s"], ran);
    }

    [Fact]
    public void Kill_right_after_Delay_prevents_the_action_and_a_second_Kill_or_one_without_a_delay_does_nothing()
    {
        var timer = new LudoTimer();
        // Kill on a timer that never had a delay must not throw.
        new LudoTimer().Kill();
        timer.Delay(0.5f, () => ran.Add("killed"));

        timer.Kill();
        Seconds(1);
        timer.Kill();

        Assert.Empty(ran);
        Assert.False(timer.delayCoroutine!.IsRunning);
    }

    [Fact]
    public void A_delay_without_an_action_ends_quietly()
    {
        var timer = new LudoTimer();
        timer.Delay(0.2f, null);

        Seconds(0.5f);

        Assert.False(timer.delayCoroutine!.IsRunning);
    }
}
