using BenchmarkDotNet.Attributes;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// A benchmark of the real program: each run adds one of the program's own figures, and the median of
/// the last 5 is printed with its target when the benchmark ends.
/// </summary>
public abstract class ProgramTimingBenchmark
{
    private readonly List<long> figures = [];

    private protected ProgramRun Launcher { get; private set; } = null!;

    /// <summary>What the figures time, as the printed line names it.</summary>
    protected abstract string Figure { get; }

    protected long TargetMs { get; set; }

    [GlobalSetup]
    public void Setup() => Launcher = new ProgramRun();

    [GlobalCleanup]
    public void Cleanup()
    {
        Launcher.Dispose();
        var (median, count) = ProgramRun.Median(figures, 5);
        if (count == 0) return;
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        Console.WriteLine($"// {Figure}: median {median} ms of {count} (target {TargetMs} ms), load average {load}");
    }

    protected void Add(long ms) => figures.Add(ms);
}
