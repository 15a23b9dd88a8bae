using System.Diagnostics;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.Net;
using Nelka.Net.Supervision;
using Nelka.Protocol;
using Nelka.Tests.Kernel;
using XFramework;
using CommonId = CommonProto.ProtocolId;
using GameId = GameProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Tests.Net.Supervision;

/// <summary>
/// A logged-in player in the lobby of the development gate on loopback. Game time is the test's: it
/// moves only in <see cref="RunGame"/>; <see cref="Settle"/> lets the sockets work in real time while
/// game time stands still. Game time never moves past socket work under way (a connection attempt,
/// a heartbeat or resumption request the gate answers), as on a quick network however busy the
/// machine. The supervisor's monotonic clock follows the engine's clock plus <see cref="ClockJump"/>.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public abstract class SupervisionTest : KernelTest, IDisposable
{
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly List<GateFrame> frames = new();

    protected SupervisionTest(KernelEngine engine) : base(engine)
    {
        CreateServices();
        _ = Executer.Inst;
        Host.Engine.App.Reachability = Kiln.Reachability.ViaLocalArea;
        NetClock.Source = () => TimeSpan.FromSeconds(Host.Engine.Clock.RealSinceStart) + ClockJump;
        Gate.Routes.On<ReqReEnterLobby>((session, _) => session.SendAsync(new RpsReEnterLobby()));
        Gate.Routes.On<ReqReStoreRoom>((session, _) => session.SendAsync(new RpsReStoreRoom()));
        Game = new SupervisedGame(Gate.Port);
        Logs = new LogRecorder();
    }

    protected GateServer Gate { get; } = new();

    internal SupervisedGame Game { get; }

    protected GameReconnecter Supervisor => Game.Reconnecter;

    protected LogRecorder Logs { get; }

    /// <summary>Added to the supervisor's clock, as time that passed outside the frames.</summary>
    protected TimeSpan ClockJump { get; set; }

    /// <summary>Heartbeat replies of a gate that answers are let in before game time moves on.</summary>
    protected bool WaitForHeartReplies { get; set; } = true;

    protected void LogInToLobby()
    {
        Game.LogIn();
        Assert.True(Settle(() => Game.State == GameReconnecter.StateLobby && (!Gate.AnswerHeartbeats || Game.TCP.HeartLostCount() == 0)));
        TakeFrames();
    }

    protected void Frame(float delta)
    {
        Host.Step(delta);
        Game.Reconnecter.Update(delta);
        if (delta > 0) Settle(SocketsDone);
    }

    private bool SocketsDone()
    {
        if (Game.TCP.TcpConnecting()) return false;
        if (!Game.TCP.TcpConnected()) return true;
        if (Game.AwaitingReply) return false;
        return !WaitForHeartReplies || !Gate.AnswerHeartbeats || Game.TCP.HeartLostCount() <= 0;
    }

    /// <summary>Runs frames of <paramref name="delta"/> for <paramref name="seconds"/> of game time.</summary>
    protected void RunGame(float seconds, float delta = 0.25f)
    {
        var frameCount = (int)Math.Round(seconds / delta);
        for (var i = 0; i < frameCount; i++) Frame(delta);
    }

    /// <summary>Runs game time until the condition holds, at most <paramref name="seconds"/>; the sockets get real time between frames.</summary>
    protected bool RunGameUntil(Func<bool> condition, float seconds, float delta = 0.05f)
    {
        for (var t = 0f; t <= seconds; t += delta)
        {
            if (Settle(condition, 20)) return true;
            Frame(delta);
        }
        return condition();
    }

    /// <summary>Frames without game time until the condition holds; false after the real-time limit.</summary>
    protected bool Settle(Func<bool> condition, int milliseconds = 5000)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > milliseconds) return false;
            Frame(0);
            Thread.Sleep(1);
        }
        return true;
    }

    protected GateSession Session => Gate.Sessions.Single();

    /// <summary>Drops the client's connection at the gate and waits until the client has noticed.</summary>
    protected void DropConnection()
    {
        Session.Drop();
        Assert.True(Settle(() => !Game.TCP.TcpConnected()));
    }

    /// <summary>
    /// The frames the gate received since the last call, heartbeats left out: at least
    /// <paramref name="expected"/> of them are waited for, further ones get a short while.
    /// </summary>
    protected List<int> TakeFrames(int expected = 0)
    {
        while (NextFrame(frames.Count < expected ? Patience : TimeSpan.FromMilliseconds(20)) is { } frame)
            if (frame.Id != (int)CommonId.Reqheart) frames.Add(frame);
        var ids = frames.Select(f => f.Id).ToList();
        frames.Clear();
        return ids;
    }

    private GateFrame? NextFrame(TimeSpan timeout) =>
        Gate.NextFrameAsync(timeout).ContinueWith(t => t.IsCompletedSuccessfully ? t.Result : null).Result;

    protected int InfoCount(string line) => Logs.Infos.Count(l => l == line);

    public new void Dispose()
    {
        Logs.Dispose();
        Game.Dispose();
        Host.Step();
        Gate.DisposeAsync().AsTask().GetAwaiter().GetResult();
        NetClock.Reset();
        base.Dispose();
    }
}
