using System.Globalization;
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.DevServer.Social;

/// <summary>
/// Friend operations (28 → 29): ask, delete, search, refuse, accept, find. The target of a request hears
/// 29 <c>Add</c> with the asker; an asker whose request was met hears 29 <c>Accept</c> with his new friend;
/// a deleted friend hears 20008 {2, <c>Del</c>}. A refusal is a non-zero status with its error-table row.
/// </summary>
public sealed class FriendOptions
{
    public const int MaxSearchResults = 20;

    /// <summary>Longer search texts name nobody (no nickname is that long).</summary>
    public const int MaxSearchText = 32;

    private readonly DevWorld world;
    private readonly Presence presence;
    private readonly SocialPushes pushes;
    private readonly FriendLimit limit;
    private readonly NearbyBots bots;
    private readonly MailService mail;

    public FriendOptions(GateServer gate, DevWorld world, Presence presence, SocialPushes pushes, FriendLimit limit, NearbyBots bots, MailService mail)
    {
        this.world = world;
        this.presence = presence;
        this.pushes = pushes;
        this.limit = limit;
        this.bots = bots;
        this.mail = mail;
        gate.Routes.On<ReqFriendOptionInfo>(OperateAsync);
    }

    /// <summary>The bots' answers still waiting, so a test or a shutdown can wait for them.</summary>
    public Task BotAnswers { get; private set; } = Task.CompletedTask;

    /// <summary><paramref name="from"/> asks <paramref name="to"/>, as the request 28 <c>Add</c> does; the outcome is the store's.</summary>
    public async Task<AskOutcome> AskAsync(long from, long to)
    {
        var outcome = world.Social.Ask(from, to, limit.Of);
        if (outcome == AskOutcome.Asked) await pushes.SendAsync(to, Reply(Option.Add, from)).ConfigureAwait(false);
        if (outcome == AskOutcome.BecameFriends) await pushes.SendAsync(to, Reply(Option.Accept, from)).ConfigureAwait(false);
        return outcome;
    }

    /// <summary>A nearby bot asked answers after its wait; the asker hears it after the reply to his request.</summary>
    public void LetBotAnswer(long asker, long target)
    {
        if (!bots.IsNearbyBot(target)) return;
        lock (bots) BotAnswers = Task.WhenAll(BotAnswers, bots.AnswerAsync(target, asker, limit.Of, () => BecameFriendsAsync(target, asker, true)));
    }

    private async Task BecameFriendsAsync(long accepter, long asker, bool gift)
    {
        await pushes.SendAsync(asker, Reply(Option.Accept, accepter)).ConfigureAwait(false);
        if (gift) await mail.SendAsync(asker, NearbyBots.Gift(accepter)).ConfigureAwait(false);
    }

    private async Task OperateAsync(GateSession session, ReqFriendOptionInfo request)
    {
        var uid = session.PlayerId;
        if (uid == 0)
        {
            await session.SendAsync(new RpsFriendOptionInfo { OptionType = request.OptionType, Status = SocialStatus.NotInLobby }).ConfigureAwait(false);
            return;
        }
        var asked = request.OptionType == Option.Add && request.FriendIds.Count > 0 && TryId(request.FriendIds[0], out var target) ? target : 0;
        var reply = request.OptionType switch
        {
            Option.Add => await AddAsync(uid, asked).ConfigureAwait(false),
            Option.Del => await DeleteAsync(uid, Ids(request.FriendIds)).ConfigureAwait(false),
            Option.Search or Option.FindFriend => Search(uid, request),
            Option.DelRequest => Refuse(uid, Ids(request.FriendIds)),
            Option.Accept => await AcceptAsync(uid, Ids(request.FriendIds)).ConfigureAwait(false),
            _ => new RpsFriendOptionInfo { Status = SocialStatus.UnknownPlayer },
        };
        if (reply.Status != 0) reply.OptionType = request.OptionType;
        await session.SendAsync(reply).ConfigureAwait(false);
        if (request.OptionType == Option.Add && reply.Status == 0 && reply.Friends.Count == 0) LetBotAnswer(uid, asked);
    }

