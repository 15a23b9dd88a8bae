using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>
/// Where a player's pushes go: a player who reconnected keeps his room or team, but the connection he
/// joined with is closed (or about to be, its end not read yet), so his newest one is looked up by his id.
/// </summary>
public static class LiveSessions
{
    public static GateSession? Of(GateServer gate, RoomMember member) => Online(gate, member.PlayerId) ?? member.Session;

    /// <summary>The newest open connection of a player who entered the lobby, or null.</summary>
    public static GateSession? Online(GateServer gate, long uid) => gate.Sessions.Where(s => s.PlayerId == uid).MaxBy(s => s.Number);
}
