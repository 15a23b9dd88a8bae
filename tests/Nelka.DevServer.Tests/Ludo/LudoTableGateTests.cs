/*
 * Drives tables through the gate with real client connections and checks which frames reach whom,
 * in which order, and what the world stores afterwards. A test enters its players, opens a table
 * with fixed dice or a seed, lets the players enter the room and then sends requests and reads
 * frames. Next and TurnOf read on past other frames to the one wanted, Until also returns the ids
 * it passed, and Frame takes whatever comes next. Tests of exact order must therefore first read a
 * connection up to a known point, usually a turn push. Each test has its own gate, disposed after
 * it.
 */
using Microsoft.Extensions.Time.Testing;
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>Ludo tables over real loopback frames, played by scripted protocol clients.</summary>
public sealed class LudoTableGateTests : IAsyncLifetime
{
    /// <summary>
    /// Bots act without delay and the seed makes the dice repeatable. Tests that need a deadline, a
    /// grace or chosen dice override just that with another "with".
    /// </summary>
    private static readonly LudoTableOptions Unpaced = LudoGate.Untimed with { PaceBots = false, Seed = 5 };
    private readonly LudoGate gate = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await gate.DisposeAsync();

    private static ReqChooseChessMove Move0 => new() { ChessIdx = 0, DiceIdx = 0 };

    /// <summary>A roll of the turn's die number <paramref name="die"/>: 0 first, 1 after a six, as the client counts the dice it holds.</summary>
    private static ReqRollDice Roll(int die = 0) => new() { DiceIdx = die };

    private static int Id<T>() => GateRoutes.IdOf(typeof(T));

    /// <summary>Sends each request and reads its reply.</summary>
    private static void Act(Human human, params Nelka.Protocol.IProtoMessage[] requests)
    {
        // Waiting for each reply keeps a failed step from being hidden by later ones. Anything but
        // a roll is taken for a move, so another kind of request would be left waiting for the
        // wrong reply.
        foreach (var request in requests)
        {
            human.Send(request);
            if (request is ReqRollDice) Assert.Equal(0, human.Next<RpsRollDicePoint>().Status);
            else Assert.Equal(0, human.Next<RpsChessMove>().Status);
        }
    }

    private (Human A, Human B, LudoTable Table) TwoHumans(LudoRow row, params int[] dice)
    {
        // Seats the two players at 0 and 2, so the row has to have those seats. The dice given are
        // rolled in order by whichever seat is on turn.
        var a = gate.Enter("amal");
        var b = gate.Enter("badr");
        var table = gate.Open(row, Unpaced with { Dice = dice }, LudoGate.Seat(a, 0, row), LudoGate.Seat(b, 2, row));
        a.EnterRoom(table.RoomId);
        b.EnterRoom(table.RoomId);
        // The first turn push comes after the entry frames, and by then the bets are taken.
        // Reading up to it on both connections gives the tests a known starting point.
        a.TurnOf(0);
        b.TurnOf(0);
        return (a, b, table);
    }

