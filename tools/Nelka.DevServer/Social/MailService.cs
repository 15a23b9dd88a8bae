using CommonProto;
using LobbyProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// Mailboxes over the gate: a kind's mail (21 → 22), newest first, every mail of the last seven days
/// newer than <c>Timestamps</c> in one reply (at most 100, <c>HasData</c> false); read, delete and claim
/// (23 → 24), one id or -1 for the whole kind. A claim pays the items once and pushes the new totals
/// (10010, no popup: the client's reward popup shows the reply). New mail is announced with 20008.
/// </summary>
public sealed class MailService
{
    public const int MaxPerReply = 100;
    public const int WelcomeTemplate = 1;
    public const int FriendGiftTemplate = 2;
    public const int NoticeTemplate = 3;
    public const long WelcomeGold = 1000;

    private readonly DevWorld world;
    private readonly Presence presence;
    private readonly SocialPushes pushes;
    private readonly SocialClock clock;

    public MailService(GateServer gate, DevWorld world, Presence presence, SocialPushes pushes, SocialClock clock)
    {
        this.world = world;
        this.presence = presence;
        this.pushes = pushes;
        this.clock = clock;
        gate.Routes.On<ReqSyncMailInfo>((session, request) => session.SendAsync(Box(session.PlayerId, request)));
        gate.Routes.On<ReqMailOptionInfo>(OperateAsync);
    }

    /// <summary>The mails a new player finds: a welcome with gold, and a notice in Arabic and English.</summary>
    public static IReadOnlyList<NewMail> Welcome { get; } =
    [
        new(CommonEnum.MailType.System, WelcomeTemplate) { Items = [new ItemChange(DevWorld.GoldId, WelcomeGold)] },
        new(CommonEnum.MailType.System, NoticeTemplate)
        {
            DefaultLan = "en",
            Params = ["Nelka"],
            Titles = [new MailText("ar", "مرحباً في نيلكا"), new MailText("en", "Welcome to Nelka")],
            Contents = [new MailText("ar", "ادعُ أصدقاءك والعبوا معاً."), new MailText("en", "Invite your friends and play together.")],
        },
    ];

    /// <summary>A friend's gift of gold: the like of a friend, or a bot's thanks for a friendship.</summary>
    public static NewMail FriendGift(long sender, long gold) => new(CommonEnum.MailType.Friend, FriendGiftTemplate)
    {
        SenderUid = sender,
        Params = [gold.ToString(System.Globalization.CultureInfo.InvariantCulture)],
        Items = [new ItemChange(DevWorld.GoldId, gold)],
    };

    /// <summary>Stores the mail and tells its owner when he is online.</summary>
    public async Task<long> SendAsync(long uid, NewMail mail)
    {
        var id = world.Mail.Send(uid, mail, clock.Now);
        await pushes.MailArrivedAsync(uid, mail.Kind).ConfigureAwait(false);
        return id;
    }

    internal void WelcomeOnce(long uid) => world.Mail.WelcomeOnce(uid, Welcome, clock.Now);

    private RpsSyncMailInfo Box(long uid, ReqSyncMailInfo request)
    {
        var reply = new RpsSyncMailInfo { MailType = request.MailType, Timestamps = request.Timestamps, HasData = false };
        if (uid == 0 || !Enum.IsDefined(request.MailType)) return reply;
        reply.mailInfos = [.. world.Mail.Box(uid, request.MailType, Math.Max(0, request.Timestamps), clock.Now, MaxPerReply).Select(m => MailCards.Info(m, presence))];
        return reply;
    }

    private async Task OperateAsync(GateSession session, ReqMailOptionInfo request)
    {
        var uid = session.PlayerId;
        var ids = request.MailIds ?? [];
        var reply = new RpsMailOptionInfo { OptionType = request.optionType, MailType = request.MailType, MailIds = ids };
        if (uid == 0 || !Enum.IsDefined(request.MailType) || ids.Length == 0)
        {
            reply.Status = uid == 0 ? SocialStatus.NotInLobby : SocialStatus.UnknownMail;
            await session.SendAsync(reply).ConfigureAwait(false);
            return;
        }
        IReadOnlyCollection<long>? chosen = ids.Contains(-1) ? null : ids.ToHashSet();
        switch (request.optionType)
        {
            case CommonEnum.MailOptionType.Read:
                if (world.Mail.MarkRead(uid, request.MailType, chosen).Count == 0 && chosen != null) reply.Status = SocialStatus.UnknownMail;
                break;
            case CommonEnum.MailOptionType.Delete:
                if (world.Mail.Delete(uid, request.MailType, chosen).Count == 0 && chosen != null) reply.Status = SocialStatus.UnknownMail;
                break;
            case CommonEnum.MailOptionType.Receive:
                var claim = world.Mail.Claim(uid, request.MailType, chosen, clock.Now);
                if (claim.MailIds.Count == 0)
                {
                    reply.Status = SocialStatus.NothingToClaim;
                    break;
                }
                reply.Items = claim.Items;
                await session.SendAsync(reply).ConfigureAwait(false);
                await session.SendAsync(PurseNotice.Of(claim.Items)).ConfigureAwait(false);
                return;
            default:
                reply.Status = SocialStatus.UnknownMail;
                break;
        }
        await session.SendAsync(reply).ConfigureAwait(false);
    }
}
