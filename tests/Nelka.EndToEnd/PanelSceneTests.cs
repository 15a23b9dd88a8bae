using System.Globalization;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The real program opens the lobby's and the match page's panel scenes in a window, without signing
/// in, at two sizes; the screenshots stay in "screenshots" beside the tests. Checked by the colours of
/// landmark areas, which hold across renderers where exact pixels would not.
/// </summary>
public class PanelSceneTests
{
    private const int Tolerance = 40;

    /// <summary>Landmarks of the 1280x720 design: an area inside each card and bar, and its colour.</summary>
    public static readonly (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] Landmarks =
    [
        ("team card", 220, 290, 280, 300, 209, 90, 77),
        ("two-player card", 500, 290, 560, 300, 54, 181, 156),
        ("four-player card", 780, 290, 840, 300, 235, 173, 66),
        ("VIP card", 220, 470, 280, 480, 118, 73, 187),
        ("friends card", 500, 470, 560, 480, 74, 128, 208),
        ("top bar", 600, 20, 800, 60, 25, 51, 79),
        ("rank list", 40, 300, 180, 340, 17, 37, 59),
    ];

    /// <summary>The match page with two bots seated: the title bar, the local seat's colour, seated heads and the empty seat.</summary>
    public static readonly (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] MatchLandmarks =
    [
        ("title bar", 560, 80, 720, 90, 252, 210, 112),
        ("local seat's red plate", 900, 310, 1040, 314, 232, 107, 99),
        ("local seat's head", 930, 420, 1010, 430, 58, 156, 147),
        ("first bot's head", 700, 420, 800, 430, 66, 147, 140),
        ("empty opposite seat", 500, 370, 560, 380, 34, 70, 108),
        ("match panel", 200, 600, 400, 640, 31, 63, 97),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_lobby_scene_shows_its_cards_in_place_at_any_size(int width, int height) => AssertScene("lobby", Landmarks, width, height);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_match_page_scene_shows_its_seats_in_place_at_any_size(int width, int height) => AssertScene("ludo-match-seats", MatchLandmarks, width, height);

    private static void AssertScene(string scene, (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] landmarks, int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dir = DesktopProcess.NewTempDir();
        Directory.CreateDirectory(LobbyScreenTests.Folder);
        var shot = Path.Combine(LobbyScreenTests.Folder, $"scene-{scene}-{width}x{height}.png");

        var result = DesktopProcess.Run(["--scene", scene, "--screenshot", shot,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data")]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Contains("nelka: stage scene after", result.StdOut);
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        var scale = width / 1280f;
        foreach (var (name, x0, y0, x1, y1, r, g, b) in landmarks)
        {
            var (ar, ag, ab) = Average(png, (int)(x0 * scale), (int)(y0 * scale), (int)(x1 * scale), (int)(y1 * scale));
            Assert.True(Math.Abs(ar - r) <= Tolerance && Math.Abs(ag - g) <= Tolerance && Math.Abs(ab - b) <= Tolerance,
                $"the {name} shows ({ar}, {ag}, {ab}) where ({r}, {g}, {b}) belongs");
        }
    }

    [Fact]
    public void Scene_list_prints_the_names_and_an_unknown_scene_fails_with_them()
    {
        var list = DesktopProcess.Run(["--scene", "list"]);
        var unknown = DesktopProcess.Run(["--scene", "no-such-panel"]);

        Assert.Equal(0, list.ExitCode);
        Assert.Contains("scenes: lobby, settings, login, popup, tips", list.StdOut);
        Assert.Equal(2, unknown.ExitCode);
        Assert.Contains("unknown scene no-such-panel", unknown.StdErr);
        Assert.Contains("scenes: lobby", unknown.StdErr);
    }

    [Theory]
    [InlineData(new[] { "--scene", "lobby", "--screenshot", "s.png" }, "scene")]
    [InlineData(new[] { "--scene", "lobby", "--screenshot", "s.png", "--frames", "30" }, null)]
    [InlineData(new[] { "--scene", "lobby", "--screenshot", "s.png", "--screenshot-when", "lobby" }, "lobby")]
    [InlineData(new[] { "--scene", "lobby" }, null)]
    public void A_scene_with_a_screenshot_path_and_no_frame_count_waits_for_the_scene(string[] args, string? when)
    {
        var options = Nelka.Desktop.DesktopOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(("lobby", when), (options!.Scene, options.ScreenshotWhen));
    }

    private static (int R, int G, int B) Average(PngImage png, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png.Pixel(x, y);
                (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
            }
        }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
