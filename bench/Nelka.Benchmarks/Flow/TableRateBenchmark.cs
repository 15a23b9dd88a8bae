using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Nelka.Benchmarks.Ludo;
using Nelka.Benchmarks.Raylib;
using Nelka.DevServer.Hosting;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// The real table's frame rate: the program through ./run (--login, --enter-ludo) at a two-player
/// table of its embedded server in a 1920 × 1080 window (needs DISPLAY with a screen of at least
/// 1920 × 1080, e.g. Xvfb), the bot and, once the seat's turn times out, the server playing, so the
/// turn rings, dice and pieces move and every frame is drawn. In turns of a few seconds, the frames
/// the program draws a second (it caps itself at 60), then, with the program stopped, a bare raylib
/// drawing of a comparable table in a window of the benchmark's own (the whole panel of a VIP match
/// of four, <see cref="BareReference"/>); prints both medians, their ratio and the load beside the
/// target (60 fps). Runs only when selected.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class TableRateBenchmark
{
    public const double Target = 60;
    private const int Width = 1920;
    private const int Height = 1080;
    private const int Turns = 7;
    private static readonly TimeSpan Turn = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);

    [Benchmark]
    public void RealTable()
    {
        using var bare = BenchEngine.Window(Width, Height, "bare reference");
        using var stage = new TablePanelStage(bare, TableLoad.Panel);
        using var reference = new BareReference(bare.Engine);
        using var launcher = new ProgramRun();
        using var program = new RunningProgram(launcher.Start("--login", "bench-rate", "--enter-ludo", "--commands", "--width", $"{Width}", "--height", $"{Height}"));
        try
        {
            program.WaitFor("nelka: stage table", TimeSpan.FromMinutes(5));
            Thread.Sleep(Settle);
            var (ours, theirs) = (new List<double>(), new List<double>());
            for (var turn = 0; turn < Turns; turn++)
            {
                var first = program.Drawn();
                var watch = Stopwatch.StartNew();
                Thread.Sleep(Turn);
                ours.Add((program.Drawn() - first) / watch.Elapsed.TotalSeconds);
                program.Pause();
                try
                {
                    theirs.Add(Rate(reference.Draw));
                }
                finally
                {
                    program.Resume();
                }
            }
            var ratio = Median(ours.Zip(theirs, (a, b) => a / b).ToList());
            Console.WriteLine($"// real table at {Width}x{Height}: {Median(ours):F1} frames drawn a second (capped at 60), the bare raylib reference {Median(theirs):F1} fps in the same turns: {ratio:F2}x (target {Target} fps; medians of {Turns} turns of {Turn.TotalSeconds:N0} s; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
        }
        finally
        {
            program.Stop();
            // the embedded server outlives the program while its table runs
            using var server = HoldLink.Connect(Path.Combine(launcher.DataFolder, "data", "devserver"));
            server?.Ask(ServerHold.Stop);
        }
    }

    private static double Rate(Action frame)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        for (; watch.Elapsed < Turn; frames++) frame();
        return frames / watch.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
