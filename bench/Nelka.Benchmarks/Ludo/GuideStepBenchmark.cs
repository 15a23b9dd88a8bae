using BenchmarkDotNet.Attributes;
using Kiln.Animation;
using Nelka.Benchmarks.Raylib;
using Nelka.Ludo.Guide;

namespace Nelka.Benchmarks.Ludo;

/// <summary>
/// The guide's per-frame step (run by the room checker every frame) over the fixture chest page,
/// headless, in the states that read the page every frame without moving on: the slot's chest height,
/// the frame's distance to its marker, the opening's animation state (target 0.05 ms). On the tutorial
/// table the step returns at its first check.
/// </summary>
public class GuideStepBenchmark
{
    private BenchEngine engine = null!;
    private BenchPanelScene scene = null!;
    private LudoGuideController guide = null!;

    [Params(GuideState.clickChest, GuideState.chestShow, GuideState.OpenChest)]
    public GuideState State { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchEngine.Headless(1280, 720);
        scene = new BenchPanelScene(engine, "chest");
        var page = scene.Stage.View!.Transform;
        page.Find("ImageChest")!.Owner.OwnActive = true;
        guide = scene.Stage.Game.RoomChecker!.guideController;
        guide.Init();
        guide.FindChestPage(page);
        guide.chestShow = page.Find("ImageChest/ChestIcon")!.Owner;
        guide.chestShow.OwnActive = true;
        guide.chestAnim = page.Find("ImageChest")!.Owner.Get<StateAnimator>();
        guide.isInit = true;
        guide.guideState = State;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (guide.guideState != State) Console.WriteLine($"// the step left {State} for {guide.guideState}: the figure is not of {State}");
        engine.Dispose();
        scene.Dispose();
    }

    [Benchmark]
    public void GuideStep() => guide.Update();
}
