/*
 * Starts xdotool as a child process and turns a timeout or a non-zero exit into a failed
 * assertion; the window look-up is a search run the same way, of whose output the first line is
 * kept.
 */
using System.Diagnostics;

namespace Nelka.EndToEnd.Support;

/// <summary>Runs xdotool (synthetic X input and window look-ups) on the display of the given environment.</summary>
public static class Xdotool
{
    public static string Run(IDictionary<string, string?> env, string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        DesktopProcess.SetEnvironment(info, env);
        using var xdotool = Process.Start(info)!;
        // Both pipes are read while xdotool runs, because a child blocked on a full pipe would not
        // exit and the wait below would time out.
        var output = xdotool.StandardOutput.ReadToEndAsync();
        var errors = xdotool.StandardError.ReadToEndAsync();
        Assert.True(xdotool.WaitForExit(30_000), "xdotool did not finish");
        Assert.True(xdotool.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
        return output.Result;
    }

    /// <summary>The first visible window of a process.</summary>
    public static string WindowOf(IDictionary<string, string?> env, Process process) =>
        Run(env, ["search", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]).Trim().Split('\n')[0];
}
