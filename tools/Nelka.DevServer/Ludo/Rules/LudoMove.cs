namespace Nelka.DevServer.Ludo.Rules;

/// <summary>A captured piece: its seat and index.</summary>
public readonly record struct Capture(int Seat, int Piece);

/// <summary>A legal use of one die by one piece: the walked path (from square first) and the pieces it captures.</summary>
public sealed record LudoMove(int Seat, int Piece, int DieIndex, int[] Path, IReadOnlyList<Capture> Captures)
{
    public int From => Path[0];

    public int To => Path[^1];
}

/// <summary>Which pieces may use which die: reach, exact home count, stacks and captures.</summary>
public static class MoveRules
{
    private static readonly IReadOnlyList<Capture> NoCaptures = [];

    /// <summary>The square a die takes the piece to, or -1 when the die cannot move it at all.</summary>
    public static int Landing(int seat, int square, Die die)
    {
        if (square == BoardRules.Base) return die.IsPlainSix ? BoardRules.Entry(seat) : -1;
        if (square == BoardRules.Home(seat)) return -1;
        var to = BoardRules.Step(seat, square, die.Value);
        return BoardRules.Overshoots(seat, to) ? -1 : to;
    }

    /// <summary>
    /// The move of piece <paramref name="piece"/> of <paramref name="seat"/> with die <paramref name="dieIndex"/>,
    /// or null when it is not legal. A stack of another seat (teammates included) on an unsafe square
    /// blocks the landing; a single piece of another side on an unsafe square is captured.
    /// </summary>
    public static LudoMove? Check(LudoBoard board, int seat, int piece, IReadOnlyList<Die> dice, int dieIndex)
    {
        var to = Target(board, seat, piece, dice, dieIndex, out var captured);
        if (to < 0) return null;
        var path = BoardRules.Path(seat, board[seat, piece], to);
        return new LudoMove(seat, piece, dieIndex, path, captured == 0 ? NoCaptures : CapturesOn(board, seat, to));
    }

    /// <summary>
    /// The square the move of <see cref="Check"/> lands on, or -1 when it is not legal, with the number
    /// of pieces it captures; builds nothing, for the callers that only weigh moves.
    /// </summary>
    public static int Target(LudoBoard board, int seat, int piece, IReadOnlyList<Die> dice, int dieIndex, out int captured)
    {
        captured = 0;
        if ((uint)piece >= BoardRules.Pieces || (uint)dieIndex >= (uint)dice.Count) return -1;
        var to = Landing(seat, board[seat, piece], dice[dieIndex]);
        if (to < 0 || !BoardRules.IsTrack(to) || board.IsSafe(to)) return to;
        for (var other = 0; other < BoardRules.Seats; other++)
        {
            if (other == seat) continue;
            var count = board.CountOn(other, to);
            if (count >= 2)
            {
                captured = 0;
                return -1;
            }
            if (count == 1 && !board.SameSide(seat, other)) captured++;
        }
        return to;
    }

    private static List<Capture> CapturesOn(LudoBoard board, int seat, int square)
    {
        var captures = new List<Capture>();
        for (var other = 0; other < BoardRules.Seats; other++)
            if (other != seat && board.CountOn(other, square) == 1 && !board.SameSide(seat, other)) captures.Add(new Capture(other, board.PieceOn(other, square)));
        return captures;
    }

    public static bool Any(LudoBoard board, int seat, IReadOnlyList<Die> dice)
    {
        for (var piece = 0; piece < BoardRules.Pieces; piece++)
            for (var die = 0; die < dice.Count; die++)
                if (Target(board, seat, piece, dice, die, out _) >= 0) return true;
        return false;
    }

    /// <summary>True when the dice end with three plain sixes: the turn is forfeited.</summary>
    public static bool EndsWithThreeSixes(IReadOnlyList<Die> dice)
    {
        var sixes = 0;
        for (var i = dice.Count - 1; i >= 0 && dice[i].IsPlainSix; i--)
            if (++sixes == 3) return true;
        return false;
    }
}
