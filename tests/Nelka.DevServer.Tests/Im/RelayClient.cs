using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Nelka.DevServer.Im;

namespace Nelka.DevServer.Tests.Im;

/// <summary>A raw client of the relay's wire: frames out, frames in, with a generous wait for each expected one.</summary>
public sealed class RelayClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TcpClient client = new() { NoDelay = true };
    private readonly NetworkStream stream;
    private long seq;

    public RelayClient(int port)
    {
        client.Connect("127.0.0.1", port);
        stream = client.GetStream();
        // Blocking reads with a time-out: waiting on the thread pool here would starve the relay it waits for.
        stream.ReadTimeout = (int)Patience.TotalMilliseconds;
    }

    public void Raw(byte[] bytes) => stream.Write(bytes);

    public void Send(JsonObject frame)
    {
        frame["seq"] ??= ++seq;
        stream.Write(ImWire.Encode(frame));
    }

    public JsonObject Login(long uid, string ticket, int version = ImWire.Version)
    {
        Send(new JsonObject { ["op"] = "login", ["version"] = version, ["uid"] = uid, ["ticket"] = ticket });
        return Next("login");
    }

    /// <summary>The next frame of that op (others before it go to <paramref name="skipped"/>); throws when the connection ends first.</summary>
    public JsonObject Next(string op, Action<JsonObject>? skipped = null)
    {
        while (true)
        {
            var frame = Read() ?? throw new IOException("the relay closed the connection before a " + op + " frame");
            if ((string?)frame["op"] == op) return frame;
            skipped?.Invoke(frame);
        }
    }

    /// <summary>The next frame when one starts within <paramref name="milliseconds"/>; throws when the connection ends.</summary>
    public bool TryNext(int milliseconds, out JsonObject frame)
    {
        frame = null!;
        if (!stream.DataAvailable && !client.Client.Poll(milliseconds * 1000, SelectMode.SelectRead)) return false;
        frame = Read() ?? throw new IOException("the relay closed the connection");
        return true;
    }

    /// <summary>True when the relay closes the connection (frames before the end are read and dropped).</summary>
    public bool Closes()
    {
        try
        {
            while (Read() != null)
            {
            }
            return true;
        }
        catch (IOException e)
        {
            return e.InnerException is not SocketException { SocketErrorCode: SocketError.TimedOut };
        }
    }

    public JsonObject? Read()
    {
        var head = new byte[4];
        if (!Fill(head)) return null;
        var body = new byte[BinaryPrimitives.ReadInt32BigEndian(head)];
        if (!Fill(body)) return null;
        return (JsonObject)JsonNode.Parse(Encoding.UTF8.GetString(body))!;
    }

    public void Dispose() => client.Dispose();

    private bool Fill(byte[] buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var got = stream.Read(buffer, read, buffer.Length - read);
            if (got == 0) return false;
            read += got;
        }
        return true;
    }
}
