using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The real program in its lobby on an X server of the test's own: once nothing moves (the avatar show
/// holds its pose after a while without input) it draws no new frame while the screen goes on showing
/// the lobby, and the pointer over a button draws it again.
/// </summary>
public sealed partial class StillLobbyTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    // two seconds of frames at the window's 60 a second
    private const int StillFrames = 120;

    [Fact]
    public void A_still_lobby_keeps_its_picture_on_screen_without_drawing_and_a_hovered_button_draws_again()
    {
        using var display = new PrivateDisplay();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var dir = DesktopProcess.NewTempDir();
        Players.SkipQuickStart(dir, "ExpertGuide");
        var stages = new BlockingCollection<string>();
        var frames = new BlockingCollection<(long Drawn, long Kept)>();
        using var process = DesktopProcess.Start(["--data-dir", dir, "--login", "e2e-still", "--commands"], line =>
        {
            if (line.StartsWith("nelka: stage ", StringComparison.Ordinal)) stages.Add(line.Split(' ')[2]);
            if (FramesLine().Match(line) is { Success: true } m) frames.Add((long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        }, env);
        try
        {
            Assert.True(DesktopProcess.WaitForStage(process, stages, "lobby", Patience), "the lobby did not show");
            (long Drawn, long Kept) Count()
            {
                process.StandardInput.WriteLine("frames");
                Assert.True(frames.TryTake(out var counts, Patience), "the program did not count its frames");
                return counts;
            }

            // the lobby's entrance plays, the avatar idles until it holds its pose, then the lobby rests: a stretch of frames that all kept the picture
            var watch = Stopwatch.StartNew();
            var rest = Count();
            for (var now = Count(); now.Kept < rest.Kept + StillFrames; now = Count())
            {
                Assert.True(watch.Elapsed < Patience, $"the lobby never rested: {now.Drawn} frames drawn, {now.Kept} kept");
                if (now.Drawn != rest.Drawn) rest = now;
            }

            // the screen still shows the lobby: the four-player card's gold, as drawn before the rest
            var screen = display.Screen();
            var gold = Enumerable.Range(800, 240).SelectMany(x => Enumerable.Range(420, 60).Select(y => screen.Pixel(x, y))).Count(p => p.R > 200 && p.G > 120 && p.B < 100);
            Assert.True(gold > 240 * 60 / 3, $"{gold} gold pixels on the screen where the resting lobby shows its gold card");

            Xdotool.Run(env, ["mousemove", "--window", Xdotool.WindowOf(env, process), "45", "50"]);
            while (Count().Drawn == rest.Drawn) Assert.True(watch.Elapsed < Patience, "the hovered settings button drew no frame");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Directory.Delete(dir, true);
        }
    }

    [GeneratedRegex(@"nelka: frames drawn (\d+) kept (\d+)")]
    private static partial Regex FramesLine();
}
