/*
 * Drives the friend invitation page against a static cache that outlives the page and would
 * outlive the test. Requests are read from what the client sent, while replies are built here and
 * handed straight to OnGetFriendCallback, so a test decides when and whether an answer arrives.
 * The cache reads its time from a replaceable clock, which lets a test move past the
 * fifteen-second limit without waiting. A test that expects silence first consumes the request
 * made by opening the page.
 */
using CommonProto;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;
using CommonId = CommonProto.ProtocolId;

namespace Nelka.Tests.Ludo;

/// <summary>The invitation page over its shipped template: the shared cache, paging, tabs, the blank text and the order of friends.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class FriendInvitePageTests : MatchTest, IAsyncLifetime
{
    /// <summary>
    /// The cache's clock reads this field through a closure, so assigning it moves time for the
    /// cache at once.
    /// </summary>
    private DateTime now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public FriendInvitePageTests(KernelEngine engine) : base(engine)
    {
        FriendInviteCache.Clear();
        FriendInviteCache.Clock = () => now;
    }

    /// <summary>
    /// The runner calls this through the interface, so the base clean-up has to be called by hand.
    /// The clock is put back because the lambda from the constructor would otherwise keep later
    /// users of the cache on this instance's frozen time.
    /// </summary>
    async Task IAsyncLifetime.DisposeAsync()
    {
        FriendInviteCache.Clear();
        FriendInviteCache.Clock = () => DateTime.UtcNow;
        await base.DisposeAsync();
    }

    private static FriendInfo Friend(long uid, CommonEnum.PlayerStatus status = CommonEnum.PlayerStatus.Online) =>
        new() { PlayerInfo = new BasePlayerInfo { Uid = uid, Nickname = "f" + uid, Level = 3, PlayerStatus = status } };

    /// <summary>
    /// Uids run upward from first: count 2 with first 41 gives 41 and 42. Type 1 is the friends
    /// list and type 3 the recent one; pageNum is the number of entries in a full page, not a page
    /// index.
    /// </summary>
    private static RpsSyncFriendInfo Page(int type, int page, int count, int first = 1, int pageNum = 10) =>
        new() { Type = type, Page = page, PageNum = pageNum, Size = 100, Friends = [.. Enumerable.Range(first, count).Select(i => Friend(i))] };

    /// <summary>
    /// The game is assigned before the frame is stepped, so work done in that step already finds
    /// it.
    /// </summary>
    private UIFriendInvitePage Open()
    {
        var page = OpenNow(UINames.FrientInvitePage)!.Get<UIFriendInvitePage>()!;
        page.game = Game;
        Host.Step();
        return page;
    }

    private async Task<ReqSyncFriendInfo> NextAsk() => ReqSyncFriendInfo.Parse((await NextSent((int)CommonId.Reqsyncfriendinfo)).Body);

    [Fact]
    public async Task The_first_opening_asks_page_one_of_friends_and_the_recent_tab_asks_its_own()
    {
        var page = Open();
        // The var pattern names the awaited request inside the expression, so its fields can be
        // compared as one tuple.
        Assert.Equal((1, 1, 10), (await NextAsk()) is var a ? (a.Page, a.Type, a.PageNum) : default);

        page.OnTabRecentClick();
        // The second click must add no request, which the silence check at the end confirms.
        page.OnTabRecentClick();

        Assert.Equal((1, 3), (await NextAsk()) is var r ? (r.Page, r.Type) : default);
        await AssertNothingSent((int)CommonId.Reqsyncfriendinfo);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(16, true)]
    public async Task A_page_reopened_within_fifteen_seconds_shows_the_cache_and_later_asks_again(int seconds, bool asks)
    {
        var first = Open();
        await NextAsk();
        first.OnGetFriendCallback(Page(1, 1, 4));
        Manager.Close(UINames.FrientInvitePage);
        Host.Step();

        // Ten seconds keep the four cached friends. Sixteen empty the list and ask for page one
        // again, and since no reply is fed to that second request, both counts stay at 0.
        now = now.AddSeconds(seconds);
        var again = Open();

        if (asks) Assert.Equal(1, (await NextAsk()).Page);
        else await AssertNothingSent((int)CommonId.Reqsyncfriendinfo);
        Assert.Equal(asks ? 0 : 4, FriendInviteCache.friendItems.Count);
        Assert.Equal(asks ? 0 : 4, again.loopViewFriend!.Count);
    }

    /// <summary>
    /// A request needs both the last row and a list made of full pages. Ten listed with index 9
    /// built asks for page 2; fifteen listed end in a half-filled page, so index 14 asks nothing;
    /// index 8 of ten is not the last row. An asked value of 0 stands for no request.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 9, 2)]
    [InlineData(15, 10, 14, 0)]
    [InlineData(10, 10, 8, 0)]
    public async Task Building_the_last_row_of_full_pages_asks_the_next(int listed, int pageNum, int built, int asked)
    {
        var page = Open();
        await NextAsk();
        page.OnGetFriendCallback(Page(1, 1, listed, pageNum: pageNum));

        // The row is built by a direct call, so the index alone is under test and whichever
        // visible row comes first will do as the target.
        page.BuildFriendRow(built, page.loopViewFriend!.VisibleItems.Values.First());

        if (asked > 0) Assert.Equal((asked, 1), (await NextAsk()) is var a ? (a.Page, a.Type) : default);
        else await AssertNothingSent((int)CommonId.Reqsyncfriendinfo);
    }

    [Fact]
    public async Task Replies_fill_only_their_own_list_and_repeated_uids_and_unknown_types_are_dropped()
    {
        var page = Open();
        await NextAsk();

        page.OnGetFriendCallback(Page(1, 1, 3));
        page.OnGetFriendCallback(Page(1, 1, 3));
        // The recent reply arrives while the friends tab is open: it fills the recent cache, but
        // the recent view still counts 0 rows.
        page.OnGetFriendCallback(Page(3, 1, 2, first: 50));
        page.OnGetFriendCallback(Page(5, 1, 2, first: 70));

        Assert.Equal([1L, 2, 3], FriendInviteCache.friendItems.Select(f => f.PlayerInfo!.Uid));
        Assert.Equal([50L, 51], FriendInviteCache.recentItems.Select(f => f.PlayerInfo!.Uid));
        Assert.Equal(3, page.loopViewFriend!.Count);
        Assert.Equal(0, page.loopViewRecent!.Count);
        Assert.False(page.blankText!.Owner.OwnActive);
    }

    [Fact]
    public async Task An_empty_list_shows_the_blank_text()
    {
        var page = Open();
        await NextAsk();

        page.OnGetFriendCallback(new RpsSyncFriendInfo { Type = 1, Page = 1, PageNum = 10 });

        Assert.True(page.blankText!.Owner.OwnActive);
        Assert.Equal(UIText.Get("friend_ui_empty_tpis1"), page.blankText.Text);
    }

    [Fact]
    public void Order_online_puts_everyone_not_offline_first_keeping_each_groups_order()
    {
        // Only Offline moves a friend back; Game and Team rank with Online. The input 1 to 5, with
        // 1 and 3 offline, therefore becomes 2, 4, 5, 1, 3.
        var list = new List<FriendInfo>
        {
            Friend(1, CommonEnum.PlayerStatus.Offline), Friend(2, CommonEnum.PlayerStatus.Game), Friend(3, CommonEnum.PlayerStatus.Offline),
            Friend(4, CommonEnum.PlayerStatus.Online), Friend(5, CommonEnum.PlayerStatus.Team),
        };

        Assert.Equal([2L, 4, 5, 1, 3], FriendInviteCache.OrderOnline(list).Select(f => f.PlayerInfo!.Uid));
    }

    [Fact]
    public async Task A_row_invites_its_friend_to_the_room_being_formed()
    {
        Matcher.LudoMatchData.SetData(1022, false, null);
        var page = Open();
        await NextAsk();
        page.OnGetFriendCallback(Page(1, 1, 2, first: 41));

        // VisibleItems is keyed by list index, so key 1 is the second friend, uid 42. The same uid
        // must appear in the sent request and, as text, in the report.
        var row = page.loopViewFriend!.VisibleItems[1].Get<UILudoFriendInvitePageItem>()!;
        row.OnInvite();

        Assert.Equal(42, LobbyProto.ReqInviteFriend.Parse((await NextSent((int)LobbyProto.ProtocolId.Reqinvitefriend)).Body).Uid);
        Assert.Equal([("70160130", "42")], Reported.Where(r => r.Name == "70160130"));
    }

    [Fact]
    public void Re_login_empties_the_shared_lists()
    {
        FriendInviteCache.friendItems = [Friend(1)];
        FriendInviteCache.recentItems = [Friend(2)];
        // The time is filled along with the lists because Clear must reset it too; a value left
        // behind would carry over into the next login.
        FriendInviteCache.cdTime = now;

        FriendInviteCache.Clear();

        Assert.Empty(FriendInviteCache.friendItems);
        Assert.Empty(FriendInviteCache.recentItems);
        Assert.Equal(DateTime.MinValue, FriendInviteCache.cdTime);
    }
}
