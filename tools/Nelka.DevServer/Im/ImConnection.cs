using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>
/// One client connection of the relay: its buffered reader (served by the relay), one ordered outbound
/// queue, and the time a frame last came. Whoever queues a frame while nothing is being written writes
/// the queue itself, all of it in one write: the socket takes it at once on the calling thread, so a
/// message reaches the wire without waking another thread, and a burst costs one system call. Only a
/// full socket leaves the rest to finish asynchronously. A receiver that falls more than
/// <see cref="MaxQueuedFrames"/> frames or <see cref="MaxQueuedBytes"/> behind is cut (it reconnects
/// and catches up).
/// </summary>
public sealed class ImConnection : IAsyncDisposable
{
    public const int MaxQueuedFrames = 1000;
    public const int MaxQueuedBytes = 1 << 20;
    private const int WriteMost = 64 * 1024;

    private readonly TcpClient client;
    private readonly ConcurrentQueue<byte[]> outbound = new();
    private readonly CancellationTokenSource stop = new();
    private readonly TaskCompletionSource written = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly MemoryStream buffer = new(WriteMost);
    private Task draining = Task.CompletedTask;
    private int queuedFrames;
    private long queuedBytes;
    private int writing;
    private int closing;
    private byte[]? last;
    private int closed;

    internal ImConnection(TcpClient client, DateTimeOffset now)
    {
        this.client = client;
        Stream = client.GetStream();
        Reader = new BufferedStream(Stream, 16 * 1024);
        LastHeard = now;
    }

    internal NetworkStream Stream { get; }

    /// <summary>The incoming side, buffered: one read takes every frame that has arrived.</summary>
    internal Stream Reader { get; }

    internal CancellationToken Stopping => stop.Token;

    /// <summary>The signed-in player; 0 before the login.</summary>
    public long Uid { get; internal set; }

    public DateTimeOffset LastHeard { get; internal set; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Test control: frames are queued but not written (a receiver that stopped reading).</summary>
    public bool Stalled { get; set; }

    public int Queued => Volatile.Read(ref queuedFrames);

    /// <summary>Queues a frame and writes; past the bounds the connection is closed instead.</summary>
    public void Send(JsonObject frame)
    {
        if (!IsClosed) Send(ImWire.Encode(frame));
    }

    /// <summary>Queues an encoded frame (one encoding for every member a group message reaches) and writes.</summary>
    public void Send(byte[] bytes)
    {
        Queue(bytes);
        Flush();
    }

    /// <summary>Queues a frame to go with the next <see cref="Flush"/> (a batch's frames in one write).</summary>
    public void Queue(byte[] bytes)
    {
        if (IsClosed || Volatile.Read(ref closing) != 0) return;
        if (Interlocked.Increment(ref queuedFrames) > MaxQueuedFrames | Interlocked.Add(ref queuedBytes, bytes.Length) > MaxQueuedBytes)
        {
            Close();
            return;
        }
        outbound.Enqueue(bytes);
    }

    /// <summary>Writes what is queued, unless a write is under way (it takes the new frames too).</summary>
    public void Flush()
    {
        if (IsClosed || outbound.IsEmpty || Interlocked.CompareExchange(ref writing, 1, 0) != 0) return;
        draining = DrainAsync();
    }

    /// <summary>Writes what is queued, then <paramref name="last"/>, then closes; nothing queued after it is sent.</summary>
    public Task CloseAfterAsync(JsonObject last)
    {
        if (IsClosed || Interlocked.Exchange(ref closing, 1) != 0) return written.Task;
        var bytes = ImWire.Encode(last);
        Volatile.Write(ref this.last, bytes);
        outbound.Enqueue(bytes);
        Flush();
        return written.Task;
    }

    public void Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        stop.Cancel();
        client.Dispose();
        written.TrySetResult();
    }

    public async ValueTask DisposeAsync()
    {
        Close();
        try
        {
            await draining.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
    }

    /// <summary>Writes until the queue is empty; runs on the caller's thread until the socket is full.</summary>
    private async Task DrainAsync()
    {
        try
        {
            while (true)
            {
                while (Stalled && Volatile.Read(ref closing) == 0 && !stop.IsCancellationRequested) await Task.Delay(20, stop.Token).ConfigureAwait(false);
                var done = false;
                while (!done && buffer.Length < WriteMost && outbound.TryDequeue(out var bytes))
                {
                    Interlocked.Decrement(ref queuedFrames);
                    Interlocked.Add(ref queuedBytes, -bytes.Length);
                    buffer.Write(bytes);
                    done = ReferenceEquals(bytes, Volatile.Read(ref last));
                }
                if (buffer.Length > 0)
                {
                    await Stream.WriteAsync(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), stop.Token).ConfigureAwait(false);
                    buffer.SetLength(0);
                }
                if (done)
                {
                    Close();
                    return;
                }
                if (!outbound.IsEmpty) continue;
                Volatile.Write(ref writing, 0);
                // A frame queued after the queue looked empty, and before the flag was down, is written here.
                if (outbound.IsEmpty || Interlocked.CompareExchange(ref writing, 1, 0) != 0) return;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or OperationCanceledException)
        {
            // The peer is gone, or the connection was closed.
            Close();
        }
    }
}
