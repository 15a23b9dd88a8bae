/*
 * Sets up ready-made chat states that can be opened by name. ChatScenes lists them, ChatFixture
 * fills the shared message store with made-up conversations, and LobbyChatScene.Open ties the two
 * together: it opens the lobby, fills the store, then either rebuilds the ticker's lines or opens
 * the chat on a channel and runs the scene's extra step. The store has to be filled before the
 * chat opens, so that the panel finds its messages there.
 */
using System.Collections;
using System.Globalization;
using Nelka.App;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Social.Chat.Panel;

/// <summary>The lobby chat's scenes: the world tab with every kind of message, the private tab, the emoji picker, the report menu and the ticker.</summary>
public static class ChatScenes
{
    /// <summary>
    /// Path prefix inside the chat panel, used for the child paths that LobbyChatScene names.
    /// </summary>
    public const string Window = "Slide/Window";

    /// <summary>
    /// The channel decides the route: null stays in the lobby for the ticker. The optional last
    /// argument runs on the open panel, as for the emoji picker and the report menu.
    /// </summary>
    public static readonly IReadOnlyList<PanelScene> All =
    [
        new LobbyChatScene("chat", "the lobby chat's world tab: texts, a long text, emoji, voice, an invitation, a gift and a failed own message", ChatChannel.World),
        new LobbyChatScene("chat-private", "the lobby chat's private tab: three partners, one with unread messages, and their conversation", ChatChannel.Private),
        new LobbyChatScene("chat-emoji", "the lobby chat's emoji picker over the world tab", ChatChannel.World, panel => panel.ShowEmojiView(true)),
        new LobbyChatScene("chat-report", "the report menu beside another player's message", ChatChannel.World, panel => panel.ShowReportView(-120, 40, 0)),
        new LobbyChatScene("chat-ticker", "the lobby with the chat ticker showing five lines", null),
    ];
}

/// <summary>Fills the chat store as a signed-in player would see it: a world group and three private partners.</summary>
public static class ChatFixture
{
    /// <summary>
    /// Message also compares against this value: this target makes a group conversation, any other
    /// a private one.
    /// </summary>
    public const string WorldTarget = "g-world";
    /// <summary>
    /// Card picks a name by n modulo 6, so Card(1) is Omar and Card(6) would wrap to the first. The
    /// entry with markup belongs to Card(2), a private partner, so its name passes through the
    /// escaping in the partner row.
    /// </summary>
    private static readonly string[] Names = ["ليلى", "Omar", "سارة <b>", "Khalid", "نورة", "Fahad"];

