using BenchmarkDotNet.Attributes;
using Nelka.Benchmarks.Raylib;

namespace Nelka.Benchmarks.Ludo;

/// <summary>
/// The four-seat board at 1280 × 720 in a real window (needs DISPLAY, e.g. under Xvfb): 16 pieces,
/// items, lights, effects replayed every second and the camera orbiting. BoardFrame is a whole frame
/// with the buffer swap (1 / its mean is the frame rate; target 60 fps). BoardPreparation is the CPU
/// work of the same frame headless (hooks, playback, rig and brain, particles; target 2 ms). The setup
/// prints the triangles drawn (target at most 60,000).
/// </summary>
public class BoardFrameBenchmark
{
    private BenchEngine window = null!;
    private BoardTable board = null!;
    private BenchEngine headless = null!;
    private BoardTable headlessBoard = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = BenchEngine.Window(1280, 720, "board benchmark");
        board = new BoardTable(window.Engine);
        headless = BenchEngine.Headless(1280, 720);
        headlessBoard = new BoardTable(headless.Engine);
        for (var i = 0; i < 90; i++)
        {
            window.Frame();
            headless.Frame();
        }
        Console.WriteLine($"// board scene: {board.Triangles(window.Engine)} triangles drawn a frame");
        window.Engine.MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        headlessBoard.Dispose();
        headless.Dispose();
        board.Dispose();
        window.Dispose();
    }

    [Benchmark]
    public void BoardFrame() => window.Frame();

    [Benchmark]
    public void BoardPreparation() => headless.Frame();
}
