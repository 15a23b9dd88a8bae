/*
 * Pins the board geometry in `LudoBoardProperties` to literal numbers: steps along a seat's path,
 * safe squares, scene positions, die rotations, turns between seats and the three sixes check.
 * Square 0 is the base, 1 to 52 are the shared track, and seat s has its home column from 100 +
 * 10s to its home square at 105 + 10s. The tests call static members and share no state, so they
 * can run in any order.
 */
using System.Numerics;
using CommonProto;
using Nelka.Ludo.Logic;

namespace Nelka.Tests.Ludo.Logic;

public sealed class LudoBoardPropertiesTests
{
    /// <summary>
    /// Seat 0 leaves the track after 52, so 50 goes 51, 52, 100; seat 1 wraps from 52 to 1 and
    /// turns off after 13 into 110. From 104, two steps and three steps both give 106, the mark for
    /// having gone too far.
    /// </summary>
    [Theory]
    [InlineData(0, 50, new[] { 51, 52, 100, 101 })]
    [InlineData(1, 50, new[] { 51, 52, 1, 2 })]
    [InlineData(1, 11, new[] { 12, 13, 110 })]
    [InlineData(3, 38, new[] { 39, 130, 131 })]
    [InlineData(2, 124, new[] { 125, 126 })]
    [InlineData(0, 104, new[] { 105, 106, 106 })]
    public void Each_step_follows_the_seats_path_and_stops_one_past_the_home_square(int seat, int from, int[] squares)
    {
        for (var steps = 1; steps <= squares.Length; steps++)
            Assert.Equal(squares[steps - 1], LudoBoardProperties.GetAddEndingStepOfIdx(seat, from, steps));
        // Zero and negative step counts leave the piece where it is.
        Assert.Equal(from, LudoBoardProperties.GetAddEndingStepOfIdx(seat, from, 0));
        Assert.Equal(from, LudoBoardProperties.GetAddEndingStepOfIdx(seat, from, -2));
    }

    /// <summary>
    /// Landing exactly on the home square isn't an overshoot: 100 + 5 = 105 is allowed and 100 + 6
    /// isn't. For seat 1, six steps from 9 run 10, 11, 12, 13, 110, 111, well inside the column.
    /// </summary>
    [Theory]
    [InlineData(2, 124, 1, false)]
    [InlineData(2, 124, 2, true)]
    [InlineData(2, 124, 3, true)]
    [InlineData(0, 100, 5, false)]
    [InlineData(0, 100, 6, true)]
    [InlineData(1, 9, 6, false)]
    public void A_die_overshoots_only_past_the_home_square(int seat, int from, int value, bool overshoots) =>
        Assert.Equal(overshoots, LudoBoardProperties.IsAddOverEndStep(seat, from, value));

    /// <summary>
    /// Entries lie 13 apart, at 2 + 13 × seat, and the last track square is two before the entry,
    /// which wraps to 52 for seat 0. The teammate sits opposite, two seats on.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 52, 105, 2)]
    [InlineData(1, 15, 13, 115, 3)]
    [InlineData(2, 28, 26, 125, 0)]
    [InlineData(3, 41, 39, 135, 1)]
    public void Entry_last_track_square_home_square_and_teammate_per_seat(int seat, int entry, int last, int home, int teammate)
    {
        Assert.Equal(entry, LudoBoardProperties.GetFirstStepOfIdx(seat));
        Assert.Equal(last, LudoBoardProperties.OutEndStepOfIndx[seat]);
        // Five column squares lie before the home square, so it takes six steps from the last
        // track square: 13 goes to 110 and on to 115.
        Assert.Equal(home, LudoBoardProperties.GetAddEndingStepOfIdx(seat, last, 6));
        Assert.Equal(teammate, LudoBoardProperties.GetTeammateIndex(seat));
        Assert.True(LudoBoardProperties.IsSaveGrid(entry));
        Assert.True(LudoBoardProperties.IsSaveGrid(entry + 8));
    }

    [Fact]
    public void Only_the_eight_safe_squares_are_safe()
    {
        // The range takes in the base, the track and the four home columns, so a column square
        // wrongly marked as safe would show up.
        var safe = Enumerable.Range(0, 140).Where(LudoBoardProperties.IsSaveGrid);

        Assert.Equal([2, 10, 15, 23, 28, 36, 41, 49], safe);
    }

    [Fact]
    public void Every_track_square_and_home_column_is_the_one_a_seat_before_turned_once()
    {
        // Square n is stored at index n - 1, so index n + 12 holds square n + 13, a quarter of the
        // track further on. Stopping at 39 makes the last pair 39 and 52.
        for (var n = 1; n <= 39; n++)
            Assert.Equal(LudoBoardProperties.Turn(LudoBoardProperties.StepPath[n - 1], 1), LudoBoardProperties.StepPath[n + 12]);
        for (var seat = 1; seat < 4; seat++)
            for (var k = 0; k < 6; k++)
                Assert.Equal(LudoBoardProperties.Turn(LudoBoardProperties.IndxEndPath[seat - 1][k], 1), LudoBoardProperties.IndxEndPath[seat][k]);
        // The loops compare squares only with each other, so a path scaled as a whole would still
        // pass; this literal, square 14, ties it to real coordinates.
        Assert.Equal(new Vector2(-7, 1), LudoBoardProperties.StepPath[13]);
    }

