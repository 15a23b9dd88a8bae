/*
 * Drives a RoomLudo by handing server messages to the event bus, then checks the model, the turn
 * machine, the board and the panel. Most tests start with EnterTable, which pushes the skins and
 * runs frames until WaitLoad clears; those about loading or watching take these steps themselves
 * so that they can act in between. Model and turn state are mostly read straight after Receive,
 * while offers, loading and timed waits need the host to run frames. Heard counts the events
 * raised while it is alive, so it is created before the message under test.
 */
using CommonProto;
using GameProto;
using Nelka.Ludo;
using Nelka.Ludo.Logic;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Tests.Ludo;

/// <summary>The Ludo room on a loaded table: what its handlers do to the model, the turn machine, the board and the panel.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomTableTests(KernelEngine engine) : RoomTableTest(engine)
{
    /// <summary>
    /// The step in seconds handed to Advance; the 0.1 s margins of the result test are two such
    /// steps.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>A re-roll state that lets the offer be armed (with diamonds enough for its cost).</summary>
    private static ReRollInfo ReRolls => new() { RemainTimes = 3 };

    private LudoFSM Fsm => Room.GetFSM();

    /// <summary>
    /// Reads the board without a null check, so it may be asked only once the table has a Manager.
    /// </summary>
    private bool Offered => Room.Manager!.OfferedPieces.Count > 0;

    /// <summary>
    /// Runs frames until a piece is offered, because the offer may come some frames after the turn
    /// push; it fails after 20 seconds.
    /// </summary>
    private void Offers() => Assert.True(Host.RunUntil(() => Offered, TimeSpan.FromSeconds(20)), "no piece was offered");

    /// <summary>
    /// The mover's own dice are used, since UseDiceIdx equals the seat. The diceLeft are the faces
    /// that remain after the move: with 6 and 3 rolled and the 6 spent, it is 3.
    /// </summary>
    private static RpsChessMove MoveReply(int seat, int piece, int[] path, params int[] diceLeft) =>
        new() { Idx = seat, UseDiceIdx = seat, Chess = new ChessAction { ChessIdx = piece, PointPaths = path }, DicePoints = Faces(diceLeft) };

    /// <summary>The roll requests the client sent until a marker request sent now.</summary>
    private async Task<int> RollsSent()
    {
        // The rank request is a marker sent after any rolls. Once it arrives, every roll request
        // sent before it has been read, so a count of 0 means none was sent rather than none has
        // arrived yet.
        TCPClient.Inst!.SendReqLudoRank();
        var rolls = 0;
        while (true)
        {
            // Frames that are neither a roll nor the marker are read and dropped, so a later
            // reader of the gate will not see them.
            var frame = await Gate.NextFrameAsync(Timeout);
            if (frame.Id == (int)GameId.Reqludorank) return rolls;
            if (frame.Id == (int)GameId.Reqrolldice) rolls++;
        }
    }

    [Fact]
    public void A_turn_push_during_loading_is_applied_once_afterwards()
    {
        // EnterTable is not used here because it returns only when loading is over; holding back
        // the skins keeps the table loading while the turn arrives.
        var reply = Reply(0, 2);
        Room.Init();
        Room.Enter(reply);
        using var heard = new Heard(EventID.LUDO_MY_TURN, EventID.LUDO_TIME_ACTION);

        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.RollWait));
        Host.RunFrames(5);
        Assert.True(Room.WaitLoad);
        // The turn has been received but the machine still stands in its first state, so the push
        // is being held rather than applied to an unfinished table.
        Assert.Equal(LudoFSM.StateInit, Fsm.CurrentStateID);
        Receive(GameId.Pushplayerludoskin, Skins(reply));
        Assert.True(Host.RunUntil(() => !Room.WaitLoad, TimeSpan.FromSeconds(60)));
        Host.RunFrames(5);

        Assert.Equal(LudoFSM.StateRoll, Fsm.CurrentStateID);
        // A count of 1 rules out both a lost turn and one applied on arrival and again after
        // loading.
        Assert.Equal(1, heard.Count(EventID.LUDO_MY_TURN));
        Assert.Single(heard.Of(EventID.LUDO_TIME_ACTION), a => a is LudoTimeAction { actionType: LudoTimeActionType.WaitDiceAndPropTurn, Indx: 0 });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public async Task Three_roll_turns_of_one_seat_count_the_combo_after_the_first_and_only_the_local_seat_sends_its_roll(int seat)
    {
        EnterTable(Reply(0, 2));

        // The first turn of the run leaves the combo at 0 and each following one adds 1, so three
        // turns give 2.
        for (var i = 0; i < 3; i++) Receive(GameId.Pushludoturnplayeraction, Turn(seat, LudoRoundEnum.RollWait));
        // The click is raised in both cases. With seat 2 in turn it must send nothing, which is
        // why the expected count of roll requests is 0 there.
        Subscriber.Inst.Notify(EventID.LUDO_ROLL_DICE_CLICK, 0);

        Assert.Equal(2, Room.Context.Players[seat].ComboCount);
        Assert.Equal(seat == 0 ? 1 : 0, await RollsSent());
    }

    [Fact]
    public void A_move_turn_from_Roll_offers_pieces_and_another_in_Move_offers_again_without_leaving_the_state()
    {
        EnterTable(Reply(0, 2));
        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.RollWait));
        Receive(GameId.Rpsrolldicepoint, new RpsRollDicePoint { Idx = 0, DicePoints = Faces(6, 3) });

        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.ChessMoveWait));
        Offers();
        // The previous state is checked as well, because it shows below whether the machine
        // entered Move a second time.
        Assert.Equal((LudoFSM.StateMove, LudoFSM.StateRoll), (Fsm.CurrentStateID, Fsm.PreStateID));
        Receive(GameId.Rpschessmove, MoveReply(0, 0, [0, 2], 3));
        // The first offer has to be gone before the next turn is pushed; otherwise the second wait
        // would be met by the old pieces at once.
        Assert.True(Host.RunUntil(() => !Offered, TimeSpan.FromSeconds(20)));
        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.ChessMoveWait));

        Offers();
        // Had the second turn left and re-entered Move, the previous state would now be Move; it
        // is still Roll, so only the offer was renewed.
        Assert.Equal((LudoFSM.StateMove, LudoFSM.StateRoll), (Fsm.CurrentStateID, Fsm.PreStateID));
        Assert.Same(Fsm.stateMove, Fsm.CurrentState);
    }

    [Fact]
    public void A_local_re_roll_turn_arms_the_offer_and_lands_in_Move_with_the_re_roll_id()
    {
        EnterTable(Reply(0, 2));
        // The diamond count is replaced by a fixed 1000 so that the offer's cost is covered
        // whatever the test player owns.
        Room.UI!.reDice!.Diamonds = () => 1000;
        Receive(GameId.Rpsrerolldice, new RpsReRollDice { Info = ReRolls });
        Host.Step();

        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.ReRollWait));

        Assert.Same(Fsm.stateMove, Fsm.CurrentState);
        // The re-roll turn runs in the same state object as a move but under its own id, so
        // comparing the object alone would not tell the two apart.
        Assert.Equal(LudoFSM.StateReRoll, Fsm.CurrentStateID);
        Assert.True(Room.UI!.reDice!.IsArmed);
        Assert.Equal(15, Room.Context.Players[0].CountDown);
    }

    [Fact]
    public void A_re_roll_turn_of_another_seat_only_stops_the_other_seats_countdowns()
    {
        EnterTable(Reply(0, 2));
        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.RollWait));
        Assert.Equal(15, Room.Context.Players[0].CountDown);

        Receive(GameId.Pushludoturnplayeraction, Turn(2, LudoRoundEnum.ReRollWait));

        // Seat 2's re-roll does not move the machine, which stays in the Roll state of seat 0's
        // turn. It also clears seat 0's countdown of 15 and starts none for seat 2.
        Assert.Equal(LudoFSM.StateRoll, Fsm.CurrentStateID);
        Assert.Equal((0, 0), (Room.Context.Players[0].CountDown, Room.Context.Players[2].CountDown));
        Assert.False(Room.UI!.reDice!.IsArmed);
    }

    [Fact]
    public void My_turn_is_raised_once_per_run_of_local_turns()
    {
        EnterTable(Reply(0, 2));
        using var heard = new Heard(EventID.LUDO_MY_TURN);

        // The first three turns are one local run and raise the event once. Seat 2's two turns end
        // that run, so the last local turn raises it again, which makes 2.
        foreach (var (seat, round) in new[] { (0, LudoRoundEnum.RollWait), (0, LudoRoundEnum.RollWait), (0, LudoRoundEnum.ChessMoveWait), (2, LudoRoundEnum.RollWait), (2, LudoRoundEnum.ChessMoveWait), (0, LudoRoundEnum.RollWait) })
            Receive(GameId.Pushludoturnplayeraction, Turn(seat, round));

        Assert.Equal(2, heard.Count(EventID.LUDO_MY_TURN));
    }

    [Fact]
    public void The_dice_sound_plays_for_rolls_half_a_second_apart_only()
    {
        var sounds = new RecordedSounds();
        // The sound table is static and outlives this test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var table = AudioManager.SoundTable;
        AudioManager.SoundTable = sounds;
        try
        {
            EnterTable(Reply(0, 2));
            Receive(GameId.Pushrolldicepoint, new PushRollDicePoint { Idx = 2, DicePoints = Faces(6) });
            Advance(0.3f, Frame);
            Receive(GameId.Pushrolldicepoint, new PushRollDicePoint { Idx = 2, DicePoints = Faces(6, 2) });
            Assert.Single(sounds.Asked, id => id == RoomLudo.DiceAudio);
            // The third roll comes 0.9 s after the first and 0.6 s after the silent second, so it
            // is past the half second whichever of them the gap is measured from.
            Advance(0.6f, Frame);
            Receive(GameId.Pushrolldicepoint, new PushRollDicePoint { Idx = 0, DicePoints = Faces(4) });

            Assert.Equal(2, sounds.Asked.Count(id => id == RoomLudo.DiceAudio));
        }
        finally
        {
            AudioManager.SoundTable = table;
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(6, false)]
    public void A_re_roll_reply_starts_piece_selection_unless_its_last_die_is_a_six(int last, bool offered)
    {
        EnterTable(Reply(0, 2));
        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.RollWait));
        Room.Context.Players[0].ReqRedice = true;

        // Both cases roll one 3 and one 6 and differ only in their order, so the outcome depends
        // on the last die and not on whether a six is among them.
        Receive(GameId.Rpsrolldicepoint, new RpsRollDicePoint { Idx = 0, DicePoints = Faces(last == 6 ? [3, 6] : [6, 3]) });
        // Two seconds of frames give an offer time to appear, so its absence in the six case is
        // not merely a check made too early.
        Advance(2, Frame);

        Assert.Equal(offered, Offered);
        // The request flag is used up by the reply in both cases, whether or not pieces are
        // offered.
        Assert.False(Room.Context.Players[0].ReqRedice);
    }

    [Fact]
    public void A_move_with_a_teammates_dice_moves_the_owners_piece_and_leaves_the_dice_to_the_roller()
    {
        Matcher.LudoMatchData.LudoTemplateModelId = 1031;
        EnterTable(Reply(0, 1, 2, 3));

        // Idx names the owner of the piece and UseDiceIdx the seat whose dice are spent. Piece 1
        // of seat 2 therefore goes to square 28, while the remaining 4 is stored with seat 0.
        Receive(GameId.Pushchessmove, new PushChessMove { Idx = 2, UseDiceIdx = 0, Chess = new ChessAction { ChessIdx = 1, PointPaths = [0, 28] }, DicePoints = Faces(4) });

        Assert.Equal(28, Room.Context.Players[2].chessContexts[1].GetGridIdx());
        Assert.Equal([4], Room.Context.Players[0].DicePoints!.Select(p => p.Num));
        Assert.Empty(Room.Context.Players[2].DicePoints ?? []);
    }

    [Fact]
    public void A_move_during_loading_updates_the_model_at_once_and_disarms_the_re_roll_only_after_loading()
    {
        var reply = Reply(0, 2);
        Room.Init();
        Room.Enter(reply);

        // The skins have not been pushed yet, so the table is still loading: the dice left change
        // at once, while the walk waits in MoveDatas for the board.
        Receive(GameId.Rpschessmove, MoveReply(0, 0, [0, 2], 3));
        Assert.Equal([3], Room.Context.Players[0].DicePoints!.Select(p => p.Num));
        Assert.Single(Room.Context.logic.MoveDatas, a => a.timeActionType == LudoTimeActionType.ChessMove && a.chess!.ChessIdx == 0);
        Receive(GameId.Pushplayerludoskin, Skins(reply));
        // The panel exists before loading ends. The test uses that gap to arm the offer by hand,
        // so that the disarming afterwards can be seen; the WaitLoad check below confirms that the
        // gap is still open.
        Assert.True(Host.RunUntil(() => Room.UI != null, TimeSpan.FromSeconds(60)));
        Assert.True(Room.WaitLoad);
        Room.UI!.reDice!.Diamonds = () => 1000;
        Room.UI.reDice.SetReRollInfo(ReRolls);
        Room.UI.reDice.SetReRoll(true, 1, 3);
        Host.Step();
        Assert.True(Room.UI.reDice!.IsArmed);
        Assert.True(Host.RunUntil(() => !Room.WaitLoad, TimeSpan.FromSeconds(60)));
        Host.Step();

        Assert.False(Room.UI.reDice!.IsArmed);
    }

    [Theory]
    [InlineData(902L, 2)]
    [InlineData(5L, 0)]
    public void A_watcher_sees_nothing_until_the_table_status_then_looks_from_the_room_makers_seat(long roomMaker, int seat)
    {
        Room.Init();
        // A seat of -1 makes the local player a watcher. This reply names no players, so there is
        // no board to build until the status brings them.
        Room.Enter(new RpsEnterRoom { Idx = -1, GameType = CommonEnum.GameType.Ludo });
        Host.RunFrames(10);
        Assert.True(Room.Context.IsWatchingMod);
        Assert.Null(Room.Manager);

        Receive(GameId.Rpssyncludoroomstatus, new RpsSyncLudoRoomStatus
        {
            Idx = -1,
            RoomMaker = roomMaker,
            TemplateModelId = 1001,
            Players = [new LudoPlayerInfo { Idx = 0, Player = Player(900), Chesses = [0, 0, 0, 0] }, new LudoPlayerInfo { Idx = 2, Player = Player(902), Chesses = [28, 0, 0, 0] }],
        });
        // Seat -1 also gets a skin entry here, under the local player's uid, ahead of those for
        // seats 0 and 2.
        Receive(GameId.Pushplayerludoskin, Skins(Reply(-1, 0, 2)));
        Assert.True(Host.RunUntil(() => !Room.WaitLoad, TimeSpan.FromSeconds(60)));

        Assert.NotNull(Room.Manager);
        // Room maker 902 sits at seat 2, so the view is taken from there; 5 matches no player and
        // the view falls back to seat 0.
        Assert.Equal(seat, Room.Context.LocalIndex);
        Assert.Equal(28, Room.Context.Players[2].chessContexts[0].GetGridIdx());
    }

    [Theory]
    [InlineData(1004, new[] { 0, 1, 2, 3 }, new[] { true, true, true, true })]
    [InlineData(1003, new[] { 0, 2 }, new[] { true, false, true, false })]
    public void Quick_mode_starts_on_the_entry_squares_with_the_interceptors_of_its_player_count(int template, int[] seats, bool[] interceptors)
    {
        Matcher.LudoMatchData.LudoTemplateModelId = template;

        // The first seat is the local one and is cut off, because Reply takes only the others
        // after it.
        EnterTable(Reply(0, seats[1..]));
        Host.Step();

        Assert.Equal(interceptors, Room.Manager!.chessboard!.intercepters.Select(i => i!.OwnActive));
        // The entry squares lie 13 apart from square 2 on: seats 0 to 3 start on 2, 15, 28 and 41,
        // and the two-player table uses 2 and 28.
        Assert.All(seats, seat => Assert.Equal(13 * seat + 2, Room.Context.Players[seat].chessContexts[0].GetGridIdx()));
    }

    [Fact]
    public void A_local_board_skin_of_0_loads_the_default_board()
    {
        var reply = Reply(0, 2);
        var skins = Skins(reply);
        // Skins lists the reply's own seat first, so entry 0 is the local player's.
        skins.PlayerSkins[0].Checkerboard = 0;
        using var heard = new Heard(EventID.ENTER_LUDO_SCENE);
        Room.Init();
        Room.Enter(reply);
        Receive(GameId.Pushplayerludoskin, skins);

        Assert.True(Host.RunUntil(() => !Room.WaitLoad, TimeSpan.FromSeconds(60)));

        Assert.NotNull(Room.Manager);
        // The event carries the skin that was loaded, so this shows that 0 was replaced before the
        // scene was asked for.
        Assert.Equal([RoomLudo.DefaultBoardSkin], heard.Of(EventID.ENTER_LUDO_SCENE));
    }

    /// <summary>
    /// A second place shows after about 2.8 s and a winner 1.5 s later, at 4.3 s. Having quit takes
    /// 2.5 s off either, leaving 0.3 s and 1.8 s. The test looks 0.1 s before and 0.1 s after each
    /// of these times.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 2.8f)]
    [InlineData(false, 1, 4.3f)]
    [InlineData(true, 2, 0.3f)]
    [InlineData(true, 1, 1.8f)]
    public void The_result_shows_after_the_waits_a_winner_later_and_a_player_who_quit_sooner(bool quit, int rank, float seconds)
    {
        EnterTable(Reply(0, 2));
        using var heard = new Heard(EventID.LUDO_END_OF_COMPETITION);
        if (quit) Subscriber.Inst.Notify(EventID.LUDO_GAME_QUIT, null);

        // The other player gets the rank that is left, as 3 minus 1 is 2 and 3 minus 2 is 1.
        Receive(GameId.Pushboutresult, new PushBoutResult { ResultPlayers = [new ResultPlayerInfo { PlayerId = LocalUid, Rank = rank }, new ResultPlayerInfo { PlayerId = 902, Rank = 3 - rank }] });
        Advance(seconds - 0.1f, Frame);
        Assert.Equal(0, heard.Count(EventID.LUDO_END_OF_COMPETITION));
        Advance(0.2f, Frame);

        Assert.Equal(1, heard.Count(EventID.LUDO_END_OF_COMPETITION));
        Assert.Equal(2, Room.Context.ResultPlayerInfos!.Length);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_a_result_of_more_than_one_player_finishes_the_game_but_each_is_shown(int players, bool finished)
    {
        EnterTable(Reply(0, 2));
        using var heard = new Heard(EventID.LUDO_END_OF_COMPETITION);

        // Ranks start at 2 so that the local player is no winner; the shorter wait of about 2.8 s
        // then ends within the 3 s advanced below.
        Receive(GameId.Pushboutresult, new PushBoutResult { ResultPlayers = [.. Enumerable.Range(0, players).Select(i => new ResultPlayerInfo { PlayerId = LocalUid + i, Rank = 2 + i })] });
        Assert.Equal(finished, Game.RoomChecker!.isGameFinished);
        Advance(3, Frame);

        Assert.Equal(1, heard.Count(EventID.LUDO_END_OF_COMPETITION));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the answer and whether the player leaves. A
    /// failed answer still forces the player out if its LeaveStatus says so, but only when its
    /// MsgID is that of the leave reply, as the last row shows.
    /// </summary>
    public static TheoryData<string, object, bool> LeaveAnswers => new()
    {
        { "forced", new RpsLeaveRoom { LeaveStatus = (int)CommonEnum.LeaveStatus.Force }, true },
        { "may leave", new RpsLeaveRoom { LeaveStatus = (int)CommonEnum.LeaveStatus.CanLeave }, false },
        { "waits for the teammate", new RpsLeaveRoom { LeaveStatus = (int)CommonEnum.LeaveStatus.WaitingTeammate }, false },
        { "failed but forced", new ErrorStatusMsg { MsgID = (int)GameId.Rpsleaveroom, param = new RpsLeaveRoom { Status = 3, LeaveStatus = (int)CommonEnum.LeaveStatus.Force } }, true },
        { "failed", new ErrorStatusMsg { MsgID = (int)GameId.Rpsleaveroom, param = new RpsLeaveRoom { Status = 3 } }, false },
        { "another failure", new ErrorStatusMsg { MsgID = (int)GameId.Rpsrolldicepoint, param = new RpsLeaveRoom { LeaveStatus = (int)CommonEnum.LeaveStatus.Force } }, false },
    };

    [Theory]
    [MemberData(nameof(LeaveAnswers))]
    public void Only_a_forced_leave_answer_takes_the_player_out_of_the_room(string because, object answer, bool leaves)
    {
        EnterTable(Reply(0, 2));

        // Failed answers reach the room through the common error event, successful ones under
        // their own protocol id.
        Subscriber.Inst.Notify(answer is ErrorStatusMsg ? EventID.TCP_BACK_ERROR_STATUS : (int)GameId.Rpsleaveroom, answer);

        Host.RunFrames(5);

        Assert.True(leaves == (Game.RoomChecker!.GetRoom() == null), because);
        // Leaving must also drop the room's bus subscriptions, or a room already left would go on
        // handling messages.
        Assert.True(leaves == (Room.Subscriptions == 0), because);
    }

    [Fact]
    public void Watchers_come_and_go_and_a_stranger_leaving_changes_nothing()
    {
        EnterTable(Reply(0, 2));
        using var heard = new Heard(EventID.LUDO_WATCHER_REFRESH);

        Receive(GameId.Pushwatcherenter, new PushWatcherEnter { Watchers = [new MiniPlayerInfo { Uid = 51 }, new MiniPlayerInfo { Uid = 52 }] });
        Assert.Equal([LocalUid, 902, 51, 52], Room.GetPlayerIds());
        // Watchers have no seat, so both leave messages carry seat -1 and are told apart by Uid;
        // 77 never came in.
        Receive(GameId.Pushplayerleave, new PushPlayerLeave { Idx = -1, Uid = 51 });
        Receive(GameId.Pushplayerleave, new PushPlayerLeave { Idx = -1, Uid = 77 });

        Assert.Equal([52L], Room.Context.WatcherPlayersDic.Keys);
        // The history keeps the watcher who left, unlike the current list above.
        Assert.Equal([51L, 52L], Room.Context.WatcherPlayersHestoryDic.Keys);
        // One refresh comes from the two watchers entering together and one from 51 leaving; the
        // stranger raises none.
        Assert.Equal(2, heard.Count(EventID.LUDO_WATCHER_REFRESH));
    }

    [Fact]
    public void Muting_a_player_twice_reports_1_then_0()
    {
        EnterTable(Reply(0, 2));

        // The same event works as a toggle: the first adds the player to the muted list, the
        // second takes the player out.
        Subscriber.Inst.Notify(EventID.LUDO_PLAYERINFO_GMAE_CHAT, 902L);
        Assert.True(Game.RoomChecker!.DisChatDic.ContainsKey(902));
        Subscriber.Inst.Notify(EventID.LUDO_PLAYERINFO_GMAE_CHAT, 902L);

        Assert.Empty(Game.RoomChecker.DisChatDic);
        Assert.Equal(["{\"Uid\":\"902\",\"Disable\":\"1\"}", "{\"Uid\":\"902\",\"Disable\":\"0\"}"], Reported.Where(r => r.Name == "70120066").Select(r => r.Param));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hosting_message_raises_the_hosting_event_and_sets_the_flag(bool alive)
    {
        EnterTable(Reply(0, 2));
        using var heard = new Heard(EventID.LUDO_HOSTING);

        Subscriber.Inst.Notify((int)CommonProto.ProtocolId.Playeraliveinfo, new PlayerAliveInfo { Alive = alive });

        Assert.Equal([alive], heard.Of(EventID.LUDO_HOSTING));
        Assert.Equal(alive, Room.IsHosting);
    }

    [Fact]
    public void After_a_played_table_is_destroyed_the_bus_holds_what_it_held_before_Init()
    {
        // Counted after the constructor has composed the game, so only what entering and playing
        // the table adds is measured.
        var before = Subscriber.Inst.SubscriptionCount;
        EnterTable(Reply(0, 2));
        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.RollWait));
        Receive(GameId.Rpsrolldicepoint, new RpsRollDicePoint { Idx = 0, DicePoints = Faces(6, 3) });
        Receive(GameId.Pushludoturnplayeraction, Turn(0, LudoRoundEnum.ChessMoveWait));
        Offers();
        // Without this check the final comparison would also pass if the table had never
        // subscribed to anything.
        Assert.True(Subscriber.Inst.SubscriptionCount > before);

        Room.Destroy();
        // Leaving the table loads the next state's scene, which takes the board (and its camera's subscription) with it.
        KernelTest.StartFromFreshScene(Host);
        Host.RunFrames(3);

        Assert.Equal(before, Subscriber.Inst.SubscriptionCount);
    }

    /// <summary>A sound table that knows no sound and records what was asked.</summary>
    private sealed class RecordedSounds : ISoundTable
    {
        public List<int> Asked { get; } = [];

        public SoundRow? Get(int configId)
        {
            // The request is noted before the lookup fails, so a sound counts as asked for even
            // though no row is found for it.
            Asked.Add(configId);
            return null;
        }
    }
}
