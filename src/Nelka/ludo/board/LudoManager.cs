using Nelka.App;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>
/// The stand-in board controller on the board scene's "ChessBoard": it plays the board-action queue in
/// order, each action at once but through the model's move-start and landing steps, and offers the
/// local seat's movable pieces to the panel.
/// </summary>
public sealed class LudoManager : GameSceneManagerBase
{
    private LudoContext? context;

    public readonly ChessBoard chessboard = new();

    public bool isInQueueMoving;

    public bool[] Intercepters { get; private set; } = new bool[LudoContext.SeatCount];

    /// <summary>The pieces the local player may move now; empty when none is offered.</summary>
    public List<LudoChessContext> Offered { get; } = [];

    public event Action? Changed;

    public void InitStart(LudoContext ludoContext, Game game, int chessSkinIdx, RoomLudo room, bool isRestore)
    {
        context = ludoContext;
        Offered.Clear();
        SynicChessBoard();
    }

    public object? GetCameraControl() => null;

    public void QuitLudoGame()
    {
        context = null;
        Offered.Clear();
    }

    /// <summary>Every piece stands on its path's last square.</summary>
    public void SynicChessBoard()
    {
        if (context == null) return;
        foreach (var player in context.Players)
            foreach (var chess in player.chessContexts) chess.SetCurGridIdx(chess.GetGridIdx());
        context.logic.RefreshOverlayData();
        Changed?.Invoke();
    }

    public void RefreshBoardLayout() => SynicChessBoard();

    public void OtherPlayerEnter() => Changed?.Invoke();

    public void SetIntercepters(bool[] flags) => Intercepters = flags;

    public void SetLocalPlayerMove()
    {
        Offered.Clear();
        if (context == null) return;
        var seat = MovingSeat(context);
        var dice = context.Players[context.LocalIndex].DicePoints;
        if (LudoBoardProperties.CheckLocalDicesIsThreeSix(dice)) return;
        Offered.AddRange(context.Players[seat].chessContexts.Where(chess => chess.CheckCanMove(dice)));
        Changed?.Invoke();
    }

    /// <summary>A team seat that has brought every piece home moves its teammate's pieces.</summary>
    private static int MovingSeat(LudoContext context)
    {
        var local = context.Players[context.LocalIndex];
        var teammate = context.Players[context.TeammateIndex];
        return local.IsAllSucess() && teammate.IsUse && context.GetPlayerCount() == LudoContext.SeatCount ? context.TeammateIndex : context.LocalIndex;
    }

    public void DisPlayerChessMoveState()
    {
        Offered.Clear();
        Changed?.Invoke();
    }

    public void DisLocalPlayerMoveCoroutine() => DisPlayerChessMoveState();

    public bool IsLocalAllSuccess() => context != null && context.Players[context.LocalIndex].IsAllSucess();

    public void SetPlayerLeaveRoom(int idx) => Changed?.Invoke();

    protected override void OnFrame()
    {
        if (context == null) return;
        var queue = context.logic.MoveDatas;
        while (queue.Count > 0) Play(queue.Dequeue());
    }

    private void Play(BoardTimeActionData action)
    {
        switch (action.timeActionType)
        {
            case LudoTimeActionType.ChessMove:
                PlayMove(action);
                break;
            case LudoTimeActionType.PropUseAction when action.ItemPropType == CommonProto.CommonEnum.LudoItemType.LTypeSafety:
                context!.Players[action.targetIndx].SetSafety();
                context.Players[action.idx].IsUsedSafety = true;
                context.Players[action.idx].SafetyTargetIndx = action.targetIndx;
                break;
        }
        Changed?.Invoke();
    }

    private void PlayMove(BoardTimeActionData action)
    {
        var model = context!;
        if (action.chess == null) return;
        var chess = model.Players[action.idx].chessContexts[action.chess.ChessIdx];
        model.IsMoveing = true;
        chess.SetChessPath(action.chess.PointPaths);
        model.logic.ChessStateCheck(action, StepType.Leave);
        chess.SetCurGridIdx(chess.GetGridIdx());
        model.logic.RefreshBoardPropChange(chess.GetGridIdx());
        LandEaten(model);
        model.logic.ChessStateCheck(action, StepType.Enter);
        model.logic.RefreshOverlayData();
        model.IsMoveing = false;
    }

    /// <summary>The pieces captured by the landed move walk home at once.</summary>
    private static void LandEaten(LudoContext model)
    {
        while (model.ChessEatQueue.Count > 0) model.ChessEatQueue.Dequeue();
        foreach (var eaten in model.logic.EatenMoveDataList)
        {
            var chess = model.Players[eaten.idx].chessContexts[eaten.chess!.ChessIdx];
            chess.SetChessPath(eaten.chess.PointPaths);
            chess.SetCurGridIdx(chess.GetGridIdx());
        }
        model.logic.EatenMoveDataList.Clear();
    }
}
