using Kiln;
using Kiln.UI;
using Nelka.Baloot.Table;

namespace Nelka.Baloot.Hud.Seat;

/// <summary>
/// Project groups made from a hidden-at-first group template: one copy per project beside the template,
/// its first card picture the project's first card and further cards copies of that picture.
/// </summary>
public static class ProjectCards
{
    /// <summary>A shown copy of the group template beside it; the template itself hides.</summary>
    public static SceneObject AddGroup(SceneObject prefab, List<SceneObject> clones)
    {
        prefab.OwnActive = false;
        var copy = prefab.Clone(prefab.Transform.Parent);
        copy.OwnActive = true;
        clones.Add(copy);
        return copy;
    }

    /// <summary>Fills a card holder: its first picture takes the first card, each further card a copy of it.</summary>
    public static void Fill(SceneObject holder, IReadOnlyList<int> pokers, PokerResManager? pokerRes)
    {
        var first = holder.GetInChildren<RawImage>(includeInactive: true);
        if (first == null) return;
        for (var i = 0; i < pokers.Count; i++)
        {
            var image = i == 0 ? first : first.Owner.Clone(first.Transform.Parent).Get<RawImage>()!;
            SetPoker(pokers[i], image, pokerRes);
        }
    }

    public static void SetPoker(int poker, RawImage image, PokerResManager? pokerRes)
    {
        if (pokerRes != null) image.Image = pokerRes.GetFace(poker);
    }

    public static void Clear(List<SceneObject> clones)
    {
        foreach (var clone in clones)
            if (!clone.IsNull()) clone.DestroyNow();
        clones.Clear();
    }
}
