/*
 * Runs the lobby chat panel from event to row. An open event enters OnOpenChat, which closes the
 * chat, asks the store for a private conversation, or starts the coroutine that loads the tables,
 * opens the panel and attaches it. Attaching hands the panel its row callbacks and subscribes to
 * its events; channel events then set chatChannel and refill the message or partner list, and rows
 * are read back by index. The sending side shares chatChannel, chatFriendId and show, which
 * closing resets so that the next opening starts afresh.
 */
using System.Collections;
using System.Globalization;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Flow;
using Nelka.Sdk.Manager;
using Nelka.Social.Chat;
using Nelka.Social.Chat.Panel;
using Nelka.Economy.Unlocks;
using Nelka.Social.Tables;
using Nelka.Tables;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Social;

/// <summary>
/// The lobby chat's controller: opens and closes the chat panel, switches channels, points the panel's
/// lists at the chat store's lists (or, without an IM service, at the local made-up store), enforces
/// the send rules, sends text, emoji and voice, pages history and hands reports on. The partials
/// <c>.Send</c>, <c>.Voice</c> and <c>.Report</c> hold the sending sides.
/// </summary>
public sealed partial class ChatManager : GameManager<ChatManager>
{
    public const string ChatPrivateRedPointKey = "ChatPrivateRedPointKey";
    public const string OpenPrivateEvent = "70140060";

    /// <summary>
    /// Milliseconds between two sends on the world channel. OnOpenChat overwrites it from a table
    /// value in seconds, so a configured 5 gives 5000.
    /// </summary>
    public int WORLDSENDINTERVAL = 5000;
    public int MSGMAXLENGTH = 240;
    private readonly object? game;
    public UIChatPanel? chatPanel;
    /// <summary>
    /// Static, yet replaced by each constructor run: a new controller starts with an empty local
    /// store, and code reaching it through the class sees the newest one.
    /// </summary>
    public static ChatContext chatContext = new();
    /// <summary>
    /// None while the chat is closed. The channel handlers return early when asked for the channel
    /// already held here, so a stale value would keep a reopened panel from being filled.
    /// </summary>
    public ChatChannel chatChannel = ChatChannel.None;
    public string chatFriendId = "";
    /// <summary>
    /// Marks a private chat asked for but not yet opened: set in OnOpenChat, cleared when
    /// OpenChatPanel starts or the chat closes.
    /// </summary>
    public bool openPrivate;
    public bool show;
    /// <summary>
    /// Replaced as a whole on a channel or partner change, with the list the store returns or a
    /// fresh empty one; do not hold on to an old reference.
    /// </summary>
    public LimitContainer<ChatMsgItemData> chatMsgList = new(ChatConsts.CHATLISTCOUNTLIMIT);
    public List<ChatPlayerInfo> friendList = [];
    public readonly List<int> inviteGameLevels = [];
    public ChatMsgItemData? playingVoiceChatMsgItemData;
    /// <summary>
    /// The message whose report menu was opened last; ShowReportView sets it, and
    /// OnClickReportOption builds the complaint from it.
    /// </summary>
    public ChatMsgItemData? reportChatMsg;
    /// <summary>
    /// Time of the last world message let through, in the milliseconds of Now. Closing leaves it
    /// alone, so reopening the chat does not shorten the wait.
    /// </summary>
    public long lastMsgTimeStamp;
    public readonly List<ReportType> chatReportTypeList =
        [ReportType.Inelegant, ReportType.RefreshScreen, ReportType.BreakLaw, ReportType.Other, ReportType.Religion, ReportType.Abuse];

    /// <summary>The fifteen subscriptions of the shown panel.</summary>
    private readonly EventSubscriptions panelSubs = new();

    public ChatManager(object? game)
    {
        this.game = game;
        chatContext = new ChatContext();
        subs.On(EventKeys.CHAT_OPEN, OnOpenChat)
            .On(EventKeys.CHAT_INCERT_CONVERSATION_OPEN, () => StartOpening(ChatChannel.Private));
    }

