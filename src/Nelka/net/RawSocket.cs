using System.Net;
using System.Net.Sockets;

namespace Nelka.Net;

/// <summary>
/// One TCP socket of one connect attempt. Every operation holds this wrapper's lock and does nothing once
/// the socket is closed. Completions run on pool threads, never inline in the call that started them, so
/// a completion never runs while its starter still holds a lock.
/// </summary>
public sealed class RawSocket
{
    public const int RECEIVE_BUFFER_SIZE = 524288;

    private readonly object lockObj = new();
    private byte[]? receiveBuffer;

    // Frames waiting to be sent; the head is the one in flight. Sending one frame at a time keeps
    // frames whole and in call order even when the system cuts a write short.
    private readonly Queue<byte[]> sendQueue = new();
    private int sentOfHead;
    private Action<RawSocket, SocketError>? sendCallback;

    public RawSocket(Socket socket)
    {
        Socket = socket;
        receiveBuffer = new byte[RECEIVE_BUFFER_SIZE];
    }

    public Socket? Socket { get; set; }

    public byte[]? ReceiveBuffer
    {
        get { lock (lockObj) return receiveBuffer; }
    }

    /// <summary>True once <see cref="Close"/> has run; its pending operations then end without meaning.</summary>
    public bool IsClosed
    {
        get { lock (lockObj) return Socket == null; }
    }

    /// <summary>The latest receive with its callback; done once the callback has run (a test waits on it after closing).</summary>
    internal Task Receiving { get; private set; } = Task.CompletedTask;

    public bool IsConnected
    {
        get { lock (lockObj) return Socket is { Connected: true }; }
    }

    public void BeginConnect(EndPoint endPoint, Action<RawSocket, Task> callback)
    {
        lock (lockObj)
        {
            if (Socket == null) return;
            Socket.ConnectAsync(endPoint).ContinueWith(t => callback(this, t), TaskScheduler.Default);
        }
    }

    /// <summary>Completes the connect (throwing its error) and at once starts the first receive.</summary>
    public void OnConnect(Task result, Action<RawSocket, Task<int>> receiveCallback)
    {
        lock (lockObj)
        {
            if (Socket == null) throw new ObjectDisposedException(nameof(RawSocket));
            result.GetAwaiter().GetResult();
            BeginReceive(receiveCallback);
        }
    }

    public void BeginReceive(Action<RawSocket, Task<int>> callback)
    {
        lock (lockObj)
        {
            if (Socket == null || receiveBuffer == null) return;
            Receiving = Socket.ReceiveAsync(receiveBuffer.AsMemory(), SocketFlags.None).AsTask()
                .ContinueWith(t => callback(this, t), TaskScheduler.Default);
        }
    }

    /// <summary>The byte count of a finished receive; 0 when the socket is closed, no longer connected or failed.</summary>
    public int EndReceive(Task<int> result, out SocketError errorCode)
    {
        lock (lockObj)
        {
            errorCode = SocketError.Success;
            if (Socket is not { Connected: true }) return 0;
            if (result.Exception?.InnerException is SocketException e)
            {
                errorCode = e.SocketErrorCode;
                return 0;
            }
            return result.GetAwaiter().GetResult();
        }
    }

    /// <summary>Queues one whole frame; the callback gets the outcome of every frame sent.</summary>
    public void BeginSend(byte[] datas, Action<RawSocket, SocketError> callback)
    {
        lock (lockObj)
        {
            if (Socket == null) return;
            sendCallback = callback;
            sendQueue.Enqueue(datas);
            if (sendQueue.Count == 1) SendHead();
        }
    }

    private void SendHead()
    {
        var frame = sendQueue.Peek();
        Socket!.SendAsync(frame.AsMemory(sentOfHead), SocketFlags.None).AsTask()
            .ContinueWith(OnSent, TaskScheduler.Default);
    }

    private void OnSent(Task<int> result)
    {
        Action<RawSocket, SocketError>? callback;
        var errorCode = SocketError.Success;
        lock (lockObj)
        {
            callback = sendCallback;
            if (Socket == null) return;
            try
            {
                errorCode = EndSend(result);
                if (errorCode == SocketError.Success && sendQueue.Count > 0) SendHead();
            }
            catch (SocketException e)
            {
                errorCode = e.SocketErrorCode;
            }
            catch (ObjectDisposedException)
            {
                errorCode = SocketError.OperationAborted;
            }
            if (errorCode != SocketError.Success) sendQueue.Clear();
        }
        callback?.Invoke(this, errorCode);
    }

    // Under the lock: accounts the bytes written; a short write leaves the frame at the head to continue.
    private SocketError EndSend(Task<int> result)
    {
        if (result.Exception?.InnerException is SocketException e) return e.SocketErrorCode;
        sentOfHead += result.GetAwaiter().GetResult();
        if (sentOfHead < sendQueue.Peek().Length) return SocketError.Success;
        sendQueue.Dequeue();
        sentOfHead = 0;
        return SocketError.Success;
    }

    /// <summary>Shuts a connected socket down both ways and releases it in any case; pending operations end.</summary>
    public void Close()
    {
        lock (lockObj)
        {
            if (Socket == null) return;
            try
            {
                if (Socket.Connected) Socket.Shutdown(SocketShutdown.Both);
            }
            finally
            {
                Socket.Close();
                Socket = null;
                receiveBuffer = null;
                sendQueue.Clear();
                sentOfHead = 0;
            }
        }
    }
}
