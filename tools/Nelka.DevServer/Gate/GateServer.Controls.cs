using System.Net.Sockets;
using CommonProto;

namespace Nelka.DevServer.Gate;

/// <summary>Test controls of the gate for connection supervision: refusing, restarting, kick and seal.</summary>
public sealed partial class GateServer
{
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
