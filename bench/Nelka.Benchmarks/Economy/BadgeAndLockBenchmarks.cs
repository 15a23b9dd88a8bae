/*
 * Times badge and lock updates on objects that Setup builds once in memory: holders under the keys
 * Task0 to Task199, and one entrance for each row of the unlock table. The two benchmarks keep
 * their state in count and level, which they flip between two values; the level reaches the lock
 * code through a delegate. Cleanup calls both benchmark methods again to get its own averages, so
 * the host is disposed only after that.
 */
using System.Diagnostics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kiln;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Tables;
using Nelka.Economy.Unlocks;
using Nelka.Tables;
using XFramework;

namespace Nelka.Benchmarks.Economy;

/// <summary>
/// Headless: one red-point update with an empty key shown on 200 registered badges (target at most
/// 0.2 ms), and the unlock refresh after a level-up over an entry for every row of the shipped unlock
/// table, each level-based flag changing (target at most 1 ms). Both alternate so every badge and lock
/// changes at each call; the cleanup prints both figures with their targets.
/// </summary>
[MemoryDiagnoser]
public class BadgeAndLockBenchmarks
{
    private const int Holders = 200;
    private const int Measured = 2000;

    private HeadlessHost host = null!;
    private RedPointManager badges = null!;
    private FunctionLockManager locks = null!;
    private int count;
    private int level = 1;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        badges = new RedPointManager();
        for (var i = 0; i < Holders; i++)
        {
            var root = new SceneObject("Holder" + i, rect: true).RectTransform!;
            var holder = new RedPointContainer(root, 28, 25.5f);
            holder.SetRedPoint(new SceneObject("RedPoint", rect: true).RectTransform!);
            badges.RegisterRedPointEvent(RedPointType.Task, "Task" + i, holder);
        }
        // The tables must be set before the loop below, which reads the rows to build one entrance
        // for each.
        FunctionLockConfig.Inst.Datas = Table<FunctionLockConfigData>("FunctionLock.json");
        LimitConfig.Inst.Datas = Table<LimitConfigData>("Limit.json");
        // The lambda reads the field at each call, so a new level is seen without setting the
        // delegate again.
        ToolsContext.PlayerLevel = () => level;
        ToolsContext.VipLevel = () => 0;
        ToolsContext.BagCount = _ => 0;
        locks = new FunctionLockManager();
        foreach (var row in FunctionLockConfig.Inst.Rows) locks.RegistLockUiRoot(new FunctionEntrance((FunctionType)row.Id, Entry(row.Id)));
        // Applies level 1 before timing, so the first measured refresh is a real step from 1 to 5.
        locks.RefreshAll();
    }

    [Benchmark]
    public void BadgeUpdateTo200Holders()
    {
        // XOR with 1 sends 1, 0, 1 and so on, starting from 0.
        count ^= 1;
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.Task, "", count));
    }

    [Benchmark]
    public void RefreshAllAfterLevelUp()
    {
        level = level == 1 ? 5 : 1;
        locks.RefreshAll();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// badge update to {Holders} holders: {Measure(BadgeUpdateTo200Holders):F4} ms (target at most 0.2 ms)");
        Console.WriteLine($"// unlock refresh after a level-up, {FunctionLockConfig.Inst.Rows.Count()} entries: {Measure(RefreshAllAfterLevelUp):F4} ms (target at most 1 ms)");
        host.Dispose();
    }

    private static double Measure(Action action)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++) action();
        // The mean includes the loop and delegate call: 100 ms in all gives 0.05 ms. The even
        // number of calls leaves count and level as they were.
        return clock.Elapsed.TotalMilliseconds / Measured;
    }

    private static Transform Entry(int id)
    {
        var entry = new SceneObject("Entry" + id, rect: true).Transform;
        new SceneObject(FunctionLockManager.RedPointRootName, rect: true).Transform.Reparent(entry, keepWorld: false);
        var icon = new SceneObject("Lock", rect: true) { OwnActive = false };
        icon.Add<FuncLock>();
        icon.Transform.Reparent(entry, keepWorld: false);
        return entry;
    }

    private static Dictionary<int, T> Table<T>(string file)
    {
        // Climbs from the program's folder towards the root and takes the nearest content/Configs
        // that holds the file, so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "Configs", file);
            if (File.Exists(path)) return JsonSerializer.Deserialize<Dictionary<int, T>>(File.ReadAllText(path))!;
        }
        throw new FileNotFoundException("content/Configs/" + file);
    }
}
