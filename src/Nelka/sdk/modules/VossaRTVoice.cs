/*
 * Controls a live voice channel through the native SDK and reports its events to one listener.
 * Commands with arguments go through the private Call, which packs named members into a table;
 * those without go to NativeCall directly, and the few getters take their value from the reply.
 * Events take the other way: the entry made by RegisterRTVoiceCallback splits a message into
 * action and data, and Dispatch picks the listener method. The static _callback links the two
 * halves, so a listener should be registered before joining a channel, or the join event is
 * dropped.
 */
using System.Globalization;
using Nelka.Sdk.Bridge;
using XFramework;

namespace Vossa.SDK;

/// <summary>
/// setAudioProfile sends these as numbers, so the order and values are part of the contract with
/// the SDK.
/// </summary>
public enum VossaAudioProfile
{
    Default = 0,
    SpeechStandard = 1,
    MusicStandard = 2,
    MusicStandardStereo = 3,
    MusicHighQuality = 4,
    MusicHighQualityStereo = 5,
}

public enum VossaAudioScenario
{
    Default = 0,
    ChatRoomEntertainment = 1,
    Education = 2,
    GameStreaming = 3,
    ShowRoom = 4,
    ChatRoomGaming = 5,
}

/// <summary>What a live voice channel reports: joins, leaves, who speaks how loud, errors, mixing and streaming.</summary>
public interface IRTVoiceCallback
{
    /// <summary>
    /// channelName is read from the event's "channel" member, not from ChannelNameKey, which is
    /// only used for sending.
    /// </summary>
    void OnRTVoiceJoinChannel(string channelName, string uid);

    void OnRTVoiceRejoinChannel(string channelName, string uid);

    void OnRTVoiceLeaveChannel();

    /// <summary>
    /// Concerns another member of the channel and so carries only a uid, while OnRTVoiceJoinChannel
    /// also names the channel.
    /// </summary>
    void OnRTVoiceUserJoinChannel(string uid);

    void OnRTVoiceUserLeaveChannel(string uid);

    /// <summary>Volume i belongs to user i; the arrays may differ in length, so read up to the shorter.</summary>
    void OnRTVoiceUserActiveSpeaker(string[] userIds, int[] volumes);

    void OnRTVoiceError(string error, int errorCode);

    /// <summary>
    /// state and errorCode are passed on as the SDK's raw numbers, with no enum to name them.
    /// </summary>
    void OnRTVoiceAudioMixingStateChanged(int state, int errorCode);

    void OnRTVoiceRTMPStreamingStateChanged(int state, int errorCode);
}

/// <summary>
/// The live voice channel ("VossaRTVoice"): join with a text user id, roles, modes, profile, microphone,
/// loudspeaker, muting, volumes, background mixing and stream publishing. Every event of the channel
/// comes under key 1000 as an action and a data table, to the one listener registered last.
/// </summary>
public static class VossaRTVoice
{
    /// <summary>
    /// Events name a user by "uid" while commands use "userId"; swapping the two constants would
    /// leave the receiving side without the member it looks for.
    /// </summary>
    public const string UIdKey = "uid";
    public const string UserIdKey = "userId";
    public const string ChannelNameKey = "channelName";

    private const string M = Module.VossaRTVoice;

    /// <summary>
    /// Written by RegisterRTVoiceCallback and Forget, read by Dispatch. While it is null, events
    /// are dropped without a log line.
    /// </summary>
    private static IRTVoiceCallback? _callback;

    public static void initVoiceSDK() => NativeCall.Call(M, NativeMethod.RTVoice.initVoiceSDK);

    public static void setAudioVolumeIndicationInterval(int interval) => Call(NativeMethod.RTVoice.setAudioVolumeIndicationInterval, ("interval", interval));

    /// <summary>
    /// Returns before the channel is joined; success shows as the "joinChannel" event and trouble
    /// as "onError".
    /// </summary>
    public static void joinChannel(string channelName, string userId) => Call(NativeMethod.RTVoice.joinChannel, (ChannelNameKey, channelName), (UserIdKey, userId));

    public static void leaveChannel(string channelName) => Call(NativeMethod.RTVoice.leaveChannel, (ChannelNameKey, channelName));

    public static void setAudienceClientRole() => NativeCall.Call(M, NativeMethod.RTVoice.setAudienceClientRole);

    public static void setBroadcasterClientRole() => NativeCall.Call(M, NativeMethod.RTVoice.setBroadcasterClientRole);

    public static void setChannelCommuniactionMode() => NativeCall.Call(M, NativeMethod.RTVoice.setChannelCommuniactionMode);

    public static void setChannelLiveBroadcastingMode() => NativeCall.Call(M, NativeMethod.RTVoice.setChannelLiveBroadcastingMode);

    /// <summary>
    /// The casts put plain ints in the table in place of enum values, so MusicStandard with
    /// Education is sent as profile 2 and scenario 2.
    /// </summary>
    public static void setAudioProfile(VossaAudioProfile profile, VossaAudioScenario scenario) =>
        Call(NativeMethod.RTVoice.setAudioProfile, ("profile", (int)profile), ("scenario", (int)scenario));

