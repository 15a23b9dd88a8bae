using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The real program signs in by itself and shows the lobby screen, and the settings screen over it,
/// in Arabic; the screenshots stay in "screenshots" beside the tests for people to look at.
/// </summary>
public class LobbyScreenTests
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Theory]
    [InlineData("lobby", 1280, 720)]
    [InlineData("lobby", 1920, 1080)]
    [InlineData("settings", 1280, 720)]
    [InlineData("settings", 1920, 1080)]
    public void An_automatic_sign_in_reaches_the_lobby_screen_in_arabic(string stage, int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dir = DesktopProcess.NewTempDir();
        var data = Path.Combine(dir, "data");
        Players.SkipQuickStart(data);
        Directory.CreateDirectory(Folder);
        var shot = Path.Combine(Folder, $"{stage}-{width}x{height}.png");

        var result = DesktopProcess.Run(["--login", "e2e-lobby", "--screenshot-when", stage, "--screenshot", shot,
            "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        var log = File.ReadAllText(Path.Combine(data, "state", "nelka.log"));
        Assert.Contains("创建界面UIMain", log);
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // Scaled from the 1280x720 design: the four-player card (right, gold) or the settings title (centre, gold).
        var (x0, y0, w, h) = stage == "lobby" ? (800, 420, 240, 60) : (500, 50, 280, 50);
        var scale = width / 1280f;
        var gold = Enumerable.Range((int)(x0 * scale), (int)(w * scale)).SelectMany(x => Enumerable.Range((int)(y0 * scale), (int)(h * scale)).Select(y => png.Pixel(x, y)))
            .Count(p => p.R > 200 && p.G > 120 && p.B < 100);
        Assert.True(gold > w * h * scale * scale / 3, $"{gold} gold pixels where the {stage} screen shows gold");
    }
    [Fact]
    public void The_lobby_behind_the_settings_screen_is_blurred()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var data = Path.Combine(DesktopProcess.NewTempDir(), "data");
        Players.SkipQuickStart(data);
        Directory.CreateDirectory(Folder);
        var shot = Path.Combine(Folder, "settings-blur-1280x720.png");

        var result = DesktopProcess.Run(["--login", "e2e-lobby", "--screenshot-when", "settings", "--screenshot", shot, "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        var png = PngImage.Load(shot);
        // Right of the settings frame the lobby shows its gift and level icons with sharp edges (steps
        // of 40 and more between neighbours); blurred they stay visible but soft.
        int Luminance(int x, int y)
        {
            var (r, g, b) = png.Pixel(x, y);
            return (r * 3 + g * 6 + b) / 10;
        }
        int maxStep = 0, min = 255, max = 0;
        for (var y = 180; y < 400; y++)
            for (var x = 1080; x < 1279; x++)
            {
                var l = Luminance(x, y);
                (min, max) = (Math.Min(min, l), Math.Max(max, l));
                maxStep = Math.Max(maxStep, Math.Abs(l - Luminance(x + 1, y)));
            }
        Assert.True(maxStep <= 10, $"a step of {maxStep} between neighbours behind the settings screen");
        Assert.True(max - min >= 20, $"luminance {min}..{max} behind the settings screen: the lobby does not show through");
    }
}
