/*
 * Times the same facade calls from two sides: a script loop compiled once in Setup, and a plain C#
 * loop over HostForTs. Setup fills the gold and the language table, creates the script
 * environment, builds the loops and adds the bus subscribers. The ping benchmarks start on
 * different event ids but end at the same Pong counter, so they differ in the language of the
 * first subscriber. Results are returned so that the work stays in use.
 */
using BenchmarkDotNet.Attributes;
using CommonProto;
using Kiln;
using Nelka.Economy.Bag;
using Nelka.Net;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Benchmarks.Script;

/// <summary>
/// Facade forwarders called from JavaScript beside the same C# call, and a bus round trip through a
/// script subscriber beside one through a C# subscriber; the script loops make 1000 calls per run.
/// </summary>
[MemoryDiagnoser]
public class FacadeBenchmarks
{
    private const int Calls = 1000;
    private const int ScriptPing = 9200001;
    private const int CSharpPing = 9200002;
    private const int Pong = 9200003;

    private readonly object payload = "ping";
    private HeadlessHost host = null!;
    private Func<double> goldLoop = null!;
    private Func<double> langLoop = null!;
    private int pongs;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        _ = new BagManager();
        Subscriber.Inst.Notify(EventID.BAG_REFRESH, new List<UserItem> { new() { ItemId = BagManager.GoldId, Num = 12500 } });
        LanguageConfig.Inst.Datas = new() { ["Coming_soon"] = new LanguageConfigData { ID = "Coming_soon", English = "Coming soon", Arabic = "قريباً" } };
        LanguageConfig.Inst.Loaded = true;
        var env = new JSEnv(new JSLoader(), JSLimits.Default);
        JSBindings.Register(env, JSBindings.Classes());
        goldLoop = Loop(env, "s += H.GetGold();");
        langLoop = Loop(env, "s += H.GetLang('Coming_soon', true).length;");
        // The ids are interpolated into the script text as literal numbers. The script handler
        // raises Pong while handling the ping, just as the C# handler below does.
        env.Eval($"CS.HostForTs.Subscribe({ScriptPing}, p => CS.HostForTs.EventNotify({Pong}, p));", "bench");
        Subscriber.Inst.Subscribe(CSharpPing, p => HostForTs.EventNotify(Pong, p));
        Subscriber.Inst.Subscribe(Pong, _ => pongs++);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The bus is reached through a static instance, so its subscriptions would outlive this
        // object; they go before the host does.
        Subscriber.Inst.ClearAllEvent();
        host.Dispose();
    }

    /// <summary>
    /// Doubled braces come out as single ones in the script. The whole loop is one function, so a
    /// run enters the script once for its 1000 facade calls, and the cost of that entry is spread
    /// over them.
    /// </summary>
    private static Func<double> Loop(JSEnv env, string body) => env.ToDelegate<Func<double>>(env.Eval(
        $"(function () {{ const H = CS.HostForTs; let s = 0; for (let i = 0; i < {Calls}; i++) {{ {body} }} return s; }})", "bench"));

    [Benchmark(OperationsPerInvoke = Calls)]
    public double GetGoldFromScript() => goldLoop();

    [Benchmark(OperationsPerInvoke = Calls)]
    public long GetGoldFromCSharp()
    {
        long sum = 0;
        for (var i = 0; i < Calls; i++) sum += HostForTs.GetGold();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double GetLangFromScript() => langLoop();

    [Benchmark(OperationsPerInvoke = Calls)]
    public long GetLangFromCSharp()
    {
        long sum = 0;
        for (var i = 0; i < Calls; i++) sum += HostForTs.GetLang("Coming_soon", true)!.Length;
        return sum;
    }

    [Benchmark]
    public void BusRoundTripThroughScript() => Subscriber.Inst.Notify(ScriptPing, payload);

    [Benchmark]
    public void BusRoundTripInCSharp() => Subscriber.Inst.Notify(CSharpPing, payload);
}
