/*
 * Keeps the chat state of the signed-in player and turns IM client reports into stored messages,
 * bus events and unread badges. InitIMSDK must run first, since it makes the listeners; after a
 * login the Connected report asks for the conversations, and their arrival opens the store to live
 * messages. Live and history messages then meet in SetMeaasgeList, which refuses duplicates, files
 * the item and feeds the invite lists. Most state sits in dictionaries keyed by conversation
 * target, which have to be filled and dropped together. IMUpdate watches for a lost connection,
 * and ResetChatList empties the store before the next login.
 */
using System.Globalization;
using CommonProto;
using Nelka.App;
using Nelka.Economy.RedPoints;
using Nelka.Social;
using Nelka.Tables;
using Nelka.UI.Language;
using Vossa.IM.SDK;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>
/// The chat store: the signed-in player's conversations (the "world" and "lobby" groups and private
/// ones keyed by the partner's id) over the IM client, with a bounded message list each, the chat cards
/// met, the chat-friend list, the invite list and its filter, the lobby ticker, history paging and the
/// unread badges. Fed by the IM listeners on the main thread.
/// </summary>
public sealed partial class VossaSDKMgr
{
    public const string WORLD = "world";
    public const string LOBBY = "lobby";
    public const int CHATFRIENDLIMIT = 50;
    /// <summary>
    /// The largest history page asked for at once; GetHistoryMsg asks for less when the list is
    /// nearly full.
    /// </summary>
    public const int GETCHATHISTORYCOUNT = 10;
    /// <summary>
    /// Also the mark in conversationGetHistoryStateDic at which no more history is asked for.
    /// </summary>
    public const int MessageListLimit = 100;
    public const int TickerLimit = 5;
    /// <summary>
    /// Five minutes: a message gets a time label when it lies further than this from the last
    /// labelled one.
    /// </summary>
    public const long TimeLabelGapMs = 300000;
    public const float ReconnectCheckSeconds = 10;
    public const string ChatFriendAddId = "ChatFriendAdd";

    /// <summary>Chat cards kept at most; the least recently met is dropped beyond it.</summary>
    public const int ChatUserLimit = 1000;

    private IMConectionStatus conectionStatus = IMConectionStatus.Unconnected;
    /// <summary>
    /// Set by a Connected report and cleared only by ResetChatList, so it stays true through a
    /// drop; that is how IMUpdate knows there is a login to restore.
    /// </summary>
    private bool imLoginSuccess;
    public bool openLogMsgInfo = true;
    private float reConnectTime;
    /// <summary>
    /// While false, live messages are dropped. SetRecentConversationList sets it, ResetChatList
    /// clears it, and SetCanSetMsg lets a caller do either. History pages do not look at it.
    /// </summary>
    private bool canSetMsg;
    /// <summary>
    /// True until the first non-empty history page after a reset has been used to fill the ticker.
    /// </summary>
    private bool historyShowLobby = true;
    /// <summary>
    /// Timestamps of the last labelled message in each direction: live messages move the first one
    /// forward, history moves the second one back.
    /// </summary>
    private long lastShowNewMsgTimeLabel;
    private long lastShowHisMsgTimeLabel;

    private IMConversationCallback? conversationListenerIpl;
    private IMMessageReceiverCallback? messageReceiverIpl;
    private IMConnectStatusCallback? connectStatusListenerIpl;
    private IMSendMsgCallback? sendMessageCallbackIpl;
    private IMGetHistoryMsgListCallback? getHistoryMsgListCallback;
    private MsgVoiceCallback? msgVoiceCallback;
    private IMAudioMessageCallBack? audioMessageCallBack;

    /// <summary>
    /// Keyed by the group's business type (WORLD, LOBBY), not by its target.
    /// </summary>
    private readonly Dictionary<string, IMGroupInfo> chatGroupInfoDic = [];
    /// <summary>
    /// Business type to conversation target; the way from a channel to its group.
    /// </summary>
    private readonly Dictionary<string, string> chatGroupTypeDic = [];
    /// <summary>
    /// Target to business type, the reverse of chatGroupTypeDic. A target whose type is not known
    /// maps to itself, which the lookups read as a private chat.
    /// </summary>
    private readonly Dictionary<string, string> chatGroupIdDic = [];
    /// <summary>
    /// Keyed by target, which for a private chat is the partner's id.
    /// </summary>
    private readonly Dictionary<string, IMConversation> chatConversationDic = [];
    private readonly Dictionary<string, LimitContainer<ChatMsgItemData>> chatMessageList = [];
    /// <summary>
    /// Per target, the messages that have a messageUid, for refusing duplicates.
    /// </summary>
    private readonly Dictionary<string, Dictionary<long, ChatMsgItemData>> chatMessageDic = [];
    /// <summary>
    /// Per target, the messages in status Sending or Failure, keyed by the local messageId until an
    /// update moves them to chatMessageDic.
    /// </summary>
    private readonly Dictionary<string, Dictionary<long, ChatMsgItemData>> chatSendingMessageDic = [];
    private readonly LimitContainer<ChatMsgItemData> chatInviteMessageList = new(MessageListLimit);
    private ChatInviteMsgData? chatInviteMsgData;
    /// <summary>
    /// The levels last chosen in the invite filter; null until ChangeInviteOptionState is first
    /// called. ResetChatList does not clear it.
    /// </summary>
    private List<int>? gameLevels;
    private readonly LimitContainer<LobbyShowChatMsgData> lobbyShowChatMsgDataList = new(TickerLimit, true);
    /// <summary>
    /// This first cache has no eviction callback; ResetFriendDic, called from InitIMSDK, puts in
    /// one that has.
    /// </summary>
    private LeastRecentlyUsed<string, ChatPlayerInfo> chatFriendDic = new(CHATFRIENDLIMIT);
    private readonly LeastRecentlyUsed<string, ChatPlayerInfo> chatUserDic = new(ChatUserLimit);
    /// <summary>
    /// Per target, how many history messages were stored, plus MessageListLimit once an empty page
    /// came.
    /// </summary>
    private readonly Dictionary<string, int> conversationGetHistoryStateDic = [];
    private ChatPlayerInfo addFriendInfo = new() { playerId = ChatFriendAddId };
    /// <summary>
    /// Reused by the single-message overload of SetChatMessageList, so it must be empty between
    /// calls.
    /// </summary>
    private readonly List<VSAIMMessage> cacheList = [];

