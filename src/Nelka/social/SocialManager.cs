/*
 * Holds the state that the friends and mail panels share and stands between them and the server.
 * The constructor listens for the two open events; InitPlayerId must supply a player before
 * records exist and replies are heard. A reply passes through one order of steps: the callback
 * updates socialContext, raises a badge where a count may have changed, then notifies the event to
 * which an open panel is subscribed. Fetch flags and friendPageAsked limit repeated requests, and
 * Update drops old lists and sets the flags again. socialType decides which panel is entered and
 * left, so it has to be set before the one and reset after the other.
 */
using CommonProto;
using LobbyProto;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Flow;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;
using MailKind = CommonProto.CommonEnum.MailType;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.Social;

/// <summary>
/// Friends and mail: binds the local player's social records, sends every friend, request, black-list,
/// search and mail request, keeps the records current from replies and the social push, answers the
/// red-point registry, and drives the friends and mail panels while one is open (the partials
/// <c>.Friends</c> and <c>.Mail</c>).
/// </summary>
public sealed partial class SocialManager : GameManager<SocialManager>
{
    /// <summary>
    /// These five numbers are sent with SendGetFriendInfoReq and come back as the reply's Type, so
    /// they must match the server's and cannot be renumbered here alone.
    /// </summary>
    public const int FRIEND = 1;
    public const int FRIENDREQ = 2;
    public const int RECENT = 3;
    public const int NEARBY = 4;
    public const int BLACKLIST = 5;
    /// <summary>
    /// The three tab keys link a mail kind to its badge: TabKey maps kind to key and
    /// GetMailRedPointCountByType maps back, so a change must cover both.
    /// </summary>
    public const string SystemMsgToggleRect = "SystemMsgToggleRect";
    public const string FriendMsgToggleRect = "FriendMsgToggleRect";
    public const string PhotoMsgToggleRect = "PhotoMsgToggleRect";

    /// <summary>Seconds of play after which the friend, request and black lists are fetched again.</summary>
    public const float ClearFriendDataSeconds = 300;

    /// <summary>
    /// Tab and page shown in the friends panel, None while it is closed. The click handlers compare
    /// against them to detect a change.
    /// </summary>
    public SocialFriendType socialFriendType;
    public SocialFriendDetailType socialFriendDetailType;
    /// <summary>
    /// The record fields below are what the row builders read. They are taken from socialContext
    /// when a list is opened or updated, so they may lag behind it while a view is hidden.
    /// </summary>
    public SocialFriendData? socialFriendData;
    public SocialFriendReqData? socialFriendReqData;
    public SocialBlackListData? socialBlackListData;
    public SocialNearbyFriendData? socialNearbyFriendData;
    public SocialRecentFriendData? socialRecentFriendData;
    public List<FriendInfo> searchFriendList = [];
    /// <summary>
    /// Fetch flags: true lets the next opening of that list ask the server if it has no rows to
    /// show. TakeFetchFlag clears them.
    /// </summary>
    public bool getFriendData = true;
    public bool getFriendReqData = true;
    public bool getBlackListData = true;
    public bool getRecentListData = true;
    public SocialShowFriendType socialShowFriendType;
    public SocialSearchFriendType socialSearchFriendType;
    public List<SocialFriendInfo> localSearchFriendList = [];
    public int friendMax = 50;
    public MailKind socialMailType;
    public SocialMailData? socialMailData;
    public SocialMailDetailData? selectMailItem;
    /// <summary>
    /// True marks a kind whose mail is still to be asked for. The tab code indexes it directly,
    /// which throws for a kind that is not a key, so a new tab needs an entry here.
    /// </summary>
    public readonly Dictionary<MailKind, bool> synMailInfo = new() { [MailKind.Friend] = true, [MailKind.System] = true, [MailKind.Photo] = true };
    private SocialContext? socialContext;
    /// <summary>
    /// The panel being loaded or shown, None if there is neither. It is set before loading begins
    /// and thereby keeps the two panels from opening together.
    /// </summary>
    public SocialType socialType;
    private long minePlayerId;
    private string mineNiceName = "";
    private float clearFriendDataTime;
    /// <summary>
    /// Players confirmed as friends by earlier checks. The presence of the key is what counts, not
    /// the value. The same dictionary is handed to socialContext, so both work on one set.
    /// </summary>
    private readonly Dictionary<long, bool> checkFriendDic = [];

