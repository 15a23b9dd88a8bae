using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Raylib;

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
    private const float Step = 1f / 60;

    private Engine engine = null!;
    private RaylibBackend backend = null!;
    private BoardTable board = null!;
    private Engine headless = null!;
    private BoardTable headlessBoard = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineSetup { Window = new RaylibWindow(1280, 720, "board benchmark", 0) });
        backend = RaylibBackend.Attach(engine);
        board = new BoardTable(engine);
        headless = new Engine(new EngineSetup { Window = new HeadlessWindow(1280, 720) });
        headlessBoard = new BoardTable(headless);
        for (var i = 0; i < 90; i++)
        {
            engine.RunFrame(Step);
            headless.RunFrame(Step);
        }
        Console.WriteLine($"// board scene: {board.Triangles(engine)} triangles drawn a frame");
        engine.MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        headlessBoard.Dispose();
        headless.Dispose();
        board.Dispose();
        backend.Dispose();
        engine.Dispose();
    }

    [Benchmark]
    public void BoardFrame() => engine.RunFrame(Step);

    [Benchmark]
    public void BoardPreparation() => headless.RunFrame(Step);
}
