/*
 * Moves a single piece and shows its state. InitChess must run first, since the methods that place
 * or walk the piece read context and chessboard without a null check. A move enters through
 * ChessMove, whose Walk coroutine calls DoStepMotion for each path square; that method picks
 * animation, sound and effects from the record's AnimType and starts the tween through
 * PlayAnimMove. The timers, tween and coroutine handle kept in fields are the work in flight, and
 * StopMotion ends them together. Squares are numbers, with 0 the start and GetHomeStep the seat's
 * finish, and their positions are local to the piece's parent.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Kiln.Physics;
using Kiln.Scene3D;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>
/// One Ludo piece on the board: stands on its square, is offered for a tap, walks a path square
/// by square with the landing its model record was given, and shows its effects.
/// </summary>
public sealed class LudoChess : Component
{
    /// <summary>
    /// Size against startScale of a piece in a home slot, applied both when it is placed there
    /// directly and after the finish jump.
    /// </summary>
    public const float SlotScale = 0.55f;
    /// <summary>
    /// Size against startScale while SetChessOffset or RefreshOverlay holds the piece off the
    /// centre of its square.
    /// </summary>
    public const float StackScale = 0.65f;
    public const float HomeSlotMoveTime = 0.2f;

    /// <summary>
    /// The piece's seat, which selects its skin path, home step and stack corner. ChessIndx is its
    /// number within that seat.
    /// </summary>
    public int Indx { get; private set; }
    public int ChessIndx { get; private set; }

    public Transform? modTrans;
    public Animator? anim;
    public SceneObject? selectFx;

    /// <summary>The ring on the square the piece would land on, while its move is offered with one die value.</summary>
    public SceneObject? targetFx;
    public SceneObject? faintFx;
    public SceneObject? smokeFx;
    public SceneObject? saveSmokeFx;
    public SceneObject? smokeTrailFx;
    public SceneObject? safetyFx;
    public SceneObject? itemEatFx;
    public LudoChessContext? context;
    public MeshCollider? collider;
    public BoxCollider? boxCollider;
    /// <summary>
    /// Full size of the piece; zero means it has not been read yet. Later sizes are multiples of
    /// this value and not of the current scale, so repeated shrinking does not add up.
    /// </summary>
    public Vector3 startScale;
    public SceneObject? itemUseObj;

    private bool isInOverlay;
    private bool isInited;
    /// <summary>
    /// Runs the delayed effects of a step. Callbacks read this field again when they queue a
    /// follow-up, so after the timer is replaced an older chain continues on the new one.
    /// </summary>
    private LudoTimer chessTimer = new();
    /// <summary>
    /// Holds back a tween that PlayAnimMove starts late. It is separate from chessTimer, so
    /// dropping queued effects leaves the pending movement alone.
    /// </summary>
    private LudoTimer animMotionTimer = new();
    private Tween? tweener;
    /// <summary>
    /// The last Walk started. It stays set after that walk ends by itself, until StopWalk clears
    /// it.
    /// </summary>
    private TaskHandle? stepCoroutine;
    private LudoChessboard? chessboard;
    private readonly ChessAnimType curAnimType = ChessAnimType.none;

    public event Action<LudoChessContext>? ChessFinishIn;
    public event Action<LudoChess>? ChessEatAction;
    public event Action<LudoChess>? ChessExpression;

    /// <summary>
    /// Binds the piece to its seat, record and board, then loads the skin, places the piece and
    /// shows it. The fields come first because the skin path needs Indx and the placement needs
    /// context. A skin id of 0 selects the default skin. When loading fails the error is logged,
    /// and the piece is still placed and marked as inited.
    /// </summary>
    public void InitChess(int indx, int chessIndex, int chessSkinId, LudoChessContext chessContext, LudoChessboard board)
    {
        modTrans = Transform.Find("ChessMod");
        // Read once only: on a second call the piece may be shrunk in a slot or stack, and that
        // size would become its full size.
        if (startScale == Vector3.Zero) startScale = Transform.LocalScale;
        Indx = indx;
        ChessIndx = chessIndex;
        context = chessContext;
        chessboard = board;
        var skin = chessSkinId == 0 ? LudoBoardAssets.DefaultChessSkin : chessSkinId;
        UseChessSkin(skin, modTrans!, model => OnSkinLoaded(model, skin));
        SetChessInitPos(chessContext.GetGridIdx());
        Owner.OwnActive = true;
        anim = new Animator(ChessAnimStates.Set, new ChessModPose(modTrans!));
        anim.Play(ChessAnimStates.ChessNone);
        isInited = true;
        StopWalk();
    }

    /// <summary>
    /// Calls complete before it returns, passing on null when no model was created.
    /// </summary>
    public void UseChessSkin(int chessSkinId, Transform parent, Action<SceneObject?> complete) =>
        complete(chessboard!.Models.Create(LudoBoardAssets.ChessSkinPath(chessSkinId, Indx), parent, collider: true));

    private void OnSkinLoaded(SceneObject? model, int skin)
    {
        if (model == null)
        {
            LogManager.LogError(string.Format("加载棋子出错，请检测配置 {0}", skin));
            return;
        }
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalEuler = new Vector3(0, 0, 180);
        collider = model.Get<MeshCollider>();
        // Searched under modTrans and not under the new model. If the child or its collider is
        // missing the field is null, and SetColliders skips it.
        boxCollider = modTrans!.Find("ChessContain")?.Owner.Get<BoxCollider>();
        // IsOffered reads the collider's state, so one left enabled here would present the piece
        // as offered before SetMoveState has judged it.
        if (collider != null) collider.Enabled = false;
        if (boxCollider != null) boxCollider.Enabled = false;
        model.Tag = LudoBoardAssets.ChessTag;
        if (boxCollider != null) boxCollider.Owner.Tag = LudoBoardAssets.ChessTag;
    }

    /// <summary>
    /// Places the piece without animation. At its own seat's home step it calls AddEndIndx before
    /// reading EndIndx, which is clamped to slots 0 to 3, so placing a finished piece also changes
    /// its record. That is why RefreshChessToEndPos resets the player's EndIndx before it places
    /// the pieces again.
    /// </summary>
    public void SetChessInitPos(int pos)
    {
        var ctx = context!;
        if (pos >= 100 && pos == LudoBoardProperties.GetHomeStep(Indx))
        {
            ctx.AddEndIndx();
            Transform.LocalPosition = LudoBoardProperties.GetEndPosition(Indx, Math.Clamp(ctx.EndIndx, 0, 3));
            Transform.LocalScale = startScale * SlotScale;
            return;
        }
        Transform.LocalPosition = LudoBoardProperties.GetStepPosition(pos, Indx, ChessIndx);
        Transform.LocalScale = startScale;
    }

    /// <summary>
    /// Drops the animation and jumps to where the record says the move ends. CurGridIndx is brought
    /// level with GetGridIdx, because the board's victim search and QuitOverlay compare the two.
    /// StopMotion comes before the placement, since a live tween would pull the piece away again.
    /// </summary>
    public void RefreshToEndPos()
    {
        DisableUnUseFx();
        context!.CurGridIndx = context.GetGridIdx();
        StopMotion();
        anim?.Play(ChessAnimStates.ChessNone);
        SetChessInitPos(context.GetGridIdx());
    }

    /// <summary>
    /// The shield is among the hidden effects, so a shielded piece needs SetSafety again
    /// afterwards. The two rings are left to DisMoveState.
    /// </summary>
    public void DisableUnUseFx()
    {
        foreach (var fx in (ReadOnlySpan<SceneObject?>)[faintFx, smokeFx, saveSmokeFx, smokeTrailFx, safetyFx, itemEatFx]) fx?.OwnActive = false;
    }

    /// <summary>
    /// Makes two hidden copies of one ring. selectFx is a child of the piece and travels with it;
    /// targetFx hangs from the piece's parent so that it can lie on another square, and is left out
    /// when there is no parent.
    /// </summary>
    public void AddSelectFx(SceneObject fx)
    {
        selectFx = fx.Clone(Transform);
        selectFx.Transform.LocalPosition = new Vector3(0, 0.007f, 0);
        selectFx.Transform.LocalRotation = Quaternion.Identity;
        selectFx.Transform.LocalScale = new Vector3(SelectRingScale);
        selectFx.OwnActive = false;
        if (Transform.Parent == null) return;
        targetFx = fx.Clone(Transform.Parent);
        targetFx.Transform.LocalRotation = Quaternion.Identity;
        targetFx.OwnActive = false;
    }

    /// <summary>The select ring's size against the piece: wide enough to read at a glance which pieces can move.</summary>
    public const float SelectRingScale = 1.8f;

    /// <summary>
    /// Needs InitChess first, because the smoke trail is attached to modTrans. A null template
    /// gives a null effect, which Show ignores. itemUse is kept without cloning, so the pieces of a
    /// board hold the same object.
    /// </summary>
    public void AddFxs(SceneObject? faint, SceneObject? smoke, SceneObject? saveSmoke, SceneObject? smokeTrail, SceneObject? safety, SceneObject? itemEat, SceneObject? itemUse)
    {
        faintFx = Fx(faint, Transform, 0.11f);
        smokeFx = Fx(smoke, Transform, 0);
        saveSmokeFx = Fx(saveSmoke, Transform, 0);
        smokeTrailFx = Fx(smokeTrail, modTrans!, 0);
        safetyFx = Fx(safety, Transform, 0);
        itemEatFx = Fx(itemEat, Transform, 0);
        itemUseObj = itemUse;
    }

    private static SceneObject? Fx(SceneObject? template, Transform parent, float height)
    {
        if (template == null) return null;
        var fx = template.Clone(parent);
        fx.Transform.LocalPosition = new Vector3(0, height, 0);
        // Sets the world rotation, so the copy starts unturned whatever way its parent faces.
        fx.Transform.Rotation = Quaternion.Identity;
        fx.OwnActive = false;
        return fx;
    }

    /// <summary>The piece is offered to the local player for a move (its ring shows).</summary>
    public bool IsSelectable { get; private set; }

    /// <summary>
    /// Offers the piece when its record allows a move with these dice, and withdraws it otherwise.
    /// The tutorial table does not switch the colliders on, so there IsSelectable can be true while
    /// IsOffered is false.
    /// </summary>
    public void SetMoveState(List<Point>? dicePoints)
    {
        if (!context!.CheckCanMove(dicePoints))
        {
            DisMoveState();
            return;
        }
        IsSelectable = true;
        selectFx?.OwnActive = true;
        ShowTarget(dicePoints);
        if (!chessboard!.IsGuide) SetColliders(true);
        anim?.Play(ChessAnimStates.ChessIdle);
    }

    /// <summary>Marks the landing square when every die the piece can use shows one value (and it does not end at home).</summary>
    private void ShowTarget(List<Point>? dicePoints)
    {
        if (targetFx == null) return;
        var options = context!.GetCheckDice(dicePoints);
        // Usable dice of 6 and 6 lead to one square, which is looked up with 6. Dice of 6 and 3,
        // or no usable die, give 0 and keep the ring hidden.
        var landing = options.Count > 0 && options.All(option => option.pointNum == options[0].pointNum) ? context.LandingSquare(options[0].pointNum) : 0;
        targetFx.OwnActive = landing > 0 && landing != LudoBoardProperties.GetHomeStep(Indx);
        if (!targetFx.OwnActive) return;
        targetFx.Transform.LocalPosition = LudoBoardProperties.GetStepPosition(landing, Indx, ChessIndx) + new Vector3(0, TargetLift, 0);
        // This ring is a sibling of the piece and does not inherit its scale, so startScale is
        // multiplied in to match selectFx on a full-sized piece.
        targetFx.Transform.LocalScale = startScale * SelectRingScale;
    }

    public const float TargetLift = 0.004f;

    public void DisMoveState()
    {
        IsSelectable = false;
        targetFx?.OwnActive = false;
        if (selectFx != null)
        {
            selectFx.OwnActive = false;
            SetColliders(false);
        }
        anim?.Play(ChessAnimStates.ChessNone);
    }

    private void SetColliders(bool on)
    {
        if (collider != null) collider.Enabled = on;
        if (boxCollider != null) boxCollider.Enabled = on;
    }

    /// <summary>
    /// Goes by the mesh collider alone, so a skin without one reads as not offered.
    /// </summary>
    public bool IsOffered => collider?.Enabled == true;

    public void ChessMove(BoardTimeActionData chessMoveAnim, float speed, Action? complete)
    {
        StopWalk();
        stepCoroutine = StartTask(Walk(chessMoveAnim, speed, complete));
    }

    /// <summary>
    /// The first path entry is taken as the square the piece leaves, so [5, 6, 7] makes two steps
    /// and 7 is the final one. A missing or single-entry path makes none and completes at once.
    /// complete follows the last step's duration and does not wait for its delayed effects.
    /// </summary>
    private IEnumerator Walk(BoardTimeActionData action, float speed, Action? complete)
    {
        Owner.OwnActive = true;
        var path = action.chess?.PointPaths ?? [];
        for (var i = 1; i < path.Length; i++)
        {
            var t = DoStepMotion(path[i], speed, i == path.Length - 1, action.useDiceIdx);
            yield return Wait.Seconds(t);
        }
        complete?.Invoke();
    }

    /// <summary>
    /// Starts one step and returns its length in seconds without waiting; tween and timers carry on
    /// alone. CurGridIndx is updated after the switch, so handlers raised inside it still find the
    /// previous square there.
    /// </summary>
    public float DoStepMotion(int stepIndex, float speed, bool isFinalStep, int useDiceIdx)
    {
        var ctx = context!;
        if (anim != null) anim.Speed = speed;
        var home = LudoBoardProperties.GetHomeStep(Indx);
        if (ctx.IsSafety)
        {
            if (stepIndex != 0 && stepIndex != home) SetSafety();
            else DisSafety();
        }
        var stepPos = LudoBoardProperties.GetStepPosition(stepIndex, Indx, ChessIndx);
        Face(stepPos);
        var duration = ChessStepKinds.Duration(ctx.AnimType, isFinalStep, speed);
        switch (ChessStepKinds.Branch(ctx.AnimType, isFinalStep))
        {
            case ChessAnimType.saveJumpIn:
                PlayAnimMove(stepPos, duration, ChessAnimStates.ChessPower, speed, Ease.InOutCubic, 0);
                // The sound comes at 0.25 seconds and the smoke shows from about 0.35 to 2.35.
                // These waits are not scaled by speed.
                NewTimer().Delay(0.25f, () =>
                {
                    chessboard!.PlaySound(LudoBoardSounds.Step);
                    chessTimer.Delay(0.1f, () => { Show(saveSmokeFx, true); chessTimer.Delay(2, () => Show(saveSmokeFx, false)); });
                });
                break;
            case ChessAnimType.eatJumpIn or ChessAnimType.overlayEatJumpIn:
                PlayAnimMove(stepPos, duration, ChessAnimStates.ChessEat, speed, Ease.InBack, 0);
                // Read now, so the callback uses this step's kind even if the record is given
                // another before the landing.
                var overlay = ctx.AnimType == ChessAnimType.overlayEatJumpIn;
                chessTimer = new LudoTimer();
                // Raised as the jump starts; the board counts the 0.5 second wait of its capture
                // effect from here. Combo, expression and smoke wait for the landing.
                ChessEatAction?.Invoke(this);
                chessTimer.Delay(duration, () =>
                {
                    Events.Notify(EventKeys.LUDO_REFRESH_COMBO, Indx);
                    if (overlay) ChessExpression?.Invoke(this);
                    Events.Notify(EventKeys.LUDO_EXPRESSION, new ExpressionData { expressionType = ExpressionType.Gloat, ludoChess = this });
                    chessTimer.Delay(0.1f, () =>
                    {
                        Show(smokeFx, true);
                        Events.Notify(EventKeys.LUDO_EXP_FLY, stepPos);
                        chessTimer.Delay(2, () => Show(smokeFx, false));
                    });
                });
                break;
            case ChessAnimType.eatenBack:
                PlayAnimMove(stepPos, duration, ChessAnimStates.ChessHitedBack, speed, Ease.InOutSine, 0.04f);
                chessTimer = new LudoTimer();
                // Matches the 0.04 tween delay above, so the stay pose and the return to full size
                // fall at the end of the movement. Change both delays together.
                chessTimer.Delay(0.04f, () =>
                {
                    Show(smokeTrailFx, true);
                    chessboard!.PlaySound(LudoBoardSounds.Step);
                    chessTimer.Delay(duration, () =>
                    {
                        anim?.Play(ChessAnimStates.ChessHitedStay);
                        Show(smokeTrailFx, false);
                        Events.Notify(EventKeys.LUDO_EXPRESSION, new ExpressionData { expressionType = ExpressionType.Sad, ludoChess = this });
                        Show(faintFx, true);
                        Transform.LocalScale = startScale;
                        chessTimer.Delay(1, () => Show(faintFx, false));
                    });
                });
                break;
            case ChessAnimType.originJumpOut:
                PlayAnimMove(stepPos, duration, ChessAnimStates.ChessOriginOut, speed, Ease.InOutSine, 0);
                Show(faintFx, false);
                chessboard!.PlaySound(LudoBoardSounds.Step);
                NewTimer(cancel: false).Delay(duration, () => { Show(saveSmokeFx, true); chessTimer.Delay(2, () => Show(saveSmokeFx, false)); });
                break;
            case ChessAnimType.finishJump:
                PlayAnimMove(stepPos, duration, ChessAnimStates.ChessEnd, speed, Ease.InOutCubic, 0);
                ChessFinishIn?.Invoke(ctx);
                // The piece rests on the home square first and glides to its slot 1.5 seconds
                // after the jump began. EndIndx is read when the glide starts.
                NewTimer(cancel: false).Delay(0.5f, () =>
                {
                    Events.Notify(EventKeys.CHESS_ARRIVE_FINAL);
                    Events.Notify(EventKeys.LUDO_REFRESH_COMBO, Indx);
                    Events.Notify(EventKeys.LUDO_EXP_FLY, stepPos);
                    chessTimer.Delay(1, () =>
                    {
                        PlayAnimMove(LudoBoardProperties.GetEndPosition(Indx, Math.Clamp(ctx.EndIndx, 0, 3)), HomeSlotMoveTime, ChessAnimStates.ChessMove, speed, Ease.InOutSine, 0);
                        Transform.LocalScale = startScale * SlotScale;
                        Events.Notify(EventKeys.LUDO_EXPRESSION, new ExpressionData { expressionType = ExpressionType.Happy, ludoChess = this });
                    });
                });
                break;
            case ChessAnimType.itemJump:
                PlayAnimMove(stepPos, duration, ChessAnimStates.ChessMove, speed, Ease.InOutSine, 0);
                chessboard!.PlaySound(LudoBoardSounds.ItemPickUp);
                Show(saveSmokeFx, false);
                Show(faintFx, false);
                // The handle is not kept, so StopMotion does not end the pick-up.
                if (ctx.GetItem() is { } item) StartTask(PickUp(new ItemPosiAndType { WorldPosi = stepPos, Type = item.Type }, duration, useDiceIdx));
                break;
            default:
                PlayAnimMove(stepPos, duration, ChessAnimStates.ChessMove, speed, Ease.InOutSine, 0);
                // This also drops queued hide calls, so the two effects below are hidden directly.
                chessTimer.Kill();
                chessboard!.PlaySound(LudoBoardSounds.Step);
                Show(saveSmokeFx, false);
                Show(faintFx, false);
                break;
        }
        ctx.CurGridIndx = stepIndex;
        if (anim != null) anim.Speed = 1;
        return duration;
    }

    /// <summary>
    /// Waits out the step, then shows the effect for 0.7 seconds and refreshes the item number 0.8
    /// later: after a 0.3 second step the refresh comes at 1.8. The fly event is limited to local
    /// pick-ups, the refresh is not.
    /// </summary>
    private IEnumerator PickUp(ItemPosiAndType item, float stepTime, int useDiceIdx)
    {
        yield return Wait.Seconds(stepTime);
        Show(itemEatFx, true);
        yield return Wait.Seconds(0.7f);
        Show(itemEatFx, false);
        if (IsLocalPickUp(useDiceIdx)) Events.Notify(EventKeys.LUDO_PROP_FLY, item);
        yield return Wait.Seconds(0.8f);
        Events.Notify(EventKeys.LUDO_PROP_REFRESH_NUM);
    }

    /// <summary>
    /// On a team table, once IsAllSucess holds for the local player, the seat of the die used
    /// decides, so a pick-up by a teammate's piece can count as local. Otherwise the piece's own
    /// seat decides.
    /// </summary>
    private bool IsLocalPickUp(int useDiceIdx)
    {
        var all = context!.GetLudoContext();
        var local = all.Players[all.LocalIndex];
        if (all.MatchRow()?.GameLevel == LudoChessboard.TeamGameLevel && local.IsAllSucess()) return useDiceIdx == all.LocalIndex;
        return Indx == all.LocalIndex;
    }

    /// <summary>
    /// Pass false for cancel to leave effects queued by an earlier step to finish.
    /// </summary>
    private LudoTimer NewTimer(bool cancel = true)
    {
        if (cancel) chessTimer.Kill();
        chessTimer = new LudoTimer();
        return chessTimer;
    }

    /// <summary>Turns the piece's forward axis, in the ground plane, towards a board point.</summary>
    private void Face(Vector3 boardPoint)
    {
        var parent = Transform.Parent;
        // Board points are local to the parent while Position and Rotation are in world space, so
        // the target is converted first.
        var target = parent == null ? boardPoint : Vector3.Transform(boardPoint, parent.LocalToWorld);
        var flat = target - Transform.Position;
        flat.Y = 0;
        // With no ground distance to the target there is no direction, and normalising would give
        // invalid numbers, so the old heading stays. The limit is on the squared length and equals
        // 0.00001 units.
        if (flat.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Orientation.Look(Vector3.Normalize(flat), Vector3.UnitY);
    }

    /// <summary>
    /// Kills the running tween first, since two would both write LocalPosition. With a delay the
    /// animation starts at once, but the tween is created only when the timer fires.
    /// </summary>
    public void PlayAnimMove(Vector3 toPos, float moveTime, string animName, float speed, Ease ease, float tweenDelay)
    {
        if (anim != null)
        {
            anim.Speed = speed;
            anim.Play(animName);
        }
        tweener?.Kill();
        if (tweenDelay == 0)
        {
            tweener = Transform.TweenLocalPosition(toPos, moveTime).SetEase(ease);
            return;
        }
        animMotionTimer = new LudoTimer();
        animMotionTimer.Delay(tweenDelay, () => tweener = Transform.TweenLocalPosition(toPos, moveTime).SetEase(ease));
    }

    /// <summary>
    /// Tests the square the move ends on, not the one being passed, so a piece on its way home is
    /// not given the shield.
    /// </summary>
    public void SetSafety()
    {
        var end = context!.GetGridIdx();
        if (end == 0 || end == LudoBoardProperties.GetHomeStep(Indx)) return;
        Show(safetyFx, true);
    }

    public void DisSafety() => Show(safetyFx, false);

    public void SetChessOffset()
    {
        var ctx = context!;
        var square = LudoBoardProperties.GetStepPosition(ctx.GetGridIdx(), Indx, ChessIndx);
        // A zero offset means the square's centre at full size. Otherwise the offset counts in
        // overLayOffsetUnit: (1, 0, -1) shifts one unit along X and one back along Z.
        if (ctx.OverLayOffset == Vector3.Zero)
        {
            Transform.LocalPosition = square;
            Transform.LocalScale = startScale;
            return;
        }
        Transform.LocalPosition = square + ctx.OverLayOffset * LudoBoardProperties.overLayOffsetUnit;
        Transform.LocalScale = startScale * StackScale;
    }

    public void ResetScale() => Transform.LocalScale = startScale;

    /// <summary>
    /// The record is reset before the glide, so CurGridIndx already reads 0 while the piece is
    /// still travelling.
    /// </summary>
    public void SetBackToHome()
    {
        context!.SetChessPath(null);
        context.CurGridIndx = 0;
        PlayAnimMove(LudoBoardProperties.GetStepPosition(0, Indx, ChessIndx), 0.42f, ChessAnimStates.ChessOriginOut, 1, Ease.InOutSine, 0);
        Transform.LocalScale = startScale;
        DisSafety();
    }

    public void RefreshOverlay(DifferentOverlayData overlayData)
    {
        isInOverlay = true;
        Transform.LocalScale = startScale * StackScale;
        Transform.LocalPosition = LudoBoardProperties.GetStepPosition(context!.GetGridIdx(), Indx, ChessIndx) + CornerOffset(Corner(overlayData));
    }

    /// <summary>The corner a piece of a mixed stack takes: its seat's, or with two seats the local seat's and the one opposite.</summary>
    public int Corner(DifferentOverlayData overlayData)
    {
        if (overlayData.GetPlayerCount() != 2) return Indx;
        // With local seat 1 in the stack, its pieces take corner 1 and the other seat's take (1 +
        // 2) % 4 = 3, whatever that seat's number is. With seat 1 absent, the seat GetMaxIndx
        // names takes 3 and the other takes 1.
        var local = context!.GetLocalIdx();
        var opposite = (local + 2) % 4;
        if (overlayData.chessDic.ContainsKey(local)) return Indx == local ? local : opposite;
        return Indx == overlayData.GetMaxIndx() ? opposite : local;
    }

    /// <summary>
    /// Corners two apart lie diagonally across the square, which is what Corner relies on for its
    /// opposite. Any other number gives the centre.
    /// </summary>
    public static Vector3 CornerOffset(int corner)
    {
        const float u = LudoBoardProperties.overLayOffsetUnit;
        return corner switch
        {
            0 => new Vector3(-u, 0, -u),
            1 => new Vector3(-u, 0, u),
            2 => new Vector3(u, 0, u),
            3 => new Vector3(u, 0, -u),
            _ => Vector3.Zero,
        };
    }

    public void QuitOverlay()
    {
        isInOverlay = false;
        Transform.LocalScale = startScale;
        var ctx = context!;
        // Centred only when the record's final square is the one already reached; with a move
        // still to play, the piece stays where it is.
        if (ctx.GetGridIdx() == ctx.CurGridIndx) Transform.LocalPosition = LudoBoardProperties.GetStepPosition(ctx.CurGridIndx, Indx, ChessIndx);
        StopWalk();
    }

    public bool IsOverlay() => isInOverlay;
    public bool IsInited() => isInited;
    public LudoChessContext? GetChessContext() => context;
    public ChessAnimType GetCurChessAnimType() => curAnimType;
    public Vector3 GetTopPosition() => Transform.Position + new Vector3(0, 0.1f, 0);

    protected override void OnFrame() => anim?.Update(Engine.Clock.Delta);

    protected override void OnDestroyed()
    {
        StopMotion();
        // It hangs from the piece's parent, so it would otherwise stay on the board after the
        // piece is gone.
        targetFx?.Destroy();
    }

    private void StopMotion()
    {
        chessTimer.Kill();
        tweener?.Kill();
        StopWalk();
        // Keeps a delayed tween from starting after the stop.
        animMotionTimer.Kill();
    }

    /// <summary>
    /// A stopped Walk does not reach its complete call, so nothing waiting on that callback is
    /// told.
    /// </summary>
    private void StopWalk()
    {
        if (stepCoroutine != null) StopTask(stepCoroutine);
        stepCoroutine = null;
    }

    private IEventOutlet Events => chessboard!.Events;

    private static void Show(SceneObject? fx, bool on) => fx?.OwnActive = on;
}
