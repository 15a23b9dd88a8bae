/*
 * Checks square numbering, stepping, blocking, captures and the bot's threat test by calling the
 * rule classes directly, with no server or table running. The shared track runs from 1 to 52,
 * square 0 is the base, and seat s goes home through its own column, 100 + 10s to 105 + 10s. Cases
 * that need pieces build a LudoBoard, set squares through its [seat, piece] indexer and ask
 * MoveRules.Check for a move, which is null when the move is not legal. The static rows at the top
 * also serve the gate tests, so a changed row id there affects both classes.
 */
using Nelka.DevServer.Ludo.Bot;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>The board's numbering and the move checks, on positions set up square by square.</summary>
public sealed class LudoRulesTests
{
    /// <summary>
    /// The four entry squares 2, 15, 28 and 41, each with the square eight further on: 2 + 8 = 10,
    /// 15 + 8 = 23. Assert.Equal compares in order, so a row has to list them ascending.
    /// </summary>
    private static readonly int[] BoardSafe = [2, 10, 15, 23, 28, 36, 41, 49];

    internal static LudoRow Classic4 => LudoRows.Built.Find(1002)!;

    internal static LudoRow Classic2 => LudoRows.Built.Find(1001)!;

    internal static LudoRow Quick2 => LudoRows.Built.Find(1003)!;

    internal static LudoRow Team => LudoRows.Built.Find(1031)!;

    [Fact]
    public void Every_content_row_gives_the_boards_eight_safe_squares()
    {
        Assert.NotEmpty(LudoRows.Built.All);
        Assert.All(LudoRows.Built.All, row => Assert.Equal(BoardSafe, row.SafeSquares));
    }

    /// <summary>
    /// A path includes its starting square, so a count of 4 gives five squares. Seat 0 turns off
    /// after 52 into 100, while seat 1 wraps from 52 to 1 and turns off only after 13.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 4, new[] { 50, 51, 52, 100, 101 })]
    [InlineData(1, 50, 4, new[] { 50, 51, 52, 1, 2 })]
    [InlineData(1, 11, 3, new[] { 11, 12, 13, 110 })]
    [InlineData(2, 124, 1, new[] { 124, 125 })]
    [InlineData(3, 39, 6, new[] { 39, 130, 131, 132, 133, 134, 135 })]
    public void Stepping_follows_the_seats_path_into_its_home_column(int seat, int from, int count, int[] path)
    {
        Assert.Equal(path[^1], BoardRules.Step(seat, from, count));
        Assert.Equal(path, BoardRules.Path(seat, from, path[^1]));
    }

    /// <summary>
    /// Seat 0 on 52 needs exactly 6 to reach 105, so 7 is one too many. Step still returns a value
    /// for such a count; Overshoots recognises it and Landing turns it into -1.
    /// </summary>
    [Theory]
    [InlineData(2, 124, 2)]
    [InlineData(2, 124, 3)]
    [InlineData(0, 52, 7)]
    public void A_count_past_the_home_square_overshoots(int seat, int from, int count)
    {
        Assert.True(BoardRules.Overshoots(seat, BoardRules.Step(seat, from, count)));
        Assert.Equal(-1, MoveRules.Landing(seat, from, new Die(count)));
    }

    [Theory]
    [InlineData(0, 2, 52, 105)]
    [InlineData(1, 15, 13, 115)]
    [InlineData(2, 28, 26, 125)]
    [InlineData(3, 41, 39, 135)]
    public void Entry_last_track_square_and_home_per_seat(int seat, int entry, int last, int home)
    {
        Assert.Equal((entry, last, home), (BoardRules.Entry(seat), BoardRules.LastTrack(seat), BoardRules.Home(seat)));
        // Progress counts squares from the entry, which is 1. The 51 track squares from entry to
        // last track square and the 6 of the column make home 57, so a piece on its entry needs
        // HomeProgress - 1 = 56 steps.
        Assert.Equal(BoardRules.HomeProgress, BoardRules.Progress(seat, home));
        Assert.Equal(1, BoardRules.Progress(seat, entry));
        Assert.Equal(BoardRules.HomeProgress, BoardRules.Progress(seat, BoardRules.Step(seat, entry, BoardRules.HomeProgress - 1)));
    }

    /// <summary>
    /// The last three dice decide: a 2 before three sixes changes nothing, a 2 after them breaks
    /// the run.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6, 6, 6 }, true)]
    [InlineData(new[] { 2, 6, 6, 6 }, true)]
    [InlineData(new[] { 6, 6, 6, 2 }, false)]
    [InlineData(new[] { 6, 6 }, false)]
    public void Three_plain_sixes_at_the_end_forfeit(int[] faces, bool forfeit) =>
        Assert.Equal(forfeit, MoveRules.EndsWithThreeSixes(faces.Select(f => new Die(f)).ToList()));

