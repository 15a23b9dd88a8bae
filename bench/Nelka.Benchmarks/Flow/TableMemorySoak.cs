using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// A Ludo table kept busy in the real program for NELKA_TABLE_SOAK_MINUTES minutes (30 when unset):
/// --enter-ludo --with-items at a two-player table of the embedded server, in a window (needs DISPLAY,
/// e.g. under Xvfb), the seat played by the server once its turn times out, the bot chatting and
/// using items; after each result the soak presses "again" over --commands. Prints the program's
/// resident memory one minute after the first table showed and at the end, with the growth beside
/// its target (within 10 %), the peak and the tables played. Runs only when selected.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class TableMemorySoak
{
    public const double GrowthTarget = 0.10;
    private const string Again = "press UILudo BoutResult/Rank/AgainBtn";
    private const string ResultShown = "打开结算界面";
    private static readonly TimeSpan AgainPause = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Baseline = TimeSpan.FromMinutes(1);

    private static TimeSpan Length =>
        TimeSpan.FromMinutes(int.TryParse(Environment.GetEnvironmentVariable("NELKA_TABLE_SOAK_MINUTES"), CultureInfo.InvariantCulture, out var minutes) && minutes > 1 ? minutes : 30);

    [Benchmark]
    public void BusyTable()
    {
        using var launcher = new ProgramRun();
        using var process = launcher.Start("--login", "soak-player", "--enter-ludo", "--with-items", "--commands");
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line) lines.Enqueue(line);
        });
        try
        {
            var (first, last, peak, tables) = Watch(process, lines);
            Console.WriteLine($"// resident {Mb(first)} MiB one minute after the first table showed, {Mb(last)} MiB after {Length.TotalMinutes:N0} minutes: {(double)(last - first) / first:+0.0%;-0.0%} (target: within {GrowthTarget:0%}); peak {Mb(peak)} MiB; {tables} tables played");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            reader.Wait();
        }
    }

    private static (long First, long Last, long Peak, int Tables) Watch(Process process, System.Collections.Concurrent.ConcurrentQueue<string> lines)
    {
        Stopwatch? atTable = null;
        var againAt = TimeSpan.MaxValue;
        long first = 0, peak = 0;
        var tables = 0;
        while (atTable == null || atTable.Elapsed < Baseline + Length)
        {
            if (process.HasExited) throw new InvalidOperationException("the program ended with " + process.ExitCode);
            while (lines.TryDequeue(out var line))
            {
                if (line.Contains("nelka: stage table", StringComparison.Ordinal)) atTable ??= Stopwatch.StartNew();
                if (!line.Contains(ResultShown, StringComparison.Ordinal) || atTable == null) continue;
                tables++;
                againAt = atTable.Elapsed + AgainPause;
            }
            if (atTable != null && atTable.Elapsed >= againAt)
            {
                process.StandardInput.WriteLine(Again);
                againAt = TimeSpan.MaxValue;
            }
            var resident = Resident(process.Id);
            peak = Math.Max(peak, resident);
            if (first == 0 && atTable?.Elapsed >= Baseline) first = resident;
            Thread.Sleep(500);
        }
        return (first, Resident(process.Id), peak, tables);
    }

    /// <summary>The process's resident memory in bytes (VmRSS).</summary>
    private static long Resident(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }

    private static long Mb(long bytes) => bytes / (1024 * 1024);
}
