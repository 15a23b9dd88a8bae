/*
 * Exercises the chat store in VossaSDKMgr against a scripted native side. The constructor gives
 * the store one group conversation and one private one, then delivers group details through the
 * bridge so that the group serves as the world channel. Tests push messages in with
 * SetChatMessageList, UpdateChatMessageList or SetChatHistoryMessageList, as the native side's
 * news would. They then read the store's lists, the recorded native calls, the tips, and the
 * events gathered in updates and ticker.
 */
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.Tests.Kernel;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Tests.Sdk.Im;

/// <summary>
/// The bridge and Subscriber.Inst are shared by the whole process, while xUnit builds a new
/// instance of this class for each test. The constructor therefore clears both before wiring, and
/// Release clears the subscriptions again.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChatStoreTests : SdkRig
{
    private const string WorldId = "g-world";
    private const string Peer = "22";
    private readonly ScriptedNative native = new();
    private readonly VossaSDKMgr store = new();
    private readonly ChatManager chat = new(null!);
    private readonly List<string> tips = [];
    private readonly List<ChatNewMsgUpdateInfo> updates = [];
    private readonly List<LobbyShowChatMsgData?> ticker = [];
    private readonly EventSubscriptions heard = new();
    /// <summary>
    /// Starts at 100, clear of the small uids 7 and 9 that tests pass by hand, so an automatic uid
    /// is not taken for one of those.
    /// </summary>
    private long nextUid = 100;

    public ChatStoreTests(KernelEngine engine) : base(engine)
    {
        Bridge.ClearCallbacks();
        Subscriber.Inst.ClearAllEvent();
        Install(native);
        store.Init(null);
        store.ShowTip = tips.Add;
        store.Chat = () => chat;
        // Subscribed after ClearAllEvent, which would otherwise remove these handlers too.
        heard.On(EventKeys.CHAT_NEW_MESSAGE, updates.Add).On(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, ticker.Add);
        store.SetRecentConversationList([new IMConversation(IMConversationType.Group, WorldId), new IMConversation(IMConversationType.Private, Peer)]);
        // The group record travels as a JSON string inside the JSON reply, so it is serialized
        // once more by Json. Its extra text is JSON in its own right and carries its own escaping.
        Deliver(NativeCBKey.IM.oGetGroupInfoCallback, "{\"groupInfo\":" + Json(new IMGroupInfo { target = WorldId, extra = "{\\\"bizType\\\":\\\"world\\\"}" }.ToJsonString()) + "}");
        // The setup may call the native side, so the record is emptied and tests see the calls
        // they cause themselves.
        native.Calls.Clear();
    }

    protected override void Release()
    {
        heard.Clear();
        Subscriber.Inst.ClearAllEvent();
    }

    private static NativeAgentManager Bridge => UniSingleton<NativeAgentManager>.Instance;

    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    /// <summary>
    /// An empty sender makes the message the player's own: direction Send and no user info. The
    /// target picks the type, group for WorldId and private for any other. Without a uid the next
    /// free one is taken, so two plain messages are never duplicates; passing 0 stands for a
    /// message that has no uid yet.
    /// </summary>
    private VSAIMMessage Message(string target, long? uid = null, IMMessageStatus status = IMMessageStatus.Sent, long timestamp = 1_000_000,
        IMMessageContentType type = IMMessageContentType.Text, string body = "hi", string sender = "33", long id = 0)
    {
        var own = sender == "";
        return new VSAIMMessage
        {
            conversation = new IMConversation(target == WorldId ? IMConversationType.Group : IMConversationType.Private, target),
            messageUid = uid ?? nextUid++,
            messageId = id,
            status = status,
            timestamp = timestamp,
            messageType = type,
            displayContent = body,
            direction = own ? IMMessageDirection.Send : IMMessageDirection.Receive,
            content = new IMMessageContent { content = body, extra = own ? null : new IMUserInfo { gameUid = sender, name = "P" + sender }.ToJsonString() }.ToJsonString(),
        };
    }

    private static string Custom(ChatCustomMsgType type, string body) => ChatJson.Write(new ChatCustomMsgData { customMsgType = type, jsonStr = body });

    /// <summary>
    /// The level is also put in the text, so a check on the text tells which invite was shown.
    /// </summary>
    private static string Invite(int level) => Custom(ChatCustomMsgType.Invite, ChatJson.Write(new ChatInviteMsgInfo("t", "i", "r1", 1, "join me " + level, level, 0)));

    [Fact]
    public void The_same_message_twice_is_stored_once_and_raises_one_update()
    {
        var message = Message(WorldId, uid: 7);

        store.SetChatMessageList(message);
        // A second object with the same uid, so the duplicate has to be found by uid and not by
        // reference.
        store.SetChatMessageList(Message(WorldId, uid: 7));

        Assert.Single(updates);
        Assert.Equal(1, store.GetGroupMsgListByChannel(ChatChannel.World)!.Count);
        Assert.Contains(Lines, l => l.StartsWith("SetMeaasgeList 重复的消息", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(WorldId)]
    [InlineData(Peer)]
    public void An_own_message_moves_from_its_local_id_to_its_uid_once_sent_and_history_does_not_list_it_again(string target)
    {
        // While sending, the message has uid 0 and is known by its local id 5. The update with the
        // same id brings uid 9, and the history page then offers uid 9 again, which must not add a
        // second row.
        store.SetChatMessageList(Message(target, uid: 0, status: IMMessageStatus.Sending, sender: "", id: 5));
        store.UpdateChatMessageList([Message(target, uid: 9, status: IMMessageStatus.Sent, sender: "", id: 5)]);
        store.SetChatHistoryMessageList(new IMConversation(IMConversationType.Group, target), [Message(target, uid: 9, sender: "", id: 5)], false);

        var list = target == WorldId ? store.GetGroupMsgListByChannel(ChatChannel.World)! : store.GetPrivateMsgListbyId(target)!;
        Assert.Equal(1, list.Count);
        Assert.Equal(9, list.Get(0)!.messageData.messageUid);
        Assert.Empty(tips);
    }

    [Fact]
    public void A_refused_send_stays_listed_as_failed_and_the_player_is_told_once()
    {
        store.SetChatMessageList(Message(Peer, uid: 0, status: IMMessageStatus.Sending, sender: "", id: 5));
        store.UpdateChatMessageList([Message(Peer, uid: 0, status: IMMessageStatus.Failure, sender: "", id: 5)]);
        // Local id 6 was never stored, so this failure changes no row and adds no second tip.
        store.UpdateChatMessageList([Message(Peer, uid: 0, status: IMMessageStatus.Failure, sender: "", id: 6)]);

        Assert.Equal(IMMessageStatus.Failure, store.GetPrivateMsgListbyId(Peer)!.Get(0)!.messageData.status);
        Assert.Equal(["chat_tips_failed_send"], tips);
    }

    [Fact]
    public void A_time_label_needs_more_than_five_minutes_and_the_101st_message_drops_the_oldest()
    {
        // Stamps are milliseconds. The first message gets a label, the second comes exactly
        // 300,000 later and gets none, the third comes 300,001 later and gets one.
        foreach (var stamp in new long[] { 1_000_000, 1_300_000, 1_600_001 }) store.SetChatMessageList(Message(WorldId, timestamp: stamp));
        var world = store.GetGroupMsgListByChannel(ChatChannel.World)!;
        // Index 0 is the newest message, so 2 - i reads the three from oldest to newest.
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(i => world.Get(2 - i)!.showTimeLabel));

        // 3 + 98 = 101 messages, one over the limit. The one stamped 1,000,000 drops out and
        // 1,300,000 becomes the oldest, at index 99.
        for (var i = 0; i < 98; i++) store.SetChatMessageList(Message(WorldId, timestamp: 2_000_000));

        Assert.Equal(100, world.Count);
        Assert.Equal(1_300_000, world.Get(99)!.messageData.timestamp);
    }

    /// <summary>
    /// With 95 listed, 100 - 95 = 5 are asked for; with 90 it is a full page of 10; with 100
    /// nothing is left. A last uid of -1 asks for nothing even though no message is listed.
    /// </summary>
    [Theory]
    [InlineData(95, 1L, 5)]
    [InlineData(90, 1L, 10)]
    [InlineData(100, 1L, 0)]
    [InlineData(0, -1L, 0)]
    public void History_asks_what_is_left_of_a_hundred_in_pages_of_ten(int listed, long lastUid, int asked)
    {
        store.GetHistoryMsg(ChatChannel.World, "", listed, lastUid);

        // An expected 0 means no call at all, not a call with count 0.
        Assert.Equal(asked == 0 ? [] : [asked], native.Calls.Select(c => int.Parse(System.Text.RegularExpressions.Regex.Match(c, "\"count\":(\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void After_an_empty_page_a_conversation_is_never_asked_again()
    {
        // An empty page marks the start of the history as reached, whatever the hasMore argument
        // says.
        store.SetChatHistoryMessageList(new IMConversation(IMConversationType.Group, WorldId), [], false);

        store.GetHistoryMsg(ChatChannel.World, "", 0, 0);

        Assert.Empty(native.Calls);
    }

    [Fact]
    public void The_invite_filter_shows_the_chosen_levels_newest_first_and_takes_new_ones_of_those_levels()
    {
        foreach (var level in new[] { 0, 1, 2 }) store.SetChatMessageList(Message(WorldId, type: IMMessageContentType.Custom, body: Invite(level)));

        store.ChangeInviteOptionState([1]);
        Assert.Equal(1, store.GetGroupMsgListByChannel(ChatChannel.Invit)!.Count);
        store.ChangeInviteOptionState([0]);
        Assert.Equal(0, store.GetGroupMsgListByChannel(ChatChannel.Invit)!.Count);
        // An invite arriving while level 0 is chosen joins the filtered list at once, without
        // another change of options.
        store.SetChatMessageList(Message(WorldId, type: IMMessageContentType.Custom, body: Invite(0)));
        Assert.Equal(1, store.GetGroupMsgListByChannel(ChatChannel.Invit)!.Count);

        // An empty choice lifts the filter, so the three first invites and the later one are
        // listed: 4.
        store.ChangeInviteOptionState([]);
        var full = store.GetGroupMsgListByChannel(ChatChannel.Invit)!;
        Assert.Equal(4, full.Count);
        Assert.Equal(0, VossaSDKMgr.GetMsgInviteGameLevel(full.Get(0)!));
        Assert.Equal(1, VossaSDKMgr.GetMsgInviteGameLevel(full.Get(1)!));
    }

    [Fact]
    public void The_ticker_keeps_five_lines_newest_first_never_gifts_and_shows_an_invite_by_its_text()
    {
        store.SetChatMessageList(Message(WorldId, type: IMMessageContentType.Custom, body: Invite(4)));
        store.SetChatMessageList(Message(WorldId, type: IMMessageContentType.Custom, body: Custom(ChatCustomMsgType.Gift, "{}")));
        store.SetChatMessageList(Message(Peer, body: "private"));
        for (var i = 0; i < 5; i++) store.SetChatMessageList(Message(WorldId, body: "w" + i));

        var lines = store.LobbyShowChatMsgDataList;
        Assert.Equal(["w4", "w3", "w2", "w1", "w0"], Enumerable.Range(0, lines.Count).Select(i => lines.Get(i)!.content));
        Assert.Equal("join me 4", ticker[0]!.content);
        Assert.Equal("P33", ticker[0]!.playerName);
        // One invite and five texts raise 6 events; the gift and the private message raise none.
        // The list keeps five lines, so the invite has already fallen off it and is checked
        // through the first event.
        Assert.Equal(6, ticker.Count);
    }

    [Fact]
    public void The_51st_chat_friend_evicts_the_least_recent_and_its_conversation()
    {
        for (var i = 1; i <= 51; i++)
        {
            var id = (1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            store.SetRecentConversationList([new IMConversation(IMConversationType.Private, id)]);
            // The messages share one default timestamp, so 1001 is the least recent by order of
            // arrival.
            store.SetChatMessageList(Message(id, sender: id));
        }

        var friends = store.GetChatFriendList();
        Assert.Equal(VossaSDKMgr.ChatFriendAddId, friends[0].playerId);
        // 50 friends and the leading add entry make 51.
        Assert.Equal(51, friends.Count);
        Assert.DoesNotContain(friends, f => f.playerId == "1001");
        Assert.Null(store.GetPrivateMsgListbyId("1001"));
        Assert.Contains(native.Calls, c => c.Contains("nsb_removeConversation", StringComparison.Ordinal) && c.Contains("1001", StringComparison.Ordinal));
    }

    [Fact]
    public void Commands_are_not_sent_and_a_muted_player_sends_nothing_and_sees_the_tip()
    {
        store.SendTextMessage(ChatChannel.World, "", "openlogs");
        // The command goes out before the ban, so the two tips belong to the text and the invite
        // that follow.
        store.SetIMConectionStatus(IMConectionStatus.Banned);
        store.SendTextMessage(ChatChannel.World, "", "hello");
        store.SendInviteMessage(new ChatInviteMsgInfo());

        Assert.Empty(native.Calls);
        Assert.True(store.openLogMsgInfo);
        Assert.Equal(["silent_tips1", "silent_tips1"], tips);
    }

    [Fact]
    public void A_send_on_a_channel_without_conversation_tells_the_player_it_failed()
    {
        // The constructor set up neither a lobby conversation nor a private one with "404", so
        // both sends end before the native call.
        store.SendTextMessage(ChatChannel.Lobby, "", "anyone?");
        store.SendCustomMessage(ChatChannel.Private, "404", "{}");

        Assert.Empty(native.Calls);
        Assert.Equal(["chat_tips_failed_send", "chat_tips_failed_send"], tips);
    }

    [Fact]
    public void After_a_drop_the_reconnect_check_logs_in_again_with_an_empty_store()
    {
        store.SetChatMessageList(Message(WorldId));
        store.SetIMConectionStatus(IMConectionStatus.Connected);
        store.SetIMConectionStatus(IMConectionStatus.Unconnected);

        store.IMUpdate(5);
        // The step of 5 must not log in yet and the next one, of 6, must, which pins when the
        // check fires.
        Assert.Empty(native.Calls);
        store.IMUpdate(6);

        // Cuts the method name out of the recorded envelope, so the login's parameters are left
        // open.
        Assert.Equal(["nsb_login"], native.Calls.Select(c => c.Split("\"method_name\":\"")[1].Split('"')[0]));
        Assert.Null(store.GetGroupMsgListByChannel(ChatChannel.World));
    }
}
