/*
 * Exercises ChatManager through its replaceable delegates: the clock, tips, report posting and
 * mode check are set by each fixture, and the tests then act as a player and read back what was
 * stored, shown or posted. The first class forces local mode and inspects the static chat context,
 * so a message travels from SendChatMsg or the voice buttons straight into local lists. The second
 * wires the manager to a VossaSDKMgr store over a scripted native layer and counts the native
 * calls. In both, the delegates must be in place before the first action, and subscriptions on the
 * shared Subscriber are cleared afterwards.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.Social.Chat;
using Nelka.Tests.Kernel;
using Nelka.Tests.Sdk;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Tests.Social.Chat;

/// <summary>The chat controller's rules in its local mode (no IM service): lengths, the world interval, samples and press-to-talk.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChatControllerTests : IDisposable
{
    private readonly ChatManager chat = new(null);
    private readonly List<(string Key, List<string>? Args)> tips = [];
    private readonly List<string> posted = [];
    /// <summary>
    /// Clock in milliseconds, advanced by hand so that the interval can be tested without waiting.
    /// </summary>
    private long now = 1_000_000;

    public ChatControllerTests()
    {
        chat.IsLocalMode = () => true;
        // The lambda reads the field at each call, so a later change to the clock reaches the
        // manager without setting the delegate again.
        chat.Now = () => now;
        chat.ShowTip = (key, args) => tips.Add((key, args));
        chat.PostReport = (json, _, _, _) =>
        {
            // Only the body is kept. The empty enumerator ends at once, and the completion
            // callback is not called here.
            posted.Add(json);
            return Array.Empty<object>().GetEnumerator();
        };
        chat.chatChannel = ChatChannel.World;
    }

    public void Dispose() => Subscriber.Inst.ClearAllEvent();

    /// <summary>
    /// Goes through a static context, yet the tests compare it with absolute counts, so the lists
    /// have to be empty once a new manager has been constructed.
    /// </summary>
    private static int World => ChatManager.chatContext.GetWorldChatDataCount();

    /// <summary>
    /// The limit is inclusive: 240 characters are stored without a tip, 241 are refused, and an
    /// empty text is refused with the same tip.
    /// </summary>
    [Theory]
    [InlineData(240, 1, null)]
    [InlineData(241, 0, "chat_tips_failed_send")]
    [InlineData(0, 0, "chat_tips_failed_send")]
    public void A_text_up_to_the_limit_is_sent(int length, int stored, string? tip)
    {
        chat.SendChatMsg(new string('a', length));

        Assert.Equal(stored, World);
        // An empty list yields a default tuple whose Key is null, which matches the null expected
        // on success. More than one tip makes SingleOrDefault throw, so a doubled tip fails too.
        Assert.Equal(tip, tips.SingleOrDefault().Key);
    }

    [Fact]
    public void A_payload_that_is_not_text_is_refused()
    {
        // A number compiles as an argument, so the refusal has to happen at run time and must end
        // in a tip, not an exception.
        chat.SendChatMsg(42);

        Assert.Equal("chat_tips_failed_send", Assert.Single(tips).Key);
    }

    [Fact]
    public void The_world_interval_is_shared_by_text_and_emoji_and_tells_the_seconds_left()
    {
        // Counting from this send, the emoji comes at 2 s and is refused with 3 s left, and the
        // next text at 4 s is refused with 1 s left. The last text at exactly 5 s passes. Had a
        // refused attempt restarted the interval, that last one would fail as well.
        chat.SendChatMsg("hi");
        now += 2000;
        chat.SendEmojiMsg(101);
        now += 2000;
        chat.SendChatMsg("again");
        now += 1000;
        chat.SendChatMsg("now");

        Assert.Equal(2, World);
        Assert.Equal([("chat_tips_wait_talk", "3"), ("chat_tips_wait_talk", "1")], tips.Select(t => (t.Key, t.Args![0])));
    }

    [Theory]
    [InlineData(ChatChannel.Lobby)]
    [InlineData(ChatChannel.Private)]
    public void Other_channels_have_no_interval(ChatChannel channel)
    {
        chat.chatChannel = channel;

        // The clock does not move between the two sends, so an interval of any length on these
        // channels would produce a tip.
        chat.SendChatMsg("one");
        chat.SendChatMsg("two");

        Assert.Empty(tips);
    }

    /// <summary>
    /// The words "invite" and "gift" typed as plain text become bodies of their own kind, while any
    /// other text such as "hello" stays text.
    /// </summary>
    [Theory]
    [InlineData("invite", ChatMsgType.Invite, 1)]
    [InlineData("gift", ChatMsgType.Gift, 0)]
    [InlineData("hello", ChatMsgType.Text, 0)]
    public void Typed_samples_make_local_bodies(string text, ChatMsgType kind, int invitations)
    {
        chat.SendChatMsg(text);

        // Index 0 is the newest row. An invitation is found here and also counted in the
        // invitation list, so one send fills both.
        var made = ChatManager.chatContext.GetWorldDataByIndex(0)!;
        Assert.Equal(kind, made.msgType);
        Assert.Equal(invitations, ChatManager.chatContext.GetInviteChatDataCount());
        if (kind == ChatMsgType.Invite) Assert.Equal("111111", ChatJson.Read<ChatInviteMsgInfo>(made.msg)!.roomId);
    }

    /// <summary>
    /// The comparison is strict: a press at y 200 released at 300 still sends, and a release at 301
    /// cancels.
    /// </summary>
    [Theory]
    [InlineData(100, 1, "")]
    [InlineData(101, 0, "chat_voice_cancel_send")]
    public void A_release_more_than_100_pixels_above_the_press_cancels(int slide, int stored, string tip)
    {
        // The calls follow a real gesture: the press sets the starting point, the drag reports the
        // finger's position, and the release decides between sending and cancelling.
        chat.OnDownVoiceBtn(new Vector2(400, 200));
        chat.OnPressVoiceBtn(new Vector2(400, 200 + slide));
        chat.OnUpVoiceBtn(new Vector2(400, 200 + slide));

        Assert.Equal(stored, World);
        // Without a tip the default tuple has a null Key, turned into an empty text to match the
        // inline data.
        Assert.Equal(tip, tips.SingleOrDefault().Key ?? "");
    }

    [Fact]
    public void Local_rows_show_the_world_and_invitation_lists_only()
    {
        // One typed invitation lands in both the world and the invitation list, which lets the
        // same row index be checked on each channel.
        chat.SendChatMsg("invite");

        Assert.NotNull(chat.ChatItemRender(0).LocalData);
        chat.chatChannel = ChatChannel.Invit;
        Assert.Equal(ChatMsgType.Invite, chat.ChatItemRender(0).LocalData!.msgType);
        // The lobby has no local list, so the same index gives an empty item although the world
        // list still holds a row.
        chat.chatChannel = ChatChannel.Lobby;
        Assert.True(chat.ChatItemRender(0).IsEmpty);
    }

    [Fact]
    public void A_report_in_local_mode_sends_nothing()
    {
        // A complete text message is set as the target, so an empty posted list comes from the
        // mode and not from having nothing to report.
        chat.reportChatMsg = new ChatMsgItemData(new VSAIMMessage { messageType = IMMessageContentType.Text, displayContent = "x" });

        chat.OnClickReportOption(ReportType.Abuse);

        Assert.Empty(posted);
    }
}

/// <summary>The controller on the IM path against the chat store: voice clip length, history paging and the complaint body.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChatControllerStoreTests : SdkRig
{
    private const string WorldId = "g-world";
    private const string Peer = "22";
    private readonly ScriptedNative native = new();
    private readonly VossaSDKMgr store = new();
    private readonly ChatManager chat = new(null);
    private readonly List<string> tips = [];
    private readonly List<string> posted = [];
    /// <summary>
    /// Read by the native answer when it is asked for, so a test can change it after the
    /// constructor has run.
    /// </summary>
    private double clipSeconds = 3;

    /// <summary>
    /// The native layer is installed before the store's Init, so whatever Init calls is already
    /// answered by the script. The store and the manager then refer to each other through
    /// delegates.
    /// </summary>
    public ChatControllerStoreTests(KernelEngine engine) : base(engine)
    {
        Bridge.ClearCallbacks();
        Subscriber.Inst.ClearAllEvent();
        Install(native);
        // The answer is chosen by the method name found in the call's arguments, and other calls
        // get a bare success. The duration is formatted invariantly because a decimal comma, as in
        // 0,9, would break the JSON.
        native.Answer = args => args.Contains(NativeMethod.MsgVoice.stopCapture, StringComparison.Ordinal) ? "{\"code\":1,\"result\":\"rec-1\"}"
            : args.Contains(NativeMethod.MsgVoice.getVoiceDuration, StringComparison.Ordinal) ? "{\"code\":1,\"result\":" + clipSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"
            : "{\"code\":1}";
        store.Init(null);
        // The store's tips and the manager's tips share one list, so asserting a single tip also
        // rules out a second one from the other side.
        store.ShowTip = tips.Add;
        store.Chat = () => chat;
        store.SetRecentConversationList([new IMConversation(IMConversationType.Group, WorldId), new IMConversation(IMConversationType.Private, Peer)]);
        // The recent list gives only the group's id; the extra text is what tags it as the world
        // group.
        store.OnGroupInfo(new IMGroupInfo { target = WorldId, extra = "{\"bizType\":\"world\"}" });
        chat.Store = () => store;
        chat.IsLocalMode = () => false;
        chat.ShowTip = (key, _) => tips.Add(key);
        chat.Now = () => 1_700_000_123_000;
        // Completes at once with result 1, so the success tip is already there when the report
        // call returns.
        chat.PostReport = (json, _, done, _) =>
        {
            posted.Add(json);
            done(new ChatReportResult { result = 1 });
            return Array.Empty<object>().GetEnumerator();
        };
        // Drops the calls made during set-up, so that the counts in the tests start from zero.
        native.Calls.Clear();
    }

    protected override void Release() => Subscriber.Inst.ClearAllEvent();

    private static NativeAgentManager Bridge => UniSingleton<NativeAgentManager>.Instance;

    /// <summary>
    /// Matches by substring, so a method whose name contains the one asked for would be counted
    /// too.
    /// </summary>
    private int Calls(string method) => native.Calls.Count(c => c.Contains(method, StringComparison.Ordinal));

    /// <summary>
    /// Exactly one second is long enough. Both cases release where they pressed, so the clip's
    /// length alone decides, and a short clip produces its own tip and no native send.
    /// </summary>
    [Theory]
    [InlineData(0.9, 0, "chat_voice_short_sending")]
    [InlineData(1.0, 1, "chat_voice_send_success")]
    public void A_clip_under_a_second_is_not_sent(double seconds, int sends, string tip)
    {
        clipSeconds = seconds;
        chat.chatChannel = ChatChannel.World;

        chat.OnDownVoiceBtn(new Vector2(10, 10));
        chat.OnUpVoiceBtn(new Vector2(10, 10));

        Assert.Equal(sends, Calls(NativeMethod.IM.sendAudioMessage));
        Assert.Equal(tip, Assert.Single(tips));
    }

    [Theory]
    [InlineData(ChatChannel.World, 1)]
    [InlineData(ChatChannel.Private, 0)]
    [InlineData(ChatChannel.Invit, 0)]
    public void Reaching_the_oldest_row_pages_history_on_the_world_list_only(ChatChannel channel, int pages)
    {
        chat.chatChannel = channel;
        // The private case gets a partner that is in the recent list, so its zero pages do not
        // come from a missing conversation.
        chat.chatFriendId = channel == ChatChannel.Private ? Peer : "";

        chat.GetHistory();

        Assert.Equal(pages, Calls(NativeMethod.IM.getMessageList));
    }

    /// <summary>
    /// The sender's card is serialized into the extra text, and that again into the content text,
    /// so a reader has to parse twice to reach the gameUid 100200 that the report names.
    /// </summary>
    private static VSAIMMessage From(IMMessageContentType type, string display, string? remote = null) => new()
    {
        messageType = type,
        displayContent = display,
        content = new IMMessageContent { content = display, remoteUrl = remote, extra = new IMUserInfo { gameUid = "100200", name = "P" }.ToJsonString() }.ToJsonString(),
    };

    [Theory]
    [InlineData(IMMessageContentType.Voice, "2", "http://127.0.0.1/im/voice/c1")]
    [InlineData(IMMessageContentType.Text, "1", "bad words")]
    [InlineData(IMMessageContentType.Custom, "0", "report")]
    public void A_report_carries_the_service_keys_in_order_and_a_signature_of_its_time(IMMessageContentType type, string msgtype, string message)
    {
        // Each case carries the same remote address, so the expected message shows that the type
        // picks the source: the address for voice, the displayed text for text, and a fixed word
        // for custom bodies.
        chat.reportChatMsg = new ChatMsgItemData(From(type, type == IMMessageContentType.Text ? "bad words" : "{}", "http://127.0.0.1/im/voice/c1"));

        chat.OnClickReportOption(ReportType.Religion);

        var body = JsonDocument.Parse(Assert.Single(posted)).RootElement;
        // EnumerateObject yields properties in document order, so this fixes the order of the keys
        // as well as their names.
        Assert.Equal(["appid", "bycomplainid", "lord_uid", "complainid", "createtime", "game", "message", "serverid", "usercenterid", "type", "sign", "msgtype", "complaintype", "other"],
            body.EnumerateObject().Select(p => p.Name));
        // GetString throws on a JSON number, so these values have to be written as strings, the
        // numeric-looking ones included.
        Assert.Equal(("100200", "2", "0", "1", "4", msgtype, message), (body.GetProperty("bycomplainid").GetString(), body.GetProperty("lord_uid").GetString(),
            body.GetProperty("serverid").GetString(), body.GetProperty("complaintype").GetString(), body.GetProperty("type").GetString(),
            body.GetProperty("msgtype").GetString(), body.GetProperty("message").GetString()));
        var time = body.GetProperty("createtime").GetString()!;
        Assert.EndsWith("000", time, StringComparison.Ordinal);
        // The signature is recomputed from the time in the posted body, so both fields must use
        // the same value. A missing suffix setting adds nothing.
        Assert.Equal(Tools.MD5Encryption(time + (PackageConfig.Get(ReportInfo.SignSuffixSetting) ?? "")), body.GetProperty("sign").GetString());
        Assert.Contains("\"gameUid\":\"100200\"", body.GetProperty("other").GetString(), StringComparison.Ordinal);
        Assert.Equal("report_successful", Assert.Single(tips));
    }
}
