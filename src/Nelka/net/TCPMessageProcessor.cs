using System.Globalization;
using CommonProto;
using XFramework;

namespace Nelka.Net;

/// <summary>
/// Decodes each received frame by its id, checks the reply status, publishes the message on the event
/// bus and copies every body to the scripts. The work runs when the main-thread queue drains.
/// </summary>
public sealed partial class TCPMessageProcessor : IMessageProcessor
{
    /// <summary>A decoder; the body is valid only during the call.</summary>
    public delegate void MessageProcDelegate(int msgID, ReadOnlySpan<byte> data);

    private const int SealedAccount = 10000;
    private const int BackToLoginStatus = 10028;

    private readonly Dictionary<int, MessageProcDelegate> procs = new();
    private readonly IMessageDeserializer deserializer;
    private readonly INetGame game;
    private readonly Action<Action> actionOnMT;
    private readonly Action dispatchReceived;
    private LastLookup lastLookup;
    private FrameBatch received = new();
    private FrameBatch dispatching = new();

    /// <param name="actionOnMT">Hands an action to the main thread (the executer's queue).</param>
    public TCPMessageProcessor(IMessageDeserializer deserializer, INetGame game, Action<Action> actionOnMT)
    {
        this.deserializer = deserializer;
        this.game = game;
        this.actionOnMT = actionOnMT;
        dispatchReceived = DispatchReceived;
        RegisterDispatchTable();
    }

    /// <summary>The ids that have decoders.</summary>
    public IReadOnlyCollection<int> RegisteredIds => procs.Keys;

    public void AddProc(int ID, MessageProcDelegate? callback)
    {
        if (callback == null) return;
        procs[ID] = procs.TryGetValue(ID, out var existing) ? existing + callback : callback;
        lastLookup = default;
    }

    /// <summary>
    /// Main thread, from the reader's tick: keeps a copy of the body and makes sure one queued action will
    /// dispatch it. The frames of a tick share that action, dispatched one by one in stream order.
    /// </summary>
    public bool Proc(int id, byte[] data, int length)
    {
        received.Add(id, data.AsSpan(0, length));
        if (received.Count == 1) actionOnMT(dispatchReceived);
        return true;
    }

    // Each frame stands alone, as if it had an action of its own: a frame that fails is logged (no
    // event, no script copy) and the next one is dispatched.
    private void DispatchReceived()
    {
        (received, dispatching) = (dispatching, received);
        foreach (ref readonly var frame in dispatching.Frames)
        {
            try
            {
                Dispatch(frame.Id, dispatching.Body(frame));
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
        }
        dispatching.Clear();
    }

    private void Dispatch(int id, ReadOnlySpan<byte> body)
    {
        Callback(id, body);
        var scripts = game.Scripts;
        if (scripts.HasMessageListener) scripts.OnMessage(id, Convert.ToBase64String(body));
    }

    public void Callback(int msgID, ReadOnlySpan<byte> data)
    {
        if (!lastLookup.Holds(msgID)) lastLookup = new LastLookup(msgID, procs.GetValueOrDefault(msgID));
        lastLookup.Proc?.Invoke(msgID, data);
    }

    // Frames of one id tend to come in runs (position pushes), so the last lookup is kept until the table changes.
    private readonly record struct LastLookup(int ID, MessageProcDelegate? Proc)
    {
        private readonly bool valid = true;

        public bool Holds(int id) => valid && ID == id;
    }

    /// <summary>True for a failed reply, after showing its tip and running the status's own handling.</summary>
    public bool CheckStatus<T>(T message) where T : class
    {
        var status = ReplyStatus<T>.Of(message);
        if (status == 0) return false;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "收到消息中有错误 {0}:{1}", typeof(T).Name, status));
        game.ShowTips(game.GetErrorText(status) ?? "Unknow Error" + status.ToString(CultureInfo.InvariantCulture));
        if (status == SealedAccount && ReplyStatus<T>.SealOf(message) is { } seal) ShowSealedAccount(seal);
        if (status == BackToLoginStatus) game.BackToLogin();
        return true;
    }

    private void ShowSealedAccount(SealInfo seal)
    {
        game.ShowTwoButtonPopup(SealText.Of(game, seal), "common_contactcustomer", "common_usercenter",
            () => Subscriber.Inst.Notify(EventKeys.LOGIN_CUSTOMER_SERVICE),
            game.ShowAccountCenter);
    }
}
