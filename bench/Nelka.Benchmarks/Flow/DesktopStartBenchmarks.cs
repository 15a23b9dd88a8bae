using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// The real program started through ./run (needs DISPLAY for the windowed cases, e.g. under Xvfb),
/// with its embedded development server, from process start: to the sign-in panel shown (target
/// 1.0 s), and to the lobby after the automatic sign-in of --login (target 2.0 s); and headless to
/// the loading view. Besides the whole-process times, the median of the program's own "stage ...
/// after N ms" figure is printed with its target. The data folder is kept between runs, so the
/// content is installed (the first, extracting start is the warm-up), and ./run is stamped by a
/// first call, so no iteration builds. The lobby is timed for a returning player: a new one is taken
/// to the tutorial table instead.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public partial class DesktopStartBenchmarks
{
    private const string Player = "bench-player";

    private readonly List<long> stageMs = [];
    private string dataFolder = null!;
    private string script = null!;
    private string stage = "";
    private long target;

    [GlobalSetup]
    public void Setup()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Nelka.slnx"))) root = root.Parent;
        script = Path.Combine(root?.FullName ?? throw new DirectoryNotFoundException("Nelka.slnx"), "run");
        dataFolder = Path.Combine(Path.GetTempPath(), "nelka-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Run("--help");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(dataFolder, recursive: true);
        var counted = stageMs.Skip(Math.Max(0, stageMs.Count - 5)).Order().ToList();
        if (counted.Count == 0) return;
        Console.WriteLine($"// start to {stage}: median {counted[counted.Count / 2]} ms of {counted.Count} (target {target} ms)");
    }

    [Benchmark]
    public void StartToSignInPanel() => RunToStage("login", 1000, "--quit-when", "login");

    /// <summary>Signs the player in once, then marks its tutorial done, as the tutorial's end does.</summary>
    [GlobalSetup(Target = nameof(StartToLobbyWithLogin))]
    public void SetupReturningPlayer()
    {
        Setup();
        Run("--login", Player, "--frames", "300");
        var uid = PlayerIdLine().Match(File.ReadAllText(Path.Combine(dataFolder, "state", "nelka.log"))).Groups[1].Value;
        if (uid.Length == 0) throw new InvalidOperationException("the first sign-in did not reach the lobby entry");
        var prefsFile = Path.Combine(dataFolder, "config", "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(prefsFile))!.AsObject();
        var ints = prefs["ints"] as JsonObject ?? [];
        ints["QuickStart" + uid] = 1;
        prefs["ints"] = ints;
        File.WriteAllText(prefsFile, prefs.ToJsonString());
    }

    [Benchmark]
    public void StartToLobbyWithLogin() => RunToStage("lobby", 2000, "--login", Player, "--quit-when", "lobby");

    /// <summary>Headless, a new process to the loading view's first progress, which follows the begin action.</summary>
    [Benchmark]
    public void HeadlessStartToLoadingView() => RunToStage("loading", 1000, "--headless", "--quit-when", "loading");

    private void RunToStage(string name, long targetMs, params string[] args)
    {
        (stage, target) = (name, targetMs);
        var match = StageLine().Match(Run(args));
        if (!match.Success || match.Groups[1].Value != name) throw new InvalidOperationException("the program did not report the stage " + name);
        stageMs.Add(long.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private string Run(params string[] args)
    {
        var info = new ProcessStartInfo(script) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataFolder);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000)) throw new TimeoutException("the program did not reach its stage");
        if (process.ExitCode != 0) throw new InvalidOperationException("the program failed with " + process.ExitCode);
        return output;
    }

    [GeneratedRegex(@"nelka: stage (\w+) after (\d+) ms(?![\s\S]*nelka: stage)")]
    private static partial Regex StageLine();

    [GeneratedRegex(@"InitPlayerId (\d+)")]
    private static partial Regex PlayerIdLine();
}
