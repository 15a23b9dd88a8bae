namespace Nelka.Ludo.Logic;

/// <summary>A stack: two or more pieces of one seat on one square.</summary>
public sealed class SameOverlayData
{
    public int gridIdx;
    public int Idx;
    public readonly List<LudoChessContext> chesses = [];

    public void AddChess(LudoChessContext chess)
    {
        if (!chesses.Contains(chess)) chesses.Add(chess);
    }
}
