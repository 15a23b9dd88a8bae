using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Baloot.Round;

/// <summary>
/// A state of the Baloot round: the transitions it accepts, and the subscriptions of its phase, made on
/// entry and dropped, exactly those, when it is left.
/// </summary>
public abstract class BalootState : FSMState
{
    protected readonly RoomBaloot owner;
    protected readonly EventSubscriptions subs = new();

    protected BalootState(RoomBaloot owner, int id, params int[] accepted)
    {
        this.owner = owner;
        ID = id;
        foreach (var transition in accepted) AddTransition(transition, transition);
        if (!accepted.Contains(BalootFSM.TransToRestore)) AddTransition(BalootFSM.TransToRestore, BalootFSM.StateRestore);
    }

    /// <summary>The number of bus subscriptions the state holds now.</summary>
    public int Subscriptions => subs.Count;

    protected abstract string EnterLog { get; }

    protected abstract string LeaveLog { get; }

    public sealed override void DoBeforeEntering(int leaveStateID)
    {
        LogManager.LogInfo(EnterLog);
        subs.Clear();
        Entered();
    }

    public sealed override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogInfo(LeaveLog);
        subs.Clear();
        Left();
    }

    protected virtual void Entered()
    {
    }

    protected virtual void Left()
    {
    }
}
