/*
 * Follows one reward from the server to the screen: a signed-in player redeems a gift code, and
 * the lobby's top bar, the client's bag and the server's world must agree on the new totals. The
 * rig runs client and servers together, and waiting means running it until a condition holds. The
 * same user then signs in again, so the totals are also checked when they come from a fresh lobby
 * entry.
 */
using Nelka.App;
using Nelka.DevServer.Economy;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow;

/// <summary>A world change on the development server reaching the lobby's top bar without signing in again.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RewardFlowTests(KernelEngine engine) : IDisposable
{
    private readonly FlowRig rig = new(engine);

    public void Dispose() => rig.Dispose();

    private Game Game => rig.Game;

    /// <summary>The lobby's gold and diamonds as shown; nothing while the lobby screen is not open.</summary>
    private (string? Gold, string? Diamonds) TopBar =>
        rig.Manager.Get<UIMain>(UINames.Main) is { } main ? (main.MoneyText?.Text, main.DiamondText?.Text) : (null, null);

    /// <summary>
    /// Expected totals go through a formatter, because the bar holds shortened text, not raw
    /// numbers.
    /// </summary>
    private static (string, string) Shown(long gold, long diamonds) => (Tools.NumToString(gold, 10000), Tools.NumToString(diamonds, 10000));

    [Fact]
    public void A_redeemed_gift_code_moves_the_top_bar_at_once_and_the_next_lobby_entry_sees_the_same_totals()
    {
        Assert.True(rig.ReachSignIn());
        // A random suffix gives an account with no earlier history, so the start totals hold.
        var user = "reward-" + Guid.NewGuid().ToString("N")[..8];
        rig.SignIn(user);
        Assert.True(rig.ReachLobby());
        Assert.True(rig.RunUntil(() => Game.fsm!.CurrentState is GameStateLobby { Loaded: true }));
        Assert.Equal(Shown(DevWorld.StartGold, DevWorld.StartDiamonds), TopBar);
        // The code is stored in capitals and sent in lower case below, so redeeming must ignore
        // case.
        rig.Servers.Service<GiftCodeReplies>().AddCode("TOPBAR", new ItemChange(DevWorld.GoldId, 2500), new ItemChange(DevWorld.DiamondId, 7));

        TCPClient.Inst!.SendCDKey("topbar");

        var gold = DevWorld.StartGold + 2500;
        var diamonds = DevWorld.StartDiamonds + 7;
        Assert.True(rig.RunUntil(() => TopBar == Shown(gold, diamonds)), $"the top bar shows {TopBar} ");
        Assert.Equal((gold, diamonds), (BagManager.Inst!.GetGold(), BagManager.Inst.GetDiamond()));
        var uid = Game.LobbyContext.LocalPlayer.Id;
        // The server's own count is checked too, so a change made just on the client would fail.
        Assert.Equal(gold, rig.Servers.World.Players.Count(uid, DevWorld.GoldId));

        Game.BackToLogin();
        Assert.True(rig.ReachSignIn());
        rig.SignIn(user);
        Assert.True(rig.RunUntil(() => Game.GetState() == GameFSM.StateLobby));

        Assert.True(rig.RunUntil(() => TopBar == Shown(gold, diamonds)), $"after re-entry the top bar shows {TopBar}");
    }

}
