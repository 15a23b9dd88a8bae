/*
 * Drives the Ludo board from a queue of timed actions. InitStart comes first: it stores the
 * context most methods dereference and subscribes to the bus. A LUDO_TIME_ACTION notice starts a
 * coroutine that waits out the roll and dequeues one action for DoOrderChessMove, whose branches
 * lead on to RepeadOrderCheessMove; that schedules the next dequeue, so playback is a chain of
 * callbacks, with isInQueueMoving marking it as running. A finished move settles its captures in
 * OnMoveEnd and, in the room's move state, offers the local side its pieces, which
 * isChessSelectMode tracks.
 */
using System.Collections;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.App;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>What the board asks of the room that owns the table.</summary>
public interface ILudoBoardRoom
{
    /// <summary>The room's turn state machine is in its move state (the local seat may choose a piece).</summary>
    bool IsInMoveState { get; }

    /// <summary>The table plays the local seat.</summary>
    bool IsHosting { get; }
}

/// <summary>
/// The board scene's controller: turns the camera rig to the local seat, creates the pieces,
/// plays the room's queue of timed board actions one at a time (with a catch-up speed for a
/// backlog), times the dice roll, offers the local seat's movable pieces, and is the board's
/// only link to the bus.
/// </summary>
public sealed class LudoManager : GameSceneManagerBase
{
    public const float ActionGap = 0.35f;
    public const float CatchUpSpeed = 5;
    /// <summary>
    /// Compared with a strict "greater than": three queued actions still play at normal pace, the
    /// fourth makes a backlog.
    /// </summary>
    public const int CatchUpBacklog = 3;
    public const int MoveStateId = 3;

    public LudoChessboard? chessboard;
    public LudoContext? context;
    public bool LudoGameStarted;
    private LudoTimer diceTimer = new();
    private LudoTimer moveActionDelayTimer = new();
    /// <summary>Seconds the only move waits for the player's own tap before it is played for them.</summary>
    public const float OnlyMovePause = 0.8f;

    /// <summary>
    /// True while pieces are on offer; it keeps a second offer from starting and tells the
    /// withdrawing code whether there is anything to withdraw.
    /// </summary>
    public bool isChessSelectMode;
    private ILudoBoardRoom? room;
    /// <summary>
    /// Set by the first dequeue of a run and cleared when RepeadOrderCheessMove finds no action or
    /// a reconnect, so that one chain at a time empties the queue.
    /// </summary>
    public bool isInQueueMoving;
    private int skinIdx;
    private TaskHandle? chessMoveCoroutine;
    private TaskHandle? localMoveCoroutine;
    private TaskHandle? onlyMoveTask;
    private bool isDestroy;
    private Game? game;
    private LudoCenterRot? ludoCameraCenterRot;
    private LudoBonusMatchConfigData? matchData;
    private readonly EventSubscriptions subs = new();

    /// <summary>Reconnecting holds playback (the actions stay queued); the game's supervisor by default.</summary>
    public Func<bool> IsReconnecting { get; set; } = () => false;

    public int SkinIdx => skinIdx;

    /// <summary>Raised when the pieces offered to the local player or the seats' layout change.</summary>
    public event Action? Changed;

    /// <summary>The pieces the local player may move now (the local seat's, or the teammate's once the local seat is home).</summary>
    public List<LudoChess> OfferedPieces =>
        chessboard == null || context == null ? [] : [.. chessboard.chessLib.SelectMany(seat => seat).OfType<LudoChess>().Where(chess => chess.IsSelectable)];

    /// <summary>The model records of <see cref="OfferedPieces"/>.</summary>
    public List<LudoChessContext> Offered => [.. OfferedPieces.Select(chess => chess.context).OfType<LudoChessContext>()];

    private void RaiseChanged() => Changed?.Invoke();

    private LudoLogic Logic => context!.logic;

