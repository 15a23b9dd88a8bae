using System.Buffers.Binary;
using System.Net.Sockets;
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
    // Under the write lock: each frame is written into this buffer, its length first, then sent in one call.
    private readonly System.Buffers.ArrayBufferWriter<byte> outgoing = new(1024);
    private readonly System.Text.Json.Utf8JsonWriter outgoingJson;
    // The link thread's: each frame's length, and its body (grown to the largest frame seen).
    private readonly byte[] head = new byte[4];
    private byte[] body = new byte[1024];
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
        outgoingJson = new System.Text.Json.Utf8JsonWriter(outgoing);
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
        lock (writing)
        {
            if (!IsOpen) return false;
            outgoing.ResetWrittenCount();
            outgoing.GetSpan(4);
            outgoing.Advance(4);
            outgoingJson.Reset(outgoing);
            frame.WriteTo(outgoingJson);
            outgoingJson.Flush();
            var bytes = System.Runtime.InteropServices.MemoryMarshal.AsMemory(outgoing.WrittenMemory);
            BinaryPrimitives.WriteInt32BigEndian(bytes.Span, bytes.Length - 4);
            try
            {
                stream!.Write(bytes.Span);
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
            while (!stop.IsCancellationRequested && ReadFrame(out var node))
            {
                Heard();
                if (node is JsonObject frame) Received?.Invoke(frame);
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

    /// <summary>Reads the next frame; false at the end of the stream.</summary>
    private bool ReadFrame(out JsonNode? node)
    {
        node = null;
        if (!Fill(head, 4)) return false;
        var length = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (length is 0 or > MaxFrame) throw new IOException("bad frame length " + length);
        if (body.Length < length) body = new byte[Math.Max((int)length, body.Length * 2)];
        if (!Fill(body, (int)length)) return false;
        node = JsonNode.Parse(body.AsSpan(0, (int)length));
        return true;
    }

    private bool Fill(byte[] buffer, int length)
    {
        var read = 0;
        while (read < length)
        {
            var got = reader!.Read(buffer, read, length - read);
            if (got == 0) return false;
            read += got;
        }
        return true;
    }
}
