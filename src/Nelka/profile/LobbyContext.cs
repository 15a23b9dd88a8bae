using CommonProto;
using LobbyProto;
using XFramework;

namespace Nelka.Profile;

/// <summary>One player present in the lobby: profile and position.</summary>
public sealed class PlayerLobbyContext : PlayerContext
{
    public PositionInfo? Position;

    public EconomyInfo? Economy;
}

/// <summary>
/// The lobby record: the local player, the other players present (by uid) and the lobby ticket that
/// the heartbeat carries. The ticket is never logged.
/// </summary>
public sealed class LobbyContext
{
    public PlayerLobbyContext LocalPlayer { get; } = new();

    public Dictionary<long, PlayerLobbyContext> OtherPlayers { get; } = new();

    public string Ticket { get; private set; } = "";

    /// <summary>
    /// Resets the record and fills it; the local profile is kept in the shared player record, so a
    /// null <paramref name="player"/> keeps the uid the local record has.
    /// </summary>
    public void Enter(string ticket, PlayerInfo? player, PositionInfo? position, EconomyInfo? economy, IEnumerable<PushOtherEnterLobby>? otherPlayers)
    {
        OtherPlayers.Clear();
        Ticket = ticket;
        if (player != null) LocalPlayer.playerInfo = player;
        LocalPlayer.Position = position;
        LocalPlayer.Economy = economy;
        Subscriber.Inst.Notify(EventKeys.LEVEL_UP, null);
        if (otherPlayers == null) return;
        foreach (var other in otherPlayers) PlayerEnter(other);
    }

    public bool PlayerEnter(PushOtherEnterLobby push)
    {
        var uid = push.Player?.Uid ?? 0;
        if (OtherPlayers.ContainsKey(uid))
        {
            LogManager.LogWarning(string.Format("玩家:{0}的数据已经存在", uid));
            return false;
        }
        OtherPlayers[uid] = new PlayerLobbyContext { playerInfo = push.Player, Position = push.Position };
        return true;
    }

    public bool PlayerLeave(long uid) => OtherPlayers.Remove(uid);

    public PlayerLobbyContext? GetPlayerContext(long uid) => OtherPlayers.GetValueOrDefault(uid);
}
