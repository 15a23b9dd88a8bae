using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>The matching screen over the lobby in a real window, in Arabic; the screenshots stay in the screenshot folder.</summary>
public class MatchScreenSceneTests
{
    /// <summary>Four seats: the local player's head on the right, one opponent found, two still cycling faces, and the cancel button.</summary>
    public static readonly (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] Landmarks =
    [
        ("title bar", 560, 40, 720, 50, 252, 205, 100),
        ("found opponent's green face", 485, 250, 500, 262, 44, 84, 48),
        ("cancel button", 540, 560, 740, 575, 232, 100, 90),
        ("frame", 200, 450, 400, 480, 36, 70, 108),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_matching_screen_shows_its_seats_and_cancel_in_place_at_any_size(int width, int height)
    {
        var shot = SceneShot.Take("match", "scene-match", width, height);

        ScreenLandmarks.Check(shot.Png, Landmarks);
    }
}
