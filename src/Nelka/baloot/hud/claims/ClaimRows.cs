using Kiln;
using Nelka.Baloot.Hud.Hand;

namespace Nelka.Baloot.Hud.Claims;

/// <summary>
/// The four card rows of a claim display, one per shown seat: each row's first card is its template,
/// further cards are copies of it in the same row, removed again before the next display.
/// </summary>
public sealed class ClaimRows(UIBalootPoker?[] templates, List<UIBalootPoker> clones)
{
    /// <summary>Shows the rows with their templates hidden until a card is put in them; the copies of the last display go first.</summary>
    public void Open()
    {
        Clear();
        foreach (var template in templates)
        {
            if (template == null) continue;
            Row(template).OwnActive = true;
            template.Owner.OwnActive = false;
        }
    }

    /// <summary>The card at a position of a row: the template for the first, else a new copy beside it.</summary>
    public UIBalootPoker? Card(int row, int position)
    {
        if (row is < 0 or > 3 || templates[row] is not { } template) return null;
        if (position == 0)
        {
            template.Owner.OwnActive = true;
            return template;
        }
        var copy = template.Owner.Clone(template.Transform.Parent).Get<UIBalootPoker>()!;
        copy.Owner.OwnActive = true;
        clones.Add(copy);
        return copy;
    }

    public void Close()
    {
        foreach (var template in templates)
            if (template != null) Row(template).OwnActive = false;
        Clear();
    }

    private void Clear()
    {
        foreach (var clone in clones)
            if (!clone.IsNull()) clone.Owner.DestroyNow();
        clones.Clear();
    }

    private static SceneObject Row(UIBalootPoker template) => template.Transform.Parent?.Owner ?? template.Owner;
}
