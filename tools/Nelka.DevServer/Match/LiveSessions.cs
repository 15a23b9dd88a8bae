using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>
/// Where a player's pushes go: a player who reconnected keeps his room or team, but the connection he
/// joined with is closed, so his live one is looked up by his id.
/// </summary>
public static class LiveSessions
{
    public static GateSession? Of(GateServer gate, RoomMember member)
    {
        if (member.Session is { IsClosed: false } joined) return joined;
        return Online(gate, member.PlayerId) ?? member.Session;
    }

    /// <summary>The live connection of a player who entered the lobby, or null.</summary>
    public static GateSession? Online(GateServer gate, long uid) => gate.Sessions.FirstOrDefault(s => s.PlayerId == uid);
}
