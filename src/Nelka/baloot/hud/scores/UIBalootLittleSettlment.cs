/*
 * Shows how one hand was scored, read from the context in a single pass: title, six pairs of team
 * scores, contract badge, both teams' projects and the buyer's result. Labels and widgets left
 * unassigned are skipped one by one, so a layout may lack any of them. Two points of view meet
 * here: "mine" and "other" follow the local player, while the result line follows the buying team.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Seat;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using Nelka.UI.Language;
using Nelka.UI.Panels;

namespace Nelka.Baloot.Hud.Scores;

/// <summary>The hand settlement: both teams' points by kind, the contract on the buying side, the projects and the buyer's result.</summary>
public sealed class UIBalootLittleSettlment : UIPanel
{
    /// <summary>
    /// Text keys indexed by PlayMode: 0 sun, 1 hokom, 2 ashkal, so their order must not change.
    /// </summary>
    private static readonly string[] ModeTitles = ["table_play_sun", "table_play_hokom", "table_play_ashkal"];

#pragma warning disable IDE1006 // template fields keep the layout's names
    public Label? textTitle;
    public UIBalootPlayerMode? modeMine;
    public UIBalootPlayerMode? modeOther;
    public Label? textTotalScoreMine;
    public Label? textTotalScoreOther;
    public Label? textRoundScoreMine;
    public Label? textRoundScoreOther;
    public Label? textFloorScoreMine;
    public Label? textFloorScoreOther;
    public Label? textProjectsScoreMine;
    public Label? textProjectsScoreOther;
    public Label? textPointsScoreMine;
    public Label? textPointsScoreOther;
    public Label? textSettlementScoreMine;
    public Label? textSettlementScoreOther;
    public Label? textBuyerResultPrefix;
    public Label? textBuyerResult;
    public Color32 colorBuyerWin = new(94, 221, 195);
    public Color32 colorBuyerLoss = new(242, 125, 116);
    public UIBalootLittleSettlmentSpeicalPokers? specialPokersOther;
    public UIBalootLittleSettlmentSpeicalPokers? specialPokersMine;
#pragma warning restore IDE1006

    public void Show(BalootContext context, PokerResManager? pokerRes)
    {
        Owner.OwnActive = true;
        var mode = context.Mode;
        // A mode outside 0 to 2 has no title key, so the title is left as it was instead of
        // indexing past the array.
        if (mode.PlayMode is >= 0 and < 3 && textTitle != null) textTitle.Text = UIText.Get(ModeTitles[mode.PlayMode]);
        var mine = context.GetMyTeam();
        var other = context.GetOtherTeam();
        // Label names and score names cross: the total labels take FinalScore, while TotalScore
        // goes to the settlement labels below.
        Pair(textTotalScoreMine, textTotalScoreOther, mine.FinalScore, other.FinalScore);
        Pair(textRoundScoreMine, textRoundScoreOther, mine.RoundScore, other.RoundScore);
        Pair(textFloorScoreMine, textFloorScoreOther, mine.FloorScore, other.FloorScore);
        Pair(textProjectsScoreMine, textProjectsScoreOther, mine.ProjectsScore, other.ProjectsScore);
        Pair(textPointsScoreMine, textPointsScoreOther, mine.PointsScore, other.PointsScore);
        Pair(textSettlementScoreMine, textSettlementScoreOther, mine.TotalScore, other.TotalScore);
        // Orders the two badges as buyer and non-buyer. If the other team bought, modeOther shows
        // the contract and modeMine is hidden, which also clears a badge left from an earlier
        // hand.
        var (buyer, notBuyer) = context.IsOurTeamBuyer() ? (modeMine, modeOther) : (modeOther, modeMine);
        buyer?.ShowMode(mode.PlayMode, mode.HokomMainColor, mode.Multi, mode.IsLock);
        notBuyer?.Hide();
        ShowSpecialPokerMine(mine.SpecialPokers, pokerRes);
        ShowSpecialPokerOther(other.SpecialPokers, pokerRes);
        // The result is the buyer's: if the other team bought and failed, the loss text and colour
        // appear although the local team was not the one that failed.
        var won = context.IsBuyerTeamWin();
        var colour = won ? colorBuyerWin : colorBuyerLoss;
        if (textBuyerResultPrefix != null) textBuyerResultPrefix.Color = colour;
        // Returning here is fine only while nothing but this label is left to write; a step added
        // below would be skipped without it.
        if (textBuyerResult == null) return;
        textBuyerResult.Color = colour;
        textBuyerResult.Text = UIText.Get(won ? "table_play_bidding_result_win" : "table_play_bidding_result_loss");
    }

    public void Hide() => Owner.OwnActive = false;

    public void ShowSpecialPokerMine(IReadOnlyList<BalootTeamContext.Special>? specials, PokerResManager? pokerRes) => specialPokersMine?.Show(specials, pokerRes);

    public void ShowSpecialPokerOther(IReadOnlyList<BalootTeamContext.Special>? specials, PokerResManager? pokerRes) => specialPokersOther?.Show(specials, pokerRes);

    private static void Pair(Label? mine, Label? other, int mineValue, int otherValue)
    {
        if (mine != null) mine.Text = mineValue.ToString(CultureInfo.InvariantCulture);
        if (other != null) other.Text = otherValue.ToString(CultureInfo.InvariantCulture);
    }
}
