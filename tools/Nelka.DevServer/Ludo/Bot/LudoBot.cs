using Nelka.DevServer.Ludo.Rules;

namespace Nelka.DevServer.Ludo.Bot;

/// <summary>
/// The bots' choice among the legal moves: a capture, then a piece home, then leaving the base, then
/// escaping a threatened piece, then landing on a safe square, then the furthest piece. Ties go to the
/// table's seeded random.
/// </summary>
public static class LudoBot
{
    /// <summary>The chosen move of the acting seat, or null when it has none.</summary>
    public static LudoMove? Choose(LudoGame game, Random random)
    {
        var moves = game.Moves();
        if (moves.Count == 0) return null;
        var best = new List<LudoMove>();
        var bestScore = long.MinValue;
        foreach (var move in moves)
        {
            var score = Score(game.Board, move);
            if (score < bestScore) continue;
            if (score > bestScore) best.Clear();
            bestScore = score;
            best.Add(move);
        }
        return best[random.Next(best.Count)];
    }

    /// <summary>The preference classes as bits (higher wins), with the piece's progress as the last tie-breaker.</summary>
    private static long Score(LudoBoard board, LudoMove move)
    {
        var seat = move.Seat;
        long score = 0;
        if (move.Captures.Count > 0) score |= 1 << 5;
        if (move.To == BoardRules.Home(seat)) score |= 1 << 4;
        if (move.From == BoardRules.Base) score |= 1 << 3;
        if (IsThreatened(board, seat, move.From) && !IsThreatened(board, seat, move.To)) score |= 1 << 2;
        if (board.IsSafe(move.To)) score |= 1 << 1;
        return (score << 8) | (long)BoardRules.Progress(seat, move.From);
    }

    /// <summary>True when a piece of another side could land on the square with one die.</summary>
    public static bool IsThreatened(LudoBoard board, int seat, int square)
    {
        if (!BoardRules.IsTrack(square) || board.IsSafe(square)) return false;
        foreach (var other in board.Row.Seats)
        {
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
