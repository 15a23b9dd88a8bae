using System.Net.Sockets;
using Nelka.Protocol;

namespace Nelka.DevServer.Gate;

/// <summary>One client connection of the gate: reads its frames, writes whole frames one at a time.</summary>
public sealed class GateSession : IAsyncDisposable
{
    /// <summary>Requests are small and the cutter gathers longer frames, so a small buffer per connection keeps a thousand players cheap.</summary>
    public const int ReceiveBuffer = 8 * 1024;

    private readonly Socket socket;
    private readonly SemaphoreSlim writeLock = new(1, 1);
    private readonly CancellationTokenSource closing = new();
    private readonly TaskCompletionSource closedSource = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int closed;

    internal GateSession(int number, Socket socket)
    {
        Number = number;
        this.socket = socket;
    }

    /// <summary>1 for the first connection the gate accepted, then counting up.</summary>
    public int Number { get; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Completes when the connection has ended, from either side.</summary>
    public Task Closed => closedSource.Task;

    /// <summary>The player the lobby entered on this connection; 0 before an entry.</summary>
    public long PlayerId { get; set; }

    public Task SendAsync(int id, ReadOnlyMemory<byte> body) => SendRawAsync(GateFrame.Encode(id, body.Span));

    /// <summary>Sends a reply or push under the id its type has in the gate's message registry.</summary>
    public Task SendAsync(IProtoMessage message) => SendAsync(GateRoutes.IdOf(message.GetType()), message.ToByteArray());

    /// <summary>Writes bytes as they are: partial frames, broken headers, several frames at once.</summary>
    public async Task SendRawAsync(ReadOnlyMemory<byte> bytes)
    {
        await writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (IsClosed) return;
            await socket.SendAsync(bytes, SocketFlags.None, closing.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            Drop();
        }
        finally
        {
            writeLock.Release();
        }
    }

    /// <summary>Closes the connection from the gate's side, as a gate that goes away would.</summary>
    public void Drop()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        closing.Cancel();
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // the peer may already be gone
        }
        socket.Close();
        closedSource.TrySetResult();
    }

    internal async Task ReadLoopAsync(Func<GateSession, GateFrame, Task> onFrame)
    {
        var cutter = new FrameCutter();
        var buffer = new byte[ReceiveBuffer];
        try
        {
            while (!IsClosed)
            {
                var count = await socket.ReceiveAsync(buffer, SocketFlags.None, closing.Token).ConfigureAwait(false);
                if (count == 0) break;
                cutter.Append(buffer.AsSpan(0, count));
                while (cutter.Next() is { } frame) await onFrame(this, frame).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException or InvalidDataException)
        {
            // a broken stream or a drop ends the session
        }
        Drop();
    }

    public ValueTask DisposeAsync()
    {
        Drop();
        return ValueTask.CompletedTask;
    }
}
