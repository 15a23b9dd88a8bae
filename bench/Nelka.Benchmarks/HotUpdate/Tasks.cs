using System.Collections;
using System.Diagnostics;

namespace Nelka.Benchmarks.HotUpdate;

internal static class Tasks
{
    /// <summary>Runs a resumable task to its end without frames: nested tasks run in place, every other yield is skipped.</summary>
    public static void Drain(IEnumerator task)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(task);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext()) stack.Pop();
            else if (stack.Peek().Current is IEnumerator nested) stack.Push(nested);
        }
    }

    public static void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed with {process.ExitCode}");
    }
}
