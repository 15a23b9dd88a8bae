using Nelka.DevServer.Ludo;
using Nelka.DevServer.World;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Xunit.Abstractions;

namespace Nelka.Tests.Ludo;

/// <summary>
/// Consecutive tables in one client process against the bots, a connection dropped in every fifth:
/// 3 tables in ./test, more with NELKA_ROOM_SOAK_TABLES=200.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomSoakTests(KernelEngine engine, ITestOutputHelper output)
{
    [Fact]
    public void Every_table_ends_in_the_lobby_with_the_ledgers_gold_the_lobbys_subscriptions_and_little_memory_growth()
    {
        var tables = int.TryParse(Environment.GetEnvironmentVariable("NELKA_ROOM_SOAK_TABLES"), out var wanted) ? wanted : 3;
        using var flow = new TableFlow(engine, "soak");
        // A table takes about 200 turns: bots that wait less and longer client frames (the board's walks
        // and the 1.6 s roll take fewer of them) play one in seconds instead of half a minute.
        flow.Rig.Servers.Service<LudoMatchTables>().Options = TableFlow.Quick with { BotRollDelay = TimeSpan.FromMilliseconds(15), BotMoveDelay = TimeSpan.FromMilliseconds(15), BotDelayPerSquare = TimeSpan.FromMilliseconds(5) };
        flow.Rig.FrameDelta = 0.05f;
        var soak = new TableSoak(tables, output);
        var world = flow.Rig.Servers.World;
        for (var number = 1; number <= tables; number++)
        {
            // A long losing run would leave the player short of the bet.
            if (world.Players.Count(flow.Uid, DevWorld.GoldId) < 1000) world.Players.Change(flow.Uid, "soak top-up", new ItemChange(DevWorld.GoldId, DevWorld.StartGold));
            var gold = world.Players.Count(flow.Uid, DevWorld.GoldId);
            var table = flow.Enter(main => main.btnTwoPlayer);
            if (number % 5 == 0)
            {
                flow.PlayMoves(1);
                flow.Seat.Idle = false;
                table.Drop(flow.Room!.Context.LocalIndex);
            }
            flow.PlayToResult(table);
            flow.BackToLobby();
            flow.Rig.Servers.Gate.TakeReceived();
            flow.Rig.ClearLog();

            soak.AfterTable(number, gold, flow.LedgerGold(table.RoomId), world.Players.Count(flow.Uid, DevWorld.GoldId));
        }
        soak.Finish($"{tables} tables");
    }
}
