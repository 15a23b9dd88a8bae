using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kiln;
using Nelka.Benchmarks.Raylib;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;
using Nelka.Net;
using Nelka.Sdk.Diagnostics;

namespace Nelka.Benchmarks.Sdk;

/// <summary>
/// An error storm over the lobby of the built package in a real 1280 × 720 window (needs DISPLAY, e.g.
/// Xvfb): four threads log 100,000 errors each over ten seconds through the logger while the error-log
/// collector reports to the development server's report service. Prints the lobby's frames a second
/// during the storm (target at least 30), the most entries queued at once (bound 10,000), the reports
/// received a second (target at most 1) and the entries the reports counted as dropped, with the load.
/// Runs only when selected.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public partial class ErrorStormBenchmark
{
    public const double TargetFps = 30;
    private const int Threads = 4;
    private const int PerThread = 100_000;
    private const int Bursts = 1_000;
    private static readonly TimeSpan Storm = TimeSpan.FromSeconds(10);

    [Benchmark]
    public void LobbyThroughAStorm()
    {
        Log.ConsoleLevel = LogLevel.Exception;
        var folder = Directory.CreateTempSubdirectory("nelka-storm-bench-").FullName;
        using var engine = BenchEngine.Window(1280, 720, "error storm benchmark");
        using var lobby = new BenchPanelScene(engine, "lobby");
        using var world = new DevWorld(folder);
        using var server = new SignOnServer(world) { GatePort = 4567 };
        var http = new HttpConnet();
        http.SetUri(server.LoginUrl);
        var collector = new SceneObject(engine.Engine, "LogReportManager").Add<LogReportManager>();
        collector.Http = () => http;
        var reportsBefore = server.Reports.Count;
        var storm = Enumerable.Range(0, Threads).Select(t => new Thread(() => Errors(t))).ToList();
        var watch = Stopwatch.StartNew();
        storm.ForEach(t => t.Start());
        var (frames, mostQueued) = (0, 0);
        while (storm.Exists(t => t.IsAlive))
        {
            engine.Frame();
            frames++;
            mostQueued = Math.Max(mostQueued, collector.Queued);
        }
        var seconds = watch.Elapsed.TotalSeconds;
        // the last reports leave within two seconds of frames
        for (var end = Stopwatch.StartNew(); end.Elapsed < TimeSpan.FromSeconds(2.5);) engine.Frame();
        var reports = server.Reports.Skip(reportsBefore).Select(r => r.Info).ToList();
        var dropped = reports.Sum(r => DroppedLine().Matches(r).Sum(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
        Console.WriteLine($"// error storm of {Threads} x {PerThread:N0} errors over {seconds:F1} s: the lobby drew {frames / seconds:F1} fps (target at least {TargetFps}), "
            + $"at most {mostQueued:N0} entries queued (bound {LogQueue.Limit:N0}), {reports.Count} reports in {seconds + 2.5:F1} s (target at most 1 a second), "
            + $"{dropped:N0} entries counted as dropped (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
        collector.Owner.DestroyNow();
        Directory.Delete(folder, true);
    }

    /// <summary>One thread's share, in bursts spread over the storm's ten seconds.</summary>
    private static void Errors(int thread)
    {
        var watch = Stopwatch.StartNew();
        for (var burst = 0; burst < Bursts; burst++)
        {
            for (var i = 0; i < PerThread / Bursts; i++) Log.ErrorLine("storm on thread " + thread);
            var due = Storm * (burst + 1) / Bursts;
            if (watch.Elapsed < due) Thread.Sleep(due - watch.Elapsed);
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"(\d+) entries were not kept")]
    private static partial System.Text.RegularExpressions.Regex DroppedLine();
}
