using System.Diagnostics;
using CommonProto;
using GameProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;
using Xunit.Abstractions;

namespace Nelka.DevServer.Tests.Baloot;

/// <summary>
/// The Baloot soak on virtual time, kept small here; the long run sets NELKA_BALOOT_SOAK_GAMES=5000 and runs
/// this test alone. Four bots play each seeded game over the table loop; one game in five has a held seat
/// that times out, one in ten a scripted human who has a card refused and drops and rejoins.
/// </summary>
public sealed class BalootSoakTests(ITestOutputHelper output)
{
    private const int AtOnce = 20;
    private static readonly BalootTableOptions Options = new() { DelayTime = 0, WaitTime = 15, PaceBots = false, RecordTranscript = true, EntryTimeout = Timeout.InfiniteTimeSpan };

    [Fact]
    public async Task Seeded_bot_games_with_time_outs_refusals_and_rejoins_all_end_with_their_gold_summing_to_zero()
    {
        var games = int.TryParse(Environment.GetEnvironmentVariable("NELKA_BALOOT_SOAK_GAMES"), out var wanted) ? wanted : 60;
        var clock = new FakeTimeProvider();
        await using var gate = new LudoGate(clock);
        var tables = gate.Servers.Service<BalootTables>();
        var world = gate.Servers.World;
        var bots = Enumerable.Range(0, 4 * AtOnce).Select(i => world.Players.BotOf("soak-" + i)).ToArray();
        var goldBefore = bots.ToDictionary(b => b, b => world.Players.Count(b, DevWorld.GoldId));
        var transcripts = new Dictionary<int, ulong>();
        var (hands, watch) = (0, Stopwatch.StartNew());

        for (var first = 0; first < games; first += AtOnce)
        {
            var batch = Enumerable.Range(first, Math.Min(AtOnce, games - first)).ToList();
            var opened = batch.Select(game => Open(gate, bots, game)).ToList();
            var humans = opened.Where(o => o.Human != null).Select(o => Task.Run(() => PlayAsHuman(o.Human!, o.Table, gate.Servers.Gate.Port))).ToList();
            var ended = Task.WhenAll(opened.Select(o => o.Table.Ended).Concat(humans.Select(async h => { await h; return new PushSettlementGame(); })));
            while (!ended.IsCompleted)
            {
                clock.Advance(Options.TurnDeadline);
                await Task.WhenAny(ended, Task.Delay(5));
            }
            await ended;
            foreach (var (game, table, _) in opened)
            {
                var result = await table.Ended;
                Assert.True(result.PlayerResults!.Count == 4 && result.PlayerResults.Sum(r => r.Money) == 0, $"game {game}: the gold changes {string.Join(",", result.PlayerResults.Select(r => r.Money))}");
                Assert.Equal(0, world.Baloot.Ledger(table.RoomId).Where(r => r.Reason == BalootStore.Reason).Sum(r => r.Change));
                transcripts[game] = table.Transcript;
            }
            var scored = tables.Hands.Where(h => opened.Any(o => o.Table.RoomId == h.RoomId)).ToList();
            Assert.All(scored, h => Assert.Equal(h.Contract.CardTotal, h.CardPoints));
            hands += scored.Count;
        }

        Assert.Empty(tables.Faults);
        var ledger = world.Baloot.Ledger();
        Assert.All(bots, b => Assert.Equal(goldBefore[b] + ledger.Where(r => r.Uid == b).Sum(r => r.Change), world.Players.Count(b, DevWorld.GoldId)));
        foreach (var game in transcripts.Keys.Where(g => g % 10 != 9).Take(3))
        {
            var again = Open(gate, bots, game, record: true).Table;
            await RunAsync(again, clock);
            Assert.Equal(transcripts[game], again.Transcript);
        }
        var report = $"Baloot soak: {games} games, {hands} hands, {watch.Elapsed.TotalSeconds:F1} s, gold changes sum to 0 in every game, {bots.Length} bots' balances match their ledger rows";
        output.WriteLine(report);
        Console.WriteLine(report);
    }

    private static int counter;

    /// <summary>Opens one seeded game: bots only, a held seat in one game of five, a scripted human in one of ten.</summary>
    private static (int Game, BalootTable Table, Human? Human) Open(LudoGate gate, long[] bots, int game, bool record = false)
    {
        var slot = game % AtOnce * 4;
        var human = game % 10 == 9 && !record ? gate.Enter("soak-human-" + game) : null;
        var seats = Enumerable.Range(0, 4).Select(i => i == 0 && human != null
            ? new BalootSeat(0, human.Uid, false, human.Name)
            : new BalootSeat(i, bots[slot + i], true, "bot" + i)).ToList();
        var table = gate.Servers.Service<BalootTables>().Open(new BalootMatch($"soak-{Interlocked.Increment(ref counter)}", 1001, seats), Options with { Seed = game, FirstDealer = game % 4 });
        if (game % 5 == 2) table.HoldNextTurn(game % 4);
        return (game, table, human);
    }

    private static async Task RunAsync(BalootTable table, FakeTimeProvider clock)
    {
        while (!table.Ended.IsCompleted)
        {
            clock.Advance(Options.TurnDeadline);
            await Task.WhenAny(table.Ended, Task.Delay(5));
        }
    }

    /// <summary>The human enters, has a card not in his hand refused, drops and rejoins after his first card, and plays on (hosted whenever the stepped clock outruns him).</summary>
    private static void PlayAsHuman(Human human, BalootTable table, int port)
    {
        var entry = human.EnterRoom(table.RoomId);
        var player = new BalootPlayer(human, entry.Idx);
        player.RunUntil(m => BalootPlayer.IsTurn(m, player.Seat, CommonEnum.BalootRoundEnum.PlayPokerWait));
        human.Send(new ReqPlayPoker { Poker = Nelka.DevServer.Baloot.Rules.Cards.Deck.First(c => !player.Hand.Contains(c)) });
        Assert.NotEqual(0, player.Until<RpsPlayPoker>().Status);
        // A slow human may find the hand played on for him (hosted) by the time the refusal comes back.
        if (player.LegalCards() is [var legal, ..])
        {
            human.Send(new ReqPlayPoker { Poker = legal });
            player.Until<RpsPlayPoker>();
        }
        table.DropSeat(player.Seat);
        player.Rejoin(port);
        player.PlayToTheEnd();
    }
}
