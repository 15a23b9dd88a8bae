/*
 * Drives whole Ludo sessions through TableFlow, which holds the client rig, the in-process servers
 * and the LocalSeat that plays for the user. A test enters a table from a lobby button, plays or
 * disturbs it, and then compares the client's state with what the server holds: pieces, gold
 * ledger, table and received frames. Baselines such as gold, subscription counts and Heard
 * recorders are taken before the step they measure, since they cannot be recovered later. Nothing
 * moves unless the rig runs frames, so waits go through RunUntil.
 */
using GameProto;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>
/// Ludo tables of the headless client against the development server's bots, seeded, with no fill
/// wait and quick bots: the local seat is played through the events the table panel raises. One table
/// is played to its end; the others play on a little after what they check and are then ended by the
/// server's control, which settles them as a played end does.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomEndToEndTests : IDisposable
{
    /// <summary>
    /// Read once, before a test can change the static setting, so that Dispose can put it back;
    /// otherwise the one-second wait of the skin case would leak into later tests.
    /// </summary>
    private static readonly float SkinWait = RoomLudo.SkinWaitSeconds;
    private readonly TableFlow flow;

    public RoomEndToEndTests(KernelEngine engine) => flow = new TableFlow(engine, "rania");

    public void Dispose()
    {
        RoomLudo.SkinWaitSeconds = SkinWait;
        flow.Dispose();
    }

    private FlowRig Rig => flow.Rig;

    private LocalSeat Seat => flow.Seat;

    private long Uid => flow.Uid;

    private RoomLudo? Room => flow.Room;

    [Fact]
    public void A_two_player_table_is_played_to_the_result_and_back_goes_to_the_lobby_with_the_settled_gold()
    {
        // Taken before the table is entered, so the bet and the winnings both fall inside the
        // difference checked at the end.
        var gold = BagManager.Inst!.GetGold();
        using var heard = new Heard((int)LobbyProto.ProtocolId.Rpsreenterlobby);
        var lobbySubscriptions = Subscriber.Inst.SubscriptionCount;
        var table = flow.Enter(main => main.btnTwoPlayer);

        flow.PlayToResult(table);
        Assert.True(Seat.Rolls > 0 && Seat.Moves > 0);
        var states = new List<int>();
        Rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Assert.True(Rig.RunUntil(() =>
        {
            // Each poll adds the state only when it differs from the last one noted, which turns
            // the wait into the path taken. A detour or a repeated lobby entry would show up as an
            // extra item.
            if (states.Count == 0 || states[^1] != Rig.Game.GetState()) states.Add(Rig.Game.GetState());
            return flow.InLobby();
        }));

        Assert.Equal([GameFSM.StateRoom, GameFSM.StateReenterLobby, GameFSM.StateLobby], states);
        Assert.Equal(1, heard.Count((int)LobbyProto.ProtocolId.Rpsreenterlobby));
        Assert.Null(Rig.Game.RoomChecker.GetRoom());
        Assert.Equal(gold + flow.LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
        // The client's gold is checked twice: against the ledger of this table, and against the
        // server's own count, so an amount wrong on one side only is caught.
        Assert.Equal(Rig.Servers.World.Players.Count(Uid, DevWorld.GoldId), BagManager.Inst.GetGold());
        // Equal counts show that the room and its panels left no subscription behind.
        Assert.Equal(lobbySubscriptions, Subscriber.Inst.SubscriptionCount);
    }

    [Fact]
    public void A_four_player_table_left_alone_is_hosted_and_the_server_plays_the_seat()
    {
        // No seat waits for the player here, so only the bots' pace keeps the board's queue of actions
        // short: quicker bots fill it past the room's backlog check, whose reconnect loses the result.
        Rig.Servers.Service<LudoMatchTables>().Options = TableFlow.Quick with { Deadline = TimeSpan.FromSeconds(1) };
        Seat.Idle = true;
        using var heard = new Heard((int)CommonProto.ProtocolId.Playeraliveinfo, EventID.LUDO_HOSTING, (int)ProtocolId.Pushrolldicepoint);
        var table = flow.Enter(main => main.btnOnline);
        var local = Room!.Context.LocalIndex;

        // The wait ends on a roll pushed for the local seat, and not just on any roll, because the
        // bots roll too.
        Assert.True(Rig.RunUntil(() => heard.Of((int)ProtocolId.Pushrolldicepoint).Any(r => r is PushRollDicePoint roll && roll.Idx == local)), "the server never rolled for the hosted seat");
        // Called only after the hosted roll has been seen; ending the table earlier could settle
        // it before the server had played the seat.
        table.End();
        flow.PlayToResult(table);

        Assert.Contains(heard.Of((int)CommonProto.ProtocolId.Playeraliveinfo), alive => alive is CommonProto.PlayerAliveInfo { Alive: true });
        Assert.Contains(true, heard.Of(EventID.LUDO_HOSTING));
        Assert.True(Room!.IsHosting);
        Assert.Equal(4, Room.Context.ResultPlayerInfos!.Length);
        // The seat rolled no dice itself, so the roll heard for its index came from the server.
        Assert.Equal(0, Seat.Rolls);
    }

    [Fact]
    public void A_dropped_connection_reconnects_and_restores_every_piece_where_the_server_has_it_and_play_goes_on_to_the_end()
    {
        using var heard = new Heard((int)ProtocolId.Rpsrestoreroom, (int)ProtocolId.Rpssyncludoroomstatus);
        var table = flow.Enter(main => main.btnTwoPlayer);
        flow.PlayMoves(2);
        var room = Room;

        table.Drop(room!.Context.LocalIndex);
        Assert.True(Rig.RunUntil(() => heard.Count((int)ProtocolId.Rpssyncludoroomstatus) > 0), "the table was not restored");

        // Compared before play resumes, while the pieces are still where the restore put them.
        flow.AssertPiecesAsTheServerHasThem(table);
        Assert.Equal(1, heard.Count((int)ProtocolId.Rpsrestoreroom));
        Assert.Equal(1, heard.Count((int)ProtocolId.Rpssyncludoroomstatus));
        // The restore must refill the existing room; a new instance would fail here even with
        // every piece in place.
        Assert.Same(room, Room);
        // played out, not ended by the server: the game after the restore is what this test is about
        // (a machine too busy to answer heartbeats may reconnect again later, so statuses are counted above)
        Seat.Idle = false;
        flow.PlayToResult(table);
    }

    [Fact]
    public void A_table_that_ends_while_the_connection_is_down_returns_to_the_lobby_with_its_gold_and_leaves_no_room_behind()
    {
        var gold = BagManager.Inst!.GetGold();
        using var heard = new Heard(EventID.TCP_CLIENT_RECONNECT_SUCCESS);
        var lobbySubscriptions = Subscriber.Inst.SubscriptionCount;
        var table = flow.Enter(main => main.btnTwoPlayer);
        flow.PlayMoves(1);

        table.Drop(Room!.Context.LocalIndex);
        // The table ends straight after the drop, with no frames run in between, so the client
        // cannot have reconnected and learns of the end only afterwards.
        table.End();

        // Both conditions are needed: the lobby must be reached and the connection must have come
        // back, or the gold below might be read too early.
        Assert.True(Rig.RunUntil(() => heard.Count(EventID.TCP_CLIENT_RECONNECT_SUCCESS) > 0 && flow.InLobby()), "the lobby did not come back");
        Assert.Null(Rig.Game.RoomChecker!.GetRoom());
        Assert.Equal(gold + flow.LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
        Assert.Equal(lobbySubscriptions, Subscriber.Inst.SubscriptionCount);
    }

    [Fact]
    public void Two_exits_in_a_row_from_the_lobby_change_the_state_once_and_announce_no_room_leaving()
    {
        const string reentry = "游戏切换到ReenterLobby状态";
        using var heard = new Heard(EventID.LEAVE_ROOM);
        // The log may already hold this line from earlier entries, so the test counts from here
        // and expects exactly one more.
        var entries = Rig.LogLines.Count(line => line == reentry);

        Rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Rig.Game.RoomChecker.QuiteRoom(QuitRoomAction.QuitToLobby);

        Assert.True(Rig.RunUntil(() => Rig.LogLines.Count(line => line == reentry) > entries && flow.InLobby()), "the lobby did not come back");
        // Thirty more frames give a second state change, if one were queued, time to appear before
        // the count is checked.
        Rig.Host.RunFrames(30);
        Assert.Equal(entries + 1, Rig.LogLines.Count(line => line == reentry));
        Assert.Equal(0, heard.Count(EventID.LEAVE_ROOM));
        Assert.Equal(GameFSM.StateLobby, Rig.Game.GetState());
    }

    [Fact]
    public void A_client_restarted_mid_game_enters_the_lobby_with_the_server_key_and_rebuilds_the_table()
    {
        var table = flow.Enter(main => main.btnTwoPlayer);
        flow.PlayMoves(2);

        flow.RestartClient();
        Seat.Idle = true;
        // Opened before signing in again, because the enter-lobby reply it has to catch arrives
        // during the sign-in.
        using var heard = new Heard((int)LobbyProto.ProtocolId.Rpsenterlobby, (int)ProtocolId.Rpssyncludoroomstatus);
        flow.SignInAgain();

        Assert.True(Rig.RunUntil(() => Room is { WaitLoad: false, UI: not null, Manager: not null }), "the table was not rebuilt");
        // The single enter-lobby reply carries the running table's room id as its ServerKey.
        Assert.Equal(table.RoomId, Assert.IsType<LobbyProto.RpsEnterLobby>(Assert.Single(heard.Of((int)LobbyProto.ProtocolId.Rpsenterlobby))).ServerKey);
        Assert.Equal(GameFSM.StateRoom, Rig.Game.GetState());
        flow.AssertPiecesAsTheServerHasThem(table);
        flow.PlayOnAndEnd(table);
    }

    [Fact]
    public void Play_again_gives_a_second_table_with_a_fresh_model_and_one_roll_request_per_click()
    {
        var first = flow.Enter(main => main.btnTwoPlayer);
        flow.PlayOnAndEnd(first);
        var room = Room;

        Rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.AgainMatch);
        // A table for this user is not enough, since the finished one may still be found. The wait
        // asks for a different table and for a room that has loaded its board and panel.
        Assert.True(Rig.RunUntil(() => Rig.Servers.Service<LudoTables>().TableOf(Uid) is { } next && next != first && Room is { WaitLoad: false, Manager: not null, UI: not null }), "no second table");
        var second = Rig.Servers.Service<LudoTables>().TableOf(Uid)!;
        // Empties the gate's record of received frames so that rolls from the first table are not
        // counted. The seat's roll count is noted next, with no frames between, so both counts
        // start at the same moment.
        Rig.Servers.Gate.TakeReceived();
        var rolls = Seat.Rolls;

        Assert.Same(room, Room);
        // The room object is reused, so combo counts from the first table would still be here if
        // its model were not reset.
        Assert.All(Room!.Context.Players.Where(p => p.IsUse), p => Assert.Equal(0, p.ComboCount));
        flow.AssertPiecesAsTheServerHasThem(second);
        flow.PlayOnAndEnd(second);
        Assert.Equal(Seat.Rolls - rolls, Rig.Servers.Gate.TakeReceived().Count(f => f.Id == (int)ProtocolId.Reqrolldice));
    }

    [Fact]
    public void Leaving_mid_game_returns_to_the_lobby_with_the_bet_lost()
    {
        var gold = BagManager.Inst!.GetGold();
        var table = flow.Enter(main => main.btnTwoPlayer);
        flow.PlayMoves(1);

        Subscriber.Inst.Notify(EventID.LUDO_GAME_QUIT, null);

        Assert.True(Rig.RunUntil(flow.InLobby), "the lobby did not come back");
        Assert.Null(Rig.Game.RoomChecker!.GetRoom());
        Assert.Null(Rig.Servers.Service<LudoTables>().TableOf(Uid));
        Assert.Equal(gold + flow.LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
        // Without this, a ledger with no entry for the table would satisfy the equality above with
        // 0.
        Assert.True(flow.LedgerGold(table.RoomId) < 0);
    }

    /// <summary>
    /// Asks the server to cause the trouble and reports whether it could, so the caller can retry
    /// until it does. A label not listed falls to the bad piece case, which is how "piece" gets
    /// there.
    /// </summary>
    private static bool Cause(LudoTable table, string trouble, int seat) => (trouble switch
    {
        "flood" => table.FloodAsync(seat),
        "seat" => table.SendBadAsync(seat, LudoBadValue.Seat),
        "face" => table.SendBadAsync(seat, LudoBadValue.Face),
        _ => table.SendBadAsync(seat, LudoBadValue.Piece),
    }).Result;

    /// <summary>
    /// Compared with whole log lines further down, so it must match the client's text exactly.
    /// </summary>
    private const string BacklogCheck = "数据阻塞过多，防止丢包， 检测重连";

    public static TheoryData<string> Troubles => ["skin", "flood", "seat", "face", "piece"];

    [Theory]
    [MemberData(nameof(Troubles))]
    public void A_withheld_skin_a_flood_of_actions_or_a_push_out_of_range_leaves_the_table_playable(string trouble)
    {
        if (trouble == "skin")
        {
            // The withheld skin has to be set before the table is entered, because the client
            // waits for skins while the room loads. The wait is cut to 1 s to keep the case short.
            Rig.Servers.Service<LudoMatchTables>().Options = TableFlow.Quick with { WithheldSkin = 2 };
            RoomLudo.SkinWaitSeconds = 1;
        }
        var table = flow.Enter(main => main.btnTwoPlayer);
        if (trouble != "skin")
        {
            flow.PlayMoves(1);
            var local = Room!.Context.LocalIndex;
            Rig.Servers.Gate.TakeReceived();
            // The server may not have taken the local move yet, and a flood or a bad piece copies the last move.
            Assert.True(Rig.RunUntil(() => Cause(table, trouble, local)));
            // A flood is noticed by the backlog check, while the three bad values are each refused
            // with the out-of-range message.
            var expected = trouble == "flood" ? BacklogCheck : "out of range; message ignored";
            Assert.True(Rig.RunUntil(() => Rig.LogLines.Any(line => line.Contains(expected, StringComparison.Ordinal))), "the client did not notice");
        }

        flow.PlayOnAndEnd(table);
        // Each backlog check reconnects, and only the reconnect's restore asks for the table status.
        if (trouble == "flood")
            Assert.Equal(Rig.LogLines.Count(line => line == BacklogCheck), Rig.Servers.Gate.TakeReceived().Count(f => f.Id == (int)ProtocolId.Reqsyncludoroomstatus));
        // Seat 2 is the one whose skin was withheld, so it must have fallen back to the default.
        if (trouble == "skin") Assert.Equal(RoomLudo.DefaultChessSkin, Room!.Context.Players[2].ChessSkinId);
    }
}
