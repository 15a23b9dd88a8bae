/*
 * Runs the whole game against the development servers and breaks the gate connection once the
 * lobby is reached. One test lets the gate accept the client again and expects the small
 * reconnect; the other keeps it down until the game gives up and shows the sign-in panel. Progress
 * is judged by counting exact log lines, so changing a logged text breaks these tests.
 */
using Nelka.App;
using Nelka.Flow.States;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Net.Supervision;

/// <summary>The real root, state machine and development servers: a lost gate connection in the lobby, recovered or not.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RealGameReconnectTests : IDisposable
{
    private readonly FlowRig rig;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own rig and a fresh random
    /// account name.
    /// </summary>
    public RealGameReconnectTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("reconnect-" + Guid.NewGuid().ToString("N")[..8]);
        Assert.True(rig.ReachLobby());
    }

    public void Dispose() => rig.Dispose();

    private Game Game => rig.Game;

    private int Lines(string line) => rig.LogLines.Count(l => l == line);

    [Fact]
    public void A_dropped_gate_connection_in_the_lobby_comes_back_through_the_re_enter_lobby_state()
    {
        rig.Servers.Gate.DropAll();

        Assert.True(rig.RunUntil(() => Lines("小重连成功") == 1 && Game.GetState() == GameFSM.StateLobby && !Game.Reconnecter!.isReconnecting));

        Assert.Equal(1, Lines("游戏切换到ReenterLobby状态"));
        Assert.Equal(1, Lines("检测到网络连接断开,开始重连检测"));
        Assert.Equal(0, Lines("重新登入准备 -----"));
        Assert.Single(rig.Servers.Gate.Sessions);
    }

    [Fact]
    public void A_gate_down_past_the_budget_ends_at_the_sign_in_panel()
    {
        // Not awaited: the ten-minute restart only serves to keep the gate down while the game
        // runs through its attempts.
        _ = rig.Servers.Gate.RestartAsync(TimeSpan.FromMinutes(10));

        Assert.True(rig.RunUntil(() => Lines("小重连失败, 开始大重连") == 1));
        Assert.True(rig.ReachSignIn());

        Assert.Equal(ReloginType.AutoReLogin, Game.Reconnecter!.ReLoginConnectType);
        Assert.Equal(1, Lines("重新登入准备 -----"));
        Assert.Equal(0, Lines("游戏切换到ReenterLobby状态"));
    }
}
