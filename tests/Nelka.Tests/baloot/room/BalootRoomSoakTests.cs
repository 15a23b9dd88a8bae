/*
 * Plays many Baloot games in a row in one signed-in client and hands TableSoak the gold figures
 * after each one. A single BalootTableFlow serves the whole run, so whatever one game leaves
 * behind is carried into the next. Each round enters a table, plays to the result, returns to the
 * lobby and empties the rig's records before it is measured.
 */
using Nelka.DevServer.World;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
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
        // An unset or non-numeric variable gives 2 games; zero or a negative number parses and
        // skips the loop.
        var games = int.TryParse(Environment.GetEnvironmentVariable("NELKA_BALOOT_ROOM_SOAK_GAMES"), out var wanted) ? wanted : 2;
        using var flow = new BalootTableFlow(engine, "baloot-soak");
        var soak = new TableSoak(games, output);
        var world = flow.Rig.Servers.World;
        var (reconnects, refusals) = (0, 0);
        for (var number = 1; number <= games; number++)
        {
            // A long losing run would leave the player short of the ticket's bet.
            if (world.Players.Count(flow.Uid, DevWorld.GoldId) < 2000) world.Players.Change(flow.Uid, "soak top-up", new ItemChange(DevWorld.GoldId, DevWorld.StartGold));
            // Read after the top-up, so that the difference over the game is only what the table's
            // ledger holds.
            var gold = world.Players.Count(flow.Uid, DevWorld.GoldId);
            var table = flow.Enter();
            // True for games 5, 10, 15 and so on, so a run of 2 games has neither a drop nor a
            // refusal.
            if (number % 5 == 0)
            {
                var local = flow.Room!.Context.LocalIndex;
                table.DropSeatAt(local, Progress.PlayPoker3);
                flow.PlayUntil(table, t => t.Progress >= Progress.PlayPoker1);
                // Armed only once the tricks have begun, so that the refusal meets a card and not
                // a call.
                table.RefuseNext(local, RefusedCard);
                (reconnects, refusals) = (reconnects + 1, refusals + 1);
            }
            flow.PlayToResult(table);
            Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_OUT);
            Assert.True(flow.Rig.RunUntil(flow.InLobby), $"game {number}: the lobby did not come back");
            // The gate's received messages and the log would otherwise pile up from game to game
            // and blur the memory figures.
            flow.Rig.Servers.Gate.TakeReceived();
            flow.Rig.ClearLog();

            soak.AfterTable(number, gold, flow.LedgerGold(table.RoomId), world.Players.Count(flow.Uid, DevWorld.GoldId));
        }
        soak.Finish($"{games} Baloot games ({reconnects} reconnects, {refusals} refused cards)");
    }
}
