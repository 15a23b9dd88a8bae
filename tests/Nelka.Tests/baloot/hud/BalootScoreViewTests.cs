/*
 * Checks what the HUD shows of a contract and its scores: the badge, the box with running points,
 * the settlement of a hand and that of a game. Apart from the badge test, which calls its view
 * directly, results are stored in the context and the HUD reads them from there. The views sort
 * values into mine and other by the local seat, so the expected order depends on the seat given to
 * Seated. Fixed texts are compared through the language table.
 */
using CommonProto;
using Nelka.Baloot.Hud.Seat;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;

namespace Nelka.Tests.Baloot.Hud;

/// <summary>The contract badge, the score box and both settlements on the shipped HUD.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootScoreViewTests(KernelEngine engine) : BalootHudTest(engine)
{
    /// <summary>
    /// Names the badge group that must be visible. A multiplier of 1 or 2 without a lock gives
    /// Plain, where 2 only adds the X2 mark; 3 and 152 give Multiplied.
    /// </summary>
    public enum Badge { Plain, Multiplied }

    /// <summary>
    /// For a Plain row the text is a language key, for a Multiplied one the literal label. It is
    /// left empty where no text is compared: a Plain trump shows only its suit, and Gahwa shows its
    /// picture instead of the label.
    /// </summary>
    public static TheoryData<int, int, int, bool, Badge, string, int, bool, bool, bool> Contracts => new()
    {
        // mode, suit, multi, lock -> badge, name, suit icon (-1 none), "X2", lock, Gahwa
        { 0, -1, 2, false, Badge.Plain, "baloot_call_0", -1, true, false, false },
        { 2, -1, 1, false, Badge.Plain, "baloot_call_2", -1, false, false, false },
        { 1, 2, 1, false, Badge.Plain, "", 2, false, false, false },
        { 1, 3, 3, true, Badge.Multiplied, "X3", 3, false, true, false },
        { 1, 0, 152, false, Badge.Multiplied, "", 0, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Contracts))]
    public void The_contract_badge_shows_the_mode_or_the_trump_with_its_marks(int mode, int suit, int multi, bool isLock, Badge badge, string text, int icon, bool doubled, bool locked, bool gahwa)
    {
        var view = Hud.localModes!;

        view.ShowMode(mode, suit, multi, isLock);

        Assert.True(Shown(view.modeMark));
        Assert.False(Shown(view.sendPokerMark));
        Assert.Equal(badge == Badge.Multiplied, Shown(view.lockOrMultiGroup));
        Assert.Equal(badge == Badge.Plain, Shown(view.normalGroup));
        if (badge == Badge.Plain)
        {
            Assert.Equal(mode != 1, Shown(view.normalModeGroup));
            Assert.Equal(mode == 1, Shown(view.normalPokerGroup));
            if (mode != 1) Assert.Equal(UIText.Get(text), view.textMode!.Text);
            Assert.Equal(doubled, Shown(view.textModeMulti));
        }
        else
        {
            Assert.Equal(locked, Shown(view.lockImage));
            Assert.Equal(gahwa, Shown(view.gawaImage));
            Assert.Equal(!gahwa, Shown(view.lockGroup));
            if (!gahwa) Assert.Equal(text, view.textLockMulti!.Text);
        }
        // The suit number is also the index into the sprites, and each of the two groups has its
        // own suit image to check.
        if (icon >= 0)
        {
            var shown = badge == Badge.Plain ? view.imageNormalPokerColor : view.imageLockOrMultiPokerColor;
            Assert.Same(view.pokerColorSprites[icon], shown!.Sprite);
        }
    }

    [Fact]
    public void A_hand_the_other_team_bought_and_lost_shows_its_contract_and_the_loss_in_the_loss_colour()
    {
        var context = Seated(0);
        // Seat 1 buys for team 1 while the local seat 0 is in team 0, and team 0 wins the hand.
        // The contract therefore appears on the other side and its buyer has lost.
        context.DeterministicMode(1, 1, 2, false, 2);
        context.SetLittleSettlement(0,
        [
            new TeamSettlement { RoundScore = 100, Floor = 10, Score = 26, FinalScore = 80 },
            new TeamSettlement { RoundScore = 52, Floor = 0, Score = 0, FinalScore = 40, Projects = [] },
        ]);

        Hud.ShowLittleSettlement(context, Art());
        var settlement = Hud.littleSettlement!;

        Assert.True(Shown(settlement));
        Assert.True(Shown(settlement.modeOther));
        Assert.False(Shown(settlement.modeMine));
        Assert.Equal(UIText.Get("table_play_hokom"), settlement.textTitle!.Text);
        Assert.Equal(UIText.Get("table_play_bidding_result_loss"), settlement.textBuyerResult!.Text);
        Assert.Equal(settlement.colorBuyerLoss, settlement.textBuyerResult.Color);
        Assert.Equal(settlement.colorBuyerLoss, settlement.textBuyerResultPrefix!.Color);
        // Values come in pairs of mine and other. The third pair is round score plus floor: 100 +
        // 10 = 110 and 52 + 0 = 52.
        Assert.Equal(["80", "40", "100", "52", "110", "52", "26", "0"],
            new[] { settlement.textTotalScoreMine, settlement.textTotalScoreOther, settlement.textRoundScoreMine, settlement.textRoundScoreOther,
                settlement.textPointsScoreMine, settlement.textPointsScoreOther, settlement.textSettlementScoreMine, settlement.textSettlementScoreOther }.Select(t => t!.Text));
        // A team without projects: its project area has its background off and no groups.
        Assert.False(settlement.specialPokersOther!.imageBack!.Enabled);
        Assert.Empty(settlement.specialPokersOther.specialClones);
        // The settlement also updates the score box: the totals take the final scores and the
        // inner points stand at 0.
        Assert.Equal(["80", "40", "0", "0"], new[] { Hud.score!.textTotalScoreMine, Hud.score.textTotalScoreOther, Hud.score.textInnerScoreMine, Hud.score.textInnerScoreOther }.Select(t => t!.Text));
    }

    [Fact]
    public void A_lost_game_signs_each_row_by_its_teams_result_before_the_amounts_size_and_an_empty_seat_shows_nothing()
    {
        var context = Seated(1);
        context.SetPlayerInfo(2, null);
        context.SetSettlementGame(false, 0, [152, 90], [new GameSettlement { Money = 300 }, new GameSettlement { Money = -50 }, new GameSettlement { Money = 300 }, new GameSettlement { Money = -50 }]);

        Hud.ShowSettlementGame(context);
        var rows = Hud.finalSettlement!.players;

        Assert.Equal(UIText.Get("common_lose"), Hud.finalSettlement.textTitle!.Text);
        Assert.Same(Hud.finalSettlement.spriteBackLose, Hud.finalSettlement.imageBack!.Sprite);
        // The local seat 1 belongs to team 1, so its 90 comes first although the context lists 152
        // first; team 0 won, hence the lost title.
        Assert.Equal(["90", "152"], new[] { Hud.finalSettlement.textScoreMine!.Text, Hud.finalSettlement.textScoreOther!.Text });
        // Rows: the local seat 1, its partner 3, then seat 2 (empty) and seat 0.
        Assert.Equal(["Khalid", "Faisal", "", "سارة"], rows.Select(r => r!.textName!.Text));
        // The money list is by seat, the rows are not: seats 1 and 3 have -50 and seat 0 has 300.
        // Seat 2 was given 300 as well, but being empty it gets no name and a zero with its team's
        // winning sign.
        Assert.Equal(["-50", "-50", "+0", "+300"], rows.Select(r => r!.textGold!.Text));
    }

    [Fact]
    public void The_score_box_writes_the_trick_winners_points_on_its_side()
    {
        var context = Seated(0);
        // The arguments are seat, team and points. Team 1 is the other side for seat 0, and the
        // second call for team 0 must leave the 26 already written there.
        context.SetRoundScore(1, 1, 26);
        Hud.SetRoundScore(context);
        context.SetRoundScore(2, 0, 40);
        Hud.SetRoundScore(context);

        Assert.Equal(["40", "26"], new[] { Hud.score!.textInnerScoreMine!.Text, Hud.score.textInnerScoreOther!.Text });
    }
}
