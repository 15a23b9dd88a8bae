using Xunit.Abstractions;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>
/// Tables chatting at the rate limit with spectators coming and going and a player reconnecting.
/// NELKA_CHAT_SOAK_MINUTES runs the full soak (50 tables, a reconnect a minute, 30 for the full run);
/// unset, a short version runs by steps (four tables until each player's paid throw was paid and then refused).
/// </summary>
public sealed class LudoChatSoakTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Chatting_tables_lose_and_reorder_no_line_and_leave_no_balance_negative_and_the_memory_flat()
    {
        var full = double.TryParse(Environment.GetEnvironmentVariable("NELKA_CHAT_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var minutes);
        var plan = full
            ? new ChatSoakPlan(50, TimeSpan.FromMinutes(minutes), TimeSpan.FromMinutes(1), TimeSpan.FromSeconds(20), TimeSpan.FromMinutes(1))
            // gold for one throw to all, so the second is refused; run by steps, so a loaded machine only runs it slower
            : new ChatSoakPlan(4, TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(5), StartGold: 400, MaxLines: 200);
        await using var gate = new LudoGate();

        var report = await new LudoChatSoak(gate, plan).RunAsync();

        output.WriteLine(report.ToString());
        Console.WriteLine(report);
        Assert.Empty(report.Problems.Take(20));
        Assert.True(report.Accepted > 0 && report.Heard >= report.Accepted && report.Paid > 0 && report.Refused > 0 && report.Reconnects > 0 && report.SpectatorVisits > plan.Tables * 2, report.ToString());
        if (!full) return;
        // The first minute fills pools and caches; after it the heap must stay where it was.
        var settled = report.Memory[1];
        Assert.All(report.Memory.Skip(2), m => Assert.True(m < settled * 1.25 + 16 * 1024 * 1024, report.ToString()));
    }
}
