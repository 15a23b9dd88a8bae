/*
 * Covers how `LudoLogic` reads the board: which pieces stack or share a square, where they stand
 * on it, how a landing is animated and how board items change. Tests place pieces with `Put`, call
 * one check, then read the lists on the context or the offsets and flags on the pieces.
 * `ChessStateCheck` runs twice in a move, with `Leave` at its start and `Enter` after landing.
 * Seat 0 is local unless a test builds another table.
 */
using System.Numerics;
using CommonProto;
using GameProto;
using Nelka.Ludo.Logic;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Ludo.Logic;

public sealed class LudoLogicSquaresTests
{
    private static readonly Vector3 Middle = Vector3.Zero;

    /// <summary>
    /// Not readonly, because the corner test swaps in a table with another local seat; `Logic`
    /// reads through this field so that it follows the swap.
    /// </summary>
    private LudoTable table = new();

    private LudoLogic Logic => table.Context.logic;

    [Theory]
    [InlineData(105, 0)]
    [InlineData(0, 0)]
    [InlineData(30, 1)]
    public void Two_pieces_of_a_seat_stack_only_on_the_track_and_the_home_column(int square, int stacks)
    {
        table.Put(0, 0, square);
        table.Put(0, 1, square);

        Logic.CheckSameOverLay();

        Assert.Equal(stacks, table.Context.SameOverlayList.Count);
    }

    [Fact]
    public void Three_pieces_form_one_stack_and_each_seat_has_its_own_stack_on_a_square()
    {
        for (var piece = 0; piece < 3; piece++) table.Put(1, piece, 20);
        table.Put(3, 0, 20);
        table.Put(3, 1, 20);
        table.Put(2, 0, 20);

        Logic.CheckSameOverLay();

        // A stack belongs to one seat and needs two pieces, so three seats on square 20 give two
        // stacks and seat 2's lone piece gives none.
        Assert.Equal([(1, 3), (3, 2)], table.Context.SameOverlayList.Select(s => (s.Idx, s.chesses.Count)));
        Assert.Equal([table.Chess(1, 0), table.Chess(1, 1), table.Chess(1, 2)], Logic.SameIsContain(20, 1)!.chesses);
        Assert.Null(Logic.SameIsContain(20, 2));
    }

    [Fact]
    public void Occupied_safe_squares_are_listed_by_position_once_per_piece_in_seat_order()
    {
        table.Put(3, 0, 49);
        table.Put(0, 1, 2);
        table.Put(0, 2, 2);
        table.Put(1, 0, 3);

        Logic.RefreshOverlayData();

        // The list holds places in the row of safe squares 2, 10, 15, 23, 28, 36, 41, 49, not the
        // squares themselves: 2 is 0 and 49 is 7. The 0 comes twice for the two pieces, and square
        // 3 isn't safe, so it is left out.
        Assert.Equal([0, 0, 7], table.Context.InSavePosList);
        Assert.Single(table.Context.SameOverlayList);
    }

