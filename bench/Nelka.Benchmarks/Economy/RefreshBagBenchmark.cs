using BenchmarkDotNet.Attributes;
using CommonProto;
using Kiln;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using XFramework;

namespace Nelka.Benchmarks.Economy;

/// <summary>
/// The bag taking a login push of 500 item records through the bus: each record stored over the one it
/// replaces and announced (gold, diamonds, paid expressions), with a listener on each amount event.
/// Target: at most 1 ms per push.
/// </summary>
[MemoryDiagnoser]
public class RefreshBagBenchmark
{
    public const double TargetMs = 1;
    private const int Items = 500;

    private HeadlessHost host = null!;
    private List<UserItem> push = null!;
    private long heard;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var rows = new Dictionary<int, ItemDataBase>();
        push = [];
        for (var i = 0; i < Items; i++)
        {
            var id = i < 2 ? i + 1 : 300_000 + i;
            rows[id] = new ItemDataBase { Id = id, Type = i < 2 ? 1 : i % 5 == 0 ? 8 : 3, ItemType = 1 };
            push.Add(new UserItem { ItemId = id, Num = 1000 + i, changeNum = 1 });
        }
        ItemConfig.Inst.Datas = rows;
        _ = new BagManager();
        Subscriber.Inst.Subscribe(EventID.ITEM_COIN, p => heard += (long)p!);
        Subscriber.Inst.Subscribe(EventID.PAID_EXP_REFRESH, _ => heard++);
        Subscriber.Inst.Notify(EventID.BAG_REFRESH, push);
        Console.WriteLine($"// target: at most {TargetMs} ms per push of {Items} items (the Mean column)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BagManager.Destroy();
        Subscriber.Inst.ClearAllEvent();
        ItemConfig.Inst.Datas = null;
        host.Dispose();
    }

    [Benchmark]
    public long RefreshBag()
    {
        Subscriber.Inst.Notify(EventID.BAG_REFRESH, push);
        return heard;
    }
}
