/*
 * Applies the server's turn, dice, move and item messages to the table. Turn, dice, move, capture
 * and item-use messages pass a RoomMessageCheck first and are dropped when it fails. A turn push
 * sets Context.ActionIdx and the countdown, then switches the state machine, whose states read
 * them. Dice and move messages update Context, notify listeners and zero the seat's countdown,
 * while captures and item uses are queued in Context.
 */
using System.Collections;
using System.Text.Json;
using CommonProto;
using GameProto;
using Nelka.Ludo.Logic;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo;

/// <summary>The turn, dice, move, capture, item, skin, re-roll and interceptor messages of the table.</summary>
public sealed partial class RoomLudo
{
    public const int DiceAudio = 2000;
    public const float DiceAudioPause = 0.5f;

    /// <summary>Offers the local pieces, or none when the dice end in three plain sixes.</summary>
    public void SetChessMoveState()
    {
        // Reached on entering Move, on a repeated ChessMoveWait and after a re-roll reply; without
        // a Manager nothing is offered.
        if (Manager == null) return;
        if (LudoBoardProperties.CheckLocalDicesIsThreeSix(Context.Players[Context.LocalIndex].DicePoints)) Manager.DisPlayerChessMoveState();
        else Manager.SetLocalPlayerMove();
    }

    public void AddTimeActionData(LudoTimeActionType actionType, int idx, ChessAction? chessAction, ChessAnimType animType, CommonEnum.LudoItemType itemPropType, int targetIdx)
    {
        Context.logic.MoveDatas.Enqueue(new BoardTimeActionData
        {
            timeActionType = actionType,
            idx = idx,
            chess = chessAction,
            animType = animType,
            ItemPropType = itemPropType,
            targetIndx = targetIdx,
        });
        // Queued first, so that listeners of the event find the entry in MoveDatas.
        Subscriber.Inst.Notify(EventKeys.LUDO_TIME_ACTION, new LudoTimeAction(idx, actionType));
    }

    internal void ReceiveTurnPlayerAction(PushLudoTurnPlayerAction push)
    {
        if (!RoomMessageCheck.Turn(push)) return;
        Executer.RunCoroutineMT(AfterLoad(() => ApplyTurn(push)));
    }

    private void ApplyTurn(PushLudoTurnPlayerAction push)
    {
        var action = push.Action!;
        // Must come before ChangeState: the states read ActionIdx on entry, and Move compares it
        // with its remembered seat on leaving.
        Context.ActionIdx = action.Idx;
        var seat = Context.Players[action.Idx];
        var delay = (float)action.DelayTime;
        var local = action.Idx == Context.LocalIndex;
        switch ((LudoRoundEnum)push.RoundType)
        {
            case LudoRoundEnum.ChessMoveWait:
                // A repeated push must not restart a running countdown; the dice handling sets it
                // to 0, 0, so the first move wait after a roll starts a new one.
                if (seat.CountDown == 0 && seat.DelayTime == 0) seat.SetCountDown(action.WaitTime, delay);
                // On a repeated push the machine is already in Move and its entry code does not
                // run, so the local pieces are offered from here.
                if (fSM.CurrentStateID != LudoFSM.StateMove) ChangeState(LudoFSM.TransToMove);
                else if (local) SetChessMoveState();
                break;
            // For another seat this round type matches no case: the state stays, and only the
            // shared steps below run.
            case LudoRoundEnum.ReRollWait when local:
                seat.SetCountDown(action.WaitTime, delay);
                ChangeState(LudoFSM.TransToReRoll);
                break;
            case LudoRoundEnum.RollWait:
                // The countdown goes first because Roll reads the seat's DelayTime on entry to
                // time the cup.
                seat.SetCountDown(action.WaitTime, delay);
                ChangeState(LudoFSM.TransToRoll);
                break;
        }
        foreach (var other in Context.Players)
            if (other.IsUse && other.Indx != action.Idx) other.StopCountDown();
        if (push.RoundType == (int)LudoRoundEnum.RollWait)
            AddTimeActionData(LudoTimeActionType.WaitDiceAndPropTurn, action.Idx, null, ChessAnimType.none, CommonEnum.LudoItemType.LTypeCustom, action.Idx);
        if (!local)
        {
            isMyTurn = false;
            return;
        }
        // LUDO_MY_TURN fires once for a run of local pushes, such as roll, move, roll; a push for
        // another seat arms it again.
        if (isMyTurn) return;
        Subscriber.Inst.Notify(EventKeys.LUDO_MY_TURN);
        isMyTurn = true;
    }

