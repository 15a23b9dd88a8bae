/*
 * Plays one two-player table against a bot through TableFlow and saves pictures of it in mid-game
 * and at its result. The flow and the capture share the engine's host, and Dispose releases both
 * after the test. Shoot renders each size and checks only that the picture is not nearly blank; no
 * reference image is compared.
 */
using Kiln.Raylib;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Xunit.Abstractions;

namespace Nelka.Tests.Ludo;

/// <summary>A two-player table against a bot drawn by the real renderer mid-game and at its result, at two window sizes.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomScreenshotTests(KernelEngine engine, ITestOutputHelper output) : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (960, 540)];
    private readonly TableFlow flow = new(engine, "mira");
    private readonly WindowCapture capture = new(engine.Host.Engine);

    public void Dispose()
    {
        // The capture goes first, the reverse of the order in which the two fields are built.
        capture.Dispose();
        flow.Dispose();
    }

    private void Shoot(string name)
    {
        foreach (var (width, height) in Sizes)
        {
            var frame = capture.Render(width, height);
            output.WriteLine("screenshot: " + capture.Save(frame, $"{name}-{width}x{height}.png"));
            // The grid takes 40 by 40 samples, so an evenly filled frame counts 1 colour and
            // fails.
            Assert.True(Colours(frame) > 50, $"{name} at {width}x{height} is nearly blank");
        }
    }

    /// <summary>The distinct colours on a coarse grid of the picture.</summary>
    private static int Colours(CapturedFrame frame) =>
        Enumerable.Range(0, 40).SelectMany(x => Enumerable.Range(0, 40).Select(y => frame[x * frame.Width / 40, y * frame.Height / 40])).Distinct().Count();

    [Fact]
    public void The_table_mid_game_and_its_result_are_drawn_at_both_sizes()
    {
        var table = flow.Enter(main => main.btnTwoPlayer);
        flow.PlayMoves(4);
        flow.Rig.Host.RunFrames(20);
        Shoot("ludo-table");

        flow.Seat.Idle = false;
        flow.PlayToResult(table);
        flow.Rig.Host.RunFrames(30);
        Shoot("ludo-result");
    }
}
