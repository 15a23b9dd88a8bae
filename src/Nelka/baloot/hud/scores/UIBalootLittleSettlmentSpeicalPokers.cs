/*
 * Builds one group per scored project by copying a template, and keeps the copies in specialClones
 * so the next Show or Hide can remove them. Show starts with a Reset, or the groups of the last
 * hand would stay beside the new ones. A null or empty list, or a missing template, ends in Hide,
 * which also turns the background off.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Seat;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using Nelka.UI.Panels;

namespace Nelka.Baloot.Hud.Scores;

/// <summary>One team's scored projects on the hand settlement: a group per project with its points and cards.</summary>
public sealed class UIBalootLittleSettlmentSpeicalPokers : UIPanel
{
    public const string PokerChild = "Poker";

#pragma warning disable IDE1006 // template fields keep the layout's names
    public SceneObject? speicallPokerPrefab;
    public Image? imageBack;
    public List<SceneObject> specialClones = new(2);
#pragma warning restore IDE1006

    public void Show(IReadOnlyList<BalootTeamContext.Special>? specials, PokerResManager? pokerRes)
    {
        Reset();
        if (specials == null || specials.Count == 0 || speicallPokerPrefab == null)
        {
            Hide();
            return;
        }
        if (imageBack != null) imageBack.Enabled = true;
        foreach (var special in specials)
        {
            var group = ProjectCards.AddGroup(speicallPokerPrefab, specialClones);
            // The first label found in the copy takes the points, so a score of 20 reads "+20".
            if (group.GetInChildren<Label>(includeInactive: true) is { } score) score.Text = "+" + special.Score.ToString(CultureInfo.InvariantCulture);
            // The pictures Fill copies sit inside the group, so destroying the group removes them
            // as well.
            if (group.Transform.Find(PokerChild) is { } holder) ProjectCards.Fill(holder.Owner, special.Pokers, pokerRes);
        }
    }

    public void Hide()
    {
        if (imageBack != null) imageBack.Enabled = false;
        Reset();
    }

    public void Reset() => ProjectCards.Clear(specialClones);
}
