using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using XFramework;

namespace Nelka.Net;

/// <summary>
/// The one TCP connection to the game gate: resolves and connects under a time-out, receives into the
/// packet reader, sends whole frames and reports every change of state through the main-thread queue.
/// Lock order: the connection lock (<see cref="connectLock"/>) before a socket wrapper's lock, never the
/// other way round; no lock is held while a listener runs, because listeners only run from the queue.
/// </summary>
public sealed class TCPConnect : IConnect
{
    private const string ConnectFailedEvent = "2010640";

    private readonly object connectLock = new();
    private readonly INetGame game;
    private readonly Action<Action> actionOnMT;
    private RawSocket? rawSocket;
    private PacketReader? reader;
    private ConnectAttempt? connectTimer;
    private string connectFailedMessage;

    /// <param name="actionOnMT">Hands an action to the main thread (the executer's queue).</param>
    public TCPConnect(IMessageProcessor messageProcessor, INetGame game, Action<Action> actionOnMT)
    {
        this.game = game;
        this.actionOnMT = actionOnMT;
        connectFailedMessage = "";
        LogManager.LogInfo("创建客户端连接器");
        reader = new PacketReader(messageProcessor);
        reader.ProtocolViolation += Disconnect;
    }

    public string ConnectIP { get; set; } = "";

    public int ConnectPort { get; set; }

    public bool Connecting
    {
        get { lock (connectLock) return connectTimer is { Handled: false }; }
    }

    public bool Connected
    {
        get { lock (connectLock) return rawSocket is { IsConnected: true }; }
    }

    public RawSocket? GetRawSocket()
    {
        lock (connectLock) return rawSocket;
    }

    /// <summary>The reader of this connection; none once destroyed.</summary>
    public PacketReader? GetReader() => reader;

