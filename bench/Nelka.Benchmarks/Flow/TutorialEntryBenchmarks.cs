using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// A new player signed in by the real program through ./run, each run a new account on the same
/// embedded development server: from the lobby entry (the "entry" stage) to the welcome panel shown on
/// the tutorial table (the "tutorial" stage). Headless (target 2 s) and in a window (needs DISPLAY,
/// e.g. under Xvfb; target 3 s); the median of the program's own figures is printed with its target.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class TutorialEntryBenchmarks : ProgramTimingBenchmark
{
    private int player;

    protected override string Figure => "lobby entry to the tutorial's welcome panel";

    [Benchmark]
    public void HeadlessEntryToWelcomePanel() => EntryToWelcome(2000, "--headless");

    [Benchmark]
    public void WindowEntryToWelcomePanel() => EntryToWelcome(3000);

    private void EntryToWelcome(long targetMs, params string[] args)
    {
        TargetMs = targetMs;
        var stages = ProgramRun.Stages(Launcher.Run([.. args, "--login", "tutorial-bench-" + ++player, "--quit-when", "tutorial"]));
        if (!stages.TryGetValue("entry", out var entry) || !stages.TryGetValue("tutorial", out var shown))
            throw new InvalidOperationException("the program did not report the lobby entry and the welcome panel");
        Add(shown - entry);
    }
}
