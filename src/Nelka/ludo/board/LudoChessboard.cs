/*
 * Creates the table's pieces from a LudoContext and runs the effects that belong to the whole
 * board. InitChessboard must come first: it stores the context, sizes chessLib, fills it through
 * RefreshChess and adds the rings. Playback enters through ChessMove, which hands the walk to the
 * piece; the piece raises ChessFinishIn and ChessEatAction back to the board, where lights,
 * banners, kill counts and sounds are handled. chessLib may hold nulls, so most methods reach
 * pieces through GetChess or Seat, which deal with gaps and bad seat numbers. Models has to be set
 * before pieces are created, as its default yields no skins.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>
/// The board model with its sixteen pieces and its own effects: safe-square and home lights,
/// the finish flash, the capture effect, items lying on squares, interceptor markers and the
/// finish banners. Decides which pieces of a same-seat stack show, plays the shield item and
/// turns captures into kill sounds and banner events.
/// </summary>
public sealed class LudoChessboard : Component
{
    /// <summary>
    /// The match row's GameLevel that marks a team table; LudoChess compares with it too when it
    /// decides whose pick-up counts as local.
    /// </summary>
    public const int TeamGameLevel = 5;

    public enum BoardType
    {
        Normal = 0,
        Team = 1,
    }

    public BoardType boardType;
    /// <summary>
    /// Piece template for each seat. A seat with a null template gets no pieces.
    /// </summary>
    public SceneObject?[] chessObjs = new SceneObject?[4];
    public SceneObject? chessSelectFx;
    public SceneObject? chessEatFx;
    public SceneObject? faintFx, smokeFx, saveSmokeFx, smokeTrailsFx;
    public SceneObject?[] savePosLights = [];
    public SceneObject?[] homeLights = [];
    public SceneObject? finishLight;
    public SceneObject? safetyFx, itemEatFx;
    public SceneObject? itemCustom, itemDouble, itemSafety, itemOneMore;
    public Transform? itemPropParent;
    public SceneObject?[] intercepters = [];
    public LudoBanners? banners;
    public readonly List<SceneObject> itemObjsList = [];

    public event Action? ChessEndEvent;

    /// <summary>
    /// Pieces by seat, then by piece number. It is empty until InitChessboard, and a slot is null
    /// where the seat is not in use or has no template.
    /// </summary>
    public readonly List<LudoChess?[]> chessLib = [];
    private int localIndx;
    private LudoContext? context;
    /// <summary>
    /// Times the finish light. Captures have their own timer, so a capture does not cut the light
    /// short.
    /// </summary>
    private LudoTimer delayTimer = new();
    private LudoTimer eatFxTimer = new();
    private TaskHandle? safetyCoroutine;
    /// <summary>
    /// Banners given so far; it decides which kind the next finisher gets.
    /// </summary>
    private int bannerCount;
    private LudoEffectPool? effectPool;
    private SceneObject? itemUseFx;

    /// <summary>The board's models (piece skins); set by the scene that builds the board.</summary>
    public LudoModels Models { get; set; } = new(_ => null);

    /// <summary>How the board and its pieces raise table events; the board controller hands its bus on.</summary>
    public IEventOutlet Events { get; set; } = IEventOutlet.None;

    /// <summary>
    /// Takes a sound id from LudoBoardSounds; silent until it is set.
    /// </summary>
    public Action<int> PlaySound { get; set; } = _ => { };

    /// <summary>The tutorial table: pieces are offered without colliders and every capture plays the single-kill sound.</summary>
    public bool IsGuide { get; set; }

    public int BannerCount => bannerCount;

    protected override void OnCreated() => itemUseFx = Transform.Find("Fx/ItemUse")?.Owner;

    public void InitChessboard(LudoContext ludoContext)
    {
        context = ludoContext;
        boardType = ludoContext.MatchRow()?.GameLevel == TeamGameLevel ? BoardType.Team : BoardType.Normal;
        localIndx = ludoContext.LocalIndex;
        chessLib.Clear();
        // The rows of empty slots must exist before RefreshChess, which reads and writes them by
        // index.
        for (var seat = 0; seat < LudoContext.SeatCount; seat++) chessLib.Add(new LudoChess?[PlayerLudoContext.ChessCount]);
        RefreshChess();
        // Only the local and the teammate's seat get rings. TeammateIndex is range-checked before
        // it is used as an index, and the selectFx test keeps a piece from getting a second pair
        // of rings.
        foreach (var seat in (ReadOnlySpan<int>)[localIndx, ludoContext.TeammateIndex])
        {
            if (!LudoBoardInput.IsSeat(seat) || chessSelectFx == null) continue;
            foreach (var chess in chessLib[seat])
            {
                if (chess == null || chess.selectFx != null) continue;
                chess.AddSelectFx(chessSelectFx);
                chess.DisMoveState();
            }
        }
    }

    /// <summary>
    /// Can be called again during a match: it fills empty slots and keeps the pieces already there.
    /// The skin id is written to the record each time, but a standing piece keeps the model it was
    /// created with.
    /// </summary>
    public void RefreshChess()
    {
        var ctx = context!;
        for (var seat = 0; seat < LudoContext.SeatCount; seat++)
        {
            var player = ctx.Players[seat];
            GiveFinishedBanner(seat);
            if (!player.IsUse) continue;
            for (var piece = 0; piece < PlayerLudoContext.ChessCount; piece++)
            {
                var record = player.chessContexts[piece];
                record.chessSkinId = player.ChessSkinId;
                if (chessLib[seat][piece] != null) continue;
                chessLib[seat][piece] = CreateChess(seat, piece, player.ChessSkinId, record);
            }
        }
    }

    /// <summary>
    /// The IsBanner test keeps a seat that already has a banner from being counted again, so this
    /// can run on each refresh.
    /// </summary>
    private void GiveFinishedBanner(int seat)
    {
        if (banners == null || !context!.Players[seat].IsUse || !context.Players[seat].IsAllSucess() || banners.IsBanner(seat)) return;
        banners.SetBanner(seat, 0);
        bannerCount++;
    }

    private LudoChess? CreateChess(int seat, int piece, int skin, LudoChessContext record)
    {
        var template = chessObjs[seat];
        if (template == null) return null;
        var obj = template.Clone(Transform);
        obj.Name = $"Chess_{seat}_{piece}";
        var chess = obj.Add<LudoChess>();
        chess.InitChess(seat, piece, skin, record, this);
        chess.ChessFinishIn += OnChessFinishIn;
        chess.ChessEatAction += OnChessEatAction;
        chess.ChessExpression += OnChessExpression;
        chess.AddFxs(faintFx, smokeFx, saveSmokeFx, smokeTrailsFx, safetyFx, itemEatFx, itemUseFx);
        // Has to follow AddFxs, since the shield effect is null until then and nothing would show.
        if (record.IsSafety) chess.SetSafety();
        return chess;
    }

    /// <summary>
    /// Brings the pieces to the squares their records end on, with no animation, and counts the
    /// finish banners again from zero.
    /// </summary>
    public void RefreshChessToEndPos()
    {
        bannerCount = 0;
        var ctx = context!;
        for (var seat = 0; seat < LudoContext.SeatCount; seat++)
        {
            GiveFinishedBanner(seat);
            var player = ctx.Players[seat];
            if (!player.IsUse) continue;
            // Reset before the pieces are placed, because SetChessInitPos calls AddEndIndx for
            // each one at home. A count left from an earlier pass would push them towards slot 3,
            // where the clamp stops.
            player.EndIndx = -1;
            foreach (var chess in Seat(seat))
            {
                chess.ResetScale();
                chess.RefreshToEndPos();
                if (chess.context!.IsSafety) chess.SetSafety();
            }
        }
    }

    /// <summary>
    /// Gives each record a path holding only the start square and puts the piece there without
    /// animation.
    /// </summary>
    public void SetPlayerLeaveRoom(int idx)
    {
        if (!LudoBoardInput.IsSeat(idx)) return;
        foreach (var chess in Seat(idx))
        {
            chess.context!.SetChessPath([0]);
            chess.SetChessInitPos(0);
        }
    }

    /// <summary>
    /// Returns null for a bad seat or piece number, for an empty slot and before InitChessboard, so
    /// a caller needs just one null test.
    /// </summary>
    public LudoChess? GetChess(int idx, int chessInx) =>
        LudoBoardInput.IsSeat(idx) && LudoBoardInput.IsPiece(chessInx) && idx < chessLib.Count ? chessLib[idx][chessInx] : null;

    public void SetChessActive(int idx, int chessIdx, bool isActive)
    {
        var chess = GetChess(idx, chessIdx);
        if (chess != null && chess.IsInited()) chess.Owner.OwnActive = isActive;
    }

    public void ActiveAllChess()
    {
        foreach (var seat in chessLib)
            foreach (var chess in seat)
                if (chess != null && chess.IsInited()) chess.Owner.OwnActive = true;
    }

    /// <summary>Walks a queued move. A move naming a piece the board lacks completes at once, so playback goes on.</summary>
    public void ChessMove(BoardTimeActionData chessMoveAnim, float speed, Action? complete)
    {
        // An action without a chess record asks for piece -1, which ends in the same skip as an
        // unknown piece.
        var chess = GetChess(chessMoveAnim.idx, chessMoveAnim.chess?.ChessIdx ?? -1);
        if (chess == null)
        {
            LogManager.LogError(string.Format("No piece {1} of seat {0} on the board; its move is skipped", chessMoveAnim.idx, chessMoveAnim.chess?.ChessIdx));
            complete?.Invoke();
            return;
        }
        chess.ChessMove(chessMoveAnim, speed, complete);
    }

    public void ChessBeEatenMove(BoardTimeActionData chessMoveAnim, float speed, Action? complete)
    {
        chessMoveAnim.animType = ChessAnimType.eatenBack;
        ChessMove(chessMoveAnim, speed, complete);
    }

    /// <summary>
    /// Seat indx uses the shield and seat targetIndx receives it. complete is called on the
    /// rejected path as well, so that playback is not left waiting.
    /// </summary>
    public void SetSafety(int indx, int targetIndx, Action? complete)
    {
        var ctx = context!;
        if (!LudoBoardInput.IsSeat(indx) || !LudoBoardInput.IsSeat(targetIndx))
        {
            LogManager.LogError(string.Format("Shield from seat {0} to seat {1} is outside the board; skipped", indx, targetIndx));
            complete?.Invoke();
            return;
        }
        if (boardType == BoardType.Team)
        {
            // When either teammate has finished, the two share one used mark: the mate's is
            // cleared before this seat's is set below.
            var mate = LudoBoardProperties.GetTeammateIndex(indx);
            if (ctx.Players[indx].IsAllSucess() || ctx.Players[mate].IsAllSucess()) ctx.Players[mate].IsUsedSafety = false;
        }
        ctx.Players[indx].IsUsedSafety = true;
        ctx.Players[indx].SafetyTargetIndx = targetIndx;
        ctx.Players[targetIndx].SetSafety();
        safetyCoroutine = StartTask(ShowSafety(targetIndx, complete));
    }

    /// <summary>
    /// The shields appear at once, and complete follows 0.3 seconds later.
    /// </summary>
    private IEnumerator ShowSafety(int targetIndx, Action? complete)
    {
        foreach (var chess in Seat(targetIndx)) chess.SetSafety();
        yield return Wait.Seconds(0.3f);
        complete?.Invoke();
    }

    /// <summary>
    /// Clears the model as well as the effects, because DoStepMotion shows the shield again on a
    /// later step if the piece's record still has IsSafety.
    /// </summary>
    public void DisSafety(int indx)
    {
        if (!LudoBoardInput.IsSeat(indx)) return;
        context!.Players[indx].DisSafety();
        foreach (var chess in Seat(indx)) chess.DisSafety();
    }

    public BoardType GetBoardType() => boardType;

    public void SetLocalMoveState() => SetMoveState(localIndx, context!.Players[localIndx].DicePoints);

    /// <summary>
    /// Indexes Players with TeammateIndex directly, so call it only on a table where that is a real
    /// seat.
    /// </summary>
    public void SetTeammateMoveState() => SetMoveState(context!.TeammateIndex, context.Players[context.TeammateIndex].DicePoints);

    private void SetMoveState(int seat, List<Point>? dice)
    {
        foreach (var chess in Seat(seat)) chess.SetMoveState(dice);
    }

    public void DisLocalMoveState()
    {
        foreach (var chess in Seat(localIndx)) chess.DisMoveState();
    }

    public void DisTeammateMoveState()
    {
        foreach (var chess in Seat(context!.TeammateIndex)) chess.DisMoveState();
    }

    /// <summary>After a move ends: every piece shows, then one piece per same-seat stack, the mover in its own seat.</summary>
    public void RefreshSameOverlayActive(int idx, int chessIdx)
    {
        // Pieces hidden in an earlier stack must come back first, as that stack may have broken up
        // since.
        ActiveAllChess();
        for (var seat = 0; seat < chessLib.Count; seat++)
        {
            foreach (var group in Seat(seat).Where(c => IsStackSquare(c)).GroupBy(c => c.context!.GetGridIdx()))
            {
                var pieces = group.ToList();
                if (pieces.Count < 2) continue;
                // With pieces 0, 2 and 3 of the mover's seat on one square and 2 the mover, 2
                // stays visible. In another seat, or when the mover stands elsewhere, the lowest
                // number, 0, stays.
                var keep = seat == idx && pieces.Find(c => c.ChessIndx == chessIdx) is { } mover ? mover : pieces.MinBy(c => c.ChessIndx)!;
                foreach (var chess in pieces) chess.Owner.OwnActive = chess == keep;
            }
        }
    }

    /// <summary>When a piece leaves: the seat's pieces show, then the later pieces of each stack it left behind hide.</summary>
    public void RefreshSameOverlayLeaveActive(int idx, int chessIdx)
    {
        if (!LudoBoardInput.IsSeat(idx)) return;
        foreach (var chess in Seat(idx)) chess.Owner.OwnActive = true;
        var pieces = chessLib[idx];
        for (var i = 0; i < pieces.Length; i++)
        {
            // The leaving piece is neither hidden nor allowed to hide others. If 0 leaves a stack
            // of 0, 1 and 2, then 0 and 1 show and only 2 is hidden.
            if (i == chessIdx) continue;
            var first = pieces[i];
            if (first == null) break;
            if (!first.Owner.OwnActive || !IsStackSquare(first)) continue;
            for (var j = i + 1; j < pieces.Length; j++)
                if (j != chessIdx && pieces[j] is { } later && IsStackSquare(later) && later.context!.GetGridIdx() == first.context!.GetGridIdx())
                    later.Owner.OwnActive = false;
        }
    }

    /// <summary>
    /// Sharing the start square or the home step does not count as a stack, so pieces there are not
    /// hidden behind one another.
    /// </summary>
    private static bool IsStackSquare(LudoChess chess)
    {
        var square = chess.context!.GetGridIdx();
        return square != 0 && square != LudoBoardProperties.GetHomeStep(chess.Indx);
    }

    /// <summary>
    /// savePosIndxs holds indexes into savePosLights, not board squares: [0, 2] lights the first
    /// and third and turns the others off. OwnActive is written only when it changes.
    /// </summary>
    public void RefreshSaveLights(int[] savePosIndxs)
    {
        for (var i = 0; i < savePosLights.Length; i++)
        {
            var light = savePosLights[i];
            if (light == null) break;
            var on = Array.IndexOf(savePosIndxs, i) >= 0;
            if (light.OwnActive != on) light.OwnActive = on;
        }
    }

    /// <summary>
    /// Lights one home and turns the rest off; an idx outside the array turns them all off.
    /// </summary>
    public void ShowHomeLight(int idx)
    {
        for (var i = 0; i < homeLights.Length; i++) homeLights[i]?.OwnActive = i == idx;
    }

    public void HideAllHomeLight(int idx)
    {
        foreach (var light in homeLights) light?.OwnActive = false;
    }

    /// <summary>
    /// Rebuilds the items from ItemInfosList, so one that has left the list disappears without
    /// separate handling. A type with no template is skipped silently, while an unknown square is
    /// logged.
    /// </summary>
    public void RefreshProps()
    {
        CleanItemProps();
        foreach (var item in context!.ItemInfosList)
        {
            var template = item.Type switch
            {
                CommonEnum.LudoItemType.LTypeOnceMore => itemOneMore,
                CommonEnum.LudoItemType.LTypeCustom => itemCustom,
                CommonEnum.LudoItemType.LTypeDouble => itemDouble,
                CommonEnum.LudoItemType.LTypeSafety => itemSafety,
                _ => null,
            };
            if (template == null) continue;
            if (!LudoBoardInput.IsTrackSquare(item.Position))
            {
                LogManager.LogError(string.Format("Board item on unknown square {0}; skipped", item.Position));
                continue;
            }
            var obj = template.Clone(itemPropParent ?? Transform);
            // Drops the height of the square's position, so the item lies at height 0 of its
            // parent.
            obj.Transform.LocalPosition = LudoBoardProperties.GetStepPosition(item.Position) with { Y = 0 };
            obj.OwnActive = true;
            itemObjsList.Add(obj);
        }
    }

    public void CleanItemProps()
    {
        foreach (var obj in itemObjsList) obj.Destroy();
        itemObjsList.Clear();
    }

    public void SetIntercepter(int idx, bool isIntercept)
    {
        if (idx >= 0 && idx < intercepters.Length) intercepters[idx]?.OwnActive = isIntercept;
    }

    /// <summary>
    /// Sends back only pieces that are out on the track; those at the start or at home stay where
    /// they are.
    /// </summary>
    public void SetChessQuickSuccess(int idx)
    {
        if (!LudoBoardInput.IsSeat(idx)) return;
        foreach (var chess in Seat(idx))
        {
            var end = chess.context!.GetGridIdx();
            if (end != 0 && end != LudoBoardProperties.GetHomeStep(idx)) chess.SetBackToHome();
        }
    }

    /// <summary>
    /// Found on first use and kept. A missing pool is not remembered, so the search runs again on
    /// the next call.
    /// </summary>
    public LudoEffectPool? GetEffectPool() => effectPool ??= Transform.Find("LudoEffectPool")?.Owner.Get<LudoEffectPool>();

    public void SetQuickSuccess(int idx)
    {
    }

    private void OnChessFinishIn(LudoChessContext record)
    {
        ChessEndEvent?.Invoke();
        var ctx = context!;
        ctx.IsEndFxPlaying = true;
        // A finish during the light's run starts it over: dark for 0.6 seconds, then lit until
        // 2.1. IsEndFxPlaying stays true until the light goes out.
        delayTimer.Kill();
        delayTimer = new LudoTimer();
        finishLight?.OwnActive = false;
        delayTimer.Delay(0.6f, () =>
        {
            finishLight?.OwnActive = true;
            delayTimer.Delay(1.5f, () =>
            {
                finishLight?.OwnActive = false;
                ctx.IsEndFxPlaying = false;
            });
        });
        // Quick mode gives a banner on this finish whatever the slot; otherwise the piece must
        // have EndIndx 3, the last of slots 0 to 3.
        if (!ctx.IsQuickMode && record.EndIndx != 3) return;
        // Kind 0 goes to the first banner counted and kind 1 to later ones.
        banners?.SetBanner(record.Idx, bannerCount == 0 ? 0 : 1);
        bannerCount++;
    }

    /// <summary>
    /// Handles a capture as the capturing piece starts its jump. The kill count and effect apply to
    /// each capture, but the kill-table sound and the banner event also need an entry in
    /// ChessEatQueue. One entry is taken per capture, so the queue must be in the order the
    /// captures are played.
    /// </summary>
    private void OnChessEatAction(LudoChess chess)
    {
        var ctx = context!;
        ctx.killCount++;
        ShowEatFx(chess);
        var victim = FindVictim(chess);
        var winner = ctx.Players[chess.Indx];
        // Recorded before the kill table is asked, so the winner's run already includes this
        // capture.
        if (victim != null) winner.AddContinueKill(victim.Indx);
        if (IsGuide) PlaySound(LudoBoardSounds.SingleKill);
        if (ctx.ChessEatQueue.Count == 0) return;
        var push = ctx.ChessEatQueue.Dequeue();
        if (!LudoBoardInput.IsSeat(push.EatPlayerIdx) || !LudoBoardInput.IsSeat(push.EatenPlayerIdx))
        {
            LogManager.LogError(string.Format("Capture push between seats {0} and {1} is outside the board; skipped", push.EatPlayerIdx, push.EatenPlayerIdx));
            return;
        }
        var info = new LudoChessEatInfo { winPlayer = ctx.Players[push.EatPlayerIdx], losePlayer = ctx.Players[push.EatenPlayerIdx] };
        var (sound, kill) = LudoKillTable.Of(ctx.killCount, winner.IsKillSameAll(), winner.GetContinueKillCount());
        // Sound and banner are independent: 0 means no sound, and a null kill means no event.
        if (sound != 0) PlaySound(sound);
        if (kill == null) return;
        info.killType = kill.Value;
        Events.Notify(EventKeys.LUDO_BLOODKILL, info);
    }

    private void ShowEatFx(LudoChess chess)
    {
        if (chessEatFx == null) return;
        // Switched off first, so a capture soon after another starts the effect afresh.
        chessEatFx.OwnActive = false;
        eatFxTimer.Kill();
        // The offset is in the piece's own space, so it turns with the piece. The point is fixed
        // here, and the effect does not follow the jump.
        chessEatFx.Transform.Position = Vector3.Transform(new Vector3(0, 0.06f, 0.07f), chess.Transform.LocalToWorld);
        eatFxTimer = new LudoTimer();
        // The effect shows at 0.5 seconds, the shake follows at 0.57 and the effect hides at 1.57.
        eatFxTimer.Delay(0.5f, () =>
        {
            chessEatFx.OwnActive = true;
            eatFxTimer.Delay(0.07f, () =>
            {
                Events.Notify(EventKeys.LUDO_CHESS_LITTLE_SHAKE);
                eatFxTimer.Delay(1, () => chessEatFx.OwnActive = false);
            });
        });
    }

    /// <summary>
    /// Compares the square where the capturer's move ends with the squares the others have reached,
    /// because the capturer's own CurGridIndx is not updated yet. Returns null when nobody stands
    /// there. If several do, the last in seat and piece order is returned.
    /// </summary>
    private LudoChess? FindVictim(LudoChess chess)
    {
        var square = chess.context!.GetGridIdx();
        LudoChess? victim = null;
        for (var seat = 0; seat < chessLib.Count; seat++)
        {
            if (seat == chess.Indx) continue;
            foreach (var other in Seat(seat))
                if (other.context!.CurGridIndx == square) victim = other;
        }
        return victim;
    }

    private void OnChessExpression(LudoChess chess) => _ = chess.GetTopPosition();

    /// <summary>The existing pieces of a seat, in piece order.</summary>
    public IEnumerable<LudoChess> Seat(int seat)
    {
        // A seat out of range, or any seat before InitChessboard, yields nothing, so callers can
        // loop without checking.
        if (seat < 0 || seat >= chessLib.Count) yield break;
        foreach (var chess in chessLib[seat])
            if (chess != null) yield return chess;
    }

    protected override void OnDestroyed()
    {
        delayTimer.Kill();
        eatFxTimer.Kill();
        StopTask(safetyCoroutine);
    }
}
