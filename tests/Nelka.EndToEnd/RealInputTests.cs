using System.Collections.Concurrent;
using System.Diagnostics;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>Synthetic X input (xdotool) into the real window, on an X server of its own: a click and typed keys reach the sign-in panel.</summary>
public class RealInputTests
{
    // the account field and the login button of the sign-in panel at 1280x720, in window pixels
    private static readonly string[] AccountField = ["720", "332"];
    private static readonly string[] LoginButton = ["640", "504"];
    private static readonly string[] Click = ["mousedown", "1", "sleep", "0.4", "mouseup", "1"];

    [Fact]
    public void A_synthetic_click_and_typed_account_sign_in_through_the_real_window()
    {
        using var display = new PrivateDisplay();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var dir = DesktopProcess.NewTempDir();
        Players.SkipQuickStart(dir);
        var stages = new BlockingCollection<string>();
        var output = new ConcurrentQueue<string>();
        using var process = DesktopProcess.Start(["--data-dir", dir], line =>
        {
            output.Enqueue(line);
            if (line.StartsWith("nelka: stage ", StringComparison.Ordinal)) stages.Add(line.Split(' ')[2]);
        }, env);
        try
        {
            Assert.True(WaitForStage(process, stages, "login", TimeSpan.FromSeconds(60)),
                $"the sign-in panel did not show{(process.HasExited ? $" (exit {process.ExitCode})" : "")}:\n{string.Join('\n', output.TakeLast(15))}");
            var window = Xdotool(env, ["search", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]).Trim().Split('\n')[0];
            var reached = false;
            for (var attempt = 0; attempt < 3 && !reached; attempt++)
            {
                // a press and release that reach the program inside one poll cannot be told apart, and on a
                // busy machine a software-rendered frame between two polls outlasts a person's click
                Xdotool(env, ["windowfocus", window, "mousemove", "--window", window, .. AccountField, .. Click,
                    "key", "--repeat", "20", "BackSpace"]);
                Xdotool(env, ["type", "--delay", "20", "xdo-player"]);
                Xdotool(env, ["mousemove", "--window", window, .. LoginButton, .. Click]);
                reached = WaitForStage(process, stages, "lobby", TimeSpan.FromSeconds(60));
            }
            Assert.True(reached, "the click on the login button did not sign in");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        // the account typed into the field is the one that signed in
        Assert.Contains("\"xdo-player\"", File.ReadAllText(Path.Combine(dir, "config", "prefs.json")));
    }

    private static bool WaitForStage(Process process, BlockingCollection<string> stages, string stage, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !process.HasExited)
            if (stages.TryTake(out var seen, TimeSpan.FromMilliseconds(200)) && seen == stage) return true;
        return false;
    }

    private static string Xdotool(IDictionary<string, string?> env, string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        DesktopProcess.SetEnvironment(info, env);
        using var xdotool = Process.Start(info)!;
        var output = xdotool.StandardOutput.ReadToEndAsync();
        var errors = xdotool.StandardError.ReadToEndAsync();
        Assert.True(xdotool.WaitForExit(30_000), "xdotool did not finish");
        Assert.True(xdotool.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
        return output.Result;
    }
}
