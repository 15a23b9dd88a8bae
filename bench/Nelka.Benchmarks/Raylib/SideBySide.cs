using System.Diagnostics;
using System.Globalization;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// Frame rates of two drawings in one window, taken in turns of a few frames so that both see the
/// same machine load, with the median of the turns and their ratio printed beside the target.
/// </summary>
internal static class SideBySide
{
    private const int Turns = 9;
    private const int FramesATurn = 30;

    public static void Print(string what, Action frame, Action reference, double targetFps)
    {
        frame();
        reference();
        var (fps, referenceFps, ratios) = (new List<double>(), new List<double>(), new List<double>());
        for (var turn = 0; turn < Turns; turn++)
        {
            var ours = Rate(frame);
            var bare = Rate(reference);
            fps.Add(ours);
            referenceFps.Add(bare);
            ratios.Add(ours / bare);
        }
        Console.WriteLine($"// {what}: {Median(fps):F1} fps, the bare raylib reference {Median(referenceFps):F1} fps in the same turns: {Median(ratios):F2}x (target {targetFps} fps; medians of {Turns} turns of {FramesATurn} frames; load {Load()})");
    }

    private static double Rate(Action frame)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesATurn; i++) frame();
        return FramesATurn / Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>The machine's load average over the last minute.</summary>
    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
