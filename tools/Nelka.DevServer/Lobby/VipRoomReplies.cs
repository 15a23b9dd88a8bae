using System.Collections.Concurrent;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Lobby;

/// <summary>The VIP room list: every request is answered with the rooms that exist (none until rooms are created).</summary>
public sealed class VipRoomReplies
{
    private readonly ConcurrentQueue<ReqVipRooms> requests = new();

    public VipRoomReplies(GateServer gate) =>
        gate.Routes.On<ReqVipRooms>((session, request) =>
        {
            requests.Enqueue(request);
            return session.SendAsync(new RpsVipRooms { Status = 0, Rooms = [.. Rooms] });
        });

    /// <summary>The requests received, in order.</summary>
    public IReadOnlyCollection<ReqVipRooms> Requests => requests;

    /// <summary>The VIP rooms the list shows.</summary>
    public ConcurrentBag<CustomizeRoom> Rooms { get; } = [];
}
