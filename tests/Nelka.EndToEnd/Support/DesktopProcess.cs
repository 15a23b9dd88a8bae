using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Nelka.EndToEnd.Support;

/// <summary>Runs the real built desktop executable as a child process.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>Runs the program to its end; only a hung program uses up the five minutes (a loaded machine is slow, not stuck).</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 300_000)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(BuiltDll("src", "Nelka.Desktop"));
        foreach (var a in args) info.ArgumentList.Add(a);
        SetEnvironment(info, env);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            var last = string.Join('\n', stdout.Result.Split('\n').TakeLast(25));
            throw new TimeoutException($"Nelka.Desktop {string.Join(' ', args)} did not exit in {timeoutMs} ms; it printed last:\n{last}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts the program without waiting; each line it prints, on either stream, goes to the callback (from
    /// another thread), or nowhere. Its standard input is the process's, for the lines of --commands.
    /// </summary>
    public static Process Start(IEnumerable<string> args, Action<string>? output = null, IDictionary<string, string?>? env = null)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        info.ArgumentList.Add(BuiltDll("src", "Nelka.Desktop"));
        foreach (var a in args) info.ArgumentList.Add(a);
        SetEnvironment(info, env);
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data != null) output?.Invoke(line.Data);
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data != null) output?.Invoke(line.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Waits until the stage comes among the stages a running program reported, or it exits, or the time is up.</summary>
    public static bool WaitForStage(Process process, BlockingCollection<string> stages, string stage, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !process.HasExited)
            if (stages.TryTake(out var seen, TimeSpan.FromMilliseconds(200)) && seen == stage) return true;
        return false;
    }

    /// <summary>The stages the program reported ("nelka: stage NAME after N ms"), in order.</summary>
    public static string[] Stages(string stdout) =>
        stdout.Split('\n').Where(l => l.StartsWith("nelka: stage ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToArray();

    /// <summary>Sets (or, for null, removes) variables of the child's environment.</summary>
    public static void SetEnvironment(ProcessStartInfo info, IDictionary<string, string?>? env)
    {
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
    }

    /// <summary>The built assembly of a project of the repository (folder and project name), in this build's configuration.</summary>
    public static string BuiltDll(string folder, string project)
    {
        var configuration = typeof(DesktopProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        return Path.Combine(RepoRoot, folder, project, "bin", configuration, "net10.0", project + ".dll");
    }

    public static string NewTempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nelka-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nelka.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Nelka.slnx not found above the test folder");
    }
}
