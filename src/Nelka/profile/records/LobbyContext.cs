using CommonProto;
using LobbyProto;
using XFramework;

namespace Nelka.Profile.Records;

/// <summary>
/// The lobby of the current login: the enter ticket the heartbeat carries (never logged), the local
/// player's record, which reads the local profile, and the other players present by uid.
/// </summary>
public sealed class LobbyContext
{
    public const int PoolSize = 50;

    private readonly ObjectPool<PlayerLobbyContext> contextPool = new(new PlayerLobbyContextFactory(), 0, PoolSize);

    public PlayerLobbyContext LocalPlayer { get; set; } = new();

    public Dictionary<long, PlayerLobbyContext> OtherPlayers { get; set; } = new(30);

    public string Ticket { get; set; } = "";

    /// <summary>Records idle in the pool.</summary>
    public int PooledCount => contextPool.IdleCount;

    /// <summary>
    /// Refills the lobby from an enter or re-enter reply. The local record keeps reading the local
    /// profile, so <paramref name="player"/> is not used; the economy is not kept.
    /// </summary>
    public void Enter(string ticket, PlayerInfo? player, PositionInfo? position, EconomyInfo? economy, IEnumerable<PushOtherEnterLobby>? otherPlayers)
    {
        Reset();
        Ticket = ticket;
        LocalPlayer.Set(null, position, economy);
        Subscriber.Inst.Notify(EventKeys.LEVEL_UP, null);
        if (otherPlayers == null) return;
        foreach (var other in otherPlayers) Add(other.Player, other.Position, economy);
    }

    public bool PlayerEnter(PushOtherEnterLobby otherEnter) => Add(otherEnter.Player, otherEnter.Position, null);

    public bool PlayerLeave(PushOtherLeaveLobby otherLeave)
    {
        if (!OtherPlayers.Remove(otherLeave.PlayerId, out var record)) return false;
        contextPool.Recycle(record);
        return true;
    }

    public PlayerLobbyContext? GetPlayerContext(long id) => OtherPlayers.GetValueOrDefault(id);

    public bool SyncMove(long playerId, PositionInfo position)
    {
        if (GetPlayerContext(playerId) is not { } record) return false;
        record.SyncMove(position);
        return true;
    }

    /// <summary>Recycles the other players' records; the local record and the ticket stay.</summary>
    public void Reset()
    {
        foreach (var record in OtherPlayers.Values) contextPool.Recycle(record);
        OtherPlayers.Clear();
    }

    private bool Add(PlayerInfo? player, PositionInfo? position, EconomyInfo? economy)
    {
        var uid = player?.Uid ?? 0;
        if (GetPlayerContext(uid) != null)
        {
            LogManager.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "玩家:{0}的数据已经存在", uid));
            return false;
        }
        var record = contextPool.Allocate();
        record.Set(player, position, economy);
        OtherPlayers[uid] = record;
        return true;
    }
}
