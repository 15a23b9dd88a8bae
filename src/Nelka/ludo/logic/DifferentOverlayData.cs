namespace Nelka.Ludo.Logic;

/// <summary>The pieces on one square, grouped by seat in the order they were added.</summary>
public sealed class DifferentOverlayData
{
    public int gridIdx;
    public readonly List<LudoChessContext> chesses = [];
    public readonly Dictionary<int, List<LudoChessContext>> chessDic = [];

    public void AddChess(LudoChessContext chess)
    {
        if (chesses.Contains(chess)) return;
        chesses.Add(chess);
        if (!chessDic.TryGetValue(chess.Idx, out var seat)) chessDic[chess.Idx] = seat = [];
        seat.Add(chess);
    }

    public int GetPlayerCount() => chessDic.Count;

    /// <summary>The local seat when one of its pieces is here, else -1.</summary>
    public int GetLocalIndx()
    {
        foreach (var seat in chessDic.Values)
            if (seat[0].IsLocal()) return seat[0].Idx;
        return -1;
    }

    /// <summary>The highest seat present; 0 for none.</summary>
    public int GetMaxIndx() => chessDic.Count == 0 ? 0 : chessDic.Keys.Max();
}
