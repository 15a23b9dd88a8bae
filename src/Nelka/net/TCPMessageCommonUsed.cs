using CommonProto;
using LobbyProto;

namespace Nelka.Net;

/// <summary>Request records reused for every send of the two most frequent requests, so they allocate nothing.</summary>
public sealed class TCPMessageCommonUsed
{
    public ReqHeart Heart { get; } = new();

    public ReqSyncPosition SyncPos { get; } = new() { Position = new PositionInfo() };
}