    public void InitStart(LudoContext ludoContext, Game? owner, int chessSkinIdx, ILudoBoardRoom? ludoRoom, bool isRestore)
    {
        room = ludoRoom;
        game = owner;
        matchData = ludoContext.MatchRow();
        if (owner != null) IsReconnecting = () => owner.Reconnecter?.isReconnecting == true;
        subs.On(EventKeys.LUDO_TIME_ACTION, _ => OnChessMoveAction());
        subs.On(EventKeys.LUDO_ACTION_ROLL_DICE, OnActionRollDice);
        subs.On(EventKeys.LUDO_PLAYER_SUCCESS, OnPlayerSuccess);
        context = ludoContext;
        LudoGameStarted = true;
        skinIdx = chessSkinIdx;
        // A quarter turn per seat, so seat 2 gives 180 degrees; a LocalIndex outside 0 to 3 leaves
        // the rig at 0.
        var yaw = ludoContext.LocalIndex is >= 0 and < 4 ? 90 * ludoContext.LocalIndex : 0;
        var board = chessboard!;
        board.Events = Subscriber.Inst;
        if (board.banners != null)
        {
            board.banners.Events = Subscriber.Inst;
            foreach (var item in board.banners.BannerItems)
                if (item != null) item.IsQuickGame = () => ludoContext.IsQuickMode;
        }
        board.InitChessboard(ludoContext);
        board.ChessEndEvent += OnChessEnd;
        isInQueueMoving = false;
        GetCameraControl()?.InitCamera(yaw);
    }

    public void OtherPlayerEnter()
    {
        chessboard!.RefreshChess();
        RaiseChanged();
    }

    public void SynicChessBoard()
    {
        StopTask(chessMoveCoroutine);
        // Snapping ends whatever was playing: the walk shown, the gap before the next action, and the
        // walks home of captures whose moves were emptied from the queue with the rest.
        moveActionDelayTimer.Kill();
        // PlayMove and OnMoveEnd share this list, so a capture left here could match a later move
        // that ends on the same square.
        Logic.EatenMoveDataList.Clear();
        context!.IsMoveing = false;
        chessboard!.RefreshChessToEndPos();
        RaiseChanged();
    }

    /// <summary>Starts playback when actions are queued and nothing plays them.</summary>
    public void PlayQueued()
    {
        if (LudoGameStarted && !isInQueueMoving && Logic.MoveDatas.Count > 0) OnChessMoveAction();
    }

    public void RefreshBoardLayout()
    {
        Logic.CheckSameOverLay();
        Logic.RefreshBoardChessesOverlayStates();
        Subscriber.Inst.Notify(EventKeys.LUDO_REFRESH_OVERLAY, this);
    }

    public void QuitLudoGame()
    {
        subs.Clear();
        diceTimer.Kill();
        moveActionDelayTimer.Kill();
    }

    public void SetPlayerLeaveRoom(int idx)
    {
        chessboard!.SetPlayerLeaveRoom(idx);
        RaiseChanged();
    }
    public void SetChessActive(int idx, int chessIdx, bool isActive) => chessboard!.SetChessActive(idx, chessIdx, isActive);
    public void ActiveAllChess() => chessboard!.ActiveAllChess();

    public void SetIntercepters(bool[] isIntercepts)
    {
        if (isDestroy) return;
        for (var i = 0; i < isIntercepts.Length; i++) chessboard!.SetIntercepter(i, isIntercepts[i]);
    }

    public LudoChess? GetChess(int idx, int chessInx) => chessboard!.GetChess(idx, chessInx);
    public LudoChessboard? GetChessboard() => chessboard;

    public LudoCenterRot? GetCameraControl()
    {
        if (ludoCameraCenterRot != null) return ludoCameraCenterRot;
        // Only a found rig is kept; after a miss the next call searches the scene and logs again.
        ludoCameraCenterRot = Engine.Scenes.FindFirst<LudoCenterRot>();
        if (ludoCameraCenterRot == null) LogManager.LogError("无法获取场景中 LudoCenterRot 请检查");
        return ludoCameraCenterRot;
    }

    public bool IsLocalAllSuccess() => context!.Players[context.LocalIndex].IsAllSucess();

    private void OnChessEnd() => GetCameraControl()?.Camera3DControl?.SetCameraFcousActions(null);

    private void OnPlayerSuccess(LudoPlayerSuccessMsg msg)
    {
        // Match type 2 alone finishes the seat's pieces this way; with no match row the message
        // changes nothing on the board.
        if (matchData?.Type == 2) chessboard!.SetChessQuickSuccess(msg.Idx);
    }