    /// <summary>The friend page asked and not yet answered, so scrolling asks each page once.</summary>
    private int friendPageAsked;


    /// <summary>The subscriptions of the open panel, dropped when it closes.</summary>
    private readonly EventSubscriptions panelSubs = new();

    /// <summary>
    /// Reply handlers are not subscribed yet: without a player there is no record to store a reply
    /// in.
    /// </summary>
    public SocialManager(object game)
    {
        subs.On(EventKeys.OPEN_SOCIAL_MAIL, OnOpenSocialMail)
            .On(EventKeys.OPEN_SOCIAL_FRIEND, OnOpenSocialFriend);
    }

    public long PlayerId => minePlayerId;

    public string PlayerName => mineNiceName;

    /// <summary>
    /// An id of 0 means that no player has been bound yet.
    /// </summary>
    public bool IsSetUp => minePlayerId != 0;

    /// <summary>The panel subscriptions held now (none while no panel is open).</summary>
    public int PanelSubscriptionCount => panelSubs.Count;

    public SocialContext? SocialContextArrbute => socialContext;

    /// <summary>
    /// Read anew for each send; without a client the calls through it do nothing and no request is
    /// queued.
    /// </summary>
    private static TCPClient? TCP => TCPClient.Inst;

    /// <summary>Binds the player and starts the first synchronisation; a return to the lobby (false) synchronises the mail and requests again.</summary>
    public void InitPlayerId(long id, string name, bool enterOrReEnter)
    {
        if (minePlayerId != 0)
        {
            // A repeated entry for a bound player changes nothing; a return to the lobby goes on
            // below and keeps the subscriptions made the first time.
            if (enterOrReEnter) return;
            // The keys are copied because the loop writes to the dictionary while going through
            // them.
            foreach (var kind in synMailInfo.Keys.ToList()) synMailInfo[kind] = true;
            socialContext?.ResetSocialMailDataDic();
            getFriendReqData = true;
            Synchronise();
            return;
        }
        LogManager.LogRecord("InitPlayerId >>>>>>>>>>>>>>>>>>>>>初始化社交界面数据  " + id + "   name " + name);
        minePlayerId = id;
        mineNiceName = name;
        // Created before the subscriptions, because the callbacks drop a reply that finds no
        // context.
        socialContext = new SocialContext(id, checkFriendDic);
        FriendInviteCache.Clear();
        // A bound player never gets this far again, since the test at the top returns first; that
        // keeps the handlers from being subscribed twice and each reply from being handled twice.
        subs.On<PushRedPoint>(OnNewSocialMsgCallback)
            .On<RpsSyncMailInfo>(OnGetMailCallback)
            .On<RpsMailOptionInfo>(OnOperateMailCallback)
            .On<RpsSyncFriendInfo>(OnGetFriendCallback)
            .On<RpsFriendOptionInfo>(OnOptionFriendCallback)
            .On<RpsCheckIsFriend>(OnCheckFriendCallback)
            .On<RpsPlayerBlackOption>(OnBlackListOptionCallBack);
        Synchronise();
    }

    /// <summary>
    /// Asks for mail kinds whose flag is set and for page 1 of the friend requests. On the first
    /// call that makes four requests, three for mail and one for friend requests.
    /// </summary>
    private void Synchronise()
    {
        GetAllTypeMail();
        if (!getFriendReqData) return;
        getFriendReqData = false;
        SendGetFriendInfoReq(1, FRIENDREQ);
    }

    /// <summary>The cache-drop timer: past 300 seconds, on the first frame the friends panel is not open.</summary>
    public void Update(float deltaTime)
    {
        if (minePlayerId == 0) return;
        clearFriendDataTime += deltaTime;
        // Time goes on counting while the friends panel is open, but the drop waits so that rows
        // are not emptied under the player. With 420 seconds reached there, it happens in the
        // first Update after closing.
        if (clearFriendDataTime <= ClearFriendDataSeconds || socialType == SocialType.Friend) return;
        // The flags go up together with the drop: without them OpenList would find no record and
        // still not ask. The recent list is left out here, as closing the panel renews it.
        getFriendData = getFriendReqData = getBlackListData = true;
        socialContext?.DropFriendLists();
        // A page whose reply never came would block further paging; the drop releases it.
        friendPageAsked = 0;
        clearFriendDataTime = 0;
    }