    private void DealRollDicePoint(List<Point> dicePoints, int idx)
    {
        Context.SetRollDiceData(dicePoints, idx);
        var seat = Context.Players[idx];
        Subscriber.Inst.Notify(EventKeys.LUDO_ACTION_ROLL_DICE, seat);
        seat.SetCountDown(0, 0);
        // Rolls close together sound once, and each roll restarts the 0.5 s pause: with rolls at
        // 0, 0.4 and 0.8 s only the first is heard, and sound returns at 1.3 s.
        if (isCanPlayDiceAudio) AudioManager.Inst?.Play(DiceAudio);
        isCanPlayDiceAudio = false;
        diceAudioTimer?.Kill();
        diceAudioTimer = new LudoTimer();
        diceAudioTimer.Delay(DiceAudioPause, () => isCanPlayDiceAudio = true);
    }

    private void ReceivePushRollDicePoint(PushRollDicePoint push)
    {
        if (!RoomMessageCheck.Dice(push.Idx, push.DicePoints, "25302")) return;
        DealRollDicePoint(push.DicePoints, push.Idx);
    }

    internal void ReceiveRpsRollDicePoint(RpsRollDicePoint reply)
    {
        if (!RoomMessageCheck.Dice(reply.Idx, reply.DicePoints, "5303")) return;
        Manager?.DisLocalPlayerMoveCoroutine();
        DealRollDicePoint(reply.DicePoints, reply.Idx);
        var seat = Context.Players[reply.Idx];
        // After a re-roll the last point decides: a 4 offers the pieces at once, a 6 does not.
        // Plain rolls wait for the ChessMoveWait push.
        if (reply.Idx == Context.LocalIndex && seat.ReqRedice && seat.GetLastPoint() != 6) SetChessMoveState();
        // Cleared for either outcome, so the next plain roll is not taken for a re-roll.
        seat.ReqRedice = false;
    }

    internal void ReceivePushChessMove(PushChessMove push)
    {
        if (!RoomMessageCheck.Move(push.Idx, push.UseDiceIdx, push.Chess, push.DicePoints, "25303")) return;
        if (!Context.Players[push.Idx].IsUse) return;
        Executer.RunCoroutineMT(DealChessMove(push.Chess!, push.UseDiceIdx, push.DicePoints, push.Idx));
    }

    internal void ReceiveRpsChessMove(RpsChessMove reply)
    {
        if (!RoomMessageCheck.Move(reply.Idx, reply.UseDiceIdx, reply.Chess, reply.DicePoints, "5306")) return;
        UI?.HideChessStepSelect();
        Executer.RunCoroutineMT(DealChessMove(reply.Chess!, reply.UseDiceIdx, reply.DicePoints, reply.Idx));
    }

    /// <summary>
    /// Shared by the push and the local reply. Move data and countdown are set without waiting for
    /// loading; only closing the re-roll offer, which LudoStateReRoll opens, needs the UI and
    /// waits.
    /// </summary>
    private IEnumerator DealChessMove(ChessAction chess, int useDiceIdx, List<Point> dicePoints, int idx)
    {
        Context.SetChessMoveData(chess, useDiceIdx, dicePoints, idx);
        Subscriber.Inst.Notify(EventKeys.LUDO_TIME_ACTION, new LudoTimeAction(idx, LudoTimeActionType.ChessMove));
        Context.Players[idx].SetCountDown(0, 0);
        while (waitLoad) yield return null;
        UI?.reDice?.SetReRoll(false, 0, 0);
    }

    private void ReceiveChessEatChess(PushChessEatChess push)
    {
        if (!RoomMessageCheck.Seat(push.EatPlayerIdx, "25304") || !RoomMessageCheck.Seat(push.EatenPlayerIdx, "25304")
            || !RoomMessageCheck.Piece(push.EatChessIdx, "25304") || !RoomMessageCheck.Piece(push.EatenChessIdx, "25304")) return;
        // Only queued: this handler moves no piece.
        Context.ChessEatQueue.Enqueue(push);
    }