    public static void enableAudio() => NativeCall.Call(M, NativeMethod.RTVoice.enableAudio);

    public static void disableAudio() => NativeCall.Call(M, NativeMethod.RTVoice.disableAudio);

    /// <summary>
    /// Acts on the one user named, whereas mute and unmute send no user at all.
    /// </summary>
    public static void muteUser(string userId) => Call(NativeMethod.RTVoice.muteUser, (UserIdKey, userId));

    public static void unmuteUser(string userId) => Call(NativeMethod.RTVoice.unmuteUser, (UserIdKey, userId));

    /// <summary>False when the call gives no reply.</summary>
    public static bool enableLoudspeakerPlay() => NativeCall.Flag(NativeCall.Call(M, NativeMethod.RTVoice.enableLoudspeakerPlay));

    public static void openLoudspeaker() => NativeCall.Call(M, NativeMethod.RTVoice.openLoudspeaker);

    public static void closeLoudspeaker() => NativeCall.Call(M, NativeMethod.RTVoice.closeLoudspeaker);

    public static void openMic() => NativeCall.Call(M, NativeMethod.RTVoice.openMic);

    public static void closeMic() => NativeCall.Call(M, NativeMethod.RTVoice.closeMic);

    public static void mute() => NativeCall.Call(M, NativeMethod.RTVoice.mute);

    public static void unmute() => NativeCall.Call(M, NativeMethod.RTVoice.unmute);

    /// <summary>0 when the call gives no reply.</summary>
    public static int getMediaVolume() => Number(NativeMethod.RTVoice.getMediaVolume);

    public static void setMediaVolume(int volume) => Call(NativeMethod.RTVoice.setMediaVolume, ("volume", volume));

    /// <summary>
    /// Both values are passed on unchecked; later changes arrive as "audioMixingStateChanged"
    /// events.
    /// </summary>
    public static void startAudioMixing(string filePath, int cycle) => Call(NativeMethod.RTVoice.startAudioMixing, ("filePath", filePath), ("cycle", cycle));

    public static void stopAudioMixing() => NativeCall.Call(M, NativeMethod.RTVoice.stopAudioMixing);

    public static void pauseAudioMixing() => NativeCall.Call(M, NativeMethod.RTVoice.pauseAudioMixing);

    public static void resumeAudioMixing() => NativeCall.Call(M, NativeMethod.RTVoice.resumeAudioMixing);

    public static void adjustAudioMixingVolume(int volume) => Call(NativeMethod.RTVoice.adjustAudioMixingVolume, ("volume", volume));

    /// <summary>
    /// Returns 0 when there is no reply, as getMediaVolume does, so 0 does not prove that a track
    /// of no length is loaded.
    /// </summary>
    public static int getAudioMixingDuration() => Number(NativeMethod.RTVoice.getAudioMixingDuration);

    public static int getAudioMixingCurrentPosition() => Number(NativeMethod.RTVoice.getAudioMixingCurrentPosition);

    public static void setAudioMixingPosition(int position) => Call(NativeMethod.RTVoice.setAudioMixingPosition, ("position", position));

    public static void addPublishStreamUrlForUniCast(string streamUrl) => Call(NativeMethod.RTVoice.addPublishStreamUrlForUniCast, ("streamUrl", streamUrl));

    public static void removePublishStreamUrl(string streamUrl) => Call(NativeMethod.RTVoice.removePublishStreamUrl, ("streamUrl", streamUrl));

    public static void adjustRecordingSignalVolume(int volume) => Call(NativeMethod.RTVoice.adjustRecordingSignalVolume, ("volume", volume));

    public static void adjustPlaybackSignalVolume(int volume) => Call(NativeMethod.RTVoice.adjustPlaybackSignalVolume, ("volume", volume));

    /// <summary>
    /// Makes the listener the one key 1000 reaches: the key is emptied and one kept entry added, so after
    /// A then B a callback reaches B once and A never.
    /// </summary>
    public static void RegisterRTVoiceCallback(IRTVoiceCallback? varCallback)
    {
        if (varCallback == null)
        {
            // Null is logged and refused, so it leaves the current listener in place and does not
            // unregister it.
            LogManager.LogErrorLine("RegisterRTVoiceCallback IRTVoiceCallback is null.");
            return;
        }
        // Set before the key is filled, so the new entry never meets an older listener or none.
        _callback = varCallback;
        NativeCall.Register(NativeCBKey.RTVoice.RTVoiceCallback, new CallMethodInfo<string, Dictionary<string, object?>?>(
            (Dictionary<string, object?>? info, out string action, out Dictionary<string, object?>? data) =>
            {
                action = HashRead.Text(info, GlobalParams.ActionKey);
                data = HashRead.Table(info, GlobalParams.DataKey);
            }, Dispatch), emptyFirst: true);
    }

