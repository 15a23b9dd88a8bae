using Kiln;
using Nelka.Ludo.Logic;

namespace Nelka.Ludo.Board;

/// <summary>The view of one piece; it knows its model record.</summary>
public sealed class LudoChess : Component
{
    public LudoChessContext? chessContext;
}
