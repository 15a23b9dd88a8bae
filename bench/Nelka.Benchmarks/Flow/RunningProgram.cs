using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Nelka.Benchmarks.Flow;

/// <summary>A started program whose output is read as it comes, so it never waits on a full pipe.</summary>
internal sealed partial class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];

    public RunningProgram(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Add(e.Data);
        };
        process.BeginOutputReadLine();
    }

    /// <summary>The next output line that starts with the text; the program must print it within <paramref name="patience"/> (a minute by default).</summary>
    public string WaitFor(string start, TimeSpan? patience = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < (patience ?? TimeSpan.FromMinutes(1)) && !process.HasExited)
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)) && line.StartsWith(start, StringComparison.Ordinal)) return line;
        throw new TimeoutException("the program did not print: " + start);
    }

    public (TimeSpan Cpu, long Resident, TimeSpan At) Usage()
    {
        process.Refresh();
        return (process.TotalProcessorTime, process.WorkingSet64, Stopwatch.GetElapsedTime(0));
    }

    /// <summary>The frames the program has drawn (needs --commands).</summary>
    public long Drawn()
    {
        process.StandardInput.WriteLine("frames");
        return long.Parse(FramesLine().Match(WaitFor("nelka: frames drawn")).Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Stops the program where it is until <see cref="Resume"/>, so another drawing has the machine to itself.</summary>
    public void Pause() => Signal("-STOP");

    public void Resume() => Signal("-CONT");

    public void Stop()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    public void Dispose() => process.Dispose();

    private void Signal(string signal)
    {
        using var kill = Process.Start("kill", [signal, process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill {signal} {process.Id} failed");
    }

    [GeneratedRegex(@"frames drawn (\d+)")]
    private static partial Regex FramesLine();
}
