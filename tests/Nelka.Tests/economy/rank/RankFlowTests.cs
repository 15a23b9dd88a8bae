/*
 * Walks the rank panel of the whole client through its tabs and periods against boards the
 * development server builds from its world. The player is given a fortune before signing in, so
 * the money board has them first and the first-place display can be tested. Show switches the
 * board and waits for the server's answer, and the assertions then read the own line from the
 * panel. The walk ends where it began, on the money board, to prove that its first place is not
 * displayed again the same day.
 */
using Kiln.UI;
using Nelka.App;
using Nelka.DevServer.World;
using Nelka.Economy.Rank;
using Nelka.Flow.States;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Economy.Rank;

/// <summary>The rank panel of the whole client against the development server's boards, built from its world.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RankFlowTests(KernelEngine engine)
{
    /// <summary>
    /// Enough gold to put the player first on the money board.
    /// </summary>
    private const long Fortune = 2_000_000_000;

    private static RankManager Ranks => RankManager.Inst!;

    /// <summary>Shows a board by its toggle and waits for the server's answer to reach the panel (each board shown differs from the one before).</summary>
    private static void Show(FlowRig rig, UIRank panel, string toggle, int board)
    {
        panel.ToggleAt(toggle)!.IsOn = true;
        Assert.True(rig.RunUntil(() => Ranks.rpsRankData.rankTypeId == board), "board " + board + " did not arrive");
    }

    [Fact]
    public void Every_tab_and_period_shows_its_board_with_the_own_line_and_the_first_place_shows_once()
    {
        using var rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        var user = "ranker-" + Guid.NewGuid().ToString("N")[..8];
        // Stored before the first sign-in, so the player already holds the gold when the boards
        // are asked for.
        rig.Servers.World.Store.SetItem(rig.Servers.World.Players.PlayerOf(user), DevWorld.GoldId, Fortune);
        rig.SignIn(user);
        Assert.True(rig.RunUntil(() => rig.Game.fsm!.CurrentState is GameStateLobby { Loaded: true }));
        // Gives the level board a known own score, checked as "LV.3" in the loop.
        rig.SetLevel(3);

        Subscriber.Inst.Notify(EventKeys.RANK_OPEN, true);
        Assert.True(rig.RunUntil(() => Ranks.uiRank != null && Ranks.rpsRankData.rankTypeId == RankTypes.EarnMoney), "the rank panel did not open on the income board");
        var panel = Ranks.uiRank!;
        Assert.Equal(RankManager.NotOnBoard, panel.OwnRank);

        Show(rig, panel, "Frame/Tabs/Money", RankTypes.Money);
        Assert.Equal(("1", Tools.NumToString(Fortune, 10000)), (panel.OwnRank, panel.OwnScore));
        Assert.True(panel.ShowFirstResult!.Owner.OwnActive, "the first place was not shown");
        // Hidden by hand, so that finding it active later can only mean it was shown again.
        panel.ShowFirstResult.Hide();

        // The order matters: each entry names a board other than the one before it, and the last
        // is the income board, so going back to the money board afterwards is a real change to
        // wait for.
        foreach (var (toggle, board) in new[]
                 {
                     ("Frame/Tabs/Gift", RankTypes.GiftTotal), ("Frame/CommonRankContent/GiftTypes/Month", RankTypes.GiftMonth),
                     ("Frame/CommonRankContent/GiftTypes/Week", RankTypes.GiftWeek), ("Frame/Tabs/Level", RankTypes.Level),
                     ("Frame/Tabs/Recharge", RankTypes.RechargeMonth), ("Frame/RechargeRankContent/Periods/Total", RankTypes.RechargeTotal),
                     ("Frame/RechargeRankContent/Periods/Week", RankTypes.RechargeWeek), ("Frame/Tabs/Income", RankTypes.EarnMoney),
                 })
        {
            Show(rig, panel, toggle, board);
            Assert.False(string.IsNullOrEmpty(panel.OwnRank), "board " + board + " shows no own line");
            if (board == RankTypes.Level) Assert.Equal("LV.3", panel.OwnScore);
        }

        // Boards in the loop may have brought up the display for their own first place, so it is
        // hidden again before the money board is tested.
        panel.ShowFirstResult.Hide();
        Show(rig, panel, "Frame/Tabs/Money", RankTypes.Money);
        Assert.Equal("1", panel.OwnRank);
        Assert.False(panel.ShowFirstResult.Owner.OwnActive, "the first place was shown twice in one day");
    }
}