    private void OnActionRollDice(PlayerLudoContext player)
    {
        var ctx = context!;
        ctx.IsRolling = true;
        ctx.IsRollFlying = true;
        // Ends the timer of an earlier roll, whose callbacks would otherwise clear the flags while
        // this roll is still showing.
        diceTimer.Kill();
        diceTimer = new LudoTimer();
        // Two stages: after 0.6 the flying ends and the result is announced, after 1 more
        // IsRolling drops. Playback and offers wait on IsRolling, so they are held for 1.6 in all.
        diceTimer.Delay(0.6f, () =>
        {
            ctx.IsRollFlying = false;
            Subscriber.Inst.Notify(EventKeys.LUDO_ROLL_END_REFRESH, player);
            Subscriber.Inst.Notify(EventKeys.LUDO_REFRESH_COMBO, player.Indx);
            diceTimer = new LudoTimer();
            diceTimer.Delay(1, () => ctx.IsRolling = false);
        });
    }

    private void OnChessMoveAction()
    {
        if (isDestroy || !Owner.IsActive) return;
        chessMoveCoroutine = StartTask(StartPlayback());
    }

    private IEnumerator StartPlayback()
    {
        var ctx = context!;
        // With a backlog the roll is not waited for, only a frame; otherwise the action stays
        // queued until the die has settled.
        if (Logic.MoveDatas.Count > CatchUpBacklog) yield return null;
        else
            while (ctx.IsRolling) yield return null;
        // Several notices can leave several of these coroutines waiting. The first to get here
        // sets the flag, and the others stop, as they do when the queue was emptied during the
        // wait.
        if (isInQueueMoving || Logic.MoveDatas.Count == 0) yield break;
        isInQueueMoving = true;
        // Counted before the dequeue, so four queued actions play the first at speed 5 and three
        // play it at speed 1.
        var n = Logic.MoveDatas.Count;
        DoOrderChessMove(Logic.MoveDatas.Dequeue(), n > CatchUpBacklog ? CatchUpSpeed : 1);
    }

    /// <summary>
    /// A branch has to reach RepeadOrderCheessMove, directly or through a callback, or playback
    /// stalls with isInQueueMoving still true. Bad or unhandled actions therefore go straight on to
    /// the next one.
    /// </summary>
    public void DoOrderChessMove(BoardTimeActionData action, float speed)
    {
        if (isDestroy) return;
        var ctx = context!;
        if (!LudoBoardInput.IsSeat(action.idx))
        {
            LogManager.LogError(string.Format("Board action for seat {0} is outside the board; skipped", action.idx));
            RepeadOrderCheessMove();
            return;
        }
        switch (action.timeActionType)
        {
            case LudoTimeActionType.WaitDiceAndPropTurn:
                var player = ctx.Players[action.idx];
                // A seat's safety lasts until its own turn comes round again. A further turn start
                // for the same seat in a row, as after an extra roll, leaves it in place.
                if (action.idx != ctx.PreWaitDiceAndPropTurnInx && player.IsUsedSafety)
                {
                    player.IsUsedSafety = false;
                    chessboard!.DisSafety(player.SafetyTargetIndx);
                }
                ctx.PreWaitDiceAndPropTurnInx = action.idx;
                RepeadOrderCheessMove();
                break;
            case LudoTimeActionType.PropUseAction when action.ItemPropType == CommonEnum.LudoItemType.LTypeSafety:
                chessboard!.SetSafety(action.idx, action.targetIndx, RepeadOrderCheessMove);
                break;
            case LudoTimeActionType.ChessMove:
                PlayMove(action, speed);
                break;
            default:
                RepeadOrderCheessMove();
                break;
        }
    }

    private void PlayMove(BoardTimeActionData action, float speed)
    {
        var ctx = context!;
        if (!IsPlayableMove(action))
        {
            RepeadOrderCheessMove();
            return;
        }
        var chess = action.chess!;
        ctx.IsMoveing = true;
        // The moving side's offer is withdrawn before the walk starts. The teammate's seat counts
        // as the local side only once the local seat's own pieces are all home.
        if (action.idx == ctx.LocalIndex || (IsLocalAllSuccess() && action.idx == ctx.TeammateIndex)) DisPlayerChessMoveState();
        // The path goes into the model before the overlay and save-square checks, which then work
        // on the piece's new state; the Leave check and the refresh follow, and the walk itself
        // starts last.
        ctx.Players[action.idx].SetChessPath(chess.ChessIdx, chess.PointPaths);
        Logic.CheckSameOverLay();
        Logic.CheckInSavePos();
        Logic.ChessStateCheck(action, StepType.Leave);
        Subscriber.Inst.Notify(EventKeys.LUDO_REFRESH_OVERLAY, this);
        chessboard!.RefreshSameOverlayLeaveActive(action.idx, chess.ChessIdx);
        chessboard.GetChess(action.idx, chess.ChessIdx)?.ResetScale();
        chessboard.ChessMove(action, speed, () => OnMoveEnd(action, speed));
    }