    /// <summary>Fills the store; answers the world messages, oldest first.</summary>
    public static IReadOnlyList<VSAIMMessage> Fill(VossaSDKMgr store, long now)
    {
        store.UpdatePlayerInfo(PanelSceneStage.FixturePlayer);
        store.SetIMConectionStatus(IMConectionStatus.Connected);
        store.SetRecentConversationList([
            new IMConversation(IMConversationType.Group, WorldTarget),
            new IMConversation(IMConversationType.Private, "100101") { unreadCount = new IMUnreadCount { unread = 2 } },
            new IMConversation(IMConversationType.Private, "100102"),
            new IMConversation(IMConversationType.Private, "100103"),
        ]);
        store.OnGroupInfo(new IMGroupInfo { target = WorldTarget, extra = "{\"bizType\":\"world\"}" });
        // Cards 1 to 3 carry the ids 100101 to 100103, matching the private conversations above;
        // the two must be changed together.
        for (var i = 1; i <= 3; i++) store.SetPlayerInfoToConversationList(Card(i));
        // Passed by reference through every helper, which raises it before use. The world messages
        // get 1001 to 1010 and the private ones 1011 to 1013, so no id repeats across
        // conversations.
        var uid = 1000L;
        // Times are in milliseconds. The first message lies 20 minutes before now and the last
        // world message 6 minutes before, so none is in the future.
        var at = now - 20 * 60_000;
        // The number after the target is the sender, with 0 for the own player. Entries must stay
        // in rising time order, since the caller is promised the oldest first.
        var world = new List<VSAIMMessage>
        {
            Text(WorldTarget, 1, "مرحبا بالجميع! من يلعب لودو؟", ref uid, at),
            Text(WorldTarget, 2, "Anyone up for a four-player game tonight? I have been practising all week and I am ready for a real challenge.", ref uid, at + 60_000),
            Custom(WorldTarget, 3, ChatCustomBody.EmojiContent(101), ref uid, at + 90_000),
            Voice(WorldTarget, 4, 12, ref uid, at + 120_000),
            Text(WorldTarget, 0, "أنا جاهزة 👋", ref uid, at + 150_000),
            Custom(WorldTarget, 5, Invite(), ref uid, at + 10 * 60_000),
            Custom(WorldTarget, 2, ChatCustomBody.EmojiContent(1), ref uid, at + 11 * 60_000),
            Custom(WorldTarget, 1, Gift(), ref uid, at + 12 * 60_000),
            Voice(WorldTarget, 0, 45, ref uid, at + 13 * 60_000),
            Text(WorldTarget, 0, "هذه الرسالة لم تصل", ref uid, at + 14 * 60_000, IMMessageStatus.Failure),
        };
        store.SetChatMessageList(world);
        // Only the first partner gets messages; the other two conversations stay empty.
        store.SetChatMessageList([
            Text("100101", 1, "هل تلعب معي الآن؟", ref uid, at),
            Text("100101", 0, "نعم، أرسل لي دعوة", ref uid, at + 30_000),
            Voice("100101", 1, 3, ref uid, at + 60_000),
        ]);
        return world;
    }

    /// <summary>
    /// The same n always gives the same card. Card(1) has id 100101 and sex 2, Card(2) has id
    /// 100102, sex 1 and the only special chat frame.
    /// </summary>
    public static ChatPlayerInfo Card(int n) => new()
    {
        playerId = (100_100 + n).ToString(CultureInfo.InvariantCulture),
        nickName = Names[n % Names.Length],
        header = "fh0144",
        headerType = 1,
        headerFrame = "800000",
        sex = n % 2 + 1,
        chatFrame = n == 2 ? 600001 : 0,
    };

    /// <summary>
    /// Sender details as they travel inside a message. Sex and chat frame follow the same rules as
    /// in Card, so a player looks alike in the bubble and in the partner list; keep both in step.
    /// The level is text, for example 26 for n = 3.
    /// </summary>
    private static IMUserInfo Sender(int n) => new()
    {
        gameUid = n == 0 ? PanelSceneStage.FixturePlayer.Uid.ToString(CultureInfo.InvariantCulture) : Card(n).playerId,
        name = n == 0 ? PanelSceneStage.FixturePlayer.Nickname : Card(n).nickName,
        avatar = "fh0144",
        level = (5 + n * 7).ToString(CultureInfo.InvariantCulture),
        vipLevel = n == 3 ? "2" : "0",
        chatFrameId = n == 2 ? "600001" : "",
        extra = ChatJson.Write(new ChatMsgUserInfoExtraData { sex = n % 2 + 1 }),
    };

    /// <summary>
    /// The content is JSON within JSON: the sender is written to a string first, and that string
    /// becomes the extra field of the outer object. The sender number also sets the direction, 0
    /// being an outgoing message.
    /// </summary>
    private static VSAIMMessage Message(string target, int from, IMMessageContentType type, string body, ref long uid, long time, IMMessageStatus status = IMMessageStatus.Sent, long duration = 0) => new()
    {
        conversation = new IMConversation(target == WorldTarget ? IMConversationType.Group : IMConversationType.Private, target),
        messageUid = ++uid,
        messageId = uid,
        status = status,
        timestamp = time,
        messageType = type,
        displayContent = body,
        direction = from == 0 ? IMMessageDirection.Send : IMMessageDirection.Receive,
        sender = Sender(from).gameUid,
        content = new IMMessageContent { content = body, duration = duration, extra = Sender(from).ToJsonString() }.ToJsonString(),
    };

