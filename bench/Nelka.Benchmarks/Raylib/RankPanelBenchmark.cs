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
public class RankPanelBenchmark() : PanelListBenchmark("rank-income", $"rank list of {Entries} entries", 29)
{
    public const double FillTargetMs = 3;
    public const int Entries = 50;

    private int version = 1;

    protected override string Targets => $"ReplyAndFill at most {FillTargetMs} ms";

    [GlobalSetup(Target = nameof(ReplyAndFill))]
    public void SetupFill() => OpenHeadless();

    [Benchmark]
    public DrawList ReplyAndFill()
    {
        Subscriber.Inst.NotifyMessage(RankScenes.Board(RankTypes.EarnMoney, ++version, Entries));
        return Engine.Preparation();
    }

    protected override RecyclingListView Fill()
    {
        ReplyAndFill();
        for (var i = 0; i < 5; i++) Engine.Frame();
        var list = RankManager.Inst!.uiRank!.RankItemScrollView!;
        if (list.Count != Entries - 3) throw new InvalidOperationException($"the list shows {list.Count} entries");
        return list;
    }
}
