/*
 * Tests how the manager plays queued table actions: one after another with a gap, faster when a
 * backlog has built up, and held back by rolls, reconnecting and restores. Table puts pieces on
 * known squares, Queue adds a move to the model and may announce it on the bus, and the
 * announcement is what wakes an idle playback. StartTimes then runs the engine and notes when the
 * pieces leave their squares. Restores are imitated by emptying the queue, clearing
 * isInQueueMoving and calling SynicChessBoard, in that order.
 */
using CommonProto;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Board;

[Collection(KernelEngineCollection.Name)]
public sealed class PlaybackTests(KernelEngine engine) : KernelTest(engine)
{
    private const float Step = 0.2f;
    private const float Gap = LudoManager.ActionGap;
    /// <summary>
    /// Three and a half frames of 0.02 seconds, as waits end on frame boundaries.
    /// </summary>
    private const double Tolerance = 0.07;

    // Seat 0's pieces stand on plain squares, one step from another plain square.
    private static readonly int[][] Paths = [[5, 6], [11, 12], [20, 21], [30, 31], [43, 44]];

    /// <summary>
    /// The squares go into the model first; SynicChessBoard then moves the pieces on the board to
    /// match it, which needs a started board. With three seats, seat 3 has no pieces there.
    /// </summary>
    private BoardRig Table(int seats = 4)
    {
        var rig = new BoardRig(Host, seats: seats);
        for (var piece = 0; piece < 4; piece++) rig.Context.SetChessRestoreStatusData(0, piece, Paths[piece][0]);
        rig.Context.SetChessRestoreStatusData(1, 0, Paths[4][0]);
        rig.Start();
        rig.Manager.SynicChessBoard();
        return rig;
    }

    /// <summary>
    /// Leave announce off to pile up moves before playback starts; announcing the first one would
    /// let it begin before the others are queued.
    /// </summary>
    private static void Queue(BoardRig rig, int seat, int piece, int[] path, bool announce = true)
    {
        rig.Context.SetChessMoveData(new ChessAction { ChessIdx = piece, PointPaths = path }, seat, null, seat);
        if (announce) Subscriber.Inst.Notify(EventID.LUDO_TIME_ACTION, null);
    }

    private static (int Seat, int Piece) Mover(int k) => k < 4 ? (0, k) : (1, 0);

    /// <summary>Runs frame by frame and notes when each piece first leaves its square.</summary>
    private static double[] StartTimes(BoardRig rig, int count, float seconds)
    {
        // A piece that does not move keeps NaN, which fails the range checks instead of passing as
        // zero.
        var starts = Enumerable.Repeat(double.NaN, count).ToArray();
        var begin = rig.Now;
        for (var f = 0; f < seconds / BoardRig.Frame; f++)
        {
            for (var k = 0; k < count; k++)
            {
                var (seat, piece) = Mover(k);
                // The square in the model changes as the step begins, so this is the start of the
                // move, not its landing. The check comes before the frame runs, so a move already
                // begun by the announcement counts as 0.
                if (double.IsNaN(starts[k]) && rig.Context.Players[seat].chessContexts[piece].CurGridIndx == Paths[k][1]) starts[k] = rig.Now - begin;
            }
            rig.Frames(1);
        }
        return starts;
    }

    /// <summary>
    /// Start times are relative to the first move. For five moves they are 0, 0.04, 0.08 + Gap,
    /// 0.28 + 2 Gap and 0.48 + 3 Gap. Three moves are not yet a backlog and keep the usual pace.
    /// </summary>
    public static TheoryData<int, double[]> QueuedAtOnce => new()
    {
        { 1, [0] },
        { 2, [0, Step + Gap] },
        { 3, [0, Step + Gap, 2 * (Step + Gap)] },
        // A backlog of five: the first two at five times the speed with no gap, then the usual pace.
        { 5, [0, Step / 5, 2 * Step / 5 + Gap, 2 * Step / 5 + Step + 2 * Gap, 2 * Step / 5 + 2 * Step + 3 * Gap] },
    };