    [Fact]
    public void Entry_answers_the_seat_then_every_seats_skins_and_the_reroll_state_and_tells_those_already_in()
    {
        var row = LudoRulesTests.Classic4;
        var a = gate.Enter("amal");
        var b = gate.Enter("badr");
        var table = gate.Open(row, Unpaced, LudoGate.Seat(a, 0, row), gate.Bot(1, row, "b1"), LudoGate.Seat(b, 2, row), gate.Bot(3, row, "b3"));

        var entered = a.EnterRoom(table.RoomId);
        var skins = a.Next<PushPlayerLudoSkin>();
        var reroll = a.Next<RpsReRollDice>();
        b.EnterRoom(table.RoomId);
        var other = a.Next<PushOtherEnterRoom>();
        // The skins are sent again to the player already inside when another one enters.
        a.Next<PushPlayerLudoSkin>();

        Assert.Equal((0, table.RoomId, 1002, CommonEnum.GameType.Ludo), (entered.Idx, entered.RoomId, entered.TemplateModelId, entered.GameType));
        // The other seats are listed whether or not their players have entered: seat 2 is a human
        // still outside at this point.
        Assert.Equal([(1, true), (2, false), (3, true)], entered.OtherPlayers.Select(p => (p.Idx, p.IsRobot)));
        Assert.Equal([0, 1, 2, 3], skins.PlayerSkins.Select(s => s.Idx));
        Assert.All(skins.PlayerSkins, s => Assert.Equal((400000, 410000, 420000), (s.Dice, s.Chess, s.Checkerboard)));
        Assert.Equal((0, false), (reroll.Status, reroll.Info!.IsOpen));
        Assert.Equal((2, b.Uid), (other.Idx, other.Player!.Uid));
        var turn = a.TurnOf(0);
        Assert.Equal((1L, 15), (turn.Action!.DelayTime, turn.Action.WaitTime));
        // A second connection with the same ticket learns from the lobby reply which table the
        // player sits at.
        using var lobby = new GateClient(gate.Servers.Gate.Port);
        Assert.Equal(table.RoomId, lobby.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = a.Ticket }, LudoGate.Patience).ServerKey);
    }

    [Fact]
    public async Task The_first_turn_waits_the_start_grace_after_the_last_entry_and_no_seat_acts_before_it()
    {
        // The table's time moves only when the test advances it, so the edge of the grace can be
        // checked without waiting.
        var clock = new FakeTimeProvider();
        await using var stepped = new LudoGate(clock);
        var row = LudoRulesTests.Classic2;
        var a = stepped.Enter("amal");
        var b = stepped.Enter("badr");
        var table = stepped.Open(row, Unpaced with { StartGrace = TimeSpan.FromSeconds(3) }, LudoGate.Seat(a, 0, row), LudoGate.Seat(b, 2, row));
        a.EnterRoom(table.RoomId);
        b.EnterRoom(table.RoomId);
        var purse = stepped.Servers.World.Players.Count(a.Uid, row.BetItem);
        // Replies come in order on one connection: a refusal with no turn push before it means the
        // table has not started; the first also shows that the table has taken the last entry.
        RefusedRoll(a);
        // At 2.9 of 3 seconds the table still refuses the roll and the purse is untouched: bets
        // are taken at the start, not on entry.
        clock.Advance(TimeSpan.FromSeconds(2.9));
        RefusedRoll(a);
        Assert.Equal(purse, stepped.Servers.World.Players.Count(a.Uid, row.BetItem));

        // 2.9 + 0.1 reaches the full 3 seconds, the first moment at which a turn is due.
        clock.Advance(TimeSpan.FromSeconds(0.1));
        a.TurnOf(0);
        Act(a, Roll(0));
        Assert.Equal(purse - row.Bet, stepped.Servers.World.Players.Count(a.Uid, row.BetItem));
    }

    private static void RefusedRoll(Human human)
    {
        human.Send(Roll(0));
        // Until returns the ids of the frames read on the way to the refusal, so a turn push that
        // had come earlier would show up here.
        Assert.DoesNotContain(Id<PushLudoTurnPlayerAction>(), human.Until<RpsRollDicePoint>(out var refused));
        Assert.Equal((int)LudoRefusal.NotYourTurn, refused.Status);
    }

    [Fact]
    public void A_seated_humans_card_carries_the_worlds_level_sex_frame_and_avatar()
    {
        var row = LudoRulesTests.Classic2;
        var a = gate.Enter("amal");
        var b = gate.Enter("badr");
        gate.Servers.World.Players.SetCard(a.Uid, level: 12, sex: 2, avatar: "fh03", frame: "800201");
        gate.Servers.World.Players.SetCard(b.Uid, level: 4, sex: 1, avatar: "mh02", frame: "800000");
        var table = gate.Open(row, Unpaced, LudoGate.Seat(a, 0, row), LudoGate.Seat(b, 2, row));

        a.EnterRoom(table.RoomId);
        var entered = b.EnterRoom(table.RoomId);
        // The same card travels two ways: in the entry reply to the newcomer and in the push to
        // those already in. Both have to carry the same values.
        var told = a.Next<PushOtherEnterRoom>();

        // Returning the tuple as an object still compares by value, field by field.
        static object Card(PlayerInfo p) => (p.Uid, p.Nickname, p.Level, p.Sex, p.usedAvatar!.Avatar, p.AvatarFrame);
        Assert.Equal((b.Uid, "badr", 4, 1, "mh02", "800000"), Card(entered.Player!));
        Assert.Equal((a.Uid, "amal", 12, 2, "fh03", "800201"), Card(Assert.Single(entered.OtherPlayers).Player!));
        Assert.Equal(Card(entered.Player!), Card(told.Player!));
    }

    [Fact]
    public void Each_roll_and_move_reaches_every_client_once_as_a_reply_to_the_actor_and_a_push_to_the_others()
    {
        // Seat 0 rolls a 6, which gives another roll, then a 3, which leads to choosing moves.
        var (a, b, _) = TwoHumans(LudoRulesTests.Classic2, 6, 3, 4);

        a.Send(Roll(0));
        // The exact id lists show that the actor gets only the reply and the other player only the
        // push, with nothing sent twice.
        Assert.Equal([Id<RpsRollDicePoint>(), Id<PushLudoTurnPlayerAction>()], a.Until<PushLudoTurnPlayerAction>(out var again));
        Assert.Equal([Id<PushRollDicePoint>(), Id<PushLudoTurnPlayerAction>()], b.Until<PushLudoTurnPlayerAction>(out _));
        Assert.Equal((0, LudoWire.RollWait), (again.Action!.Idx, again.RoundType));
        a.Send(Roll(1));
        a.Until<PushLudoTurnPlayerAction>(out var move);
        b.Until<PushLudoTurnPlayerAction>(out _);
        Assert.Equal(LudoWire.ChessMoveWait, move.RoundType);

        a.Send(new ReqChooseChessMove { ChessIdx = 0, DiceIdx = 0 });
        Assert.Equal([Id<RpsChessMove>(), Id<PushLudoTurnPlayerAction>()], a.Until<PushLudoTurnPlayerAction>(out _));
        var seen = b.Next<PushChessMove>();
        Assert.Equal((0, 0), (seen.Idx, seen.UseDiceIdx));
        // The 6 takes the piece out of the base, from 0 to the entry on 2, and leaves the 3 to be
        // played.
        Assert.Equal([0, 2], seen.Chess!.PointPaths!);
        Assert.Equal([3], seen.DicePoints.Select(p => p.Num));
        // A used die drops out of the list, so index 0 now means the 3 and the piece walks from 2
        // to 5.
        a.Send(new ReqChooseChessMove { ChessIdx = 0, DiceIdx = 0 });
        var moved = a.Next<RpsChessMove>();
        Assert.Equal([2, 3, 4, 5], moved.Chess!.PointPaths!);
        Assert.Empty(moved.DicePoints);
        // With no dice left the turn passes to seat 2, the other seat of this row.
        Assert.Equal(2, a.TurnOf(2).Action!.Idx);
    }

    /// <summary>Quick mode: seat 0 rolls 6, 6, 5 and moves, seat 2 moves with a 1, seat 0 rolls 6, 4 and sends the capturing move.</summary>
    private static readonly int[] CaptureDice = [6, 6, 5, 1, 6, 4];

    /// <summary>
    /// The first pieces start on 2 and 28. Seat 0 moves 6 + 6 + 5 = 17 squares to 19, seat 2 moves
    /// one to 29, and seat 0 then goes 6 to 25 and 4 to 29, an unsafe square with one piece on it.
    /// </summary>
    private static void PlayToTheCapture(Human a, Human b)
    {
        Act(a, Roll(0), Roll(1), Roll(2));
        Act(a, Move0, Move0, Move0);
        b.TurnOf(2);
        Act(b, Roll(), Move0);
        a.TurnOf(0);
        Act(a, Roll(0), Roll(1), Move0);
        // Both connections are read up to the turn push before the last move, and that move's
        // reply is left unread, so the caller sees the capture's frames from the first one on.
        b.Next<PushChessMove>();
        a.Next<PushLudoTurnPlayerAction>();
        b.Next<PushLudoTurnPlayerAction>();
        a.Send(new ReqChooseChessMove { ChessIdx = 0, DiceIdx = 0 });
    }

    [Fact]
    public async Task A_capture_comes_first_then_the_capturers_move_then_the_captured_piece_going_home_and_one_more_roll()
    {
        var (a, b, table) = TwoHumans(LudoRulesTests.Quick2, CaptureDice);
        PlayToTheCapture(a, b);

        // Capturer and captured get the same order. They differ only in the second frame, which is
        // a reply for the one who moved and a push for the other.
        Assert.Equal([Id<PushChessEatChess>(), Id<RpsChessMove>(), Id<PushChessMove>(), Id<PushLudoTurnPlayerAction>()], a.Until<PushLudoTurnPlayerAction>(out var extra));
        Assert.Equal([Id<PushChessEatChess>(), Id<PushChessMove>(), Id<PushChessMove>(), Id<PushLudoTurnPlayerAction>()], b.Until<PushLudoTurnPlayerAction>(out _));
        // The turn stays with seat 0 and asks for a roll: the capture has earned it one more.
        Assert.Equal((0, LudoWire.RollWait), (extra.Action!.Idx, extra.RoundType));
        var view = await table.ViewAsync();
        // Squares holds four pieces per seat, so index 8 is seat 2's piece 0 (2 * 4 + 0), back in
        // the base, while seat 0's piece 0 stands on 29.
        Assert.Equal((29, 0), (view.Squares[0], view.Squares[8]));
    }

    [Fact]
    public void The_rank_reply_counts_each_seats_sixes_captures_and_pieces_lost_as_they_happen()
    {
        var (a, b, _) = TwoHumans(LudoRulesTests.Quick2, CaptureDice);
        a.Send(new ReqLudoRank());
        var before = a.Next<RpsLudoRank>();
        PlayToTheCapture(a, b);
        // The turn push closes the capture's frames, so the counts asked for next already include
        // it.
        a.Until<PushLudoTurnPlayerAction>(out _);

        a.Send(new ReqLudoRank());
        var after = a.Next<RpsLudoRank>();

        Assert.All(before.Infos, i => Assert.Equal((0, 0, 0), (i.FpointNum, i.WinChessNum, i.LoseChessNum)));
        // Seat 0 rolled 6, 6, 5 and later 6, 4, which makes three sixes, and it took one piece.
        // Seat 2 rolled only a 1 and lost that piece.
        Assert.Equal([(a.Uid, 3, 1, 0), (b.Uid, 0, 0, 1)], after.Infos.Select(i => (i.PlayerInfo!.Uid, i.FpointNum, i.WinChessNum, i.LoseChessNum)));
    }

    [Fact]
    public void Three_sixes_end_the_turn_with_the_three_dice_shown()
    {
        var (a, _, _) = TwoHumans(LudoRulesTests.Classic2, 6, 6, 6);
        // The three rolls go out without waiting; replies come back in the order of the requests,
        // so the third one shows the whole run of sixes.
        a.Send(Roll(0));
        a.Send(Roll(1));
        a.Send(Roll(2));
        a.Next<RpsRollDicePoint>();
        a.Next<RpsRollDicePoint>();
        Assert.Equal([6, 6, 6], a.Next<RpsRollDicePoint>().DicePoints.Select(p => p.Num));
        Assert.Equal((2, LudoWire.RollWait), (a.Next<PushLudoTurnPlayerAction>().Action!.Idx, 0));
    }

    [Fact]
    public async Task A_seat_through_while_others_play_gets_its_own_result_then_the_tables_pushes_and_is_paid_at_the_end()
    {
        var row = LudoRows.Built.Find(1004)!;
        var a = gate.Enter("amal");
        // One round: seat 0 rolls 6, 6, 5 and the three bots a 1 each. A capture would give an
        // extra roll and shift the dice to other seats, so the pieces have to keep clear of each
        // other.
        int[] turn = [6, 6, 5, 1, 1, 1];
        // Seat 0's piece starts on its entry, progress 1. Three rounds of 17 and the last 5 make 1
        // + 51 + 5 = 57, which is home, and on this row that one piece finishes the seat.
        var dice = turn.Concat(turn).Concat(turn).Append(5).ToArray();
        var table = gate.Open(row, Unpaced with { Dice = dice }, LudoGate.Seat(a, 0, row), gate.Bot(1, row, "t1"), gate.Bot(2, row, "t2"), gate.Bot(3, row, "t3"));
        a.EnterRoom(table.RoomId);
        for (var i = 0; i < 3; i++)
        {
            a.TurnOf(0);
            Act(a, Roll(0), Roll(1), Roll(2), Move0, Move0, Move0);
        }
        a.TurnOf(0);
        Act(a, Roll(), Move0);

        // Only the seat that is through appears in this early result; the full one, with four
        // seats, comes when the table ends.
        var own = Assert.Single(a.Next<PushBoutResult>().ResultPlayers);
        // Its coins are the prize less its bet, as its purse will have them once it is paid.
        Assert.Equal((a.Uid, 1, 2600L), (own.PlayerId, own.Rank, own.WinMoney));
        // The table plays on with the next seat although seat 0 is done.
        Assert.Equal(1, a.Next<PushLudoTurnPlayerAction>().Action!.Idx);
        table.End();
        var result = await table.Ended;
        Assert.Equal(4, result.ResultPlayers.Count);
        // The purse shows the bet of 1000 and the prize of 3600 apart, and their difference is the
        // 2600 of the early result.
        Assert.Equal(DevWorld.StartGold - 1000 + 3600, gate.Servers.World.Players.Count(a.Uid, DevWorld.GoldId));
    }

    [Fact]
    public async Task A_team_table_ranks_both_seats_of_a_side_together_and_splits_the_first_prize()
    {
        var row = LudoRulesTests.Team;
        var a = gate.Enter("amal");
        var table = gate.Open(row, Unpaced, LudoGate.Seat(a, 0, row), gate.Bot(1, row, "m1"), gate.Bot(2, row, "m2"), gate.Bot(3, row, "m3"));
        Assert.Equal([1, 2, 3], a.EnterRoom(table.RoomId).OtherPlayers.Select(p => p.Idx));
        a.TurnOf(0);

        // Seats 0 and 2 form one side, so naming both as finished makes that side the winner.
        table.End(0, 2);
        var result = await table.Ended;

        // Results are in seat order. Each winner is paid 1800, half of 3600, which less the bet of
        // 1000 leaves 800; the losers show their lost bet.
        Assert.Equal([(1, 800L), (2, -1000L), (1, 800L), (2, -1000L)], result.ResultPlayers.Select(r => (r.Rank, r.WinMoney)));
    }

    [Fact]
    public void Quick_mode_shows_the_interceptors_and_starts_with_the_first_pieces_on_their_entry_squares()
    {
        var row = LudoRulesTests.Quick2;
        var a = gate.Enter("amal");
        var table = gate.Open(row, Unpaced, LudoGate.Seat(a, 0, row), gate.Bot(2, row, "q2"));
        a.EnterRoom(table.RoomId);
        // The list covers the board's four seats even when two are taken, so seats 1 and 3 come as
        // false.
        Assert.Equal([true, false, true, false], a.Next<PushInterceptor>().HasInterceptors!);
        a.TurnOf(0);
        a.Send(new ReqSyncLudoRoomStatus());
        var status = a.Next<RpsSyncLudoRoomStatus>();
        // Here only the seated players are listed, each with four pieces: the first on its entry,
        // 2 or 28, and the rest in the base.
        Assert.Equal([[2, 0, 0, 0], [28, 0, 0, 0]], status.Players.Select(p => p.Chesses!));
    }

    [Fact]
    public async Task A_missed_deadline_hosts_the_seat_until_the_player_takes_it_back()
    {
        var row = LudoRulesTests.Classic2;
        var a = gate.Enter("amal");
        var quick = TimeSpan.FromMilliseconds(20);
        // The 300 ms deadline passes soon, as the player never rolls. Bot pacing at 20 ms keeps
        // the hosted seat's play slow enough for the player to step in.
        var options = Unpaced with { Deadline = TimeSpan.FromMilliseconds(300), PaceBots = true, BotRollDelay = quick, BotMoveDelay = quick, BotDelayPerSquare = TimeSpan.Zero };
        var table = gate.Open(row, options, LudoGate.Seat(a, 0, row), gate.Bot(2, row, "h2"));
        a.EnterRoom(table.RoomId);

        // Alive is true when the table plays for the seat and false once the player has it back.
        Assert.True(a.Next<PlayerAliveInfo>().Alive);
        // A hosted seat's roll comes to its own player as a push, since there was no request to
        // reply to.
        Assert.Equal(0, a.Next<PushRollDicePoint>().Idx);
        a.Send(new ReqUserAlive { Alive = false });
        Assert.False(a.Next<PlayerAliveInfo>().Alive);
        // Taking the seat back does not last by itself: the next missed deadline hosts it again.
        Assert.True(a.Next<PlayerAliveInfo>().Alive);
        a.Send(new ReqUserAlive { Alive = false });
        Assert.False(a.Next<PlayerAliveInfo>().Alive);
        // Host does at once what the missed deadline did before.
        table.Host(0);
        Assert.True(a.Next<PlayerAliveInfo>().Alive);
        table.End(0);
        var result = await table.Ended;
        Assert.Equal(1, result.ResultPlayers.Single(r => r.PlayerId == a.Uid).Rank);
    }

    [Fact]
    public async Task A_matched_player_who_never_enters_is_hosted_from_the_entry_time_out_and_the_table_plays_on()
    {
        var row = LudoRulesTests.Classic2;
        var a = gate.Enter("amal");
        // The player never enters the room. With a turn deadline as long as 30 seconds, it is the
        // 100 ms entry time-out that puts the seat in hosting.
        var table = gate.Open(row, Unpaced with { EntryTimeout = TimeSpan.FromMilliseconds(100), Deadline = TimeSpan.FromSeconds(30) }, LudoGate.Seat(a, 0, row), gate.Bot(2, row, "e2"));
        var result = await table.Ended.WaitAsync(LudoGate.Patience);
        Assert.Equal(2, result.ResultPlayers.Count);
        Assert.Equal(LudoStore.Settled, gate.Servers.World.Ludo.State(table.RoomId));
    }

    [Fact]
    public async Task A_player_who_leaves_is_told_to_go_loses_the_bet_and_the_one_left_wins()
    {
        var row = LudoRulesTests.Classic2;
        var (a, b, table) = TwoHumans(row);
        a.Send(new ReqLeaveRoom());

        Assert.Equal((int)CommonEnum.LeaveStatus.Force, a.Next<RpsLeaveRoom>().LeaveStatus);
        var left = b.Next<PushPlayerLeave>();
        Assert.Equal((0, a.Uid), (left.Idx, left.Uid));
        var result = await table.Ended;
        // The bets make 1000 and the winner is paid 900, so it gains 400 and the leaver loses its
        // 500.
        Assert.Equal([(b.Uid, 1, 400L), (a.Uid, 2, -500L)], result.ResultPlayers.OrderBy(r => r.Rank).Select(r => (r.PlayerId, r.Rank, r.WinMoney)));
        var world = gate.Servers.World;
        Assert.Equal((DevWorld.StartGold - 500, DevWorld.StartGold + 400), (world.Players.Count(a.Uid, DevWorld.GoldId), world.Players.Count(b.Uid, DevWorld.GoldId)));
        // RoomOf gives an empty string for a player at no table, so the leaver is free to be
        // seated again.
        Assert.Equal("", gate.Tables.RoomOf(a.Uid));
    }

    [Fact]
    public void After_a_dropped_connection_the_player_restores_on_a_new_one_before_any_lobby_entry()
    {
        var (a, _, table) = TwoHumans(LudoRulesTests.Classic2, 6);
        a.Send(Roll(0));
        a.Next<RpsRollDicePoint>();
        // The connection is cut from the table's side while seat 0 holds a 6 and still has a roll
        // to come.
        table.Drop(0);
        a.Reconnect(gate.Servers.Gate.Port);

        // Uid and ticket are enough to restore. The new connection has not entered the lobby, so
        // the restore cannot depend on that.
        var restored = a.Client.Ask<RpsReStoreRoom>(new ReqReStoreRoom { Uid = a.Uid, Ticket = a.Ticket }, LudoGate.Patience);
        a.Send(new ReqSyncLudoRoomStatus());

        Assert.Equal((true, table.RoomId, true, 1001), (restored.IsExist, restored.RoomId, restored.IsStart, restored.TemplateModelId));
        // The sync brings back what the client needs to go on: the pieces, the skins, the dice
        // already rolled and whose turn it is.
        Assert.Equal([Id<RpsSyncLudoRoomStatus>(), Id<PushPlayerLudoSkin>(), Id<PushRollDicePoint>(), Id<PushLudoTurnPlayerAction>()], a.Until<PushLudoTurnPlayerAction>(out var turn));
        Assert.Equal((0, LudoWire.RollWait), (turn.Action!.Idx, turn.RoundType));
        // The 6 rolled before the drop is still held, so the next roll is die 1, not die 0.
        a.Send(Roll(1));
        Assert.Equal(0, a.Next<RpsRollDicePoint>().Status);
    }

    [Fact]
    public async Task A_human_is_told_its_gold_when_the_bets_are_taken_and_again_when_the_table_settles()
    {
        var row = LudoRulesTests.Classic2;
        var a = gate.Enter("amal");
        var table = gate.Open(row, Unpaced, LudoGate.Seat(a, 0, row), gate.Bot(2, row, "b2"));
        a.EnterRoom(table.RoomId);

        // Reading the first reward push before ending the table makes sure the bets have been
        // taken by then.
        var bet = a.Next<PushRewardInfo>();
        table.End(0);
        var prize = a.Next<PushRewardInfo>();
        await table.Ended;

        Assert.Equal((DevWorld.GoldId, DevWorld.StartGold - 500, -500L, 1), (bet.Items.Single().ItemId, bet.Items[0].Num, bet.Items[0].changeNum, bet.PopStatus));
        // This change is the full prize of 900, while the count is the new purse, start gold - 500
        // + 900. A bout result would show the net 400 instead.
        Assert.Equal((DevWorld.StartGold + 400, 900L), (prize.Items.Single().Num, prize.Items[0].changeNum));
        Assert.Equal(gate.Servers.World.Players.Count(a.Uid, DevWorld.GoldId), prize.Items[0].Num);
    }

    [Fact]
    public void A_withheld_skin_is_left_out_of_the_skins_of_entry_and_restore()
    {
        var row = LudoRulesTests.Classic2;
        var a = gate.Enter("amal");
        var b = gate.Enter("badr");
        var table = gate.Open(row, Unpaced with { WithheldSkin = 2 }, LudoGate.Seat(a, 0, row), LudoGate.Seat(b, 2, row));

        a.EnterRoom(table.RoomId);
        var entered = a.Next<PushPlayerLudoSkin>();
        b.EnterRoom(table.RoomId);
        // Reads past the skins of b's own entry, so the skin push checked at the end can only be
        // the one sent with the sync.
        b.TurnOf(0);
        b.Send(new ReqSyncLudoRoomStatus());
        b.Next<RpsSyncLudoRoomStatus>();

        Assert.Equal([0], entered.PlayerSkins.Select(s => s.Idx));
        Assert.Equal([0], b.Next<PushPlayerLudoSkin>().PlayerSkins.Select(s => s.Idx));
    }

    [Fact]
    public async Task A_flood_sends_the_last_move_twenty_times_at_once()
    {
        var (a, b, table) = TwoHumans(LudoRulesTests.Classic2, 6, 3);
        // With no move made yet there is nothing to repeat, and the call answers false.
        Assert.False(await table.FloodAsync(2));
        Act(a, Roll(0), Roll(1), Move0);
        var move = b.Next<PushChessMove>();
        // Frame does not skip, so everything sent before the flood has to be read first. The 3 is
        // still unplayed, which is why the turn push asks for a move.
        b.TurnOf(0, LudoWire.ChessMoveWait);

        Assert.True(await table.FloodAsync(2));

        // Twenty frames in a row have to be copies of the last move; any other frame among them
        // would fail the comparison.
        var flood = Enumerable.Range(0, 20).Select(_ => b.Frame()).ToList();
        Assert.All(flood, frame => Assert.Equal(move.Chess!.PointPaths!, PushChessMove.Parse(frame.Body).Chess!.PointPaths!));
    }

    [Theory]
    [InlineData(LudoBadValue.Seat)]
    [InlineData(LudoBadValue.Face)]
    [InlineData(LudoBadValue.Piece)]
    public async Task A_bad_push_carries_a_seat_a_face_or_a_piece_out_of_range(LudoBadValue value)
    {
        var (a, b, table) = TwoHumans(LudoRulesTests.Classic2, 6, 3);
        // A bad piece index needs an earlier move to alter, so that case answers false until one
        // is made. The seat and face cases can be sent right away.
        Assert.Equal(value != LudoBadValue.Piece, await table.SendBadAsync(2, value));
        // Takes the early bad frame off the connection, or the reads below would meet it first.
        if (value != LudoBadValue.Piece) b.Frame();
        Act(a, Roll(0), Roll(1), Move0);
        b.Next<PushChessMove>();
        b.TurnOf(0, LudoWire.ChessMoveWait);

        Assert.True(await table.SendBadAsync(2, value));

        var frame = b.Frame();
        // Each bad value travels in a different message: the seat in a turn push, the face in a
        // roll push and the piece in a move push.
        var bad = value switch
        {
            LudoBadValue.Seat => PushLudoTurnPlayerAction.Parse(frame.Body).Action!.Idx,
            LudoBadValue.Face => PushRollDicePoint.Parse(frame.Body).DicePoints.Single().Num,
            _ => PushChessMove.Parse(frame.Body).Chess!.ChessIdx,
        };
        // Pieces are numbered 0 to 3, so 4 is the first index out of range.
        Assert.Equal(value switch { LudoBadValue.Seat => LudoTable.BadSeat, LudoBadValue.Face => LudoTable.BadFace, _ => 4 }, bad);
    }

    [Fact]
    public void A_watcher_gets_the_table_unasked_and_the_players_hear_of_it()
    {
        var (a, _, table) = TwoHumans(LudoRulesTests.Classic2);
        var watcher = gate.Enter("wafa");

        var entered = watcher.EnterRoom(table.RoomId, watch: true);
        // No sync request was sent: the status follows a watcher's entry by itself. A watcher has
        // no seat and gets -1 as its index.
        var status = watcher.Next<RpsSyncLudoRoomStatus>();

        Assert.Equal((-1, -1), (entered.Idx, status.Idx));
        Assert.Equal(2, status.Players.Count);
        Assert.Equal(watcher.Uid, a.Next<PushWatcherEnter>().Watchers.Single().Uid);
        watcher.Send(new ReqLeaveRoom());
        watcher.Next<RpsLeaveRoom>();
        // The players hear of the watcher leaving through the same push as for a player, told
        // apart by the index -1.
        Assert.Equal((-1, watcher.Uid), (a.Next<PushPlayerLeave>().Idx, watcher.Uid));
    }

    [Fact]
    public async Task Results_settle_prizes_from_the_house_with_a_ledger_row_per_seat_and_survive_a_restart()
    {
        var row = LudoRulesTests.Classic4;
        var a = gate.Enter("amal");
        var seats = new[] { LudoGate.Seat(a, 0, row), gate.Bot(1, row, "r1"), gate.Bot(2, row, "r2"), gate.Bot(3, row, "r3") };
        var world = gate.Servers.World;
        // House is read before the total, so that anything it sets up on first use is already
        // counted.
        Assert.True(world.Players.House > 0);
        var before = world.Players.TotalOf(DevWorld.GoldId);
        var table = gate.Open(row, Unpaced, seats);
        a.EnterRoom(table.RoomId);
        a.TurnOf(0);
        a.Send(new ReqLudoRank());
        Assert.Equal(4, a.Next<RpsLudoRank>().Infos.Count);
        table.End(0);
        var result = a.Next<PushBoutResult>();

        Assert.Equal(3600 - 1000, result.ResultPlayers.Single(r => r.PlayerId == a.Uid).WinMoney);
        // Only the winner gets a chest; the others carry -1. Sorting by rank makes the check
        // independent of seat order.
        Assert.Equal([(1, ChestStore.LudoChest), (2, -1), (3, -1), (4, -1)], result.ResultPlayers.Select(r => (r.Rank, r.ChestId)).Order());
        Assert.Equal(ChestStore.LudoChest, world.Chests.Of(a.Uid).Single().ChestId);
        var ledger = world.Ludo.Ledger(table.RoomId);
        Assert.Equal(4, ledger.Count(r => r.Reason == "ludo bet"));
        // Bets and prizes each have a counterpart in the ledger, so the changes of one table add
        // up to zero.
        Assert.Equal(0, ledger.Sum(r => r.Change));
        Assert.All(ledger, r => Assert.Equal(table.RoomId, r.Room));
        Assert.Equal(before, world.Players.TotalOf(DevWorld.GoldId));
        await gate.RestartAsync();
        // The new server reads the same stored data: purse, rank and table state have to be there
        // without the old process.
        Assert.Equal(DevWorld.StartGold - 1000 + 3600, gate.Servers.World.Players.Count(a.Uid, DevWorld.GoldId));
        Assert.Equal(1, gate.Servers.World.Ludo.Seats(table.RoomId).Single(s => s.Uid == a.Uid).Rank);
        Assert.Equal(LudoStore.Settled, gate.Servers.World.Ludo.State(table.RoomId));
    }

    [Fact]
    public async Task A_restart_refunds_a_table_that_took_bets_and_was_never_settled()
    {
        var (a, b, table) = TwoHumans(LudoRulesTests.Classic2);
        // The first turn has been read on both connections, so the bets are already gone when the
        // restart comes.
        Assert.Equal(DevWorld.StartGold - 500, gate.Servers.World.Players.Count(a.Uid, DevWorld.GoldId));

        await gate.RestartAsync();

        // The restarted server finds the unsettled table and pays each bet back, 500 to either
        // player, which restores the start gold.
        Assert.Equal([table.RoomId], gate.Tables.Refunded);
        Assert.Equal(LudoStore.Refunded, gate.Servers.World.Ludo.State(table.RoomId));
        Assert.All(new[] { a, b }, h => Assert.Equal(DevWorld.StartGold, gate.Servers.World.Players.Count(h.Uid, DevWorld.GoldId)));
    }

    [Fact]
    public async Task A_repeated_roll_request_is_refused_and_changes_nothing_and_the_roll_after_a_six_goes_through()
    {
        var (a, b, table) = TwoHumans(LudoRulesTests.Classic2, 6, 2);
        a.Send(Roll(0));
        Assert.Equal([6], a.Next<RpsRollDicePoint>().DicePoints.Select(p => p.Num));

        // The turn already holds die 0, so asking for it again is a repeat, as when a client sends
        // a request twice, and must not use up the next die.
        a.Send(Roll(0));
        var repeated = a.Next<RpsRollDicePoint>();

        Assert.Equal(((int)LudoRefusal.AlreadyRolled, 0), (repeated.Status, repeated.DicePoints.Count));
        var view = await table.ViewAsync();
        Assert.Equal((LudoPhase.Rolling, 0), (view.Phase, view.Acting));
        Assert.Equal([new Die(6)], view.Dice);
        a.Send(Roll(1));
        Assert.Equal([6, 2], a.Next<RpsRollDicePoint>().DicePoints.Select(p => p.Num));
        // The other player sees just the two real rolls; the refused one is not pushed.
        Assert.Equal([6], b.Next<PushRollDicePoint>().DicePoints.Select(p => p.Num));
        Assert.Equal([6, 2], b.Next<PushRollDicePoint>().DicePoints.Select(p => p.Num));
    }

    /// <summary>
    /// Each case names the request, the id of the reply expected and its status. The first word of
    /// the lambda's pair to act is seat 0, the second seat 2. The texts are more than labels: the
    /// test looks for "outside" in them to decide whose connection to read.
    /// </summary>
    public static TheoryData<string, Action<Human, Human>, int, int> BadInputs => new()
    {
        { "a move outside the turn", (_, b) => b.Send(new ReqChooseChessMove { ChessIdx = 0, DiceIdx = 0 }), 5306, (int)LudoRefusal.NotYourTurn },
        { "a roll outside the turn", (_, b) => b.Send(Roll()), 5303, (int)LudoRefusal.NotYourTurn },
        { "a piece index out of range", (a, _) => a.Send(new ReqChooseChessMove { ChessIdx = 9, DiceIdx = 0 }), 5306, (int)LudoRefusal.BadIndex },
        { "a die index out of range", (a, _) => a.Send(new ReqChooseChessMove { ChessIdx = 0, DiceIdx = 3 }), 5306, (int)LudoRefusal.BadIndex },
        { "a die with no legal move", (a, _) => a.Send(new ReqChooseChessMove { ChessIdx = 1, DiceIdx = 1 }), 5306, (int)LudoRefusal.NoLegalMove },
        { "a roll while choosing a move", (a, _) => a.Send(Roll(2)), 5303, (int)LudoRefusal.NotRolling },
        { "a re-roll", (a, _) => a.Send(new ReqReRollDice()), 5323, LudoStatus.NotOffered },
        { "an item", (a, _) => a.Send(new ReqUseLudoItem()), 5316, LudoStatus.NotOffered },
        { "a purchase", (a, _) => a.Send(new ReqBuyLudoItem()), 5322, LudoStatus.NotOffered },
        { "the re-roll switch", (a, _) => a.Send(new ReqSetReRoll { Open = true }), 5325, LudoStatus.NotOffered },
    };

    /// <summary>Seat 0 holds [6, 3] with every piece in the base when the bad request comes.</summary>
    [Theory]
    [MemberData(nameof(BadInputs))]
    public async Task Bad_input_gets_a_status_and_leaves_the_table_as_it_was(string because, Action<Human, Human> send, int replyId, int status)
    {
        // The 6 and 3 leave the turn waiting for a move with two dice, so die index 3 is out of
        // range, and piece 1 cannot leave the base with the 3 at index 1.
        var (a, b, table) = TwoHumans(LudoRulesTests.Classic2, 6, 3);
        Act(a, Roll(0), Roll(1));
        var before = await table.ViewAsync();

        send(a, b);
        // Requests outside the turn come from b, so their reply is on b's connection. A new case
        // sent by b needs "outside" in its text, or the test waits on a.
        var sender = replyId is 5306 or 5303 && because.Contains("outside") ? b : a;
        // Turn and roll pushes may be queued ahead of the reply, so frames are read until its id
        // appears.
        var frame = sender.Frame();
        while (frame.Id != replyId) frame = sender.Frame();

        Assert.Equal(status, ProtoStatus(frame));
        var after = await table.ViewAsync();
        // Phase, seat on turn, squares and dice are compared with the state before, so a refusal
        // that changed any of them is caught.
        Assert.Equal((before.Phase, before.Acting), (after.Phase, after.Acting));
        Assert.Equal(before.Squares, after.Squares);
        Assert.Equal([new Die(6), new Die(3)], after.Dice);
    }

    [Fact]
    public void A_message_for_another_table_and_a_move_from_no_table_are_refused()
    {
        var (a, _, _) = TwoHumans(LudoRulesTests.Classic2);
        var c = gate.Enter("chadi");
        var d = gate.Enter("dana");
        var other = gate.Open(LudoRulesTests.Classic2, Unpaced, LudoGate.Seat(c, 0, LudoRulesTests.Classic2), LudoGate.Seat(d, 2, LudoRulesTests.Classic2));

        // Being seated somewhere is not enough: a belongs to the first table, and the second
        // answers as if there were none.
        Assert.Equal(LudoStatus.NoTable, a.EnterRoom(other.RoomId).Status);
        var stranger = gate.Enter("eman");
        stranger.Send(new ReqChooseChessMove());
        Assert.Equal(LudoStatus.NoTable, stranger.Next<RpsChessMove>().Status);
        // Player a already sits at a live table, so opening another one with it throws instead of
        // seating it twice.
        Assert.Throws<InvalidOperationException>(() => gate.Open(LudoRulesTests.Classic2, Unpaced, LudoGate.Seat(a, 0, LudoRulesTests.Classic2), LudoGate.Seat(stranger, 2, LudoRulesTests.Classic2)));
    }

    /// <summary>Field 1 of every refused reply is its status.</summary>
    private static int ProtoStatus(GateFrame frame) => Nelka.Protocol.MessageRegistry.Gate.Decode(frame.Id, frame.Body) switch
    {
        RpsChessMove m => m.Status,
        RpsRollDicePoint m => m.Status,
        RpsReRollDice m => m.Status,
        RpsUseLudoItem m => m.Status,
        RpsBuyLudoItem m => m.Status,
        RpsSetReRoll m => m.Status,
        var other => throw new InvalidOperationException("unexpected " + other),
    };
}
