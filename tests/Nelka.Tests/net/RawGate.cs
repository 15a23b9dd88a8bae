using System.Net;
using System.Net.Sockets;

namespace Nelka.Tests.Net;

/// <summary>A loopback listener that takes one connection and hands over the bytes exactly as the client wrote them.</summary>
internal sealed class RawGate : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task<Socket> accepted;

    public RawGate()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepted = listener.AcceptSocketAsync();
    }

    public int Port { get; }

    /// <summary>The next <paramref name="count"/> bytes of the stream.</summary>
    public async Task<byte[]> ReadAsync(int count, int milliseconds = 5000)
    {
        using var cancel = new CancellationTokenSource(milliseconds);
        var socket = await accepted.WaitAsync(cancel.Token);
        var bytes = new byte[count];
        for (var read = 0; read < count;)
        {
            var n = await socket.ReceiveAsync(bytes.AsMemory(read), SocketFlags.None, cancel.Token);
            if (n == 0) throw new EndOfStreamException($"connection closed after {read} of {count} bytes");
            read += n;
        }
        return bytes;
    }

    public void Dispose()
    {
        if (accepted.IsCompletedSuccessfully) accepted.Result.Dispose();
        listener.Stop();
    }
}
