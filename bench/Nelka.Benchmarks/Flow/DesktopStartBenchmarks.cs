using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// The real program started through ./run (needs DISPLAY for the windowed cases, e.g. under Xvfb),
/// with its embedded development server, from process start: to the sign-in panel shown (target
/// 1.0 s; without --login the SDK road's sign-in), to the lobby after the automatic sign-in of
/// --login (target 2.0 s), to the lobby by the SDK road through the stand-in (target 3.0 s); and
/// headless to the loading view. Besides the whole-process times, the median of the program's own "stage ...
/// after N ms" figure is printed with its target. The first, extracting start is the warm-up. The
/// lobby is timed for a returning player: a new one is taken to the tutorial table instead.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class DesktopStartBenchmarks : ProgramTimingBenchmark
{
    private const string Player = "bench-player";

    private string stage = "";

    protected override string Figure => "start to " + stage;

    [Benchmark]
    public void StartToSignInPanel() => RunToStage("login", 1000, "--quit-when", "login");

    [GlobalSetup(Target = nameof(StartToLobbyWithLogin))]
    public void SetupReturningPlayer()
    {
        Setup();
        Launcher.MakeReturningPlayer(Player);
    }

    [Benchmark]
    public void StartToLobbyWithLogin() => RunToStage("lobby", 2000, "--login", Player, "--quit-when", "lobby");

    [GlobalSetup(Target = nameof(StartToLobbyBySdkRoad))]
    public void SetupReturningSdkPlayer()
    {
        Setup();
        Launcher.MakeReturningSdkPlayer();
    }

    [Benchmark]
    public void StartToLobbyBySdkRoad() => RunToStage("lobby", 3000, "--quit-when", "lobby");

    /// <summary>Headless, a new process to the loading view's first progress, which follows the begin action.</summary>
    [Benchmark]
    public void HeadlessStartToLoadingView() => RunToStage("loading", 1000, "--headless", "--quit-when", "loading");

    private void RunToStage(string name, long targetMs, params string[] args)
    {
        (stage, TargetMs) = (name, targetMs);
        if (!ProgramRun.Stages(Launcher.Run(args)).TryGetValue(name, out var ms)) throw new InvalidOperationException("the program did not report the stage " + name);
        Add(ms);
    }
}
