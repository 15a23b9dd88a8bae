using System.Collections;
using System.Globalization;
using CommonProto;
using Kiln;
using Nelka.Net.Supervision;
using Nelka.Protocol;
using XFramework;

namespace Nelka.Net;

/// <summary>
/// The single entry point to the game gate: opens and closes the connection, sends typed messages and
/// the frames the scripts encode, and keeps the 10-second heartbeat. Main thread only.
/// </summary>
public sealed partial class TCPClient
{
    public const int ConnectTimeout = 5000;
    public const float HeartInterval = 10f;

    /// <summary>Every sixth heartbeat is timed for the round-trip report.</summary>
    private const int TimedHeartEvery = 6;

    private const string RoundTripEvent = "9019000";

    private readonly EventSubscriptions subs = new();
    private readonly TCPConnect connect;
    private readonly ProtobufSerializer messageSerializer;
    private readonly TCPMessageCommonUsed commonUsed;
    private TaskHandle? heartCoroutine;
    private readonly WaitSeconds waitHeart;
    private readonly TCPMessagePacker msgPacker;
    private readonly INetGame game;

    public TCPClient(INetGame game)
    {
        SendHeartCount = 1;
        ReceiveHeartCount = 1;
        waitHeart = Wait.Seconds(HeartInterval);
        Inst?.Release();
        Inst = this;
        this.game = game;
        var deserializer = new ProtobufDeserializer();
        var messageProcessor = new TCPMessageProcessor(deserializer, game, Executer.ActionOnMT);
        connect = new TCPConnect(messageProcessor, game, Executer.ActionOnMT);
        msgPacker = new TCPMessagePacker();
        messageSerializer = new ProtobufSerializer(msgPacker);
        commonUsed = new TCPMessageCommonUsed();
        subs.On<RpsHeart>(OnReiceiveHeart);
        game.Scripts.OnSendMessage += JsSendMessage;
    }

    public static TCPClient? Inst { get; set; }

    public int SendHeartCount { get; private set; }

    public int ReceiveHeartCount { get; private set; }

    public void Connect(string ip, int port) => connect.Connect(ip, port, ConnectTimeout);

    public void Disconnect() => connect.Disconnect();

    public bool TcpConnected() => connect.GetRawSocket() is { IsConnected: true };

    internal RawSocket? Socket => connect.GetRawSocket();

    /// <summary>True while a connection attempt has neither succeeded nor failed.</summary>
    public bool TcpConnecting() => connect.Connecting;

    /// <summary>Requests kept while the connection is down or being resumed (the supervisor arms and releases them).</summary>
    public HeldRequests Held { get; } = new();

    /// <summary>Serializes, frames and starts sending the message (or holds it during a reconnect); false when nothing could be sent.</summary>
    public bool SendMessage<T>(int id, T? msg) where T : class, IProtoMessage
    {
        var frame = messageSerializer.Serialize(id, msg);
        return frame != null && Send(id, frame);
    }

    /// <summary>Sends a body the scripts encoded themselves.</summary>
    public void JsSendMessage(int msgId, byte[] data) => Send(msgId, msgPacker.Pack(data, msgId));

    /// <summary>Sends the requests held during a reconnect, in order, and ends the holding.</summary>
    public void ReleaseHeld() => Held.Release(connect.Send);

    private bool Send(int id, byte[] frame) => Held.TryHold(id, frame, TcpConnected()) || connect.Send(frame);

    public void StartHeart(string ticket)
    {
        if (heartCoroutine != null) return;
        SendHeartCount = 1;
        heartCoroutine = Executer.RunCoroutineMT(DoHeart(ticket));
    }

    public void StopHeart()
    {
        if (heartCoroutine == null) return;
        Executer.StopCoroutineMT(heartCoroutine);
        heartCoroutine = null;
        SendHeartCount = 1;
        ReceiveHeartCount = 1;
    }

    public void SendHeart(string ticket)
    {
        commonUsed.Heart.Ticket = ticket;
        SendMessage((int)ProtocolId.Reqheart, commonUsed.Heart);
    }

    /// <summary>Heartbeats sent since the last reply.</summary>
    public int HeartLostCount() => SendHeartCount - ReceiveHeartCount;

    public void ResetHearCout()
    {
        SendHeartCount = 0;
        ReceiveHeartCount = 0;
    }

    // Heartbeats go out while the connection is down too: they fail with a log line and still count.
    private IEnumerator DoHeart(string ticket)
    {
        while (true)
        {
            SendHeart(ticket);
            SendHeartCount++;
            if (SendHeartCount % TimedHeartEvery == 0) game.StartHeartDelay();
            yield return waitHeart;
        }
    }

    private void OnReiceiveHeart(RpsHeart reply)
    {
        game.SetServerTime(reply.Time);
        ReceiveHeartCount = SendHeartCount;
        if (SendHeartCount % TimedHeartEvery == 0)
            game.UploadVSAReportEvent(RoundTripEvent, game.GetHeartDelay().ToString(CultureInfo.InvariantCulture));
        game.LastHeartTime = NetClock.Now;
    }

    /// <summary>Ends this client (for its successor, or at shutdown): no heartbeat, no connection, no listeners.</summary>
    public void Release()
    {
        StopHeart();
        connect.OnDestroy();
        game.Scripts.OnSendMessage -= JsSendMessage;
        subs.Clear();
        if (Inst == this) Inst = null;
    }
}
