/*
 * Writes a log record on entry and changes nothing else on the table.
 */
using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo;

public sealed class LudoStateInit(RoomLudo owner) : LudoState(owner, LudoFSM.StateInit)
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData) => LogManager.LogRecord("xx 状态初始化");
}
