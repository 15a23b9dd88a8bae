using CommonProto;

namespace Nelka.Ludo.Logic;

/// <summary>One action the board plays in order: a turn start, an item use or a piece move.</summary>
public sealed class BoardTimeActionData
{
    public LudoTimeActionType timeActionType;

    /// <summary>The acting seat, the item user, or the owner of the moved piece.</summary>
    public int idx;

    public ChessAction? chess;

    /// <summary>None when queued; the board fills in the landing animation.</summary>
    public ChessAnimType animType;

    /// <summary>For a move: the seat whose dice were used.</summary>
    public int useDiceIdx;

    public CommonEnum.LudoItemType ItemPropType;

    public int targetIndx;
}