    /// <summary>True without an IM service: the chat makes its messages up locally.</summary>
    public Func<bool> IsLocalMode { get; set; } = Tools.CheckSDKPlatform;

    /// <summary>Device time in whole-second milliseconds; tests put a virtual clock here.</summary>
    public Func<long> Now { get; set; } = () => Tools.GetLocalTimeStamp(true);

    /// <summary>
    /// Looked up again on each call, so a replaced VossaSDKMgr.Inst is picked up without rebuilding
    /// the controller.
    /// </summary>
    public Func<VossaSDKMgr> Store { get; set; } = () => VossaSDKMgr.Inst;

    /// <summary>Shows a tip by language key with its parameters.</summary>
    public Action<string, List<string>?> ShowTip { get; set; } =
        (key, args) => UIManager.Inst?.ShowTips(key, Nelka.UI.Shell.Popups.CommonTipsType.CommonTips, args);

    /// <summary>The panel subscriptions held now: fifteen while shown, none once closed.</summary>
    public int PanelSubscriptionCount => panelSubs.Count;

    public ChatChannel GetCurChatChannel() => chatChannel;

    public string GetCurChatFriendId() => chatFriendId;

    public bool CheckIsOpenPrivate(string id) => openPrivate && chatFriendId == id;

    /// <summary>Empties the lists the previous controller held; a re-login's new controller calls it.</summary>
    protected override void Release()
    {
        panelSubs.Clear();
        friendList.Clear();
        chatReportTypeList.Clear();
    }

    // Opening and closing

