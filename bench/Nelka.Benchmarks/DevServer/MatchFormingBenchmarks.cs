using BenchmarkDotNet.Attributes;
using CommonProto;
using Nelka.DevServer.Match;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's matcher in process, fill wait 0: one operation forms a four-seat table
/// from one queued human and three seeded bots and hands it to the recorded (unplayed) tables. Target: at least
/// 20,000 matches per second (the Op/s column); the Allocated column is the allocation per match.
/// </summary>
[Config(typeof(OneCore))]
[MemoryDiagnoser]
public class MatchFormingBenchmarks() : ShippedMatchSetup(1002, $"at least {Target:N0} four-seat matches formed per second")
{
    public const double Target = 20_000;
    private const int Matches = 10_000;

    [Benchmark(OperationsPerInvoke = Matches)]
    public int FormFourSeatMatches()
    {
        var tables = new RecordedTables();
        var maker = new MatchMaker(tables, Bots, 26) { FillWait = TimeSpan.Zero };
        var seats = 0;
        for (var i = 0; i < Matches; i++)
        {
            var formed = maker.Join(new QueuedPlayer(Template, false, new MatchPlayerInfo { PlayerId = 100_001 + i }, null))!;
            seats += formed.Match.Seats.Count;
        }
        return seats;
    }
}