    private static VSAIMMessage Text(string target, int from, string text, ref long uid, long time, IMMessageStatus status = IMMessageStatus.Sent) =>
        Message(target, from, IMMessageContentType.Text, text, ref uid, time, status);

    /// <summary>
    /// The body is empty; the length travels only in the duration field, in seconds.
    /// </summary>
    private static VSAIMMessage Voice(string target, int from, int seconds, ref long uid, long time) =>
        Message(target, from, IMMessageContentType.Voice, "", ref uid, time, duration: seconds);

    private static VSAIMMessage Custom(string target, int from, string content, ref long uid, long time) =>
        Message(target, from, IMMessageContentType.Custom, content, ref uid, time);

    /// <summary>
    /// The invitation is serialised to a string and then wrapped with its type, so a reader has to
    /// parse twice.
    /// </summary>
    private static string Invite() => ChatJson.Write(new ChatCustomMsgData
    {
        customMsgType = ChatCustomMsgType.Invite,
        jsonStr = ChatJson.Write(new ChatInviteMsgInfo("Ludo · 4 players · 500", ChatCustomBody.InviteIconFolder + "4renjub01.png", "482913", 1, "join me", 4, 0)),
    });

    /// <summary>
    /// Wrapped twice like the invitation. Card(4) is not one of the private partners, so the gift
    /// carries its own copy of that player's details.
    /// </summary>
    private static string Gift() => ChatJson.Write(new ChatCustomMsgData
    {
        customMsgType = ChatCustomMsgType.Gift,
        jsonStr = ChatJson.Write(new ChatGiftMsgInfo(600002, new ChatGiftPlayerInfo(Card(1)), new ChatGiftPlayerInfo(Card(4)))),
    });
}

/// <summary>
/// A null channel means the scene stays in the lobby and then is not used.
/// </summary>
public sealed class LobbyChatScene(string name, string about, ChatChannel? channel, Action<UIChatPanel>? then = null) : PanelScene
{
    public override string Name => name;

    public override string About => about;

    /// <summary>
    /// The paths follow the view that Open leaves on the stage: the lobby for a null channel, the
    /// chat panel otherwise.
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = channel == null ? ["Main/Chat"] : [ChatScenes.Window + "/Tabs/World", ChatScenes.Window + "/ChatContent", ChatScenes.Window + "/BottomBtns/Input"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return new LobbyScene().Open(stage);
        // Kept so that the ticker branch can hand the lobby back as the scene's view.
        var lobby = stage.View;
        var chat = stage.Game.ChatMgr!;
        // Local mode is turned off so that taps on bubbles take the route for real entries.
        chat.IsLocalMode = () => false;
        // Server time in seconds becomes milliseconds; the long factor makes the product a long.
        var world = ChatFixture.Fill(VossaSDKMgr.Inst, ToolsContext.ServerTime() * 1000L);
        if (channel is not { } shown)
        {
            // The lines came as one batch, which makes one ticker line; the lobby shows them all as after a history page.
            var lines = VossaSDKMgr.Inst.LobbyShowChatMsgDataList;
            // This is the store's own list, changed in place. Clearing it first keeps the line
            // made by the batch from showing beside the new ones, and messages that yield no line
            // are skipped.
            lines.Clear();
            foreach (var message in world)
                if (VossaSDKMgr.Inst.CreateLobbyShowChatMsgData(message) is { } line) lines.Add(line);
            Subscriber.Inst.Notify(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, null);
            stage.View = lobby;
            yield break;
        }
        // The panel opens in answer to this event, so the code waits until the manager holds it,
        // then gives it 20 frames before the extra step.
        Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(shown, null));
        while (chat.chatPanel == null) yield return null;
        for (var i = 0; i < 20; i++) yield return null;
        then?.Invoke(chat.chatPanel);
        stage.View = chat.chatPanel.Owner;
        // Lets the extra step take effect for two frames before the scene counts as open.
        yield return null;
        yield return null;
    }
}
