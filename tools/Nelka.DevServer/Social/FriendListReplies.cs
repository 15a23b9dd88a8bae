using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// Friend-list pages (26 → 27): type 1 the player's friends, type 3 his recent co-players, other
/// types an empty page. Each entry's status comes from the live gate connections and, for a player
/// online, from the first of the busy statuses (a team, a table) that knows him.
/// </summary>
public sealed class FriendListReplies
{
    public const int Friends = 1;
    public const int Recent = 3;
    public const int DefaultPageSize = 10;
    private const int MaxPageSize = 50;

    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly IReadOnlyList<IBusyStatus> busy;

    public FriendListReplies(GateServer gate, DevWorld world, IReadOnlyList<IBusyStatus> busy)
    {
        this.gate = gate;
        this.world = world;
        this.busy = busy;
        gate.Routes.On<ReqSyncFriendInfo>((session, request) => session.SendAsync(Page(session.PlayerId, request)));
    }

    private RpsSyncFriendInfo Page(long uid, ReqSyncFriendInfo request)
    {
        var size = request.PageNum is > 0 and <= MaxPageSize ? request.PageNum : DefaultPageSize;
        var page = Math.Max(1, request.Page);
        var all = request.Type switch
        {
            Friends => world.Social.FriendsOf(uid),
            Recent => world.Social.RecentOf(uid),
            _ => [],
        };
        var online = gate.Sessions.Select(s => s.PlayerId).ToHashSet();
        return new RpsSyncFriendInfo
        {
            Type = request.Type,
            Page = page,
            PageNum = size,
            Size = all.Count,
            Friends = [.. all.Skip((page - 1) * size).Take(size).Select(f => Entry(f, online.Contains(f.Uid)))],
        };
    }

    private FriendInfo Entry(WorldFriend friend, bool online)
    {
        var card = PlayerCards.Base(world.Players.Player(friend.Uid) ?? WorldPlayer.Missing(friend.Uid, ""));
        card.Online = online;
        card.PlayerStatus = online ? Busy(friend.Uid) ?? CommonEnum.PlayerStatus.Online : CommonEnum.PlayerStatus.Offline;
        return new FriendInfo { AddTime = friend.AddedAt, PlayerInfo = card };
    }

    private CommonEnum.PlayerStatus? Busy(long uid) => busy.Select(b => b.StatusOf(uid)).FirstOrDefault(s => s != null);
}
