using CommonProto;

namespace Nelka.Ludo.Logic;

/// <summary>
/// The board logic of one table model: the queue of actions the board plays in order, with captured
/// pieces' moves held apart until the capturing move lands. Shared squares and landings are in the
/// class's other files.
/// </summary>
public sealed partial class LudoLogic
{
    private readonly LudoContext context;

    public LudoLogic(LudoContext context) => this.context = context;

    public readonly Queue<BoardTimeActionData> MoveDatas = new();

    /// <summary>Moves of captured pieces back to their base, in arrival order.</summary>
    public readonly List<BoardTimeActionData> EatenMoveDataList = [];

    /// <summary>Queues a piece move; a captured piece's move back to the base waits in the eaten list.</summary>
    public void ChessMoveLogic(ChessAction chessAction, int idx, int useDiceIdx)
    {
        var action = new BoardTimeActionData
        {
            timeActionType = LudoTimeActionType.ChessMove,
            chess = chessAction,
            idx = idx,
            useDiceIdx = useDiceIdx,
        };
        if (chessAction.PointPaths is { Length: > 1 } path && path[^1] == 0) EatenMoveDataList.Add(action);
        else MoveDatas.Enqueue(action);
    }
}
