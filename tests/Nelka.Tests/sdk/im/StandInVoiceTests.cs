using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;
using Vossa.SDK;

namespace Nelka.Tests.Sdk.Im;

/// <summary>The stand-in's recordings: progress about every 100 ms, a clip of the held length, the automatic stop after 60 s.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class StandInVoiceTests : StandInRig
{
    private readonly Recorder recorder = new();

    public StandInVoiceTests(KernelEngine engine) : base(engine) => VossaMsgVoice.RegisterMsgVoiceCallback(recorder);

    /// <summary>
    /// Implements the whole callback interface but keeps just the two capture events under test;
    /// the other callbacks are deliberately empty.
    /// </summary>
    private sealed class Recorder : IMsgVoiceCallback
    {
        public List<int> Progress { get; } = [];
        public List<(string Id, int Duration)> AutoStops { get; } = [];

        public void OnMsgVoiceCaptureProgress(float decibel, int timeInterval) => Progress.Add(timeInterval);

        public void OnMsgVoiceCaptureAutoStop(string localIndentifier, int duration) => AutoStops.Add((localIndentifier, duration));

        public void OnMsgVoicePlayOrStopProgress(float decibel, int timeInterval)
        {
        }

        public void OnMsgVoiceDownloadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier)
        {
        }

        public void OnMsgVoiceUploadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier)
        {
        }

        public void OnMsgVoiceCaptureFailed(int code)
        {
        }

        public void OnMsgVoiceCleanCacheCompleted(bool isSuccess)
        {
        }

        public void OnMsgVoiceCleanAllCacheCompleted(bool isSuccess)
        {
        }

        public void OnMsgVoiceGetAllCacheCompleted(long cacheSize)
        {
        }
    }

    [Fact]
    public void A_recording_reports_its_progress_and_stops_into_a_clip_of_the_held_length()
    {
        VossaMsgVoice.capture();
        // Ninety frames at about 1/60 s make 1.5 s. With a report every 100 ms that is about 15,
        // and the range of 12 to 16 leaves room for frame rounding.
        Host.RunFrames(90);

        var id = VossaMsgVoice.stopCapture();
        NextFrame();

        Assert.InRange(recorder.Progress.Count, 12, 16);
        // Comparing the list with its sorted self proves the reported times do not go backwards;
        // equal neighbours are allowed.
        Assert.True(recorder.Progress.SequenceEqual(recorder.Progress.Order()));
        Assert.InRange(VossaMsgVoice.getVoiceDuration(id), 1.4, 1.6);
        Assert.Equal(0, VossaMsgVoice.getVoiceDuration("no-such-clip"));
    }

    [Fact]
    public void A_recording_held_past_60_seconds_stops_by_itself_with_its_clip()
    {
        VossaMsgVoice.capture();

        // 61 * 60 = 3660 steps of 1/60 s make 61 s, one second beyond the limit, so the automatic
        // stop falls inside the run.
        Host.RunFrames(61 * 60, 1f / 60);

        var (id, duration) = Assert.Single(recorder.AutoStops);
        Assert.Equal(60, duration);
        Assert.InRange(VossaMsgVoice.getVoiceDuration(id), 59.9, 60);
        // The automatic stop already ended the capture, so a manual stop afterwards has no clip id
        // to return.
        Assert.Equal("", VossaMsgVoice.stopCapture());
    }
}