    /// <summary>The list shown on the invite channel, and the filter's chosen levels.</summary>
    public sealed class ChatInviteMsgData(LimitContainer<ChatMsgItemData> fullList)
    {
        public LimitContainer<ChatMsgItemData> msgList = fullList;
        /// <summary>
        /// Used as a set: the keys are the levels, and AddData stores 0 under each.
        /// </summary>
        public Dictionary<int, int> options = [];

        /// <summary>
        /// Drops the chosen levels and shows the given list; callers pass the full invite list,
        /// which turns the filter off.
        /// </summary>
        public void ResetData(LimitContainer<ChatMsgItemData> list)
        {
            options.Clear();
            msgList = list;
        }

        /// <summary>
        /// Replaces the chosen levels but not msgList; the filtered list itself is built by
        /// ChangeInviteOptionState.
        /// </summary>
        public void AddData(List<int> levels)
        {
            options.Clear();
            foreach (var level in levels) options[level] = 0;
        }

        public bool ContainsKey(int key) => options.ContainsKey(key);
    }

    /// <summary>One history request: the conversation, where to start, older or newer, how many.</summary>
    public sealed record GetHistoryMsgData(IMConversation conversation, long startIndex, bool query, int count);

    /// <summary>The group-info listener of one request.</summary>
    public sealed class IMGetGroupInfoIpl(Action<IMGroupInfo>? action) : IMGroupInfoUpdatedListener
    {
        public void onGorupInfoUpdated(IMGroupInfo groupInfo) => action?.Invoke(groupInfo);
    }

    /// <summary>Where the store shows a tip, and the chat controller it reads; the game's, unless a test gives its own.</summary>
    internal Action<string> ShowTip { get; set; }

    /// <summary>
    /// A function rather than a stored reference, so each use reads the current controller; callers
    /// have to expect null.
    /// </summary>
    internal Func<ChatManager?> Chat { get; set; }

    public IMConectionStatus ImConectionStatus => conectionStatus;

    public LimitContainer<LobbyShowChatMsgData> LobbyShowChatMsgDataList => lobbyShowChatMsgDataList;

    /// <summary>
    /// The listeners must exist before Init and RegisterMsgVoiceCallback take them. Until this has
    /// run, chatInviteMsgData is null: the invite channel has no list and ChangeInviteOptionState
    /// only remembers the levels.
    /// </summary>
    partial void InitIMSDK()
    {
        conversationListenerIpl = new IMConversationCallback(this);
        messageReceiverIpl = new IMMessageReceiverCallback(this);
        connectStatusListenerIpl = new IMConnectStatusCallback(this);
        sendMessageCallbackIpl = new IMSendMsgCallback();
        getHistoryMsgListCallback = new IMGetHistoryMsgListCallback(this);
        msgVoiceCallback = new MsgVoiceCallback(game);
        audioMessageCallBack = new IMAudioMessageCallBack(game);
        VossaIMClient.Init(conversationListenerIpl, messageReceiverIpl, connectStatusListenerIpl);
        VossaMsgVoice.RegisterMsgVoiceCallback(msgVoiceCallback);
        chatInviteMsgData = new ChatInviteMsgData(chatInviteMessageList);
        addFriendInfo = new ChatPlayerInfo { playerId = ChatFriendAddId };
        ResetFriendDic();
    }

    /// <summary>The chat store's bus subscriptions, made with the manager's own (again at each login-state entry).</summary>
    private void SubscribeChatEvents() =>
        subs.On<RpsBasePlayerInfo>(reply =>
            {
                // A reply without a player list counts as empty.
                foreach (var info in reply.BasePlayerInfoes ?? []) SetPlayerInfoToConversationList(new ChatPlayerInfo(info));
            })
            .On<RpsSendGift>(reply =>
            {
                // Sending a gift opens a private conversation with its receiver; a reply without a
                // receiver does nothing.
                if (reply.ReceiveId is { } receiver) InsertPrivateConversation(new ChatPlayerInfo(receiver));
            });

    /// <summary>
    /// Sets message logging back to the build's debug setting, so a choice made with the openlogs
    /// or closelogs command lasts only until the next login made here.
    /// </summary>
    partial void IMLogin()
    {
        openLogMsgInfo = CommonConfig.GameDebugModel;
        VossaIMClient.Login();
    }

    /// <summary>
    /// Unlike the reconnect in IMUpdate, a logout also drops the chat friends, because the next
    /// login may be another player's.
    /// </summary>
    partial void IMLogout()
    {
        VossaIMClient.Logout(true);
        ResetChatList();
        ResetFriendDic();
    }

    public IMAudioMessageCallBack? AudioMessageCallBack => audioMessageCallBack;

    // Connection

    public void SetIMConectionStatus(IMConectionStatus status)
    {
        conectionStatus = status;
        // Other statuses do not clear the flag; IMUpdate needs it after a drop.
        if (status == IMConectionStatus.Connected) imLoginSuccess = true;
    }

    public void GetRecentConversationList() => VossaIMClient.GetRecentConversationList();

    /// <summary>Every frame: after a drop, the IM client logs in again once a check finds it neither connecting nor connected.</summary>
    public void IMUpdate(float delta)
    {
        // Nothing to restore before the first Connected report, or after a reset.
        if (!imLoginSuccess) return;
        reConnectTime += delta;
        // The timer also runs while connected, so a drop is noticed at the next check, at most a
        // little over 10 seconds later.
        if (reConnectTime <= ReconnectCheckSeconds) return;
        reConnectTime = 0;
        if (conectionStatus is IMConectionStatus.Connecting or IMConectionStatus.Connected) return;
        // Reset first, so that the reports of the new login fill an empty store. It also clears
        // imLoginSuccess, so these checks rest until Connected is reported again.
        ResetChatList();
        VossaIMClient.Login();
    }

