using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Rank;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The rank panel of the "rank-income" scene at 1280 × 720. ReplyAndFill hands it a 50-entry board reply of
/// a new version (stored, its top three, others and top ten derived, the own line, the podium and the list
/// filled) and runs the frame that shows it, headless (target 3 ms); ScrollFrame is a whole frame in a real
/// window while the board's list scrolls (needs DISPLAY; target 60 fps, printed at the end).
/// </summary>
public class RankPanelBenchmark
{
    public const double FillTargetMs = 3;
    public const int Entries = 50;
    private const float StepPixels = 29;

    private readonly FrameRate rate = new($"rank list of {Entries} entries scrolling", 60);
    private BenchEngine engine = null!;
    private BenchPanelScene scene = null!;
    private RecyclingListView list = null!;
    private int version = 1;

    [GlobalSetup(Target = nameof(ReplyAndFill))]
    public void SetupFill() => Open(BenchEngine.Headless(1280, 720));

    [GlobalSetup(Target = nameof(ScrollFrame))]
    public void SetupWindow() => Open(BenchEngine.Window(1280, 720, "rank list benchmark"));

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        Console.WriteLine($"// targets: ReplyAndFill at most {FillTargetMs} ms, ScrollFrame at least 60 fps");
        engine.Dispose();
        scene.Dispose();
    }

    [Benchmark]
    public DrawList ReplyAndFill()
    {
        Subscriber.Inst.NotifyMessage(RankScenes.Board(RankTypes.EarnMoney, ++version, Entries));
        return engine.Preparation();
    }

    [Benchmark]
    public void ScrollFrame() => rate.Time(() =>
    {
        ListScroll.Step(list, StepPixels);
        engine.Frame();
    });

    private void Open(BenchEngine target)
    {
        engine = target;
        scene = new BenchPanelScene(target, "rank-income");
        ReplyAndFill();
        for (var i = 0; i < 5; i++) engine.Frame();
        list = RankManager.Inst!.uiRank!.RankItemScrollView!;
        if (list.Count != Entries - 3) throw new InvalidOperationException($"the list shows {list.Count} entries");
    }
}
