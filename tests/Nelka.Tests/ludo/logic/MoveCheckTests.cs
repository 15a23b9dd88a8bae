/*
 * Checks which dice a ludo piece may use. The tests put pieces on a LudoTable, rebuild the stacks
 * when some should block, and then compare CheckCanMove, a yes or no, with GetCheckDice, the list
 * of usable dice. Both get the same dice because their answers can differ for a piece in the base
 * and for mixed dice.
 */
using CommonProto;
using Nelka.Ludo.Logic;
using static Nelka.Tests.Ludo.Logic.LudoTable;

namespace Nelka.Tests.Ludo.Logic;

public sealed class MoveCheckTests
{
    private readonly LudoTable table = new();

    /// <summary>Two pieces of a seat on one square, and the stacks rebuilt.</summary>
    private void Stack(int seat, int square)
    {
        table.Put(seat, 0, square);
        table.Put(seat, 1, square);
        // The rebuild has to follow both placements, since it looks for pieces that share a
        // square.
        table.Context.logic.CheckSameOverLay();
    }

    private static Point Doubled(int face) => new() { Num = face, Ratio = 2 };

    /// <summary>
    /// Squares wrap after 52: 51 + 6 = 57 lands on 5 and is blocked, while 48 + 6 = 54 lands on 2,
    /// where another seat's stack does not block.
    /// </summary>
    [Theory]
    [InlineData(51, 5, false, new int[0])]
    [InlineData(48, 2, true, new[] { 6 })]
    public void A_die_landing_after_the_wrap_on_another_seats_stack_is_blocked_unless_the_square_is_safe(int from, int stackSquare, bool canMove, int[] usable)
    {
        Stack(0, stackSquare);
        var chess = table.Put(1, 0, from);
        var dice = Dice(6);

        Assert.Equal(stackSquare, LudoBoardProperties.GetAddEndingStepOfIdx(1, chess.GetGridIdx(), 6));
        Assert.Equal(canMove, chess.CheckCanMove(dice));
        Assert.Equal(usable, chess.GetCheckDice(dice).Select(d => d.pointNum));
    }

    /// <summary>
    /// The die lands on the stack itself, 17 + 3 = 20. Seat 2 plays with seat 0, yet its stack
    /// blocks.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_stack_of_the_teammate_blocks_and_a_stack_of_the_own_seat_does_not(int stackSeat)
    {
        Stack(stackSeat, 20);
        var chess = table.Put(0, 2, 17);

        Assert.Equal(stackSeat == 0, chess.CheckCanMove(Dice(3)));
        Assert.Equal(stackSeat == 0 ? 1 : 0, chess.GetCheckDice(Dice(3)).Count);
    }

    /// <summary>
    /// A doubled 3 also counts 6 but does not bring the piece out. GetCheckDice does not apply the
    /// six rule here, so it returns the 5 as well.
    /// </summary>
    [Fact]
    public void A_piece_in_the_base_needs_a_plain_six_and_is_never_blocked()
    {
        Stack(1, 2);
        Stack(2, 8);
        var chess = table.Chess(0, 3);

        Assert.True(chess.CheckCanMove(Dice(6)));
        Assert.True(chess.CheckCanMove(Dice(2, 6)));
        Assert.False(chess.CheckCanMove(Dice(5)));
        Assert.False(chess.CheckCanMove([Doubled(3)]));
        Assert.Equal([new LudoChessContext.PointData(5, 0), new LudoChessContext.PointData(6, 1)], chess.GetCheckDice(Dice(5, 6)));
    }

    /// <summary>
    /// The 1 can be reached but lands on the stack at 52; the doubled 4 counts 8, which is not
    /// blocked but goes too far. CheckCanMove is satisfied by one die for each test, GetCheckDice
    /// wants both from the same die.
    /// </summary>
    [Fact]
    public void The_reach_and_the_block_tests_need_not_pass_with_the_same_die()
    {
        Stack(1, 52);
        var chess = table.Put(0, 2, 51);
        List<Point> dice = [new() { Num = 1, Ratio = 1 }, Doubled(4)];

        Assert.True(chess.CheckCanMove(dice));
        Assert.Empty(chess.GetCheckDice(dice));
    }

    /// <summary>
    /// The 3 lands on the stack, 21 + 3 = 24, and drops out; the others keep indexes 0, 2 and 3. A
    /// doubled 4 is listed by its product, 8.
    /// </summary>
    [Fact]
    public void The_usable_dice_keep_their_order_and_their_index_in_the_list()
    {
        Stack(3, 24);
        var chess = table.Put(0, 0, 21);

        Assert.Equal([new LudoChessContext.PointData(1, 0), new LudoChessContext.PointData(5, 2), new LudoChessContext.PointData(8, 3)],
            chess.GetCheckDice([.. Dice(1, 3, 5), Doubled(4)]));
    }

    /// <summary>
    /// The column ends at 105: from 103 a 2 fits and a 3 does not, and from 105 nothing does.
    /// </summary>
    [Theory]
    [InlineData(105, new[] { 1, 6 }, false, new int[0])]
    [InlineData(103, new[] { 2, 3 }, true, new[] { 2 })]
    [InlineData(103, new[] { 3, 4 }, false, new int[0])]
    public void In_the_home_column_only_the_exact_count_or_less_reaches(int square, int[] faces, bool canMove, int[] usable)
    {
        var chess = table.Put(0, 0, square);

        Assert.Equal(canMove, chess.CheckCanMove(Dice(faces)));
        Assert.Equal(usable, chess.GetCheckDice(Dice(faces)).Select(d => d.pointNum));
    }

    [Fact]
    public void No_dice_offer_nothing()
    {
        var chess = table.Put(0, 0, 30);

        Assert.False(chess.CheckCanMove(null));
        Assert.False(chess.CheckCanMove([]));
        Assert.Empty(chess.GetCheckDice(null));
    }

    [Fact]
    public void The_tap_check_allocates_nothing()
    {
        Stack(1, 5);
        Stack(2, 30);
        var chess = table.Put(0, 2, 51);
        var dice = Dice(1, 4, 6);
        // A first call outside the measurement keeps one-time allocations out of the count.
        chess.CheckCanMove(dice);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) chess.CheckCanMove(dice);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
