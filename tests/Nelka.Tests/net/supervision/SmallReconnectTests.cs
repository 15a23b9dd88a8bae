/*
 * Tests how the supervisor recovers a lost gate connection without a new login, and when it gives
 * up and starts the full re-login. A test logs in, breaks the connection or calls the check
 * directly, then advances game time in steps around the supervisor's limits. Success is the game
 * state resumed through a request to the gate; failure is a counted re-login. The game's calls,
 * the network bar log, the received frames and the log lines together show which path was taken.
 */
using LobbyProto;
using Nelka.Flow.Match;
using Nelka.Flow.States;
using Nelka.Net.Supervision;
using Nelka.Tests.Kernel;
using GameId = GameProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Tests.Net.Supervision;

/// <summary>Reconnecting in place, resumed by game state, and the fall-back to the full re-login.</summary>
public sealed class SmallReconnectTests(KernelEngine engine) : SupervisionTest(engine)
{
    private const int ReEnterLobby = (int)LobbyId.Reqreenterlobby;

    /// <summary>
    /// The state alone proves nothing, since the game stays in StateLobby while a dead socket is
    /// still unnoticed; the connection must be up as well.
    /// </summary>
    private bool BackInLobby() => Game.State == GameReconnecter.StateLobby && !Supervisor.isReconnecting && Game.TCP.TcpConnected();

    [Fact]
    public void A_dropped_connection_in_the_lobby_re_enters_the_lobby_each_time()
    {
        LogInToLobby();
        Game.FakeUI.Opened.Add("UIMatch");

        for (var round = 0; round < 2; round++)
        {
            Game.FakeUI.Calls.Clear();
            Game.Calls.Clear();
            DropConnection();
            // The drop raises no disconnect event, so the link check has to find it, and that
            // takes more than 5 s of downtime.
            RunGame(5.25f);
            Assert.True(Settle(BackInLobby));
            RunGame(0.75f);

            Assert.Equal([ReEnterLobby], TakeFrames(1));
            Assert.Equal(["state 13", "state 10"], Game.Calls);
            Assert.Equal(0, Game.ReLogins);
            Assert.Null(Game.FakeUI.NetTips);
            Assert.Equal("net tips common_network_tips4", Game.FakeUI.Calls[0]);
            // UIMatch is opened once, before the loop. Closing it in round 0 removes it from
            // Opened, so round 1 finds nothing to close.
            Assert.Equal(round == 0, Game.FakeUI.Calls.Contains("close UIMatch"));
        }
        Assert.Equal(2, InfoCount("小重连成功"));
    }

    /// <summary>
    /// Each row holds the game state, the tutorial flag, the game seconds to run, the expected
    /// calls and the expected requests. In the last row the game is already re-entering the lobby
    /// and must enter that state again, because a request from the old connection gets no answer on
    /// the new one.
    /// </summary>
    public static TheoryData<int, bool, float, string[], int[]> Resumptions => new()
    {
        // The running table is restored 0.5 s after the connection is back.
        { GameReconnecter.StateRoom, false, 0.75f, ["restore room", "state 12"], [(int)GameId.Reqrestoreroom] },
        // The tutorial table is not restored: back to the lobby.
        { GameReconnecter.StateRoom, true, 0.75f, ["state 13", "state 10"], [ReEnterLobby] },
        // Role creation gets its connection back and nothing else.
        { GameReconnecter.StateCreateRole, false, 3.25f, [], [] },
        { GameReconnecter.StateReenterLobby, false, 0, ["state 13", "state 10"], [ReEnterLobby] },
    };

    [Theory]
    [MemberData(nameof(Resumptions))]
    public void The_game_state_picks_the_resumption(int state, bool guide, float waits, string[] calls, int[] requests)
    {
        LogInToLobby();
        // Setting State directly skips ChangeState, so no request is sent and nothing is logged
        // for it.
        Game.State = state;
        Game.IsGuideRoom = guide;
        Game.Calls.Clear();

        Supervisor.CheckToReconnect();
        // && binds before ||: the tutorial row passes as soon as the reconnect is under way, the
        // others once the connection is up and isReconnecting is false.
        Assert.True(Settle(() => Game.TCP.TcpConnected() && !Supervisor.isReconnecting || Supervisor.isReconnecting && guide));
        RunGame(waits, 0.05f);
        Assert.True(Settle(() => InfoCount("小重连成功") == 1));
        RunGame(0.75f);

        Assert.Equal(calls, Game.Calls);
        Assert.Equal(requests, TakeFrames(requests.Length));
        Assert.False(Supervisor.isReconnecting);
        Assert.Equal(0, Game.ReLogins);
    }

    [Fact]
    public void A_state_without_a_resume_step_falls_back_to_the_full_relogin_after_six_and_a_half_seconds()
    {
        LogInToLobby();
        Game.State = SupervisedGame.StateConnectLobby;

        Supervisor.CheckToReconnect();
        Assert.True(Settle(() => Supervisor.isReconnecting));
        // Brackets the limit: no re-login at 6.25 s, exactly one by 6.75 s.
        RunGame(6.25f);
        Assert.Equal(0, Game.ReLogins);
        RunGame(0.5f);

        Assert.Equal(1, Game.ReLogins);
        Assert.Contains("找不到对应的重连器 Unkown", Logs.Errors);
        Assert.Contains("小重连失败", Logs.Errors);
    }

