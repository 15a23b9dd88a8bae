using Nelka.Baloot.Room;

namespace Nelka.Baloot.Round;

/// <summary>Before a table is entered: current from the room's construction until its entry or restore.</summary>
public sealed class BalootStateInit(RoomBaloot owner) : BalootState(owner, BalootFSM.StateInit, BalootFSM.TransToEnter)
{
    protected override string EnterLog => "Baloot切换到初始化状态";

    protected override string LeaveLog => "Baloot离开初始化状态";
}
