/*
 * Handles a player's requests to block others or lift blocks. The constructor registers the
 * handler on the gate's routes; the handler changes the social store, answers the requester, then
 * after a block notifies the players whose links ended.
 */
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// The black list (15 → 16): blocking ends the friendship and the requests both ways in one transaction;
/// the blocked player hears that the friend or the request is gone (20008). Cancel lifts blocks (-1 all).
/// </summary>
public sealed class BlackListReplies
{
    public const int MaxIds = 100;

    private readonly DevWorld world;
    private readonly Presence presence;
    private readonly SocialPushes pushes;

    public BlackListReplies(GateServer gate, DevWorld world, Presence presence, SocialPushes pushes)
    {
        this.world = world;
        this.presence = presence;
        this.pushes = pushes;
        gate.Routes.On<ReqPlayerBlackOption>(OperateAsync);
    }

    private async Task OperateAsync(GateSession session, ReqPlayerBlackOption request)
    {
        var uid = session.PlayerId;
        var ids = request.PlayerIds ?? [];
        var reply = new RpsPlayerBlackOption { BlackOptionType = request.BlackOptionType };
        // Accepts 1 to 100 ids; a null list counts as empty and is refused like 101 ids. A session
        // without a player id gets NotInLobby whatever its list holds.
        if (uid == 0 || ids.Length is 0 or > MaxIds)
        {
            reply.Status = uid == 0 ? SocialStatus.NotInLobby : SocialStatus.UnknownPlayer;
            await session.SendAsync(reply).ConfigureAwait(false);
            return;
        }
        var connected = presence.Connected();
        if (request.BlackOptionType == CommonEnum.BlackOptionType.Add)
        {
            // Only positive ids reach the store, so -1 does not mean "all" when blocking.
            var blocked = world.Social.Block(uid, ids.Where(id => id > 0).ToList());
            if (blocked.Count == 0) reply.Status = SocialStatus.UnknownPlayer;
            reply.Friends = [.. blocked.Select(b => presence.Entry(b.Uid, 0, connected))];
            await session.SendAsync(reply).ConfigureAwait(false);
            // The pushes follow the reply, and only a friendship or request that existed is
            // announced.
            foreach (var link in blocked)
            {
                if (link.WasFriend) await pushes.FriendChangedAsync(link.Uid, CommonEnum.FriendOptionType.Del, uid).ConfigureAwait(false);
                if (link.HadRequest) await pushes.FriendChangedAsync(link.Uid, CommonEnum.FriendOptionType.DelRequest, uid).ConfigureAwait(false);
            }
            return;
        }
        // Any type other than Add lands here. A -1 anywhere wins: [5, -1] passes null and lifts
        // every block, while [5] lifts that one.
        var lifted = world.Social.Unblock(uid, ids.Contains(-1) ? null : ids.ToHashSet());
        // Lifting all when nothing is blocked still succeeds; named ids that lift nothing are
        // refused.
        if (lifted.Count == 0 && !ids.Contains(-1)) reply.Status = SocialStatus.UnknownPlayer;
        reply.Friends = [.. lifted.Select(id => presence.Entry(id, 0, connected))];
        await session.SendAsync(reply).ConfigureAwait(false);
    }
}
