/*
 * Turns the server's turn messages into one countdown coroutine per seat, held in
 * actionCoroutines. TurnPlayerAction stores the turns in Context and starts them; for calls it
 * leaves out the local seat, whose countdown starts in StartShowCallButton once its buttons
 * arrive. DelayCountDown waits out the delay and any table load, then shows the countdown and runs
 * the callback that opens the buttons or the cards. The turns must be in Context before a start
 * method runs, since it loops over them.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Baloot.Logic;
using XFramework;

namespace Nelka.Baloot.Room;

/// <summary>The turns: each seat's countdown after its delay, the local call buttons, the local play opened.</summary>
public sealed partial class RoomBaloot
{
#pragma warning disable IDE1006 // the system's field names
    /// <summary>Each seat's running turn countdown, by seat.</summary>
    public readonly TaskHandle?[] actionCoroutines;
#pragma warning restore IDE1006

    /// <summary>When the local call turn's countdown ends, on the scaled clock; for buttons shown again after a refused call.</summary>
    private double localCallEnds = -1;

    public void TurnPlayerAction(PushTurnPlayerAction msg)
    {
        switch ((CommonEnum.BalootRoundEnum)msg.RoundType)
        {
            case CommonEnum.BalootRoundEnum.PlayPokerWait:
                Context.SetPlayStageTurn(msg.Actions);
                StartOutPokerAction();
                break;
            case CommonEnum.BalootRoundEnum.CallWait:
                Context.SetConfirmStageTurn(msg.Actions);
                StartConfirmAction(false);
                break;
        }
    }

    public void StartShowCallButton(PushCallRoundButton msg)
    {
        Context.SetCallButtons(msg.Buttons);
        StartConfirmAction(true);
        UI?.HideBubbleText(Context.LocalIndex);
    }

    /// <summary>
    /// Starts the local seat's call turn or the others', never both: with LocalIndex 2 and turns
    /// for 1 and 2, false starts 1 and true starts 2.
    /// </summary>
    public void StartConfirmAction(bool local)
    {
        foreach (var turn in Context.ConfirmStageTurns)
        {
            var seat = turn.PlayerIndex;
            if (!BalootContext.CheckPlayerIndex(seat) || (seat == Context.LocalIndex) != local) continue;
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot开始展示倒计时和按钮 {0}", seat));
            StartCountDown(turn, seat == Context.LocalIndex ? ShowCallButtons : null, seat == Context.LocalIndex ? () => UI?.HideConfirmButtons() : null);
        }
    }

    private void ShowCallButtons()
    {
        // Taken when the delay is over, as the buttons appear: shown at 40 with a wait of 10, the
        // turn ends at 50.
        localCallEnds = Engine.Require().Clock.SinceStart + LocalCallWait();
        UI?.DisplayConfirmButtons(Context.Buttons);
    }

    /// <summary>
    /// Gives 0 when the local seat has no call turn, which makes the end time now and leaves
    /// RestoreCallButtons nothing to restore.
    /// </summary>
    private float LocalCallWait()
    {
        foreach (var turn in Context.ConfirmStageTurns)
            if (turn.PlayerIndex == Context.LocalIndex) return turn.WaitTime;
        return 0;
    }

    /// <summary>A refused call: the buttons last offered show again, counting down what the turn has left.</summary>
    public void RestoreCallButtons()
    {
        // With an end at 50, a refusal at 44 leaves 6 s. The initial -1, or an end already past,
        // leaves no time and shows nothing.
        var left = localCallEnds - Engine.Require().Clock.SinceStart;
        if (Context.Buttons.Count == 0 || left <= 0) return;
        var seat = Context.LocalIndex;
        EndActionCoroutine(seat);
        // This callback shows the buttons without setting localCallEnds again, so a second refusal
        // still counts to the same end.
        actionCoroutines[seat] = Executer.RunCoroutineMT(DelayCountDown(new BalootTurnContext(seat, 0, (float)left), () => UI?.DisplayConfirmButtons(Context.Buttons), () => UI?.HideConfirmButtons()));
    }

    public void StartOutPokerAction()
    {
        foreach (var turn in Context.PlayStageTurns)
            if (BalootContext.CheckPlayerIndex(turn.PlayerIndex)) StartCountDown(turn, turn.PlayerIndex == Context.LocalIndex ? OpenLocalPlay : null, null);
    }

    private void StartCountDown(BalootTurnContext turn, Action? delayCallback, Action? waitCallback)
    {
        // Stopping the old one first keeps a single countdown per seat; its waitCallback then
        // never runs.
        EndActionCoroutine(turn.PlayerIndex);
        actionCoroutines[turn.PlayerIndex] = Executer.RunCoroutineMT(DelayCountDown(turn, delayCallback, waitCallback));
    }

    /// <summary>The local seat may play: its legal cards open, and a card raised before the turn is played at once when legal.</summary>
    private void OpenLocalPlay()
    {
        // Checked here because this runs after the delay, when the turn may no longer be the local
        // seat's.
        if (!Context.IsLocalPlayTurn()) return;
        UI?.ValidatePokers(Context.GetValidatePokers());
        // Also tells OnSendPokerFinished to mark the legal cards again if the deal was still
        // running.
        Context.CanOutPoker = true;
        LogManager.LogInfo("Baloot自己可以出牌");
        if (currentSelectPoker != -1 && UI != null)
        {
            if (UI.IsPokerValidate(currentSelectPoker)) SelfOutPoker(currentSelectPoker);
            else UI.PokerBack(currentSelectPoker);
        }
        if (Context.CanSawa() && UI != null) UI.CanSawa();
    }

    public IEnumerator DelayCountDown(BalootTurnContext turn, Action? delayCallback, Action? waitCallback)
    {
        var seat = turn.PlayerIndex;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "玩家{0} 开始行动延迟 {1}", seat, turn.DelayTime));
        if (turn.DelayTime > 0) yield return Wait.Seconds(turn.DelayTime);
        // A turn that opens while the table still loads waits for its HUD, or its buttons and cards could never show.
        while (IsLoading) yield return null;
        // The wait counts in full from here: delay 2, wait 10 and 3 more seconds of loading end
        // the turn 15 s after the start.
        UI?.StartCountDown(seat, turn.WaitTime);
        delayCallback?.Invoke();
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "玩家{0} 开始行动倒计时{1}", seat, turn.WaitTime));
        yield return Wait.Seconds(turn.WaitTime);
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "玩家{0} 行动倒计时结束{1}", seat, turn.WaitTime));
        waitCallback?.Invoke();
    }

    public void CancelConfirmAction(int seat)
    {
        if (!BalootContext.CheckPlayerIndex(seat)) return;
        EndActionCoroutine(seat);
        // The stopped countdown never runs the waitCallback that hides the buttons, so the HUD is
        // told here.
        UI?.CancelConfirmAction(seat, Context.LocalIndex);
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "取消确认Action {0} {1}", seat, Context.LocalIndex));
    }

    public void EndActionCoroutine(int seat)
    {
        if (!BalootContext.CheckPlayerIndex(seat)) return;
        Executer.StopCoroutineMT(actionCoroutines[seat]);
        actionCoroutines[seat] = null;
    }

    public void EndOutPokerAction(int seat)
    {
        if (!BalootContext.CheckPlayerIndex(seat)) return;
        UI?.EndCountDown(seat);
        EndActionCoroutine(seat);
    }

    public void EndAllActionCoroutine()
    {
        for (var seat = 0; seat < SeatCount; seat++)
        {
            EndActionCoroutine(seat);
            StopBubbleCoroutine(seat);
        }
    }
}
