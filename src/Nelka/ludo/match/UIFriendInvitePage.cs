/*
 * Shows friends and recent players in two recycling grids and sends an invitation when a row
 * raises an invite event. Data flows from a request in ShowTab or BuildFriendRow, through the
 * reply handled in OnGetFriendCallback, into the static FriendInviteCache, and from there into the
 * grid of the shown tab. The cache outlives the page, so a page opened again soon can show its
 * rows without asking. OnCreated finds the controls and binds the grids; OnFirstFrame then
 * subscribes to events and opens the friends tab.
 */
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Net;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>What an invitation from the friend page invites to.</summary>
public enum InviteType
{
    Room = 0,
    Team = 1,
    Vip = 2,
}

/// <summary>
/// The invitation page: the player's friends (asked page by page, 10 a page) and recent players, each
/// row with an invite button for the friend room, team or VIP room being formed.
/// </summary>
public class UIFriendInvitePage : UIPanel
{
    public enum TabType
    {
        /// <summary>
        /// The state before a tab is chosen; it differs from both tabs, so the first ShowTab is not
        /// dropped as a repeat.
        /// </summary>
        none = 0,
        friend = 1,
        recent = 2,
    }

    public const string RowTemplate = "FriendItem";
    /// <summary>
    /// This and RecentType go out with a request and come back in the reply's Type, which decides
    /// the list it fills.
    /// </summary>
    private const int FriendType = 1;
    private const int RecentType = 3;

    private readonly EventSubscriptions subs = new();

    /// <summary>
    /// Index 0 colours the chosen tab, index 1 the other, so the list needs at least two entries.
    /// </summary>
    public List<Color32> colors = [new(255, 255, 255), new(143, 163, 186)];
    public Button? tabRecent;
    public Button? tabFriend;
    public Button? CloseBtn;
    public Label? blankText;
    public RecyclingListView? loopViewFriend;
    public RecyclingListView? loopViewRecent;
    public TabType tabType;
    /// <summary>
    /// Which request is sent depends on the event a row raises, not on this value.
    /// </summary>
    public InviteType inviteType;
    public int friendPage = 1;
    public int recentPage = 1;
    /// <summary>
    /// The page size taken from the last friends reply; it is 0 until one arrives, which keeps a
    /// cached list from asking for more.
    /// </summary>
    public int friendPageNum;
    /// <summary>
    /// Set once the friends were asked for or found in the cache, so switching tabs does not ask
    /// again.
    /// </summary>
    public bool reqFriend;
    public bool reqRecent;

    /// <summary>The game whose match the rows invite to; the running game unless the opener names one.</summary>
    public Game? game;

    protected override void OnCreated()
    {
        base.OnCreated();
        tabRecent = Find<Button>("Frame/TabChat");
        tabFriend = Find<Button>("Frame/TabFriend");
        CloseBtn = Find<Button>("Frame/CloseBtn");
        blankText = Find<Label>("Frame/BlankText");
        loopViewFriend = Grid("Frame/ScrollFriend", BuildFriendRow);
        loopViewRecent = Grid("Frame/ScrollRecent", BuildRecentRow);
        CloseBtn?.OnClick.AddListener(OnClose);
        // A game named before creation is kept; one assigned later replaces this default.
        game ??= Game.Inst;
    }

    protected override void OnFirstFrame()
    {
        tabFriend?.OnClick.AddListener(OnTabFriendClick);
        tabRecent?.OnClick.AddListener(OnTabRecentClick);
        if (blankText != null) blankText.Owner.OwnActive = false;
        subs.On(EventKeys.LUDO_FRIEND_INVITE, OnFriendInvite)
            .On(EventKeys.LUDO_VIP_INVITE, OnFriendInvite)
            .On(EventKeys.LUDO_TEAM_INVITE, OnTeamInvite)
            .On<RpsSyncFriendInfo>(OnGetFriendCallback);
        tabType = TabType.none;
        TabImage(tabRecent, colors[1]);
        TabImage(tabFriend, colors[0]);
        // Only an unexpired cache that holds rows counts as already asked. With an expired or
        // empty one the flags stay false and ShowTab asks.
        if (!FriendInviteCache.Expire())
        {
            reqFriend = FriendInviteCache.friendItems.Count > 0;
            reqRecent = FriendInviteCache.recentItems.Count > 0;
        }
        OnTabFriendClick();
    }

    protected override void OnDestroyed() => subs.Clear();

    public void OnClose() => UIManager.Inst?.Close(UINames.FrientInvitePage);

    public void SetInviteType(InviteType type) => inviteType = type;

    public void OnTabFriendClick() => ShowTab(TabType.friend);

    public void OnTabRecentClick() => ShowTab(TabType.recent);

