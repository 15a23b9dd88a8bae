using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// The real desktop program in a window (needs DISPLAY, e.g. under Xvfb) with its embedded
/// development server, from process start: to the sign-in panel shown (target 1.5 s), and to the
/// lobby state after the automatic sign-in of --login (target 3 s); and headless to the loading view.
/// The data folder is kept between runs, so the content is installed (the first, extracting start is
/// the warm-up).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class DesktopStartBenchmarks
{
    private string dataFolder = null!;
    private string program = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Nelka.slnx"))) root = root.Parent;
        program = Path.Combine(root?.FullName ?? throw new DirectoryNotFoundException("Nelka.slnx"), "src", "Nelka.Desktop", "bin", "Release", "net10.0", "Nelka.Desktop.dll");
        dataFolder = Path.Combine(Path.GetTempPath(), "nelka-bench-" + Guid.NewGuid().ToString("N")[..8]);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark]
    public void StartToSignInPanel() => RunUntilQuit("--quit-when", "login");

    [Benchmark]
    public void StartToLobbyWithLogin() => RunUntilQuit("--login", "bench-player", "--quit-when", "lobby");

    /// <summary>Headless, a new process to the loading view's first progress, which follows the begin action (target 1.5 s).</summary>
    [Benchmark]
    public void HeadlessStartToLoadingView() => RunUntilQuit("--headless", "--quit-when", "loading");

    private void RunUntilQuit(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        info.ArgumentList.Add(program);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataFolder);
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000)) throw new TimeoutException("the program did not reach its stage");
        if (process.ExitCode != 0) throw new InvalidOperationException("the program failed with " + process.ExitCode);
    }
}
