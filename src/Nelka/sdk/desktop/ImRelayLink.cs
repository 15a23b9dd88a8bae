using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// One connection to the IM relay, on a thread of its own: connect, log in, read frames, and a ping every
/// <see cref="PingEvery"/>; a relay silent for <see cref="Silence"/> counts as gone. Frames are written
/// under a lock from any thread. What comes in is handed to <see cref="Received"/> on the link's thread.
/// </summary>
internal sealed class ImRelayLink : IDisposable
{
    public const int MaxFrame = 65_536;
    public static readonly TimeSpan PingEvery = TimeSpan.FromSeconds(15);
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(45);

    private readonly string host;
    private readonly int port;
    private readonly TimeProvider clock;
    private readonly Lock writing = new();
    private readonly CancellationTokenSource stop = new();
    private TcpClient? client;
    private NetworkStream? stream;
    private BufferedStream? reader;
    private long lastHeardTicks;
    private int closed;

    public ImRelayLink(string address, TimeProvider clock)
    {
        var colon = address.LastIndexOf(':');
        host = address[..colon];
        port = int.Parse(address[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        this.clock = clock;
    }

    /// <summary>A frame from the relay (link thread).</summary>
    public Action<JsonObject>? Received { get; set; }

    /// <summary>The connection ended, by either side or by silence (link thread); once per link.</summary>
    public Action<bool>? Ended { get; set; }

    /// <summary>Every ~100 ms on the link thread while connected: the owner's timers (acknowledgements, send time-outs).</summary>
    public Action? Tick { get; set; }

    public bool IsOpen => stream != null && Volatile.Read(ref closed) == 0;

    /// <summary>Connects and sends the login frame; the rest runs on the link's thread.</summary>
    public void Start(JsonObject login) => new Thread(() => Run(login)) { IsBackground = true, Name = "im-relay" }.Start();

    /// <summary>Writes a frame; false when the link is not open.</summary>
    public bool Write(JsonObject frame)
    {
        var body = Encoding.UTF8.GetBytes(frame.ToJsonString());
        var buffer = new byte[4 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(buffer, body.Length);
        body.CopyTo(buffer, 4);
        lock (writing)
        {
            if (!IsOpen) return false;
            try
            {
                stream!.Write(buffer);
                return true;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
            {
                return false;
            }
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        stop.Cancel();
        client?.Dispose();
    }

    private void Run(JsonObject login)
    {
        var refused = false;
        try
        {
            client = new TcpClient { NoDelay = true };
            try
            {
                client.Connect(host, port);
            }
            catch (SocketException)
            {
                refused = true;
                return;
            }
            stream = client.GetStream();
            // Reads buffered: one read takes every frame that has arrived (writes go to the socket itself).
            reader = new BufferedStream(stream, 16 * 1024);
            Heard();
            if (!Write(login)) return;
            var timers = new Thread(TimerLoop) { IsBackground = true, Name = "im-relay-timers" };
            timers.Start();
            while (!stop.IsCancellationRequested && ReadFrame() is { } text)
            {
                Heard();
                if (System.Text.Json.Nodes.JsonNode.Parse(text) is JsonObject frame) Received?.Invoke(frame);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or System.Text.Json.JsonException or InvalidOperationException)
        {
            if (e is System.Text.Json.JsonException or InvalidOperationException) LogManager.LogWarning("IM relay sent an unreadable frame: " + e.GetType().Name);
        }
        finally
        {
            Dispose();
            Ended?.Invoke(refused);
        }
    }

    private void TimerLoop()
    {
        var sincePing = TimeSpan.Zero;
        var step = TimeSpan.FromMilliseconds(100);
        while (!stop.IsCancellationRequested && IsOpen)
        {
            stop.Token.WaitHandle.WaitOne(step);
            Tick?.Invoke();
            sincePing += step;
            if (sincePing >= PingEvery)
            {
                sincePing = TimeSpan.Zero;
                Write(new JsonObject { ["op"] = "ping" });
            }
            if (clock.GetUtcNow().UtcTicks - Interlocked.Read(ref lastHeardTicks) > Silence.Ticks) Dispose();
        }
    }

    private void Heard() => Interlocked.Exchange(ref lastHeardTicks, clock.GetUtcNow().UtcTicks);

    private string? ReadFrame()
    {
        var head = new byte[4];
        if (!Fill(head)) return null;
        var length = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (length is 0 or > MaxFrame) throw new IOException("bad frame length " + length);
        var body = new byte[length];
        return Fill(body) ? Encoding.UTF8.GetString(body) : null;
    }

    private bool Fill(byte[] buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var got = reader!.Read(buffer, read, buffer.Length - read);
            if (got == 0) return false;
            read += got;
        }
        return true;
    }
}
