using BenchmarkDotNet.Attributes;
using Kiln;
using Nelka.Sdk.Diagnostics;

namespace Nelka.Benchmarks.Sdk;

/// <summary>
/// The error-log collector: its threaded hook taking 10,000 errors from 8 threads at once (per entry =
/// time / 10,000; target at most 1 µs), and the main thread's part of a flush, folding 10,000 queued
/// entries in runs of ten into one report text (target at most 5 ms).
/// </summary>
[MemoryDiagnoser]
public class ErrorLogBenchmarks
{
    private const int Threads = 8;
    private const int PerThread = LogQueue.Limit / Threads;
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0);

    private readonly List<LogReportManager.LogData> queued = [];
    private HeadlessHost host = null!;
    private SceneObject holder = null!;
    private LogReportManager collector = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Exception;
        host = new HeadlessHost();
        host.Engine.MakeCurrent();
        for (var i = 0; i < LogQueue.Limit; i++)
            queued.Add(new LogReportManager.LogData("NullReferenceException: no table " + i / 10, "at Table.Read () [0x0001] in Table.cs:" + i / 10, LogType.Exception));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Target = nameof(Hook_takes_10000_errors_from_8_threads))]
    public void FreshCollector()
    {
        holder = new SceneObject(host.Engine, "LogReportManager", false);
        collector = holder.Add<LogReportManager>();
    }

    [IterationCleanup(Target = nameof(Hook_takes_10000_errors_from_8_threads))]
    public void DropCollector() => holder.DestroyNow();

    [Benchmark]
    public int Hook_takes_10000_errors_from_8_threads()
    {
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (var i = 0; i < PerThread; i++) collector.CaptureLogThread("error", "at Frame.Run ()", LogType.Error);
        });
        return collector.Queued;
    }

    [Benchmark]
    public int Flush_folds_10000_entries() => new LogReportText().Build(queued, 0, Noon).Length;
}
