using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// The real program through ./run with an entrance option (--enter-ludo, --enter-baloot): signed in
/// (--login) to the lobby of its embedded development server (fill wait 0), it presses its way to a
/// table of bots and quits once the table shows. The program's own "entrance to table" figure, from
/// the press to the table shown, is printed as the median of the last 5 runs with its target (2.5 s).
/// The windowed case needs DISPLAY (e.g. under Xvfb); the headless one paces its fixed clock to real
/// time. The data folder is kept between runs (the first run installs the content and makes the player).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public abstract partial class TableEntranceBenchmarks : ProgramTimingBenchmark
{
    protected TableEntranceBenchmarks() => TargetMs = 2500;

    protected override string Figure => "entrance press to table shown";

    /// <summary>The option that presses the way to the table.</summary>
    protected abstract string Entrance { get; }

    [Benchmark]
    public void EntranceToTable() => EnterTable();

    [Benchmark]
    public void HeadlessEntranceToTable() => EnterTable("--headless");

    private void EnterTable(params string[] args)
    {
        var match = EntranceLine().Match(Launcher.Run([.. args, "--login", "bench-player", Entrance, "--quit-when", "table"]));
        if (!match.Success) throw new InvalidOperationException("the program did not report the table");
        Add(long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"nelka: entrance to table (\d+) ms")]
    private static partial Regex EntranceLine();
}

/// <summary>The two-player Ludo entrance and the match page's start.</summary>
public class LudoEntranceBenchmarks : TableEntranceBenchmarks
{
    protected override string Entrance => "--enter-ludo";
}

/// <summary>The Baloot ticket list and its first ticket; three bots fill the table at once.</summary>
public class BalootEntranceBenchmarks : TableEntranceBenchmarks
{
    protected override string Entrance => "--enter-baloot";
}
