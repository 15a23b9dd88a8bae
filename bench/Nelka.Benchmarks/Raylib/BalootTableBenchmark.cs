using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud;
using Nelka.Flow;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The full Baloot table of the "baloot-full" scene at 1280 × 720: four seated avatars, three face-down
/// hands, the 8-card hand row, four played cards, the 32 copies of a hand's piles, four bubbles and
/// countdowns, the score box and the project buttons. TableFrame is a whole frame in a real window with
/// the buffer swap (needs DISPLAY, e.g. under Xvfb; target 60 fps). FramePreparation is the same frame's
/// CPU work headless (the table's tasks and animators, the UI's placing, layout and draw list; target
/// 2 ms); its clean-up also prints the layout rebuilds and bytes allocated over frames where nothing
/// changes (the countdowns stopped; target none of either).
/// </summary>
[MemoryDiagnoser]
public class BalootTableBenchmark
{
    public const double PreparationTargetMs = 2;
    private const int StillFrames = 120;

    private readonly FrameRate rate = new("Baloot full table", 60);
    private BenchEngine engine = null!;
    private BenchPanelScene package = null!;
    private BalootTableRig rig = null!;

    [GlobalSetup(Target = nameof(TableFrame))]
    public void SetupWindow() => Open(BenchEngine.Window(1280, 720, "Baloot table benchmark"));

    [GlobalSetup(Target = nameof(FramePreparation))]
    public void SetupPreparation() => Open(BenchEngine.Headless(1280, 720));

    private void Open(BenchEngine bench)
    {
        engine = bench;
        var scene = new BalootTableScene("baloot-full", BalootTableStage.Full, Setting.Arabic);
        package = new BenchPanelScene(engine, scene);
        rig = scene.Rig ?? throw new InvalidOperationException("the table did not load");
        for (var i = 0; i < 30; i++) engine.Frame();
        if (rig.Manager.clonedPokers.Count != 32) throw new InvalidOperationException($"the table shows {rig.Manager.clonedPokers.Count} pile copies, not 32");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        Console.WriteLine($"// objects: {BalootHandsBenchmark.Objects(engine)}");
        if (engine.Backend == null) PrintStillFrames();
        Console.WriteLine($"// targets: TableFrame at least 60 fps, FramePreparation at most {PreparationTargetMs} ms, no rebuild or allocation in still frames");
        engine.Dispose();
        package.Dispose();
    }

    private void PrintStillFrames()
    {
        rig.Hud.EndAllCountDown();
        for (var i = 0; i < 10; i++) engine.Preparation();
        var layout = engine.Engine.Ui().Layout;
        var (rebuilds, bytes) = (layout.Rebuilds, GC.GetAllocatedBytesForCurrentThread());
        for (var i = 0; i < StillFrames; i++) engine.Preparation();
        Console.WriteLine($"// still frames: {layout.Rebuilds - rebuilds} layout rebuilds and {GC.GetAllocatedBytesForCurrentThread() - bytes} bytes allocated over {StillFrames} frames");
    }

    [Benchmark]
    public void TableFrame() => rate.Time(engine.Frame);

    [Benchmark]
    public DrawList FramePreparation() => engine.Preparation();
}

/// <summary>
/// Twenty scripted hands headless on one table (both deals, eight tricks, the piles cleared at each new
/// deal), as a long game plays them: after each hand it prints the table's objects and the managed
/// memory, which stay flat, and the card art's loads, which stay at one table's 33 textures and 6
/// templates even when a second table loads the same art.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class BalootHandsBenchmark
{
    private const int Hands = 20;

    private BenchEngine engine = null!;
    private BenchPanelScene package = null!;
    private BalootTableRig rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchEngine.Headless(1280, 720);
        var scene = new BalootTableScene("baloot-table", BalootTableStage.Dealt, Setting.Arabic);
        package = new BenchPanelScene(engine, scene);
        rig = scene.Rig ?? throw new InvalidOperationException("the table did not load");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        package.Dispose();
    }

    internal static int Objects(BenchEngine bench) => bench.Engine.Scenes.Active.Roots().Sum(Count);

    private static int Count(SceneObject obj) => 1 + obj.Transform.Children.Sum(c => Count(c.Owner));

    [Benchmark]
    public void ScriptedHands()
    {
        Run(rig.Res.LoadTextures(Setting.Inst.pokerType));
        Run(rig.Res.LoadModels());
        Console.WriteLine($"// card art: {rig.Res.PokerTextures.Count + (rig.Res.PokerBackTexture == null ? 0 : 1)} textures, {rig.Res.LoadCount} loads after a second table's load");
        for (var hand = 1; hand <= Hands; hand++)
        {
            Run(BalootTableStages.Hand(rig));
            Console.WriteLine($"// hand {hand}: {Objects(engine)} objects, {rig.Manager.clonedPokers.Count} pile copies, {GC.GetTotalMemory(forceFullCollection: true) / 1024} KiB managed, {rig.Res.LoadCount} card art loads");
        }
    }

    private void Run(System.Collections.IEnumerator steps)
    {
        var task = XFramework.Executer.RunCoroutineMT(steps);
        engine.RunUntil(() => !task.IsRunning, "the scripted steps");
    }
}
