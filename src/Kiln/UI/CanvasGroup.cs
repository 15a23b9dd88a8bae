namespace Kiln.UI;

/// <summary>Fades a subtree and switches its interaction and pointer blocking on or off together.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set => Redraw.Set(ref alpha, Math.Clamp(value, 0, 1), Owner);
    }

    public bool Interactable { get; set; } = true;
    /// <summary>When off, nothing under the group is hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Starts a fresh alpha and interaction state instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group on the object and above it lets widgets be used.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var group = t.Owner.Get<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
