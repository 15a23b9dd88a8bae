using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using GameProto;
using Nelka.Tests.Baloot.Room;
using Nelka.Tests.Kernel;
using XFramework;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.Benchmarks.Baloot;

/// <summary>
/// The whole client headless against the development server (quick bots, the tests' Baloot flow): from the
/// enter-room reply on the bus to the table's <c>Loaded</c>, for the process's first table (target 1.5 s)
/// and for the next five, each entered by "continue" after a game ended by the server's control (median,
/// target 0.5 s: the card art and templates are kept). One run; the figures are printed.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class BalootTableLoadBenchmark
{
    public const double FirstTargetMs = 1500;
    public const double SecondTargetMs = 500;
    private const int LaterTables = 5;

    [Benchmark]
    public void EnterReplyToLoaded()
    {
        using var engine = new KernelEngine();
        using var flow = new BalootTableFlow(engine, "bench-baloot");
        long replied = 0;
        var subs = new EventSubscriptions().On<RpsEnterRoom>(_ => replied = Stopwatch.GetTimestamp());
        var times = new List<double>();
        for (var i = 0; i <= LaterTables; i++)
        {
            var table = i == 0 ? flow.Enter() : flow.PressTicket();
            times.Add(Stopwatch.GetElapsedTime(replied).TotalMilliseconds);
            table.EndWith(0);
            flow.PlayToResult(table);
            Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_CONTINUE);
        }
        subs.Clear();
        var later = times.Skip(1).Order().ToList();
        Console.WriteLine($"// enter-room reply to table loaded: first table {times[0]:F0} ms (target {FirstTargetMs} ms), "
            + $"later tables median {later[later.Count / 2]:F0} ms of {string.Join(", ", later.Select(t => t.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} (target {SecondTargetMs} ms)");
    }
}

/// <summary>
/// On a loaded table of the same flow (the local seat idle, so the server waits for its call), one progress
/// push handled from the bus: the round machine's transition and the entered state's set-up, between a
/// trick (play) and its settlement, as the server sends them eight times a hand. Target: at most 1 ms
/// (the Mean column).
/// </summary>
[MemoryDiagnoser]
public class BalootProgressPushBenchmark
{
    public const double TargetMs = 1;

    private KernelEngine engine = null!;
    private BalootTableFlow flow = null!;
    private int push;

    [GlobalSetup]
    public void Setup()
    {
        engine = new KernelEngine();
        flow = new BalootTableFlow(engine, "bench-progress");
        flow.Enter();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        flow.Dispose();
        engine.Dispose();
        Console.WriteLine($"// target: at most {TargetMs} ms per progress push (the Mean column)");
    }

    [Benchmark]
    public void HandleOneProgressPush()
    {
        // Play and settlement of the tricks in turn: every push changes the state.
        var progress = (int)Progress.PlayPoker1 + push++ % 16;
        Subscriber.Inst.NotifyMessage(new PushTurnNextGameProgress { GameProgress = (Progress)progress });
    }
}
