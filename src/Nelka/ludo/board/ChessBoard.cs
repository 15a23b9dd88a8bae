namespace Nelka.Ludo.Board;

/// <summary>The stand-in chessboard: it remembers the lit home area and how often the board items were redrawn.</summary>
public sealed class ChessBoard
{
    public int LitHome { get; private set; } = -1;

    public int PropsRefreshes { get; private set; }

    public void ShowHomeLight(int idx) => LitHome = idx;

    public void RefreshProps() => PropsRefreshes++;
}
