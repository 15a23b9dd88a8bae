using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>
/// One client connection of the relay: its reader (in the relay), one ordered outbound queue with its
/// writer, and the time a frame last came. A receiver that falls more than <see cref="MaxQueuedFrames"/>
/// frames or <see cref="MaxQueuedBytes"/> behind is cut (it reconnects and catches up).
/// </summary>
public sealed class ImConnection : IAsyncDisposable
{
    public const int MaxQueuedFrames = 1000;
    public const int MaxQueuedBytes = 1 << 20;

    private readonly TcpClient client;
    private readonly ConcurrentQueue<byte[]> outbound = new();
    private readonly SemaphoreSlim ready = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task writer;
    private long queuedBytes;
    private int closed;

    internal ImConnection(TcpClient client, DateTimeOffset now)
    {
        this.client = client;
        Stream = client.GetStream();
        LastHeard = now;
        writer = Task.Run(WriteLoopAsync);
    }

    internal NetworkStream Stream { get; }

    internal CancellationToken Stopping => stop.Token;

    /// <summary>The signed-in player; 0 before the login.</summary>
    public long Uid { get; internal set; }

    public DateTimeOffset LastHeard { get; internal set; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Test control: frames are queued but not written (a receiver that stopped reading).</summary>
    public bool Stalled { get; set; }

    public int Queued => outbound.Count;

    /// <summary>Queues a frame; past the bounds the connection is closed instead.</summary>
    public void Send(JsonObject frame)
    {
        if (!IsClosed) Send(ImWire.Encode(frame));
    }

    /// <summary>Queues an encoded frame (one encoding for every member a group message reaches).</summary>
    public void Send(byte[] bytes)
    {
        if (IsClosed) return;
        if (outbound.Count >= MaxQueuedFrames || Interlocked.Add(ref queuedBytes, bytes.Length) > MaxQueuedBytes)
        {
            Close();
            return;
        }
        outbound.Enqueue(bytes);
        ready.Release();
    }

    /// <summary>Writes what is queued, then <paramref name="last"/>, then closes.</summary>
    public async Task CloseAfterAsync(JsonObject last)
    {
        if (IsClosed) return;
        try
        {
            while (outbound.TryDequeue(out var bytes)) await Stream.WriteAsync(bytes).ConfigureAwait(false);
            await ImWire.WriteAsync(Stream, last, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // The peer is gone already.
        }
        Close();
    }

    public void Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        stop.Cancel();
        client.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        Close();
        try
        {
            await writer.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
        ready.Dispose();
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await ready.WaitAsync(stop.Token).ConfigureAwait(false);
                while (Stalled && !stop.IsCancellationRequested) await Task.Delay(20, stop.Token).ConfigureAwait(false);
                if (!outbound.TryDequeue(out var bytes)) continue;
                Interlocked.Add(ref queuedBytes, -bytes.Length);
                await Stream.WriteAsync(bytes, stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or OperationCanceledException)
        {
            Close();
        }
    }
}
