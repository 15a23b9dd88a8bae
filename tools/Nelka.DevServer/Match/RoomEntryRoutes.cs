using GameProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>
/// The gate routes of room entry (5001) and restore (5005), shared by every game: each goes to the game
/// whose table runs the room, or seats the player; otherwise the first game's tables refuse it.
/// </summary>
public sealed class RoomEntryRoutes
{
    private readonly IReadOnlyList<IRoomTables> games;

    public RoomEntryRoutes(GateServer gate, IEnumerable<IRoomTables> games)
    {
        this.games = [.. games];
        if (this.games.Count == 0) throw new ArgumentException("room entry needs the tables of at least one game", nameof(games));
        gate.Routes.On<ReqEnterRoom>((session, request) => (this.games.FirstOrDefault(g => g.HoldsRoom(request.RoomId)) ?? this.games[0]).EnterAsync(session, request));
        gate.Routes.On<ReqReStoreRoom>((session, request) => (this.games.FirstOrDefault(g => g.HoldsPlayer(request.Uid)) ?? this.games[0]).RestoreAsync(session, request));
    }
}
