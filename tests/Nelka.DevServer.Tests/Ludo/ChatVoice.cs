using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Sockets;
using GameProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Social;
using Nelka.Protocol;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>
/// One chatting connection of the chat soak: a thread reads its frames, checks every numbered line it
/// hears (each sender's lines must come one after another, none missing, none out of order) and hands
/// replies to whoever waits for them; <see cref="SayNext"/> sends the speaker's next numbered line.
/// </summary>
public sealed class ChatVoice : IDisposable
{
    private const string Prefix = "soak ";
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(5);

    private static readonly HashSet<int> ReplyIds = [.. new[] { typeof(RpsQuickMsg), typeof(RpsEnterRoom), typeof(RpsReStoreRoom), typeof(RpsLeaveRoom) }.Select(GateRoutes.IdOf)];

    private readonly ConcurrentQueue<string> problems;
    private readonly BlockingCollection<GateFrame> replies = [];
    private readonly Dictionary<long, int> heard = [];
    private readonly object heardLock = new();
    private readonly Thread reader;
    private volatile bool closing;

    public ChatVoice(Speaker speaker, GateClient client, ConcurrentQueue<string> problems)
    {
        Speaker = speaker;
        Client = client;
        this.problems = problems;
        reader = new Thread(Read) { IsBackground = true, Name = "chat soak " + speaker.Name };
        reader.Start();
    }

    public Speaker Speaker { get; }

    public GateClient Client { get; }

    /// <summary>Set when the table this connection sits at sent its bout result.</summary>
    public bool TableOver { get; private set; }

    public void Send(IProtoMessage message) => Client.Send(message);

    /// <summary>The next reply of type <typeparamref name="T"/>, pushes having been checked meanwhile.</summary>
    public T Reply<T>() where T : class, IProtoMessage<T>
    {
        var id = GateRoutes.IdOf(typeof(T));
        while (replies.TryTake(out var frame, LudoGate.Patience))
            if (frame.Id == id) return T.Parse(frame.Body);
        throw new TimeoutException($"{Speaker.Name}: no {typeof(T).Name} within {LudoGate.Patience}");
    }

    /// <summary>Sends the speaker's next numbered line (or a paid throw to all) and returns the reply's status.</summary>
    public int SayNext(bool throwPaid)
    {
        var request = throwPaid
            ? new ReqQuickMsg { Type = QuickMsgRules.PaidThrow, MsgId = "3", Target = QuickMsgRules.AllSeats }
            : new ReqQuickMsg { Type = QuickMsgRules.CustomText, MsgId = Prefix + (Speaker.Accepted + 1).ToString(CultureInfo.InvariantCulture), Target = QuickMsgRules.NoTarget };
        Send(request);
        var status = Reply<RpsQuickMsg>().Status;
        if (status == QuickMsgStatus.Ok && !throwPaid) Speaker.Accepted++;
        return status;
    }

    /// <summary>The last number heard of each speaker since this connection last started listening afresh.</summary>
    public IReadOnlyDictionary<long, int> Heard()
    {
        lock (heardLock) return new Dictionary<long, int>(heard);
    }

    /// <summary>Forgets what was heard: a new table, or lines said while away.</summary>
    public void Forget()
    {
        lock (heardLock) heard.Clear();
        TableOver = false;
    }

    public void Dispose()
    {
        closing = true;
        Client.Dispose();
        reader.Join();
        replies.Dispose();
    }

    private void Read()
    {
        while (!closing)
        {
            GateFrame frame;
            try
            {
                frame = Client.Next(Quiet);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
            {
                continue;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or EndOfStreamException)
            {
                if (!closing) problems.Enqueue($"{Speaker.Name}: the connection broke: {e.Message}");
                return;
            }
            Hear(frame);
        }
    }

    private void Hear(GateFrame frame)
    {
        if (frame.Id == GateRoutes.IdOf(typeof(PushQuickMsg))) Line(PushQuickMsg.Parse(frame.Body));
        else if (frame.Id == GateRoutes.IdOf(typeof(PushPlayerLeave))) Left(PushPlayerLeave.Parse(frame.Body));
        else if (frame.Id == GateRoutes.IdOf(typeof(PushBoutResult))) TableOver = true;
        else if (ReplyIds.Contains(frame.Id)) replies.Add(frame);
    }

    private void Line(PushQuickMsg line)
    {
        if (line.IsRobot || line.Type != QuickMsgRules.CustomText || !line.MsgId.StartsWith(Prefix, StringComparison.Ordinal)) return;
        var number = int.Parse(line.MsgId.AsSpan(Prefix.Length), CultureInfo.InvariantCulture);
        Speaker.LinesHeard++;
        lock (heardLock)
        {
            if (heard.TryGetValue(line.Uid, out var last) && number != last + 1)
                problems.Enqueue($"{Speaker.Name} heard line {number} of {line.Uid} after line {last}");
            heard[line.Uid] = number;
        }
    }

    private void Left(PushPlayerLeave gone)
    {
        lock (heardLock) heard.Remove(gone.Uid);
    }
}

/// <summary>Who speaks through a connection: a player or spectator and the number of its last accepted line, kept across connections.</summary>
public sealed class Speaker(Human human)
{
    /// <summary>The player's last lobby entry; a spectator enters the lobby again on each visit.</summary>
    public Human Human { get; set; } = human;

    public string Name => Human.Name;

    public long Uid => Human.Uid;

    public int Accepted { get; set; }

    /// <summary>Numbered lines heard on all of its connections, from every speaker.</summary>
    public long LinesHeard { get; set; }
}
