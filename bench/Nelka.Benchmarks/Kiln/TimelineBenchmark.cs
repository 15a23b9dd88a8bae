/*
 * Measures what it costs to evaluate a whole timeline at one play-head position. Setup parses an
 * asset that Json writes as text, binds a scene object or an image to each track by name, and
 * evaluates time 0 once; EvaluateFrame then carries the play head on from call to call in the time
 * field. Track names and the even/odd split of kinds must agree between Setup and Json.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Timeline;
using Kiln.UI;

namespace Nelka.Benchmarks.Kiln;

/// <summary>One frame of a timeline of 50 bound tracks (activation and fade) with 10 clips each; target at most 0.1 ms.</summary>
[MemoryDiagnoser]
public class TimelineBenchmark
{
    private const int Tracks = 50;
    private const int ClipsPerTrack = 10;
    /// <summary>
    /// Spacing of the clip starts: 10 clips at 0.1 fill the 1.0 duration, and each lasts 0.08,
    /// leaving a gap of 0.02.
    /// </summary>
    private const double ClipLength = 0.1;

    private HeadlessHost host = null!;
    private TimelineDirector director = null!;
    private double time;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        director = new SceneObject("Director").Add<TimelineDirector>();
        director.Asset = TimelineAsset.Parse("Bench.timeline", Encoding.UTF8.GetBytes(Json()));
        for (var t = 0; t < Tracks; t++)
        {
            object target = t % 2 == 0 ? new SceneObject("Active" + t) : new SceneObject("Fade" + t, rect: true).Add<Image>();
            director.SetBinding("Track" + t, target);
        }
        director.Preview(0);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Moves the play head by a frame (wrapping back to the start), evaluating every track.</summary>
    [Benchmark]
    public void EvaluateFrame()
    {
        time += 1.0 / 60;
        if (time > director.Duration) time = 0;
        director.Preview(time);
    }

    private static string Json()
    {
        var text = new StringBuilder("{ \"duration\": 1.0, \"tracks\": [");
        for (var t = 0; t < Tracks; t++)
        {
            var kind = t % 2 == 0 ? "activation" : "fade";
            text.Append(t == 0 ? "" : ",").Append($"{{ \"name\": \"Track{t}\", \"kind\": \"{kind}\", \"clips\": [");
            for (var c = 0; c < ClipsPerTrack; c++)
            {
                // The invariant culture keeps the decimal point, since a comma would break the
                // JSON; clip 3 starts at 0.30000000000000004, which still parses.
                var start = (c * ClipLength).ToString(CultureInfo.InvariantCulture);
                text.Append(c == 0 ? "" : ",").Append($"{{ \"start\": {start}, \"duration\": 0.08, \"from\": 0, \"to\": 1 }}");
            }
            text.Append("] }");
        }
        return text.Append("] }").ToString();
    }
}
