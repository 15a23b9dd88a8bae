/*
 * Keeps one square number per piece in a flat array whose zeros mean the base, so a new board
 * starts with every piece there. The counts, finish checks and progress totals read it through the
 * indexer, which LudoGame also uses to write moves and captures. Nothing here checks legality;
 * callers do that first.
 */
namespace Nelka.DevServer.Ludo.Rules;

/// <summary>Where every piece stands, and the square rules of one row: safe squares and sides.</summary>
public sealed class LudoBoard
{
    private readonly int[] squares = new int[BoardRules.Seats * BoardRules.Pieces];
    /// <summary>
    /// Indexed by track square, 1 to 52; slot 0 only keeps the numbers aligned.
    /// </summary>
    private readonly bool[] safe = new bool[BoardRules.TrackLength + 1];

    public LudoBoard(LudoRow row)
    {
        Row = row;
        foreach (var square in row.SafeSquares) safe[square] = true;
    }

    public LudoRow Row { get; }

    public int this[int seat, int piece]
    {
        // Seat 2, piece 1 is slot 9; piece must stay 0 to 3, as 4 would reach the next seat's
        // first piece.
        get => squares[seat * BoardRules.Pieces + piece];
        set => squares[seat * BoardRules.Pieces + piece] = value;
    }

    /// <summary>
    /// The track test comes first because home column squares, from 100 up, would overrun the
    /// array.
    /// </summary>
    public bool IsSafe(int square) => BoardRules.IsTrack(square) && safe[square];

    public bool SameSide(int seat, int other) => Row.TeamOf(seat) == Row.TeamOf(other);

    /// <summary>How many pieces of <paramref name="seat"/> stand on <paramref name="square"/>.</summary>
    public int CountOn(int seat, int square)
    {
        var count = 0;
        for (var piece = 0; piece < BoardRules.Pieces; piece++)
            if (this[seat, piece] == square) count++;
        return count;
    }

    /// <summary>
    /// The lowest-numbered piece on the square, or -1 when none stands there.
    /// </summary>
    public int PieceOn(int seat, int square)
    {
        for (var piece = 0; piece < BoardRules.Pieces; piece++)
            if (this[seat, piece] == square) return piece;
        return -1;
    }

    public bool AllHome(int seat)
    {
        for (var piece = 0; piece < BoardRules.Pieces; piece++)
            if (this[seat, piece] != BoardRules.Home(seat)) return false;
        return true;
    }

    public bool AnyHome(int seat) => CountOn(seat, BoardRules.Home(seat)) > 0;

    /// <summary>A seat is through when all its pieces are home, or in quick mode its first.</summary>
    public bool IsThrough(int seat) => Row.IsQuick ? AnyHome(seat) : AllHome(seat);

    /// <summary>
    /// Ranks unfinished sides: 0 with all in the base, 4 × 57 = 228 with all home.
    /// </summary>
    public int Progress(int seat)
    {
        var total = 0;
        for (var piece = 0; piece < BoardRules.Pieces; piece++) total += BoardRules.Progress(seat, this[seat, piece]);
        return total;
    }

    public void SendToBase(int seat)
    {
        for (var piece = 0; piece < BoardRules.Pieces; piece++) this[seat, piece] = BoardRules.Base;
    }

    public int[] SquaresOf(int seat) => [this[seat, 0], this[seat, 1], this[seat, 2], this[seat, 3]];
}
