using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.Economy.Chest;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The chest page with the fixture chests in a real 1280 × 720 window (needs DISPLAY, e.g. under Xvfb):
/// its frame slides between its place and its marker for ever, with the page's own slide time and
/// ease. ChestPageFrame is a whole frame with the buffer swap (target 60 fps, printed at the end).
/// </summary>
public class ChestPageBenchmark
{
    private readonly FrameRate rate = new("chest page while the frame slides", 60);
    private BenchEngine window = null!;
    private BenchPanelScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = BenchEngine.Window(1280, 720, "chest page benchmark");
        scene = new BenchPanelScene(window, "chest");
        var page = scene.Stage.View!.Transform;
        var frame = page.Find("Frame")!;
        var home = frame.LocalPosition;
        frame.TweenLocalPosition(page.Find("FramePosition")!.LocalPosition, UIChest2.Slide).SetEase(Ease.InOutCubic).SetLoops(-1, yoyo: true);
        for (var i = 0; i < 10; i++) window.Frame();
        if (frame.LocalPosition == home) throw new InvalidOperationException("the chest page's frame does not slide");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        window.Dispose();
        scene.Dispose();
    }

    [Benchmark]
    public void ChestPageFrame() => rate.Time(window.Frame);
}
