using Nelka.Baloot.Room;

namespace Nelka.Baloot.Round;

/// <summary>Table entry: starts the table load and waits for the first deal.</summary>
public sealed class BalootStateEnter(RoomBaloot owner) : BalootState(owner, BalootFSM.StateEnter, BalootFSM.TransToSendPokerStage1)
{
    protected override string EnterLog => "Baloot切换进入状态";

    protected override string LeaveLog => "Baloot离开进入状态";

    protected override void Entered() => owner.StartLoad();
}
