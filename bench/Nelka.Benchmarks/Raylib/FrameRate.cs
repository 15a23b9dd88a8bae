using System.Diagnostics;

namespace Nelka.Benchmarks.Raylib;

/// <summary>Times the frames a benchmark runs and prints their rate against a target when asked.</summary>
internal sealed class FrameRate(string what, double targetFps)
{
    private long ticks;
    private long frames;

    public void Time(Action frame)
    {
        var started = Stopwatch.GetTimestamp();
        frame();
        ticks += Stopwatch.GetTimestamp() - started;
        frames++;
    }

    public void Print()
    {
        if (frames == 0) return;
        var ms = TimeSpan.FromTicks(ticks * TimeSpan.TicksPerSecond / Stopwatch.Frequency).TotalMilliseconds / frames;
        Console.WriteLine($"// {what}: {1000 / ms:F0} fps ({ms:F2} ms a frame over {frames} frames; target {targetFps} fps)");
    }
}
