/*
 * Runs fifty player loops in parallel against one in-process gate, then audits the world's totals
 * against its ledger. Each loop draws one of four actions per round and puts a mismatch in a
 * shared concurrent queue instead of asserting, so one bad entry does not stop the other loops.
 * The audit begins only after all loops have ended, and the one assertion at the end reports
 * everything queued. The shared counts feed only the summary line.
 */
using System.Collections.Concurrent;
using System.Globalization;
using LobbyProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Profile;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;
using Xunit.Abstractions;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>
/// Fifty players at once, each in turn playing a table against a bot, taking grants (some that would
/// overdraw), being set to random levels and dropping the connection and entering again. After each
/// entry the lobby reply must show what the world holds; at the end no total is below zero and every
/// total is its ledger's sum. <c>NELKA_ECONOMY_SOAK_ROUNDS</c> sets the rounds per player (8 by default).
/// </summary>
public sealed class EconomySoakTests(ITestOutputHelper output)
{
    private const int Players = 50;
    private static readonly int[] Items = [DevWorld.GoldId, DevWorld.DiamondId, 410001, 810001];

    /// <summary>
    /// NumberStyles.None takes digits alone, so an unset variable, "-5" or " 9" falls back to 8,
    /// while "0" parses and plays no rounds.
    /// </summary>
    private static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("NELKA_ECONOMY_SOAK_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) ? rounds : 8;

    [Fact]
    public async Task Grants_levels_tables_and_drops_keep_every_total_at_its_ledger_and_every_entry_at_the_world()
    {
        await using var gate = new LudoGate();
        var row = LudoRulesTests.Classic2;
        var problems = new ConcurrentQueue<string>();
        var counts = new ConcurrentDictionary<string, int>();
        // ToArray enters the players once, here; a lazy sequence would enter them again on each
        // enumeration.
        var humans = Enumerable.Range(0, Players).Select(i => gate.Enter("soak-" + i)).ToArray();
        var bots = Enumerable.Range(0, Players).Select(i => gate.Bot(2, row, "soak-bot-" + i)).ToArray();
        var options = new LudoTableOptions { PaceBots = false, EntryTimeout = TimeSpan.Zero };

        async Task PlayAsync(int index)
        {
            // The index is the seed, so a player draws the same actions in every run; only the
            // interleaving between players varies.
            var random = new Random(index);
            var human = humans[index];
            for (var round = 0; round < Rounds; round++)
            {
                switch (random.Next(4))
                {
                    case 0:
                        var table = gate.Open(row, options, LudoGate.Seat(human, 0, row), bots[index]);
                        // Seat 0 is the human's, so about half the tables end for the human and
                        // half for 2. Waiting for Ended keeps the table from overlapping this
                        // player's next action.
                        table.End(random.Next(2) == 0 ? 0 : 2);
                        await table.Ended.WaitAsync(LudoGate.Patience);
                        counts.AddOrUpdate("tables", 1, (_, n) => n + 1);
                        break;
                    case 1:
                        // The upper bound is exclusive, so amounts run from -6,000 to 5,999. A
                        // null result is a refusal and is counted, not reported as a problem.
                        var change = new ItemChange(Items[random.Next(Items.Length)], random.Next(-6_000, 6_000));
                        var granted = await gate.Servers.Service<RewardGrants>().GrantAsync(human.Uid, random.Next(2) == 0, change);
                        counts.AddOrUpdate(granted == null ? "refused grants" : "grants", 1, (_, n) => n + 1);
                        break;
                    case 2:
                        // Levels 1 to 30, since 31 is exclusive.
                        await gate.Servers.Service<ExperienceLedger>().SetLevelAsync(human.Uid, random.Next(1, 31));
                        counts.AddOrUpdate("levels", 1, (_, n) => n + 1);
                        break;
                    default:
                        human.Reconnect(gate.Servers.Gate.Port);
                        var entry = human.Client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = human.Ticket }, LudoGate.Patience);
                        // Reading the world after the reply is sound because this player's items
                        // and level change only through this loop, which finishes each action
                        // before the next.
                        var world = gate.Servers.World.Players;
                        var stored = world.Player(human.Uid)!;
                        var shown = (entry.Economy!.Money, entry.Economy.Diamond, entry.Player!.Level, entry.Player.Exp);
                        var held = (world.Count(human.Uid, DevWorld.GoldId), world.Count(human.Uid, DevWorld.DiamondId), stored.Level, stored.Exp);
                        if (shown != held) problems.Enqueue($"{human.Name} entered seeing {shown}, the world holds {held}");
                        counts.AddOrUpdate("reconnects", 1, (_, n) => n + 1);
                        break;
                }
            }
        }

        // Task.Run gives each loop its own pool task; called directly, a loop would hold up the
        // starting of the others until its first incomplete await.
        await Task.WhenAll(Enumerable.Range(0, Players).Select(i => Task.Run(() => PlayAsync(i))));

        var players = gate.Servers.World.Players;
        // Bots and the house are audited too, as no loop compares their totals during play.
        var accounts = humans.Select(h => h.Uid).Concat(bots.Select(b => b.PlayerId)).Append(players.House);
        foreach (var uid in accounts)
            foreach (var item in players.Items(uid))
            {
                if (item.Num < 0) problems.Enqueue($"player {uid} holds {item.Num} of item {item.ItemId}");
                if (item.Num != players.LedgerTotal(uid, item.ItemId)) problems.Enqueue($"player {uid} holds {item.Num} of item {item.ItemId}, the ledger sums to {players.LedgerTotal(uid, item.ItemId)}");
            }
        output.WriteLine($"economy soak: {Players} players, {Rounds} rounds each: " + string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"{c.Value} {c.Key}")) + $"; {problems.Count} problems");
        // Connections are closed before the assertion, so they are released even when it fails.
        foreach (var human in humans) human.Dispose();
        Assert.Empty(problems);
    }
}
