/*
 * Turns the game's voice calls into small JSON operations on the IM connection, and the relay's
 * frames back into voice callbacks. Join stores the wanted channel and AskJoin requests it; the
 * relay's answer reaches Joined, which marks the channel as entered, and a later sign-in asks
 * again for the stored name. Frame runs on the main thread, sends speaking changes and drives the
 * tone, while OnSignedIn and OnFrame run on the link thread. The lock guards the channel name, the
 * joined-once mark and the muted set, and two volatile flags carry the rest between the threads.
 * Route handlers report with bridge.Send, link-thread code with bridge.Post.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Kiln;
using Kiln.UI;
using Nelka.Sdk.Bridge;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// The stand-in's real-time voice ("VossaRTVoice"): the table's channel on the development server's relay,
/// carried on the IM client's connection. Joins and leaves, of this player and of the others, come back
/// as the module's callbacks, and so do the relay's active-speaker reports. No sound is captured or sent:
/// holding V with the microphone open marks this player speaking, and while another, unmuted player
/// speaks a soft generated tone plays. A join waits for the IM connection and is made again after it
/// comes back (then reported as a rejoin).
/// </summary>
internal sealed class DesktopRtVoice
{
    public const Key PushToTalk = Key.V;
    /// <summary>
    /// Error code sent both when no relay is named and when joinChannel comes without a channel
    /// name.
    /// </summary>
    public const int NoRelay = 1;
    /// <summary>
    /// How long the tone outlasts the last report of another speaker, which bridges the gaps
    /// between reports: heard at 10.0 s, it plays until 10.9 s.
    /// </summary>
    public static readonly TimeSpan ToneHold = TimeSpan.FromMilliseconds(900);

    private const string M = Module.VossaRTVoice;

    private readonly DesktopBridge bridge;
    /// <summary>
    /// Guarded by gate, since the routes change it and the link thread reads it. Leaving a channel
    /// does not empty it.
    /// </summary>
    private readonly HashSet<string> mutedUsers = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private string channel = "";
    /// <summary>
    /// True after the first successful join of the current channel. It decides between joinChannel
    /// and rejoinChannel, and goes back to false on leaving or on joining a different name.
    /// </summary>
    private bool joinedOnce;
    /// <summary>
    /// Set by the link thread when the relay accepts, cleared by Join and Leave, and read in each
    /// Frame.
    /// </summary>
    private volatile bool inChannel;
    /// <summary>
    /// A one-way signal: Speakers sets it on the link thread, and Frame clears it and notes the
    /// time, because the clock value is known only there.
    /// </summary>
    private volatile bool otherHeard;
    private bool micOpen = true;
    private bool allMuted;
    /// <summary>
    /// The last speaking state that was written successfully, not merely the state of the key.
    /// </summary>
    private bool speakingSent;
    private int mediaVolume = 100;
    /// <summary>
    /// Starts at negative infinity, so the elapsed time is infinite and no tone plays before
    /// somebody has been heard.
    /// </summary>
    private double lastOtherSpeaker = double.NegativeInfinity;
    /// <summary>
    /// Not null exactly while the tone is on; Tone uses this as its state.
    /// </summary>
    private IAudioVoice? tone;

    public DesktopRtVoice(DesktopBridge bridge)
    {
        this.bridge = bridge;
        bridge.Im.SignedIn += OnSignedIn;
        bridge.Im.Carried += OnFrame;
    }

    /// <summary>The channel asked for ("" when none).</summary>
    public string Channel
    {
        get
        {
            lock (gate) return channel;
        }
    }

    public bool MicOpen => micOpen;

    /// <summary>True while this player is reported speaking to the relay.</summary>
    public bool Speaking => speakingSent;

    /// <summary>True once the relay answered the join of <see cref="Channel"/>.</summary>
    public bool InChannel => inChannel;

    /// <summary>The push-to-talk key held (true) or let go (false) by a command instead of the keyboard; null reads the keyboard.</summary>
    public bool? Held { get; set; }

    public void AddRoutes(Action<string, string, Func<NativeEnvelope, object?>> on)
    {
        // Gives the sound notice and answers null; there is no state to set up before a join.
        on(M, NativeMethod.RTVoice.initVoiceSDK, _ => Tell("sound", "no voice sound on the desktop: holding V with the microphone open marks the player speaking, others' speech plays as a generated tone"));
        // The channel's settings have nothing to set without sound: taken and answered.
        foreach (var method in new[] { NativeMethod.RTVoice.setAudioProfile, NativeMethod.RTVoice.adjustRecordingSignalVolume, NativeMethod.RTVoice.adjustPlaybackSignalVolume,
                     NativeMethod.RTVoice.setAudioVolumeIndicationInterval, NativeMethod.RTVoice.setAudienceClientRole, NativeMethod.RTVoice.setBroadcasterClientRole,
                     NativeMethod.RTVoice.setChannelCommuniactionMode, NativeMethod.RTVoice.setChannelLiveBroadcastingMode, NativeMethod.RTVoice.enableAudio,
                     NativeMethod.RTVoice.disableAudio, NativeMethod.RTVoice.openLoudspeaker, NativeMethod.RTVoice.closeLoudspeaker })
            on(M, method, _ => null);
        on(M, NativeMethod.RTVoice.joinChannel, call => Join(HashRead.Text(call.Params, VossaRTVoice.ChannelNameKey)));
        on(M, NativeMethod.RTVoice.leaveChannel, _ => Leave());
        on(M, NativeMethod.RTVoice.openMic, _ => Mic(true));
        on(M, NativeMethod.RTVoice.closeMic, _ => Mic(false));
        on(M, NativeMethod.RTVoice.muteUser, call => MuteUser(HashRead.Text(call.Params, VossaRTVoice.UserIdKey), true));
        on(M, NativeMethod.RTVoice.unmuteUser, call => MuteUser(HashRead.Text(call.Params, VossaRTVoice.UserIdKey), false));
        on(M, NativeMethod.RTVoice.mute, _ => MuteAll(true));
        on(M, NativeMethod.RTVoice.unmute, _ => MuteAll(false));
        on(M, NativeMethod.RTVoice.enableLoudspeakerPlay, _ => true);
        on(M, NativeMethod.RTVoice.getMediaVolume, _ => mediaVolume);
        on(M, NativeMethod.RTVoice.setMediaVolume, call =>
        {
            // Out-of-range values are clamped: 150 is stored as 100 and -5 as 0.
            mediaVolume = Math.Clamp(HashRead.Int(call.Params, "volume"), 0, 100);
            return null;
        });
        foreach (var method in new[] { NativeMethod.RTVoice.startAudioMixing, NativeMethod.RTVoice.stopAudioMixing, NativeMethod.RTVoice.pauseAudioMixing, NativeMethod.RTVoice.resumeAudioMixing,
                     NativeMethod.RTVoice.adjustAudioMixingVolume, NativeMethod.RTVoice.setAudioMixingPosition, NativeMethod.RTVoice.getAudioMixingDuration, NativeMethod.RTVoice.getAudioMixingCurrentPosition })
            on(M, method, _ => Tell("mixing", "no background audio mixing on the desktop"));
        foreach (var method in new[] { NativeMethod.RTVoice.addPublishStreamUrlForUniCast, NativeMethod.RTVoice.removePublishStreamUrl })
            on(M, method, _ => Tell("streaming", "no stream publishing on the desktop"));
    }

    /// <summary>Per frame on the main thread: the push-to-talk state sent to the relay, the tone while another player speaks.</summary>
    public void Frame(double now)
    {
        // A command's Held value wins over the keyboard, which is read only when Held is null.
        // Outside a channel or with the microphone closed the result is false, so closing the
        // microphone in mid-speech also ends it.
        var held = inChannel && micOpen && (Held ?? KeyHeld());
        // Writes only on a change, and the new state is stored only if the write succeeded, so a
        // failed write is tried again on the next frame.
        if (held != speakingSent && bridge.Im.Write(new JsonObject { ["op"] = "voiceSpeak", ["speaking"] = held })) speakingSent = held;
        // Covers leaving the channel when the write above failed: without it Speaking would stay
        // true outside a channel.
        if (!inChannel && speakingSent) speakingSent = false;
        if (otherHeard)
        {
            otherHeard = false;
            lastOtherSpeaker = now;
        }
        Tone(inChannel && !allMuted && now - lastOtherSpeaker < ToneHold.TotalSeconds);
    }

    /// <summary>
    /// False when no engine is running. With nothing selected, or a selected field without focus,
    /// the key does count as talking.
    /// </summary>
    private static bool KeyHeld()
    {
        if (Engine.Current is not { } engine || !engine.Input.IsDown(PushToTalk)) return false;
        // Typing a "v" into a text field is not talking.
        return engine.Ui().Events.CurrentSelected?.Get<InputField>() is not { IsFocused: true };
    }

    /// <summary>
    /// An empty name is reported as an error and leaves the current channel untouched. Otherwise
    /// the result comes later, as a callback, once the relay has answered.
    /// </summary>
    private object? Join(string name)
    {
        if (name.Length == 0) return Error("joinChannel without a channel name", NoRelay);
        lock (gate)
        {
            // Joining "a" twice reports joinChannel and then rejoinChannel; joining "b" after that
            // starts again with joinChannel.
            if (channel != name) joinedOnce = false;
            channel = name;
        }
        // Must be cleared before the request goes out. The answer arrives on the link thread, and
        // clearing afterwards could wipe out its true.
        inChannel = false;
        if (bridge.Im.Relay is not { Length: > 0 }) return Error("no voice relay: this run names no IM relay", NoRelay);
        AskJoin();
        return null;
    }

    /// <summary>
    /// Called by Join and again on each sign-in. A failed write is only logged, since the stored
    /// name lets the next sign-in repeat the request. An empty name means that no channel is
    /// wanted.
    /// </summary>
    private void AskJoin()
    {
        var name = Channel;
        if (name.Length == 0) return;
        if (!bridge.Im.Write(new JsonObject { ["op"] = "voiceJoin", ["channel"] = name }))
            LogManager.LogInfo("stand-in voice: not connected, the channel is joined once the relay answers");
    }

    private object? Leave()
    {
        // The name is cleared before the relay is told, so a late frame that names the old channel
        // no longer matches and is ignored.
        lock (gate)
        {
            channel = "";
            joinedOnce = false;
        }
        inChannel = false;
        bridge.Im.Write(new JsonObject { ["op"] = "voiceLeave" });
        // Reported at once, without waiting for the relay and whether or not the write succeeded.
        bridge.Send(NativeCBKey.RTVoice.RTVoiceCallback, Voice("leaveChannel"));
        return null;
    }

    private object? Mic(bool open)
    {
        micOpen = open;
        return null;
    }

    /// <summary>
    /// Silences only the tone; activeSpeaker callbacks go on.
    /// </summary>
    private object? MuteAll(bool muted)
    {
        allMuted = muted;
        return null;
    }

    /// <summary>
    /// Local only: nothing is sent to the relay. Muting twice, or unmuting someone who is not
    /// muted, changes nothing.
    /// </summary>
    private object? MuteUser(string userId, bool muted)
    {
        lock (gate)
        {
            if (muted) mutedUsers.Add(userId);
            else mutedUsers.Remove(userId);
        }
        return null;
    }

    // Link thread from here on.

    private void OnSignedIn() => AskJoin();

    /// <summary>
    /// The connection also carries IM traffic, so a frame with another op, or with none, falls
    /// through without effect. User and speaker frames count only for the channel wanted now.
    /// </summary>
    private void OnFrame(JsonObject frame)
    {
        switch ((string?)frame["op"])
        {
            case "voiceJoin":
                Joined(frame);
                break;
            case "voiceUser" when (string?)frame["channel"] == Channel:
                // A missing joined member counts as leaving.
                var joined = (bool?)frame["joined"] == true;
                bridge.Post(NativeCBKey.RTVoice.RTVoiceCallback, Voice(joined ? "userJoinChannel" : "userLeaveChannel", (VossaRTVoice.UIdKey, (string?)frame["uid"] ?? "")));
                break;
            case "voiceSpeakers" when (string?)frame["channel"] == Channel:
                Speakers(frame);
                break;
        }
    }

    /// <summary>
    /// Handles the relay's answer to a join. A missing code is read as 0, which means accepted;
    /// other codes become an onError callback and leave inChannel and joinedOnce as they were.
    /// </summary>
    private void Joined(JsonObject frame)
    {
        var name = (string?)frame["channel"] ?? "";
        var code = (int?)frame["code"] ?? 0;
        bool rejoin;
        lock (gate)
        {
            // The name check and the joinedOnce update share one lock, so a Leave or a new Join
            // cannot slip in between. An answer for a channel that is no longer wanted is dropped.
            if (name != channel) return;
            // Read before it is set, so that the first success is still reported as joinChannel.
            rejoin = joinedOnce;
            if (code == 0) joinedOnce = true;
        }
        if (code != 0)
        {
            bridge.Post(NativeCBKey.RTVoice.RTVoiceCallback, Voice("onError", ("errorMsg", "the relay refused the channel (" + code.ToString(CultureInfo.InvariantCulture) + ")"), ("errorCode", code)));
            return;
        }
        inChannel = true;
        var uid = (string?)frame["uid"] ?? "";
        bridge.Post(NativeCBKey.RTVoice.RTVoiceCallback, Voice(rejoin ? "rejoinChannel" : "joinChannel", ("channel", name), (VossaRTVoice.UIdKey, uid)));
        // Players already present are reported one by one as joins, after this player's own join.
        // A missing list reports nobody.
        foreach (var member in frame["members"] as JsonArray ?? [])
            bridge.Post(NativeCBKey.RTVoice.RTVoiceCallback, Voice("userJoinChannel", (VossaRTVoice.UIdKey, (string?)member ?? "")));
    }

    private void Speakers(JsonObject frame)
    {
        // Ids and volumes are matched by position, so a null entry becomes "" or 0 instead of
        // being dropped, which would shift the rest.
        var ids = (frame["userIds"] as JsonArray ?? []).Select(id => (object?)((string?)id ?? "")).ToList();
        var volumes = (frame["volumes"] as JsonArray ?? []).Select(volume => (object?)((int?)volume ?? 0)).ToList();
        bool heard;
        // With ids "0" and "17" and user 17 muted, nobody counts as heard and the tone is not
        // prolonged, yet the callback below still lists both.
        lock (gate) heard = ids.Cast<string>().Any(id => id != VoiceLocal && !mutedUsers.Contains(id));
        if (heard) otherHeard = true;
        bridge.Post(NativeCBKey.RTVoice.RTVoiceCallback, Voice("activeSpeaker", ("userIds", ids), ("volumes", volumes)));
    }

    /// <summary>
    /// The speaker id that is not counted as another player.
    /// </summary>
    private const string VoiceLocal = "0";

    /// <summary>
    /// Runs from Frame on the main thread, and returns at once when the tone is already in the
    /// wanted state, so calling it each frame is cheap.
    /// </summary>
    private void Tone(bool on)
    {
        if (on == (tone != null)) return;
        if (!on)
        {
            tone!.Stop();
            tone.Dispose();
            tone = null;
            return;
        }
        // Without audio or a clip, tone stays null, so the next frame that wants the tone tries
        // again.
        if (Engine.Current?.Audio is not { } audio || audio.Load("voice-tone", DesktopVoice.Clip(1)) is not { } clip) return;
        tone = audio.CreateVoice();
        tone.Clip = clip;
        tone.Loop = true;
        // A quarter of full volume at most, scaled by the media volume at the moment the tone
        // starts: 50 gives 0.125.
        tone.Volume = 0.25f * mediaVolume / 100f;
        tone.Play();
    }

    /// <summary>
    /// Logs the problem and reports it as an onError callback, while the call itself answers null.
    /// </summary>
    private object? Error(string message, int code)
    {
        LogManager.LogWarning("stand-in voice: " + message);
        bridge.Send(NativeCBKey.RTVoice.RTVoiceCallback, Voice("onError", ("errorMsg", message), ("errorCode", code)));
        return null;
    }

    /// <summary>
    /// The suffix gives sound, mixing and streaming a notice key each, so one does not silence the
    /// others.
    /// </summary>
    private static object? Tell(string what, string leftOut)
    {
        StandIn.Tell(M + "." + what, leftOut);
        return null;
    }

    /// <summary>
    /// Builds the nested form shared by all voice callbacks: the action name under ActionKey and
    /// its members under DataKey. For a user leaving, that is "userLeaveChannel" with a dictionary
    /// holding the uid.
    /// </summary>
    private static Dictionary<string, object?> Voice(string action, params ReadOnlySpan<(string Key, object? Value)> data) =>
        NativeCall.Params((GlobalParams.ActionKey, action), (GlobalParams.DataKey, NativeCall.Params(data)));
}