    /// <summary>A move names a piece 0 to 3 and a path of squares its seat can stand on; anything else is logged and skipped.</summary>
    private static bool IsPlayableMove(BoardTimeActionData action)
    {
        var chess = action.chess;
        if (chess != null && LudoBoardInput.IsPiece(chess.ChessIdx) && chess.PointPaths is { Length: > 0 } path && path.All(s => LudoBoardInput.IsSquareOf(s, action.idx)))
            return true;
        LogManager.LogError(string.Format("Move of seat {0} piece {1} along [{2}] is not on the board; skipped", action.idx, chess?.ChessIdx, string.Join(",", chess?.PointPaths ?? [])));
        return false;
    }

    /// <summary>
    /// Runs when the walk is over: settles the square reached, sends captured pieces home, then may
    /// offer a move and passes on to the next action.
    /// </summary>
    private void OnMoveEnd(BoardTimeActionData action, float speed)
    {
        if (isDestroy) return;
        var ctx = context!;
        var path = action.chess!.PointPaths!;
        var end = path[^1];
        Logic.RefreshBoardPropChange(end);
        ctx.IsMoveing = false;
        Logic.RefreshOverlayData();
        // A capture belongs to this move when another seat's path starts where this one ended: a
        // walk ending on 14 takes the record with path [14, 0]. The copy is needed because the
        // loop below removes entries from the source list.
        var eaten = Logic.EatenMoveDataList.Where(e => e.idx != action.idx && e.chess?.PointPaths is { Length: > 0 } p && p[0] == end).ToList();
        // Marked ahead of the Enter check and the refresh, since RefreshChessOverlayOffset does
        // not shift a piece that is in eatenBack.
        foreach (var victim in eaten)
            if (chessboard!.GetChess(victim.idx, victim.chess!.ChessIdx)?.context is { } record) record.AnimType = ChessAnimType.eatenBack;
        Logic.ChessStateCheck(action, StepType.Enter);
        Subscriber.Inst.Notify(EventKeys.LUDO_REFRESH_OVERLAY, this);
        foreach (var victim in eaten)
        {
            if (LudoBoardInput.IsSeat(victim.idx) && LudoBoardInput.IsPiece(victim.chess!.ChessIdx))
            {
                ctx.Players[victim.idx].SetChessPath(victim.chess.ChessIdx, victim.chess.PointPaths);
                // No callback is passed, so the walk home runs beside the following actions and
                // does not hold up the queue.
                chessboard!.ChessBeEatenMove(victim, speed, null);
            }
            // Removed even when the seat or piece number is out of range, so a skipped record
            // cannot match again.
            Logic.EatenMoveDataList.Remove(victim);
        }
        chessboard!.RefreshSameOverlayActive(action.idx, action.chess.ChessIdx);
        if (room?.IsInMoveState == true) SetLocalPlayerMove();
        RaiseChanged();
        RepeadOrderCheessMove();
    }

    /// <summary>Schedules the next queued action: at catch-up speed without a gap for a backlog, else after the gap.</summary>
    public void RepeadOrderCheessMove()
    {
        if (isDestroy) return;
        if (IsReconnecting() || Logic.MoveDatas.Count == 0)
        {
            // Going idle leaves queued actions where they are; PlayQueued or the next
            // LUDO_TIME_ACTION notice picks them up.
            isInQueueMoving = false;
            return;
        }
        moveActionDelayTimer.Kill();
        moveActionDelayTimer = new LudoTimer();
        // Fixed at scheduling time and used for both the gap and the speed: four left means no gap
        // and speed 5, three left means 0.35 and speed 1, even if more arrive during the gap.
        var backlog = Logic.MoveDatas.Count > CatchUpBacklog;
        moveActionDelayTimer.Delay(backlog ? 0 : ActionGap, () =>
        {
            if (Logic.MoveDatas.Count == 0)
            {
                // The room emptied the queue meanwhile (before a restore): idle, so the next action starts playback again.
                isInQueueMoving = false;
                return;
            }
            DoOrderChessMove(Logic.MoveDatas.Dequeue(), backlog ? CatchUpSpeed : 1);
        });
    }