    // Conversations

    public void SetRecentConversationList(List<IMConversation> list)
    {
        // From here on live messages are accepted: the conversations they belong to are being
        // filed.
        canSetMsg = true;
        var unknown = new List<long>();
        // Walked from last to first, so the card of list[0] is the last one added to
        // chatFriendDic.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var conversation = list[i];
            var target = conversation.target ?? "";
            if (conversation.type == IMConversationType.Group)
            {
                // Filed before the group info is asked for, because OnGroupInfo requests world
                // history only if it finds the conversation here.
                chatConversationDic[target] = conversation;
                VossaIMClient.GetGroupInfo(target, new IMGetGroupInfoIpl(OnGroupInfo));
                continue;
            }
            if (conversation.type != IMConversationType.Private) continue;
            // The last message can name a player without a server request. Without it, a numeric
            // target is collected and asked for in one request at the end; a target that is not a
            // number gets no card here.
            if (conversation.lastMessage?.GetUserInfo() is { } user)
            {
                SetPlayerInfoToConversationList(new ChatPlayerInfo(user));
                var unread = conversation.unreadCount?.unread ?? 0;
                if (unread > 0)
                {
                    // A chat the player is looking at gets no badge.
                    if (!ShowsPrivate(target)) RaisePrivateRedPoint(target, unread);
                }
                else RaisePrivateRedPoint(target, 0);
            }
            else if (long.TryParse(target, NumberStyles.Integer, CultureInfo.InvariantCulture, out var uid)) unknown.Add(uid);
            chatConversationDic[target] = conversation;
            // TryAdd, so a type already set by OnGroupInfo is not overwritten.
            chatGroupIdDic.TryAdd(target, target);
            if (ShowsPrivate(target)) Subscriber.Inst.Notify(EventKeys.CHAT_INCERT_CONVERSATION_OPEN);
        }
        // After the loop, because the lobby badge is worked out from the unread counts just stored
        // in chatConversationDic.
        RaiseLobbyRedPoint();
        if (unknown.Count > 0) game?.TCP?.SendReqBasePlayerInfo([.. unknown]);
    }

    /// <summary>
    /// Fills the maps in both directions, so that a channel finds its target and a target its
    /// channel. Until this has run for a group, GetIMConversation cannot find it and its target
    /// counts as private.
    /// </summary>
    internal void OnGroupInfo(IMGroupInfo group)
    {
        var type = group.GetBizType();
        var target = group.target ?? "";
        chatGroupTypeDic[type] = target;
        chatGroupIdDic[target] = type;
        chatGroupInfoDic[type] = group;
        // World history is asked for as soon as both the group info and the conversation are
        // there. The 5 is the number of messages taken as already held, not a page size: Min(100 -
        // 5, 10) asks for 10.
        if (chatConversationDic.ContainsKey(target) && type == WORLD) GetHistoryMsg(ChatChannel.World, "", 5, 0);
    }

    public void UpdateRecentConversationList(List<IMConversation> list)
    {
        foreach (var conversation in list)
        {
            var target = conversation.target ?? "";
            if (openLogMsgInfo) LogManager.LogDebug("conversation changed " + Describe(conversation));
            if (conversation.type == IMConversationType.Private)
            {
                var unread = conversation.unreadCount?.unread ?? 0;
                // With unread messages there are two cases: an open chat has its count set to 0,
                // so the lobby badge below does not count it, and another chat gets its own badge.
                // The count object cannot be null there, since a null one reads as 0 unread.
                if (unread <= 0) RaisePrivateRedPoint(target, 0);
                else if (ShowsPrivate(target)) conversation.unreadCount!.unread = 0;
                else RaisePrivateRedPoint(target, unread);
            }
            chatConversationDic[target] = conversation;
        }
        RaiseLobbyRedPoint();
    }

    /// <summary>
    /// Forgets the conversation and its channel entry only; messages and the friend card stay.
    /// RemovePrivateConversation is the method that drops those too.
    /// </summary>
    public void RemoveRecentConversationList(List<IMConversation> list)
    {
        foreach (var conversation in list)
        {
            if (openLogMsgInfo) LogManager.LogDebug("conversation removed " + Describe(conversation));
            var target = conversation.target ?? "";
            chatConversationDic.Remove(target);
            chatGroupIdDic.Remove(target);
        }
    }

    // Messages

    public void SetChatMessageList(VSAIMMessage message)
    {
        // Wraps one message as a list to share the path below. The finally clears the list even if
        // an event handler throws; otherwise this message would be handed in again with the next
        // one.
        cacheList.Add(message);
        try
        {
            SetChatMessageList(cacheList);
        }
        finally
        {
            cacheList.Clear();
        }
    }

    public void SetChatMessageList(List<VSAIMMessage> list)
    {
        if (list.Count == 0 || !canSetMsg) return;
        var update = false;
        var updateFriendList = false;
        var stored = 0;
        foreach (var message in list)
        {
            // A blacklist notice is neither stored nor shown.
            if (message.messageType == IMMessageContentType.NotiBlackList) continue;
            // The check stops at the first message that belongs to the list on screen, so both
            // flags then describe that message.
            if (!update) update = CheckNewMsgNeedUpdate(message, out updateFriendList);
            if (SetMeaasgeList(message, true)) stored++;
        }
        // Without a newly stored message nobody is notified and the ticker stays as it is.
        if (stored == 0)
        {
            LogManager.LogInfo("有重复消息，无需刷新");
            return;
        }
        Subscriber.Inst.Notify(EventKeys.CHAT_NEW_MESSAGE, new ChatNewMsgUpdateInfo(update, updateFriendList, true));
        // A batch adds at most one ticker line, made from its last message.
        if (CreateLobbyShowChatMsgData(list[^1]) is not { } line) return;
        lobbyShowChatMsgDataList.Add(line);
        Subscriber.Inst.Notify(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, line);
    }

    public void UpdateChatMessageList(List<VSAIMMessage> list)
    {
        foreach (var message in list) UpdateMeaasgeList(message);
    }

    /// <summary>
    /// Follows a sent message from its local id to its messageUid. Only items in the sending map
    /// are looked for, so a message that has already moved on is left alone.
    /// </summary>
    private void UpdateMeaasgeList(VSAIMMessage message)
    {
        if (openLogMsgInfo) LogManager.LogDebug("聊天更新消息 >>" + Describe(message));
        var target = message.conversation?.target ?? "";
        if (!chatSendingMessageDic.TryGetValue(target, out var sending) || !sending.TryGetValue(message.messageId, out var item)) return;
        item.UpdateMessageData(message);
        if (message.status == IMMessageStatus.Failure)
        {
            // A refused send stays listed, known by its local id, and the player hears of it once.
            ShowTip("chat_tips_failed_send");
            return;
        }
        // Any status but Failure moves the item to the uid map, so the same message arriving later
        // under that uid is refused as a duplicate. The item stays in its message list throughout.
        if (!chatMessageDic.TryGetValue(target, out var byUid)) chatMessageDic[target] = byUid = [];
        if (!byUid.TryAdd(message.messageUid, item)) LogManager.LogInfo("更新聊天消息字典 key重复 " + message.messageUid.ToString(CultureInfo.InvariantCulture));
        sending.Remove(message.messageId);
    }

    /// <summary>
    /// Tells whether the message belongs to the list on screen. On the private channel
    /// updateFriendList is true whatever the partner: with 1001 open, a message of 1002 returns
    /// false but still refreshes the friend list. With no partner chosen, a private message returns
    /// true.
    /// </summary>
    private bool CheckNewMsgNeedUpdate(VSAIMMessage message, out bool updateFriendList)
    {
        updateFriendList = false;
        var target = message.conversation?.target ?? "";
        var channel = GetChatChannelByConversationTarget(target);
        var chat = Chat();
        // No controller counts as channel None, which a target never maps to; past this line chat
        // is therefore not null.
        if (channel != (chat?.chatChannel ?? ChatChannel.None)) return false;
        if (channel != ChatChannel.Private) return true;
        updateFriendList = true;
        return string.IsNullOrEmpty(chat!.chatFriendId) || chat.chatFriendId == target;
    }

    /// <summary>
    /// Files one message and returns false for a duplicate. newMsg decides the end of the lists it
    /// goes to: true appends a live message, false puts history at the head. Only a received live
    /// message updates the chat cards.
    /// </summary>
    private bool SetMeaasgeList(VSAIMMessage message, bool newMsg)
    {
        if (openLogMsgInfo) LogManager.LogDebug("聊天新增消息 >>" + Describe(message));
        var item = new ChatMsgItemData(message);
        var target = message.conversation?.target ?? "";
        // A message not sent yet, or refused, is known by its local messageId; others are known by
        // messageUid. Each kind has its own map, so the two number ranges cannot collide.
        var inFlight = message.status is IMMessageStatus.Sending or IMMessageStatus.Failure;
        var index = inFlight ? chatSendingMessageDic : chatMessageDic;
        var key = inFlight ? message.messageId : message.messageUid;
        if (!index.TryGetValue(target, out var map)) index[target] = map = [];
        if (!map.TryAdd(key, item))
        {
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "SetMeaasgeList 重复的消息>>>>>>> messageId {0}    targetId {1}     messageUid{2}     state{3}",
                message.messageId, target, message.messageUid, message.status));
            return false;
        }
        AddToList(target, item, newMsg);
        // Marks an unknown target as private; a group's real type, if known, stays.
        chatGroupIdDic.TryAdd(target, target);
        if (newMsg && message.direction == IMMessageDirection.Receive && message.GetUserInfo() is { } user)
        {
            var card = new ChatPlayerInfo(user);
            chatUserDic.Set(card.playerId, card);
            if (message.conversation?.type == IMConversationType.Private)
            {
                // Moves the sender's card to the newest place among the friends. The conversation
                // is added only if missing, so one already held keeps its unread count.
                AddPlayerInfoToConversationList(card);
                chatConversationDic.TryAdd(target, message.conversation);
            }
        }
        var level = GetMsgInviteGameLevel(item);
        // Below 0 means the message is not a readable invitation; it is stored all the same.
        if (level < 0) return true;
        AddInvite(chatInviteMessageList, item, newMsg);
        // The filtered list is a separate container, so it needs its own copy of the entry.
        // Without a filter msgList is the full list itself, and adding again would show the
        // invitation twice.
        if (chatInviteMsgData != null && chatInviteMsgData.msgList != chatInviteMessageList && gameLevels != null && gameLevels.Contains(level))
            AddInvite(chatInviteMsgData.msgList, item, newMsg);
        return true;
    }

    /// <summary>
    /// Decides on the time label before the item goes in. The first message of a conversation gets
    /// one. Live example: with a label at 0, a message at 200000 has none and one at 310000 has
    /// one, because the gap is measured from the last label and not from the message before.
    /// </summary>
    private void AddToList(string target, ChatMsgItemData item, bool newMsg)
    {
        var stamp = item.messageData.timestamp;
        if (!chatMessageList.TryGetValue(target, out var list))
        {
            item.showTimeLabel = true;
            if (newMsg) lastShowNewMsgTimeLabel = stamp;
            else lastShowHisMsgTimeLabel = stamp;
            list = new LimitContainer<ChatMsgItemData>(MessageListLimit, true);
            list.Add(item);
            chatMessageList[target] = list;
            return;
        }
        if (newMsg)
        {
            if (stamp - lastShowNewMsgTimeLabel > TimeLabelGapMs)
            {
                item.showTimeLabel = true;
                lastShowNewMsgTimeLabel = stamp;
            }
            list.Add(item);
            return;
        }
        // History runs backwards in time, so the difference is turned round: after a label at
        // 1000000, a message at 650000 lies 350000 earlier and gets one. A stamp of 0 means no
        // history label has been set since the reset.
        if (lastShowHisMsgTimeLabel <= 0 || lastShowHisMsgTimeLabel - stamp > TimeLabelGapMs)
        {
            item.showTimeLabel = true;
            lastShowHisMsgTimeLabel = stamp;
        }
        list.InsetHead(item);
    }

    private static void AddInvite(LimitContainer<ChatMsgItemData> list, ChatMsgItemData item, bool newMsg)
    {
        if (newMsg) list.Add(item);
        else list.InsetHead(item);
    }

    /// <summary>
    /// An invitation is JSON within JSON: the outer object names the kind, and its jsonStr holds
    /// the invitation with the level. Returns -1 for another message type, another kind, or content
    /// that reads as null.
    /// </summary>
    public static int GetMsgInviteGameLevel(ChatMsgItemData item)
    {
        var message = item.messageData;
        if (message.messageType != IMMessageContentType.Custom) return -1;
        var custom = ChatJson.Read<ChatCustomMsgData>(message.GetMessageContent()?.content);
        if (custom is not { customMsgType: ChatCustomMsgType.Invite }) return -1;
        return ChatJson.Read<ChatInviteMsgInfo>(custom.jsonStr)?.gameLevel ?? -1;
    }

    /// <summary>
    /// Builds a ticker line for world and lobby messages. Returns null for blacklist notices,
    /// private chats, friend requests and gifts, so callers have to skip nulls.
    /// </summary>
    public LobbyShowChatMsgData? CreateLobbyShowChatMsgData(VSAIMMessage message)
    {
        if (message.messageType == IMMessageContentType.NotiBlackList)
        {
            LogManager.LogInfo("收到黑名单消息  >>>>>> " + message.messageId.ToString(CultureInfo.InvariantCulture) + " " + message.messageUid.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var target = message.conversation?.target ?? "";
        // A missing entry is logged; a target mapped to itself passes here and is turned away
        // below as neither world nor lobby.
        if (!chatGroupIdDic.TryGetValue(target, out var biz) || string.IsNullOrEmpty(biz))
        {
            LogManager.LogInfo("CreateLobbyShowChatMsgData  找不到消息频道>>> 会话id " + target);
            return null;
        }
        ChatChannel channel;
        if (biz == WORLD) channel = ChatChannel.World;
        else if (biz == LOBBY) channel = ChatChannel.Lobby;
        else return null;
        // The player's own card serves for sent messages, and also for a received one without user
        // info; an empty card stands in before the player's card is known.
        var card = chatPlayerInfo ?? new ChatPlayerInfo();
        if (message.direction == IMMessageDirection.Receive)
        {
            if (message.GetUserInfo() is { } user)
            {
                // A card already met is used as it is. History messages do not file cards in
                // SetMeaasgeList, so their unknown senders are filed here.
                if (CheckChatPlayerInfo(user.gameUid ?? "") is { } known) card = known;
                else
                {
                    card = new ChatPlayerInfo(user);
                    chatUserDic.Set(card.playerId, card);
                }
            }
            else LogManager.LogInfo("CreateLobbyShowChatMsgData >>>>玩家信息为空");
        }
        string content;
        switch (message.messageType)
        {
            case IMMessageContentType.Unknow:
                content = "[Unknow]";
                break;
            case IMMessageContentType.Voice:
                content = UIText.Get("main_chat_voice");
                break;
            case IMMessageContentType.Custom or IMMessageContentType.ServiceCustom:
                var custom = ChatJson.Read<ChatCustomMsgData>(message.GetMessageContent()?.content);
                // Content that cannot be read gives a null kind, which falls to default and shows
                // the message's displayContent.
                switch (custom?.customMsgType)
                {
                    case ChatCustomMsgType.AddFriend or ChatCustomMsgType.Gift:
                        return null;
                    case ChatCustomMsgType.Invite:
                        content = ChatJson.Read<ChatInviteMsgInfo>(custom.jsonStr)?.showText ?? "";
                        break;
                    case ChatCustomMsgType.Emoji:
                        content = UIText.Get("main_chat_emoji");
                        break;
                    default:
                        content = message.displayContent ?? "";
                        break;
                }
                break;
            default:
                content = message.displayContent ?? "";
                break;
        }
        return new LobbyShowChatMsgData(channel, card.nickName, content, card.header, card.headerType, card.sex);
    }

    // History

    public void GetHistoryMsg(ChatChannel channel, string playerId, int listCount, long lastMsgUid)
    {
        if (listCount >= MessageListLimit || lastMsgUid == -1) return;
        if (GetIMConversation(channel, playerId) is not { } conversation)
        {
            LogManager.LogInfo("获取历史消息会话不存在");
            return;
        }
        if (conversationGetHistoryStateDic.GetValueOrDefault(conversation.target ?? "") >= MessageListLimit) return;
        // Never asks for more than the list has room for: with 95 messages held it asks for 5,
        // with 20 for 10.
        GetMessageList(new GetHistoryMsgData(conversation, lastMsgUid, true, Math.Min(MessageListLimit - listCount, GETCHATHISTORYCOUNT)));
    }

    public void GetMessageList(GetHistoryMsgData data) =>
        VossaIMClient.GetMessageList(data.conversation, data.startIndex, data.query, data.count, getHistoryMsgListCallback);

    public void SetChatHistoryMessageList(IMConversation? conversation, List<VSAIMMessage> newList, bool hasMore)
    {
        if (conversation == null) return;
        var target = conversation.target ?? "";
        if (newList.Count == 0)
        {
            // An empty page means there is nothing older: adding 100 brings the total to the
            // limit, and GetHistoryMsg then refuses this conversation until it is removed or the
            // store is reset.
            SetHistoryDicState(target, MessageListLimit);
            return;
        }
        var update = false;
        var updateFriendList = false;
        var stored = 0;
        // From last to first, each put at the head, so a page a, b, c goes in as c, b, a and still
        // reads a, b, c in the list.
        for (var i = newList.Count - 1; i >= 0; i--)
        {
            if (!update) update = CheckNewMsgNeedUpdate(newList[i], out updateFriendList);
            if (SetMeaasgeList(newList[i], false)) stored++;
        }
        if (stored == 0) LogManager.LogInfo("有重复消息，无需刷新");
        else
        {
            // Only newly stored messages count towards the limit; duplicates do not.
            SetHistoryDicState(target, stored);
            Subscriber.Inst.Notify(EventKeys.CHAT_NEW_MESSAGE, new ChatNewMsgUpdateInfo(update, updateFriendList, false));
        }
        if (!historyShowLobby) return;
        // Cleared before the lines are made, so the ticker is filled from one page only, even if
        // that page gives no line.
        historyShowLobby = false;
        var made = false;
        for (var i = newList.Count - 1; i >= 0; i--)
        {
            if (CreateLobbyShowChatMsgData(newList[i]) is not { } line) continue;
            lobbyShowChatMsgDataList.InsetHead(line);
            made = true;
            // Stops when the ticker holds 5 lines. Lines from live messages count too: with 2
            // there, at most 3 are added.
            if (lobbyShowChatMsgDataList.Count > TickerLimit - 1) break;
        }
        // Null instead of a line, as several lines may have been put in at the head.
        if (made) Subscriber.Inst.Notify(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, null);
    }

    public void SetHistoryDicState(string target, int count) =>
        conversationGetHistoryStateDic[target] = conversationGetHistoryStateDic.GetValueOrDefault(target) + count;

    public void SetCanSetMsg(bool value) => canSetMsg = value;

    // Lookups

    public LimitContainer<ChatMsgItemData>? GetGroupMsgListByChannel(ChatChannel channel)
    {
        // The filtered invite list while a filter is on, otherwise the full one; null before
        // InitIMSDK.
        if (channel == ChatChannel.Invit) return chatInviteMsgData?.msgList;
        var target = GetGroupConversationTargetByChatChannel(channel);
        return target.Length > 0 ? chatMessageList.GetValueOrDefault(target) : null;
    }

    public LimitContainer<ChatMsgItemData>? GetPrivateMsgListbyId(string id) => chatMessageList.GetValueOrDefault(id);

    public List<ChatPlayerInfo> GetChatFriendList() => chatFriendDic.ToList(addFriendInfo);

    /// <summary>
    /// A private conversation is found directly by the partner's id. A group takes two steps, from
    /// type to target and from target to conversation, so it stays null until both the group info
    /// and the conversation list have arrived. Other channels give null.
    /// </summary>
    public IMConversation? GetIMConversation(ChatChannel channel, string playerId)
    {
        switch (channel)
        {
            case ChatChannel.Private:
                return chatConversationDic.GetValueOrDefault(playerId);
            case ChatChannel.Lobby or ChatChannel.World:
                var biz = channel == ChatChannel.World ? WORLD : LOBBY;
                var target = chatGroupTypeDic.GetValueOrDefault(biz);
                if (string.IsNullOrEmpty(target))
                {
                    LogManager.LogInfo(biz + " 的id不存在");
                    return null;
                }
                if (chatConversationDic.TryGetValue(target, out var group)) return group;
                LogManager.LogInfo("当前会话列表中没有 " + target + " 群聊会话");
                return null;
            default:
                return null;
        }
    }

    public IMConversation? GetPrivateIMConversationById(string id) => GetIMConversation(ChatChannel.Private, id);

    public IMConversation? GetGroupIMConversationById(ChatChannel channel) => GetIMConversation(channel, "");

    public IMGroupInfo? GetGroupInfoByChannel(ChatChannel channel) => channel switch
    {
        ChatChannel.World => chatGroupInfoDic.GetValueOrDefault(WORLD),
        ChatChannel.Lobby => chatGroupInfoDic.GetValueOrDefault(LOBBY),
        _ => null,
    };

    public string GetGroupConversationTargetByChatChannel(ChatChannel channel) => channel switch
    {
        ChatChannel.World => chatGroupTypeDic.GetValueOrDefault(WORLD) ?? "",
        ChatChannel.Lobby => chatGroupTypeDic.GetValueOrDefault(LOBBY) ?? "",
        _ => "",
    };

    /// <summary>
    /// A target that is unknown or mapped to itself counts as private.
    /// </summary>
    public ChatChannel GetChatChannelByConversationTarget(string target) => chatGroupIdDic.GetValueOrDefault(target) switch
    {
        WORLD => ChatChannel.World,
        LOBBY => ChatChannel.Lobby,
        _ => ChatChannel.Private,
    };

    public ChatPlayerInfo? CheckChatPlayerInfo(string id) => chatUserDic.Get(id);

    public void SetDefaultConversation(IMConversation? conversation)
    {
        if (conversation == null)
        {
            LogManager.LogInfo("设置默认会话为null");
            return;
        }
        VossaIMClient.SetDefaultConversation(conversation);
    }

    /// <summary>
    /// With checkUnread the client is not called for a conversation that has nothing unread.
    /// </summary>
    public void ClearUnreadStatus(IMConversation? conversation, bool checkUnread)
    {
        if (conversation == null)
        {
            LogManager.LogInfo("ClearUnreadStatus  清理未读会话为空");
            return;
        }
        if (checkUnread && (conversation.unreadCount?.unread ?? 0) <= 0) return;
        VossaIMClient.ClearUnreadStatus(conversation);
    }

    /// <summary>
    /// A flag, 1 or 0, not a sum. Only the partners in chatFriendDic are looked at, so unread group
    /// messages do not light the lobby badge.
    /// </summary>
    public int GetAllIMConversationUnreadStatus() =>
        chatFriendDic.Find(card => (chatConversationDic.GetValueOrDefault(card.playerId)?.unreadCount?.unread ?? 0) > 0) != null ? 1 : 0;

    public int GetIMConversationUnreadStatusByID(string id) => chatConversationDic.GetValueOrDefault(id)?.unreadCount?.unread ?? 0;

    public void SetPlayerInfoToUserList(ChatPlayerInfo card) => chatUserDic.Set(card.playerId, card);

    /// <summary>
    /// Keeps a card already held, where SetPlayerInfoToUserList replaces it.
    /// </summary>
    public void AddPlayerInfoToUserList(ChatPlayerInfo card)
    {
        if (!chatUserDic.ContainsKey(card.playerId)) chatUserDic.Set(card.playerId, card);
    }

    public void AddConversationToConversationList(string target, IMConversation conversation) => chatConversationDic[target] = conversation;

    // Chat friends

    private bool IsLocalPlayer(string id) => chatPlayerInfo != null && chatPlayerInfo.playerId == id;

    /// <summary>
    /// Files the card both as a chat friend and as a card met. The local player is turned away, or
    /// he would appear as his own chat partner.
    /// </summary>
    public void SetPlayerInfoToConversationList(ChatPlayerInfo card)
    {
        if (IsLocalPlayer(card.playerId))
        {
            LogManager.LogInfo("SetPlayerInfoToConversationList local player " + card.playerId);
            return;
        }
        if (chatFriendDic.ContainsKey(card.playerId)) chatFriendDic.Set(card.playerId, card);
        else chatFriendDic.Add(card.playerId, card);
        chatUserDic.Set(card.playerId, card);
    }

    public void AddPlayerInfoToConversationList(ChatPlayerInfo card)
    {
        if (IsLocalPlayer(card.playerId))
        {
            LogManager.LogInfo("AddPlayerInfoToConversationList local player " + card.playerId);
            return;
        }
        // Removed and added again, so that the card counts as newly added and is not the next to
        // be evicted.
        chatFriendDic.Remove(card.playerId);
        chatFriendDic.Add(card.playerId, card);
    }

    /// <summary>
    /// Puts in a new cache instead of clearing the old one, so OnChatFriendEvicted does not run for
    /// the dropped cards and their conversations are not removed.
    /// </summary>
    public void ResetFriendDic() => chatFriendDic = new LeastRecentlyUsed<string, ChatPlayerInfo>(CHATFRIENDLIMIT, OnChatFriendEvicted);

    /// <summary>
    /// Runs when a card beyond the 50 friends pushes an old one out; its conversation goes with it,
    /// so a conversation does not outlive its place in the friend list this way.
    /// </summary>
    private void OnChatFriendEvicted(ChatPlayerInfo card)
    {
        LogManager.LogInfo("私聊会话到达上限 删除>>>>>>> " + card.playerId);
        RemovePrivateConversation(GetIMConversation(ChatChannel.Private, card.playerId));
    }

    public void InsertPrivateConversation(ChatPlayerInfo card)
    {
        if (IsLocalPlayer(card.playerId))
        {
            LogManager.LogInfo("InsertPrivateConversation  不能和自己聊天 " + card.playerId);
            return;
        }
        SetPlayerInfoToConversationList(card);
        // The client is asked to insert a conversation only if none is held; this method does not
        // file one itself. If it is held and on screen, the view is told at once.
        if (!chatConversationDic.ContainsKey(card.playerId)) VossaIMClient.InsertConversation(new IMConversation(IMConversationType.Private, card.playerId));
        else if (ShowsPrivate(card.playerId)) Subscriber.Inst.Notify(EventKeys.CHAT_INCERT_CONVERSATION_OPEN);
    }

    /// <summary>
    /// Removes a private chat from the client and from each map here that is keyed by its target.
    /// They must go together: leftover message ids would make returning messages look like
    /// duplicates, and a leftover history total could block paging.
    /// </summary>
    public void RemovePrivateConversation(IMConversation? conversation)
    {
        if (conversation == null)
        {
            LogManager.LogInfo("RemovePrivateConversation  删除私聊会话为null");
            return;
        }
        VossaIMClient.RemoveConversation(conversation, false);
        var target = conversation.target ?? "";
        chatFriendDic.Remove(target);
        chatConversationDic.Remove(target);
        chatMessageList.Remove(target);
        chatMessageDic.Remove(target);
        chatSendingMessageDic.Remove(target);
        conversationGetHistoryStateDic.Remove(target);
        chatGroupIdDic.Remove(target);
        // Last, so that the removed chat no longer counts as unread.
        RaiseLobbyRedPoint();
    }

    public void RemoveAllPrivateConversation() => ResetFriendDic();

    // Invites

    public void ChangeInviteOptionState(List<int> levels)
    {
        gameLevels = levels;
        if (chatInviteMsgData == null) return;
        if (levels.Count == 0)
        {
            chatInviteMsgData.ResetData(chatInviteMessageList);
            return;
        }
        var shown = new LimitContainer<ChatMsgItemData>(MessageListLimit, true);
        for (var i = 0; i < chatInviteMessageList.Count; i++)
        {
            var item = chatInviteMessageList.Get(i)!;
            var level = GetMsgInviteGameLevel(item);
            // With levels 3 and 5 chosen, invitations of level 3, 4 and 5 leave the first and
            // last. Levels below 1, including the -1 of an unreadable one, are left out.
            if (level >= 1 && levels.Contains(level)) shown.Add(item);
        }
        chatInviteMsgData.msgList = shown;
    }

    // Sending

    public void SendTextMessage(ChatChannel channel, string playerId, string content)
    {
        // Commands typed as chat text are handled before the mute check and are not sent, so they
        // work for a muted player and without a conversation.
        switch (content)
        {
            case "exportlogs":
                LogManager.LogInfo("chat command exportlogs");
                VossaIMClient.ExportLogs();
                return;
            case "openlogs":
                LogManager.LogInfo("chat command openlogs");
                openLogMsgInfo = true;
                return;
            case "closelogs":
                LogManager.LogInfo("chat command closelogs");
                openLogMsgInfo = false;
                return;
        }
        // Muted comes first and ends the test, so the player sees one tip and not two.
        if (Muted() || Unsendable(channel, playerId) is not { } conversation) return;
        VossaIMClient.SendTextMessage(conversation, "", content, sendMessageCallbackIpl);
    }

    public void SendCustomMessage(ChatChannel channel, string playerId, string content)
    {
        if (Muted() || Unsendable(channel, playerId) is not { } conversation) return;
        VossaIMClient.SendCustomMessage(conversation, "", content, "", sendMessageCallbackIpl);
    }

    public void SendAudioMessage(ChatChannel channel, string playerId, string voiceId)
    {
        if (Muted() || Unsendable(channel, playerId) is not { } conversation) return;
        // The cast drops any fraction of the duration.
        VossaIMClient.SendAudioMessage(conversation, "", voiceId, (int)VossaMsgVoice.getVoiceDuration(voiceId), sendMessageCallbackIpl);
    }

    public void SendInviteMessage(ChatInviteMsgInfo info)
    {
        if (Muted()) return;
        // True means there is no SDK here, so the invitation stops before a conversation is looked
        // for.
        if (Tools.CheckSDKPlatform())
        {
            StandIn.Tell(nameof(SendInviteMessage), "no IM service without the SDK stand-in (--login): the invitation reaches nobody");
            return;
        }
        // Wrapped twice, in the form GetMsgInviteGameLevel reads back: the invitation becomes the
        // jsonStr of a custom message.
        SendCustomMessage(ChatChannel.World, "", ChatJson.Write(new ChatCustomMsgData { customMsgType = ChatCustomMsgType.Invite, jsonStr = ChatJson.Write(info) }));
    }

    /// <summary>A local system line in the world chat, shown as from the system player; nothing is sent.</summary>
    public void SendChatSystemMessage(string Content)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        IMConversation? conversation = Tools.CheckSDKPlatform() ? new IMConversation(IMConversationType.Group, "world_1") : GetIMConversation(ChatChannel.World, "");
        // With the SDK the line needs the world conversation; before that is known it is dropped
        // without a tip.
        if (conversation == null) return;
        var sender = new IMUserInfo
        {
            gameUid = "9999999999",
            name = UIText.Get("Player_information_give_gifts_7"),
            avatar = "fh0144",
            extra = ChatJson.Write(new ChatMsgUserInfoExtraData { sex = 0 }),
        };
        // Built as a received message with a final status, so it is filed by messageUid and not
        // among the messages being sent. One clock reading serves as both ids and the timestamp.
        var message = new VSAIMMessage
        {
            conversation = conversation,
            displayContent = Content,
            direction = IMMessageDirection.Receive,
            messageType = IMMessageContentType.Text,
            status = IMMessageStatus.Played,
            messageId = now,
            messageUid = now,
            timestamp = now,
            content = new IMMessageContent { content = Content, extra = sender.ToJsonString() }.ToJsonString(),
        };
        chatGroupTypeDic.TryAdd(WORLD, WORLD);
        // Takes the same way as a live message, so it is also dropped while canSetMsg is false.
        SetChatMessageList(message);
    }

    /// <summary>The channel's conversation; without one (chat not connected yet, or reset after a drop) the player is told the send failed.</summary>
    private IMConversation? Unsendable(ChatChannel channel, string playerId)
    {
        // A conversation with an empty target is refused like a missing one.
        if (GetIMConversation(channel, playerId) is { target.Length: > 0 } conversation) return conversation;
        ShowTip("chat_tips_failed_send");
        return null;
    }

    /// <summary>
    /// Only the Banned status mutes; the next status report of another kind lifts it.
    /// </summary>
    private bool Muted()
    {
        if (conectionStatus != IMConectionStatus.Banned) return false;
        ShowTip("silent_tips1");
        return true;
    }

    // Reset

    public void ResetChatList()
    {
        reConnectTime = 0;
        imLoginSuccess = false;
        canSetMsg = false;
        historyShowLobby = true;
        lastShowNewMsgTimeLabel = 0;
        lastShowHisMsgTimeLabel = 0;
        chatMessageList.Clear();
        chatSendingMessageDic.Clear();
        chatInviteMessageList.Clear();
        // Must point back to the full list, or the view would keep showing the old filtered one.
        chatInviteMsgData?.ResetData(chatInviteMessageList);
        chatMessageDic.Clear();
        chatGroupInfoDic.Clear();
        chatGroupIdDic.Clear();
        chatGroupTypeDic.Clear();
        chatConversationDic.Clear();
        conversationGetHistoryStateDic.Clear();
        lobbyShowChatMsgDataList.Clear();
    }

    /// <summary>
    /// False without a chat controller, so badges are then raised as for a closed chat.
    /// </summary>
    private bool ShowsPrivate(string target) => Chat()?.CheckIsOpenPrivate(target) == true;

    /// <summary>
    /// Each count goes out under two names, for partner 1001 as 1001 and Social1001, so both badges
    /// stay equal. Callers pass 0 when nothing is unread.
    /// </summary>
    private static void RaisePrivateRedPoint(string target, int count)
    {
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.PrivateChat, target, count));
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.PrivateChat, "Social" + target, count));
    }

    /// <summary>
    /// Reads the stored conversations, so callers update those first.
    /// </summary>
    private void RaiseLobbyRedPoint() =>
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.LobbyChat, null, GetAllIMConversationUnreadStatus()));

    // Message texts reach the log only in debug builds.
    private static string Describe(VSAIMMessage message) => CommonConfig.GameDebugModel
        ? message.ToJsonString()
        : string.Format(CultureInfo.InvariantCulture, "id {0} uid {1} type {2} state {3}", message.messageId, message.messageUid, message.messageType, message.status);

    /// <summary>
    /// The JSON form may include the last message, so outside debug builds only type and target are
    /// given.
    /// </summary>
    private static string Describe(IMConversation conversation) => CommonConfig.GameDebugModel
        ? conversation.ToJsonString()
        : conversation.type + " " + conversation.target;
}