    /// <summary>
    /// A reply is cached even when its tab is hidden, and shown when that tab is next chosen.
    /// Recent players replace their list, while friends are appended page by page.
    /// </summary>
    public void OnGetFriendCallback(RpsSyncFriendInfo reply)
    {
        switch (reply.Type)
        {
            case RecentType:
                recentPage = reply.Page;
                FriendInviteCache.recentItems = [.. reply.Friends];
                Refresh(TabType.recent);
                break;
            case FriendType:
                friendPage = reply.Page;
                FriendInviteCache.AppendFriends(reply.Friends);
                // The page and its size are both stored before Refresh, because binding the last
                // row compares them with the list's length.
                friendPageNum = reply.PageNum;
                Refresh(TabType.friend);
                break;
            default:
                LogManager.LogWarning("friend list of unknown type ignored: " + reply.Type);
                break;
        }
    }

    private void ShowTab(TabType tab)
    {
        if (tabType == tab) return;
        tabType = tab;
        var friends = tab == TabType.friend;
        if (friends && !reqFriend) Ask(friendPage, FriendType);
        if (!friends && !reqRecent) Ask(recentPage, RecentType);
        reqFriend |= friends;
        reqRecent |= !friends;
        Mark(friends ? tabFriend : tabRecent, true);
        Mark(friends ? tabRecent : tabFriend, false);
        if (loopViewFriend != null) loopViewFriend.Owner.OwnActive = friends;
        if (loopViewRecent != null) loopViewRecent.Owner.OwnActive = !friends;
        Refresh(tab);
    }

    /// <summary>Only the shown tab's grid follows its list; an empty list shows the blank text.</summary>
    private void Refresh(TabType tab)
    {
        if (tabType != tab) return;
        var list = tab == TabType.friend ? FriendInviteCache.friendItems : FriendInviteCache.recentItems;
        var grid = tab == TabType.friend ? loopViewFriend : loopViewRecent;
        if (grid != null) grid.Count = list.Count;
        if (blankText == null) return;
        blankText.Owner.OwnActive = list.Count == 0;
        blankText.Text = UIText.Get("friend_ui_empty_tpis1");
    }

    /// <summary>Fills a friends row; the last row of full pages asks for the next page.</summary>
    public void BuildFriendRow(int index, SceneObject row)
    {
        var list = FriendInviteCache.friendItems;
        if (index < 0 || index >= list.Count) return;
        row.Get<UILudoFriendInvitePageItem>()?.SetData(game, index, list[index]);
        // With 10 a page and page 1 loaded, row 9 of 10 asks for page 2; a list of 7 is a part
        // page and asks for nothing.
        if (index != list.Count - 1 || list.Count != friendPage * friendPageNum) return;
        // Raised before the reply comes, so binding the same last row again compares 10 with 2 *
        // 10 and does not ask twice.
        friendPage++;
        Ask(friendPage, FriendType);
    }

    public void BuildRecentRow(int index, SceneObject row)
    {
        var list = FriendInviteCache.recentItems;
        if (index >= 0 && index < list.Count) row.Get<UILudoFriendInvitePageItem>()?.SetData(game, index, list[index]);
    }

    private static void Ask(int page, int type) => TCPClient.Inst?.SendGetFriendInfoReq(page, type);

    private static void OnFriendInvite(UILudoFriendInvitePageItem item)
    {
        if (item.friendInfo?.PlayerInfo is { } player) TCPClient.Inst?.SendReqInviteFriend(player.Uid);
    }

    /// <summary>
    /// Unlike a room invitation, this one names the team; the id is empty when there is no game or
    /// matcher.
    /// </summary>
    private void OnTeamInvite(UILudoFriendInvitePageItem item)
    {
        if (item.friendInfo?.PlayerInfo is not { } player) return;
        TCPClient.Inst?.SendReqInviteJoinTeam(game?.GameMatcher?.LudoMatchData.TeamId ?? "", player.Uid);
    }

    /// <summary>The chosen tab shows its mark and takes the first colour; the other the second.</summary>
    private void Mark(Button? tab, bool chosen)
    {
        // The tab's children are used by position: 0 the mark, 1 the label, 2 the image. A tab
        // with fewer than three is left as it is.
        if (tab == null || tab.Transform.ChildCount < 3) return;
        tab.Transform.Children[0].Owner.OwnActive = chosen;
        var color = colors[chosen ? 0 : 1];
        if (tab.Transform.Children[1].Owner.Get<Label>() is { } text) text.Color = color;
        if (tab.Transform.Children[2].Owner.Get<Image>() is { } image) image.Color = color;
    }

    private static void TabImage(Button? tab, Color32 color)
    {
        if (tab?.Owner.Get<Image>() is { } image) image.Color = color;
    }

    private RecyclingListView? Grid(string path, Action<int, SceneObject> build)
    {
        var grid = Find<RecyclingListView>(path);
        var scroll = Find<ScrollRect>(path);
        // Without a scroll view or its content the grid is returned unbound, so its rows are not
        // filled from here.
        if (grid == null || scroll?.Content == null) return grid;
        grid.ScrollRect = scroll;
        if (scroll.Content.Find(RowTemplate) is RectTransform template) grid.AddTemplate(RowTemplate, template);
        grid.BindItem = build;
        return grid;
    }

    /// <summary>
    /// Gives null both for a missing path and for a missing component, which is why callers test
    /// each control before use.
    /// </summary>
    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