    [Theory]
    [MemberData(nameof(QueuedAtOnce))]
    public void Queued_moves_play_one_at_a_time_with_gaps_and_a_backlog_catches_up(int count, double[] expected)
    {
        using var rig = Table();
        for (var k = 0; k < count; k++) Queue(rig, Mover(k).Seat, Mover(k).Piece, Paths[k], announce: k == count - 1);

        var starts = StartTimes(rig, count, 3);

        // Every wait may end up to a frame late: the lateness adds up along the queue.
        for (var k = 0; k < count; k++) Assert.InRange(starts[k] - starts[0], expected[k] - Tolerance, expected[k] + Tolerance + 2 * k * BoardRig.Frame);
        Assert.False(rig.Manager.isInQueueMoving);
        Assert.Empty(rig.Context.logic.MoveDatas);
    }

    [Fact]
    public void Moves_that_arrive_during_a_roll_wait_until_1_6_seconds_after_its_result()
    {
        using var rig = Table();
        // The roll is announced before the moves, so playback finds it under way. All three moves
        // are announced, yet the roll may end just once and the moves must follow in turn.
        Subscriber.Inst.Notify(EventID.LUDO_ACTION_ROLL_DICE, rig.Context.Players[0]);
        for (var k = 0; k < 3; k++) Queue(rig, 0, k, Paths[k]);

        var starts = StartTimes(rig, 3, 4);

        Assert.InRange(starts[0], 1.6 - Tolerance, 1.6 + Tolerance);
        Assert.InRange(starts[2] - starts[0], 2 * (Step + Gap) - Tolerance, 2 * (Step + Gap) + Tolerance);
        Assert.Single(rig.Of(EventID.LUDO_ROLL_END_REFRESH));
    }

    [Fact]
    public void A_second_announcement_during_playback_is_taken_in_turn_by_the_running_playback()
    {
        using var rig = Table();
        Queue(rig, 0, 0, Paths[0]);
        rig.Frames(2);
        Queue(rig, 0, 1, Paths[1]);

        var starts = StartTimes(rig, 2, 2);

        // Counting starts two frames after the first move began, so the second is due up to 0.04
        // seconds before Step + Gap. Had the second announcement opened a playback of its own, the
        // piece would have left almost at once.
        Assert.InRange(starts[1], Step + Gap - 2 * BoardRig.Frame - Tolerance, Step + Gap + Tolerance);
    }

    [Fact]
    public void While_reconnecting_the_next_action_is_not_scheduled_and_stays_queued()
    {
        using var rig = Table();
        // The first action starts straight from the announcement and still plays. The check
        // applies when the next one is to be scheduled, so the second stays in MoveDatas and the
        // manager goes idle.
        rig.Manager.IsReconnecting = () => true;
        Queue(rig, 0, 0, Paths[0], announce: false);
        Queue(rig, 0, 1, Paths[1]);

        rig.Seconds(2);

        Assert.Equal(Paths[0][1], rig.Context.Players[0].chessContexts[0].CurGridIndx);
        Assert.Equal(Paths[1][0], rig.Context.Players[0].chessContexts[1].CurGridIndx);
        Assert.Single(rig.Context.logic.MoveDatas);
        Assert.False(rig.Manager.isInQueueMoving);
    }

    [Fact]
    public void After_destruction_nothing_plays()
    {
        using var rig = Table();
        Queue(rig, 0, 0, Paths[0], announce: false);
        // The move is queued but not announced before the manager goes, so a manager still
        // listening would take it off the queue.
        rig.Manager.Owner.DestroyNow();
        Subscriber.Inst.Notify(EventID.LUDO_TIME_ACTION, null);

        rig.Seconds(1);

        Assert.Single(rig.Context.logic.MoveDatas);
    }

    [Fact]
    public void A_move_for_a_piece_the_board_lacks_completes_at_once_and_playback_goes_on()
    {
        using var rig = Table(seats: 3);
        using var log = new Support.LogCapture();
        Queue(rig, 3, 0, [14, 15], announce: false);
        Queue(rig, 0, 0, Paths[0]);

        var starts = StartTimes(rig, 1, 2);

        // The missing piece's move takes no time but is still followed by a gap, so seat 0's piece
        // leaves after Gap instead of Step + Gap.
        Assert.InRange(starts[0], Gap - Tolerance, Gap + Tolerance);
        Assert.Contains(log.Errors, e => e.Contains("No piece 0 of seat 3"));
    }

