using System.Collections.Concurrent;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;

namespace Nelka.DevServer.Lobby;

/// <summary>The VIP room list: every request is answered with the rooms that exist (none until rooms are created).</summary>
public sealed class VipRoomReplies
{
    public VipRoomReplies(GateServer gate) =>
        gate.Routes.On<ReqVipRooms>((session, request) =>
        {
            Requests.Add(request);
            return session.SendAsync(new RpsVipRooms { Status = 0, Rooms = [.. Rooms] });
        });

    /// <summary>The latest requests received, in order.</summary>
    public Recorder<ReqVipRooms> Requests { get; } = new();

    /// <summary>The VIP rooms the list shows.</summary>
    public ConcurrentBag<CustomizeRoom> Rooms { get; } = [];
}
