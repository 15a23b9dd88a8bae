using BenchmarkDotNet.Attributes;
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Match;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's matcher in process, fill wait 0: one operation forms a four-seat table
/// from one queued human and three seeded bots and hands it to the recorded tables. Target: at least
/// 20,000 matches per second (the Op/s column); the Allocated column is the allocation per match.
/// </summary>
[Config(typeof(OneCore))]
[MemoryDiagnoser]
public class MatchFormingBenchmarks
{
    public const double Target = 20_000;
    private const int Matches = 10_000;

    private static readonly string Configs = MatchTemplates.ShippedConfigs;
    private MatchTemplate template = null!;
    private BotRoster bots = null!;

    [GlobalSetup]
    public void Setup()
    {
        template = MatchTemplates.Load(Configs).Get(1002)!;
        bots = BotRoster.Load(Configs);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// target: at least {Target:N0} four-seat matches formed per second");
    }

    [Benchmark(OperationsPerInvoke = Matches)]
    public int FormFourSeatMatches()
    {
        var tables = new RecordedTables(new GateRoutes());
        var maker = new MatchMaker(tables, bots, 26) { FillWait = TimeSpan.Zero };
        var key = new QueueKey(template.Id, template.GameLevel, false);
        var seats = 0;
        for (var i = 0; i < Matches; i++)
        {
            var formed = maker.Join(new QueuedPlayer(key, template, new MatchPlayerInfo { PlayerId = 100_001 + i }, null))!;
            seats += formed.Match.Seats.Count;
        }
        return seats;
    }
}
