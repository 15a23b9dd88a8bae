/*
 * Runs the program's gallery for 120 frames and samples three spots of the final screenshot, one
 * each for the 3D sky, the controls and the board.
 */
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

public class GalleryTests
{
    [Fact]
    public void The_gallery_runs_120_frames_and_leaves_a_screenshot()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dir = DesktopProcess.NewTempDir();
        var shot = Path.Combine(dir, "gallery.png");

        var result = DesktopProcess.Run(["--gallery", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);

        // Shows at most the last 2000 characters of output; Math.Min keeps the range valid when
        // there are fewer.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}{result.StdOut[^Math.Min(2000, result.StdOut.Length)..]}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The 3D camera's sky in a corner, a card of the controls, the board's centre in colour.
        Assert.Equal((24, 42, 66), png.Pixel(3, 3));
        Assert.Equal((246, 247, 250), png.Pixel(200, 660));
        var (r, g, b) = png.Pixel(640, 330);
        // The gap between strongest and weakest channel measures colour: (200, 60, 60) gives 140
        // and passes, while a grey gives 0.
        Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80, $"board centre {(r, g, b)} is not coloured");
    }
}
