/*
 * Answers friend-list requests: the constructor registers a route that passes the session's player
 * id to Page, which picks a list by type, cuts one page from it and has Presence build the
 * entries. Nearby players are worked out per request; the other lists come from the world's social
 * store. One snapshot of connections serves both the nearby list and the statuses shown.
 */
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// Friend-list pages (26 → 27): 1 the player's friends, 2 the requests to him, 3 his recent co-players,
/// 4 players nearby, 5 his black list. <c>Size</c> is the list's total, <c>PageNum</c> at most 50.
/// </summary>
public sealed class FriendPages
{
    public const int Friends = 1;
    public const int Requests = 2;
    public const int Recent = 3;
    public const int Nearby = 4;
    public const int BlackList = 5;
    public const int DefaultPageSize = 10;
    public const int MaxRecent = 20;
    public const int MaxNearby = 20;
    private const int MaxPageSize = 50;

    private readonly DevWorld world;
    private readonly Presence presence;
    private readonly NearbyBots bots;

    public FriendPages(GateServer gate, DevWorld world, Presence presence, NearbyBots bots)
    {
        this.world = world;
        this.presence = presence;
        this.bots = bots;
        gate.Routes.On<ReqSyncFriendInfo>((session, request) => session.SendAsync(Page(session.PlayerId, request)));
    }

    public RpsSyncFriendInfo Page(long uid, ReqSyncFriendInfo request)
    {
        // A size outside 1 to 50 falls back to 10 instead of being clamped, so 60 gives 10.
        var size = request.PageNum is > 0 and <= MaxPageSize ? request.PageNum : DefaultPageSize;
        var page = Math.Max(1, request.Page);
        var connected = presence.Connected();
        // Player id 0 and unknown types get an empty list, so a reply still goes out with Size 0.
        var all = uid == 0 ? [] : request.Type switch
        {
            Friends => world.Social.FriendsOf(uid),
            Requests => world.Social.RequestsTo(uid),
            Recent => world.Social.RecentOf(uid, MaxRecent),
            Nearby => NearbyOf(uid, connected),
            BlackList => world.Social.BlockedBy(uid),
            _ => [],
        };
        // The skip is multiplied as long and capped, so a huge page number yields no entries
        // instead of overflowing; page 3 of size 10 skips 20.
        return new RpsSyncFriendInfo
        {
            Type = request.Type,
            Page = page,
            PageNum = size,
            Size = all.Count,
            Friends = [.. all.Skip((int)Math.Min(int.MaxValue, (long)(page - 1) * size)).Take(size).Select(f => presence.Entry(f.Uid, f.AddedAt, connected))],
        };
    }

    /// <summary>Online players and the nearby bots, never the asker, his friends or anyone either side blocked.</summary>
    private List<WorldFriend> NearbyOf(long uid, HashSet<long> connected)
    {
        var excluded = world.Social.FriendsOf(uid).Select(f => f.Uid).Append(uid).ToHashSet();
        // Filtering precedes the cap, so excluded ids use up none of the 20 places; connected
        // players come before bots.
        return connected.Concat(bots.Uids)
            .Where(id => !excluded.Contains(id) && !world.Social.EitherBlocked(uid, id))
            .Distinct().Take(MaxNearby).Select(id => new WorldFriend(id, 0)).ToList();
    }
}