    /// <summary>
    /// Starts the offer as a task because it may have to wait for the die or a walk to finish; a
    /// watcher gets no offer.
    /// </summary>
    public void SetLocalPlayerMove()
    {
        var ctx = context!;
        if (ctx.IsWatchingMod) return;
        localMoveCoroutine = StartTask(IsLocalAllSuccess() ? OfferTeammate() : OfferLocal());
    }

    private IEnumerator OfferLocal()
    {
        var ctx = context!;
        while (ctx.IsRolling) yield return null;
        while (ctx.IsMoveing) yield return null;
        // Checked after the waits, since another offer may have been made meanwhile.
        if (isChessSelectMode) yield break;
        // When this check holds, the roll offers no piece and isChessSelectMode stays false.
        if (LudoBoardProperties.CheckLocalDicesIsThreeSix(ctx.Players[ctx.LocalIndex].DicePoints))
        {
            yield return null;
            yield break;
        }
        chessboard!.SetLocalMoveState();
        isChessSelectMode = true;
        RaiseChanged();
        if (chessboard.IsGuide || OnlyMove() is not { } only) yield break;
        onlyMoveTask = StartTask(PlayOnlyMove(only));
    }

    /// <summary>Plays the only move after a pause, unless the player chose first or the offer went.</summary>
    private IEnumerator PlayOnlyMove((int Piece, int Die) only)
    {
        yield return Wait.Seconds(OnlyMovePause);
        // Cleared before the notice below, so that a CancelOnlyMove made in response finds no task
        // to stop, rather than the one now running.
        onlyMoveTask = null;
        // The pause gives time for things to change, so everything is asked again: the offer must
        // stand, the room must be in its move state and not hosting, and the only move must be the
        // same piece and die.
        if (!isChessSelectMode || room is not { IsInMoveState: true, IsHosting: false } || IsReconnecting() || OnlyMove() != only) yield break;
        Subscriber.Inst.Notify(EventKeys.LUDO_CHESS_MOVE, new ReqChooseChessMove { ChessIdx = only.Piece, DiceIdx = only.Die });
    }

    /// <summary>The local player chose a move (or the offer ended): the only move is not played for them.</summary>
    public void CancelOnlyMove()
    {
        StopTask(onlyMoveTask);
        onlyMoveTask = null;
    }

    /// <summary>The one move the local player has, when one piece is offered and every die it can use shows the same number.</summary>
    public (int Piece, int Die)? OnlyMove()
    {
        if (OfferedPieces is not [{ context: { } piece }]) return null;
        var options = piece.GetCheckDice(piece.GetPlayerContext().DicePoints);
        // Dice 3 and 3 count as one move and the first one's index is returned; 3 and 5 are a real
        // choice and give null, as does a piece no die can move.
        if (options.Count == 0 || options.Any(option => option.pointNum != options[0].pointNum)) return null;
        return (piece.ChessIndx, options[0].pointIndex);
    }

    private IEnumerator OfferTeammate()
    {
        var ctx = context!;
        if (matchData?.GameLevel != LudoChessboard.TeamGameLevel) yield break;
        // The teammate's pieces move with the local seat's roll, so its dice are copied over
        // before the offer is worked out.
        ctx.Players[ctx.TeammateIndex].SetDicePoints(ctx.Players[ctx.LocalIndex].DicePoints);
        while (ctx.IsRolling) yield return null;
        if (isChessSelectMode) yield break;
        chessboard!.SetTeammateMoveState();
        isChessSelectMode = true;
        RaiseChanged();
    }

    /// <summary>
    /// Stops a pending offer and drops the flag without touching the pieces;
    /// DisPlayerChessMoveState is the one that also takes back their selectable state.
    /// </summary>
    public void DisLocalPlayerMoveCoroutine()
    {
        isChessSelectMode = false;
        StopTask(localMoveCoroutine);
    }