    [Fact]
    public void A_doubled_six_breaks_the_run_and_does_not_leave_the_base()
    {
        Assert.False(MoveRules.EndsWithThreeSixes([new Die(6), new Die(6, 2), new Die(6)]));
        Assert.Equal(-1, MoveRules.Landing(0, BoardRules.Base, new Die(6, 2)));
        Assert.Equal(2, MoveRules.Landing(0, BoardRules.Base, new Die(6)));
        Assert.Equal(-1, MoveRules.Landing(0, BoardRules.Base, new Die(5)));
    }

    /// <summary>Seat 1's piece 0 on square 50 with one die (wrapping past 52), against the pieces placed by the case.</summary>
    [Theory]
    [InlineData("a stack of another seat on an unsafe square blocks", false, 7, new[] { 0, 5, 0, 5 }, false, 0)]
    [InlineData("the same stack on a safe square blocks nothing", false, 4, new[] { 0, 2, 0, 2 }, true, 0)]
    [InlineData("one piece of another seat on an unsafe square is captured", false, 7, new[] { 2, 5 }, true, 1)]
    [InlineData("one piece of another seat on a safe square stays", false, 4, new[] { 2, 2 }, true, 0)]
    [InlineData("its own stack does not block", false, 7, new[] { 1, 5, 1, 5 }, true, 0)]
    [InlineData("a stack of a teammate blocks too", true, 7, new[] { 3, 5, 3, 5 }, false, 0)]
    [InlineData("a teammate's single piece is not captured", true, 7, new[] { 3, 5 }, true, 0)]
    [InlineData("an opponent's single piece is captured on a team row", true, 7, new[] { 0, 5 }, true, 1)]
    public void Landing_on_other_seats(string because, bool team, int die, int[] others, bool legal, int captures)
    {
        var board = new LudoBoard(team ? Team : Classic4);
        board[1, 0] = 50;
        // The case lists (seat, square) pairs. Pieces are numbered from 1, so a pair for seat 1
        // itself cannot overwrite the piece 0 that is about to move. From 50, a 7 lands on unsafe
        // square 5 and a 4 on safe square 2.
        for (var i = 0; i < others.Length; i += 2) board[others[i], 1 + i / 2] = others[i + 1];
        var move = MoveRules.Check(board, 1, 0, [new Die(die)], 0);
        Assert.True(legal == (move != null), because);
        // A blocked move is null and counts as no captures.
        Assert.Equal(captures, move?.Captures.Count ?? 0);
    }

    [Fact]
    public void A_piece_home_cannot_move_and_the_home_column_needs_the_exact_count()
    {
        var board = new LudoBoard(Classic4);
        board[0, 0] = 105;
        board[0, 1] = 103;
        IReadOnlyList<Die> dice = [new Die(1), new Die(2), new Die(3)];
        Assert.Null(MoveRules.Check(board, 0, 0, dice, 0));
        // Check takes an index into the dice, not a face: from 103, index 1 (a 2) reaches home at
        // 105 and index 0 (a 1) reaches 104. Index 2 (a 3) would pass home, so it gives null.
        Assert.Equal([105, 104], new[] { 1, 0 }.Select(d => MoveRules.Check(board, 0, 1, dice, d)!.To));
        Assert.Null(MoveRules.Check(board, 0, 1, dice, 2));
    }

    [Fact]
    public void Leaving_the_base_walks_from_square_0_to_the_entry()
    {
        var board = new LudoBoard(Classic4);
        // Two own pieces already stand on the entry, which shows that a seat's own stack does not
        // keep a third piece in the base.
        board[1, 0] = 15;
        board[1, 1] = 15;
        var move = MoveRules.Check(board, 1, 2, [new Die(6)], 0)!;
        Assert.Equal([0, 15], move.Path);
    }

    [Fact]
    public void A_piece_within_a_die_behind_an_opponent_threatens_it_and_safe_squares_are_never_threatened()
    {
        var board = new LudoBoard(Classic4);
        board[1, 0] = 20;
        // Square 26 is six ahead of the piece on 20, the furthest one die reaches; 27 is seven
        // ahead and 19 lies behind it. Square 23 is within reach but safe.
        Assert.True(LudoBot.IsThreatened(board, 0, 26));
        Assert.False(LudoBot.IsThreatened(board, 0, 27));
        Assert.False(LudoBot.IsThreatened(board, 0, 19));
        Assert.False(LudoBot.IsThreatened(board, 0, 23));
    }
}
