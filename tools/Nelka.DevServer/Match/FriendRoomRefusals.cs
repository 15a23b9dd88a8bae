using LobbyProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>
/// Friend and VIP rooms and teams are not served yet: creating one is refused with
/// <see cref="MatchStatus.NotOpenYet"/>, and leaving one (which nobody can be in) is answered as done.
/// </summary>
public sealed class FriendRoomRefusals
{
    public FriendRoomRefusals(GateServer gate)
    {
        gate.Routes.On<ReqCreateCustomizeGame>((session, _) => session.SendAsync(new RpsCreateCustomizeGame { Status = MatchStatus.NotOpenYet }));
        gate.Routes.On<ReqCreateTeam>((session, _) => session.SendAsync(new RpsCreateTeam { Status = MatchStatus.NotOpenYet }));
        gate.Routes.On<ReqLeaveCustomizeRoom>((session, _) => session.SendAsync(new RpsLeaveCustomizeRoom()));
    }
}