    private void ReceivePushChessBoard(PushChessBoard push)
    {
        Matcher.LudoMatchData.WithItem = true;
        Context.CoverBoardPropItems(push.Items);
        if (push.Nums != null) SetLocalItemNums(push.Nums);
        RefreshBoardItems();
        RefreshLocalItems();
    }

    private void ReceivePushBoardChange(PushBoardChange push)
    {
        // A change needs both its old and its new item; half a change is dropped.
        if (push.OriItem != null && push.NewItem != null) Context.AddBoardPropChange(push);
    }

    private void ReceiveRpsLudoItem(RpsLudoItem reply)
    {
        if (reply.Nums != null) SetLocalItemNums(reply.Nums);
        RefreshLocalItems();
    }

    private void ReceiveRpsUseLudoItem(RpsUseLudoItem reply)
    {
        Game.LudoModeContext.UseMagic = true;
        if (reply.Nums != null) SetLocalItemNums(reply.Nums);
        RefreshLocalItems();
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120140", JsonSerializer.Serialize(reply));
    }

    private void ReceivePushUseLudoItem(PushUseLudoItem push)
    {
        if (!RoomMessageCheck.Seat(push.SeatNo, "25308") || !RoomMessageCheck.Seat(push.Target, "25308") || !RoomMessageCheck.ItemType((int)push.Type, "25308")) return;
        UI?.GetMsgFrameByIdx(push.SeatNo)?.ShowItemUseFx(push.Type);
        // The effect is asked for at once, while the use itself joins the queued time actions with
        // its target seat.
        AddTimeActionData(LudoTimeActionType.PropUseAction, push.SeatNo, null, ChessAnimType.none, push.Type, push.Target);
    }

    private void ReceiveRpsBuyLudoItem(RpsBuyLudoItem reply)
    {
        LogManager.LogRecord("购买道具成功： " + (reply.Nums == null ? "" : reply.Nums.ToString()));
        if (reply.Status != 0) return;
        // Set before LUDO_ITEM_BUY_REFRESH goes out; a failed purchase has returned above and
        // keeps the earlier items.
        buyItems = reply.BuyItems;
        if (reply.Nums != null) SetLocalItemNums(reply.Nums);
        RefreshLocalItems();
        Subscriber.Inst.Notify(EventKeys.LUDO_ITEM_BUY_REFRESH);
    }

    private void SetLocalItemNums(int[] nums) => Context.Players[Context.LocalIndex].SetItemPropsNum(nums);

    private void RefreshBoardItems()
    {
        // Replaces a refresh that has not run yet, so several calls during loading end in one
        // redraw.
        Executer.StopCoroutineMT(refreshItemCoroutine);
        refreshItemCoroutine = Executer.RunCoroutineMT(AfterLoad(() => Manager?.chessboard?.RefreshProps()));
    }

    private void RefreshLocalItems()
    {
        Executer.StopCoroutineMT(refreshLocalItemCoroutine);
        refreshLocalItemCoroutine = Executer.RunCoroutineMT(AfterLoad(() => UI?.RefreshLocalItemPropsNum()));
    }

    private void ReceivePushPlayerLudoSkin(PushPlayerLudoSkin push)
    {
        // The first skin stored for a uid stays; later pushes do not replace it.
        foreach (var skin in push.PlayerSkins) ludoSkins.TryAdd(skin.Uid, skin);
    }

    private void ReceiveRpsReRollDice(RpsReRollDice reply)
    {
        if (reply.Status == 0) reRollInfo = reply.Info;
        // Runs after a failed reply too, and then shows the last info received.
        Executer.RunCoroutineMT(AfterLoad(() => UI?.reDice?.RefreshReRollInfo(reRollInfo)));
    }

    private void ReceiveRpsSetReroll(RpsSetReRoll reply)
    {
        if (reply.Status == 0) UI?.reDice?.SetReDice(reply.Open);
    }

    private void ReceivePushIntercepter(PushInterceptor push)
    {
        if (push.HasInterceptors == null) return;
        // One flag per seat is required; an array of another length is logged and dropped whole.
        if (push.HasInterceptors.Length != LudoContext.SeatCount)
        {
            LogManager.LogWarning("25310: interceptor flags for " + push.HasInterceptors.Length + " seats; ignored");
            return;
        }
        var flags = push.HasInterceptors;
        Executer.RunCoroutineMT(AfterLoad(() => Manager?.SetIntercepters(flags)));
    }
}
