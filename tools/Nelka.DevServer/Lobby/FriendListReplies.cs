/*
 * Answers friend-list requests on the gate; constructing the object registers the handler. Page
 * picks the list by request type and cuts one page from it, then Entry joins each friend with the
 * world's player data and his online state. The list is read again for each request, so no paging
 * state is kept between them.
 */
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Lobby;

/// <summary>
/// Friend-list pages (26 → 27): type 1 the player's friends, type 3 his recent co-players, other
/// types an empty page. Each entry's status comes from the live gate connections.
/// </summary>
public sealed class FriendListReplies
{
    public const int Friends = 1;
    public const int Recent = 3;
    public const int DefaultPageSize = 10;
    private const int MaxPageSize = 50;

    private readonly GateServer gate;
    private readonly DevWorld world;

    public FriendListReplies(GateServer gate, DevWorld world)
    {
        this.gate = gate;
        this.world = world;
        gate.Routes.On<ReqSyncFriendInfo>((session, request) => session.SendAsync(Page(session.PlayerId, request)));
    }

    /// <summary>The player's status for lists: in a team or at a table when a check says so, else online or offline.</summary>
    public Func<long, CommonEnum.PlayerStatus?> BusyStatus { get; set; } = _ => null;

    private RpsSyncFriendInfo Page(long uid, ReqSyncFriendInfo request)
    {
        // A size outside 1 to 50 falls back to 10 instead of being clamped: asking for 60 gives
        // 10.
        var size = request.PageNum is > 0 and <= MaxPageSize ? request.PageNum : DefaultPageSize;
        var page = Math.Max(1, request.Page);
        var all = request.Type switch
        {
            Friends => world.Social.FriendsOf(uid),
            Recent => world.Social.RecentOf(uid),
            _ => [],
        };
        var online = gate.Sessions.Select(s => s.PlayerId).ToHashSet();
        // Size counts the whole list, not this page: with 12 friends, page 2 of size 10 skips 10,
        // returns 2 and still reports 12.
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
        var player = world.Players.Player(friend.Uid);
        var vip = world.Players.VipOf(friend.Uid);
        // A friend without a player record is still listed, with the defaults below. BusyStatus is
        // asked only for online friends, and its null means plain Online.
        return new FriendInfo
        {
            AddTime = friend.AddedAt,
            PlayerInfo = new BasePlayerInfo
            {
                Uid = friend.Uid,
                Nickname = player?.Nickname ?? "",
                Level = player?.Level ?? 1,
                Sex = player?.Sex ?? 1,
                AvatarType = 1,
                AvatarFrame = "800000",
                Online = online,
                VipInfo = vip > 0 ? new PlayerVipInfo { CommonVipId = vip } : null,
                PlayerStatus = online ? BusyStatus(friend.Uid) ?? CommonEnum.PlayerStatus.Online : CommonEnum.PlayerStatus.Offline,
            },
        };
    }
}
