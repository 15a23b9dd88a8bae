/*
 * Drives whole Baloot games through the client's own HUD and checks what remains afterwards: gold,
 * subscriptions, the room controller and the open panels. BalootTableFlow signs the player in,
 * opens a table and steps the local seat; the tests steer the server's table with EndWith,
 * DropSeatAt and RefuseNext, and count bus messages through Heard. A test enters a table, plays
 * until a condition or the result, then asserts on both client and server. PlayUntil leaves the
 * seat idle, so nothing is pressed until the next PlayUntil or PlayToResult wakes it.
 */
using GameProto;
using Nelka.Baloot.Round;
using Nelka.Economy.Bag;
using Nelka.Flow.States;
using Nelka.DevServer.World;
using Nelka.Tests.Kernel;
using Nelka.Tests.Ludo;
using Nelka.UI.Panels;
using XFramework;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.Tests.Baloot.Room;

/// <summary>
/// Baloot tables of the headless client against the development server's bots, seeded and quick, the
/// local seat played through the HUD: only offered buttons pressed, only enabled cards tapped.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootRoomEndToEndTests : IDisposable
{
    private readonly BalootTableFlow flow;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case signs in afresh and Dispose
    /// takes its rig down.
    /// </summary>
    public BalootRoomEndToEndTests(KernelEngine engine) => flow = new BalootTableFlow(engine, "salma");

    public void Dispose() => flow.Dispose();

    private Nelka.Tests.Flow.FlowRig Rig => flow.Rig;

    [Fact]
    public void A_whole_game_is_played_from_the_ticket_list_to_the_result_and_leaving_reaches_the_lobby_with_the_settled_gold()
    {
        var gold = BagManager.Inst!.GetGold();
        // Taken before Heard is created and the table is entered, so the same count must return
        // once both are gone.
        var lobbySubscriptions = Subscriber.Inst.SubscriptionCount;
        var heard = new Heard((int)ProtocolId.Pushsettlementboutpoints, (int)ProtocolId.Pushsettlementgame);
        var table = flow.Enter();

        flow.PlayToResult(table);
        Assert.True(flow.Seat.Calls > 0 && flow.Seat.Cards > 0);
        // More than one hand must be scored, otherwise no settlement could show between hands and
        // the next check would have nothing to see.
        Assert.True(heard.Count((int)ProtocolId.Pushsettlementboutpoints) > 1, "a game of one hand");
        Assert.True(flow.Seat.SettlementFrames > 0, "no hand's settlement showed between the hands");
        // The last hand's settlement, due 3 s after its result, does not come over the game's.
        var later = Rig.Host.Engine.Clock.RealSinceStart + 4;
        Assert.True(Rig.RunUntil(() => Rig.Host.Engine.Clock.RealSinceStart >= later));
        Assert.False(flow.Room!.UI!.littleSettlement!.Owner.IsActive);
        Assert.True(flow.Room.UI.finalSettlement!.Owner.IsActive);
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_OUT);

        Assert.True(Rig.RunUntil(flow.InLobby), "the lobby did not come back");
        Assert.Null(Rig.Game.RoomChecker!.GetRoom());
        Assert.False(Rig.Game.UI.IsOpened(UINames.Baloot));
        // The balance is checked twice: the gold from before the game plus this room's ledger
        // changes, then the server's own count. A change applied on one side alone breaks one of
        // the two.
        Assert.Equal(gold + flow.LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
        Assert.Equal(Rig.Servers.World.Players.Count(flow.Uid, DevWorld.GoldId), BagManager.Inst.GetGold());
        // Heard goes first because the baseline was taken without it.
        heard.Dispose();
        Assert.Equal(lobbySubscriptions, Subscriber.Inst.SubscriptionCount);
    }

    [Fact]
    public void Continue_after_a_game_leads_through_the_ticket_list_to_a_second_table_with_a_fresh_controller_that_plays_too()
    {
        var first = flow.Enter();
        var firstRoom = flow.Room;
        first.EndWith(0);
        flow.PlayToResult(first);

        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_CONTINUE);
        // Checked with no frames run in between: the notification itself must release the room,
        // along with its subscriptions.
        Assert.Null(Rig.Game.RoomChecker!.GetRoom());
        Assert.Equal(0, firstRoom!.Subscriptions);
        var second = flow.PressTicket();

        Assert.NotSame(firstRoom, flow.Room);
        Assert.NotEqual(first.RoomId, second.RoomId);
        second.EndWith(1);
        flow.PlayToResult(second);
        // EndWith(1) chose the winning team for the second game, so the fresh controller must
        // report index 1 and not the 0 of the first.
        Assert.True(flow.Room!.Context.WinTeamIndex == 1);
    }

    [Theory]
    [InlineData(Progress.CallRounds)]
    [InlineData(Progress.PlayPoker3)]
    public void A_connection_dropped_mid_hand_restores_the_table_in_its_phase_and_the_game_finishes(Progress at)
    {
        using var heard = new Heard((int)ProtocolId.Rpssyncbalootroomstatus);
        var table = flow.Enter();
        var room = flow.Room;
        // The drop is armed before play starts and takes effect when the table reaches the given
        // progress.
        table.DropSeatAt(room!.Context.LocalIndex, at);

        flow.PlayUntil(table, _ => heard.Count((int)ProtocolId.Rpssyncbalootroomstatus) > 0);
        // A reconnect keeps the controller object and restores its state in place, unlike a client
        // restart, which has to build the table again.
        Assert.Same(room, flow.Room);
        Assert.True(Rig.RunUntil(() => room.StateID != BalootFSM.StateRestore), "the restored table stayed waiting");
        Assert.Equal(GameFSM.StateRoom, Rig.Game.GetState());

        table.EndWith(0);
        flow.PlayToResult(table);
    }

    [Fact]
    public void A_client_restarted_mid_game_rebuilds_the_table_with_the_trick_shown_and_plays_on()
    {
        var table = flow.Enter();
        // The seat stays idle after this, so the local player does nothing more until
        // PlayToResult.
        flow.PlayUntil(table, t => t.Progress == Progress.PlayPoker2);

        Rig.RestartClient();
        Assert.True(Rig.ReachSignIn());
        Rig.SignIn("salma");

        Assert.True(Rig.RunUntil(flow.TableShown), "the table was not rebuilt");
        // The HUD can be shown while the machine is still in Init or Restore, so leaving both is
        // waited for separately.
        Assert.True(Rig.RunUntil(() => flow.Room!.StateID is not (BalootFSM.StateRestore or BalootFSM.StateInit)));
        table.EndWith(1);
        flow.PlayToResult(table);
    }

    [Fact]
    public void A_refused_call_shows_its_buttons_again_and_a_refused_card_goes_back_into_the_hand()
    {
        var table = flow.Enter();
        var room = flow.Room!;
        var local = room.Context.LocalIndex;
        using var heard = new Heard(EventID.TCP_BACK_ERROR_STATUS);
        // Armed before any play, so the local seat's next action, a call, is the one refused.
        table.RefuseNext(local, 60);

        flow.PlayUntil(table, _ => heard.Count(EventID.TCP_BACK_ERROR_STATUS) > 0);
        Assert.True(Rig.RunUntil(() => room.UI!.confirmButtons!.btnConfirms.Any(b => b is { Interactable: true } && b.Owner.IsActive)), "the call buttons did not come back");

        // Waiting for the first trick makes the next local action a card instead of a call.
        flow.PlayUntil(table, t => t.Progress >= Progress.PlayPoker1);
        table.RefuseNext(local, 62);
        // The refused call has already been counted once, so the refused card is the second error.
        flow.PlayUntil(table, _ => heard.Count(EventID.TCP_BACK_ERROR_STATUS) > 1);
        var hand = room.Context.Players[local].Pokers;

        // MyOutPoker at -1 means no own card is out, and CanOutPoker means the turn is open again.
        // The message prints the state and the refused message ids.
        Assert.True(room.Context is { MyOutPoker: -1, CanOutPoker: true }, $"{table.Progress} {room.StateID} {room.Context.MyOutPoker} {room.Context.CanOutPoker} {string.Join(",", heard.Of(EventID.TCP_BACK_ERROR_STATUS).Select(e => ((Nelka.Net.ErrorStatusMsg)e!).MsgID))}");
        Assert.True(Rig.RunUntil(() => room.UI!.pokers.Count(p => p!.Owner.IsActive) == hand.Count), "the hand row was not redrawn with the card");
        // The filter does not look at the card: it passes the whole trick when the local seat is
        // OutPokerPlayerIndex and nothing otherwise.
        Assert.DoesNotContain(room.Context.Players[local].OutPokerId, room.Context.outPokers.Where(_ => room.Context.OutPokerPlayerIndex == local));
        table.EndWith(0);
        flow.PlayToResult(table);
    }
}
