using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;
using Nelka.Protocol;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>
/// A development server with sign-on and gate in a temp folder, on the system clock or one the test
/// steps, and helpers to seat players and open tables.
/// </summary>
public sealed class LudoGate : IAsyncDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A table that never times a seat out nor starts without a matched player: on the system clock a
    /// loaded machine would otherwise reach those time-outs in tests that are not about them.
    /// </summary>
    public static readonly LudoTableOptions Untimed = new() { Deadline = Timeout.InfiniteTimeSpan, EntryTimeout = Timeout.InfiniteTimeSpan };

    private readonly TempFolder folder = new();
    private readonly TimeProvider clock;
    private int rooms;

    public LudoGate(TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        Servers = Start();
    }

    public LocalServers Servers { get; private set; }

    public LudoTables Tables => Servers.Service<LudoTables>();

    /// <summary>Stops the server where it stands and starts it again on the same world.</summary>
    public async Task RestartAsync()
    {
        await Servers.DisposeAsync();
        Servers = Start();
    }

    /// <summary>A human who entered the lobby on a fresh connection.</summary>
    public Human Enter(string user)
    {
        var ticket = Servers.SignOn.Accounts.IssueTicket(user);
        var client = new GateClient(Servers.Gate.Port);
        var reply = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience);
        return new Human(client, reply.Player!.Uid, ticket, user);
    }

    public LudoSeat Bot(int seat, LudoRow row, string name) => new(seat, Servers.World.Players.BotOf(name), true, name, row.TeamOf(seat));

    public static LudoSeat Seat(Human human, int seat, LudoRow row) => new(seat, human.Uid, false, human.Name, row.TeamOf(seat));

    /// <summary>Opens a table of the row with the given seats; bots are unpaced unless the options say otherwise.</summary>
    public LudoTable Open(LudoRow row, LudoTableOptions options, params LudoSeat[] seats) =>
        Tables.Open(new LudoMatch("room-" + Interlocked.Increment(ref rooms), row.Id, seats), options);

    public async ValueTask DisposeAsync()
    {
        await Servers.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    private LocalServers Start() => new(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path, Clock = clock });
}

/// <summary>A scripted protocol client of one player.</summary>
public sealed class Human(GateClient client, long uid, string ticket, string name) : IDisposable
{
    public GateClient Client { get; private set; } = client;

    public long Uid { get; } = uid;

    public string Ticket { get; } = ticket;

    public string Name { get; } = name;

    public void Send(IProtoMessage message) => Client.Send(message);

    public T Next<T>() where T : class, IProtoMessage<T> => Client.Next<T>(LudoGate.Patience);

    public GateFrame Frame() => Client.Next(LudoGate.Patience);

    /// <summary>The ids of the frames up to and including the first of type <typeparamref name="T"/>.</summary>
    public List<int> Until<T>(out T last) where T : class, IProtoMessage<T>
    {
        var id = GateRoutes.IdOf(typeof(T));
        var ids = new List<int>();
        while (true)
        {
            var frame = Frame();
            ids.Add(frame.Id);
            if (frame.Id != id) continue;
            last = T.Parse(frame.Body);
            return ids;
        }
    }

    /// <summary>Reads frames until the turn push names <paramref name="seat"/> with <paramref name="round"/>.</summary>
    public PushLudoTurnPlayerAction TurnOf(int seat, int round = 0)
    {
        while (true)
        {
            var turn = Next<PushLudoTurnPlayerAction>();
            if (turn.Action!.Idx == seat && turn.RoundType == round) return turn;
        }
    }

    /// <summary>Drops the connection and opens a new one (which has entered nothing yet).</summary>
    public void Reconnect(int port)
    {
        Client.Dispose();
        Client = new GateClient(port);
    }

    public RpsEnterRoom EnterRoom(string room, bool watch = false) => Client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = Ticket, RoomId = room, Watch = watch }, LudoGate.Patience);

    public void Dispose() => Client.Dispose();
}