    private async Task<RpsFriendOptionInfo> AddAsync(long uid, long target)
    {
        if (target == 0) return new RpsFriendOptionInfo { Status = SocialStatus.UnknownPlayer };
        var outcome = await AskAsync(uid, target).ConfigureAwait(false);
        return outcome switch
        {
            AskOutcome.Asked => new RpsFriendOptionInfo(),
            // The two asked each other: the asker's own request list loses the target, his friend list gains him.
            AskOutcome.BecameFriends => Entries(Option.Accept, [target]),
            _ => new RpsFriendOptionInfo { Status = StatusOf(outcome) },
        };
    }

    private async Task<RpsFriendOptionInfo> DeleteAsync(long uid, HashSet<long>? ids)
    {
        var ended = world.Social.Unfriend(uid, ids);
        // An empty list in the reply means "all" to the client.
        if (ended.Count == 0 && ids != null) return new RpsFriendOptionInfo { Status = SocialStatus.NotFriends };
        foreach (var friend in ended) await pushes.FriendChangedAsync(friend, Option.Del, uid).ConfigureAwait(false);
        return Entries(Option.Del, ended);
    }

    private async Task<RpsFriendOptionInfo> AcceptAsync(long uid, HashSet<long>? ids)
    {
        var pending = world.Social.RequestsTo(uid).Where(r => ids == null || ids.Contains(r.Uid)).ToList();
        if (pending.Count == 0) return new RpsFriendOptionInfo { Status = SocialStatus.NothingToAccept };
        var accepted = world.Social.Accept(uid, ids, limit.Of);
        if (accepted.Count == 0) return new RpsFriendOptionInfo { Status = SocialStatus.ListFull };
        foreach (var asker in accepted) await BecameFriendsAsync(uid, asker, false).ConfigureAwait(false);
        return Entries(Option.Accept, accepted);
    }

    /// <summary>An empty list in the reply means "all" to the client, so refusing nothing of a named list is a refusal.</summary>
    private RpsFriendOptionInfo Refuse(long uid, HashSet<long>? ids)
    {
        var dropped = world.Social.Refuse(uid, ids);
        return dropped.Count == 0 && ids != null ? new RpsFriendOptionInfo { Status = SocialStatus.NothingToAccept } : Entries(Option.DelRequest, dropped);
    }

    private RpsFriendOptionInfo Search(long uid, ReqFriendOptionInfo request)
    {
        var text = request.FriendIds.Count == 0 ? "" : request.FriendIds[0].Trim();
        // An empty reply still names its option: without it the client reads an answered request ("Add").
        if (text.Length == 0 || text.Length > MaxSearchText) return new RpsFriendOptionInfo { OptionType = request.OptionType };
        return Entries(request.OptionType, world.Social.Search(uid, text, MaxSearchResults));
    }

    private RpsFriendOptionInfo Entries(Option option, IEnumerable<long> uids)
    {
        var connected = presence.Connected();
        return new RpsFriendOptionInfo { OptionType = option, Friends = [.. uids.Select(u => presence.Entry(u, 0, connected))] };
    }

    private RpsFriendOptionInfo Reply(Option option, long who) => Entries(option, [who]);

    private static int StatusOf(AskOutcome outcome) => outcome switch
    {
        AskOutcome.Self => SocialStatus.AskedSelf,
        AskOutcome.AlreadyFriends => SocialStatus.AlreadyFriends,
        AskOutcome.Duplicate => SocialStatus.AlreadyAsked,
        AskOutcome.Full => SocialStatus.ListFull,
        AskOutcome.Blocked => SocialStatus.Blocked,
        _ => SocialStatus.UnknownPlayer,
    };

    /// <summary>The ids named, or null for "-1" (all); texts that are not ids are skipped.</summary>
    internal static HashSet<long>? Ids(IEnumerable<string> texts)
    {
        var ids = new HashSet<long>();
        foreach (var text in texts)
        {
            if (text.Trim() == "-1") return null;
            if (TryId(text, out var id)) ids.Add(id);
        }
        return ids;
    }

    private static bool TryId(string text, out long id) =>
        long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out id) && id > 0;
}
