using BenchmarkDotNet.Attributes;
using Kiln.UI;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// A panel scene at 1280 × 720 with a long list: the panel's own work headless (a benchmark of the
/// derived class, set up with <see cref="OpenHeadless"/>), and ScrollFrame, a whole frame in a real
/// window while the list scrolls (needs DISPLAY; target 60 fps, printed at the end).
/// </summary>
public abstract class PanelListBenchmark(string sceneName, string listName, float stepPixels)
{
    private readonly FrameRate rate = new(listName + " scrolling", 60);
    private BenchPanelScene scene = null!;
    private RecyclingListView list = null!;

    private protected BenchEngine Engine { get; private set; } = null!;

    private protected BenchPanelScene Scene => scene;

    /// <summary>The targets' line printed at the end.</summary>
    protected abstract string Targets { get; }

    [GlobalSetup(Target = nameof(ScrollFrame))]
    public void SetupWindow() => Open(BenchEngine.Window(1280, 720, listName + " benchmark"));

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        Console.WriteLine("// targets: " + Targets + ", ScrollFrame at least 60 fps");
        Engine.Dispose();
        scene.Dispose();
    }

    [Benchmark]
    public void ScrollFrame() => rate.Time(() =>
    {
        ListScroll.Step(list, stepPixels);
        Engine.Frame();
    });

    protected void OpenHeadless() => Open(BenchEngine.Headless(1280, 720));

    /// <summary>Fills the opened panel as the benchmark needs it and answers the list that scrolls.</summary>
    protected abstract RecyclingListView Fill();

    private void Open(BenchEngine target)
    {
        Engine = target;
        scene = new BenchPanelScene(target, sceneName);
        list = Fill();
    }
}
