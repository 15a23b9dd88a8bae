using BenchmarkDotNet.Attributes;
using Kiln;
using Nelka.Baloot.Table;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The Baloot table under way in a real 1280 × 720 window (needs DISPLAY, e.g. under Xvfb), as the
/// "baloot-play" scene shows it: four seated avatars, three face-down hands, the local hand row with
/// greyed and raised cards, played cards, a trick pile, project cards, countdowns and the score box.
/// TableFrame is a whole frame with the buffer swap (target 60 fps, printed at the end with the
/// table's object count).
/// </summary>
[MemoryDiagnoser]
public class BalootTableBenchmark
{
    private readonly FrameRate rate = new("Baloot table under way", 60);
    private BenchEngine window = null!;
    private BenchPanelScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = BenchEngine.Window(1280, 720, "Baloot table benchmark");
        scene = new BenchPanelScene(window, "baloot-play");
        for (var i = 0; i < 30; i++) window.Frame();
        if (SceneObject.FindFirst<BalootManager>() is not { } manager || manager.clonedPokers.Count == 0)
            throw new InvalidOperationException("the table shows no trick pile");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        Console.WriteLine($"// objects: {window.Engine.Scenes.Active.Roots().Sum(Count)}");
        window.Dispose();
        scene.Dispose();
    }

    private static int Count(SceneObject obj) => 1 + obj.Transform.Children.Sum(c => Count(c.Owner));

    [Benchmark]
    public void TableFrame() => rate.Time(window.Frame);
}
