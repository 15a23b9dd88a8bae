/*
 * Covers the state that `LudoContext` and its players hold: what a reset clears or keeps, dice,
 * finishes, captures, countdown and seating. The tests drive the context directly through
 * `LudoTable`, which records the raised events and supplies the match row that decides how many
 * pieces must get home. A seat's `EndIndx` starts at -1 and rises with each finishing move, so it
 * gives the order in which its pieces came home.
 */
using CommonProto;
using GameProto;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Profile.Tables;
using Nelka.Tests.Support;
using XFramework;
using static Nelka.Tests.Ludo.Logic.LudoTable;

namespace Nelka.Tests.Ludo.Logic;

public sealed class LudoContextTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the table starts fresh each time,
    /// with seat 1 as the local one.
    /// </summary>
    private readonly LudoTable table = new(localIndex: 1);

    private LudoContext Context => table.Context;

    [Fact]
    public void Invalidate_resets_the_table_but_keeps_the_item_counts_seats_and_lists_of_squares()
    {
        var local = Context.Players[1];
        // Five counts go in but four are kept, as the check after the reset shows.
        local.SetItemPropsNum([1, 2, 3, 4, 5]);
        local.ReqRedice = true;
        Context.SetPlayerInfo(1, new PlayerInfo { usedAvatar = new AvatarInfo { Avatar = "mrtx2" } }, isRobot: true);
        local.SetDicePoints(Dice(6));
        local.AddContinueKill(2);
        table.Put(1, 0, 30).AddEndIndx();
        Context.SetChessMoveData(Move(0, 30, 33), 1, Dice(3), 1);
        Context.killCount = 3;
        Context.ActionIdx = 2;
        Context.PreWaitDiceAndPropTurnInx = 3;
        Context.IsWatchingMod = true;
        Context.RoomMakerId = 77;
        Context.ItemInfosList.Add(new LudoItemInfo { Position = 4 });
        Context.ChessEatQueue.Enqueue(new PushChessEatChess());
        Context.WatcherPlayersDic[5] = new MiniPlayerInfo();
        Context.InSavePosList.Add(3);
        // Held on to so that the test can tell a replaced piece from one that was merely cleared.
        var pieceBefore = local.chessContexts[0];

        Context.Invalidate();

        // The item counts and the `ReqRedice` flag outlive the reset, while the seat's occupant,
        // finishes, dice and captures don't.
        Assert.Equal([1, 2, 3, 4], local.ItemPropNum);
        Assert.True(local.ReqRedice);
        Assert.False(local.IsUse);
        Assert.False(local.isRobot);
        Assert.Equal(-1, local.EndIndx);
        Assert.Empty(local.DicePoints!);
        Assert.Equal(0, local.GetContinueKillCount());
        Assert.NotSame(pieceBefore, local.chessContexts[0]);
        // The new piece must know its seat and its own number again, and stand in the base at 0.
        Assert.Equal((1, 0, 0), (local.chessContexts[0].Idx, local.chessContexts[0].ChessIndx, local.chessContexts[0].GetGridIdx()));
        Assert.Equal((0, -1, false, 0L), (Context.killCount, Context.PreWaitDiceAndPropTurnInx, Context.IsWatchingMod, Context.RoomMakerId));
        Assert.Empty(Context.logic.MoveDatas);
        Assert.Empty(Context.ItemInfosList);
        Assert.Empty(Context.ChessEatQueue);
        Assert.Empty(Context.WatcherPlayersDic);
        // These values also survive, so code that starts a new game has to set them itself if it
        // needs others.
        Assert.Equal((1, 2), (Context.LocalIndex, Context.ActionIdx));
        Assert.Equal([3], Context.InSavePosList);
        Assert.Equal(0, Context.GetPlayerCount());
    }

    [Fact]
    public void GetLastPoint_is_the_face_of_the_last_die_and_0_without_dice()
    {
        var player = Context.Players[0];
        // A new player has no dice list yet, and a cleared one has no dice; both must give 0.
        Assert.Equal(0, player.GetLastPoint());

        player.ClearDicePoint();
        Assert.Equal(0, player.GetLastPoint());

        // The face counts without its ratio, so the doubled 5 gives 5 and not 10.
        player.SetDicePoints([new Point { Num = 3, Ratio = 1 }, new Point { Num = 5, Ratio = 2 }]);
        Assert.Equal(5, player.GetLastPoint());
    }

    /// <summary>
    /// Row type 2 is the one in which a single piece home finishes the seat; with the others, one
    /// restored piece isn't enough.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_restored_piece_on_its_home_square_is_finished_with_no_finish_order(int rowType, bool seatFinished)
    {
        table.Row = new LudoBonusMatchConfigData { Type = rowType };
        Context.SetChessRestoreStatusData(2, 3, 125);
        var chess = table.Chess(2, 3);

        Assert.True(chess.IsToFinal());
        Assert.Equal(125, chess.CurGridIndx);
        // 0 is also the value of a piece that hasn't finished, so it can't show that one is home;
        // `IsToFinal` does. The seat's -1 shows that restoring counted no finish.
        Assert.Equal(0, chess.EndIndx);
        Assert.Equal(-1, Context.Players[2].EndIndx);
        Assert.Equal(seatFinished, Context.Players[2].IsAllSucess());
    }

    /// <summary>
    /// Without a match row the four-piece rule holds.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, 4, true)]
    [InlineData(null, 4, true)]
    [InlineData(null, 3, false)]
    public void A_seat_finishes_with_one_piece_home_in_quick_mode_and_with_four_otherwise(int? rowType, int piecesHome, bool finished)
    {
        table.Row = rowType is { } type ? new LudoBonusMatchConfigData { Type = type } : null;
        // 135 is seat 3's home square; the other pieces wait on the track at 40.
        for (var piece = 0; piece < 4; piece++) table.Put(3, piece, piece < piecesHome ? 135 : 40);

        Assert.Equal(finished, Context.Players[3].IsAllSucess());
    }

    /// <summary>
    /// Captures are counted per seat, not as an unbroken run: with 0 and 3 taking turns, six
    /// captures make three each, and the seventh is the fourth of seat 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 2 }, false)]
    [InlineData(new[] { 2, 2, 2, 2 }, true)]
    [InlineData(new[] { 0, 3, 0, 3, 0, 3 }, false)]
    [InlineData(new[] { 0, 3, 0, 3, 0, 3, 0 }, true)]
    public void IsKillSameAll_turns_true_at_the_fourth_capture_of_one_seat(int[] captured, bool same)
    {
        var player = Context.Players[1];
        foreach (var seat in captured) player.AddContinueKill(seat);

        Assert.Equal(same, player.IsKillSameAll());
        player.ClearContinueKill();
        Assert.False(player.IsKillSameAll());
    }

    [Fact]
    public void SetChessMoveData_counts_a_finish_gives_the_dice_to_the_roller_and_queues_the_move()
    {
        var dice = Dice(4);

        // The last argument is the moving seat, 2, and the second comes out as `useDiceIdx`.
        // Square 125 is that seat's home, so the first and third moves are finishes and the second
        // isn't.
        Context.SetChessMoveData(Move(1, 123, 124, 125), 0, dice, 2);
        Context.SetChessMoveData(Move(2, 120, 121), 0, Dice(1), 2);
        Context.SetChessMoveData(Move(0, 124, 125), 0, null, 2);

        // Piece 1 got home first and takes 0, piece 0 follows with 1, and the seat keeps the
        // latest number.
        Assert.Equal((0, 1), (table.Chess(2, 1).EndIndx, table.Chess(2, 0).EndIndx));
        Assert.Equal(1, Context.Players[2].EndIndx);
        Assert.Equal(0, table.Chess(2, 2).EndIndx);
        // The dice go to seat 2 and seat 0 is left untouched. The null dice of the third move
        // replace the earlier ones with an empty list.
        Assert.Null(Context.Players[0].DicePoints);
        Assert.Empty(Context.Players[2].DicePoints!);
        Assert.Equal([(2, 0), (2, 0), (2, 0)], Context.logic.MoveDatas.Select(m => (m.idx, m.useDiceIdx)));
    }

    /// <summary>
    /// 110 is only the start of seat 1's column, and 115 is seat 1's home square, so it is no
    /// finish for seat 2.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 12, 13, 110 }, false)]
    [InlineData(2, new[] { 30, 115 }, false)]
    [InlineData(1, new[] { 114, 115 }, true)]
    public void Only_a_move_onto_the_seats_own_home_square_is_a_finish(int seat, int[] path, bool finished)
    {
        Context.SetChessMoveData(Move(0, path), seat, Dice(1), seat);

        Assert.Equal(finished ? 0 : -1, Context.Players[seat].EndIndx);
    }

    [Fact]
    public void The_countdown_and_the_combo_leave_through_the_outlet()
    {
        var player = Context.Players[3];

        player.SetCountDown(12, 1.5f);
        Assert.Equal((12, 1.5f), (player.CountDown, player.DelayTime));
        player.StopCountDown();
        player.AddCombo();
        player.AddCombo();
        Assert.Equal(2, player.ComboCount);
        player.ClearCombo();

        Assert.Equal((0, 0f, 0), (player.CountDown, player.DelayTime, player.ComboCount));
        (int, object?)[] raised = [(EventID.LUDO_REFRESH_COUNTDOWN, player), (EventID.LUDO_REFRESH_COUNTDOWN, player), (EventID.LUDO_REFRESH_COMBO, 3)];
        Assert.Equal(raised, table.Events);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void CheckPlayerIndex_logs_a_seat_outside_the_table(int index, bool valid)
    {
        // The capture has to be in place before the call, as an invalid seat shows up as one
        // logged error as well as in the result.
        using var log = new LogCapture();

        Assert.Equal(valid, Context.CheckPlayerIndex(index));
        Assert.Equal(valid ? 0 : 1, log.ErrorsContaining("匹配的玩家信息位置超出界限 " + index).Count);
    }

    [Fact]
    public void Seating_keeps_a_players_avatar_and_gives_one_without_an_avatar_a_table_key()
    {
        var dressed = new PlayerInfo { Uid = 8, usedAvatar = new AvatarInfo { Avatar = "mrtx2", AvatarType = 2 } };
        var bare = new PlayerInfo { Uid = 9 };

        Context.SetPlayerInfo(0, dressed, isRobot: false);
        Context.SetPlayerInfo(2, bare, isRobot: true);

        Assert.Equal("mrtx2", dressed.usedAvatar!.Avatar);
        // The key is drawn at random, so the test can only ask that it is one the fallback may
        // return.
        Assert.Contains(bare.usedAvatar!.Avatar, AvatarConfig.Inst.KeyList.Append(""));
        Assert.Equal(1, bare.usedAvatar.AvatarType);
        Assert.Equal((true, false, 8L), (Context.Players[0].IsUse, Context.Players[0].isRobot, Context.Players[0].Id));
        Assert.Equal((true, true, 9L), (Context.Players[2].IsUse, Context.Players[2].isRobot, Context.Players[2].Id));
        // Robots count as players; the two empty seats don't.
        Assert.Equal(2, Context.GetPlayerCount());
    }

    /// <summary>
    /// With three keys only the third can be drawn, which is why the result is fixed whatever the
    /// seed. Shorter tables have no third key and need their own rule.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "a")]
    [InlineData(2, "a")]
    [InlineData(3, "c")]
    public void The_avatar_fallback_of_a_short_table_is_its_first_key_and_of_an_empty_one_nothing(int count, string key)
    {
        var keys = "abc"[..count].Select(c => c.ToString()).ToList();

        Assert.Equal(key, AvatarFallback.Pick(keys, new Random(1)));
    }

    [Fact]
    public void The_avatar_fallback_draws_every_key_from_the_third_on()
    {
        // The fixed seed makes the run repeatable, and 300 draws from three keys are plenty to
        // meet each of them.
        var random = new Random(7);
        var drawn = Enumerable.Range(0, 300).Select(_ => AvatarFallback.Pick(["a", "b", "c", "d", "e"], random)).Distinct().Order();

        Assert.Equal(["c", "d", "e"], drawn);
    }

    [Fact]
    public void Run_away_result_and_board_items_are_stored()
    {
        // Added first, so that the empty change list at the end shows a pending change being
        // dropped.
        Context.AddBoardPropChange(new PushBoardChange());
        var items = new List<LudoItemInfo> { new() { Position = 9 } };

        Context.SetPlayerRunAway(2);
        Context.CoverBoardPropItems(items);
        Context.SetBoutResult(new PushBoutResult { ResultPlayers = [new ResultPlayerInfo { PlayerId = 4, Rank = 1 }] });
        Context.SetRollDiceData(Dice(2), 3);

        Assert.True(Context.Players[2].IsRunAway);
        // The list is taken over and not copied, so later changes by the caller reach the table
        // too.
        Assert.Same(items, Context.ItemInfosList);
        Assert.Empty(Context.BoardChangeList);
        Assert.Equal(4, Context.ResultPlayerInfos!.Single().PlayerId);
        Assert.Equal(2, Context.Players[3].GetLastPoint());
    }
}
