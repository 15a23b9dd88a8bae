/*
 * Handles the call phase: on entry it subscribes to the player's button click and the server's
 * call messages, and it passes nearly all the work to the room. A turn message starts the other
 * seats' countdowns, while the local seat's waits for its button message. A click is sent and its
 * buttons are withdrawn at once; the server's answer then shows the bubble, or a refusal brings
 * the buttons back.
 */
using System.Globalization;
using CommonProto;
using GameProto;
using Nelka.Baloot.Hud.Calls;
using Nelka.Baloot.Room;
using Nelka.Net;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Baloot.Round;

/// <summary>The calls: each seat's turn and countdown, the local call buttons, every seat's call in its bubble, a Kasho.</summary>
public sealed class BalootStateCallRounds(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StateCallRounds, BalootFSM.TransToSendPokerStage2, BalootFSM.TransToSendPokerStage1)
{
    protected override string EnterLog => "Baloot切换到叫牌状态";

    protected override string LeaveLog => "Baloot离开叫牌状态";

    protected override void Entered() =>
        subs.On(EventKeys.BALOOT_CLICK_CALLBUTTON, OnClickCallButton)
            .On<PushTurnPlayerAction>(ReceiveTurnPlayerAction)
            .On<PushCallRoundButton>(ReceiveCallRoundButton)
            .On<PushCallRoundActionCancel>(ReceiveRoundActionCancel)
            .On<RpsCallRoundChooseButton>(ReceiveSelfCallRoundChooseButton)
            .On<PushCallRoundChooseButton>(ReceiveOtherCallRoundChooseButton)
            .On<PushKasho>(ReceiveKasho)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnBackErrorStatus);

    private void OnClickCallButton(UIBalootConfirmButtons view)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段发送选择按钮消息 {0}", view.Select));
        owner.Game.TCP?.SendBalootChooseButton(view.Select);
        // This stops the countdown but keeps localCallEnds, from which RestoreCallButtons works
        // out the time left if the call is refused.
        owner.CancelConfirmAction(owner.Context.LocalIndex);
    }

    private void ReceiveTurnPlayerAction(PushTurnPlayerAction msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段收到玩家开始行动 {0} {1}", msg.Actions?.Count ?? 0, msg.RoundType));
        // A play turn is turned away here, because TurnPlayerAction goes by the round type alone
        // and would start play countdowns during the calls.
        if (msg.RoundType == (int)CommonEnum.BalootRoundEnum.PlayPokerWait)
        {
            LogManager.LogError("Baloot叫牌阶段收到玩家出牌行动");
            return;
        }
        owner.TurnPlayerAction(msg);
    }

    private void ReceiveCallRoundButton(PushCallRoundButton msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段收到自己所有按钮状态 {0}", msg.Buttons?.Count ?? 0));
        // Only the buttons are taken from this message; the timing comes from the local turn
        // already stored in Context, without which no countdown starts.
        owner.StartShowCallButton(msg);
    }

    private void ReceiveSelfCallRoundChooseButton(RpsCallRoundChooseButton msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段收到自己选择的模式 {0} {1}", msg.Idx, msg.ButtonEnum));
        owner.ProcChooseButton(msg.Idx, msg.ButtonEnum);
    }

    private void ReceiveOtherCallRoundChooseButton(PushCallRoundChooseButton msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段收到其他玩家选择的模式 {0} {1}", msg.Idx, msg.ButtonEnum));
        owner.ProcChooseButton(msg.Idx, msg.ButtonEnum);
    }

    private void ReceiveRoundActionCancel(PushCallRoundActionCancel msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段收到行动结束 {0}", msg.Idxs?.Length ?? 0));
        // A null list ends here; an empty one stops no countdown, and a seat out of range is
        // skipped by CancelConfirmAction.
        if (msg.Idxs == null) return;
        owner.Context.CancelConfirmStageTurn(msg.Idxs);
        foreach (var seat in msg.Idxs) owner.CancelConfirmAction(seat);
    }

    private void ReceiveKasho(PushKasho msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段Kasho {0} {1}", msg.Idx, msg.Pokers?.Length ?? 0));
        // The model is set first because the HUD is handed that same object; with no HUD yet the
        // Kasho is still recorded.
        owner.Context.Kasho.Set(msg.Idx, msg.Pokers);
        owner.UI?.Kasho(owner.Context.Kasho, owner.Context.LocalIndex, owner.PokerRes);
    }

    /// <summary>A refused call: the buttons last offered come back for the time the turn has left.</summary>
    private void OnBackErrorStatus(ErrorStatusMsg error)
    {
        // The error key isn't tied to one message, so only a refusal of the call itself counts.
        if (error.MsgID != (int)GameId.Rpscallroundchoosebutton) return;
        LogManager.LogWarning("Baloot叫牌被拒绝，重新显示按钮");
        owner.RestoreCallButtons();
    }
}
