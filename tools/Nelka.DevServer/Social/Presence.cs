using System.Collections.Concurrent;
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// Who is online and how busy, as friend lists show it: live gate connections, then the first busy status
/// (a team, a table) that knows the player, unless a test set the player's presence. Bots are online.
/// Builds the friend-list entry of a player from the one player card.
/// </summary>
public sealed class Presence
{
    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly IReadOnlyList<IBusyStatus> busy;
    private readonly ConcurrentDictionary<long, CommonEnum.PlayerStatus> set = new();

    public Presence(GateServer gate, DevWorld world, IReadOnlyList<IBusyStatus> busy)
    {
        this.gate = gate;
        this.world = world;
        this.busy = busy;
    }

    /// <summary>Shows the player with this presence whatever his connections say (a test control).</summary>
    public void Set(long uid, CommonEnum.PlayerStatus status) => set[uid] = status;

    public void Clear(long uid) => set.TryRemove(uid, out _);

    /// <summary>The uids with an open lobby connection.</summary>
    public HashSet<long> Connected() => gate.Sessions.Select(s => s.PlayerId).Where(id => id != 0).ToHashSet();

    public CommonEnum.PlayerStatus StatusOf(long uid, WorldPlayer player, HashSet<long> connected)
    {
        if (set.TryGetValue(uid, out var status)) return status;
        if (player.IsBot) return CommonEnum.PlayerStatus.Online;
        if (!connected.Contains(uid)) return CommonEnum.PlayerStatus.Offline;
        return busy.Select(b => b.StatusOf(uid)).FirstOrDefault(s => s != null) ?? CommonEnum.PlayerStatus.Online;
    }

    /// <summary>The player's card with his presence and, while offline, when he was last seen.</summary>
    public BasePlayerInfo Card(long uid, HashSet<long> connected)
    {
        var player = world.Players.Player(uid) ?? WorldPlayer.Missing(uid, "");
        var card = PlayerCards.Base(player);
        card.PlayerStatus = StatusOf(uid, player, connected);
        card.Online = card.PlayerStatus != CommonEnum.PlayerStatus.Offline;
        if (!card.Online) card.OffLineTime = world.Social.LastSeen(uid);
        return card;
    }

    public FriendInfo Entry(long uid, long addedAt, HashSet<long> connected) => new() { AddTime = addedAt, PlayerInfo = Card(uid, connected) };

    public FriendInfo Entry(long uid) => Entry(uid, 0, Connected());
}
