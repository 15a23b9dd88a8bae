using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>The real program signs in by itself and shows the lobby screen.</summary>
public class LobbyScreenTests
{
    [Fact]
    public void An_automatic_sign_in_reaches_the_lobby_screen_in_arabic()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dir = DesktopProcess.NewTempDir();
        var data = Path.Combine(dir, "data");
        Players.SkipQuickStart(data);
        var shot = Path.Combine(dir, "lobby.png");

        var result = DesktopProcess.Run(["--login", "e2e-lobby", "--screenshot-when", "lobby", "--screenshot", shot, "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        var log = File.ReadAllText(Path.Combine(data, "state", "nelka.log"));
        Assert.Contains("加载大厅界面", log);
        Assert.Contains("创建界面UIMain", log);
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The four-player card, on the right in the right-to-left layout, is the gold of its art.
        var gold = Enumerable.Range(800, 240).SelectMany(x => Enumerable.Range(420, 60).Select(y => png.Pixel(x, y)))
            .Count(p => p.R > 200 && p.G > 120 && p.B < 90);
        Assert.True(gold > 2000, $"{gold} gold pixels in the four-player card");
    }
}
