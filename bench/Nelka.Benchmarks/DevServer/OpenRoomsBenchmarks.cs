using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Match;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// A thousand friend rooms open at once on the development server in one process, each made over the
/// gate by its own signed-in connection and filled with two bot guests. Target: the managed heap with
/// the thousand rooms open under 50 MB (printed at setup, with what the rooms add to the thousand
/// players in the lobby). The Op/s column is one maker leaving and making his room again over the gate.
/// </summary>
[Config(typeof(OneCore))]
public class OpenRoomsBenchmarks
{
    public const long MemoryTarget = 50L * 1024 * 1024;
    private const int Rooms = 1_000;
    private const int Template = 1022;

    /// <summary>The makers' side of each loopback connection lives in this process too; it is kept small so the heap is the server's.</summary>
    private const int ClientBuffer = 4 * 1024;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private string folder = null!;
    private LocalServers servers = null!;
    private List<GateClient> makers = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-rooms-" + Guid.NewGuid().ToString("N"));
        servers = new LocalServers(new ServerOptions { Gate = true, SignOn = true, GatePort = 0, SignOnPort = 0, DataFolder = folder });
        var alone = ManagedHeap();
        makers = [.. Enumerable.Range(0, Rooms).Select(EnterLobby)];
        var lobby = ManagedHeap();
        foreach (var maker in makers)
        {
            var room = Create(maker);
            for (var bot = 0; bot < 2; bot++) servers.Service<CustomRoomService>().SeatBotAsync(room.RoomId).GetAwaiter().GetResult();
        }
        var open = ManagedHeap();
        var working = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine($"// {servers.Service<CustomRoomService>().Rooms.Open().Count:N0} rooms open with 3 of 4 seats taken: managed heap {Mb(open)} MB (target under {Mb(MemoryTarget)} MB); "
            + $"the servers alone {Mb(alone)} MB, with the {Rooms:N0} players in the lobby {Mb(lobby)} MB, the rooms add {(open - lobby) / 1024:N0} KB; working set {Mb(working)} MB");
    }

    [Benchmark]
    public int LeaveAndMakeAgain()
    {
        var maker = makers[next++ % makers.Count];
        maker.Ask<RpsLeaveCustomizeRoom>(new ReqLeaveCustomizeRoom(), Patience);
        return Create(maker).Status;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var maker in makers) maker.Dispose();
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// target: {Rooms:N0} open rooms under {Mb(MemoryTarget)} MB of managed heap");
    }

    private GateClient EnterLobby(int player)
    {
        var client = new GateClient(servers.Gate.Port, ClientBuffer);
        client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = servers.SignOn.Accounts.IssueTicket("bench-room-" + player) }, Patience);
        return client;
    }

    private static RpsCreateCustomizeGame Create(GateClient maker) =>
        maker.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = Template, GameLevel = 4 }, Patience);

    private static long ManagedHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }

    private static long Mb(long bytes) => bytes / 1_048_576;
}
