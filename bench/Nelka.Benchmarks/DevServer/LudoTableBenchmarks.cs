using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's Ludo tables in one process: one operation is one complete unpaced 4-seat
/// bot game with its bets and settlement in the world, 200 of them running at once. Targets: at least
/// 200 games per second (the Op/s column, with rolls per second printed), and under 300 MB with 500
/// paced tables running (printed at setup).
/// </summary>
[Config(typeof(Short))]
public class LudoTableBenchmarks
{
    public const double GamesTarget = 200;
    public const long MemoryTarget = 300L * 1024 * 1024;
    private const int Games = 200;
    private const int MemoryTables = 500;

    private string folder = null!;
    private LocalServers servers = null!;
    private LudoSeat[][] seats = null!;
    private int round;
    private long rolls;
    private readonly Stopwatch busy = new();

    private sealed class Short : ManualConfig
    {
        public Short()
        {
            AddJob(Job.Default.WithWarmupCount(2).WithIterationCount(8));
            AddColumn(StatisticColumn.OperationsPerSecond);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-ludo-" + Guid.NewGuid().ToString("N"));
        servers = new LocalServers(new ServerOptions { Gate = true, SignOn = true, GatePort = 0, SignOnPort = 0, DataFolder = folder });
        var row = LudoRows.Built.Find(1002)!;
        seats = Enumerable.Range(0, MemoryTables)
            .Select(t => row.Seats.Select(s => new LudoSeat(s, servers.World.Players.BotOf($"bench{t}-{s}"), true, "bench", row.TeamOf(s))).ToArray())
            .ToArray();
        MeasureMemory(row.Id);
    }

    [Benchmark(OperationsPerInvoke = Games)]
    public void CompleteBotGames()
    {
        var run = Interlocked.Increment(ref round);
        busy.Start();
        var tables = Enumerable.Range(0, Games)
            .Select(t => servers.Service<LudoTables>().Open(new LudoMatch($"bench-{run}-{t}", 1002, seats[t]), new LudoTableOptions { Seed = t }))
            .ToList();
        Task.WaitAll(tables.Select(t => t.Ended));
        busy.Stop();
        rolls += tables.Sum(t => t.Rolls);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// {rolls / busy.Elapsed.TotalSeconds:N0} rolls per second over {round * Games:N0} games");
        Console.WriteLine($"// target: at least {GamesTarget:N0} complete 4-seat bot games per second");
    }

    /// <summary>Opens 500 paced tables, so they stay running, and prints the process's memory while they run.</summary>
    private void MeasureMemory(int rowId)
    {
        var paced = new LudoTableOptions { PaceBots = true };
        var tables = Enumerable.Range(0, MemoryTables).Select(t => servers.Service<LudoTables>().Open(new LudoMatch($"memory-{t}", rowId, seats[t]), paced)).ToList();
        Thread.Sleep(TimeSpan.FromSeconds(3));
        GC.Collect();
        var managed = GC.GetTotalMemory(true);
        var working = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine($"// {servers.Service<LudoTables>().Running.Count} of {MemoryTables} tables running: working set {working / 1048576} MB, managed heap {managed / 1048576} MB (target under {MemoryTarget / 1048576} MB)");
        foreach (var table in tables) table.End();
        Task.WaitAll(tables.Select(t => t.Ended));
    }
}
