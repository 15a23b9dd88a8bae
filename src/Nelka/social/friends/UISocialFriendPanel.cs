/*
 * Holds the widgets of the friends panel and switches between its tabs, pages and add-friend view.
 * Init must come first: it finds the widgets, hides the pages and connects the buttons, which
 * mostly raise events. The public methods then change what is visible: ChangeOptionPage for tabs,
 * ChangeDetailPage for pages inside the Friend tab, ShowPlayerSearchPanel for adding friends.
 * These methods also set the close field, so that the one close button either steps back or closes
 * the panel. Closing itself is delayed and finished in OnFrame.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Social.Friends;

/// <summary>
/// The friends panel: the Friend tab (the list with its count and local search, the requests and the
/// black list as pages of it, the add-friend view) and the Recent tab; the Facebook tab answers "Coming
/// soon". Its widgets only raise events; the social manager answers them while the panel is open.
/// </summary>
public sealed class UISocialFriendPanel : UIPanel
{
    /// <summary>
    /// Both the name of the template object under the scroll content and the key it is registered
    /// under in the list.
    /// </summary>
    public const string RowTemplate = "FriendItem";
    public const float CloseDelay = 0.3f;

    public InputField? localSearchInput;
    public RecyclingListView? friendScrollView;
    public Button? localSearchBtn;
    public Button? openAddViewBtn;
    public Button? cancelLocalSearchBtn;
    public Button? openAddReqBtn;
    public Button? blackListBtn;
    public Label? friendNum;
    public SceneObject? notHaveFriend;
    public SceneObject? friendView;
    public SceneObject? friendListView;
    public SceneObject? friendDetailView;
    public SceneObject? optionGrid;
    public Label? centreTitle;
    public Button? closeBtn;
    public RectTransform? addRequestOptionButtonRect;
    public ToggleComponent? recentOptionToggle;
    public ToggleComponent? facebookOptionToggle;
    public ToggleComponent? friendOptionToggle;
    public UISocialFriendRequestPanel? friendReqView;
    public UISocialSearchPlayerPanel? searchPlayerView;
    public UIBlackListPanel? blackListView;
    public UISocialRecentPanel? recentFriendView;
    /// <summary>
    /// What the close button does at present: Close on a tab's main view, a step back on the
    /// request page, the black list and the add-friend view. Code that changes the view has to set
    /// it too.
    /// </summary>
    private Action close = () => { };
    /// <summary>
    /// Seconds since Close was called, or -1 while no closing is under way.
    /// </summary>
    private float closing = -1;

    public void Init()
    {
        localSearchInput = Find<InputField>("Frame/Detail/Friends/Search/Input");
        localSearchBtn = Find<Button>("Frame/Detail/Friends/Search/SearchBtn");
        cancelLocalSearchBtn = Find<Button>("Frame/Detail/Friends/Search/CancelBtn");
        openAddViewBtn = Find<Button>("Frame/Options/AddBtn");
        openAddReqBtn = Find<Button>("Frame/Options/RequestBtn");
        blackListBtn = Find<Button>("Frame/Options/BlackListBtn");
        addRequestOptionButtonRect = Transform.Find("Frame/Options/RequestBtn/RedRoot") as RectTransform;
        optionGrid = Transform.Find("Frame/Options")?.Owner;
        friendNum = Find<Label>("Frame/Detail/Friends/Count");
        notHaveFriend = Transform.Find("Frame/Detail/Friends/Empty")?.Owner;
        friendView = Transform.Find("Frame/Detail/Friends")?.Owner;
        friendListView = Transform.Find("Frame/Detail/Friends/List")?.Owner;
        friendDetailView = Transform.Find("Frame/Detail")?.Owner;
        centreTitle = Find<Label>("Frame/CentreTitle");
        closeBtn = Find<Button>("Frame/CloseBtn");
        friendOptionToggle = Find<ToggleComponent>("Frame/Tabs/Friend");
        facebookOptionToggle = Find<ToggleComponent>("Frame/Tabs/Facebook");
        recentOptionToggle = Find<ToggleComponent>("Frame/Tabs/Recent");
        friendReqView = Find<UISocialFriendRequestPanel>("Frame/Detail/Requests");
        blackListView = Find<UIBlackListPanel>("Frame/Detail/BlackList");
        searchPlayerView = Find<UISocialSearchPlayerPanel>("Frame/Detail/AddFriend");
        recentFriendView = Find<UISocialRecentPanel>("Frame/Recent");
        friendScrollView = Find<RecyclingListView>("Frame/Detail/Friends/List");
        var scroll = Find<ScrollRect>("Frame/Detail/Friends/List");
        // The list gets its scroll area and row template together or not at all; without the
        // template object neither is set.
        if (friendScrollView != null && scroll?.Content?.Find(RowTemplate) is RectTransform template)
        {
            friendScrollView.ScrollRect = scroll;
            friendScrollView.AddTemplate(RowTemplate, template);
        }
        // Everything switchable starts hidden, so that the first tab choice shows just its own
        // part. The detail view is the parent of the friend list, the requests, the black list and
        // the add-friend view; the recent view stands outside it.
        foreach (var view in new SceneObject?[] { friendReqView?.Owner, blackListView?.Owner, searchPlayerView?.Owner, recentFriendView?.Owner, friendDetailView })
            if (view != null) view.OwnActive = false;
        ShowCentreTitle(null);
        close = Close;
        // The lambda reads the field at each press. Passing the delegate itself would tie the
        // button to the value it has now and lose the later steps back.
        closeBtn?.OnClick.AddListener(() => close());
        localSearchBtn?.OnClick.AddListener(LocalSearch);
        localSearchInput?.OnSubmit.AddListener(_ => LocalSearch());
        localSearchInput?.OnValueChanged.AddListener(text =>
        {
            if (cancelLocalSearchBtn != null) cancelLocalSearchBtn.Owner.OwnActive = text.Length > 0;
        });
        // Raises the local search event with null in place of a text; LocalSearch raises it only
        // with a non-empty one.
        cancelLocalSearchBtn?.OnClick.AddListener(() =>
        {
            if (localSearchInput != null) localSearchInput.Text = "";
            Subscriber.Inst.Notify(EventKeys.SOCIAL_LOCAL_SEARCH_FRIEND, null);
        });
        openAddViewBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_OPEN_SEARCH_VIEW, true));
        openAddReqBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_DETAIL, SocialFriendDetailType.FriendReq));
        blackListBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_DETAIL, SocialFriendDetailType.BlackList));
        // Only the toggle being switched on raises an event; the one switched off at a tab change
        // stays silent, so a change is announced once.
        foreach (var (tab, type) in Tabs)
            tab?.SetOnValueChange(on =>
            {
                if (on) Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_FRIEND_OPTION, type);
            });
    }

    /// <summary>
    /// Built anew at each use from the toggle fields, so it holds only nulls until Init has found
    /// them.
    /// </summary>
    private IEnumerable<(ToggleComponent? Tab, SocialFriendType Type)> Tabs =>
        [(friendOptionToggle, SocialFriendType.Friend), (facebookOptionToggle, SocialFriendType.Facebook), (recentOptionToggle, SocialFriendType.Recent)];

    /// <summary>Selects the tab of <paramref name="type"/>; a tab already on raises its choice again.</summary>
    public void Open(SocialFriendType type)
    {
        // A type without an entry, or whose toggle is missing from the layout, gives a null tab,
        // and the call then does nothing.
        var tab = Tabs.FirstOrDefault(t => t.Type == type).Tab;
        if (tab == null || type == SocialFriendType.None) return;
        // Switching the toggle on lets its callback raise the choice; a toggle already on has no
        // change to report, so the event is raised here.
        if (!tab.IsOn) tab.IsOn = true;
        else Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_FRIEND_OPTION, type);
    }

    /// <summary>
    /// Hides the source before showing the target, so the call also works when both are the same
    /// tab. Facebook has no view here and shows nothing.
    /// </summary>
    public void ChangeOptionPage(SocialFriendType source, SocialFriendType target)
    {
        if (source == SocialFriendType.Recent && recentFriendView != null) recentFriendView.Owner.OwnActive = false;
        if (source == SocialFriendType.Friend && friendDetailView != null) friendDetailView.OwnActive = false;
        close = Close;
        if (target == SocialFriendType.Friend && friendDetailView != null) friendDetailView.OwnActive = true;
        if (target == SocialFriendType.Recent && recentFriendView != null) recentFriendView.Owner.OwnActive = true;
    }

    /// <summary>
    /// Moves between the friend list, the requests and the black list. From Friend to BlackList it
    /// hides the list, shows the black list under its title, hides the option buttons and makes the
    /// close button ask for the Friend page; the way back undoes each of these. What the source
    /// page changed is reset before the target is applied, so going straight from one page to the
    /// other ends with the target's title and hidden options.
    /// </summary>
    public void ChangeDetailPage(SocialFriendDetailType source, SocialFriendDetailType target)
    {
        var hidden = Page(source);
        if (hidden != null) hidden.OwnActive = false;
        if (source is SocialFriendDetailType.BlackList or SocialFriendDetailType.FriendReq)
        {
            ShowCentreTitle(null);
            if (optionGrid != null) optionGrid.OwnActive = true;
        }
        var shown = Page(target);
        if (shown != null) shown.OwnActive = true;
        if (target is SocialFriendDetailType.BlackList or SocialFriendDetailType.FriendReq)
        {
            close = () => Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_DETAIL, SocialFriendDetailType.Friend);
            ShowCentreTitle(target == SocialFriendDetailType.BlackList ? "common_blacklist" : "friend_request_list");
            if (optionGrid != null) optionGrid.OwnActive = false;
        }
        else close = Close;
    }

    /// <summary>The count and the limit shown beside it; the client refuses nothing beyond it, the server does.</summary>
    public void SetFriendNum(long count, int max)
    {
        // With 25 friends, a base limit of 100 and 50 extra, the label reads "25/150".
        var limit = max + AdditionalFriendLimit();
        if (friendNum != null) friendNum.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
        if (notHaveFriend != null) notHaveFriend.OwnActive = count <= 0;
    }

    /// <summary>The local player's VIP row's extra friends, as the server counts them.</summary>
    public static int AdditionalFriendLimit() =>
        Game.CommonContextData?.PlayerInfoContext.playerInfo?.VipInfo is { CommonVipId: > 0 } vip ? Economy.Tables.VipConfig.Inst.GetById(vip.CommonVipId)?.FriendsLimit ?? 0 : 0;

    /// <summary>
    /// Swaps the friend list and option buttons for the add-friend view, or back. The view lies
    /// inside the detail view, so it can be seen only while the Friend tab is showing.
    /// </summary>
    public void ShowPlayerSearchPanel(bool state)
    {
        if (searchPlayerView != null) searchPlayerView.Owner.OwnActive = state;
        if (friendView != null) friendView.OwnActive = !state;
        if (optionGrid != null) optionGrid.OwnActive = !state;
        ShowCentreTitle(state ? "friend_add_friend" : null);
        close = state ? LeaveSearch : Close;
    }

    private void LeaveSearch()
    {
        // Emptied before the view is hidden, so that the last search text is not left standing for
        // the next visit.
        if (searchPlayerView?.searchInput != null) searchPlayerView.searchInput.Text = "";
        ShowPlayerSearchPanel(false);
    }

    /// <summary>Closes the panel after a short exit.</summary>
    public void Close()
    {
        // Only starts the countdown. A further call while it runs is ignored and does not prolong
        // the delay.
        if (closing < 0) closing = 0;
    }

    protected override void OnFrame()
    {
        if (closing < 0) return;
        // Adds up frame times until CloseDelay is reached: with frames of 0.16 seconds the panel
        // closes on the second one, at 0.32.
        closing += Engine.Require().Clock.Delta;
        if (closing < CloseDelay) return;
        // Back to idle before the manager is called, so that a later frame does not ask for the
        // closing again.
        closing = -1;
        UIManager.Inst?.Close(UINames.SocialFriend);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Sent on destruction rather than in Close, so it also goes out when the panel is removed
        // by another route. None selects no tab: Open returns at once for it.
        Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_FRIEND, SocialFriendType.None);
    }

    private void LocalSearch()
    {
        var text = localSearchInput?.Text ?? "";
        if (text.Length > 0) Subscriber.Inst.Notify(EventKeys.SOCIAL_LOCAL_SEARCH_FRIEND, text);
    }

    /// <summary>
    /// The add-friend view is not a page of this kind; a type without a page gives null, which
    /// ChangeDetailPage skips.
    /// </summary>
    private SceneObject? Page(SocialFriendDetailType type) => type switch
    {
        SocialFriendDetailType.Friend => friendView,
        SocialFriendDetailType.FriendReq => friendReqView?.Owner,
        SocialFriendDetailType.BlackList => blackListView?.Owner,
        _ => null,
    };

    /// <summary>
    /// A null key hides the title and empties it; any other key is looked up as a language text.
    /// </summary>
    private void ShowCentreTitle(string? key)
    {
        if (centreTitle == null) return;
        centreTitle.Owner.OwnActive = key != null;
        centreTitle.Text = key == null ? "" : UIText.Get(key);
    }

    /// <summary>
    /// Gives null when the path or the component is missing, which is why the fields are nullable
    /// and checked at each use.
    /// </summary>
    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