    /// <summary>
    /// Withdraws the offer of whichever side has it. The flag is tested first, so Changed is raised
    /// only when an offer really ended.
    /// </summary>
    public void DisPlayerChessMoveState()
    {
        CancelOnlyMove();
        if (!IsLocalAllSuccess())
        {
            if (!isChessSelectMode) return;
            chessboard!.DisLocalMoveState();
            isChessSelectMode = false;
            RaiseChanged();
            return;
        }
        if (matchData?.GameLevel != LudoChessboard.TeamGameLevel || !isChessSelectMode) return;
        chessboard!.DisTeammateMoveState();
        isChessSelectMode = false;
        RaiseChanged();
    }

    public void RefreshChessOverlayOffset()
    {
        var ctx = context!;
        foreach (var player in ctx.Players.Where(p => p.IsUse))
            foreach (var chess in chessboard!.Seat(player.Indx))
            {
                var record = chess.context!;
                // Squares numbered 100 and up get no offset, and their OffsetChanged flag is left
                // as it was.
                if (record.GetGridIdx() >= 100 || !record.OffsetChanged) continue;
                if (record.AnimType is not (ChessAnimType.eatJumpIn or ChessAnimType.eatenBack)) chess.SetChessOffset();
                // Cleared even for a piece in one of the two skipped animations, so that change is
                // not applied by a later refresh.
                record.OffsetChanged = false;
            }
    }

    public void ReFreshSaveLight()
    {
        var ctx = context!;
        var lit = ctx.InSavePosList.AsEnumerable();
        // During a walk a light stays only where some piece in use stands on the square; at rest
        // the whole list is lit.
        if (ctx.IsMoveing)
        {
            // InSavePosList holds positions within SavePosIdx, not square numbers, hence the
            // conversion; a piece elsewhere gives -1.
            var standing = ctx.Players.Where(p => p.IsUse).SelectMany(p => p.chessContexts).Select(c => GetGridIndxInSavePosIdx(c.CurGridIndx)).ToHashSet();
            lit = lit.Where(standing.Contains);
        }
        chessboard!.RefreshSaveLights([.. lit]);
    }

    public int GetGridIndxInSavePosIdx(int gridIndx) => Array.IndexOf(LudoBoardProperties.SavePosIdx, gridIndx);

    /// <summary>
    /// At rest this only applies the shared-square look, and during a walk it only removes it, from
    /// pieces whose two grid values differ or whose square has no entry any more.
    /// </summary>
    public void ReFreshDifferentOverlay()
    {
        var ctx = context!;
        foreach (var player in ctx.Players.Where(p => p.IsUse))
            foreach (var chess in chessboard!.Seat(player.Indx))
            {
                var record = chess.context!;
                var entry = ctx.DifferentOverlayList.Find(e => e.gridIdx == record.CurGridIndx);
                if (!ctx.IsMoveing)
                {
                    if (entry != null) chess.RefreshOverlay(entry);
                    continue;
                }
                if (chess.IsOverlay() && (record.GetGridIdx() != record.CurGridIndx || entry == null)) chess.QuitOverlay();
            }
    }

    public void LoadDice(int diceId, Transform parent, Action<SceneObject?> complete) =>
        StartTask(LoadDiceModel(LudoBoardAssets.DiceSkinPath(diceId), parent, complete));

    private IEnumerator LoadDiceModel(string path, Transform parent, Action<SceneObject?> complete)
    {
        yield return null;
        // The model is fetched before Create is called on the same path; complete then gets the
        // result, null when nothing was created.
        yield return chessboard!.Models.Fetch(path);
        var dice = chessboard!.Models.Create(path, parent);
        if (dice != null)
        {
            dice.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            dice.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        complete(dice);
    }

    protected override void OnDestroyed()
    {
        // Set first, because callbacks of walks already under way may still arrive; OnMoveEnd,
        // DoOrderChessMove and RepeadOrderCheessMove return at once when they see it.
        isDestroy = true;
        diceTimer.Kill();
        moveActionDelayTimer.Kill();
        StopTask(chessMoveCoroutine);
        StopTask(localMoveCoroutine);
        subs.Clear();
    }
}
