using Nelka.Flow.States;
using Nelka.Net.Supervision;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Net.Supervision;

/// <summary>When the per-frame checks decide that the link is lost, and which remedy the decision picks.</summary>
public sealed class LinkCheckTests(KernelEngine engine) : SupervisionTest(engine)
{
    private const string DownLine = "检测到网络连接断开,开始重连检测";
    private const string HeartLine = "心跳包丢失,开始重连检测";

    // Frames of 0.25 s: 20 of them make exactly 5 s (not yet "more than 5 s"), the 21st passes it.
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void A_socket_down_longer_than_five_seconds_starts_the_reconnect_check_once(int frames, bool checks)
    {
        LogInToLobby();
        // The gate closing the connection raises no disconnect event: the per-frame check finds the dead socket.
        DropConnection();

        for (var i = 0; i < frames; i++) Frame(0.25f);

        Assert.Equal(checks ? 1 : 0, InfoCount(DownLine));
        Assert.Equal(checks, Supervisor.isReconnecting || Game.TCP.TcpConnected());
        if (!checks) return;
        Assert.True(Settle(() => Game.Calls.TakeLast(2).SequenceEqual(["state 13", "state 10"]) && Game.State == GameReconnecter.StateLobby && !Supervisor.isReconnecting));
        Assert.Equal(["state 13", "state 10"], Game.Calls.TakeLast(2));
    }

    [Fact]
    public void A_disconnect_event_while_loading_is_ignored()
    {
        LogInToLobby();
        Supervisor.isLoading = true;

        Supervisor.CheckToReconnect();
        Assert.True(Settle(() => InfoCount("重连 False") == 1));
        RunGame(1);

        Assert.Equal(0, InfoCount("执行重连 小重连"));
        Assert.False(Supervisor.isReconnecting);
        Assert.False(Game.TCP.TcpConnected());
    }

    [Fact]
    public void Nothing_is_checked_before_the_first_connection_after_login()
    {
        Gate.StopListening();
        Game.LogIn();

        RunGame(30);

        Assert.False(Supervisor.IsLogined);
        Assert.Equal(0, InfoCount(DownLine));
        Assert.False(Supervisor.isReconnecting);
    }

    // Checks every 2.25 s (frames of 0.25 s); the first heartbeat goes out at login and stays unanswered.
    [Fact]
    public void The_fourth_check_in_a_row_with_an_unanswered_heartbeat_reconnects()
    {
        Gate.AnswerHeartbeats = false;
        LogInToLobby();

        RunGame(8.75f);
        Assert.Equal(0, InfoCount(HeartLine));
        Frame(0.25f);

        Assert.Equal(1, InfoCount(HeartLine));
        Gate.AnswerHeartbeats = true;
        Assert.True(Settle(() => Game.State == GameReconnecter.StateLobby && Game.Calls.Contains("state 13")));
    }

    [Fact]
    public void An_answer_between_the_checks_starts_the_count_again()
    {
        Gate.AnswerHeartbeats = false;
        LogInToLobby();
        RunGame(6.75f);

        // A late reply: the next check finds nothing unanswered.
        Gate.AnswerHeartbeats = true;
        Game.TCP.SendHeart(SupervisedGame.LobbyTicket);
        Assert.True(Settle(() => Game.TCP.HeartLostCount() == 0));
        Gate.AnswerHeartbeats = false;

        // The heartbeat of second 10 goes unanswered: checks at 11.25, 13.5, 15.75 count, 18 triggers.
        RunGame(11f);
        Assert.Equal(0, InfoCount(HeartLine));
        Frame(0.25f);
        Assert.Equal(1, InfoCount(HeartLine));
    }

    [Fact]
    public void A_gate_that_takes_every_reentry_but_never_answers_a_heartbeat_gets_the_full_relogin_after_60_s()
    {
        Gate.AnswerHeartbeats = false;
        var loggedInAt = Host.Engine.Clock.RealSinceStart;
        LogInToLobby();

        Assert.True(RunGameUntil(() => Game.State == SupervisedGame.StateReLogin, 80, 0.25f), "no full re-login");

        var smallOnes = Game.Calls.Count(c => c == "state 13");
        Assert.InRange(smallOnes, 3, 6);
        Assert.Equal(1, Game.ReLogins);
        Assert.Equal(ReloginType.AutoReLogin, Supervisor.ReLoginConnectType);
        Assert.True(Host.Engine.Clock.RealSinceStart - loggedInAt > 60, "the full re-login came before the 60 s");
    }

    [Theory]
    [InlineData(59, true, false)]
    [InlineData(61, true, true)]
    [InlineData(1, false, true)]
    public void The_decision_takes_the_full_relogin_for_an_old_heartbeat_or_a_missing_profile(int secondsSinceHeart, bool hasProfile, bool big)
    {
        LogInToLobby();
        Game.HasLocalPlayerInfo = hasProfile;
        ClockJump = TimeSpan.FromSeconds(secondsSinceHeart);

        Supervisor.CheckToReconnect();
        if (big)
        {
            Assert.True(Settle(() => Game.State == SupervisedGame.StateReLogin));
            RunGame(0.75f);
        }
        // The connection comes back before the lobby is entered again: the road's last state is waited for.
        string[] road = big ? ["state 14", "state 3", "state 8", "state 10"] : ["state 13", "state 10"];
        var states = () => Game.Calls.Where(c => c.StartsWith("state", StringComparison.Ordinal)).Skip(3).ToList();
        Assert.True(Settle(() => states().Count >= road.Length && Game.State == GameReconnecter.StateLobby && !Supervisor.isReconnecting && Game.TCP.TcpConnected()));

        Assert.Equal(big, Game.ReLogins == 1);
        Assert.Equal(road, states());
        if (big) Assert.Equal(ReloginType.AutoReLogin, Supervisor.ReLoginConnectType);
    }
}
