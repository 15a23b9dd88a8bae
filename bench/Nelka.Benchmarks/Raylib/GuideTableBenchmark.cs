using BenchmarkDotNet.Attributes;
using Nelka.Ludo.Hud;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The tutorial table at its first step in a real 1280 × 720 window (needs DISPLAY, e.g. under Xvfb
/// with llvmpipe): the board, the table panel, the guide's two masks, its text and the pulsing finger
/// on the cup. GuideTableFrame is a whole frame with the buffer swap (1 / its mean is the frame rate;
/// target 60 fps, printed at the end); the baseline is the same table with the guide's layer hidden,
/// so the difference is what the masks, the text and the finger cost.
/// </summary>
public class GuideTableBenchmark
{
    private BenchEngine window = null!;
    private BenchPanelScene scene = null!;
    private FrameRate rate = null!;

    [GlobalSetup(Target = nameof(GuideTableFrame))]
    public void SetupGuide() => Stage("tutorial table with masks and the finger", guideShown: true);

    [GlobalSetup(Target = nameof(TableWithoutGuideFrame))]
    public void SetupTable() => Stage("the same table without the guide's layer", guideShown: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        window.Dispose();
        scene.Dispose();
    }

    [Benchmark]
    public void GuideTableFrame() => rate.Time(window.Frame);

    [Benchmark(Baseline = true)]
    public void TableWithoutGuideFrame() => rate.Time(window.Frame);

    private void Stage(string what, bool guideShown)
    {
        rate = new FrameRate(what, 60);
        window = BenchEngine.Window(1280, 720, "tutorial table benchmark");
        scene = new BenchPanelScene(window, "guide-table-cup");
        scene.Stage.View!.Transform.Find(UILudo.GuideUIPosPath)!.Owner.OwnActive = guideShown;
        for (var i = 0; i < 30; i++) window.Frame();
    }
}
