using BenchmarkDotNet.Attributes;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The tutorial table at its first step in a real 1280 × 720 window (needs DISPLAY, e.g. under Xvfb
/// with llvmpipe): the board, the table panel, the guide's two masks, its text and the pulsing finger
/// on the cup. GuideTableFrame is a whole frame with the buffer swap (1 / its mean is the frame rate;
/// target 60 fps, printed at the end).
/// </summary>
public class GuideTableBenchmark
{
    private readonly FrameRate rate = new("tutorial table with masks and the finger", 60);
    private BenchEngine window = null!;
    private BenchPanelScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = BenchEngine.Window(1280, 720, "tutorial table benchmark");
        scene = new BenchPanelScene(window, "guide-table-cup");
        for (var i = 0; i < 30; i++) window.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        window.Dispose();
        scene.Dispose();
    }

    [Benchmark]
    public void GuideTableFrame() => rate.Time(window.Frame);
}
