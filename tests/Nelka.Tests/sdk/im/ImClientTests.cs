/*
 * Checks the thin client layer over the native messaging and voice functions in both directions.
 * Outgoing, a call on VossaIMClient, VossaIM or VossaMsgVoice must leave an exact JSON envelope in
 * native.Calls. Incoming, Deliver plays a native callback through the bridge, and the Sends
 * listener notes what it heard. The tests also pin how long a listener stays registered, which
 * differs between operations, partly by counting the bridge's entries with EntriesOf.
 */
using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;
using Vossa.IM.SDK;
using Vossa.SDK;

namespace Nelka.Tests.Sdk.Im;

/// <summary>
/// The bridge is one object for the whole process, so the constructor clears its callbacks; entries
/// from an earlier test would upset the counts and answer deliveries meant for this one.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ImClientTests : SdkRig
{
    private static readonly IMConversation World = new(IMConversationType.Group, "g1");
    /// <summary>
    /// A conversation object with an empty target, to show that the target is checked and not just
    /// the reference.
    /// </summary>
    private static readonly IMConversation NoTarget = new(IMConversationType.Private, "");
    private readonly ScriptedNative native = new();

    public ImClientTests(KernelEngine engine) : base(engine)
    {
        Bridge.ClearCallbacks();
        Install(native);
    }

    private static NativeAgentManager Bridge => UniSingleton<NativeAgentManager>.Instance;

    /// <summary>
    /// One listener for sends, pages, groups, playback and voice. Each callback adds a short word
    /// and the values a test compares to Heard, so a single list shows which callback ran, with
    /// what, and in which order.
    /// </summary>
    private sealed class Sends : IMSendMessageCallback, IMGetMessageListCallback, IMGroupInfoUpdatedListener, IMAudioMessageListener, IMsgVoiceCallback
    {
        public List<string> Heard { get; } = [];

        public void onSuccess() => Heard.Add("ok");

        public void onFailure(int errorCode) => Heard.Add("fail " + errorCode);

        public void onSuccess(IMConversation? conversation, List<VSAIMMessage> messages, bool hasMore) => Heard.Add("page " + conversation?.target + " " + messages.Count + " " + hasMore);

        public void onGorupInfoUpdated(IMGroupInfo groupInfo) => Heard.Add("group " + groupInfo.target);

        public void onDownload(long messageId, IMAudioPlayDownloadStatus status) => Heard.Add("download " + status);

        public void onPlaying(long messageId, float volue, long playedTime) => Heard.Add("playing " + playedTime);

        public void onError(long messageId, IMAudioPlayError errorCode) => Heard.Add("error " + errorCode);

        public void OnMsgVoiceCaptureProgress(float decibel, int timeInterval) => Heard.Add("progress " + timeInterval);

        public void OnMsgVoicePlayOrStopProgress(float decibel, int timeInterval) => Heard.Add("play " + timeInterval);

        public void OnMsgVoiceDownloadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier) => Heard.Add("down " + isSuccess);

        public void OnMsgVoiceUploadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier) => Heard.Add("up " + isSuccess + " " + remoteIdentifier);

        public void OnMsgVoiceCaptureFailed(int code) => Heard.Add("failed " + code);

        public void OnMsgVoiceCaptureAutoStop(string localIndentifier, int duration) => Heard.Add("auto " + localIndentifier);

        public void OnMsgVoiceCleanCacheCompleted(bool isSuccess) => Heard.Add("clean " + isSuccess);

        public void OnMsgVoiceCleanAllCacheCompleted(bool isSuccess) => Heard.Add("cleanall " + isSuccess);

        public void OnMsgVoiceGetAllCacheCompleted(long cacheSize) => Heard.Add("cache " + cacheSize);
    }

    /// <summary>
    /// The conversation is a JSON string inside the JSON, with its null fields written out. A group
    /// is type 1 there, while getLatestMessages sends ChatType.Group as 2, so the two enums must
    /// not be mixed. Capture has no parameters and leaves method_params out. The listeners are
    /// null, and these envelopes carry no callback number.
    /// </summary>
    public static TheoryData<string, Action, string> Envelopes => new()
    {
        { "logout", () => VossaIMClient.Logout(true), """{"method_class":"VossaIMSDK","method_name":"nsb_logout","method_params":{"cleanSession":true}}""" },
        { "text", () => VossaIMClient.SendTextMessage(World, "", "hi", null), """{"method_class":"VossaIMSDK","method_name":"nsb_sendTextMessage","method_params":{"content":"hi","extra":"","conversation":"{\"type\":1,\"target\":\"g1\",\"unreadCount\":null,\"lastMessage\":null}"}}""" },
        { "audio", () => VossaIMClient.SendAudioMessage(World, "", "rec1", 3, null), """{"method_class":"VossaIMSDK","method_name":"nsb_sendAudioMessage","method_params":{"localUrl":"rec1","duration":3,"extra":"","conversation":"{\"type\":1,\"target\":\"g1\",\"unreadCount\":null,\"lastMessage\":null}"}}""" },
        { "page", () => VossaIMClient.GetMessageList(World, 0, true, 10, null), """{"method_class":"VossaIMSDK","method_name":"nsb_getMessageList","method_params":{"conversation":"{\"type\":1,\"target\":\"g1\",\"unreadCount\":null,\"lastMessage\":null}","startIndex":0,"queryOlder":true,"count":10}}""" },
        { "group", () => VossaIMClient.GetGroupInfo("g1", null), """{"method_class":"VossaIMSDK","method_name":"nsb_getGroupInfo","method_params":{"groupId":"g1"}}""" },
        { "window", () => VossaIM.getLatestMessages(ChatType.Group, "g1", 5), """{"method_class":"VossaIM","method_name":"nsb_getLatestMessages","method_params":{"conversationType":2,"count":5,"targetId":"g1"}}""" },
        { "capture", VossaMsgVoice.capture, """{"method_class":"VossaMsgVoice","method_name":"nsb_capture"}""" },
        { "play", () => VossaMsgVoice.playOrStopVoice("r"), """{"method_class":"VossaMsgVoice","method_name":"nsb_playOrStopVoice","method_params":{"localRecId":"r"}}""" },
        { "clean", () => VossaMsgVoice.cleanMsgVoiceCache(["a", "b"]), """{"method_class":"VossaMsgVoice","method_name":"nsb_cleanMsgVoiceCache","method_params":{"localRecIds":["a","b"]}}""" },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Each_operation_sends_its_exact_envelope(string operation, Action call, string envelope)
    {
        call();

        // Compared as a sequence of one, so an extra call fails as well as a wrong text, and the
        // message names the operation.
        Assert.True(native.Calls.SequenceEqual([envelope]), operation + ": " + string.Join(" | ", native.Calls));
    }

    [Fact]
    public void Operations_on_an_empty_target_send_and_register_nothing_and_leave_the_last_send_entries()
    {
        var sends = new Sends();
        // Leaves one success and one failure entry behind; the refused calls below must neither
        // add to them nor remove them.
        VossaIMClient.SendTextMessage(World, "", "a", sends);
        native.Calls.Clear();

        VossaIMClient.SendTextMessage(NoTarget, "", "b", sends);
        VossaIMClient.SendCustomMessage(null, "", "{}", "", sends);
        VossaIMClient.GetMessageList(NoTarget, 0, true, 10, sends);
        VossaIMClient.GetGroupInfo("", sends);
        // The target is valid here, but the message is a text and not a voice clip, so there is
        // nothing to play.
        VossaIMClient.PlayAudio(new VSAIMMessage { conversation = World, messageType = IMMessageContentType.Text }, sends);

        Assert.Empty(native.Calls);
        // One success and one failure entry remain from the first send, and the refused page
        // request registered none.
        Assert.Equal((1, 1, 0), (Bridge.EntriesOf(NativeCBKey.IM.onSendMessageSuccessCallback), Bridge.EntriesOf(NativeCBKey.IM.onSendMessageFailCallback), Bridge.EntriesOf(NativeCBKey.IM.onGetMessageListCallback)));
    }

    [Fact]
    public void A_send_registers_its_pair_before_the_call_and_the_next_send_replaces_it()
    {
        var sends = new Sends();
        var seen = -1;
        // Runs inside the native call, so it sees what is registered at that moment. The later
        // send overwrites the value.
        native.During = () => seen = Bridge.EntriesOf(NativeCBKey.IM.onSendMessageFailCallback) + Bridge.EntriesOf(NativeCBKey.IM.onSendMessageSuccessCallback);
        VossaIMClient.SendTextMessage(World, "", "a", sends);
        VossaIMClient.SendTextMessage(World, "", "b", sends);

        Deliver(NativeCBKey.IM.onSendMessageFailCallback, "{\"errorCode\":-12}");
        // The failure entry was used up by -12, so -13 reaches nobody. The success entry is
        // separate and still answers afterwards.
        Deliver(NativeCBKey.IM.onSendMessageFailCallback, "{\"errorCode\":-13}");
        Deliver(NativeCBKey.IM.onSendMessageSuccessCallback, "{}");

        // One success and one failure entry make 2 during the second send; pairs that piled up
        // would make 4.
        Assert.Equal(2, seen);
        Assert.Equal(["fail -12", "ok"], sends.Heard);
    }

    [Fact]
    public void The_first_page_answer_reaches_every_waiting_request_and_the_group_listener_is_the_last_one()
    {
        var first = new Sends();
        var second = new Sends();
        VossaIMClient.GetMessageList(World, 0, true, 10, first);
        VossaIMClient.GetMessageList(World, 0, true, 10, second);
        VossaIMClient.GetGroupInfo("g1", first);
        VossaIMClient.GetGroupInfo("g2", second);

        // The messages and the conversation arrive as JSON strings inside the reply, and hasMore
        // is the number 1, heard as True.
        Deliver(NativeCBKey.IM.onGetMessageListCallback, """{"messages":"[{\"messageUid\":1}]","conversation":"{\"type\":1,\"target\":\"g1\"}","hasMore":1}""");
        // The first answer used up both waiting requests, so this one is heard by neither.
        Deliver(NativeCBKey.IM.onGetMessageListCallback, """{"messages":""}""");
        Deliver(NativeCBKey.IM.oGetGroupInfoCallback, """{"groupInfo":"{\"target\":\"g1\"}"}""");
        // The group listener stays after an answer, unlike the page requests. Empty group info
        // still reaches it, as a group with an empty target.
        Deliver(NativeCBKey.IM.oGetGroupInfoCallback, """{"groupInfo":""}""");

        Assert.Equal(["page g1 1 True"], first.Heard);
        Assert.Equal(["page g1 1 True", "group g1", "group "], second.Heard);
        // With a listener the request carries a callback number, which the page envelope without
        // one does not.
        Assert.Contains("\"callback\":1319", native.Calls[0]);
    }

    [Fact]
    public void Playback_replaces_its_listeners_and_hands_on_download_playing_and_errors()
    {
        var old = new Sends();
        var current = new Sends();
        var voice = new VSAIMMessage { conversation = World, messageType = IMMessageContentType.Voice, messageId = 5 };
        VossaIMClient.PlayAudio(voice, old);
        // The same clip played again, so the new listeners take over by registration and not by
        // message id.
        VossaIMClient.PlayAudio(voice, current);

        Deliver(NativeCBKey.IM.onAudioDownloadingCallback, "{\"messageId\":5,\"status\":1}");
        Deliver(NativeCBKey.IM.onAudioPlayingCallback, "{\"messageId\":5,\"volume\":0.5,\"playedTime\":1}");
        Deliver(NativeCBKey.IM.onAudioErrorCallback, "{\"messageId\":5,\"errorCode\":-2}");

        Assert.Empty(old.Heard);
        // The numbers become enum values on the way: status 1 is heard as Completed and error -2
        // as AdioFileNotExist.
        Assert.Equal(["download Completed", "playing 1", "error AdioFileNotExist"], current.Heard);
    }

    [Fact]
    public void The_voice_listener_is_one_entry_at_900_and_dispatches_by_action()
    {
        var first = new Sends();
        var second = new Sends();
        // Nobody is registered yet, so even an unknown action passes without a log line. The same
        // delivery below does log, which shows that the complaint comes from the registered
        // dispatcher.
        Deliver(NativeCBKey.MsgVoice.MSGVoiceCallback, "{\"action\":\"Nope\",\"data\":{}}");
        Assert.DoesNotContain(Lines, l => l.Contains("not support", StringComparison.Ordinal));
        VossaMsgVoice.RegisterMsgVoiceCallback(first);
        VossaMsgVoice.RegisterMsgVoiceCallback(second);

        Deliver(NativeCBKey.MsgVoice.MSGVoiceCallback, "{\"action\":\"CaptureProgress\",\"data\":{\"decibel\":0.2,\"timeInterval\":1500}}");
        // The payload's names differ from the listener's parameters: finished arrives as
        // isSuccess, and in the next delivery recordId arrives as the local identifier.
        Deliver(NativeCBKey.MsgVoice.MSGVoiceCallback, "{\"action\":\"UploadCompleted\",\"data\":{\"finished\":true,\"localIdentifier\":\"l\",\"remoteIdentifier\":\"r\"}}");
        Deliver(NativeCBKey.MsgVoice.MSGVoiceCallback, "{\"action\":\"CaptureAutoStop\",\"data\":{\"recordId\":\"rec9\",\"duration\":60}}");
        Deliver(NativeCBKey.MsgVoice.MSGVoiceCallback, "{\"action\":\"Nope\",\"data\":{}}");

        Assert.Equal(1, Bridge.EntriesOf(NativeCBKey.MsgVoice.MSGVoiceCallback));
        // The second registration replaced the first before any known action was delivered.
        Assert.Empty(first.Heard);
        Assert.Equal(["progress 1500", "up True r", "auto rec9"], second.Heard);
        Assert.Contains("VossaMsgVoice BusinessDelegate Callback type:Nope not support.", Lines);
    }

    [Fact]
    public void A_clip_without_id_has_no_duration_and_makes_no_call()
    {
        // The native side would answer 3.5 to any call, so the 0 for an empty id can only come
        // from the check before the call.
        native.Answer = _ => "{\"code\":1,\"result\":3.5}";

        Assert.Equal(0, VossaMsgVoice.getVoiceDuration(""));
        Assert.Empty(native.Calls);
        Assert.Contains("localRecId is Empry", Lines);
        // With an id the same function does call, and returns the result field of the answer.
        Assert.Equal(3.5, VossaMsgVoice.getVoiceDuration("r"));
    }
}
