using System.Collections.Concurrent;
using System.Diagnostics;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>Synthetic X input (xdotool) into the real window, on an X server of its own: quick clicks and typed keys reach the sign-in panel.</summary>
public class RealInputTests
{
    // the account field and the login button of the sign-in panel at 1280x720, in window pixels
    private static readonly string[] AccountField = ["720", "332"];
    private static readonly string[] LoginButton = ["640", "504"];
    // a press and release back to back: the window takes both in one poll, as a quick click during a slow frame
    private static readonly string[] Click = ["click", "1"];

    [Fact]
    public void A_synthetic_click_and_typed_account_sign_in_through_the_real_window()
    {
        using var display = new PrivateDisplay();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var dir = DesktopProcess.NewTempDir();
        Players.SkipQuickStart(dir);
        var stages = new BlockingCollection<string>();
        var output = new ConcurrentQueue<string>();
        using var process = DesktopProcess.Start(["--sign-in-panel", "--data-dir", dir], line =>
        {
            output.Enqueue(line);
            if (line.StartsWith("nelka: stage ", StringComparison.Ordinal)) stages.Add(line.Split(' ')[2]);
        }, env);
        try
        {
            Assert.True(DesktopProcess.WaitForStage(process, stages, "login", TimeSpan.FromSeconds(60)),
                $"the sign-in panel did not show{(process.HasExited ? $" (exit {process.ExitCode})" : "")}:\n{string.Join('\n', output.TakeLast(15))}");
            var window = Xdotool.WindowOf(env, process);
            Xdotool.Run(env, ["windowfocus", window, "mousemove", "--window", window, .. AccountField, .. Click,
                "key", "--repeat", "20", "BackSpace"]);
            Xdotool.Run(env, ["type", "--delay", "20", "xdo-player"]);
            Xdotool.Run(env, ["mousemove", "--window", window, .. LoginButton, .. Click]);
            Assert.True(DesktopProcess.WaitForStage(process, stages, "lobby", TimeSpan.FromSeconds(60)), "the click on the login button did not sign in");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        // the account typed into the field is the one that signed in
        Assert.Contains("\"xdo-player\"", File.ReadAllText(Path.Combine(dir, "config", "prefs.json")));
    }
}
