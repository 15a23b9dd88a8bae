/*
 * Tests the social manager without its panels: which requests it sends, how replies and pushes
 * change its records, and when it drops them. The constructor signs in and reaches the lobby,
 * which by itself starts the first mail and request sync, so tests wait for those replies or clear
 * their log lines before measuring. SocialAsks returns the requests logged since its last call and
 * is compared with the exact texts built by MailAsk and PageAsk. Where a push from someone else
 * matters, Other signs in a second player on the same gate.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Social;
using Nelka.Economy;
using Nelka.Economy.Bag;
using Nelka.Economy.RedPoints;
using Nelka.Sdk;
using Nelka.Social;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Ludo;
using XFramework;
using Kind = CommonProto.CommonEnum.MailType;

namespace Nelka.Tests.Social;

/// <summary>The social manager of the whole client signed in to the development server, with a second player on the same gate.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class SocialManagerTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly FlowRig rig;

    public SocialManagerTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        // Takes the delay out of the bots' answers, so no test has to wait for them.
        rig.Servers.Service<SocialService>().Bots.AcceptWait = TimeSpan.Zero;
        Assert.True(rig.ReachSignIn());
        rig.SignIn("dalia");
        Assert.True(rig.ReachLobby());
    }

    public void Dispose() => rig.Dispose();

    private static SocialManager Social => Nelka.App.Game.SocialMgr!;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    private SocialContext Records => Social.SocialContextArrbute!;

    /// <summary>The mail and friend-list requests the client sent since the last call, as its log lines say them.</summary>
    private List<string> SocialAsks()
    {
        // ToList copies the lines before the log is cleared; the bare query would run later and
        // find nothing.
        var lines = rig.LogLines.Where(l => l.StartsWith("发送获取", StringComparison.Ordinal)).ToList();
        rig.ClearLog();
        return lines;
    }

    /// <summary>
    /// Must match the client's log text to the letter, as the tests compare whole lines. A change
    /// of wording in the client breaks them here.
    /// </summary>
    private static string MailAsk(Kind kind, long time) => $"发送获取邮件消息 获取{kind}邮件 时间{time}";

    private static string PageAsk(int type, int page) => $"发送获取 type{type}好友   第{page}页";

    private GateClient Other(string user, out long uid)
    {
        var client = new GateClient(rig.Servers.Gate.Port);
        uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = rig.Servers.SignOn.Accounts.IssueTicket(user) }, Patience).Player!.Uid;
        client.Next<PushLoginDataInfo>(Patience);
        return client;
    }

    [Fact]
    public void Lobby_entry_synchronises_the_three_mail_kinds_and_the_requests_once_and_a_return_to_the_lobby_again()
    {
        // The order counts too: the three mail kinds from time 0, which means from the start, and
        // then the first page of friend requests.
        string[] first = [MailAsk(Kind.Friend, 0), MailAsk(Kind.System, 0), MailAsk(Kind.Photo, 0), PageAsk(SocialManager.FRIENDREQ, 1)];
        Assert.True(rig.RunUntil(() => Records.GetSocialMailDataByType(Kind.System, false) != null));
        Assert.Equal(first, SocialAsks());

        // With true the call sends nothing, as the player is already in sync. With false, below,
        // it stands for a return to the lobby and sends the same four requests again.
        Social.InitPlayerId(Uid, "dalia", true);
        Assert.Empty(SocialAsks());

        Social.InitPlayerId(Uid, "dalia", false);
        Assert.Equal(first, SocialAsks());
        Assert.True(rig.RunUntil(() => Records.GetSocialMailDataByType(Kind.System, false) is { mailList.Count: 2 }));
    }

    [Fact]
    public void A_claim_raises_the_gold_once_and_reports_the_gift_once_and_a_claim_sent_again_grants_nothing()
    {
        // The gift must be in the records before it can be claimed, and the log is cleared only
        // after that.
        Assert.True(rig.RunUntil(() => Records.GetSocialMailDataByType(Kind.System, false) is { mailList.Count: 2 }));
        // Single also checks the premise that just one of the two mails carries items.
        var gift = Records.GetSocialMailDataByType(Kind.System, true)!.mailList.Single(SocialMailData.HasItems);
        var gold = BagManager.Inst!.GetGold();
        rig.ClearLog();
        // Counts refusals from the server; made before the claims so that none is missed.
        using var refused = new Heard(EventID.TCP_BACK_ERROR_STATUS);

        Social.SendOperateMailReq([gift.Id], CommonEnum.MailOptionType.Receive, Kind.System);
        Assert.True(rig.RunUntil(() => gift.RewardInfo!.HasReward));
        // The same claim goes out again, and then one with id -1, which names all mails of the
        // kind. Nothing is left to grant, so both must come back as errors, which makes the two
        // refusals awaited below.
        Social.SendOperateMailReq([gift.Id], CommonEnum.MailOptionType.Receive, Kind.System);
        Social.SendOperateMailReq([-1], CommonEnum.MailOptionType.Receive, Kind.System);
        Assert.True(rig.RunUntil(() => refused.Count(EventID.TCP_BACK_ERROR_STATUS) == 2));

        // Gold is checked on the client here and on the server below: the client might hide a
        // double grant, and the server might grant without telling.
        Assert.Equal(gold + MailService.WelcomeGold, BagManager.Inst.GetGold());
        Assert.Single(rig.LogLines, l => l == "UploadEvent " + UploadEventType.GetGift);
        Assert.Equal(gold + MailService.WelcomeGold, rig.Servers.World.Players.Count(Uid, 1));
    }

    [Fact]
    public void Scrolling_twenty_five_friends_asks_pages_two_and_three_once_each_then_nothing()
    {
        // A page holds ten friends, so 25 make pages of 10, 10 and 5, and num goes 10, 20, 25.
        foreach (var n in Enumerable.Range(0, 25)) rig.Servers.World.Social.Befriend(Uid, rig.Servers.World.Players.PlayerOf("pal" + n));
        // Called for its clearing alone: it throws away the requests sent on lobby entry.
        SocialAsks();

        Social.SendGetFriendInfoReq(1, SocialManager.FRIEND);
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData() is { num: 10 }));
        Social.RequestNextFriendPage();
        // Sent while page two is still on its way, this second call must not ask for anything.
        Social.RequestNextFriendPage();
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData() is { num: 20 }));
        Social.RequestNextFriendPage();
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData() is { num: 25 }));
        // All 25 are held by now, so there is no fourth page to ask for.
        Social.RequestNextFriendPage();

        Assert.Equal([PageAsk(SocialManager.FRIEND, 1), PageAsk(SocialManager.FRIEND, 2), PageAsk(SocialManager.FRIEND, 3)], SocialAsks());
        Assert.Equal((25L, false), (Records.GetSocialFriendData()!.ShownCount, Records.GetSocialFriendData()!.HasMorePages));
    }

    [Fact]
    public void The_cache_drop_comes_once_per_three_hundred_seconds_never_while_the_friends_panel_is_open_and_paging_starts_again()
    {
        Social.SendGetFriendInfoReq(1, SocialManager.FRIEND);
        // The request list came with lobby entry and the friend list with the call above; both
        // must exist, or finding them null later would prove nothing.
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData() != null && Records.GetSocialFriendReqData() != null));
        // Marks the list as already asked for, so that finding the flag true after the drop shows
        // it was reset.
        Social.getFriendData = false;

        Social.socialType = SocialType.Friend;
        // 301 seconds is over the limit of 300, but the open friends panel holds the drop back, as
        // it is still showing these lists.
        Social.Update(301);
        Assert.NotNull(Records.GetSocialFriendData());

        Social.socialType = SocialType.None;
        // The time passed is kept while the panel is open: 301 + 0.1 is over the limit, so this
        // tiny step drops the lists as soon as the panel is closed.
        Social.Update(0.1f);
        Assert.Null(Records.GetSocialFriendData());
        Assert.Null(Records.GetSocialFriendReqData());
        Assert.True(Social.getFriendData && Social.getFriendReqData && Social.getBlackListData);

        Social.SendGetFriendInfoReq(1, SocialManager.FRIEND);
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData() != null));
        // The count began again at the drop, so 299 seconds is still under 300 and the new list
        // stays.
        Social.Update(299);
        Assert.NotNull(Records.GetSocialFriendData());
    }

    [Fact]
    public void Another_players_request_acceptance_and_deletion_reach_the_records_at_once()
    {
        // The friend list must be loaded first, as the checks below look for the new friend in it.
        Social.SendGetFriendInfoReq(1, SocialManager.FRIEND);
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData() != null && Records.GetSocialFriendReqData() != null));
        using var heard = new Heard(EventID.COMMON_RED_POINT);
        using var other = Other("farid", out var otherUid);

        other.Ask<RpsFriendOptionInfo>(new ReqFriendOptionInfo { OptionType = CommonEnum.FriendOptionType.Add, FriendIds = [Uid.ToString(System.Globalization.CultureInfo.InvariantCulture)] }, Patience);
        Assert.True(rig.RunUntil(() => Social.GetCurFriendRequestCount() == 1));
        Assert.Contains(new RedPointData(RedPointType.FriendRequest, "", 1), heard.Of(EventID.COMMON_RED_POINT));

        // The id -1 accepts all waiting requests, so the other player's id is not named.
        rig.Game.TCP!.SendFriendOptionInfo(new ReqFriendOptionInfo { OptionType = CommonEnum.FriendOptionType.Accept, FriendIds = ["-1"] });
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData()!.GetFriendInfoById(otherUid) != null));
        // The acceptance also reaches the one who asked, and its first entry is this player. Any
        // other option type gives 0, which fails the comparison.
        Assert.Equal(Uid, other.Next<RpsFriendOptionInfo>(Patience) is { OptionType: CommonEnum.FriendOptionType.Accept } a ? a.Friends[0].PlayerInfo!.Uid : 0);
        Assert.Equal(0, Social.GetCurFriendRequestCount());

        // Deleting from the other side removes the friend here too, with no request from this
        // client.
        other.Ask<RpsFriendOptionInfo>(new ReqFriendOptionInfo { OptionType = CommonEnum.FriendOptionType.Del, FriendIds = [Uid.ToString(System.Globalization.CultureInfo.InvariantCulture)] }, Patience);
        Assert.True(rig.RunUntil(() => Records.GetSocialFriendData()!.GetFriendInfoById(otherUid) == null));
        Assert.Equal(0L, Records.GetSocialFriendData()!.ShownCount);
    }
}
