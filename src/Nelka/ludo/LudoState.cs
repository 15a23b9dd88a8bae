using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo;

/// <summary>A state of the turn machine: every state reaches Roll, Move and ReRoll, none goes back to Init.</summary>
public abstract class LudoState : FSMState
{
    protected readonly RoomLudo owner;

    protected LudoState(RoomLudo owner, int id)
    {
        this.owner = owner;
        ID = id;
        AddTransition(LudoFSM.TransToRoll, LudoFSM.StateRoll);
        AddTransition(LudoFSM.TransToMove, LudoFSM.StateMove);
        AddTransition(LudoFSM.TransToReRoll, LudoFSM.StateReRoll);
    }

    /// <summary>Resets the state's own seat fields.</summary>
    public virtual void Init()
    {
    }

    protected bool IsLocal(int seat) => seat == owner.Context.LocalIndex;
}
