using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Nelka.DevServer.Hosting;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// The real program started through ./run with a data folder kept for the benchmark's runs, so the
/// content is installed after the first; ./run is stamped by a first call, so no measured run builds.
/// </summary>
internal sealed partial class ProgramRun : IDisposable
{
    private readonly string script;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "nelka-bench-" + Guid.NewGuid().ToString("N")[..8]);

    public ProgramRun()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Nelka.slnx"))) root = root.Parent;
        script = Path.Combine(root?.FullName ?? throw new DirectoryNotFoundException("Nelka.slnx"), "run");
        Run("--help");
    }

    /// <summary>The data folder every run of this benchmark shares.</summary>
    public string DataFolder => dataFolder;

    /// <summary>Runs the program to its end; returns what it printed.</summary>
    public string Run(params string[] args)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000)) throw new TimeoutException("the program did not reach its stage");
        if (process.ExitCode != 0) throw new InvalidOperationException("the program failed with " + process.ExitCode);
        // A run that quit at a table leaves the embedded server playing it: each run starts from a quiet machine.
        using (var server = HoldLink.Connect(Path.Combine(dataFolder, "data", "devserver"))) server?.Ask(ServerHold.Stop);
        return output;
    }

    /// <summary>
    /// Signs the account in once, then marks its tutorial done (as the tutorial's end does) and the
    /// other guides named, so the next sign-in goes to the lobby.
    /// </summary>
    public void MakeReturningPlayer(string account, params string[] guidesDone) => MakeReturning(["--login", account], guidesDone);

    /// <summary>The same for the player of the SDK road: this data folder's own identity.</summary>
    public void MakeReturningSdkPlayer() => MakeReturning([], []);

    private void MakeReturning(string[] signIn, string[] guidesDone)
    {
        Run([.. signIn, "--quit-when", "entry"]);
        var uid = PlayerIdLine().Match(File.ReadAllText(Path.Combine(dataFolder, "state", "nelka.log"))).Groups[1].Value;
        if (uid.Length == 0) throw new InvalidOperationException("the first sign-in did not reach the lobby entry");
        var prefsFile = Path.Combine(dataFolder, "config", "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(prefsFile))!.AsObject();
        var ints = prefs["ints"] as JsonObject ?? [];
        foreach (var guide in guidesDone.Prepend("QuickStart")) ints[guide + uid] = 1;
        prefs["ints"] = ints;
        File.WriteAllText(prefsFile, prefs.ToJsonString());
    }

    /// <summary>Starts the program (./run ends in the program's own process) with its output and input redirected.</summary>
    public Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(script) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardInput = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataFolder);
        return Process.Start(info)!;
    }

    /// <summary>The milliseconds since process start of each stage the program reported.</summary>
    public static Dictionary<string, long> Stages(string output) =>
        StageLine().Matches(output).ToDictionary(m => m.Groups[1].Value, m => long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

    /// <summary>The median of the last <paramref name="count"/> figures, and how many there were.</summary>
    public static (long Median, int Count) Median(IEnumerable<long> figures, int count)
    {
        var counted = figures.TakeLast(count).Order().ToList();
        return (counted.Count == 0 ? 0 : counted[counted.Count / 2], counted.Count);
    }

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [GeneratedRegex(@"nelka: stage (\w+) after (\d+) ms")]
    private static partial Regex StageLine();

    [GeneratedRegex(@"InitPlayerId\D*(\d+)")]
    private static partial Regex PlayerIdLine();
}
