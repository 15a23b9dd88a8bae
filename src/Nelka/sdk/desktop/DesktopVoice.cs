/*
 * Runs two independent timelines, recording and playback, each held in one nullable field and
 * advanced by Frame. AddRoutes binds the bridge calls to the methods that set or clear those
 * fields, and Frame compares the current time with the stored start to send progress or to end the
 * timeline. A playback request goes from PlayAudio to DownloadAsync, which leaves the bytes in a
 * queue; Frame empties it and Start begins the sound. Frame must be given the same clock that Now
 * reads, because recording starts are stamped with Now and measured against Frame's argument.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using Kiln;
using Nelka.Sdk.Bridge;
using Vossa.IM.SDK;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// The stand-in's voice clips: "VossaMsgVoice" records (the desktop takes no microphone input, so a
/// recording is a generated clip of the held length: mono 16 kHz 16-bit WAV in the data folder's
/// "voice"), reports its progress under 900 about every 100 ms and stops by itself after 60 s; the IM
/// client's "nsb_playAudio" downloads a message's clip from the relay's voice address and plays it
/// through Kiln's audio, reporting 1316, 1317 and 1318. Frames drive both (<see cref="Frame"/>).
/// </summary>
internal sealed class DesktopVoice
{
    public const int SampleRate = 16_000;
    public const int MaxSeconds = 60;
    /// <summary>
    /// 2,097,152 bytes. The longest recording, 60 s, takes 44 + 60 * 16,000 * 2 = 1,920,044 bytes
    /// and so fits.
    /// </summary>
    public const int MaxClipBytes = 2 << 20;
    public static readonly TimeSpan ProgressEvery = TimeSpan.FromMilliseconds(100);

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly DesktopBridge bridge;
    /// <summary>
    /// Carries finished downloads from the thread the download ends on to Frame, so that playback
    /// state is not touched from there.
    /// </summary>
    private readonly ConcurrentQueue<(long MessageId, byte[] Wav)> downloaded = new();
    /// <summary>
    /// Clock seconds at which the recording began; null means nothing is being recorded.
    /// </summary>
    private double? recordingSince;
    private double lastProgress;
    private long counter;
    private Playing? playing;

    /// <summary>
    /// Voice is null when there is no audio to play through; the playback is then only timed, with
    /// the same reports. Since and Seconds are in clock seconds.
    /// </summary>
    private sealed record Playing(long MessageId, IAudioVoice? Voice, double Since, double Seconds)
    {
        public double LastReport { get; set; }
    }

    public DesktopVoice(DesktopBridge bridge) => this.bridge = bridge;

    /// <summary>Where recordings are kept; the data folder's "voice" once an engine runs.</summary>
    public string Folder => Path.Combine(Engine.Current?.App.Folders.Data ?? Path.GetTempPath(), "voice");

    /// <summary>The relay's voice address, named at the IM login; only clips under it are downloaded.</summary>
    public string VoiceUrl { get; set; } = "";

    /// <summary>
    /// Does not check the id; Seconds does that before it calls here.
    /// </summary>
    public string PathOf(string recordId) => Path.Combine(Folder, recordId + ".wav");

    public void AddRoutes(Action<string, string, Func<NativeEnvelope, object?>> on)
    {
        const string V = Module.VossaMsgVoice;
        on(V, NativeMethod.MsgVoice.capture, _ => Capture());
        on(V, NativeMethod.MsgVoice.cancelCapture, _ =>
        {
            // Dropping the start time is enough, since no file exists until Write. A stopCapture
            // after this returns an empty id.
            recordingSince = null;
            return null;
        });
        on(V, NativeMethod.MsgVoice.stopCapture, _ => StopCapture());
        on(V, NativeMethod.MsgVoice.getVoiceDuration, call => Seconds(HashRead.Text(call.Params, VossaMsgVoice.LocalRecIdKey)));
        on(Module.VossaIMSDK, NativeMethod.IM.playAudio, call => PlayAudio(HashRead.Text(call.Params, VossaIMClient.kMessage)));
        on(Module.VossaIMSDK, NativeMethod.IM.stopAudio, _ => StopAudio());
    }

    /// <summary>Per frame on the main thread: recording progress and its automatic stop, downloaded clips started, playback progress.</summary>
    public void Frame(double now)
    {
        if (recordingSince is { } since)
        {
            var held = now - since;
            // Exactly 60 s still counts as recording. Write clears the start time, so the
            // automatic stop is sent once.
            if (held > MaxSeconds)
            {
                var id = Write(held);
                bridge.Send(NativeCBKey.MsgVoice.MSGVoiceCallback, Voice("CaptureAutoStop", ("recordId", id), ("duration", MaxSeconds)));
            }
            else if (now - lastProgress >= ProgressEvery.TotalSeconds)
            {
                // Set to the current time, not advanced by one step, so a long frame is followed
                // by one report and not by a burst.
                lastProgress = now;
                bridge.Send(NativeCBKey.MsgVoice.MSGVoiceCallback, Voice("CaptureProgress", (VossaMsgVoice.DecibelKey, Level(held)), (VossaMsgVoice.TimeIntervalKey, (int)(held * 1000))));
            }
        }
        while (downloaded.TryDequeue(out var clip)) Start(clip.MessageId, clip.Wav, now);
        // Clips were started just above, so a new one is already seen here with a played time of
        // 0.
        if (playing is not { } current) return;
        var played = now - current.Since;
        if (played >= current.Seconds)
        {
            StopAudio();
            return;
        }
        if (now - current.LastReport < ProgressEvery.TotalSeconds) return;
        current.LastReport = now;
        // In milliseconds, and at least 1: the first report of a clip would otherwise carry 0, the
        // value StopAudio sends at the end.
        bridge.Send(NativeCBKey.IM.onAudioPlayingCallback, Table(("messageId", current.MessageId), ("volume", 0.5), ("playedTime", Math.Max(1, (long)(played * 1000)))));
    }

    private object? Capture()
    {
        StandIn.Tell(Module.VossaMsgVoice + ".capture", "no microphone input on the desktop: a recording is a generated clip of the held length");
        // A capture during a recording restarts it from zero. With both times equal, the first
        // progress report comes about 100 ms later.
        recordingSince = Now;
        lastProgress = Now;
        return null;
    }

    /// <summary>
    /// Returns the new record's id, or an empty string when nothing is being recorded, as after a
    /// cancel or the automatic stop.
    /// </summary>
    private object? StopCapture() => recordingSince is { } since ? Write(Now - since) : "";

    private string Write(double seconds)
    {
        // Cleared before the file work, so a failing write ends the recording and is not tried
        // again on the next frame.
        recordingSince = null;
        Directory.CreateDirectory(Folder);
        // The counter keeps ids apart when two recordings end in the same millisecond.
        var id = "rec-" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + Interlocked.Increment(ref counter).ToString(CultureInfo.InvariantCulture);
        File.WriteAllBytes(PathOf(id), Clip(Math.Min(seconds, MaxSeconds)));
        return id;
    }

    /// <summary>The clip's seconds, 0 for an unknown or unreadable record.</summary>
    public double Seconds(string recordId)
    {
        // An id with a slash or backslash could name a path outside the folder, so it is treated
        // as unknown.
        if (recordId.Length == 0 || recordId.Contains('/') || recordId.Contains('\\') || !File.Exists(PathOf(recordId))) return 0;
        return WavSeconds(File.ReadAllBytes(PathOf(recordId))) ?? 0;
    }

    private object? PlayAudio(string messageText)
    {
        // Whatever is playing ends first, with its closing report, even if the new request then
        // fails.
        StopAudio();
        var message = VSAIMMessage.FromJsonString(messageText);
        var id = message?.messageId ?? 0;
        var url = message?.GetMessageContent()?.remoteUrl ?? "";
        if (message == null)
        {
            bridge.Send(NativeCBKey.IM.onAudioErrorCallback, Table(("messageId", id), ("errorCode", (int)IMAudioPlayError.MessageNotExist)));
            return null;
        }
        // The added slash makes the match end at a path boundary: an address ending in "voice"
        // does not match one under "voice2". A message without a remote address fails here too.
        if (VoiceUrl.Length == 0 || !url.StartsWith(VoiceUrl + "/", StringComparison.Ordinal))
        {
            bridge.Send(NativeCBKey.IM.onAudioErrorCallback, Table(("messageId", id), ("errorCode", (int)IMAudioPlayError.DownloadFail)));
            return null;
        }
        bridge.Send(NativeCBKey.IM.onAudioDownloadingCallback, Table(("messageId", id), ("status", (int)IMAudioPlayDownloadStatus.Dwonloading)));
        _ = DownloadAsync(id, url);
        return null;
    }

    /// <summary>
    /// Continues off the main thread after the first await, so success goes through the queue and
    /// failure through bridge.Post, where the other methods use Send.
    /// </summary>
    private async Task DownloadAsync(long id, string url)
    {
        try
        {
            // Returning at the headers lets a clip with too large a declared length be refused
            // before its body is read.
            using var reply = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode || reply.Content.Headers.ContentLength > MaxClipBytes) throw new HttpRequestException("clip " + (int)reply.StatusCode);
            var wav = await reply.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            // Catches a reply that declared no length, for which the comparison with null above is
            // false.
            if (wav.Length > MaxClipBytes) throw new HttpRequestException("clip over 2 MiB");
            downloaded.Enqueue((id, wav));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            LogManager.LogWarning("stand-in voice: the clip of message " + id + " could not be downloaded: " + e.Message);
            bridge.Post(NativeCBKey.IM.onAudioErrorCallback, Table(("messageId", id), ("errorCode", (int)IMAudioPlayError.DownloadFail)));
        }
    }

    private void Start(long id, byte[] wav, double now)
    {
        // Tells of the download alone: an unreadable clip gives Completed and then an error.
        bridge.Send(NativeCBKey.IM.onAudioDownloadingCallback, Table(("messageId", id), ("status", (int)IMAudioPlayDownloadStatus.Completed)));
        var seconds = WavSeconds(wav);
        var audio = Engine.Current?.Audio;
        var clip = seconds == null ? null : audio?.Load("voice-" + id, wav);
        // Without any audio the clip is accepted and timed silently; with audio, a clip it cannot
        // load is an error.
        if (seconds == null || (audio != null && clip == null))
        {
            bridge.Send(NativeCBKey.IM.onAudioErrorCallback, Table(("messageId", id), ("errorCode", (int)IMAudioPlayError.AdioFileNotExist)));
            return;
        }
        var voice = audio?.CreateVoice();
        if (voice != null)
        {
            voice.Clip = clip;
            voice.Play();
        }
        // The longer of the two lengths counts, so the end is not reported before either has run
        // out.
        playing = new Playing(id, voice, now, Math.Max(seconds.Value, clip?.Length ?? 0));
    }

    private object? StopAudio()
    {
        // Serves both the bridge call and a clip's natural end; with nothing playing it sends
        // nothing.
        if (playing is not { } current) return null;
        playing = null;
        current.Voice?.Stop();
        current.Voice?.Dispose();
        bridge.Send(NativeCBKey.IM.onAudioPlayingCallback, Table(("messageId", current.MessageId), ("volume", 0.0), ("playedTime", 0L)));
        return null;
    }

    private static double Now => Engine.Current?.Clock.RealSinceStart ?? 0;

    // A soft tone that swells and fades each second, so a played clip is heard as one.
    internal static byte[] Clip(double seconds)
    {
        // At least one sample, even for a length of zero. 1.5 s gives 24,000 samples and 48,044
        // bytes.
        var samples = Math.Max(1, (int)(seconds * SampleRate));
        var wav = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out the first 8 bytes: 48,036 in the 1.5 s case.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        // Format 1 is uncompressed PCM; the fields after it are channels, sample rate, bytes per
        // second, bytes per sample frame and bits per sample.
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), samples * 2);
        for (var i = 0; i < samples; i++)
        {
            var t = (double)i / SampleRate;
            // 0 at each whole second and 1 at each half; the peak of 3000 stays well inside the
            // 16-bit range.
            var swell = Math.Sin(Math.PI * (t % 1));
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), (short)(3000 * swell * Math.Sin(2 * Math.PI * 330 * t)));
        }
        return wav;
    }

    /// <summary>
    /// Returns null unless the header shows mono, 16 kHz and 16 bits. Everything after byte 44
    /// counts as samples, the layout Clip writes: 48,044 bytes give 48,000 / 2 / 16,000 = 1.5 s.
    /// </summary>
    public static double? WavSeconds(byte[] wav)
    {
        if (wav.Length < 44 || !wav.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !wav.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return null;
        if (BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)) != 1 || BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)) != SampleRate || BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)) != 16) return null;
        return (wav.Length - 44) / 2.0 / SampleRate;
    }

    /// <summary>
    /// Derived from the held time alone, moving between 0.1 and 0.3.
    /// </summary>
    private static float Level(double held) => (float)(0.2 + 0.1 * Math.Sin(held * 7));

    /// <summary>
    /// Recording events share one callback key, so the action name inside tells them apart.
    /// </summary>
    private static Dictionary<string, object?> Voice(string action, params ReadOnlySpan<(string Key, object? Value)> data) =>
        Table((GlobalParams.ActionKey, action), (GlobalParams.DataKey, Table(data)));

    private static Dictionary<string, object?> Table(params ReadOnlySpan<(string Key, object? Value)> members) => NativeCall.Params(members);
}
