using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using CommonProto;
using Nelka.DevServer.Hosting;

namespace Nelka.DevServer.Gate;

/// <summary>
/// The game gate of the development server on a loopback TCP port. It reads and writes real frames,
/// answers the messages it has routes for (heartbeats itself), and offers hooks to push, drop, stall
/// and break the stream.
/// </summary>
public sealed partial class GateServer : IAsyncDisposable
{
    private readonly object listenLock = new();
    private Socket? listener;
    private readonly ConcurrentDictionary<int, GateSession> sessions = new();
    // What tests read back, kept to the latest ones so a long-running server does not grow with its traffic.
    private const int KeptSessions = 1_000;
    private const int KeptFrames = 10_000;

    private readonly Channel<GateSession> accepted = Latest<GateSession>(KeptSessions);
    private readonly Channel<GateFrame> received = Latest<GateFrame>(KeptFrames);
    private readonly CancellationTokenSource stopping = new();
    private int sessionCount;

    /// <summary>Listens on 127.0.0.1 at <paramref name="port"/>; 0 picks a free port.</summary>
    public GateServer(int port = 0)
    {
        Port = port;
        Routes.On<ReqHeart>(HeartAsync);
        Listen();
    }

    public int Port { get; private set; }

    /// <summary>The server clock in milliseconds since 1970 that heartbeat replies carry.</summary>
    public Func<long> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The tickets the latest heartbeats carried, in order.</summary>
    public Recorder<string> HeartTickets { get; } = new();

    public GateRoutes Routes { get; } = new();

    public IReadOnlyCollection<GateSession> Sessions => sessions.Values.Where(s => !s.IsClosed).ToList();

    private static Channel<T> Latest<T>(int capacity) =>
        Channel.CreateBounded<T>(new BoundedChannelOptions(capacity) { FullMode = BoundedChannelFullMode.DropOldest });

    /// <summary>The next connection the gate accepts (in accept order; the latest thousand are kept).</summary>
    public async Task<GateSession> NextSessionAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        return await accepted.Reader.ReadAsync(cancel.Token).ConfigureAwait(false);
    }

    /// <summary>The next frame any client sent (in arrival order, the latest ten thousand kept), stalled or not.</summary>
    public async Task<GateFrame> NextFrameAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        return await received.Reader.ReadAsync(cancel.Token).ConfigureAwait(false);
    }

    /// <summary>The frames clients sent that nobody has read yet, in arrival order, without waiting for more.</summary>
    public IReadOnlyList<GateFrame> TakeReceived()
    {
        var frames = new List<GateFrame>();
        while (received.Reader.TryRead(out var frame)) frames.Add(frame);
        return frames;
    }

    /// <summary>Takes the next frame any client sent when one has arrived, without waiting.</summary>
    public bool TryTakeFrame(out GateFrame frame) => received.Reader.TryRead(out frame!);

    /// <summary>Sends a message to every open connection.</summary>
    public Task PushAsync(int id, ReadOnlyMemory<byte> body) => Task.WhenAll(Sessions.Select(s => s.SendAsync(id, body)));

    public void DropAll()
    {
        foreach (var session in Sessions) session.Drop();
    }

    private Task HeartAsync(GateSession session, ReqHeart heart)
    {
        HeartTickets.Add(heart.Ticket);
        return session.SendAsync(new RpsHeart { Time = Clock() });
    }

    /// <summary>Binds the gate's port (a free one the first time when it is 0) and accepts connections on it.</summary>
    private void Listen()
    {
        lock (listenLock)
        {
            if (listener != null || stopping.IsCancellationRequested) return;
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            // The port comes back after a restart even while the old connections linger in TIME_WAIT.
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, Port));
            socket.Listen(64);
            Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
            listener = socket;
            _ = AcceptLoopAsync(socket);
        }
    }

    private async Task AcceptLoopAsync(Socket listener)
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var socket = await listener.AcceptAsync(stopping.Token).ConfigureAwait(false);
                socket.NoDelay = true;
                var session = new GateSession(Interlocked.Increment(ref sessionCount), socket);
                sessions[session.Number] = session;
                accepted.Writer.TryWrite(session);
                _ = session.ReadLoopAsync(OnFrameAsync);
            }
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the gate is stopping
        }
    }

    private Task OnFrameAsync(GateSession session, GateFrame frame)
    {
        received.Writer.TryWrite(frame);
        if (stalled || !Routes.TryGet(frame.Id, out var route)) return Task.CompletedTask;
        return route(session, frame);
    }

    public ValueTask DisposeAsync()
    {
        stopping.Cancel();
        StopListening();
        DropAll();
        return ValueTask.CompletedTask;
    }
}
