using System.Globalization;
using CommonProto;
using GameId = GameProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;
using XFramework;

namespace Nelka.Net.Supervision;

/// <summary>
/// Requests the player makes while the gate connection is down or being resumed: kept in order and sent
/// once the game has been resumed, so a reconnect neither loses them nor sends them twice. The requests
/// that resume the game, and heartbeats, always go straight out.
/// </summary>
public sealed class HeldRequests
{
    private static readonly HashSet<int> PassThrough =
    [
        (int)ProtocolId.Reqheart, (int)LobbyId.Reqenterlobby, (int)LobbyId.Reqreenterlobby, (int)GameId.Reqrestoreroom,
    ];

    private readonly List<(int Id, byte[] Frame)> frames = new();

    /// <summary>While armed (a player is logged in), a request that finds the socket down is held.</summary>
    public bool Armed { get; set; }

    /// <summary>While resuming, every request except the resuming ones is held, connected or not.</summary>
    public bool Resuming { get; set; }

    public int Count => frames.Count;

    /// <summary>True when the frame was kept for later.</summary>
    public bool TryHold(int id, byte[] frame, bool connected)
    {
        if (PassThrough.Contains(id)) return false;
        if (!Resuming && (connected || !Armed)) return false;
        frames.Add((id, frame));
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "重连中, 消息 {0} 等待发送", id));
        return true;
    }

    /// <summary>Ends the resumption and sends the held frames in the order they were made.</summary>
    public void Release(Func<byte[], bool> send)
    {
        Resuming = false;
        var pending = frames.ToArray();
        frames.Clear();
        foreach (var (_, frame) in pending) send(frame);
    }

    /// <summary>The session they belonged to is gone (full re-login): they cannot be sent any more.</summary>
    public void Discard()
    {
        Resuming = false;
        Armed = false;
        if (frames.Count == 0) return;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "重新登录, 丢弃 {0} 条未发送消息", frames.Count));
        frames.Clear();
    }
}
