using System.Globalization;

namespace Nelka.EndToEnd.Support;

/// <summary>
/// Runs the real program on one panel scene in a window of the given size and keeps its screenshot
/// in the screenshot folder beside the tests; the run must end well once the scene showed.
/// </summary>
public sealed record SceneShot(DesktopProcess.Result Result, PngImage Png, string DataDir)
{
    public static SceneShot Take(string scene, string shotName, int width, int height, params string[] extra)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dataDir = Path.Combine(DesktopProcess.NewTempDir(), "data");
        Players.SkipQuickStart(dataDir);
        Directory.CreateDirectory(LobbyScreenTests.Folder);
        var shot = Path.Combine(LobbyScreenTests.Folder, $"{shotName}-{width}x{height}.png");

        var result = DesktopProcess.Run(["--scene", scene, .. extra, "--screenshot", shot,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Contains("nelka: stage scene after", result.StdOut);
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        return new SceneShot(result, png, dataDir);
    }
}
