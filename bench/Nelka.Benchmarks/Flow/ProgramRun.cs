using System.Diagnostics;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// Starts the real program through the repository's ./run with a data folder of its own, kept for
/// every run of this object; made once per benchmark, it stamps ./run first so no run builds.
/// </summary>
public sealed class ProgramRun : IDisposable
{
    private readonly string script;
    private readonly string dataFolder;

    public ProgramRun()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Nelka.slnx"))) root = root.Parent;
        script = Path.Combine(root?.FullName ?? throw new DirectoryNotFoundException("Nelka.slnx"), "run");
        dataFolder = Path.Combine(Path.GetTempPath(), "nelka-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Run("--help");
    }

    /// <summary>Runs the program to its end and returns what it printed; throws when it fails or takes over 2 minutes.</summary>
    public string Run(params string[] args)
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

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
