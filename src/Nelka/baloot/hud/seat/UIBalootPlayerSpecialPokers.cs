/*
 * Rebuilds the groups on each Show: the clones held in specialClones are cleared, then one group
 * per project is added and its first child filled with that project's cards.
 */
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;

namespace Nelka.Baloot.Hud.Seat;

/// <summary>The projects a seat announces during play, one group of face-up cards per project.</summary>
public sealed class UIBalootPlayerSpecialPokers : Component
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public SceneObject? specialPrefab;
    public List<SceneObject> specialClones = new(2);
#pragma warning restore IDE1006

    public void Show(IReadOnlyList<BalootPlayerContext.Special>? specials, PokerResManager? pokerRes)
    {
        // Clearing comes before the check, so a null or empty list still clears the old clones;
        // the owner's active state then stays as it was.
        Reset();
        if (specials == null || specials.Count == 0 || specialPrefab == null) return;
        Owner.OwnActive = true;
        foreach (var special in specials)
        {
            var group = ProjectCards.AddGroup(specialPrefab, specialClones);
            if (group.Transform.ChildCount > 0) ProjectCards.Fill(group.Transform.Children[0].Owner, special.Pokers, pokerRes);
        }
    }

    public void Reset() => ProjectCards.Clear(specialClones);

    public void Hide() => Owner.OwnActive = false;

    public void SetPoker(int poker, RawImage image, PokerResManager? pokerRes) => ProjectCards.SetPoker(poker, image, pokerRes);
}