    /// <summary>
    /// In turn: a seat beyond the table's four, a piece beyond 0 to 3, a path to a square off the
    /// board, and an empty path.
    /// </summary>
    public static TheoryData<int, int, int[]> BadActions => new()
    {
        { 7, 0, [5, 6] },
        { 0, 4, [5, 6] },
        { 0, 0, [5, 77] },
        { 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(BadActions))]
    public void An_action_off_the_board_is_logged_and_skipped_and_the_next_one_plays(int seat, int piece, int[] path)
    {
        using var rig = Table();
        using var log = new Support.LogCapture();
        // Goes straight into the queue, past SetChessMoveData, so the bad values are met by the
        // playback itself.
        rig.Context.logic.MoveDatas.Enqueue(new BoardTimeActionData { timeActionType = LudoTimeActionType.ChessMove, idx = seat, chess = new ChessAction { ChessIdx = piece, PointPaths = path } });
        Queue(rig, 0, 1, Paths[1]);

        rig.Seconds(1.5f);

        Assert.Equal(Paths[1][1], rig.Context.Players[0].chessContexts[1].CurGridIndx);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void When_the_room_empties_the_queue_during_the_gap_playback_goes_idle_and_the_next_announcement_starts_it()
    {
        using var rig = Table();
        Queue(rig, 0, 0, Paths[0], announce: false);
        Queue(rig, 0, 1, Paths[1]);
        // At 0.3 seconds the first step has landed and the gap is running. Waiting another Gap
        // passes its end, where the playback finds nothing to take and must clear its flag, or the
        // next announcement would not start it.
        rig.Seconds(Step + 0.1f);
        rig.Context.logic.MoveDatas.Clear();
        rig.Seconds(Gap);
        Assert.False(rig.Manager.isInQueueMoving);

        Queue(rig, 0, 2, Paths[2]);
        rig.Seconds(0.5f);

        Assert.Equal(Paths[2][1], rig.Context.Players[0].chessContexts[2].CurGridIndx);
    }

    [Fact]
    public void A_shield_lasts_until_its_users_next_turn_start_and_an_extra_roll_keeps_it()
    {
        using var rig = Table();
        void Turn(int seat) => rig.Context.logic.MoveDatas.Enqueue(new BoardTimeActionData { timeActionType = LudoTimeActionType.WaitDiceAndPropTurn, idx = seat });
        // Seat 1 starts a turn, uses the shield and starts again at once, which is the extra roll.
        // Seat 2's turn follows. The next start of seat 1 comes after another seat's turn and is
        // the one that ends the shield.
        Turn(1);
        rig.Context.logic.MoveDatas.Enqueue(new BoardTimeActionData { timeActionType = LudoTimeActionType.PropUseAction, idx = 1, ItemPropType = CommonEnum.LudoItemType.LTypeSafety, targetIndx = 1 });
        Turn(1);
        Turn(2);
        Subscriber.Inst.Notify(EventID.LUDO_TIME_ACTION, null);
        rig.Seconds(2.5f);
        Assert.True(rig.Context.Players[1].chessContexts[0].IsSafety);
        Assert.True(rig.Chess(1, 0).safetyFx!.OwnActive);

        Turn(1);
        Subscriber.Inst.Notify(EventID.LUDO_TIME_ACTION, null);
        rig.Seconds(0.5f);

        Assert.False(rig.Context.Players[1].chessContexts[0].IsSafety);
        Assert.False(rig.Chess(1, 0).safetyFx!.OwnActive);
    }

    [Fact]
    public void A_capture_sends_the_victim_home_as_the_mover_lands_and_the_next_action_does_not_wait_for_it()
    {
        using var rig = Table();
        // Puts the victim on square 31, where seat 0's piece 3 is about to land. Table has already
        // placed the pieces, so the board must be brought in line again.
        rig.Context.SetChessRestoreStatusData(2, 0, 31);
        rig.Manager.SynicChessBoard();
        // The capture record is queued ahead of the move, so that it is there when the mover lands
        // and the kill banner is worked out.
        rig.Context.ChessEatQueue.Enqueue(new GameProto.PushChessEatChess { EatPlayerIdx = 0, EatChessIdx = 3, EatenPlayerIdx = 2, EatenChessIdx = 0 });
        Queue(rig, 0, 3, Paths[3], announce: false);
        Queue(rig, 2, 0, [31, 30, 29, 28, 27, 0], announce: false);
        Queue(rig, 0, 0, Paths[0]);

        rig.Seconds(0.8f);

        Assert.NotEqual(31, rig.Context.Players[2].chessContexts[0].CurGridIndx);
        // The victim is still on its way home while piece 0 has already taken its step, which
        // shows that the queue did not wait for the walk.
        Assert.Equal(ChessAnimType.eatenBack, rig.Context.Players[2].chessContexts[0].AnimType);
        Assert.Equal(Paths[0][1], rig.Context.Players[0].chessContexts[0].CurGridIndx);
        Assert.Empty(rig.Context.logic.EatenMoveDataList);
        Assert.Contains(rig.Of(EventID.LUDO_BLOODKILL), e => ((LudoChessEatInfo)e.Payload!).killType == KillType.firstBlood);
    }

    [Fact]
    public void A_restore_drops_the_walks_home_of_captures_emptied_with_the_queue_so_a_later_landing_sends_nobody_home()
    {
        using var rig = Table();
        rig.Context.SetChessRestoreStatusData(2, 0, 31);
        rig.Manager.SynicChessBoard();
        // The capture's own move is emptied with the queue before it plays; its walk home stays behind.
        Queue(rig, 2, 0, [31, 30, 29, 28, 27, 0], announce: false);
        // Emptying MoveDatas does not touch the walk home, which is held in EatenMoveDataList; it
        // is left to SynicChessBoard to drop it.
        rig.Context.logic.MoveDatas.Clear();
        rig.Manager.isInQueueMoving = false;
        rig.Manager.SynicChessBoard();

        Queue(rig, 0, 3, Paths[3]);
        rig.Seconds(1);

        Assert.Equal(31, rig.Context.Players[2].chessContexts[0].GetGridIdx());
        Assert.Empty(rig.Context.logic.EatenMoveDataList);
    }

    [Fact]
    public void A_restore_ends_the_move_shown_and_the_gap_it_broke_into_never_plays_beside_the_new_playback()
    {
        using var rig = Table();
        Queue(rig, 0, 0, Paths[0], announce: false);
        Queue(rig, 0, 1, Paths[1]);
        // Halfway through the first 0.2 second step, so the restore hits a piece in motion.
        rig.Seconds(0.1f);
        rig.Context.logic.MoveDatas.Clear();
        rig.Manager.isInQueueMoving = false;
        rig.Manager.SynicChessBoard();
        Assert.False(rig.Context.IsMoveing);

        Queue(rig, 0, 3, Paths[3], announce: false);
        Queue(rig, 0, 2, Paths[2]);
        rig.Seconds(0.5f);
        // In the gap after piece 3: the table is restored again, and two moves arrive.
        rig.Context.logic.MoveDatas.Clear();
        rig.Manager.isInQueueMoving = false;
        rig.Manager.SynicChessBoard();
        Queue(rig, 1, 0, Paths[4], announce: false);
        Queue(rig, 0, 2, Paths[2]);
        // Five movers are followed because seat 1's piece is number 4; the others' times are
        // ignored. It must leave at once and piece 2 a full Step + Gap later. A leftover gap from
        // the old playback would take piece 2's move too early.
        var starts = StartTimes(rig, 5, 1.5f);

        Assert.Equal(0, starts[4], Tolerance);
        Assert.Equal(Step + Gap, starts[2], Tolerance);
    }

    [Fact]
    public void A_table_model_made_ready_for_the_next_table_shows_no_roll_move_or_capture_of_the_last()
    {
        var context = new LudoContext { IsMoveing = true, IsRolling = true, IsRollFlying = true, IsEndFxPlaying = true };
        // A path back to 0 is a captured piece's walk home, so the model holds an unfinished
        // capture besides the four flags when Invalidate is called.
        context.logic.ChessMoveLogic(new ChessAction { ChessIdx = 0, PointPaths = [12, 0] }, 1, 1);

        context.Invalidate();

        Assert.False(context.IsMoveing || context.IsRolling || context.IsRollFlying || context.IsEndFxPlaying);
        Assert.Empty(context.logic.EatenMoveDataList);
    }
}
