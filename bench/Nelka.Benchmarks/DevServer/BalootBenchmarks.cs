using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Nelka.DevServer.Baloot.Bot;
using Nelka.DevServer.Baloot.Rules;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Hosting;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's Baloot on one core. The rules alone: one operation is one seeded hand dealt,
/// called and played to its score by four bots (target 2,000 hands/s). The tables: 200 unpaced bot
/// tables at once in one server, each a whole game settled in the world; printed at the end with games
/// per second and the memory each running table holds (target under 1 MB).
/// </summary>
[Config(typeof(InProcessOneCore))]
[MemoryDiagnoser]
public class BalootBenchmarks
{
    /// <summary>One core, in this process: the tables share the server the set-up started.</summary>
    private sealed class InProcessOneCore : ManualConfig
    {
        public InProcessOneCore()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithAffinity(1).WithWarmupCount(2).WithIterationCount(6));
            AddColumn(StatisticColumn.OperationsPerSecond);
        }
    }

    public const double HandsTarget = 2_000;
    public const long TableMemoryTarget = 1024 * 1024;
    private const int Hands = 500;
    private const int Tables = 200;

    private string folder = null!;
    private LocalServers servers = null!;
    private BalootSeat[][] seats = null!;
    private int seed;
    private int round;
    private long perTable;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-baloot-" + Guid.NewGuid().ToString("N"));
        servers = new LocalServers(new ServerOptions { Gate = true, SignOn = true, GatePort = 0, SignOnPort = 0, DataFolder = folder });
        seats = [.. Enumerable.Range(0, Tables).Select(t => Enumerable.Range(0, 4).Select(s => new BalootSeat(s, servers.World.Players.BotOf($"bench{t}-{s}"), true, "bench")).ToArray())];
        perTable = MeasureMemory();
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int BotHands()
    {
        var tricks = 0;
        for (var i = 0; i < Hands; i++) tricks += PlayHand(new BalootHand(seed % 4, Deck.Shuffled(new Random(seed++))));
        return tricks;
    }

    [Benchmark(OperationsPerInvoke = Tables)]
    public void BotTablesAtOnce()
    {
        round++;
        var tables = Enumerable.Range(0, Tables).Select(OpenTable).ToList();
        Task.WhenAll(tables.Select(t => t.Ended)).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var clock = Stopwatch.StartNew();
        var played = BotHands();
        var hands = Hands / clock.Elapsed.TotalSeconds;
        clock.Restart();
        BotTablesAtOnce();
        var games = Tables / clock.Elapsed.TotalSeconds;
        Console.WriteLine($"// Baloot rules: {hands:N0} hands/s with four bots (target {HandsTarget:N0}), {played} tricks");
        Console.WriteLine($"// Baloot tables: {games:N1} games/s with {Tables} bot tables at once; {perTable / 1024.0:N0} KiB per running table (target under {TableMemoryTarget / 1024:N0} KiB)");
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private static int PlayHand(BalootHand hand)
    {
        while (hand.Phase == HandPhase.Calling) hand.Call(hand.ToAct, BalootBot.Call(hand, hand.ToAct));
        while (hand.Phase == HandPhase.Playing) hand.Play(hand.ToAct, BalootBot.Card(hand, hand.ToAct));
        return hand.TrickNumber;
    }

    private BalootTable OpenTable(int t) =>
        servers.Service<BalootTables>().Open(new BalootMatch($"bench-{round}-{t}", 1001, seats[t]), new BalootTableOptions { Seed = round * Tables + t, PaceBots = false });

    /// <summary>The memory 200 paced tables hold while they wait on their first bot's delay, per table.</summary>
    private long MeasureMemory()
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var tables = Enumerable.Range(0, Tables).Select(t => servers.Service<BalootTables>().Open(new BalootMatch($"bench-mem-{t}", 1001, seats[t]), new BalootTableOptions { Seed = t, PaceBots = true, BotDelay = TimeSpan.FromHours(1) })).ToList();
        var perTable = (GC.GetTotalMemory(forceFullCollection: true) - before) / Tables;
        GC.KeepAlive(tables);
        servers.Service<BalootTables>().Dispose();
        return perTable;
    }
}