    public void Connect(string ip, int port, int connectTimeout)
    {
        ConnectAttempt attempt;
        lock (connectLock)
        {
            if (rawSocket is { IsConnected: true })
            {
                LogManager.LogError("客户端已连接，不能重复连接");
                return;
            }
            if (connectTimer is { Handled: false })
            {
                LogManager.LogError("客户端正在连接，不能重复连接");
                return;
            }
            ConnectIP = ip;
            ConnectPort = port;
            attempt = new ConnectAttempt();
            connectTimer = attempt;
        }
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "客户端开始尝试连接服务器 {0}:{1}", ip, port));
        // Reset here, on the main thread that owns the ring, before any byte of the new connection can arrive.
        reader?.Reset();
        attempt.Start(connectTimeout, CheckConnectTimeout);
        if (IPAddress.TryParse(ip, out var address))
        {
            StartSocket(attempt, [address], port);
            return;
        }
        try
        {
            // The lookup runs off the main thread and inside the time-out.
            Dns.GetHostAddressesAsync(ip).ContinueWith(lookup =>
            {
                if (lookup.IsFaulted) ConnectStartFailed(attempt, lookup.Exception.GetBaseException());
                else StartSocket(attempt, lookup.Result, port);
            }, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            ConnectStartFailed(attempt, e);
        }
    }

    private void StartSocket(ConnectAttempt attempt, IPAddress[] addresses, int port)
    {
        try
        {
            lock (connectLock)
            {
                if (attempt.Handled || connectTimer != attempt) return;
                if (addresses.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
                var endPoint = new IPEndPoint(addresses[0], port);
                var raw = new RawSocket(new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true });
                attempt.Raw = raw;
                rawSocket = raw;
                raw.BeginConnect(endPoint, OnConnected);
                LogManager.LogInfo("rawSocket 哈希 ：" + RuntimeHelpers.GetHashCode(raw));
            }
        }
        catch (Exception e)
        {
            ConnectStartFailed(attempt, e);
        }
    }

    private void ConnectStartFailed(ConnectAttempt attempt, Exception e)
    {
        string message;
        lock (connectLock)
        {
            if (!attempt.TryHandle()) return;
            connectFailedMessage = e.Message;
            message = connectFailedMessage;
            attempt.Raw?.Close();
        }
        OnConnectFailed(message);
        LogFailure(e);
        actionOnMT(() => game.UploadErrorEvent(ConnectFailedEvent, message));
    }

    private void OnConnected(RawSocket raw, Task result)
    {
        lock (connectLock)
        {
            var attempt = connectTimer;
            if (attempt == null || attempt.Raw != raw || raw.Socket == null || !attempt.TryHandle())
            {
                LogManager.LogInfo("连接已超时或已关闭，忽略连接结果");
                return;
            }
            try
            {
                raw.OnConnect(result, SocketReceived);
            }
            catch (Exception e)
            {
                connectFailedMessage = e.GetBaseException().Message;
                raw.Close();
                OnConnectFailed(connectFailedMessage);
                LogFailure(e.GetBaseException());
                return;
            }
        }
        actionOnMT(() =>
        {
            LogManager.LogInfo("客户端连接成功");
            Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_CONNECTED);
        });
    }

    // A refused or unreachable gate is expected while reconnecting, once a second: the failure line says
    // all there is, so only an unexpected exception gets its stack trace.
    private static void LogFailure(Exception e)
    {
        if (e is SocketException) return;
        LogManager.LogException(e);
    }

    private void CheckConnectTimeout(ConnectAttempt attempt)
    {
        try
        {
            string message;
            lock (connectLock)
            {
                if (!attempt.TryHandle()) return;
                connectFailedMessage = "连接超时";
                message = connectFailedMessage;
                attempt.Raw?.Close();
            }
            OnConnectFailed(message);
            actionOnMT(() => game.UploadErrorEvent(ConnectFailedEvent, message));
        }
        catch (Exception)
        {
            // a failing close of a half-open socket changes nothing about the failure itself
        }
    }

    private void OnConnectFailed(string message)
    {
        actionOnMT(() =>
        {
            LogManager.LogInfo("连接服务器失败 " + message);
            Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_CONNECTFAILED);
        });
    }

    public void Disconnect()
    {
        lock (connectLock)
        {
            if (rawSocket is not { IsConnected: true })
            {
                LogManager.LogInfo("还没有连接成功，不能关闭");
                return;
            }
            try
            {
                rawSocket.Close();
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
            rawSocket = null;
        }
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "主动断开连接 IP:{0} Port:{1}", ConnectIP, ConnectPort));
        actionOnMT(() =>
        {
            LogManager.LogInfo("断开连接");
            Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_DISCONNECT);
        });
    }

    /// <summary>Starts sending one whole frame; false when there is no connected socket or the send cannot start.</summary>
    public bool Send(byte[] datas)
    {
        var raw = GetRawSocket();
        if (raw is not { IsConnected: true })
        {
            LogManager.LogErrorLine("Socket还没有连接，不能发送数据");
            return false;
        }
        try
        {
            raw.BeginSend(datas, OnSent);
            return true;
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            Disconnect();
            return false;
        }
    }

    private void OnSent(RawSocket raw, SocketError errorCode)
    {
        try
        {
            if (GetRawSocket() != raw)
            {
                // Our own close ends the pending operations of that socket: nothing is stale then.
                if (raw.IsClosed) return;
                LogManager.LogError("发送数据时Socket已经改变，关闭原来的");
                raw.Close();
                return;
            }
            if (errorCode == SocketError.Success) return;
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "发送数据失败:{0}", errorCode));
            Disconnect();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            Disconnect();
        }
    }

    private void SocketReceived(RawSocket raw, Task<int> result)
    {
        try
        {
            if (GetRawSocket() != raw)
            {
                if (raw.IsClosed) return;
                LogManager.LogError("socket已经变化，关闭原来的");
                raw.Close();
                return;
            }
            var count = raw.EndReceive(result, out _);
            if (count <= 0)
            {
                GateClosed(raw);
                return;
            }
            var buffer = raw.ReceiveBuffer;
            if (buffer == null)
            {
                LogManager.LogError("Socket接收的数据为空");
                Disconnect();
                return;
            }
            reader?.Read(buffer, count);
            raw.BeginReceive(SocketReceived);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            Disconnect();
            var text = e.ToString();
            actionOnMT(() =>
            {
                game.UploadErrorEvent("2010623", text);
                game.UploadErrorEvent("2010620", text);
            });
        }
    }

    private void GateClosed(RawSocket raw)
    {
        lock (connectLock)
        {
            // Our own Disconnect closed it meanwhile: that already raised its event.
            if (rawSocket != raw) return;
            raw.Close();
        }
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "服务端断开连接IP:{0} Port:{1}", ConnectIP, ConnectPort));
        Disconnect();
        actionOnMT(() => Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_CONNECT_CLOSE));
    }

    /// <summary>Tears the connection down without events.</summary>
    public void OnDestroy()
    {
        reader?.OnDestroy();
        reader = null;
        lock (connectLock)
        {
            connectTimer?.TryHandle();
            rawSocket?.Close();
            rawSocket = null;
        }
    }

    /// <summary>One connect attempt: its time-out timer and whether completion, failure or time-out has handled it.</summary>
    private sealed class ConnectAttempt
    {
        private Timer? timer;

        public RawSocket? Raw { get; set; }

        public bool Handled { get; private set; }

        public void Start(int timeout, Action<ConnectAttempt> onTimeout) =>
            timer = new Timer(_ => onTimeout(this), null, timeout, Timeout.Infinite);

        /// <summary>Under the connection lock: true for the first of completion, failure and time-out only.</summary>
        public bool TryHandle()
        {
            if (Handled) return false;
            Handled = true;
            timer?.Dispose();
            return true;
        }
    }
}
