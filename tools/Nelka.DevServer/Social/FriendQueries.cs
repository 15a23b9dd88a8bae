using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// Is-friend checks (32 → 33), players' cards by id (156 → 157, at most 100) and the daily like of a
/// friend (134 → 135): once per friend per server day, the friend is mailed "friend_receive_gold" gold.
/// </summary>
public sealed class FriendQueries
{
    public const int MaxCards = 100;

    private readonly DevWorld world;
    private readonly Presence presence;
    private readonly MailService mail;
    private readonly SocialClock clock;

    public FriendQueries(GateServer gate, DevWorld world, Presence presence, MailService mail, SocialClock clock, long likeGold)
    {
        this.world = world;
        this.presence = presence;
        this.mail = mail;
        this.clock = clock;
        LikeGold = likeGold;
        gate.Routes.On<ReqCheckIsFriend>((session, request) => session.SendAsync(new RpsCheckIsFriend
        {
            FriendId = session.PlayerId != 0 && world.Social.AreFriends(session.PlayerId, request.FriendId) ? request.FriendId : 0,
        }));
        gate.Routes.On<ReqBasePlayerInfo>((session, request) => session.SendAsync(Cards(request)));
        gate.Routes.On<ReqPlayerThumbs>(LikeAsync);
    }

    public long LikeGold { get; }

    private RpsBasePlayerInfo Cards(ReqBasePlayerInfo request)
    {
        var connected = presence.Connected();
        var uids = (request.Uids ?? []).Where(id => id > 0).Distinct().Take(MaxCards).Where(id => world.Players.Player(id) != null);
        return new RpsBasePlayerInfo { Type = request.Type, BasePlayerInfoes = [.. uids.Select(id => presence.Card(id, connected))] };
    }

    private async Task LikeAsync(GateSession session, ReqPlayerThumbs request)
    {
        var uid = session.PlayerId;
        var status = uid == 0 ? SocialStatus.NotInLobby
            : !world.Social.AreFriends(uid, request.TarUid) ? SocialStatus.NotFriends
            : !world.Social.Like(uid, request.TarUid, clock.Day) ? SocialStatus.LikedToday
            : SocialStatus.Ok;
        // The gift is in the friend's mailbox before the like is answered, so a sync after the answer finds it.
        if (status == SocialStatus.Ok) await mail.SendAsync(request.TarUid, MailService.FriendGift(uid, LikeGold)).ConfigureAwait(false);
        await session.SendAsync(new RpsPlayerThumbs { Status = status }).ConfigureAwait(false);
    }
}
