using Xunit.Abstractions;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>
/// The Ludo soak, kept small here; the long run sets NELKA_LUDO_SOAK_GAMES (5000 in docs/ARCHITECTURE.md)
/// and runs this test alone.
/// </summary>
public sealed class LudoSoakTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Bot_games_with_scripted_humans_and_a_restart_all_end_settled_or_refunded_and_no_gold_is_made_or_lost()
    {
        var games = int.TryParse(Environment.GetEnvironmentVariable("NELKA_LUDO_SOAK_GAMES"), out var wanted) ? wanted : 300;
        using var folder = new TempFolder();
        var report = await new LudoSoak(folder.Path, games, tablesAtOnce: games >= 1000 ? 300 : 100).RunAsync();
        output.WriteLine(report.ToString());
        Console.WriteLine(report);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        Assert.Empty(report.Problems);
        Assert.InRange(report.CutShort, 1, games - report.Ended);
        Assert.Equal((report.GoldBefore, report.DiamondsBefore), (report.GoldAfter, report.DiamondsAfter));
    }
}