    [Fact]
    public void Scene_positions_are_grid_units_times_the_unit_size_at_their_height()
    {
        (Vector3 Actual, Vector3 Units)[] cases =
        [
            (LudoBoardProperties.GetStepPosition(0, 1, 0), new(-4.74f, LudoBoardProperties.originHeight, 3.56f)),
            (LudoBoardProperties.GetEndPosition(2, 3), new(0, LudoBoardProperties.endHeight, 0.5f)),
            (LudoBoardProperties.GetEndPosition(0, 0), new(-0.6f, LudoBoardProperties.endHeight, -1.1f)),
            (LudoBoardProperties.GetStepPosition(14, 3, 2), new(-7, LudoBoardProperties.roadHeight, 1)),
            (LudoBoardProperties.GetStepPosition(52), new(0, LudoBoardProperties.roadHeight, -7)),
            (LudoBoardProperties.GetStepPosition(113, 1, 0), new(-3, LudoBoardProperties.roadHeight, 0)),
            (LudoBoardProperties.GetStepPosition(135, 3, 0), new(0, LudoBoardProperties.roadHeight, 0)),
        ];
        // X and Z are in grid units and get scaled, while the heights are compared as they are.
        var u = LudoBoardProperties.unitSize;
        foreach (var (actual, units) in cases)
        {
            Assert.Equal(units.X * u, actual.X, 5);
            Assert.Equal(units.Y, actual.Y, 5);
            Assert.Equal(units.Z * u, actual.Z, 5);
        }
    }

    [Theory]
    [InlineData(1, -90, 0, 0)]
    [InlineData(2, -90, -90, 0)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(4, 0, 180, 0)]
    [InlineData(5, -90, 90, 0)]
    [InlineData(6, -90, -90, -90)]
    public void Die_faces_have_their_rotation(int face, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), LudoBoardProperties.DiceDNumDir[face - 1]);

    /// <summary>
    /// The turn is `skin - local` modulo 4, at 13 track squares or one home column a seat. For 50
    /// by one seat, 63 - 52 = 11; for skin 0 and local 3, -3 becomes 1, so square 1 turns to 14 and
    /// 102 to 112. Square 135 turned by one wraps from seat 3's column to seat 0's, giving 105. The
    /// base stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0)]
    [InlineData(5, 1, 0, 18)]
    [InlineData(50, 1, 0, 11)]
    [InlineData(1, 0, 3, 14)]
    [InlineData(52, 3, 0, 39)]
    [InlineData(105, 3, 0, 135)]
    [InlineData(135, 3, 2, 105)]
    [InlineData(102, 0, 3, 112)]
    public void GetPosAddSkin_turns_a_square_by_the_seat_difference_and_wraps(int pos, int skin, int local, int turned) =>
        Assert.Equal(turned, LudoBoardProperties.GetPosAddSkin(pos, skin, local));

    [Fact]
    public void The_path_and_seat_forms_of_the_turn()
    {
        Assert.Equal([0, 15, 18], LudoBoardProperties.GetPathAddSkin([0, 2, 5], 1, 0));
        Assert.Equal(3, LudoBoardProperties.GetIndxAddSkin(3, 1, 0));
    }

    /// <summary>
    /// Only the last three dice decide: a 2 before the sixes does no harm, a 2 after them breaks
    /// the run, and fewer than three dice never count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6, 6, 6 }, true)]
    [InlineData(new[] { 2, 6, 6, 6 }, true)]
    [InlineData(new[] { 6, 6, 6, 2 }, false)]
    [InlineData(new[] { 6, 6, 6, 3 }, false)]
    [InlineData(new[] { 6, 6 }, false)]
    [InlineData(new int[0], false)]
    public void Three_plain_sixes_at_the_end_of_the_dice(int[] faces, bool threeSixes) =>
        Assert.Equal(threeSixes, LudoBoardProperties.CheckLocalDicesIsThreeSix(LudoTable.Dice(faces)));

    [Fact]
    public void A_doubled_six_or_no_dice_breaks_three_sixes()
    {
        var dice = LudoTable.Dice(6, 6, 6);
        // The face is still 6, so it is the ratio of 2 alone that makes the check fail.
        dice[1] = new Point { Num = 6, Ratio = 2 };

        Assert.False(LudoBoardProperties.CheckLocalDicesIsThreeSix(dice));
        Assert.False(LudoBoardProperties.CheckLocalDicesIsThreeSix(null));
    }
}