    /// <summary>
    /// Columns are the local seat, the seats sharing the square, and their offsets. Seats 0 to 3
    /// own the corners (-1, -1), (-1, 1), (1, 1) and (1, -1) in X and Z. With local seat 1 and
    /// seats 0 and 2 present, the corners of 1 and 3 are used, and the lower seat takes the lower
    /// corner. One seat alone, even with two pieces, stays in the middle.
    /// </summary>
    public static TheoryData<int, int[], Vector3[]> Corners => new()
    {
        { 0, [1, 3], [new(-1, 0, -1), new(1, 0, 1)] },
        { 0, [0, 3], [new(-1, 0, -1), new(1, 0, 1)] },
        { 1, [0, 2], [new(-1, 0, 1), new(1, 0, -1)] },
        { 3, [2, 3], [new(-1, 0, 1), new(1, 0, -1)] },
        { 0, [0, 1, 2], [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1)] },
        { 2, [0, 1, 2, 3], [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)] },
        { 0, [2, 2], [Middle, Middle] },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Two_seats_take_the_corners_of_the_local_seat_and_its_opposite_and_more_seats_their_own(int local, int[] seats, Vector3[] offsets)
    {
        table = new LudoTable(local);
        // The position in the array is the piece number, so seats 2 and 2 become two pieces of
        // seat 2.
        var pieces = seats.Select((seat, i) => table.Put(seat, i, 23)).ToList();
        var elsewhere = table.Put(1, 3, 40);

        Logic.RefreshBoardChessesOverlayStates();

        Assert.Equal(offsets, pieces.Select(p => p.OverLayOffset));
        // Pieces out of the base are flagged even where their offset stays zero; the piece left in
        // the base isn't.
        Assert.All(pieces.Append(elsewhere), p => Assert.True(p.OffsetChanged));
        Assert.Equal(Middle, elsewhere.OverLayOffset);
        Assert.False(table.Chess(0, 3).OffsetChanged);
    }

    /// <summary>
    /// An item on the square wins over anything standing there. Without one, a shielded piece and
    /// an open one of other seats give `overlayEatJumpIn`, and either alone gives its own
    /// animation. The seat's own piece changes nothing. Leaving the base comes before the safe
    /// square rule, as 2 is safe and still gives `originJumpOut`.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 25 }, true, true, false, false, ChessAnimType.overlayEatJumpIn)]
    [InlineData(new[] { 20, 25 }, true, false, true, false, ChessAnimType.overlayJumpIn)]
    [InlineData(new[] { 20, 25 }, false, true, false, false, ChessAnimType.eatJumpIn)]
    [InlineData(new[] { 20, 25 }, false, false, true, false, ChessAnimType.normal)]
    [InlineData(new[] { 20, 25 }, true, true, false, true, ChessAnimType.itemJump)]
    [InlineData(new[] { 0, 2 }, false, false, false, false, ChessAnimType.originJumpOut)]
    [InlineData(new[] { 20, 23 }, false, false, false, false, ChessAnimType.saveJumpIn)]
    [InlineData(new[] { 103, 105 }, false, false, false, false, ChessAnimType.finishJump)]
    [InlineData(new[] { 25, 0 }, false, false, false, false, ChessAnimType.eatenBack)]
    public void The_landing_animation_is_picked_when_the_move_starts(int[] path, bool shielded, bool open, bool ownStack, bool item, ChessAnimType anim)
    {
        var landing = path[^1];
        if (shielded) table.Put(1, 0, landing).IsSafety = true;
        if (open) table.Put(2, 0, landing);
        if (ownStack) table.Put(0, 1, landing);
        if (item) table.Context.ItemInfosList.Add(new LudoItemInfo { Position = landing });
        // `Put` already sets the piece on its landing square, though the move is only starting;
        // the square it leaves is known from its path.
        var moving = table.Put(0, 0, path);

        Logic.ChessStateCheck(Action(0, 0), StepType.Leave);

        Assert.Equal(anim, moving.AnimType);
    }

    [Fact]
    public void At_the_start_only_the_pieces_left_behind_are_placed_and_every_other_offset_is_cleared()
    {
        table.Put(2, 0, 20);
        var landed = table.Put(1, 0, 25);
        // A made-up offset, so that clearing it can be seen.
        landed.OverLayOffset = Vector3.One;
        var moving = table.Put(0, 0, 20, 25);

        Logic.ChessStateCheck(Action(0, 0), StepType.Leave);

        Assert.Equal(Middle, table.Chess(2, 0).OverLayOffset);
        Assert.True(table.Chess(2, 0).OffsetChanged);
        // The piece on the landing square is put back to the middle but not flagged, unlike the
        // one left on 20.
        Assert.Equal((Middle, false), (landed.OverLayOffset, landed.OffsetChanged));
        Assert.Equal(ChessAnimType.eatJumpIn, moving.AnimType);
    }

    [Fact]
    public void After_landing_the_captured_pieces_leave_the_square_to_the_others()
    {
        var shielded = table.Put(1, 0, 25);
        shielded.IsSafety = true;
        var captured = table.Put(2, 0, 25);
        // This piece still stands on 25, so the animation is what marks it as on its way out.
        captured.AnimType = ChessAnimType.eatenBack;
        var moving = table.Put(0, 0, 20, 25);

        Logic.ChessStateCheck(Action(0, 0), StepType.Enter);

        // Two seats remain, so they take the corners of local seat 0 and its opposite. Had the
        // captured piece counted, three seats would share and seat 1 would get its own corner,
        // (-1, 0, 1).
        Assert.Equal(new Vector3(-1, 0, -1), moving.OverLayOffset);
        Assert.Equal(new Vector3(1, 0, 1), shielded.OverLayOffset);
        Assert.Equal((Middle, false), (captured.OverLayOffset, captured.OffsetChanged));
    }

    [Fact]
    public void A_move_without_a_path_changes_nothing()
    {
        var other = table.Put(1, 0, 25);
        other.OverLayOffset = Vector3.One;

        // Piece 0 of seat 0 was never given a path, so the check must stop before it clears the
        // offsets of other pieces.
        Logic.ChessStateCheck(Action(0, 0), StepType.Leave);

        Assert.Equal(Vector3.One, other.OverLayOffset);
    }

    [Fact]
    public void Of_two_pending_changes_for_a_square_the_older_is_applied_and_both_are_removed()
    {
        var items = Board(7, 12);
        var other = Change(0, 12, CommonEnum.LudoItemType.LTypeSafety, 30);
        table.Context.AddBoardPropChange(Change(0, 7, CommonEnum.LudoItemType.LTypeDouble, 40));
        table.Context.AddBoardPropChange(other);
        table.Context.AddBoardPropChange(Change(0, 7, CommonEnum.LudoItemType.LTypeCustom, 50));

        Logic.RefreshBoardPropChange(7);

        // The item moves from 7 to 40 within its place in the list; the newer change to 50 is
        // dropped unused.
        Assert.Equal([40, 12], items.Select(i => i.Position));
        // Only the applied change is counted, one `LTypeDouble` at index 2, for the local seat.
        Assert.Equal([0, 0, 1, 0], table.Context.Players[0].ItemPropNum);
        Assert.Equal([other], table.Context.BoardChangeList);
        Assert.Equal([EventID.LUDO_PROP_REFRESH_BOARD], table.Events.Select(e => e.Id));
    }

    /// <summary>
    /// Seat 2 isn't local, so its pick-up moves the item without a count. Types 4 and -1 fall
    /// outside the four counts: an error is logged, yet the item still moves to 9. A change for
    /// square 8 must wait when 7 is refreshed, so it stays pending and raises no event.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 0, new[] { 9 }, false)]
    [InlineData(0, 7, 4, new[] { 9 }, true)]
    [InlineData(0, 7, -1, new[] { 9 }, true)]
    [InlineData(0, 8, 2, new[] { 7 }, false)]
    public void No_local_count_rises_for_another_seats_pick_up_an_unknown_item_type_or_another_square(
        int seat, int changed, int type, int[] board, bool logged)
    {
        using var log = new LogCapture();
        var items = Board(7);
        table.Context.AddBoardPropChange(Change(seat, changed, (CommonEnum.LudoItemType)type, 9));

        Logic.RefreshBoardPropChange(7);

        Assert.Equal(board, items.Select(i => i.Position));
        Assert.All(table.Context.Players.Select(p => p.ItemPropNum), counts => Assert.Equal([0, 0, 0, 0], counts));
        Assert.Equal(changed == 7 ? 1 : 0, table.Events.Count);
        Assert.Equal(changed == 7 ? 0 : 1, table.Context.BoardChangeList.Count);
        Assert.Equal(logged ? 1 : 0, log.ErrorsContaining("棋盘道具类型超出界限 " + type).Count);
    }

    [Fact]
    public void A_change_without_a_new_item_takes_the_item_away()
    {
        var items = Board(7);
        // `NewItem` is left null, which means that nothing replaces the item on 7.
        table.Context.AddBoardPropChange(new PushBoardChange { SeatNo = 1, OriItem = new LudoItemInfo { Position = 7 } });

        Logic.RefreshBoardPropChange(7);

        Assert.Empty(items);
    }

    [Theory]
    [InlineData(30, 30, true)]
    [InlineData(23, 23, false)]
    [InlineData(30, 31, false)]
    public void A_piece_is_on_an_eat_jump_when_another_seats_piece_stands_on_its_unsafe_square(int square, int otherStandsOn, bool eatJump)
    {
        var chess = table.Put(0, 0, square);
        // A second piece of the same seat stands there in each case, and the third row shows that
        // it doesn't make an eat jump.
        table.Put(0, 1, square);
        table.Chess(1, 0).SetCurGridIdx(otherStandsOn);

        Assert.Equal(eatJump, table.Context.IsEatJump(chess));
    }

    [Fact]
    public void Pieces_of_different_seats_group_only_on_safe_squares_or_when_shielded()
    {
        table.Put(0, 0, 23);
        table.Put(1, 0, 23);
        table.Put(0, 1, 30);
        table.Put(2, 1, 30);
        table.Put(0, 2, 31);
        table.Put(3, 2, 31).IsSafety = true;

        Logic.CheckDifferentOverLay();

        // Square 23 is safe and 31 has a shielded piece, so both form groups; 30 has neither, so
        // its two seats aren't grouped.
        Assert.Equal([23, 31], table.Context.DifferentOverlayList.Select(g => g.gridIdx));
        var group = Logic.DifferentIsContain(31)!;
        Assert.Equal((2, 3, 0), (group.GetPlayerCount(), group.GetMaxIndx(), group.GetLocalIndx()));
        Assert.Null(Logic.DifferentIsContain(30));
    }

    /// <summary>
    /// The action names only the seat and piece; the path comes from the piece, so a test has to
    /// `Put` it first.
    /// </summary>
    private static BoardTimeActionData Action(int seat, int piece) =>
        new() { timeActionType = LudoTimeActionType.ChessMove, idx = seat, chess = new ChessAction { ChessIdx = piece } };

    /// <summary>
    /// Returns the table's own list, so a test sees the changes that the logic makes to it.
    /// </summary>
    private List<LudoItemInfo> Board(params int[] positions)
    {
        table.Context.CoverBoardPropItems([.. positions.Select(p => new LudoItemInfo { Position = p })]);
        return table.Context.ItemInfosList;
    }

    private static PushBoardChange Change(int seat, int position, CommonEnum.LudoItemType type, int newPosition) => new()
    {
        SeatNo = seat,
        OriItem = new LudoItemInfo { Position = position, Type = type },
        NewItem = new LudoItemInfo { Position = newPosition },
    };
}