    [Fact]
    public void A_gate_restarted_within_the_budget_is_reconnected()
    {
        LogInToLobby();
        Gate.StopListening();
        DropConnection();
        RunGame(5.25f);
        Assert.True(Supervisor.isReconnecting);

        // Refused attempts are made again while the budget lasts.
        RunGame(2.5f, 0.05f);
        Gate.ResumeListening();
        // Tries come about once a second, so 1.25 s leaves room for one after the gate listens
        // again.
        RunGame(1.25f, 0.05f);
        Assert.True(Settle(BackInLobby));

        // At least two attempts show that a refused one was followed by another.
        Assert.True(InfoCount("开始尝试重新连接 小重连 127.0.0.1:" + Gate.Port) >= 2);
        Assert.Equal([ReEnterLobby], TakeFrames(1));
        Assert.Equal(0, Game.ReLogins);
    }

    [Fact]
    public void A_gate_down_past_the_budget_leads_to_the_full_relogin_and_a_late_gate_resumes_nothing()
    {
        LogInToLobby();
        // Left running on purpose: the gate stays down until ResumeListening is called below.
        _ = Gate.RestartAsync(TimeSpan.FromMinutes(10));
        Assert.True(Settle(() => !Game.TCP.TcpConnected()));
        RunGame(5.25f);
        Game.TCP.SendMessage((int)LobbyId.Reqsyncmailinfo, new ReqSyncMailInfo());
        Assert.Equal(1, Game.TCP.Held.Count);

        RunGame(6.75f, 0.05f);

        // The calls before this point come from the first login, so the comparison starts at the
        // re-login entry.
        Assert.Equal(["relogin AutoReLogin", "state 14"], Game.Calls.SkipWhile(c => !c.StartsWith("relogin", StringComparison.Ordinal)).Take(2));
        Assert.Equal(ReloginType.AutoReLogin, Supervisor.ReLoginConnectType);
        Assert.Equal(
            ["net tips common_network_tips4", "close net tips", "net tips common_network_tips5", "close net tips"],
            Game.FakeUI.Calls);
        // The full re-login drops the held mail request instead of sending it in the new session.
        Assert.Equal(0, Game.TCP.Held.Count);

        // The login's own attempt is refused; then the gate comes back late: the given-up reconnect does not resume the lobby.
        RunGame(0.75f);
        // The re-login waits 0.5 s before logging in again, so after 0.75 s the game is waiting in
        // StateConnectLobby.
        Assert.Equal(SupervisedGame.StateConnectLobby, Game.State);
        Assert.True(Settle(() => !Game.TCP.TcpConnecting()));
        Gate.ResumeListening();
        Game.TCP.Connect(Game.ServerContext.IP, Game.ServerContext.Port);
        Assert.True(Settle(() => Game.State == GameReconnecter.StateLobby && Game.TCP.TcpConnected()));
        RunGame(1);
        // A surviving small reconnect would have sent a re-enter-lobby request here; the login
        // path enters the lobby without one.
        Assert.Empty(TakeFrames());
    }

    [Fact]
    public void A_gate_that_stays_down_costs_one_failure_line_per_try_and_no_stack_trace()
    {
        LogInToLobby();
        int Tries() => Logs.Infos.Count(l => l.StartsWith("客户端开始尝试连接服务器", StringComparison.Ordinal));
        // The login already logged a try, so later counts are taken relative to this one.
        var before = Tries();
        Gate.StopListening();
        DropConnection();

        RunGame(5.25f);
        // Within the small reconnect's budget, which tries once a second.
        for (var i = 0; i < 5; i++)
        {
            // Lets the pending attempt finish in real time before game time moves on, so tries do
            // not overlap.
            Assert.True(Settle(() => !Game.TCP.TcpConnecting()));
            RunGame(1, 0.05f);
        }
        int Failures() => Logs.Infos.Count(l => l.StartsWith("连接服务器失败 ", StringComparison.Ordinal));
        Assert.True(Settle(() => !Game.TCP.TcpConnecting() && Failures() == Tries() - before),
            $"{Tries() - before} tries, {Failures()} failure lines");

        // Five seconds at one try a second gives about five; the range allows for where the first
        // and last fall.
        Assert.InRange(Tries() - before, 3, 7);
        Assert.Empty(Logs.Entries.Where(e => e.StackTrace.Length > 0).Select(e => e.Message));
    }

    [Fact]
    public void Requests_made_during_a_reconnect_go_out_once_after_the_resumption()
    {
        LogInToLobby();
        Gate.StopListening();
        DropConnection();
        // The socket is down, nobody has noticed yet.
        Game.TCP.SendMessage((int)LobbyId.Reqsyncmailinfo, new ReqSyncMailInfo());
        RunGame(5.25f);
        // The reconnect is under way.
        Game.TCP.SendMessage((int)LobbyId.Reqmailoptioninfo, new ReqMailOptionInfo());
        Gate.ResumeListening();
        RunGame(1.25f, 0.05f);
        Assert.True(Settle(() => BackInLobby() && Game.TCP.Held.Count == 0));
        RunGame(1);

        // The resumption request must come first, then the held requests in the order they were
        // made, whether sent before or after the loss was noticed.
        Assert.Equal([ReEnterLobby, (int)LobbyId.Reqsyncmailinfo, (int)LobbyId.Reqmailoptioninfo], TakeFrames(3));
        Assert.DoesNotContain(Logs.Errors, e => e.Contains("不能发送数据", StringComparison.Ordinal));
    }
}
