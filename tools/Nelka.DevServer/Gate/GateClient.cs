using System.Net;
using System.Net.Sockets;
using Nelka.Protocol;

namespace Nelka.DevServer.Gate;

/// <summary>
/// A bare client of the gate's framing over loopback TCP, for tests and benchmarks that talk to the
/// gate without the game client: sends a message under its registry id, reads whole frames back.
/// </summary>
public sealed class GateClient : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly FrameCutter cutter = new();
    private readonly byte[] buffer;

    /// <summary>Connects; a benchmark holding many clients gives a small receive buffer (frames longer than it still arrive whole).</summary>
    public GateClient(int port, int bufferSize = 64 * 1024)
    {
        buffer = new byte[bufferSize];
        socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
    }

    public void Send(IProtoMessage message) => SendRaw(GateFrame.Encode(GateRoutes.IdOf(message.GetType()), message.ToByteArray()));

    /// <summary>Writes bytes as they are, such as a frame with a broken body.</summary>
    public void SendRaw(byte[] bytes) => socket.Send(bytes);

    /// <summary>The next frame from the gate; throws when none comes within <paramref name="timeout"/>.</summary>
    public GateFrame Next(TimeSpan timeout)
    {
        socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
        while (true)
        {
            if (cutter.Next() is { } frame) return frame;
            var count = socket.Receive(buffer);
            if (count == 0) throw new EndOfStreamException("the gate closed the connection");
            cutter.Append(buffer.AsSpan(0, count));
        }
    }

    /// <summary>The next frame of type <typeparamref name="T"/>, skipping others (pushes, replies of earlier requests).</summary>
    public T Next<T>(TimeSpan timeout) where T : class, IProtoMessage<T>
    {
        var id = GateRoutes.IdOf(typeof(T));
        while (true)
        {
            var frame = Next(timeout);
            if (frame.Id == id) return T.Parse(frame.Body);
        }
    }

    /// <summary>Sends a request and waits for the reply of type <typeparamref name="TReply"/>.</summary>
    public TReply Ask<TReply>(IProtoMessage request, TimeSpan timeout) where TReply : class, IProtoMessage<TReply>
    {
        Send(request);
        return Next<TReply>(timeout);
    }

    public void Dispose() => socket.Dispose();
}
