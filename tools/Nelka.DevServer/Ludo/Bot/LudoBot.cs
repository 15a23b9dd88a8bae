using Nelka.DevServer.Ludo.Rules;

namespace Nelka.DevServer.Ludo.Bot;

/// <summary>
/// The bots' choice among the legal moves: a capture, then a piece home, then leaving the base, then
/// escaping a threatened piece, then landing on a safe square, then the furthest piece. Ties go to the
/// table's seeded random.
/// </summary>
public static class LudoBot
{
    private const long Illegal = long.MinValue;

    /// <summary>The chosen move of the acting seat, or null when it has none.</summary>
    public static LudoMove? Choose(LudoGame game, Random random)
    {
        if (game.Phase != LudoPhase.Moving) return null;
        // The legal moves in the rules' order (pieces, then dice) are weighed without building them;
        // only the chosen one is.
        var board = game.Board;
        var seat = game.MoverOf(game.Acting);
        var dice = game.TurnDice;
        Span<long> scores = stackalloc long[BoardRules.Pieces * dice.Count];
        var bestScore = Illegal;
        var ties = 0;
        for (var i = 0; i < scores.Length; i++)
        {
            var piece = i / dice.Count;
            var to = MoveRules.Target(board, seat, piece, dice, i % dice.Count, out var captured);
            scores[i] = to < 0 ? Illegal : Score(board, seat, board[seat, piece], to, captured);
            if (scores[i] == Illegal || scores[i] < bestScore) continue;
            if (scores[i] > bestScore) ties = 0;
            bestScore = scores[i];
            ties++;
        }
        if (ties == 0) return null;
        var pick = random.Next(ties);
        for (var i = 0; ; i++)
            if (scores[i] == bestScore && pick-- == 0) return MoveRules.Check(board, seat, i / dice.Count, dice, i % dice.Count);
    }

    /// <summary>The preference classes as bits (higher wins), with the piece's progress as the last tie-breaker.</summary>
    private static long Score(LudoBoard board, int seat, int from, int to, int captured)
    {
        long score = 0;
        if (captured > 0) score |= 1 << 5;
        if (to == BoardRules.Home(seat)) score |= 1 << 4;
        if (from == BoardRules.Base) score |= 1 << 3;
        if (IsThreatened(board, seat, from) && !IsThreatened(board, seat, to)) score |= 1 << 2;
        if (board.IsSafe(to)) score |= 1 << 1;
        return (score << 8) | (long)BoardRules.Progress(seat, from);
    }

    /// <summary>True when a piece of another side could land on the square with one die.</summary>
    public static bool IsThreatened(LudoBoard board, int seat, int square)
    {
        if (!BoardRules.IsTrack(square) || board.IsSafe(square)) return false;
        var seats = board.Row.Seats;
        for (var i = 0; i < seats.Count; i++)
        {
            var other = seats[i];
            if (board.SameSide(seat, other)) continue;
            var target = BoardRules.Progress(other, square);
            for (var piece = 0; piece < BoardRules.Pieces; piece++)
            {
                var from = board[other, piece];
                if (!BoardRules.IsTrack(from)) continue;
                var gap = target - BoardRules.Progress(other, from);
                if (gap is >= 1 and <= 6) return true;
            }
        }
        return false;
    }
}
