using System.Collections.Concurrent;
using System.Diagnostics;

namespace Nelka.EndToEnd.Support;

/// <summary>
/// The real program in a window on an X server of its own, its output kept line by line and its
/// stages heard, for tests that send it synthetic input; disposing ends the program and the server.
/// </summary>
public sealed class WindowedProgram : IDisposable
{
    private readonly PrivateDisplay display = new();
    private readonly BlockingCollection<string> stages = new();

    public WindowedProgram(params string[] args)
    {
        Env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        DataDir = DesktopProcess.NewTempDir();
        Players.SkipQuickStart(DataDir);
        Process = DesktopProcess.Start([.. args, "--data-dir", DataDir], line =>
        {
            Output.Enqueue(line);
            if (line.StartsWith("nelka: stage ", StringComparison.Ordinal)) stages.Add(line.Split(' ')[2]);
        }, Env);
    }

    public IDictionary<string, string?> Env { get; }

    public string DataDir { get; }

    public Process Process { get; }

    public ConcurrentQueue<string> Output { get; } = new();

    /// <summary>Asserts the stage comes within the time and gives the program's window.</summary>
    public string WaitForWindowAt(string stage, TimeSpan timeout)
    {
        Assert.True(DesktopProcess.WaitForStage(Process, stages, stage, timeout),
            $"the {stage} stage did not come{(Process.HasExited ? $" (exit {Process.ExitCode})" : "")}:\n{string.Join('\n', Output.TakeLast(15))}");
        return Xdotool.WindowOf(Env, Process);
    }

    /// <summary>Whether the program reaches the stage within the time.</summary>
    public bool Reaches(string stage, TimeSpan timeout) => DesktopProcess.WaitForStage(Process, stages, stage, timeout);

    /// <summary>Whether a line holding the text comes within the time.</summary>
    public bool Hears(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Output.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Sends a line of --commands (the program must run with them) and gives its answer, the first line after it that starts "nelka: " and the text.</summary>
    public string Ask(string command, string answer, TimeSpan timeout)
    {
        var seen = Output.Count;
        Process.StandardInput.WriteLine(command);
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until && !Process.HasExited)
        {
            if (Output.Skip(seen).FirstOrDefault(l => l.StartsWith("nelka: " + answer, StringComparison.Ordinal)) is { } line) return line["nelka: ".Length..];
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"\"{command}\" had no answer \"{answer}\":\n{string.Join('\n', Output.TakeLast(15))}");
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.WaitForExit();
        Process.Dispose();
        display.Dispose();
    }
}
