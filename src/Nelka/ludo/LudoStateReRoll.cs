using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo;

/// <summary>Arms the re-roll offer and passes straight on to Move.</summary>
public sealed class LudoStateReRoll(RoomLudo owner) : LudoState(owner, LudoFSM.StateReRoll)
{
    public int enterActionIndx = -1;

    public override void Init() => enterActionIndx = -1;

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        enterActionIndx = owner.Context.ActionIdx;
        owner.UI?.reDice?.SetReRoll(true, 1, 3);
        // The machine records id 4 after this returns although Move is current; the next
        // ChessMoveWait therefore re-enters Move.
        owner.ChangeState(LudoFSM.TransToMove);
    }
}
