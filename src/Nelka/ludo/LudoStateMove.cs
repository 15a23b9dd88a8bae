/*
 * Handles the move choice of the acting seat. On entry for the local seat it subscribes to piece
 * taps and has the room offer pieces; a tap opens the step choice, and the choice goes out over
 * TCP. Leaving ends the remembered seat's turn if the turn has passed on.
 */
using GameProto;
using Kiln;
using Nelka.Ludo.Board;
using XFramework;

namespace Nelka.Ludo;

/// <summary>A seat chooses a move: the local seat's piece taps open the dice choice, its choice is sent.</summary>
public sealed class LudoStateMove : LudoState
{
    private readonly EventSubscriptions input = new();

    public int actionIndx = -1;

    public LudoStateMove(RoomLudo owner) : base(owner, LudoFSM.StateMove)
    {
    }

    public override void Init() => actionIndx = -1;

    public void RemoveInput() => input.Clear();

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        var acting = owner.Context.ActionIdx;
        if (IsLocal(acting))
        {
            // Init resets actionIndx but keeps the subscriptions, so clearing first prevents one
            // tap from being handled twice.
            input.Clear();
            input.On(EventKeys.LUDO_CHESS_SELECTED, OnChessSelected)
                .On(EventKeys.LUDO_CHESS_MOVE, OnSendChooseChessMove)
                .On(EventKeys.LUDO_GUIDE_DICE_SELECT, OnGuideDiceSelect);
            if (leaveStateID != LudoFSM.StateMove) owner.SetChessMoveState();
        }
        actionIndx = acting;
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        if (toStateID == NullStateID) return;
        if (actionIndx >= 0 && IsLocal(actionIndx)) input.Clear();
        // ApplyTurn stores the new ActionIdx before it switches state: with 0 remembered and 2 now
        // acting, seat 0's turn ends here; a seat that rolls again keeps its turn.
        if (owner.Context.ActionIdx != actionIndx && actionIndx >= 0) owner.EndThisIdxTurn(actionIndx);
    }

    private void OnChessSelected(Transform tapped)
    {
        var piece = tapped.Parent?.Parent?.Owner.Get<LudoChess>();
        if (piece != null) owner.UI?.ShowChessStepSelect(piece);
    }

    private void OnSendChooseChessMove(ReqChooseChessMove choice)
    {
        owner.Game.TCP?.SendChooseChessMove(choice.ChessIdx, choice.DiceIdx);
        owner.Manager?.CancelOnlyMove();
        owner.UI?.HideChessStepSelect();
    }

    private void OnGuideDiceSelect(LudoChess piece) => owner.UI?.ShowChessStepSelect(piece);
}
