using Xunit.Abstractions;

namespace Nelka.DevServer.Tests.Im;

/// <summary>
/// Two players exchanging private messages beside a busy world group while connections drop and the relay
/// restarts. NELKA_IM_SOAK=1 runs the full soak (10,000 private and 2,000 world messages over about five
/// minutes, a drop every 250 sends, a restart every minute); unset, a short one runs by steps.
/// </summary>
public sealed class ImRelaySoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Through_drops_and_restarts_every_private_message_arrives_once_in_order_and_no_world_message_is_lost_or_doubled()
    {
        var full = Environment.GetEnvironmentVariable("NELKA_IM_SOAK") == "1";
        var plan = full
            ? new RelaySoakPlan(10_000, 2_000, DropEvery: 250, RestartEvery: int.MaxValue, RestartEveryTime: TimeSpan.FromMinutes(1), SendEvery: TimeSpan.FromMilliseconds(60))
            : new RelaySoakPlan(600, 120, DropEvery: 40, RestartEvery: 200);
        using var soak = new ImRelaySoak(plan);

        var report = soak.Run();

        output.WriteLine(report.ToString());
        Console.WriteLine(report);
        Assert.Empty(report.Problems.Take(20));
        Assert.True(report.Private == plan.Private && report.World == plan.World && report.Drops > 0 && (report.Restarts > 0 || full), report.ToString());
        if (full) Assert.True(report.HeapAfter < report.HeapBefore + (32 << 20), report.ToString());
    }
}
