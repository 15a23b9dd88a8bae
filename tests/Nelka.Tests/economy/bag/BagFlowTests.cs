/*
 * Runs client and development server together through a rig and checks that server-side changes
 * arrive on screen. Each test signs in under a fresh name, changes the player's state on the
 * server or by playing, and then runs the rig until a panel shows the result. Stored server values
 * are compared with the client's only after that wait, since the change takes time to travel.
 */
using Kiln.UI;
using Nelka.App;
using Nelka.DevServer.Economy;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Flow.States;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Ludo;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Economy.Bag;

/// <summary>The whole client in the lobby of the development server: items and levels the server gives reach the screens.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BagFlowTests(KernelEngine engine)
{
    /// <summary>The local player's level and experience as the client holds them.</summary>
    private static (int, long) Shown() => Game.CommonContextData?.PlayerInfoContext.playerInfo is { } info ? (info.Level, info.Exp) : (0, 0);

    /// <summary>
    /// Inactive popups in the tree are not counted, so zero means none is showing.
    /// </summary>
    private static int RewardPopups(FlowRig rig) => rig.Manager.Owner.GetAllInChildren<CommonRewardConfirmPopup>().Count(p => p.Owner.IsActive);

    [Fact]
    public void A_grant_moves_the_lobby_s_gold_and_pops_the_reward_panel_only_when_asked()
    {
        using var rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("grant-" + Guid.NewGuid().ToString("N")[..8]);
        Assert.True(rig.RunUntil(() => rig.Game.fsm!.CurrentState is GameStateLobby { Loaded: true }));
        var uid = rig.Game.LobbyContext.LocalPlayer.Id;
        var grants = rig.Servers.Service<RewardGrants>();
        // Looks the label up on each call, so every poll reads the panel the manager holds at that
        // moment.
        Label Gold() => rig.Manager.Get<UIMain>(UINames.Main)!.MoneyText!;

        // The task is not awaited; the wait below runs the rig until the grant shows in the top
        // bar.
        _ = grants.GrantAsync(uid, popup: false, new ItemChange(DevWorld.GoldId, 500));
        Assert.True(rig.RunUntil(() => Gold().Text == Tools.NumToString(DevWorld.StartGold + 500, 10000)), $"the top bar shows {Gold().Text}");
        // Checked only once the gold has arrived, when this grant has visibly reached the client.
        Assert.Equal(0, RewardPopups(rig));

        _ = grants.GrantAsync(uid, popup: true, new ItemChange(DevWorld.GoldId, 2000), new ItemChange(410001, 1));

        // The grants add up: 500 from the first and 2000 from the second make 2500 above the
        // starting gold.
        Assert.True(rig.RunUntil(() => Gold().Text == Tools.NumToString(DevWorld.StartGold + 2500, 10000)), $"the top bar shows {Gold().Text}");
        Assert.True(rig.RunUntil(() => RewardPopups(rig) == 1), "the reward popup did not show");
        Assert.Equal(1, BagManager.Inst!.Count(410001));
        Assert.Equal(rig.Servers.World.Players.Count(uid, DevWorld.GoldId), BagManager.Inst.GetGold());
    }

    [Fact]
    public void Experience_of_a_bot_table_raises_the_level_the_lobby_pops_and_a_new_sign_in_reads()
    {
        using var flow = new TableFlow(engine, "climber-" + Guid.NewGuid().ToString("N")[..8]);
        var rig = flow.Rig;
        // Five short of level 2: either place at a two-seat table crosses it.
        rig.Servers.World.Players.SetExperience(flow.Uid, 95);
        var table = flow.Enter(main => main.btnTwoPlayer);

        flow.PlayOnAndEnd(table, moves: 1);
        flow.BackToLobby();

        // The panel may not exist yet while polling, so each step to its text tolerates null.
        Assert.True(rig.RunUntil(() => rig.Manager.Get<UIUpgrade>(UINames.Upgrade)?.LvText?.Text == "2"), "the level-up panel did not show level 2");
        var stored = rig.Servers.World.Players.Player(flow.Uid)!;
        Assert.Equal(2, stored.Level);
        // Shown gives (0, 0) without player info, which cannot equal a stored level of 2.
        Assert.Equal((stored.Level, stored.Exp), Shown());

        // A restarted client has to get the level from the server again, so this shows the value
        // was kept there and not only in the client.
        flow.RestartClient();
        flow.SignInAgain();
        Assert.True(rig.RunUntil(flow.InLobby));
        Assert.Equal((stored.Level, stored.Exp), Shown());
    }
}
