using GameProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>A game's tables as the shared room messages reach them: entry by room id (5001) and the restore after a reconnect (5005).</summary>
public interface IRoomTables
{
    /// <summary>True while one of this game's tables runs under the room id.</summary>
    bool HoldsRoom(string roomId);

    /// <summary>True while the player sits at one of this game's running tables.</summary>
    bool HoldsPlayer(long playerId);

    Task EnterAsync(GateSession session, ReqEnterRoom request);

    Task RestoreAsync(GateSession session, ReqReStoreRoom request);
}
