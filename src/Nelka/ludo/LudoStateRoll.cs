/*
 * Prepares the dice cup for the acting seat and tidies up after the previous roller.
 * enterActionIndx is the seat that rolls now, while actionIndx stays on the earlier roller until
 * DoBeforeLeaving ends; comparing the two tells a repeated roll from a new seat. A cup press of
 * the local seat is sent over TCP.
 */
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo;

/// <summary>A seat rolls: the local seat gets its dice cup, the previous roller's dice and combo are tidied.</summary>
public sealed class LudoStateRoll : LudoState
{
    private readonly EventSubscriptions input = new();

    public int actionIndx = -1;
    public int enterActionIndx = -1;
    public LudoTimer? homelightDelay;

    public LudoStateRoll(RoomLudo owner) : base(owner, LudoFSM.StateRoll)
    {
    }

    public override void Init()
    {
        actionIndx = -1;
        enterActionIndx = -1;
    }

    public void RemoveInput() => input.Clear();

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        var context = owner.Context;
        enterActionIndx = context.ActionIdx;
        var seat = context.Players[enterActionIndx];
        var delay = seat.DelayTime;
        var manager = owner.Manager;
        if (IsLocal(enterActionIndx))
        {
            input.Clear();
            input.On(EventKeys.LUDO_ROLL_DICE_CLICK, LocalRollDiceSend);
            owner.UI?.ShowLocalDiceRollCup(delay);
            manager?.DisPlayerChessMoveState();
            if (actionIndx != enterActionIndx && !owner.IsHosting && !Nelka.Flow.Rooms.GameRoomChecker.isGuide) owner.UI?.ShowYourTurn();
        }
        if (manager != null && manager.IsLocalAllSuccess() && enterActionIndx == context.TeammateIndex) manager.DisPlayerChessMoveState();
        // The same seat rolls again, for instance 2 after 2: it gains a combo, and the home light
        // is not started anew.
        if (actionIndx == enterActionIndx)
        {
            seat.AddCombo();
            return;
        }
        if (!IsLocal(enterActionIndx)) manager?.DisPlayerChessMoveState();
        homelightDelay?.Kill();
        homelightDelay = new LudoTimer();
        // The copy keeps the light on this seat even if enterActionIndx changes before the delay
        // ends.
        var lit = enterActionIndx;
        homelightDelay.Delay(delay, () => owner.Manager?.chessboard?.ShowHomeLight(lit));
        seat.ClearContinueKill();
        owner.UI?.ShowOtherDiceCup(enterActionIndx, delay);
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        if (toStateID == NullStateID) return;
        owner.UI?.HideLocalRollCup();
        if (actionIndx >= 0 && IsLocal(actionIndx)) input.Clear();
        // With 1 as the earlier roller and 2 now rolling, seat 1 loses its dice points and ends
        // its turn here; -1 means no earlier roller is known.
        if (actionIndx != enterActionIndx && actionIndx != -1)
        {
            if (IsLocal(actionIndx)) owner.UI?.HideLocalRollCup();
            owner.Context.Players[actionIndx].ClearDicePoint();
            owner.UI?.RefreshDice(actionIndx);
            owner.EndThisIdxTurn(actionIndx);
        }
        // Comes last, since the checks above need the earlier roller.
        actionIndx = enterActionIndx;
    }

    private void LocalRollDiceSend(int diceIdx) => owner.Game.TCP?.SendRollDice(diceIdx);
}