    private void OnOpenChat(ChatData data)
    {
        // An open event carrying None is the request to close.
        if (data.chatChannel == ChatChannel.None)
        {
            Close();
            return;
        }
        // The lock is checked on opening only: a chat locked while open must still be able to close.
        if (FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Chat, true)) return;
        // A missing table entry keeps the value in force. These limits are read before any opening
        // path, because Attach passes MSGMAXLENGTH to the panel.
        if (DefaultValueConfig.Inst.Get("chat_world_sendtimes") is { } interval) WORLDSENDINTERVAL = (int)interval.Value * 1000;
        if (DefaultValueConfig.Inst.Get("chat_character limit") is { } limit) MSGMAXLENGTH = (int)limit.Value;
        // With an IM service and a partner card the panel is not opened here: the conversation is
        // inserted first, and CHAT_INCERT_CONVERSATION_OPEN then starts the opening. Without a
        // card, or in local mode, the private channel opens directly. The id set here survives the
        // opening, so this partner is shown instead of the first in the list.
        if (data.chatChannel == ChatChannel.Private && data.chatPlayerInfo is ChatPlayerInfo card && !IsLocalMode())
        {
            openPrivate = true;
            chatFriendId = card.playerId;
            Store().UploadVSAReportEvent(OpenPrivateEvent, card.playerId);
            Store().InsertPrivateConversation(card);
            return;
        }
        StartOpening(data.chatChannel);
    }

    private void Close()
    {
        DoBeforeLeaving();
        EmojiLoader.Get(ChatConsts.EMOJILOADERFORCHAT).Release();
        openPrivate = false;
        chatChannel = ChatChannel.None;
    }

    private void StartOpening(ChatChannel channel)
    {
        // show turns true only once a panel is attached, so two quick requests can both pass this
        // check; OpenChatPanel tests it again after its waits.
        if (show) return;
        Executer.RunCoroutineMT(OpenChatPanel(channel));
    }

    private IEnumerator OpenChatPanel(ChatChannel channel)
    {
        openPrivate = false;
        if (!AddFriendInteractiveConfig.Inst.Loaded) yield return AddFriendInteractiveConfig.Inst.Load();
        if (!EmojiConfig.Inst.Loaded) yield return EmojiConfig.Inst.Load();
        if (UIManager.Inst is not { } manager) yield break;
        yield return manager.Open(UINames.Chat).Wait();
        var panel = manager.Get<UIChatPanel>(UINames.Chat);
        // A second opening that finished first has already attached the panel; attaching again
        // would subscribe every event twice.
        if (panel == null || show) yield break;
        Attach(panel, channel);
    }

    /// <summary>Binds an opened panel and shows <paramref name="channel"/> on it.</summary>
    public void Attach(UIChatPanel panel, ChatChannel channel)
    {
        // The panel must be stored before DoBeforeEntering, which dereferences chatPanel.
        // Callbacks and subscriptions are in place before SelectChannel runs.
        chatPanel = panel;
        panel.Manager = this;
        DoBeforeEntering();
        panel.SetCharLimit(MSGMAXLENGTH);
        panel.SelectChannel(channel, inviteGameLevels);
        panel.SetVoiceBtnEvent(OnDownVoiceBtn, OnUpVoiceBtn, OnPressVoiceBtn);
        panel.InitReportView(chatReportTypeList);
    }

    private void DoBeforeEntering()
    {
        show = true;
        SetMultiTouch(false);
        var panel = chatPanel!;
        RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.LobbyChat, ChatPrivateRedPointKey, new RedPointContainer(panel.privateChatBtnRect, 62, 6));
        panel.InitLists(ChatItemRender, FriendItemRender, GetHistory);
        // CHAT_MSG_SEND is taken with any payload, since SendChatMsg itself turns down what is not
        // a string of allowed length and shows a tip.
        panelSubs.On(EventKeys.CHAT_CHANNEL_WORLD, OpenWorldChannel)
            .On(EventKeys.CHAT_CHANNEL_INVITE, OpenInviteChannel)
            .On(EventKeys.CHAT_CHANNEL_LOBBY, OpenLobbyChannel)
            .On(EventKeys.CHAT_CHANNEL_ROOM, OpenRoomChannel)
            .On(EventKeys.CHAT_CHANNEL_PRIVATE, OpenPrivateChannel)
            .OnAny(EventKeys.CHAT_MSG_SEND, SendChatMsg)
            .On(EventKeys.CHAT_OPEN_EMOJI, OpenEmojiView)
            .On(EventKeys.CHAT_CLICK_EMOJIITEM, SendEmojiMsg)
            .On(EventKeys.CHAT_NEW_MESSAGE, OnNewMessage)
            .On(EventKeys.CHAT_SEND_VOICE, OnSendVoice)
            .On(EventKeys.CHAT_CLICK_FRIEND, OnClickFriend)
            .On(EventKeys.CHAT_CLICK_REPORT_OPTION, OnClickReportOption)
            .On(EventKeys.CHAT_DELETE_CONVERSATION, UpdateFriendList)
            .On(EventKeys.CHAT_CLICK_INVITE_OPTION, OnClickInviteOption)
            .On(EventKeys.CHAT_CLICK_DOWN_LIST, OnDownList);
        panel.PlayAnimation(true);
    }

    private void DoBeforeLeaving()
    {
        SetMultiTouch(true);
        RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.LobbyChat, ChatPrivateRedPointKey, false);
        foreach (var friend in friendList) RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.PrivateChat, friend.playerId, false);
        panelSubs.Clear();
        show = false;
        if (playingVoiceChatMsgItemData != null)
        {
            if (!IsLocalMode()) Store().StopChatVoice();
            playingVoiceChatMsgItemData.status = ChatMsgItemStatus.None;
            playingVoiceChatMsgItemData = null;
        }
        // From here on the null-conditional panel calls do nothing, so late callbacks cannot reach
        // the closed panel. Clearing the partner id lets the next private opening choose its
        // default again.
        chatPanel = null;
        chatFriendId = "";
    }

    private static void SetMultiTouch(bool on)
    {
        if (Kiln.Engine.Current is { } engine) engine.Input.MultiTouchEnabled = on;
    }

    // Channels

    private void OpenWorldChannel(bool on) => OpenGroupChannel(ChatChannel.World, on, true);

    private void OpenLobbyChannel(bool on) => OpenGroupChannel(ChatChannel.Lobby, on, true);

    private void OpenInviteChannel(bool on) => OpenGroupChannel(ChatChannel.Invit, on, false);

    private void OpenRoomChannel(bool on) => chatChannel = ChatChannel.Room;

    private void OpenGroupChannel(ChatChannel channel, bool on, bool changeConversation)
    {
        // The off side only empties the shown rows; chatChannel keeps its value until an on side
        // sets another.
        if (!on)
        {
            chatPanel?.SetMessageCount(0, true);
            return;
        }
        // A repeated on event for the channel already shown must not switch the conversation or
        // request history again.
        if (channel == chatChannel) return;
        chatChannel = channel;
        UpdateGroupMsgList(changeConversation, true);
    }

    private void OpenPrivateChannel(bool on)
    {
        if (!on)
        {
            // Restores the bottom buttons, which UpdatePrivateMsgList hides when there is no
            // partner to write to.
            chatPanel?.ShowBottomBtns(true);
            chatPanel?.ShowFriendView(false);
            chatPanel?.SetMessageCount(0, true);
            return;
        }
        if (chatChannel == ChatChannel.Private) return;
        chatChannel = ChatChannel.Private;
        chatPanel?.ShowFriendView(true);
        UpdatePrivateMsgList(true, true, true, true);
    }

    /// <summary>Fills the shown group channel (world, lobby or invitations) from its list.</summary>
    public void UpdateGroupMsgList(bool changeConversation, bool downBtn)
    {
        if (IsLocalMode())
        {
            var count = chatChannel == ChatChannel.Invit ? chatContext.GetInviteChatDataCount() : chatContext.GetWorldChatDataCount();
            RefreshMsgList(count, true);
            chatPanel?.ShowNotHaveMsgTag(count == 0, chatChannel);
            return;
        }
        var store = Store();
        // False for invitations and for refreshes after a new message, which leave the store's
        // default conversation as it is.
        if (changeConversation) store.SetDefaultConversation(store.GetGroupIMConversationById(chatChannel));
        var list = store.GetGroupMsgListByChannel(chatChannel);
        // No list yet means an empty container and a first history request. An existing but empty
        // list sends the same request, since its count and GetLastMsgUid are both 0; a filled list
        // is shown without asking, and older pages come through GetHistory.
        if (list == null)
        {
            chatMsgList = new LimitContainer<ChatMsgItemData>(ChatConsts.CHATLISTCOUNTLIMIT);
            chatPanel?.ShowNotHaveMsgTag(true, chatChannel);
            store.GetHistoryMsg(chatChannel, "", 0, 0);
            return;
        }
        chatMsgList = list;
        chatPanel?.ShowNotHaveMsgTag(list.Count == 0, chatChannel);
        if (list.Count == 0) store.GetHistoryMsg(chatChannel, "", list.Count, GetLastMsgUid(list));
        RefreshMsgList(list.Count, downBtn);
    }

    /// <summary>Fills the private channel: the partner list and the current partner's messages.</summary>
    public void UpdatePrivateMsgList(bool changeConversation, bool updateMsg, bool updateFriend, bool downBtn)
    {
        if (IsLocalMode())
        {
            friendList = [new ChatPlayerInfo { playerId = ChatConsts.ChatFriendAdd }, Store().ChatPlayerInfo ?? new ChatPlayerInfo()];
            chatPanel?.SetFriendCount(friendList.Count);
            chatPanel?.ShowBottomBtns(false);
            chatPanel?.ShowNotHaveMsgTag(true, ChatChannel.Private);
            return;
        }
        var store = Store();
        friendList = store.GetChatFriendList();
        // Index 0 is not treated as a partner; local mode puts the ChatFriendAdd entry there. A
        // list of one therefore means nobody to talk to, while [add, A] has two entries and makes
        // A the default below.
        if (friendList.Count < 2)
        {
            chatPanel?.SetFriendCount(friendList.Count);
            chatPanel?.SetMessageCount(0, true);
            chatPanel?.ShowNotHaveMsgTag(true, ChatChannel.Private);
            chatPanel?.ShowBottomBtns(false);
            return;
        }
        // Only fills a gap: an id set by OnOpenChat or by a click on a partner is kept.
        if (chatFriendId.Length == 0) chatFriendId = friendList[1].playerId;
        if (updateMsg)
        {
            var list = store.GetPrivateMsgListbyId(chatFriendId);
            var conversation = store.GetPrivateIMConversationById(chatFriendId);
            if (changeConversation) store.SetDefaultConversation(conversation);
            // Runs on a refresh after a new message too, because the messages of the shown partner
            // count as read even when the conversation does not change.
            store.ClearUnreadStatus(conversation, changeConversation);
            if (list != null)
            {
                chatMsgList = list;
                chatPanel?.ShowNotHaveMsgTag(list.Count == 0, ChatChannel.Private);
                if (list.Count == 0) store.GetHistoryMsg(ChatChannel.Private, chatFriendId, list.Count, GetLastMsgUid(list));
                RefreshMsgList(list.Count, downBtn);
            }
            else
            {
                chatMsgList = new LimitContainer<ChatMsgItemData>(ChatConsts.CHATLISTCOUNTLIMIT);
                chatPanel?.SetMessageCount(0, true);
                chatPanel?.ShowNotHaveMsgTag(true, ChatChannel.Private);
                store.GetHistoryMsg(ChatChannel.Private, chatFriendId, 0, 0);
            }
        }
        chatPanel?.ShowBottomBtns(true);
        // friendList was already replaced above; without updateFriend only the panel's partner
        // rows are left as they were.
        if (updateFriend) chatPanel?.SetFriendCount(friendList.Count);
    }

    private void RefreshMsgList(int count, bool downBtn) => chatPanel?.RefreshMessages(count, downBtn);

    /// <summary>The newest-confirmed uid to page history from: 0 for none, -1 when every message is still sending or failed.</summary>
    public static long GetLastMsgUid(LimitContainer<ChatMsgItemData> list)
    {
        if (list.Count == 0) return 0;
        // Walks back from the end past rows without a message, still sending or failed. With uids
        // 7 and 9 confirmed and a third row still sending, it returns 9.
        for (var i = list.Count - 1; i >= 0; i--)
            if (list.Get(i)?.messageData is { status: not (Vossa.IM.SDK.IMMessageStatus.Sending or Vossa.IM.SDK.IMMessageStatus.Failure) } message)
                return message.messageUid;
        return -1;
    }

    /// <summary>The oldest loaded row came into view: the world and lobby lists fetch one more page.</summary>
    public void GetHistory()
    {
        if (IsLocalMode() || chatChannel is ChatChannel.Invit or ChatChannel.Private or ChatChannel.None or ChatChannel.Room) return;
        Store().GetHistoryMsg(chatChannel, chatFriendId, chatMsgList.Count, GetLastMsgUid(chatMsgList));
    }

    private void OnNewMessage(ChatNewMsgUpdateInfo info)
    {
        // The private channel is refreshed even when info.update is false, because the partner
        // list may need it; the flags decide which half is redrawn. Group channels have no such
        // list and skip the call.
        if (chatChannel == ChatChannel.Private)
        {
            UpdatePrivateMsgList(false, info.update, info.updateFriendList, info.showDownBtn);
            return;
        }
        if (info.update) UpdateGroupMsgList(false, info.showDownBtn);
    }

    private void OnDownList()
    {
        var count = IsLocalMode() ? chatContext.GetWorldChatDataCount() : chatMsgList.Count;
        chatPanel?.JumpToNewest(count);
    }

    // Partners

    private void OnClickFriend(string id)
    {
        // Tapping the partner already shown opens their player card instead, which needs the id as
        // a number; otherwise only its length is logged.
        if (id == chatFriendId)
        {
            if (long.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var uid)) Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, uid);
            else LogManager.LogError("chat partner id is not a number: " + id.Length + " characters");
            return;
        }
        // Must be set before the update, which keeps any non-empty id and loads that partner's
        // messages.
        chatFriendId = id;
        chatPanel?.SetMessageCount(0, true);
        UpdatePrivateMsgList(true, true, true, true);
    }

    private void UpdateFriendList(string id)
    {
        var current = id == chatFriendId;
        // Clearing the id makes the update fall back to the first remaining partner. If another
        // conversation was deleted, current is false and only the partner rows are redrawn,
        // leaving the open messages alone.
        if (current) chatFriendId = "";
        UpdatePrivateMsgList(current, current, true, true);
    }

    private void OnClickInviteOption(ChatInviteOptionData option)
    {
        // Adds a level only once, since Remove drops a single occurrence and a duplicate would
        // survive being switched off. The levels outlive closing and are handed to SelectChannel
        // at the next opening.
        if (option.state && !inviteGameLevels.Contains(option.gameLevel)) inviteGameLevels.Add(option.gameLevel);
        if (!option.state) inviteGameLevels.Remove(option.gameLevel);
        // The store learns the levels before the list is read again below.
        if (!IsLocalMode()) Store().ChangeInviteOptionState(inviteGameLevels);
        UpdateGroupMsgList(false, true);
    }

    private void OpenEmojiView() => chatPanel?.ShowEmojiView(true);

    // Rows

    /// <summary>What a message row shows: an IM entry, a local message, or nothing.</summary>
    public ChatRow ChatItemRender(int index)
    {
        var local = IsLocalMode();
        // Local rows exist here only for the world and invitation channels. The when clause covers
        // just its own label, so None gives an empty row in both modes, while lobby, room and
        // private do so only in local mode.
        switch (chatChannel)
        {
            case ChatChannel.World when local:
                return ChatRow.Local(chatContext.GetWorldDataByIndex(index));
            case ChatChannel.Invit when local:
                return ChatRow.Local(chatContext.GetInviteDataByIndex(index));
            case ChatChannel.None:
            case ChatChannel.Lobby or ChatChannel.Room or ChatChannel.Private when local:
                return ChatRow.Empty;
        }
        // The panel asks by its own row count, which can be out of step with a list just replaced:
        // index 5 of a five-message list yields an empty row, not an exception.
        var entry = index >= 0 && index < chatMsgList.Count ? chatMsgList.Get(index) : null;
        return entry?.messageData == null ? ChatRow.Empty : new ChatRow(entry, null, chatChannel == ChatChannel.Private);
    }

    /// <summary>The partner card at a row and whether it is the one shown.</summary>
    public (ChatPlayerInfo? Card, bool Selected) FriendItemRender(int index) =>
        index >= 0 && index < friendList.Count ? (friendList[index], friendList[index].playerId == chatFriendId) : (null, false);
}

/// <summary>One message row as the controller hands it to the panel.</summary>
public sealed record ChatRow(ChatMsgItemData? Entry, TestChatData? LocalData, bool Private)
{
    public static readonly ChatRow Empty = new(null, null, false);

    /// <summary>
    /// Missing data becomes the shared Empty row, so the panel needs to test only IsEmpty.
    /// </summary>
    public static ChatRow Local(TestChatData? data) => data == null ? Empty : new ChatRow(null, data, false);

    /// <summary>
    /// An empty row also counts as not one's own, because IsMine then compares null with true.
    /// </summary>
    public bool IsEmpty => Entry == null && LocalData == null;

    /// <summary>Own messages take the own template; received ones the other template.</summary>
    public bool IsMine => Entry != null ? Entry.messageData.direction == Vossa.IM.SDK.IMMessageDirection.Send : LocalData?.IsMine == true;
}
