/*
 * Runs the friends panel from the open event to the close. OnOpenSocialFriend starts a coroutine
 * that loads the panel, EnterFriend binds row builders and subscribes handlers, and LeaveFriend
 * resets the view state. Choosing a tab or page leads to OpenList, which draws the record held in
 * socialContext and may ask the server for a new one. Replies take another path: the manager's
 * network callbacks store them in socialContext first and then raise an event, and the update
 * handlers here read the record again and set the row count. Row builders read the manager's
 * fields at draw time, so a field must be refreshed before the row count that depends on it.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Unlocks;
using Nelka.Social.Friends;
using Nelka.Tables;
using Nelka.UI.Panels;
using XFramework;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.Social;

/// <summary>The friends panel's events while it is open: tabs, pages, searches, operations and the lists after replies.</summary>
public sealed partial class SocialManager
{
    /// <summary>
    /// Key of the friend-request badge; EnterFriend registers with it and LeaveFriend must remove
    /// with the same string, or the badge outlives its panel.
    /// </summary>
    public const string AddRequestOptionToggleRect = "AddRequestOptionToggleRect";

    /// <summary>
    /// Set once the panel has loaded and cleared by LeaveFriend. Replies and pushes can arrive
    /// while it is null, so handlers test it before touching a view.
    /// </summary>
    public UISocialFriendPanel? friendPanel;

    /// <summary>Opening checks the friends lock; the close (0) never does, so the leaving steps always run.</summary>
    private void OnOpenSocialFriend(SocialFriendType type)
    {
        if (type == SocialFriendType.None)
        {
            // Closing marks the recent list for a new fetch and clears its record, so the next
            // visit to that tab asks the server again instead of showing players from before the
            // last match. This happens even when no friends panel is open.
            getRecentListData = true;
            socialContext?.ClearRecentFriendData();
            if (socialType == SocialType.Friend) DoBeforeLeaving();
            return;
        }
        // One social panel at a time: an open is refused while socialType names either panel. The
        // type is set before the coroutine starts, so a second open event during loading is
        // refused too.
        if (socialType != SocialType.None || FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Friends, true)) return;
        socialType = SocialType.Friend;
        Executer.RunCoroutineMT(OpenSocialFriendPanel(type));
    }

    /// <summary>
    /// Loads, wires and then opens the panel over several frames. After each wait the state is
    /// tested again, because a close can run in between.
    /// </summary>
    private IEnumerator OpenSocialFriendPanel(SocialFriendType type)
    {
        if (UIManager.Inst is not { } manager) yield break;
        yield return manager.Open(UINames.SocialFriend).Wait();
        friendPanel = manager.Get<UISocialFriendPanel>(UINames.SocialFriend);
        // A close during loading has already put socialType back to None, and a failed load leaves
        // no panel. Resetting the type after a failed load lets a later open pass the guard in
        // OnOpenSocialFriend.
        if (friendPanel == null || socialType != SocialType.Friend)
        {
            socialType = SocialType.None;
            yield break;
        }
        // Shown before it is wired: nothing on it takes a press until its tab is chosen.
        var group = friendPanel.Owner.Get<CanvasGroup>() ?? friendPanel.Owner.Add<CanvasGroup>();
        group.Interactable = false;
        friendPanel.Init();
        // EnterFriend reads friendPanel without a null test, so this call must come after the
        // field is set. It also comes before the wait, so that a reply in the next frame already
        // finds its handler.
        DoBeforeEntering();
        yield return null;
        // LeaveFriend may have cleared the field during the one-frame wait, hence the second null
        // test.
        friendPanel?.Open(type);
        group.Interactable = true;
    }

    /// <summary>A search cell's subscription to the friend check, dropped with the panel's.</summary>
    public void SubscribeCheckFriend(Action<long> handler) => panelSubs.On(EventKeys.SOCIAL_CHECK_FRIEND, handler);

    /// <summary>
    /// Wires lists, badge and events to the loaded panel; called through DoBeforeEntering. The row
    /// builders read the record fields on each call instead of capturing a list, so a handler that
    /// replaces a record does not have to bind again.
    /// </summary>
    private void EnterFriend()
    {
        // Without the configured limit friendMax keeps its present value, 50 at the start.
        if (DefaultValueConfig.Inst.Get("friend_num_limit") is { } limit) friendMax = (int)limit.Value;
        var panel = friendPanel!;
        Bind(panel.friendScrollView, RenderFriendItem);
        if (panel.friendScrollView != null) panel.friendScrollView.EndReached = OnFriendListEnd;
        Bind(panel.friendReqView?.List, (i, row) => Bind<FriendRequestItem>(socialFriendReqData?.frindReqList, i, row, (r, f) => r.SetItemInfo(f)));
        Bind(panel.blackListView?.List, (i, row) => Bind<BlackListItem>(socialBlackListData?.blackList, i, row, (r, f) => r.SetItemInfo(f)));
        // The whole list and the row number are passed on, not one entry, because a search or
        // recent row shows two players; DoubleColumnCount gives the matching number of rows.
        Bind(panel.searchPlayerView?.List, (i, row) => row.Get<SearchPlayerItemRoot>()?.Bind(searchFriendList, i));
        Bind(panel.recentFriendView?.List, (i, row) => row.Get<SearchPlayerItemRoot>()?.Bind(socialRecentFriendData?.recentList ?? [], i));
        RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.FriendRequest, AddRequestOptionToggleRect, new RedPointContainer(panel.addRequestOptionButtonRect, 0, 0));
        // These go into panelSubs and not into the manager's own subscriptions, so that
        // DoBeforeLeaving can drop them together when the panel closes.
        panelSubs.On(EventKeys.SOCIAL_CLICK_FRIEND_OPTION, OnClickFriendOption)
            .On(EventKeys.SOCIAL_LOCAL_SEARCH_FRIEND, SearchLoaclFriend)
            .On(EventKeys.SOCIAL_SEND_FRIEND_OPTION, SendFriendOptionInfo)
            .On(EventKeys.SOCIAL_UPDATE_FRIENDVIEW, OnUpdateFriendView)
            .On(EventKeys.SOCIAL_UPDATE_FRIENDOPTION, OnUpdateFriendOption)
            .On(EventKeys.SOCIAL_UPDATE_BLACKOPTION, UpdateSocialBlackList)
            .On(EventKeys.SOCIAL_LIKE_FRIEND, SendLikeFriendReq)
            .On(EventKeys.SOCIAL_CHANGE_SEARCH_STATE, ChangeSraechState)
            .On(EventKeys.SOCIAL_CLICK_MAIL_DETAIL, OnClickFriendDetail)
            .On(EventKeys.SOCIAL_OPEN_SEARCH_VIEW, OnClickOpenSearchView)
            .On(EventKeys.SOCIAL_CHANGE_NEARBY_PLAYER, ChangeNearbyPlayer)
            .On(EventKeys.SOCIAL_DELETE_BLACK_LIST, SendDeleteBlackList)
            .On<RpsPlayerThumbs>(OnFriendLikeCallback);
    }

    /// <summary>
    /// Undoes EnterFriend except for the event subscriptions, which DoBeforeLeaving clears right
    /// after it.
    /// </summary>
    private void LeaveFriend()
    {
        RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.FriendRequest, AddRequestOptionToggleRect, true);
        RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.PrivateChat, Consts.RemoveAllRedPointKey, true);
        socialShowFriendType = SocialShowFriendType.Friend;
        socialSearchFriendType = SocialSearchFriendType.None;
        // The tab and page must go back to None: the click handlers ignore a target equal to the
        // current value, so a panel reopened on the same tab would otherwise stay empty.
        socialFriendType = SocialFriendType.None;
        socialFriendDetailType = SocialFriendDetailType.None;
        friendPanel = null;
    }

    /// <summary>
    /// Switches the main tab. A tab that is already shown is ignored, so repeated presses neither
    /// redraw nor ask the server.
    /// </summary>
    public void OnClickFriendOption(SocialFriendType target)
    {
        if (target == socialFriendType || friendPanel == null) return;
        // The panel is given both the old and the new tab, so this call has to come before the
        // field is overwritten.
        friendPanel.ChangeOptionPage(socialFriendType, target);
        socialFriendType = target;
        switch (target)
        {
            case SocialFriendType.Recent:
                OpenList(RECENT);
                break;
            case SocialFriendType.Facebook:
                UI.Shell.Lobby.ComingSoonEntrances.ShowTip();
                break;
            case SocialFriendType.Friend:
                // Returning to this tab restores its last page. With BlackList shown, going to
                // Recent and back gives detail = BlackList; on the first visit None becomes
                // Friend.
                var detail = socialFriendDetailType == SocialFriendDetailType.None ? SocialFriendDetailType.Friend : socialFriendDetailType;
                // Cleared so that OnClickFriendDetail sees a change. If it still held BlackList,
                // the call below with BlackList would return at once and the list would not be
                // read again.
                socialFriendDetailType = SocialFriendDetailType.None;
                OnClickFriendDetail(detail);
                break;
        }
    }

    /// <summary>
    /// Switches between friends, requests and black list inside the Friend tab; any other value
    /// opens the friend list.
    /// </summary>
    public void OnClickFriendDetail(SocialFriendDetailType target)
    {
        if (target == socialFriendDetailType || friendPanel == null) return;
        friendPanel.ChangeDetailPage(socialFriendDetailType, target);
        socialFriendDetailType = target;
        OpenList(target switch
        {
            SocialFriendDetailType.FriendReq => FRIENDREQ,
            SocialFriendDetailType.BlackList => BLACKLIST,
            _ => FRIEND,
        });
    }

    /// <summary>Shows a list's record (asking for it when absent and its flag is set); the friend list asks page 1.</summary>
    private void OpenList(int type)
    {
        if (friendPanel == null || socialContext == null) return;
        // Shown also refreshes the record field that the row builder reads, so it must run before
        // any row count is set.
        var (list, count, record) = Shown(type);
        // Emptied first, so that rows of an earlier record do not remain when there is no record
        // or it has no entries.
        SetRows(list, 0, true);
        if (record)
        {
            LogManager.LogRecord(ShownLog(type) + count);
            if (type == FRIEND) friendPanel.SetFriendNum(socialFriendData!.ShownCount, friendMax);
            else View(type)?.ShowNotHaveReqTips(count == 0);
            if (count > 0)
            {
                SetRows(list, type == RECENT ? DoubleColumnCount(count) : count, true);
                // A record with rows ends here and leaves its fetch flag untouched. An empty
                // record goes on and may ask the server, just as an absent one does.
                return;
            }
        }
        else if (type != FRIEND) View(type)?.ShowNotHaveReqTips(type != FRIENDREQ);
        if (!TakeFetchFlag(type)) return;
        // Marks page 1 as on its way. With no friends held, RequestNextFriendPage also works out
        // page 1 and would otherwise send the same request again.
        if (type == FRIEND) friendPageAsked = 1;
        SendGetFriendInfoReq(1, type);
    }

    /// <summary>
    /// Reads the current record from socialContext into its field and returns the list view, the
    /// entry count and whether a record is held. Held tells "fetched but empty" from "not fetched",
    /// which a count of 0 cannot. Types other than friend, request and recent are treated as the
    /// black list.
    /// </summary>
    private (RecyclingListView? List, int Count, bool Held) Shown(int type)
    {
        var panel = friendPanel!;
        switch (type)
        {
            case FRIEND:
                socialFriendData = socialContext!.GetSocialFriendData();
                return (panel.friendScrollView, socialFriendData?.frindList.Count ?? 0, socialFriendData != null);
            case FRIENDREQ:
                socialFriendReqData = socialContext!.GetSocialFriendReqData();
                return (panel.friendReqView?.List, socialFriendReqData?.frindReqList.Count ?? 0, socialFriendReqData != null);
            case RECENT:
                socialRecentFriendData = socialContext!.GetSocialRecentFriendData();
                return (panel.recentFriendView?.List, socialRecentFriendData?.recentList.Count ?? 0, socialRecentFriendData != null);
            default:
                socialBlackListData = socialContext!.GetBlackListData();
                return (panel.blackListView?.List, socialBlackListData?.blackList.Count ?? 0, socialBlackListData != null);
        }
    }

    /// <summary>
    /// The friend list has no such view and gives null, so callers go through a null test and show
    /// no empty hint for it.
    /// </summary>
    private FriendListView? View(int type) => type switch
    {
        FRIENDREQ => friendPanel?.friendReqView,
        RECENT => friendPanel?.recentFriendView,
        BLACKLIST => friendPanel?.blackListView,
        _ => null,
    };

    private static string ShownLog(int type) => type switch
    {
        FRIEND => "当前展示好友列表数量",
        FRIENDREQ => "当前展示好友请求数量",
        RECENT => "最近一起游戏的人数量",
        _ => "当前黑名单列表数量",
    };

    /// <summary>
    /// Tells whether this list may be fetched now and uses up that permission, so reopening a page
    /// sends no second request until the flag is set again by the cache timer, a return to the
    /// lobby or, for recent players, a close.
    /// </summary>
    private bool TakeFetchFlag(int type)
    {
        // The ref local is pointed at one of the four fields, so clearing it below changes the
        // manager's field and not a copy.
        ref var flag = ref getFriendData;
        if (type == FRIENDREQ) flag = ref getFriendReqData;
        else if (type == RECENT) flag = ref getRecentListData;
        else if (type == BLACKLIST) flag = ref getBlackListData;
        if (!flag) return false;
        flag = false;
        return true;
    }

    /// <summary>
    /// Rows needed for two players per row, rounded up: 5 players give (5 + 1) / 2 = 3 rows, 4 give
    /// 2 and 0 gives 0.
    /// </summary>
    public static int DoubleColumnCount(int count) => (count + 1) / 2;

    /// <summary>Fills a friend row from the local search result or the friend list.</summary>
    public void RenderFriendItem(int index, SceneObject row)
    {
        var list = socialShowFriendType == SocialShowFriendType.Search ? localSearchFriendList : socialFriendData?.frindList;
        // The row count and the list are set in separate steps, so an index past the end is
        // skipped and the row is left as it was.
        if (list == null || index < 0 || index >= list.Count) return;
        row.Get<SocialFriendItem>()?.SetItemInfo(list[index]);
    }

    /// <summary>The friend list's last row shown asks the next page; the local search's result has none.</summary>
    private void OnFriendListEnd()
    {
        // During a local search the list shows its result, so reaching the end must not load
        // further pages behind it.
        if (socialShowFriendType == SocialShowFriendType.Friend) RequestNextFriendPage();
    }

    /// <summary>
    /// Filters the friends already held, without a request. A null text ends the search and brings
    /// back the full list.
    /// </summary>
    public void SearchLoaclFriend(string? text)
    {
        if (friendPanel == null) return;
        if (text == null)
        {
            // Null without a running search is ignored; reloading here would throw the list back
            // to its top.
            if (socialShowFriendType != SocialShowFriendType.Search) return;
            socialShowFriendType = SocialShowFriendType.Friend;
            OpenList(FRIEND);
            return;
        }
        if (socialContext?.GetSocialFriendData() is not { } friends) return;
        // Set before the rows, because RenderFriendItem picks its list by this mode and
        // UpdateSocialFriendList leaves the rows alone while it lasts.
        socialShowFriendType = SocialShowFriendType.Search;
        // Text that is not a whole number becomes 0, so "abc" is looked up as id 0.
        var id = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        localSearchFriendList = friends.GetFriendInfoByLocalId(id);
        if (localSearchFriendList.Count == 0)
        {
            Tip("friend_player_id");
            SetRows(friendPanel.friendScrollView, 0, true);
            return;
        }
        // A hit is drawn as a single row, which shows entry 0 of the result.
        SetRows(friendPanel.friendScrollView, 1, true);
    }

    /// <summary>
    /// Opening goes to the nearby list. The other branch resets the state to None, so that the next
    /// opening counts as a change and ChangeSraechState does not ignore it.
    /// </summary>
    public void OnClickOpenSearchView(bool open)
    {
        friendPanel?.ShowPlayerSearchPanel(true);
        if (open) ChangeSraechState(SocialSearchFriendType.PeopleNearby);
        else socialSearchFriendType = SocialSearchFriendType.None;
    }

    public void ChangeSraechState(SocialSearchFriendType state)
    {
        if (state == socialSearchFriendType || friendPanel == null) return;
        socialSearchFriendType = state;
        var list = friendPanel.searchPlayerView?.List;
        // Nearby players and exact search share this list, so the old rows go on each change. For
        // an exact search it stays empty until OnUpdateFriendOption receives a result.
        SetRows(list, 0, true);
        if (state != SocialSearchFriendType.PeopleNearby) return;
        // A nearby record already held is shown without a request; ChangeNearbyPlayer, called
        // directly, asks again in any case.
        if (socialContext?.GetSocialNearbyFriendData() is { } nearby)
        {
            LogManager.LogRecord("当前展示附近的人数量" + nearby.nearbyList.Count);
            searchFriendList = nearby.nearbyList;
            SetRows(list, DoubleColumnCount(searchFriendList.Count), true);
            return;
        }
        ChangeNearbyPlayer();
    }

    public void ChangeNearbyPlayer() => SendGetFriendInfoReq(1, NEARBY);

    /// <summary>A search for oneself, an empty search or a bulk answer with no request held sends nothing.</summary>
    public void SendFriendOptionInfo(ReqFriendOptionInfo request)
    {
        var first = request.FriendIds.Count > 0 ? request.FriendIds[0] : "";
        if (request.OptionType is Option.Search or Option.FindFriend)
        {
            // The player's own id is compared as a number and the own name as exact text, so both
            // ways of finding oneself end in the same tip.
            var self = long.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id == minePlayerId;
            if (first.Length == 0 || self || first == mineNiceName)
            {
                Tip("friend_player_id");
                return;
            }
        }
        // A missing record fails the pattern just as an empty one does, so deleting or accepting
        // needs at least one request held here.
        if (request.OptionType is Option.DelRequest or Option.Accept && socialContext?.GetSocialFriendReqData() is not { frindReqList.Count: > 0 }) return;
        TCP?.SendFriendOptionInfo(request);
    }

    public void SendLikeFriendReq(long id) => TCP?.SendFriendLikeReq(id);

    /// <summary>
    /// Sends after the second button only. The black list itself changes when the reply reaches
    /// OnBlackListOptionCallBack.
    /// </summary>
    public void SendDeleteBlackList(long[] ids) =>
        UIManager.Inst?.ShowTwoButtonPopup("blacklist_tips1", popup => popup.Close(), popup =>
        {
            TCP?.SendBlackListOption(CommonEnum.BlackOptionType.Cancel, ids);
            popup.Close();
        }, "common_cancel", "common_confirm", UI.Shell.Popups.CommonTwoBtnPopupType.TwoBtnProps, true, true);

    /// <summary>
    /// The amount in the tip comes from the configuration, 0 when the entry is missing, and not
    /// from the reply.
    /// </summary>
    private void OnFriendLikeCallback(RpsPlayerThumbs reply)
    {
        var gold = DefaultValueConfig.Inst.Get("friend_receive_gold")?.Value ?? 0;
        UIManager.Inst?.ShowTips("friend_btn_like", UI.Shell.Popups.CommonTipsType.CommonTips, [gold.ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>
    /// Runs after OnGetFriendCallback has stored the reply, so the handlers read socialContext
    /// rather than the reply. Rows are updated without a reset, which keeps the scroll position.
    /// </summary>
    private void OnUpdateFriendView(RpsSyncFriendInfo reply)
    {
        switch (reply.Type)
        {
            case FRIEND:
                UpdateSocialFriendList();
                break;
            case FRIENDREQ:
                UpdateRequestList();
                break;
            case RECENT:
                // A hidden view is skipped without loss: the record stays in socialContext and
                // OpenList reads it on the next visit.
                if (friendPanel?.recentFriendView is not { Shown: true } recent) return;
                socialRecentFriendData = socialContext?.GetSocialRecentFriendData();
                var count = socialRecentFriendData?.recentList.Count ?? 0;
                recent.ShowNotHaveReqTips(count == 0);
                SetRows(recent.List, DoubleColumnCount(count), false);
                break;
            case NEARBY:
                // A late nearby reply must not replace the result of an exact search, since both
                // fill searchFriendList and the same list.
                if (friendPanel?.searchPlayerView is not { Shown: true } search || socialSearchFriendType != SocialSearchFriendType.PeopleNearby) return;
                searchFriendList = socialContext?.GetSocialNearbyFriendData()?.nearbyList ?? [];
                SetRows(search.List, DoubleColumnCount(searchFriendList.Count), false);
                break;
            case BLACKLIST:
                UpdateSocialBlackList(null);
                break;
        }
    }

    /// <summary>
    /// Redraws the friend list after page replies, deletions, accepts, black-list changes and
    /// pushes. During a local search the record is refreshed but the rows keep the search result.
    /// </summary>
    private void UpdateSocialFriendList()
    {
        if (friendPanel is not { Owner.IsActive: true } panel) return;
        socialFriendData = socialContext?.GetSocialFriendData();
        if (socialShowFriendType == SocialShowFriendType.Search || socialFriendData == null) return;
        panel.SetFriendNum(socialFriendData.ShownCount, friendMax);
        SetRows(panel.friendScrollView, socialFriendData.frindList.Count, false);
    }

    /// <summary>
    /// Also called directly by the push handler, at times when no panel is open; the pattern then
    /// fails and nothing happens.
    /// </summary>
    private void UpdateRequestList()
    {
        if (friendPanel?.friendReqView is not { Shown: true } view) return;
        socialFriendReqData = socialContext?.GetSocialFriendReqData();
        var count = socialFriendReqData?.frindReqList.Count ?? 0;
        view.ShowNotHaveReqTips(count == 0);
        SetRows(view.List, count, false);
    }

    private void UpdateSocialBlackList(RpsPlayerBlackOption? reply)
    {
        if (friendPanel?.blackListView is { Shown: true } view)
        {
            socialBlackListData = socialContext?.GetBlackListData();
            var count = socialBlackListData?.blackList.Count ?? 0;
            view.ShowNotHaveReqTips(count == 0);
            SetRows(view.List, count, false);
        }
        // Putting a player on the black list also removes him from the friends held, so the friend
        // list is redrawn as well, even when the black-list page is hidden.
        UpdateSocialFriendList();
    }

    /// <summary>
    /// Runs after OnOptionFriendCallback has changed the records, so this method has just the views
    /// and tips to bring up to date.
    /// </summary>
    private void OnUpdateFriendOption(RpsFriendOptionInfo reply)
    {
        switch (reply.OptionType)
        {
            // An Add reply without players confirms the request sent from here; no list held has
            // changed, so a tip is enough.
            case Option.Add when reply.Friends.Count == 0:
                Tip("friend_tips_sent_request");
                break;
            case Option.Add:
                // Someone asked just now: the request page shows him at once.
                UpdateRequestList();
                break;
            case Option.Del:
                UpdateSocialFriendList();
                Tip("friend_tips_deleted_friend");
                break;
            case Option.Search or Option.FindFriend:
                // A result that arrives after the player has switched back to nearby is dropped,
                // so it does not overwrite that list.
                if (friendPanel?.searchPlayerView is not { Shown: true } search || socialSearchFriendType != SocialSearchFriendType.AccurateSearch) return;
                searchFriendList = socialContext?.searchFriendList ?? [];
                // Always the row count of this result, so a smaller result after a larger one leaves no empty row.
                SetRows(search.List, DoubleColumnCount(searchFriendList.Count), false);
                if (searchFriendList.Count == 0) Tip("friend_not_find_player");
                break;
            case Option.DelRequest:
                UpdateRequestList();
                break;
            case Option.Accept:
                UpdateRequestList();
                UpdateSocialFriendList();
                break;
        }
    }

    private static void Bind(RecyclingListView? list, Action<int, SceneObject> build)
    {
        if (list != null) list.BindItem = build;
    }

    /// <summary>
    /// Fills one row from a list of friend infos. A missing list, an index past its end or a row
    /// without the component leaves the row unchanged.
    /// </summary>
    private static void Bind<T>(List<FriendInfo>? list, int index, SceneObject row, Action<T, FriendInfo> set) where T : Component
    {
        if (list != null && index >= 0 && index < list.Count && row.Get<T>() is { } item) set(item, list[index]);
    }

    private static void Tip(string key) => UIManager.Inst?.ShowTips(key, UI.Shell.Popups.CommonTipsType.CommonTips, null);
}
