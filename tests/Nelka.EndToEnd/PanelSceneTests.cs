using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The real program opens the lobby's and the match page's panel scenes in a window, without signing
/// in, at two sizes; the screenshots stay in "screenshots" beside the tests. Checked by the colours of
/// landmark areas, which hold across renderers where exact pixels would not.
/// </summary>
public class PanelSceneTests
{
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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_lobby_scene_shows_its_cards_in_place_at_any_size(int width, int height)
    {
        var shot = SceneShot.Take("lobby", "scene-lobby", width, height);

        ScreenLandmarks.Check(shot.Png, Landmarks);
    }

    /// <summary>The match page with two bots seated: the title bar, the local seat's colour, seated heads and the seat still searching (its colour, no name).</summary>
    public static readonly (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] MatchLandmarks =
    [
        ("title bar", 560, 80, 720, 90, 252, 210, 112),
        ("local seat's red plate", 900, 310, 1040, 314, 232, 107, 99),
        ("local seat's head, the lobby's avatar", 930, 420, 1010, 430, 172, 136, 90),
        ("first bot's head", 700, 420, 800, 430, 66, 147, 140),
        ("searching opposite seat's yellow plate", 460, 310, 600, 314, 246, 204, 83),
        ("searching opposite seat's empty name", 470, 470, 590, 500, 29, 59, 93),
        ("match panel", 200, 600, 400, 640, 31, 63, 97),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_match_page_scene_shows_its_seats_in_place_at_any_size(int width, int height)
    {
        var shot = SceneShot.Take("ludo-match-seats", "scene-ludo-match-seats", width, height);

        ScreenLandmarks.Check(shot.Png, MatchLandmarks);
    }

    [Fact]
    public void Scene_list_prints_every_scene_with_a_line_about_it_and_an_unknown_scene_fails_with_the_names()
    {
        var list = DesktopProcess.Run(["--scene", "list"]);
        var unknown = DesktopProcess.Run(["--scene", "no-such-panel"]);

        Assert.Equal(0, list.ExitCode);
        Assert.Equal(Nelka.UI.Scenes.PanelScenes.Listing(), list.StdOut.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.StartsWith("lobby ", list.StdOut);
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
}
