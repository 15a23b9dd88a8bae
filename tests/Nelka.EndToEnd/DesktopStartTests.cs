/*
 * Runs the desktop program as a child process and judges it from outside, by its exit code, its
 * output streams and the files it leaves in a fresh temporary folder. DesktopProcess.Run hands
 * back the exit code and both streams, and the tests share no state, so their order does not
 * matter. The exit codes kept here are 0 for a good run, 1 for a display that cannot be opened and
 * 2 for bad options. Two tests also call DesktopOptions.Parse directly, without a process.
 */
using Nelka.Desktop;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

public class DesktopStartTests
{
    [Fact]
    public void Windowed_run_writes_a_background_screenshot()
    {
        // Checked first, so that a missing display is reported as a setup problem and not as a
        // failed run of the program.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dir = DesktopProcess.NewTempDir();
        var shot = Path.Combine(dir, "out.png");

        // The first frame, before the loading view: the road to it runs frames back to back, so slow
        // (software-rendered, busy) frames can show its background within a few dozen of them.
        var result = DesktopProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "tmp")]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        var png = PngImage.Load(shot);
        // No size is passed, so this is the default one. The points below include the first and
        // last pixel, (0, 0) and (1279, 719), so the background has to reach the edges.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        foreach (var (x, y) in new[] { (0, 0), (640, 360), (1279, 719), (10, 700) })
            Assert.Equal((0x14, 0x28, 0x3F), png.Pixel(x, y));
    }

    [Fact]
    public void Without_display_it_fails_with_a_clear_message()
    {
        var result = DesktopProcess.Run(["--frames", "5", "--data-dir", DesktopProcess.NewTempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("DISPLAY is not set", result.StdErr);
    }

    [Fact]
    public void A_display_with_no_server_fails_with_a_clear_message()
    {
        // xvfb-run -a counts down from :99, so take a number far from the ones in use
        var number = Enumerable.Range(4200, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

        // DISPLAY is set here but leads to no server, a different failure from an unset one: the
        // message has to name the display that was tried.
        var result = DesktopProcess.Run(["--frames", "5", "--data-dir", DesktopProcess.NewTempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = $":{number}", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"DISPLAY=:{number} cannot be opened", result.StdErr);
    }

    [Fact]
    public void Headless_run_needs_no_display()
    {
        var result = DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", DesktopProcess.NewTempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.StdErr);
    }

    [Fact]
    public void A_run_writes_its_log_in_the_state_folder_and_keeps_the_previous_one()
    {
        var dir = DesktopProcess.NewTempDir();
        string[] args = ["--headless", "--frames", "3", "--data-dir", dir];

        Assert.Equal(0, DesktopProcess.Run(args).ExitCode);
        // The second run needs the same folder: it finds the log of the first and has to keep it
        // as nelka.previous.log while writing its own.
        Assert.Equal(0, DesktopProcess.Run(args).ExitCode);

        Assert.True(File.Exists(Path.Combine(dir, "state", "nelka.log")));
        Assert.True(File.Exists(Path.Combine(dir, "state", "nelka.previous.log")));
    }

    /// <summary>
    /// The cases include an unknown name, a value left out, a count of zero and a word where a
    /// number belongs.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "wide")]
    [InlineData("--press", "Frame/closeBtn")]
    [InlineData("--with-items")]
    public void Unknown_or_bad_options_exit_with_usage(params string[] args)
    {
        var result = DesktopProcess.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage:", result.StdErr);
    }

    [Fact]
    public void Help_prints_options_the_parser_knows_and_exits_0()
    {
        var result = DesktopProcess.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("Usage:", result.StdOut);
        // Takes the first word of the lines indented by exactly two spaces, so "  --data-dir DIR"
        // gives "--data-dir" and deeper-indented lines drop out.
        var listed = result.StdOut.Split('\n').Where(line => line.StartsWith("  --", StringComparison.Ordinal)).Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]).ToList();
        // Assert.All passes on an empty list, so one known option is looked for first.
        Assert.Contains("--data-dir", listed);
        Assert.All(listed, name =>
        {
            // An option that needs a value still gives an error when parsed alone; only the
            // unknown-option error counts against the help text.
            DesktopOptions.Parse([name], out var error);
            Assert.DoesNotContain("unknown option", error ?? "", StringComparison.Ordinal);
        });
    }

    [Fact]
    public void Options_parse()
    {
        var options = DesktopOptions.Parse(["--data-dir", "d", "--headless", "--frames", "3", "--screenshot", "s.png", "--width", "800", "--height", "600"], out var error);

        Assert.Null(error);
        // Compared by value, so an option that Parse changed without being asked would fail this
        // too.
        Assert.Equal(new DesktopOptions { DataDir = "d", Headless = true, Frames = 3, Screenshot = "s.png", Width = 800, Height = 600 }, options);
    }
}
