using BenchmarkDotNet.Attributes;
using CommonProto;
using Nelka.DevServer.Match;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's friend rooms in process: one operation is a room round (made, entered by
/// code, the guest kicked and back, two bot guests, started into one recorded table). Target: at
/// least 2,000 rounds per second (the Op/s column); the Allocated column is the allocation per round.
/// </summary>
[Config(typeof(OneCore))]
[MemoryDiagnoser]
public class CustomRoomBenchmarks() : ShippedMatchSetup(1022, $"at least {Target:N0} friend room rounds per second")
{
    public const double Target = 2_000;
    private const int Rounds = 2_000;

    [Benchmark(OperationsPerInvoke = Rounds)]
    public int RoomRounds()
    {
        var rooms = new CustomRooms(new RecordedTables(), Bots, 33);
        var started = 0;
        for (var i = 0; i < Rounds; i++)
        {
            var room = rooms.Create(Template, false, false, new MatchPlayerInfo { PlayerId = 1 }, null);
            var guest = new MatchPlayerInfo { PlayerId = 2 };
            rooms.Enter("", room.Code, (int)Template.GameLevel, guest, null);
            rooms.Kick(1, 2);
            rooms.Enter("", room.Code, (int)Template.GameLevel, guest, null);
            rooms.SeatBot(room.Id);
            rooms.SeatBot(room.Id);
            if (rooms.Start(1).Status == 0) started++;
        }
        return started;
    }
}
