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

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}{result.StdOut[^Math.Min(2000, result.StdOut.Length)..]}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The 3D camera's sky in a corner, a card of the controls, the board's centre in colour.
        Assert.Equal((24, 42, 66), png.Pixel(3, 3));
        Assert.Equal((246, 247, 250), png.Pixel(200, 660));
        var (r, g, b) = png.Pixel(640, 330);
        Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80, $"board centre {(r, g, b)} is not coloured");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_gallery_table_page_shows_board_dice_and_effects_and_leaves_a_screenshot(int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dir = DesktopProcess.NewTempDir();
        Directory.CreateDirectory(LobbyScreenTests.Folder);
        var shot = Path.Combine(LobbyScreenTests.Folder, $"gallery-table-{width}x{height}.png");
        string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var result = DesktopProcess.Run(["--gallery", "table", "--frames", "60", "--screenshot", shot,
            "--width", Number(width), "--height", Number(height), "--data-dir", Path.Combine(dir, "data")]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        float scale = width / 1280f;
        (int, int, int) At(int x, int y) => png.Pixel((int)(x * scale), (int)(y * scale));
        // The sky in a corner, the red seat's die view at the bottom left, the green home lane, the yellow yard's smoke.
        Assert.Equal((24, 42, 66), At(3, 3));
        var (r, g, b) = At(40, 560);
        Assert.True(r > 60 && g < 40 && b < 40, $"red die background {(r, g, b)}");
        var (gr, gg, gb) = At(640, 560);
        Assert.True(gg > gr + 40 && gg > gb + 40, $"green lane {(gr, gg, gb)}");
        var (sr, sg, sb) = At(820, 150);
        Assert.True(Math.Min(sr, Math.Min(sg, sb)) > 120, $"smoke over the yellow yard {(sr, sg, sb)}");
    }
}
