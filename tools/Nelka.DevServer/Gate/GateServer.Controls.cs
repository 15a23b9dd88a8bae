using System.Net.Sockets;
using CommonProto;

namespace Nelka.DevServer.Gate;

/// <summary>Test controls of the gate for connection supervision: refusing, restarting, unanswered heartbeats, kick and seal.</summary>
public sealed partial class GateServer
{
    private volatile bool answerHeartbeats = true;
    private volatile bool stalled;

    /// <summary>While stalled the gate keeps its connections open but answers nothing.</summary>
    public bool Stalled
    {
        get => stalled;
        set => stalled = value;
    }

    /// <summary>While false, heartbeats are read (and their tickets kept) but not answered; everything else is.</summary>
    public bool AnswerHeartbeats
    {
        get => answerHeartbeats;
        set
        {
            answerHeartbeats = value;
            Routes.Replace<ReqHeart>(value ? HeartAsync : (_, heart) =>
            {
                HeartTickets.Add(heart.Ticket);
                return Task.CompletedTask;
            });
        }
    }

    /// <summary>True while the port accepts connections.</summary>
    public bool Listening
    {
        get { lock (listenLock) return listener != null; }
    }

    /// <summary>Closes the port: new connections are refused, open ones stay.</summary>
    public void StopListening()
    {
        Socket? old;
        lock (listenLock)
        {
            old = listener;
            listener = null;
        }
        old?.Close();
    }

    /// <summary>Opens the port again after <see cref="StopListening"/>, on the same number.</summary>
    public void ResumeListening() => Listen();

    /// <summary>Refuses new connections for <paramref name="duration"/>, then accepts again.</summary>
    public Task RefuseForAsync(TimeSpan duration)
    {
        StopListening();
        return Task.Delay(duration).ContinueWith(_ => Listen(), TaskScheduler.Default);
    }

    /// <summary>A gate that goes away and comes back: every connection drops, and the port refuses for <paramref name="downtime"/>.</summary>
    public Task RestartAsync(TimeSpan downtime)
    {
        StopListening();
        DropAll();
        return downtime <= TimeSpan.Zero ? Task.Run(Listen) : RefuseForAsync(downtime);
    }

    /// <summary>Tells the session that its account was logged in elsewhere.</summary>
    public Task KickAsync(GateSession session, long uid = 0) =>
        session.SendAsync(new NoticeKickUser { Uid = uid });

    /// <summary>Seals the session's account until <paramref name="endTime"/> (seconds since 1970, -1 for ever), or lifts the seal.</summary>
    public Task SealAsync(GateSession session, bool seal, string msgTemId, long endTime) =>
        session.SendAsync(new NoticeSealUser { Seal = seal, Info = new SealInfo { MsgTemId = msgTemId, EndTime = endTime } });
}
