using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;
using Nelka.Economy;
using Nelka.Flow;
using Nelka.Ludo;
using Nelka.Ludo.Match;
using Nelka.Net;
using GameProto;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.UINames;

namespace Nelka.Tests.Ludo;

/// <summary>
/// Whole Ludo tables of the headless client against the development server's bots, seeded, with no
/// fill wait and quick bots: the local seat is played through the events the table panel raises.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomEndToEndTests : IDisposable
{
    private const int Seed = 28;
    private static readonly float SkinWait = RoomLudo.SkinWaitSeconds;
    private readonly FlowRig rig;
    private LocalSeat seat;

    public RoomEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        rig.Servers.Match.Matcher.Seed = Seed;
        rig.Servers.Match.Matcher.FillWait = TimeSpan.Zero;
        rig.Servers.Tables.Options = Quick;
        seat = new LocalSeat(() => Room);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("rania");
        Assert.True(rig.ReachLobby());
        Assert.True(rig.RunUntil(InLobby));
    }

    public void Dispose()
    {
        RoomLudo.SkinWaitSeconds = SkinWait;
        seat.Dispose();
        rig.Dispose();
    }

    /// <summary>Bots that act at once but still give the board time to walk; a human is hosted only when really absent.</summary>
    private static LudoTableOptions Quick => new()
    {
        Seed = Seed,
        DelayTime = 0,
        BotRollDelay = TimeSpan.FromMilliseconds(60),
        BotMoveDelay = TimeSpan.FromMilliseconds(60),
        BotDelayPerSquare = TimeSpan.FromMilliseconds(20),
        Deadline = TimeSpan.FromSeconds(30),
    };

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    private RoomLudo? Room => rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    private bool InLobby() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null;

    /// <summary>Presses a lobby entrance, starts the match and waits for the table to be shown.</summary>
    private LudoTable Enter(Func<UIMain, Kiln.UI.Button?> entrance)
    {
        entrance(rig.Game.UI.Get<UIMain>(UINames.Main)!)!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null), "the match page did not open");
        rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(rig.RunUntil(() => Room is { WaitLoad: false, UI: not null, Manager: not null }), "the table was not shown");
        return rig.Servers.Ludo.TableOf(Uid)!;
    }

    /// <summary>Plays the local seat until the table's result is shown.</summary>
    private void PlayToResult(LudoTable table)
    {
        using var result = new Heard(EventID.LUDO_END_OF_COMPETITION);
        Assert.True(rig.RunUntil(() =>
        {
            seat.Step();
            return result.Count(EventID.LUDO_END_OF_COMPETITION) > 0;
        }), $"no result after {seat.Rolls} rolls and {seat.Moves} moves; the server rolled {table.Rolls} times and has {(table.Ended.IsCompleted ? "" : "not ")}ended");
        Assert.True(table.Ended.IsCompleted);
    }

    private long LedgerGold(string room) => rig.Servers.World.LudoLedger(room).Where(r => r.Uid == Uid && r.ItemId == DevWorld.GoldId).Sum(r => r.Change);

    /// <summary>Plays until the local seat has made some moves, then leaves it alone.</summary>
    private void PlayMoves(int moves)
    {
        Assert.True(rig.RunUntil(() =>
        {
            seat.Step();
            return seat.Moves >= moves;
        }), $"only {seat.Moves} moves");
        seat.Idle = true;
    }

    /// <summary>Waits until the server waits for the local seat, then compares every piece of the model with the server's board.</summary>
    private void AssertPiecesAsTheServerHasThem(LudoTable table)
    {
        Assert.True(rig.RunUntil(() => seat.Due && Room is { WaitLoad: false, Manager: not null } && table.ViewAsync().Result.Acting == Room.Context.LocalIndex), "the local seat never got its turn");
        var view = table.ViewAsync().Result;
        var model = Room!.Context.Players.Where(p => p.IsUse).SelectMany(p => p.chessContexts.Select(c => (p.Indx, c.ChessIndx, c.GetGridIdx())));
        Assert.Equal(model.Select(m => (m.Indx, m.ChessIndx, view.Squares[m.Indx * 4 + m.ChessIndx])), model);
    }

    private void BackToLobby()
    {
        rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Assert.True(rig.RunUntil(InLobby), "the lobby did not come back");
    }

    [Fact]
    public void A_two_player_table_is_played_to_the_result_and_back_goes_to_the_lobby_with_the_settled_gold()
    {
        var gold = BagManager.Inst!.GetGold();
        using var heard = new Heard((int)LobbyProto.ProtocolId.Rpsreenterlobby);
        var lobbySubscriptions = Subscriber.Inst.SubscriptionCount;
        var table = Enter(main => main.btnTwoPlayer);

        PlayToResult(table);
        Assert.True(seat.Rolls > 0 && seat.Moves > 0);
        var states = new List<int>();
        rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Assert.True(rig.RunUntil(() =>
        {
            if (states.Count == 0 || states[^1] != rig.Game.GetState()) states.Add(rig.Game.GetState());
            return InLobby();
        }));

        Assert.Equal([GameFSM.StateRoom, GameFSM.StateReenterLobby, GameFSM.StateLobby], states);
        Assert.Equal(1, heard.Count((int)LobbyProto.ProtocolId.Rpsreenterlobby));
        Assert.Null(rig.Game.RoomChecker.GetRoom());
        Assert.Equal(gold + LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
        Assert.Equal(rig.Servers.World.Count(Uid, DevWorld.GoldId), BagManager.Inst.GetGold());
        Assert.Equal(lobbySubscriptions, Subscriber.Inst.SubscriptionCount);
    }

    [Fact]
    public void A_four_player_table_left_alone_is_hosted_and_the_server_finishes_it()
    {
        // Four seats roll about three times as often as two: quicker bots keep the game short.
        rig.Servers.Tables.Options = Quick with
        {
            Deadline = TimeSpan.FromSeconds(1),
            BotRollDelay = TimeSpan.FromMilliseconds(15),
            BotMoveDelay = TimeSpan.FromMilliseconds(15),
            BotDelayPerSquare = TimeSpan.FromMilliseconds(5),
        };
        seat.Idle = true;
        using var heard = new Heard((int)CommonProto.ProtocolId.Playeraliveinfo, EventID.LUDO_HOSTING);
        var table = Enter(main => main.btnOnline);

        PlayToResult(table);

        Assert.Contains(heard.Of((int)CommonProto.ProtocolId.Playeraliveinfo), alive => alive is CommonProto.PlayerAliveInfo { Alive: true });
        Assert.Contains(true, heard.Of(EventID.LUDO_HOSTING));
        Assert.True(Room!.IsHosting);
        Assert.Equal(4, Room.Context.ResultPlayerInfos!.Length);
        Assert.Equal(0, seat.Rolls);
    }

    [Fact]
    public void A_dropped_connection_reconnects_and_restores_every_piece_where_the_server_has_it_and_play_goes_on_to_the_end()
    {
        using var heard = new Heard((int)ProtocolId.Rpsrestoreroom, (int)ProtocolId.Rpssyncludoroomstatus);
        var table = Enter(main => main.btnTwoPlayer);
        PlayMoves(2);
        var room = Room;

        table.Drop(room!.Context.LocalIndex);
        Assert.True(rig.RunUntil(() => heard.Count((int)ProtocolId.Rpssyncludoroomstatus) > 0), "the table was not restored");

        AssertPiecesAsTheServerHasThem(table);
        Assert.Equal(1, heard.Count((int)ProtocolId.Rpsrestoreroom));
        Assert.Same(room, Room);
        seat.Idle = false;
        PlayToResult(table);
        Assert.Equal(1, heard.Count((int)ProtocolId.Rpssyncludoroomstatus));
    }

    [Fact]
    public void A_client_restarted_mid_game_enters_the_lobby_with_the_server_key_and_rebuilds_the_table()
    {
        var table = Enter(main => main.btnTwoPlayer);
        PlayMoves(2);

        rig.RestartClient();
        seat.Dispose();
        seat = new LocalSeat(() => Room) { Idle = true };
        using var heard = new Heard((int)LobbyProto.ProtocolId.Rpsenterlobby, (int)ProtocolId.Rpssyncludoroomstatus);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("rania");

        Assert.True(rig.RunUntil(() => Room is { WaitLoad: false, UI: not null, Manager: not null }), "the table was not rebuilt");
        Assert.Equal(table.RoomId, Assert.IsType<LobbyProto.RpsEnterLobby>(Assert.Single(heard.Of((int)LobbyProto.ProtocolId.Rpsenterlobby))).ServerKey);
        Assert.Equal(GameFSM.StateRoom, rig.Game.GetState());
        AssertPiecesAsTheServerHasThem(table);
        seat.Idle = false;
        PlayToResult(table);
    }

    [Fact]
    public void Play_again_gives_a_second_table_with_a_fresh_model_and_one_roll_request_per_click()
    {
        var first = Enter(main => main.btnTwoPlayer);
        PlayToResult(first);
        var room = Room;

        rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.AgainMatch);
        Assert.True(rig.RunUntil(() => rig.Servers.Ludo.TableOf(Uid) is { } next && next != first && Room is { WaitLoad: false, Manager: not null, UI: not null }), "no second table");
        var second = rig.Servers.Ludo.TableOf(Uid)!;
        rig.Servers.Gate.TakeReceived();
        var rolls = seat.Rolls;

        Assert.Same(room, Room);
        Assert.All(Room!.Context.Players.Where(p => p.IsUse), p => Assert.Equal(0, p.ComboCount));
        AssertPiecesAsTheServerHasThem(second);
        PlayToResult(second);
        Assert.Equal(seat.Rolls - rolls, rig.Servers.Gate.TakeReceived().Count(f => f.Id == (int)ProtocolId.Reqrolldice));
    }

    [Fact]
    public void Leaving_mid_game_returns_to_the_lobby_with_the_bet_lost()
    {
        var gold = BagManager.Inst!.GetGold();
        var table = Enter(main => main.btnTwoPlayer);
        PlayMoves(1);

        Subscriber.Inst.Notify(EventID.LUDO_GAME_QUIT, null);

        Assert.True(rig.RunUntil(InLobby), "the lobby did not come back");
        Assert.Null(rig.Game.RoomChecker!.GetRoom());
        Assert.Null(rig.Servers.Ludo.TableOf(Uid));
        Assert.Equal(gold + LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
        Assert.True(LedgerGold(table.RoomId) < 0);
    }

    private static bool Cause(LudoTable table, string trouble, int seat) => (trouble switch
    {
        "flood" => table.FloodAsync(seat),
        "seat" => table.SendBadAsync(seat, LudoBadValue.Seat),
        "face" => table.SendBadAsync(seat, LudoBadValue.Face),
        _ => table.SendBadAsync(seat, LudoBadValue.Piece),
    }).Result;

    public static TheoryData<string> Troubles => ["skin", "flood", "seat", "face", "piece"];

    [Theory]
    [MemberData(nameof(Troubles))]
    public void A_withheld_skin_a_flood_of_actions_or_a_push_out_of_range_leaves_the_table_playable(string trouble)
    {
        if (trouble == "skin")
        {
            rig.Servers.Tables.Options = Quick with { WithheldSkin = 2 };
            RoomLudo.SkinWaitSeconds = 1;
        }
        var table = Enter(main => main.btnTwoPlayer);
        if (trouble != "skin")
        {
            PlayMoves(1);
            var local = Room!.Context.LocalIndex;
            Assert.True(Cause(table, trouble, local));
            var expected = trouble == "flood" ? "数据阻塞过多，防止丢包， 检测重连" : "out of range; message ignored";
            Assert.True(rig.RunUntil(() => rig.LogLines.Any(line => line.Contains(expected, StringComparison.Ordinal))), "the client did not notice");
            seat.Idle = false;
        }

        PlayToResult(table);
        if (trouble == "skin") Assert.Equal(RoomLudo.DefaultChessSkin, Room!.Context.Players[2].ChessSkinId);
    }
}
