using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// What the lobby costs the player's machine: the real program through ./run (a window: needs
/// DISPLAY, e.g. under Xvfb), signed in (--login) to its embedded development server as a returning
/// player. A lobby where nothing moves (the VIP guide done): the cores it used from 20 to 30 s after
/// its start (target at most 1) and its resident memory at 30 s (target at most 200 MiB, the software
/// renderer's own share included). A lobby that moves (the VIP guide's finger pulsing): the frames it
/// draws a second (target 60). Each prints the median of its runs with the target.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
public class LobbyRestBenchmarks
{
    private const string Player = "bench-rest";
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Moving = TimeSpan.FromSeconds(5);

    private readonly List<double> cores = [];
    private readonly List<double> megabytes = [];
    private readonly List<double> rates = [];
    private ProgramRun launcher = null!;

    [GlobalSetup(Target = nameof(StillLobby))]
    public void SetupStill()
    {
        launcher = new ProgramRun();
        launcher.MakeReturningPlayer(Player, "ExpertGuide");
    }

    [GlobalSetup(Target = nameof(MovingLobby))]
    public void SetupMoving()
    {
        launcher = new ProgramRun();
        launcher.MakeReturningPlayer(Player);
    }

    [Benchmark]
    public void StillLobby()
    {
        using var program = new RunningProgram(launcher.Start("--login", Player));
        try
        {
            var started = Stopwatch.StartNew();
            program.WaitFor("nelka: stage lobby");
            Sleep(Settled - started.Elapsed);
            var before = program.Usage();
            Sleep(Measured);
            var after = program.Usage();
            cores.Add((after.Cpu - before.Cpu).TotalSeconds / (after.At - before.At).TotalSeconds);
            megabytes.Add(after.Resident / (1024.0 * 1024));
        }
        finally
        {
            program.Stop();
        }
    }

    [Benchmark]
    public void MovingLobby()
    {
        using var program = new RunningProgram(launcher.Start("--login", Player, "--commands"));
        try
        {
            program.WaitFor("nelka: stage expert");
            var first = program.Drawn();
            var watch = Stopwatch.StartNew();
            Sleep(Moving);
            rates.Add((program.Drawn() - first) / watch.Elapsed.TotalSeconds);
        }
        finally
        {
            program.Stop();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        launcher.Dispose();
        if (cores.Count > 0)
            Console.WriteLine($"// still lobby: {Median(cores):F2} cores from 20 to 30 s (target at most 1), {Median(megabytes):F0} MiB resident at 30 s (target at most 200) over {cores.Count} runs");
        if (rates.Count > 0)
            Console.WriteLine($"// moving lobby (the guide's finger): {Median(rates):F1} frames drawn a second (target 60) over {rates.Count} runs");
    }

    private static void Sleep(TimeSpan span)
    {
        if (span > TimeSpan.Zero) Thread.Sleep(span);
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
