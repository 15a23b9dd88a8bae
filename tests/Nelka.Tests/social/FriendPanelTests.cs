/*
 * Runs the whole client against a development server in the same process and checks the friends
 * panel, its search, its requests and the pages that use its data. The constructor signs in and
 * waits for the loaded lobby; a test then opens the panel by event, acts through its buttons, and
 * lets RunUntil turn the client until the result shows. A second player is a bare gate client,
 * which asks and waits for pushes by itself. The client's log tells which requests were sent, so
 * tests clear it just before the step they measure. Social and Subscriber.Inst are static, and the
 * shared collection stops these tests from running beside others that use the same engine.
 */
using System.Globalization;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.Social;
using Nelka.Social;
using Nelka.Ludo.Match;
using Nelka.Social.Friends;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Ludo;
using XFramework;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.Tests.Social;

/// <summary>The friends panel of the whole client on the development server, with other players on the same gate.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class FriendPanelTests : IDisposable
{
    /// <summary>
    /// Limits how long the second player's client waits for one message, so a lost reply ends as a
    /// failure and not as a hang.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly FlowRig rig;

    public FriendPanelTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        // With no wait, the server's bots do not delay their acceptance, and the tests need not
        // sit through it.
        rig.Servers.Service<SocialService>().Bots.AcceptWait = TimeSpan.Zero;
        Assert.True(rig.ReachSignIn());
        rig.SignIn("basma");
        Assert.True(rig.ReachLobby());
        // The lobby's loading closes every panel, so one opened before it ends would go with it.
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is Nelka.Flow.States.GameStateLobby { Loaded: true }));
    }

    public void Dispose() => rig.Dispose();

    private static SocialManager Social => Nelka.App.Game.SocialMgr!;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    /// <summary>
    /// Opens by event, as the client's own code can, and returns only when the panel exists and the
    /// wanted tab is current. It does not wait for rows, which arrive with the server's reply, so
    /// callers wait for those themselves.
    /// </summary>
    private UISocialFriendPanel Open(SocialFriendType tab = SocialFriendType.Friend)
    {
        Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_FRIEND, tab);
        Assert.True(rig.RunUntil(() => Social.friendPanel != null && Social.socialFriendType == tab));
        return Social.friendPanel!;
    }

    /// <summary>Opens the add-friend view and presses its search button on the text.</summary>
    private UISocialSearchPlayerPanel Search(string text)
    {
        // Opens on the friend tab first, because the search view belongs to that panel. The
        // results come later, so the caller must wait on the list.
        var panel = Open();
        Subscriber.Inst.Notify(EventKeys.SOCIAL_OPEN_SEARCH_VIEW, true);
        var search = panel.searchPlayerView!;
        search.searchInput!.Text = text;
        search.searchBtn!.OnClick.Invoke();
        return search;
    }

    /// <summary>
    /// Counts log lines by how they start, since the last ClearLog. It reads what the client has
    /// logged by now and does not wait.
    /// </summary>
    private int Sent(string prefix) => rig.LogLines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Signs a second player in with a ticket issued straight from the server's accounts, then
    /// takes the login push off the queue so that later waits start after the login. The caller
    /// owns the client and disposes it.
    /// </summary>
    private GateClient Other(string user, out long uid)
    {
        var client = new GateClient(rig.Servers.Gate.Port);
        uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = rig.Servers.SignOn.Accounts.IssueTicket(user) }, Patience).Player!.Uid;
        client.Next<PushLoginDataInfo>(Patience);
        return client;
    }

    [Fact]
    public void A_request_from_another_player_shows_at_once_and_accepting_it_fills_both_lists()
    {
        var panel = Open();
        // Waits for the empty count, no friends out of the base limit plus the additional one,
        // which shows that the first reply has been drawn before the other player acts.
        Assert.True(rig.RunUntil(() => panel.friendNum?.Text == "0/" + (Social.friendMax + UISocialFriendPanel.AdditionalFriendLimit())));
        using var other = Other("nabil", out var otherUid);
        Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_DETAIL, SocialFriendDetailType.FriendReq);

        other.Ask<RpsFriendOptionInfo>(new ReqFriendOptionInfo { OptionType = Option.Add, FriendIds = [Uid.ToString(CultureInfo.InvariantCulture)] }, Patience);
        // Both counts are needed: Count is the number of data rows, while VisibleItems holds the
        // row objects, and the next line takes one of those.
        Assert.True(rig.RunUntil(() => panel.friendReqView!.List!.Count == 1 && panel.friendReqView.List.VisibleItems.Count == 1));
        var row = panel.friendReqView!.List!.VisibleItems[0].Get<FriendRequestItem>()!;
        Assert.Equal(otherUid, row.Uid);

        row.Owner.Transform.Find("AcceptBtn")!.Owner.Get<Kiln.UI.Button>()!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => panel.friendReqView.List.Count == 0 && panel.friendReqView.notHaveFriendReq!.OwnActive));
        // Asks the server's own records, so the test does not pass on a change made in the client
        // alone.
        Assert.True(rig.Servers.World.Social.AreFriends(Uid, otherUid));

        Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_DETAIL, SocialFriendDetailType.Friend);
        Assert.True(rig.RunUntil(() => panel.friendScrollView!.Count == 1 && panel.friendNum!.Text.StartsWith("1/", StringComparison.Ordinal)));

        // The other player deletes the friendship, and nothing is pressed here: the row must go
        // through the server's push.
        other.Ask<RpsFriendOptionInfo>(new ReqFriendOptionInfo { OptionType = Option.Del, FriendIds = [Uid.ToString(CultureInfo.InvariantCulture)] }, Patience);
        Assert.True(rig.RunUntil(() => panel.friendScrollView!.Count == 0), "rows " + panel.friendScrollView!.Count + " held " + Social.SocialContextArrbute!.GetSocialFriendData()?.frindList.Count);
        Assert.True(panel.notHaveFriend!.OwnActive);
    }

    [Fact]
    public void Searching_a_six_digit_id_asks_at_once_and_a_smaller_result_leaves_no_empty_row()
    {
        // Five players sam0 to sam4 and sami make six matches for "sam". A row holds two cells, so
        // 6 / 2 gives the three rows awaited below.
        foreach (var n in Enumerable.Range(0, 5)) rig.Servers.World.Players.PlayerOf("sam" + n);
        var target = rig.Servers.World.Players.PlayerOf("sami");
        var search = Search("sam");
        Assert.True(rig.RunUntil(() => search.List!.Count == 3));
        search.searchInput!.Text = target.ToString(CultureInfo.InvariantCulture);
        // The search button is not pressed this time: setting a full id as the text is enough to
        // send the search.
        Assert.True(rig.RunUntil(() => search.List!.Count == 1));

        Assert.Equal(target, search.List!.VisibleItems[0].Get<SearchPlayerItemRoot>()!.GetSearchPlayerItemByIndex(0)!.Uid);
        // One result fills only the first cell of its row, so the second must be switched off or
        // it would still show a player from the earlier search.
        Assert.False(search.List.VisibleItems[0].Get<SearchPlayerItemRoot>()!.GetSearchPlayerItemByIndex(1)!.Owner.OwnActive);
        rig.ClearLog();
        // Three texts that must send nothing: one digit too few, all zeroes, and the player's own
        // id. The log is read straight after, so a request sent on the change of text would be
        // counted.
        search.searchInput.Text = "12345";
        search.searchInput.Text = "000000";
        search.searchInput.Text = Uid.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Sent("发送好友操作消息"));
    }

    [Fact]
    public void A_name_in_markup_is_found_and_shown_as_typed_and_a_two_hundred_character_search_finds_no_one_with_its_tip()
    {
        // The name holds markup and the search differs in case, so one match proves that case is
        // ignored and that the tags are compared as plain characters.
        var marked = rig.Servers.World.Players.PlayerOf("<b>rim</b>");
        var search = Search("<B>RIM");
        Assert.True(rig.RunUntil(() => search.List!.Count == 1));
        var cell = search.List!.VisibleItems[0].Get<SearchPlayerItemRoot>()!.GetSearchPlayerItemByIndex(0)!;
        // The label holds the escaped form, so the tags appear as letters and do not turn the name
        // bold.
        Assert.Equal((marked, Nelka.UI.Language.UIText.EscapeRichText("<b>rim</b>")), (cell.Uid, cell.friendName!.Text));

        // The list still holds the earlier match here, so the final zero shows that a search
        // without results clears the old rows too.
        search.searchInput!.Text = new string('r', 200);
        search.searchBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => rig.Tips.Contains(Nelka.UI.Language.UIText.Get("friend_not_find_player"))));
        Assert.Equal(0, search.List.Count);
    }

    /// <summary>
    /// The cases vary one thing each: five and seven digits fail on length, 000000 on value and
    /// 10000a on its last character, which leaves 100002 as the one that searches.
    /// </summary>
    [Theory]
    [InlineData("12345", false)]
    [InlineData("1234567", false)]
    [InlineData("000000", false)]
    [InlineData("100002", true)]
    [InlineData("10000a", false)]
    public void Only_six_characters_naming_an_id_search_as_typed(string text, bool searches) =>
        Assert.Equal(searches, UISocialSearchPlayerPanel.IsTypedId(text));

    [Fact]
    public void A_friend_liked_once_stays_liked_after_reopening_and_his_invitation_leads_both_into_a_one_to_one_table()
    {
        using var other = Other("tala", out var otherUid);
        // Befriending on the server before the panel opens puts the friend in the first page that
        // the panel asks for.
        rig.Servers.World.Social.Befriend(Uid, otherUid);
        var panel = Open();
        Assert.True(rig.RunUntil(() => panel.friendScrollView!.VisibleItems.Count == 1));
        var row = panel.friendScrollView!.VisibleItems[0].Get<SocialFriendItem>()!;

        row.likeBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => rig.Tips.Count > 0));
        // The like must also reach the friend, who gets a red point for the friend kind of mail.
        Assert.Equal(CommonEnum.MailType.Friend, other.Next<PushRedPoint>(Patience).ChildMailType);

        panel.closeBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => Social.socialType == SocialType.None));
        // Checked between closing and reopening: a subscription left here would make the next
        // panel's events run twice.
        Assert.Equal(0, Social.PanelSubscriptionCount);
        var again = Open();
        Assert.True(rig.RunUntil(() => again.friendScrollView!.VisibleItems.Count == 1));
        var liked = again.friendScrollView!.VisibleItems[0].Get<SocialFriendItem>()!;
        // The row is taken afresh from the reopened panel, so the disabled button comes from kept
        // data and not from the old row's state.
        Assert.False(liked.likeBtn!.Interactable);

        // The listener is made before the press, since it can only record events raised while it
        // exists.
        using var heard = new Heard(EventID.LUDO_INVITE_1V1);
        liked.Owner.Transform.Find("Buttons/InviteBtn")!.Owner.Get<Kiln.UI.Button>()!.OnClick.Invoke();
        Assert.Equal([otherUid], heard.Of(EventID.LUDO_INVITE_1V1).Cast<long>());
        var matcher = rig.Game.GameMatcher!;
        Assert.Equal(otherUid, matcher.LudoMatchData.Friend1V1InviteID);

        // The one-to-one entrance makes its room as the match page opens.
        Assert.True(rig.RunUntil(() => MatchPage?.state == UILudoMatchPage.PageState.Match && matcher.RoomId.Length > 0 && matcher.InviteCode.Length == 6), "no friend room was made");
        var invitation = other.Next<InvitePlayerToGame>(Patience);
        Assert.Equal((matcher.RoomId, Uid), (invitation.RoomId, invitation.FromUid));

        // The friend enters with the room id from the invitation, as a real client would; status 0
        // is the accepted reply.
        Assert.Equal(0, other.Ask<RpsEnterCustomizeRoom>(new ReqEnterCustomizeRoom { RoomId = invitation.RoomId }, Patience).Status);
        // Index 1 is the guest's place in the room.
        Assert.True(rig.RunUntil(() => matcher.LudoMatchData.Players[1]?.Id == otherUid), "the friend did not show in the room");
        // Single fails on two rooms as well as on none, so the invitation and the match page must
        // have made one room between them.
        Assert.Equal(invitation.RoomId, Assert.Single(rig.Servers.Service<CustomRoomService>().Rooms.Open()).Id);
        MatchPage!.matchView!.matchBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoTables>().Entries.Any(e => e.PlayerId == Uid && e.RoomId == invitation.RoomId)),
            "the room did not become a table");
        // The match opened one table, and it bears the room's id, so both players stay together
        // from invitation to game.
        Assert.Equal(invitation.RoomId, Assert.Single(rig.Servers.Service<LudoMatchTables>().Opened).RoomId);
    }

    /// <summary>
    /// Looked up anew on each use, because the page opens some time after the invitation; until
    /// then it is null and the waiting conditions stay false.
    /// </summary>
    private UILudoMatchPage? MatchPage => rig.Game.UI.Get<UILudoMatchPage>(Nelka.UI.Panels.UINames.LudoMatchPage);

    [Fact]
    public void Opening_and_closing_both_panels_five_hundred_times_leaves_no_subscription_or_row_behind()
    {
        foreach (var n in Enumerable.Range(0, 3)) rig.Servers.World.Social.Befriend(Uid, rig.Servers.World.Players.PlayerOf("pal" + n));
        // One round runs before the baseline is taken, so objects and subscriptions that are made
        // once and then kept are not counted as leaks.
        OpenAndCloseBoth();
        var before = (Subscriber.Inst.SubscriptionCount, Rows());

        for (var i = 0; i < 500; i++) OpenAndCloseBoth();

        // The tuple compares both counts at once: after 500 more rounds they must equal those
        // after the first, whatever the first left in place.
        Assert.Equal(before, (Subscriber.Inst.SubscriptionCount, Rows()));
        Assert.Equal(0, Social.PanelSubscriptionCount);
    }

    private void OpenAndCloseBoth()
    {
        // Each half waits for rows before closing, so a round really builds and removes them;
        // closing sooner would test an empty panel. The three rows are the friends made by the
        // calling test.
        var friends = Open();
        Assert.True(rig.RunUntil(() => friends.friendScrollView!.VisibleItems.Count == 3));
        friends.closeBtn!.OnClick.Invoke();
        // Waits for both the manager's state and the UI's own record, as the next panel should not
        // open while this one is still closing.
        Assert.True(rig.RunUntil(() => Social.socialType == SocialType.None && !rig.Game.UI.IsOpened(Nelka.UI.Panels.UINames.SocialFriend)));
        Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_MAIL, true);
        Assert.True(rig.RunUntil(() => Social.mailPanel?.systemMsgScrollView is { VisibleItems.Count: > 0 }));
        Social.mailPanel!.closeBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => Social.socialType == SocialType.None && !rig.Game.UI.IsOpened(Nelka.UI.Panels.UINames.SocialMail)));
    }

    /// <summary>
    /// Counts row components of both panels under the UI manager's object, so rows that lost their
    /// panel but stayed in the tree are found.
    /// </summary>
    private int Rows() => rig.Manager.Owner.GetAllInChildren<FriendRowBase>().Count() + rig.Manager.Owner.GetAllInChildren<Nelka.Social.Mail.MailItemBase>().Count();

    [Fact]
    public void The_invitation_page_opened_after_the_friends_panel_shows_its_friends_without_asking()
    {
        var now = DateTime.UtcNow;
        // The lambda captures the variable and not its value, so assigning to now later moves the
        // cache's clock without any real waiting.
        FriendInviteCache.Clock = () => now;
        try
        {
            foreach (var n in Enumerable.Range(0, 2)) rig.Servers.World.Social.Befriend(Uid, rig.Servers.World.Players.PlayerOf("mate" + n));
            var panel = Open();
            Assert.True(rig.RunUntil(() => panel.friendScrollView!.VisibleItems.Count == 2));
            panel.closeBtn!.OnClick.Invoke();
            Assert.True(rig.RunUntil(() => Social.socialType == SocialType.None));
            // Clears the requests made by the friends panel itself, leaving only what the
            // invitation page sends.
            rig.ClearLog();
            // Ten seconds later the cached friends must still be fresh enough to be shown without
            // a request.
            now = now.AddSeconds(10);

            rig.Game.UI.Open(Nelka.UI.Panels.UINames.FrientInvitePage);
            Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UIFriendInvitePage>(Nelka.UI.Panels.UINames.FrientInvitePage)?.loopViewFriend?.Count == 2));
            Assert.Equal(0, Sent("发送获取 type"));
        }
        finally
        {
            // The clock is static and outlives the test, so it goes back to real time even when an
            // assertion throws.
            FriendInviteCache.Clock = () => DateTime.UtcNow;
        }
    }

    [Fact]
    public void Five_recent_players_make_three_rows_and_reopening_asks_for_them_again()
    {
        var panel = Open(SocialFriendType.Recent);
        // Writes the players into the records by hand and raises the update event, so the count of
        // rows does not hang on who has played on the server. Five players at two a row give three
        // rows, the last half full.
        Social.SocialContextArrbute!.SetSocialRecentFriendData(FriendScenes.Page(SocialManager.RECENT, 0, 5, 0));
        Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_FRIENDVIEW, new RpsSyncFriendInfo { Type = SocialManager.RECENT });
        Assert.Equal(3, panel.recentFriendView!.List!.Count);

        panel.closeBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => Social.socialType == SocialType.None));
        rig.ClearLog();
        Open(SocialFriendType.Recent);
        // The list was filled before, yet opening the tab sends one new request, so the recent
        // players are not served from the kept records.
        Assert.Equal(1, Sent("发送获取 type3好友"));
    }
}
