using System.Diagnostics;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Tests.Kernel;
using XFramework;
using Xunit.Abstractions;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.Tests.Baloot.Room;

/// <summary>
/// Consecutive whole Baloot games in one client process against the bots, in every fifth a refused card
/// and a connection dropped in trick 3: 2 games in ./test, more with NELKA_BALOOT_ROOM_SOAK_GAMES=200.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootRoomSoakTests(KernelEngine engine, ITestOutputHelper output)
{
    private const int RefusedCard = 62;

    [Fact]
    public void Every_game_reaches_its_result_and_the_lobby_with_the_ledgers_gold_the_lobbys_subscriptions_and_little_memory_growth()
    {
        var games = int.TryParse(Environment.GetEnvironmentVariable("NELKA_BALOOT_ROOM_SOAK_GAMES"), out var wanted) ? wanted : 2;
        using var flow = new BalootTableFlow(engine, "baloot-soak");
        var lobby = Subscriber.Inst.SubscriptionCount;
        var measureFrom = Math.Max(1, games / 10);
        var clock = Stopwatch.StartNew();
        long baseline = 0;
        var world = flow.Rig.Servers.World;
        var (reconnects, refusals) = (0, 0);
        for (var number = 1; number <= games; number++)
        {
            // A long losing run would leave the player short of the ticket's bet.
            if (world.Players.Count(flow.Uid, DevWorld.GoldId) < 2000) world.Players.Change(flow.Uid, "soak top-up", new ItemChange(DevWorld.GoldId, DevWorld.StartGold));
            var gold = world.Players.Count(flow.Uid, DevWorld.GoldId);
            var table = flow.Enter();
            if (number % 5 == 0)
            {
                var local = flow.Room!.Context.LocalIndex;
                table.DropSeatAt(local, Progress.PlayPoker3);
                flow.PlayUntil(table, t => t.Progress >= Progress.PlayPoker1);
                table.RefuseNext(local, RefusedCard);
                (reconnects, refusals) = (reconnects + 1, refusals + 1);
            }
            flow.PlayToResult(table);
            Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_OUT);
            Assert.True(flow.Rig.RunUntil(flow.InLobby), $"game {number}: the lobby did not come back");
            flow.Rig.Servers.Gate.TakeReceived();
            flow.Rig.ClearLog();

            Assert.Equal(gold + flow.LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
            Assert.Equal(world.Players.Count(flow.Uid, DevWorld.GoldId), BagManager.Inst.GetGold());
            Assert.True(lobby == Subscriber.Inst.SubscriptionCount, $"game {number}: {Subscriber.Inst.SubscriptionCount} subscriptions in the lobby, {lobby} before the first");
            if (number == measureFrom) baseline = Memory();
        }
        var growth = (double)(Memory() - baseline) / baseline;
        var report = $"{games} Baloot games ({reconnects} reconnects, {refusals} refused cards) in {clock.Elapsed.TotalMinutes:F1} min; managed memory from game {measureFrom} to {games}: {baseline / 1e6:F1} MB to {Memory() / 1e6:F1} MB ({growth:P1}, limit 10 %)";
        output.WriteLine(report);
        Console.WriteLine(report);
        if (games >= 20) Assert.True(growth < 0.10, report);
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
