/*
 * Checks mailboxes by syncing them through a client and acting on mails by kind and id. A new
 * player's welcome mails serve as ready material for claiming, reading and deleting. Other mails
 * are sent either through the social service, which also pushes a notice, or straight into the
 * mail store when a test needs to choose the creation time. Gold is compared in the claim reply,
 * the push and the world, so that a payment made twice would show.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;
using Kind = CommonProto.CommonEnum.MailType;
using Op = CommonProto.CommonEnum.MailOptionType;

namespace Nelka.DevServer.Tests.Social;

/// <summary>Mailboxes over real loopback frames: the welcome mail, claims paid once, deletion, expiry and restarts.</summary>
public sealed class MailServiceTests : SocialGateTest
{
    /// <summary>
    /// A since of 0 asks for the whole box of that kind; a later time asks only for mails created
    /// after it.
    /// </summary>
    private static RpsSyncMailInfo Box(Nelka.DevServer.Gate.GateClient client, Kind kind, long since = 0) =>
        client.Ask<RpsSyncMailInfo>(new ReqSyncMailInfo { MailType = kind, Timestamps = since }, Patience);

    /// <summary>
    /// Passing no id sends an empty list, which is a request of its own and not the same as -1, the
    /// id that stands for the whole kind.
    /// </summary>
    private static RpsMailOptionInfo Operate(Nelka.DevServer.Gate.GateClient client, Op op, Kind kind, params long[] ids) =>
        client.Ask<RpsMailOptionInfo>(new ReqMailOptionInfo { optionType = op, MailType = kind, MailIds = ids }, Patience);

    [Fact]
    public async Task A_new_player_finds_the_welcome_mails_and_their_gold_is_paid_once_also_after_a_restart()
    {
        var (me, uid) = Enter("mona");
        var box = Box(me, Kind.System);
        Assert.Equal(2, box.mailInfos.Count);
        Assert.False(box.HasData);
        var gift = box.mailInfos.Single(m => m.RewardInfo != null);
        var notice = box.mailInfos.Single(m => m.RewardInfo == null);
        Assert.Equal(["ar", "en"], notice.Titles.Select(t => t.Locale));

        var claim = Operate(me, Op.Receive, Kind.System, gift.Id);
        var purse = me.Next<PushRewardInfo>(Patience);
        // The second claim names the paid mail and the third goes over the whole kind. Both find
        // nothing left, since the other welcome mail has no reward.
        var again = Operate(me, Op.Receive, Kind.System, gift.Id);
        var all = Operate(me, Op.Receive, Kind.System, -1);

        // Num is the balance after payment and changeNum the part just added: starting gold plus
        // welcome gold against welcome gold alone.
        Assert.Equal((0, DevWorld.StartGold + MailService.WelcomeGold, MailService.WelcomeGold), (claim.Status, claim.Items[0].Num, claim.Items[0].changeNum));
        Assert.Equal(claim.Items[0].Num, purse.Items[0].Num);
        Assert.Equal((SocialStatus.NothingToClaim, SocialStatus.NothingToClaim), (again.Status, all.Status));
        // Claiming marks the mail as read as well, though no Read was sent.
        Assert.True(Box(me, Kind.System).mailInfos.Single(m => m.Id == gift.Id) is { HasRead: true, RewardInfo.HasReward: true });

        await RestartAsync();
        var (back, _) = Enter("mona");
        Assert.Equal(2, Box(back, Kind.System).mailInfos.Count);
        Assert.Equal(SocialStatus.NothingToClaim, Operate(back, Op.Receive, Kind.System, gift.Id).Status);
        Assert.Equal(DevWorld.StartGold + MailService.WelcomeGold, Servers.World.Players.Count(uid, DevWorld.GoldId));
        // The amount claimed in the mailbox must equal the amount paid out by mail. A claim marked
        // without payment, or the reverse, would make them differ.
        Assert.Equal(Servers.World.Mail.ClaimedAttachments(uid, DevWorld.GoldId), Servers.World.Mail.PaidByMail(uid, DevWorld.GoldId));
    }

    [Fact]
    public async Task New_mail_is_announced_and_a_sync_with_the_newest_time_returns_only_what_is_newer()
    {
        var (me, uid) = Enter("omar");
        var newest = Box(me, Kind.Friend);
        Assert.Empty(newest.mailInfos);
        var first = await Social.SendMailAsync(uid, MailService.FriendGift(Social.Bots.Uids[0], 10));
        var push = me.Next<PushRedPoint>(Patience);
        Assert.Equal((SocialPushes.NewMail, Kind.Friend), (push.MessageType, push.ChildMailType));
        var known = Box(me, Kind.Friend).mailInfos.Single();
        // Stored directly so that its time can be fixed at 5 after the first mail, which leaves no
        // doubt about which is newer.
        Servers.World.Mail.Send(uid, MailService.FriendGift(Social.Bots.Uids[1], 20), known.CreateTime + 5);

        // The comparison is strict: the mail created at exactly this time is left out and only the
        // one with 20 gold returns.
        var newer = Box(me, Kind.Friend, known.CreateTime);

        Assert.Equal(first, known.Id);
        Assert.Equal([20L], newer.mailInfos.Select(m => m.RewardInfo!.Items[0].Num));
        Assert.Equal(Social.Bots.Uids[1], newer.mailInfos[0].SendInfo!.Uid);
    }

    [Fact]
    public void Read_delete_and_expiry_act_on_one_kind_and_bad_requests_get_a_status()
    {
        var (me, uid) = Enter("rana");
        var ids = Box(me, Kind.System).mailInfos.Select(m => m.Id).ToArray();
        Servers.World.Mail.Send(uid, new NewMail(Kind.Photo, 1), Social.Clock.Now);

        Assert.Equal(0, Operate(me, Op.Read, Kind.System, ids[0]).Status);
        Assert.True(Box(me, Kind.System).mailInfos.Single(m => m.Id == ids[0]).HasRead);
        // The id exists, but in the System box, so it is unknown when asked for as Photo.
        Assert.Equal(SocialStatus.UnknownMail, Operate(me, Op.Read, Kind.Photo, ids[0]).Status);
        Assert.Equal(SocialStatus.UnknownMail, Operate(me, Op.Delete, Kind.System).Status);
        // An undefined operation gets the same status as an unknown mail, while an undefined kind,
        // on the next line, simply reads as an empty box.
        Assert.Equal(SocialStatus.UnknownMail, Operate(me, (Op)9, Kind.System, -1).Status);
        Assert.Empty(Box(me, (Kind)7).mailInfos);

        var deleted = Operate(me, Op.Delete, Kind.System, -1);
        // The reply repeats the -1 that was sent and does not spell out the ids deleted.
        Assert.Equal([-1L], deleted.MailIds!);
        Assert.Empty(Box(me, Kind.System).mailInfos);
        Assert.Single(Box(me, Kind.Photo).mailInfos);

        // The photo mail outlived the deletion of the System kind, so its absence after eight days
        // comes from expiry alone.
        Social.MoveDays(8);
        Assert.Empty(Box(me, Kind.Photo).mailInfos);
    }
}