    public int GetCurFriendRequestCount() => socialContext?.GetFriendReqCount() ?? 0;

    /// <summary>The unread count a mail badge shows: a tab's kind, or every kind for the lobby's badge.</summary>
    public int GetMailRedPointCountByType(string? key) => key switch
    {
        SystemMsgToggleRect => GetMailRedPointCountByType(MailKind.System),
        FriendMsgToggleRect => GetMailRedPointCountByType(MailKind.Friend),
        PhotoMsgToggleRect => GetMailRedPointCountByType(MailKind.Photo),
        SocialMailData.LobbySocialMailRedPointKey => socialContext?.GetAllMaillNotReadCount() ?? 0,
        _ => 0,
    };

    public int GetMailRedPointCountByType(MailKind type) => socialContext?.GetSocialMailDataByType(type, false)?.GetNotReadCount() ?? 0;

    /// <summary>Answers through 1000154 at once when the player is known as a friend; otherwise asks the server.</summary>
    public void CheckFriend(long id)
    {
        // A player counts as known when he is in the friend list held or an earlier check
        // confirmed him. The id -1 is not looked up in the list.
        if ((id != -1 && socialContext?.GetSocialFriendData()?.GetFriendInfoById(id) != null) || checkFriendDic.ContainsKey(id))
        {
            Subscriber.Inst.Notify(EventKeys.SOCIAL_CHECK_FRIEND, id);
            return;
        }
        // The answer arrives later in OnCheckFriendCallback and is raised as the same event, so
        // subscribers need not know which way it came.
        TCP?.SendCheckIsFriend(id);
    }

    public void SendGetFriendInfoReq(int page, int type) => TCP?.SendGetFriendInfoReq(page, type);

    public void SendGetMailCallReq(long time, MailKind mailType) => TCP?.SendGetMailReq(time, mailType);

    public void SendOperateMailReq(long[] ids, CommonEnum.MailOptionType mailOptionType, MailKind mailType) => TCP?.SendOperateMailReq(ids, mailOptionType, mailType);

    /// <summary>
    /// Asks the next friend page when the list held is shorter than the server's total; each page once until
    /// its reply arrives. Page 1 starts again after a cache drop.
    /// </summary>
    public void RequestNextFriendPage()
    {
        if (socialContext?.GetSocialFriendData() is not { HasMorePages: true } friends) return;
        // Whole division finds the next page. Two full pages held give 2 + 1 = 3; two and a half
        // also give 3, so a page that is partly filled is asked for again.
        var next = friends.frindList.Count / SocialFriendData.PageSize + 1;
        // A page already on its way is not repeated, however often the end of the list is reached;
        // OnGetFriendCallback releases it.
        if (friendPageAsked >= next) return;
        friendPageAsked = next;
        SendGetFriendInfoReq(next, FRIEND);
    }

    /// <summary>
    /// Starts the pending mail synchronisations, clearing each flag before its request so that a
    /// tab opened meanwhile does not ask a second time.
    /// </summary>
    private void GetAllTypeMail()
    {
        foreach (var kind in synMailInfo.Keys.ToList())
        {
            if (!synMailInfo[kind]) continue;
            synMailInfo[kind] = false;
            OnNewMailReceive(kind);
        }
    }

    /// <summary>Asks the kind's mail newer than the newest held (0, all of it, when none is held).</summary>
    public void OnNewMailReceive(MailKind kind)
    {
        var record = socialContext?.GetSocialMailDataByType(kind, false);
        // The pattern fails for a missing record and for an empty one; both then ask from time 0.
        SendGetMailCallReq(record is { mailList.Count: > 0 } ? record.newMailTime : 0, kind);
    }

