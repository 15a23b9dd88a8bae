using System.Diagnostics;
using System.Runtime;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's Ludo tables in one process, pinned to one core: one operation is one
/// complete unpaced 4-seat bot game with its bets and settlement in the world, 200 of them running at
/// once. Set-up plays games until the JIT has stopped compiling (tiered code and its optimised
/// versions arrive over the first thousand games or so), so the iterations measure optimised code.
/// Printed at the end beside their targets: games per second of CPU time (per core, at least 200),
/// with rolls per second, and bytes allocated per game (at most 0.7 MiB); and, at set-up, memory with
/// 500 paced tables running (under 300 MB).
/// </summary>
[Config(typeof(Short))]
public class LudoTableBenchmarks
{
    public const double GamesTarget = 200;
    public const long MemoryTarget = 300L * 1024 * 1024;
    public const long AllocationTarget = 700L * 1024;
    private const int Games = 200;
    private const int MemoryTables = 500;
    private const int Iterations = 8;
    private const int MaxWarmUpRounds = 150;
    private const int QuietRounds = 6;

    private string folder = null!;
    private LocalServers servers = null!;
    private LudoSeat[][] seats = null!;
    private int round;
    private readonly List<(TimeSpan Cpu, long Allocated, long Rolls)> measured = [];

    private sealed class Short : ManualConfig
    {
        // The last core, which the system's own work is least likely to share.
        private static readonly nint LastCore = (nint)1 << (Environment.ProcessorCount - 1);

        public Short()
        {
            AddJob(Job.Default.WithAffinity(LastCore).WithWarmupCount(3).WithIterationCount(Iterations).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.OperationsPerSecond);
            AddDiagnoser(MemoryDiagnoser.Default);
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
        WarmUp();
    }

    [Benchmark(OperationsPerInvoke = Games)]
    public void CompleteBotGames()
    {
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var rolls = PlayRound();
        process.Refresh();
        measured.Add((process.TotalProcessorTime - cpu, GC.GetTotalAllocatedBytes(precise: true) - allocated, rolls));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        // One invocation per iteration: the last ones are the measured iterations.
        var last = measured.TakeLast(Iterations).ToList();
        var cpu = last.Sum(m => m.Cpu.TotalSeconds);
        var games = last.Count * Games;
        Console.WriteLine($"// {games / cpu:N0} complete 4-seat bot games per second of CPU time, {last.Sum(m => m.Rolls) / cpu:N0} rolls (target: at least {GamesTarget:N0} games per core)");
        Console.WriteLine($"// {last.Sum(m => m.Allocated) / games / 1024:N0} KiB allocated per game (target: at most {AllocationTarget / 1024:N0} KiB)");
    }

    private long PlayRound()
    {
        var run = Interlocked.Increment(ref round);
        var tables = Enumerable.Range(0, Games)
            .Select(t => servers.Service<LudoTables>().Open(new LudoMatch($"bench-{run}-{t}", 1002, seats[t]), new LudoTableOptions { Seed = t }))
            .ToList();
        Task.WaitAll(tables.Select(t => t.Ended));
        return tables.Sum(t => (long)t.Rolls);
    }

    /// <summary>
    /// Plays rounds until several in a row compile no method. The JIT promotes methods to their
    /// optimised versions in bursts, with quiet rounds between, for several thousand games on one core.
    /// </summary>
    private void WarmUp()
    {
        var compiled = JitInfo.GetCompiledMethodCount();
        var quiet = 0;
        for (var i = 1; i <= MaxWarmUpRounds; i++)
        {
            PlayRound();
            var now = JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
            if (quiet < QuietRounds) continue;
            Console.WriteLine($"// warmed up over {i * Games:N0} games ({now:N0} methods compiled)");
            return;
        }
        Console.WriteLine($"// the JIT still compiled after {MaxWarmUpRounds * Games:N0} warm-up games");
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
