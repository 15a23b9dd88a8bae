using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The real program signs in against its embedded server and opens the script-driven probe panel in
/// a window, in Arabic and (its English button pressed) in English, at two sizes; the screenshots stay
/// in "screenshots" beside the tests. Checked by the colours of the panel's parts.
/// </summary>
public class ScriptProbeScreenTests
{
    /// <summary>
    /// Landmarks of the 1280x720 design: an area inside each part, and its colour. The title tab's is
    /// its upper edge: the server's welcome marquee may already scroll across the rest of it.
    /// </summary>
    public static readonly (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] Landmarks =
    [
        ("title tab", 470, 60, 490, 70, 250, 196, 72),
        ("tip button", 900, 555, 920, 562, 62, 196, 165),
        ("VIP rooms button", 180, 620, 200, 627, 246, 190, 72),
        ("gold row", 900, 200, 1000, 204, 32, 62, 97),
    ];

    [Theory]
    [InlineData(1280, 720, "ar")]
    [InlineData(1920, 1080, "ar")]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "en")]
    public void The_probe_shows_over_the_signed_in_lobby_in_either_language_at_any_size(int width, int height, string language)
    {
        string[] press = language == "en" ? ["--press", "Frame/Buttons/englishBtn"] : [];

        var shot = SceneShot.Take("ScriptProbe", "scene-ScriptProbe-" + language, width, height, press);

        Assert.Contains("nelka: stage lobby after", shot.Result.StdOut);
        var prefs = File.ReadAllText(Path.Combine(shot.DataDir, "config", "prefs.json"));
        Assert.Contains($"\"LanguageID\": {(language == "en" ? 2 : 1)}", prefs);
        ScreenLandmarks.Check(shot.Png, Landmarks);
    }
}
