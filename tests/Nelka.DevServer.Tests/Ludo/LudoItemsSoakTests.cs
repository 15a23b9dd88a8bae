/*
 * Runs many four-bot games with items on one server and then audits the world. Each bot starts
 * with known diamonds and item counts, and after all games those starts plus its ledger changes
 * must equal what the world holds. A semaphore limits how many tables run together, and each
 * table's continuation frees its slot.
 */
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;
using Xunit.Abstractions;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>
/// Seeded four-bot games with items and re-rolls, bots using them. Opt-in: NELKA_LUDO_ITEMS_SOAK_GAMES
/// sets the number of games (200 for the full run); unset, the test only says so.
/// </summary>
public sealed class LudoItemsSoakTests(ITestOutputHelper output)
{
    private const int AtOnce = 25;
    private const long StartDiamonds = 500;
    /// <summary>
    /// Indexed by item kind; index 0 is no item and stays 0.
    /// </summary>
    private static readonly int[] StartItems = [0, 2, 2, 2];

    [Fact]
    public async Task Bot_games_with_items_leave_every_diamond_and_item_count_equal_to_its_start_plus_the_logged_changes()
    {
        // An unset or unreadable value skips the run. A value of 0 does run, and fails on the
        // check that items were used.
        if (!int.TryParse(Environment.GetEnvironmentVariable("NELKA_LUDO_ITEMS_SOAK_GAMES"), out var games))
        {
            output.WriteLine("NELKA_LUDO_ITEMS_SOAK_GAMES is not set; the items soak does not run");
            return;
        }
        await using var gate = new LudoGate();
        var world = gate.Servers.World;
        var row = LudoRulesTests.Classic4;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var slots = new SemaphoreSlim(AtOnce);
        var bots = new List<long>();
        var tables = new List<Task<GameProto.PushBoutResult>>();
        for (var game = 0; game < games; game++)
        {
            // The slot is taken before the table opens and given back when it ends, so at most 25
            // games play at once.
            await slots.WaitAsync();
            // Names include the game number, so no two games share a bot and each balance belongs
            // to one game.
            var seats = Enumerable.Range(0, 4).Select(seat => gate.Bot(seat, row, $"items{game}-{seat}")).ToArray();
            foreach (var seat in seats)
            {
                world.Players.SetDiamonds(seat.PlayerId, StartDiamonds);
                world.LudoItems.Set(seat.PlayerId, StartItems);
                bots.Add(seat.PlayerId);
            }
            var table = gate.Open(row, new LudoTableOptions { PaceBots = false, Seed = game, Items = true, BoardItems = 2 }, seats);
            // The continuation also runs when a table fails, so its slot is freed, and t.Result
            // passes the failure on to WhenAll.
            tables.Add(table.Ended.ContinueWith(t => { slots.Release(); return t.Result; }, TaskScheduler.Default));
        }
        await Task.WhenAll(tables).WaitAsync(TimeSpan.FromMinutes(10));
        clock.Stop();

        var ledger = world.Ludo.Ledger().ToLookup(r => r.Uid);
        var uses = world.Ludo.Ledger().Count(r => r.Reason == "ludo item use");
        var reRolls = world.Ludo.Ledger().Count(r => r.Reason == "ludo reroll");
        var pickups = world.Ludo.Ledger().Count(r => r.Reason == "ludo item pickup");
        var report = $"items soak: {games} games in {clock.Elapsed.TotalSeconds:F1} s; {reRolls} paid re-rolls, {uses} items used, {pickups} picked up";
        output.WriteLine(report);
        Console.WriteLine(report);
        Assert.All(tables, t => Assert.NotEmpty(t.Result.ResultPlayers));
        // Without some of each kind of change, the sums below would match trivially and prove
        // nothing.
        Assert.True(uses > 0 && reRolls > 0 && pickups > 0, report);
        foreach (var uid in bots)
        {
            var diamonds = world.Players.Count(uid, DevWorld.DiamondId);
            // For example, a bot whose changes add up to -30 must hold 470.
            Assert.Equal(StartDiamonds + ledger[uid].Where(r => r.ItemId == DevWorld.DiamondId).Sum(r => r.Change), diamonds);
            // Diamonds are only spent in these games, so a balance above the start is as wrong as
            // a negative one.
            Assert.InRange(diamonds, 0, StartDiamonds);
            var items = world.LudoItems.Counts(uid);
            for (var kind = 1; kind < items.Length; kind++)
            {
                // Each kind has its own ledger id, the base id plus the kind, so the double die is
                // logged under the base plus 2.
                Assert.Equal(StartItems[kind] + ledger[uid].Where(r => r.ItemId == LudoItemStore.LedgerItemId + kind).Sum(r => r.Change), items[kind]);
                Assert.True(items[kind] >= 0);
            }
        }
    }
}