    /// <summary>
    /// Stores a friend list reply by its type and then tells the panel. Storing must come first,
    /// because the panel's handler reads socialContext.
    /// </summary>
    private void OnGetFriendCallback(RpsSyncFriendInfo? reply)
    {
        if (reply == null || socialContext == null) return;
        LogManager.LogRecord(string.Format(System.Globalization.CultureInfo.InvariantCulture, "获取到好友 type{0} 数量{1}", reply.Type, reply.Friends.Count));
        switch (reply.Type)
        {
            case FRIEND:
                socialContext.SetSocialFriendData(reply);
                // Paging opens again once the page asked for has arrived. With page 3 asked, a
                // late reply for page 2 leaves the mark at 3, while page 3 clears it.
                if (reply.Page >= friendPageAsked) friendPageAsked = 0;
                FriendInviteCache.Fill(reply.Friends, null);
                break;
            case FRIENDREQ:
                socialContext.SetSocialFriendReqData(reply);
                RaiseFriendRequestBadge(reply.Friends.Count);
                break;
            case RECENT:
                socialContext.SetSocialRecentFriendData(reply);
                FriendInviteCache.Fill(null, reply.Friends);
                break;
            case NEARBY:
                socialContext.SetSocialNearbyFriendData(reply);
                break;
            case BLACKLIST:
                socialContext.SetBlackListData(reply);
                break;
            default:
                LogManager.LogWarning("好友列表类型未知 " + reply.Type);
                // An unknown type has changed no record, so no update is raised for it.
                return;
        }
        Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_FRIENDVIEW, reply);
    }

    /// <summary>
    /// Applies the result of a friend operation to the records. An Add reply without players
    /// matches no case, but it is still passed on so that the panel can show its tip.
    /// </summary>
    private void OnOptionFriendCallback(RpsFriendOptionInfo? reply)
    {
        if (reply == null || socialContext == null) return;
        LogManager.LogRecord(string.Format(System.Globalization.CultureInfo.InvariantCulture, "好友操作 type{0} 数量{1}", reply.OptionType, reply.Friends.Count));
        switch (reply.OptionType)
        {
            case Option.Add when reply.Friends.Count > 0:
                socialContext.AddSocialFriendReqData(reply.Friends);
                RaiseFriendRequestBadge(socialContext.firendReqNum);
                break;
            case Option.Del:
                // The dictionary of confirmed checks goes along with the players, because
                // CheckFriend consults it as well as the friend list. Without a friend record
                // there is nothing to delete.
                socialContext.GetSocialFriendData()?.DeleteFriendData(reply.Friends, checkFriendDic);
                break;
            case Option.Search or Option.FindFriend:
                // The panel reads this result back from the context, so it must be stored before
                // the event below.
                socialContext.searchFriendList = reply.Friends;
                break;
            case Option.DelRequest:
                socialContext.DeleteSocialFriendReqData(reply.Friends);
                RaiseFriendRequestBadge(socialContext.firendReqNum);
                break;
            // An accepted player leaves the requests and joins the friends. When no friend list is
            // held the second step is skipped, and a later fetch brings him.
            case Option.Accept:
                socialContext.DeleteSocialFriendReqData(reply.Friends);
                socialContext.GetSocialFriendData()?.AddFriendData(reply.Friends);
                RaiseFriendRequestBadge(socialContext.firendReqNum);
                break;
        }
        Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_FRIENDOPTION, reply);
    }

    private void OnBlackListOptionCallBack(RpsPlayerBlackOption? reply)
    {
        if (reply == null || socialContext == null) return;
        // An operation other than Add is treated as a removal from the black list.
        if (reply.BlackOptionType != CommonEnum.BlackOptionType.Add) socialContext.DeleteBlackListData(reply.Friends);
        else
        {
            socialContext.AddBlackListData(reply.Friends);
            // Blacklisting also ends the friendship in the records held; an empty reply is kept
            // away from the deletion.
            if (reply.Friends.Count > 0) socialContext.GetSocialFriendData()?.DeleteFriendData(reply.Friends, checkFriendDic);
        }
        Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_BLACKOPTION, reply);
    }

    private void OnCheckFriendCallback(RpsCheckIsFriend? reply)
    {
        if (reply == null) return;
        // Zero and negative ids are passed on to the subscribers but not remembered, so such a
        // check goes to the server again next time.
        if (reply.FriendId > 0) checkFriendDic[reply.FriendId] = true;
        Subscriber.Inst.Notify(EventKeys.SOCIAL_CHECK_FRIEND, reply.FriendId);
    }

    /// <summary>
    /// Handles changes the server announces unasked: message type 1 concerns mail, type 2 friends,
    /// and others are ignored. A mail push carries just the kind, so the mail itself is requested.
    /// </summary>
    private void OnNewSocialMsgCallback(PushRedPoint push)
    {
        if (socialContext == null) return;
        if (push.MessageType == 1)
        {
            // A kind outside the enum is dropped before it can be used for a request.
            if (Enum.IsDefined(push.ChildMailType)) OnNewMailReceive(push.ChildMailType);
            return;
        }
        if (push.MessageType != 2) return;
        var ids = push.optIds ?? [];
        // An empty list would read as "all": a push names the players it is about.
        if (ids.Length == 0) return;
        switch (push.OptionType)
        {
            case Option.DelRequest:
                socialContext.DeleteSocialFriendReqData(ids);
                RaiseFriendRequestBadge(socialContext.firendReqNum);
                // No event is raised for a push; the panel's method is called directly and returns
                // at once when its view is not shown.
                UpdateRequestList();
                break;
            case Option.Del:
                socialContext.GetSocialFriendData()?.DeleteFriendData(ids, checkFriendDic);
                UpdateSocialFriendList();
                break;
        }
    }

    /// <summary>
    /// A null reply means there is no mail: the records stay as they are and the panel is not told.
    /// </summary>
    private void OnGetMailCallback(RpsSyncMailInfo? reply)
    {
        if (reply == null)
        {
            LogManager.LogRecord("服务器没有邮件");
            return;
        }
        LogManager.LogRecord(string.Format(System.Globalization.CultureInfo.InvariantCulture, "获取新的邮件列表  type>{0}  当前时间>{1}  邮件数量>{2}", reply.MailType, reply.Timestamps, reply.mailInfos.Count));
        socialContext?.SetSocialMailData(reply);
        Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_MAILVIEW, reply);
    }

    /// <summary>
    /// Applies a finished mail operation in three steps: change the records, raise the badge, tell
    /// the panel. The badge count is read from the records, so the first two must not change
    /// places.
    /// </summary>
    private void OnOperateMailCallback(RpsMailOptionInfo reply)
    {
        if (socialContext == null) return;
        switch (reply.OptionType)
        {
            case CommonEnum.MailOptionType.Receive:
                socialContext.GetAttachmentOver(reply);
                VossaSDKMgr.Inst.UploadEvent(UploadEventType.GetGift);
                break;
            case CommonEnum.MailOptionType.Delete:
                socialContext.DeleteMailOver(reply);
                break;
            case CommonEnum.MailOptionType.Read:
                socialContext.ReadMailOver(reply);
                break;
        }
        // A kind without a tab has no key and therefore no badge to update; the panel's event is
        // raised regardless.
        if (TabKey(reply.MailType) is { } key)
            Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.SocialMail, key, GetMailRedPointCountByType(reply.MailType)));
        Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_MAILOPTION, reply);
    }

    public static string? TabKey(MailKind kind) => kind switch
    {
        MailKind.System => SystemMsgToggleRect,
        MailKind.Friend => FriendMsgToggleRect,
        MailKind.Photo => PhotoMsgToggleRect,
        _ => null,
    };

    /// <summary>Subscribes the open panel's events.</summary>
    public void DoBeforeEntering()
    {
        // The panel field must already be set, since EnterFriend uses it without a null test. With
        // socialType at None nothing is wired.
        if (socialType == SocialType.Mail) EnterMail();
        else if (socialType == SocialType.Friend) EnterFriend();
    }

    /// <summary>Unsubscribes the open panel's events; the manager shows no panel after it.</summary>
    public void DoBeforeLeaving()
    {
        // The type chooses what to undo, so it is reset last. Leaving also works for a panel that
        // is still loading.
        if (socialType == SocialType.Mail) LeaveMail();
        else if (socialType == SocialType.Friend) LeaveFriend();
        panelSubs.Clear();
        socialType = SocialType.None;
    }

    /// <summary>
    /// A release does not pass through DoBeforeLeaving, so the subscriptions of a panel still open
    /// are dropped here.
    /// </summary>
    protected override void Release() => panelSubs.Clear();

    /// <summary>
    /// The count is the number to show and not a change to it, so callers update the record first
    /// and then pass its new total.
    /// </summary>
    private static void RaiseFriendRequestBadge(int count) =>
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.FriendRequest, "", count));
}
