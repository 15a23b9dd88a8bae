/*
 * Tests the voice module in both directions. Outgoing calls are recorded by ScriptedNative as JSON
 * envelopes and compared as text; incoming ones are delivered as native callbacks under the voice
 * key and observed through a Heard listener or the game's own RTVoiceCallback. That game listener
 * raises a subscriber event, which the tests collect in raised. The registration, the manager's
 * listener and the event subscription are shared by the process, so Release undoes them after each
 * test.
 */
using Nelka.Sdk;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Manager;
using Nelka.Sdk.Voice;
using Nelka.Tests.Kernel;
using Vossa.SDK;
using XFramework;

namespace Nelka.Tests.Sdk.Voice;

/// <summary>The voice module's envelopes and its dispatch of key 1000, and the table glue over it.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RTVoiceTests : SdkRig
{
    private readonly ScriptedNative native = new();
    private readonly List<LudoRtvoiceGet> raised = [];
    /// <summary>
    /// Kept in a field so Release can unsubscribe with the very delegate that was subscribed.
    /// </summary>
    private readonly Subscriber.SubscribeCallback onSpeakers;

    public RTVoiceTests(KernelEngine engine) : base(engine)
    {
        // Callbacks left on the process-wide bridge would answer the deliveries of these tests
        // too, so they go before anything is installed.
        Bridge.ClearCallbacks();
        Install(native);
        // The payload is cast directly, so an event of another type fails the test instead of
        // being skipped.
        onSpeakers = payload => raised.Add((LudoRtvoiceGet)payload!);
        Subscriber.Inst.Subscribe(EventID.SETTING_RTVOICELUDO, onSpeakers);
    }

    private static NativeAgentManager Bridge => UniSingleton<NativeAgentManager>.Instance;

    /// <summary>
    /// Undoes the shared state: the subscription, the module's listener, the manager's listener and
    /// the bridge's callbacks. The test that expects silence before any registration depends on
    /// this.
    /// </summary>
    protected override void Release()
    {
        Subscriber.Inst.Unsubscribe(EventID.SETTING_RTVOICELUDO, onSpeakers);
        VossaRTVoice.Forget();
        VossaSDKMgr.Inst.iRTVoiceCallback = null;
        Bridge.ClearCallbacks();
    }

    /// <summary>
    /// Delivers the text as if the native side had called back under the voice key, so it takes the
    /// bridge's normal dispatch.
    /// </summary>
    private static void Voice(string parameters) => Deliver(NativeCBKey.RTVoice.RTVoiceCallback, parameters);

    /// <summary>Records the operations it hears, by name.</summary>
    private sealed class Heard : IRTVoiceCallback
    {
        public List<string> Calls { get; } = [];

        public void OnRTVoiceJoinChannel(string channelName, string uid) => Calls.Add("join " + channelName + " " + uid);

        public void OnRTVoiceRejoinChannel(string channelName, string uid) => Calls.Add("rejoin " + channelName + " " + uid);

        public void OnRTVoiceLeaveChannel() => Calls.Add("leave");

        public void OnRTVoiceUserJoinChannel(string uid) => Calls.Add("user+ " + uid);

        public void OnRTVoiceUserLeaveChannel(string uid) => Calls.Add("user- " + uid);

        public void OnRTVoiceUserActiveSpeaker(string[] userIds, int[] volumes) => Calls.Add("speakers " + string.Join(",", userIds) + " " + string.Join(",", volumes));

        public void OnRTVoiceError(string error, int errorCode) => Calls.Add("error " + error + " " + errorCode);

        public void OnRTVoiceAudioMixingStateChanged(int state, int errorCode) => Calls.Add("mixing " + state);

        public void OnRTVoiceRTMPStreamingStateChanged(int state, int errorCode) => Calls.Add("rtmp " + state);
    }

    /// <summary>
    /// The exact list fixes the order as well as the text: the audio profile goes out before the
    /// join, and the volumes of 300 and 400 after it. The microphone calls have no method_params
    /// key at all, not an empty or null one.
    /// </summary>
    [Fact]
    public void A_table_join_sets_the_profile_joins_then_both_volumes_and_a_call_without_parameters_sends_none()
    {
        VossaSDKMgr.Inst.JoinChannelCommuniaction("88123", "700123");
        VossaSDKMgr.Inst.IsOpenMic(false);
        VossaSDKMgr.Inst.IsOpenMic(true);

        Assert.Equal(
        [
            """{"method_class":"VossaRTVoice","method_name":"nsb_setAudioProfile","method_params":{"profile":1,"scenario":3}}""",
            """{"method_class":"VossaRTVoice","method_name":"nsb_joinChannel","method_params":{"channelName":"88123","userId":"700123"}}""",
            """{"method_class":"VossaRTVoice","method_name":"nsb_adjustRecordingSignalVolume","method_params":{"volume":300}}""",
            """{"method_class":"VossaRTVoice","method_name":"nsb_adjustPlaybackSignalVolume","method_params":{"volume":400}}""",
            """{"method_class":"VossaRTVoice","method_name":"nsb_closeMic"}""",
            """{"method_class":"VossaRTVoice","method_name":"nsb_openMic"}""",
        ], native.Calls);
    }

    // The edge-case lines "once per registration" and "B twice" contradict the registration's own rule
    // (the key emptied, one kept entry): after A then B a callback reaches B exactly once.
    [Fact]
    public void After_A_then_B_a_callback_reaches_B_once_and_A_never_not_once_per_registration()
    {
        var a = new Heard();
        var b = new Heard();
        VossaRTVoice.RegisterRTVoiceCallback(a);
        VossaRTVoice.RegisterRTVoiceCallback(b);

        Voice("""{"action":"leaveChannel"}""");

        Assert.Empty(a.Calls);
        Assert.Equal(["leave"], b.Calls);
        // A single entry under the key shows that the second registration replaced the first, so
        // callbacks do not pile up as listeners change.
        Assert.Equal(1, Bridge.EntriesOf(NativeCBKey.RTVoice.RTVoiceCallback));
    }

    /// <summary>
    /// The last two rows, an unknown action and a message with no action, expect null, meaning no
    /// call at all. The speaker row keeps the id "0" in its place beside its volume 55.
    /// </summary>
    [Theory]
    [InlineData("""{"action":"joinChannel","data":{"channel":"88123","uid":"7"}}""", "join 88123 7")]
    [InlineData("""{"action":"rejoinChannel","data":{"channel":"88123","uid":"7"}}""", "rejoin 88123 7")]
    [InlineData("""{"action":"userJoinChannel","data":{"uid":"9"}}""", "user+ 9")]
    [InlineData("""{"action":"userLeaveChannel","data":{"uid":"9"}}""", "user- 9")]
    [InlineData("""{"action":"activeSpeaker","data":{"userIds":["0","9"],"volumes":[55,10]}}""", "speakers 0,9 55,10")]
    [InlineData("""{"action":"onError","data":{"errorMsg":"gone","errorCode":17}}""", "error gone 17")]
    [InlineData("""{"action":"audioMixingStateChanged","data":{"state":2,"errorCode":0}}""", "mixing 2")]
    [InlineData("""{"action":"rtmpStreamingStateChanged","data":{"state":3,"errorCode":0}}""", "rtmp 3")]
    [InlineData("""{"action":"danceStarted","data":{}}""", null)]
    [InlineData("""{"data":{"uid":"9"}}""", null)]
    public void Each_action_reaches_its_operation_and_an_unknown_one_nothing(string parameters, string? expected)
    {
        var heard = new Heard();
        VossaRTVoice.RegisterRTVoiceCallback(heard);
        // The log length before delivery is the baseline: neither known nor unknown actions may
        // add a line.
        var before = Lines.Count;

        Voice(parameters);

        Assert.Equal(expected == null ? [] : [expected], heard.Calls);
        Assert.Equal(before, Lines.Count);
    }

    /// <summary>
    /// These actions need their data object. When it is missing the failure is caught and logged
    /// with a line particular to the action, and the exception does not reach the caller.
    /// </summary>
    [Theory]
    [InlineData("onError", "解析实时语音消息错误返回出错")]
    [InlineData("audioMixingStateChanged", "解析混音回调出错")]
    [InlineData("rtmpStreamingStateChanged", "解析CDN推流回调出错")]
    public void A_guarded_action_without_data_logs_its_line_and_raises_nothing(string action, string line)
    {
        // Registers the game's own listener, so the empty raised list below also shows that no
        // event slipped through.
        VossaSDKMgr.Inst.InitRTVoiceSDK();

        Voice("{\"action\":\"" + action + "\"}");

        Assert.Contains(line, Lines);
        Assert.Empty(raised);
    }

    /// <summary>
    /// No InitRTVoiceSDK and no registration here: the message is well formed, so silence comes
    /// from the missing listener and not from bad data.
    /// </summary>
    [Fact]
    public void Before_any_registration_a_callback_does_nothing_and_writes_no_line()
    {
        var before = Lines.Count;

        Voice("""{"action":"activeSpeaker","data":{"userIds":["0"],"volumes":[80]}}""");

        Assert.Empty(raised);
        Assert.Equal(before, Lines.Count);
    }

    /// <summary>
    /// Ids and volumes are paired by position up to the shorter list. With two ids and one volume,
    /// "100900" has no partner and is dropped; with one id and two volumes, the 10 is dropped.
    /// </summary>
    [Theory]
    [InlineData("""["0","100900"]""", "[55,10]", new[] { "0", "100900" }, new[] { 55, 10 })]
    [InlineData("""["0","100900"]""", "[55]", new[] { "0" }, new[] { 55 })]
    [InlineData("""["0"]""", "[55,10]", new[] { "0" }, new[] { 55 })]
    public void The_game_listener_raises_one_report_of_the_pairs_in_order(string ids, string volumes, string[] expectedIds, int[] expectedVolumes)
    {
        // Initializing twice is deliberate: one delivery must still raise one report, which the
        // Single below checks.
        VossaSDKMgr.Inst.InitRTVoiceSDK();
        VossaSDKMgr.Inst.InitRTVoiceSDK();

        Voice("{\"action\":\"activeSpeaker\",\"data\":{\"userIds\":" + ids + ",\"volumes\":" + volumes + "}}");

        var report = Assert.Single(raised);
        Assert.Equal(expectedIds, report.usersId);
        Assert.Equal(expectedVolumes, report.volums);
        Assert.IsType<RTVoiceCallback>(VossaSDKMgr.Inst.iRTVoiceCallback);
    }
}
