/*
 * Writes two pairs of numbers into labels and skips labels left unassigned. SetTotalScore also
 * puts both hand scores back to 0, so SetRoundScore has to come after it for its number to stay.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;

namespace Nelka.Baloot.Hud.Scores;

/// <summary>The score box: both teams' game scores and their card points in the current hand.</summary>
public sealed class UIBalootScore : Component
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public Label? textTotalScoreMine;
    public Label? textTotalScoreOther;
    public Label? textInnerScoreMine;
    public Label? textInnerScoreOther;
    public Label? textMultiple;
    public Button? btnMultipleInfo;
#pragma warning restore IDE1006

    protected override void OnCreated() => btnMultipleInfo?.OnClick.AddListener(() => XFramework.LogManager.LogInfo("点击倍数说明按钮"));

    /// <summary>
    /// Writes one side at a time; the score replaces the shown number and is not added to it.
    /// </summary>
    public void SetRoundScore(bool ownSide, int score) => Write(ownSide ? textInnerScoreMine : textInnerScoreOther, score);

    public void SetTotalScore(int mineScore, int otherScore)
    {
        Write(textTotalScoreMine, mineScore);
        Write(textTotalScoreOther, otherScore);
        Write(textInnerScoreMine, 0);
        Write(textInnerScoreOther, 0);
    }

    private static void Write(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