    /// <summary>Forgets the listener (tests that start from none).</summary>
    internal static void Forget() => _callback = null;

    /// <summary>
    /// Runs for each message under key 1000. An empty action, a missing listener or an action
    /// without a case ends quietly. The joins, leaves and speaker cases read data directly, so
    /// their exceptions go to the caller, while the error and state cases run inside Guarded.
    /// </summary>
    private static void Dispatch(string action, Dictionary<string, object?>? data)
    {
        if (action.Length == 0 || _callback is not { } listener) return;
        switch (action)
        {
            case "joinChannel":
                listener.OnRTVoiceJoinChannel(HashRead.Text(data, "channel"), HashRead.Text(data, UIdKey));
                break;
            case "rejoinChannel":
                listener.OnRTVoiceRejoinChannel(HashRead.Text(data, "channel"), HashRead.Text(data, UIdKey));
                break;
            case "leaveChannel":
                // Needs nothing from data, so a leave event is delivered even when its table is
                // missing.
                listener.OnRTVoiceLeaveChannel();
                break;
            case "userJoinChannel":
                listener.OnRTVoiceUserJoinChannel(HashRead.Text(data, UIdKey));
                break;
            case "userLeaveChannel":
                listener.OnRTVoiceUserLeaveChannel(HashRead.Text(data, UIdKey));
                break;
            case "activeSpeaker":
                // The arrays are built separately from two lists and nothing evens out their
                // lengths, which is why the listener has to stop at the shorter one.
                listener.OnRTVoiceUserActiveSpeaker(Texts(data, "userIds"), Numbers(data, "volumes"));
                break;
            case "onError":
                // Need comes first so that missing data raises an exception, which Guarded logs;
                // the listener is then not called with made-up values.
                Guarded("解析实时语音消息错误返回出错", () => listener.OnRTVoiceError(HashRead.Text(Need(data), "errorMsg"), HashRead.Int(data, "errorCode")));
                break;
            case "audioMixingStateChanged":
                Guarded("解析混音回调出错", () => listener.OnRTVoiceAudioMixingStateChanged(HashRead.Int(Need(data), "state"), HashRead.Int(data, "errorCode")));
                break;
            case "rtmpStreamingStateChanged":
                Guarded("解析CDN推流回调出错", () => listener.OnRTVoiceRTMPStreamingStateChanged(HashRead.Int(Need(data), "state"), HashRead.Int(data, "errorCode")));
                break;
        }
    }

    /// <summary>
    /// Runs one read-and-deliver step and turns a failure into the given log line. The delegate
    /// includes the listener call, so an exception thrown by the listener is logged under the same
    /// line, and the exception's own details are not written.
    /// </summary>
    private static void Guarded(string line, Action read)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogManager.LogErrorLine(line);
        }
    }

    /// <summary>
    /// The compiler accepts the later reads of data because this throws on null, and those reads
    /// follow it in argument order.
    /// </summary>
    private static Dictionary<string, object?> Need(Dictionary<string, object?>? data) =>
        data ?? throw new InvalidCastException("voice callback without its data");

    /// <summary>
    /// Ids may arrive as numbers or texts, and the invariant culture keeps them the same on every
    /// device: 12345.0 becomes "12345". A null item becomes "" and keeps its place, so later
    /// indexes still match the volumes.
    /// </summary>
    private static string[] Texts(Dictionary<string, object?>? data, string key) =>
        List(data, key).Select(item => Convert.ToString(item, CultureInfo.InvariantCulture) ?? "").ToArray();

    /// <summary>
    /// Convert.ToInt32 rounds to the nearest whole number, with halves going to the even one: 57.6
    /// gives 58 and 2.5 gives 2. A null item gives 0, while a number outside the int range or a
    /// text that is no number throws.
    /// </summary>
    private static int[] Numbers(Dictionary<string, object?>? data, string key) =>
        List(data, key).Select(item => Convert.ToInt32(item, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Treats missing data, a missing key and a null value alike, as an empty list. A value of
    /// another type throws and names that type, so a changed message format is not mistaken for
    /// silence in the channel.
    /// </summary>
    private static List<object?> List(Dictionary<string, object?>? data, string key) => data != null && data.TryGetValue(key, out var value) ? value switch
    {
        null => [],
        List<object?> list => list,
        var other => throw new InvalidCastException(key + " is not a list but " + other.GetType().Name),
    } : [];

    /// <summary>
    /// Takes any number of key and value pairs, so a command states its members in one line and M
    /// is added here.
    /// </summary>
    private static void Call(string method, params ReadOnlySpan<(string Key, object? Value)> members) => NativeCall.Call(M, method, NativeCall.Params(members));

    /// <summary>
    /// The cast cuts the fraction off, unlike the rounding in Numbers: 57.9 gives 57.
    /// </summary>
    private static int Number(string method) => (int)NativeCall.Number(NativeCall.Call(M, method));
}
