using System.Numerics;
using Kiln;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Economy.RedPoints;

/// <summary>
/// One badge holder: the widget carrying the badge, where the badge sits in it (the zero position is
/// the top-right corner), an optional callback that shows the count itself, and the badge copy it owns.
/// </summary>
public sealed class RedPointContainer(RectTransform? root, float x, float y, Action<SceneObject, int>? displayAction = null)
{
    public const string MissingBadgeError = "RedPointContainer.DisplayRedPoint 红点预制体为空 >>>>> ";

    public readonly RectTransform? root = root;
    public readonly Vector2 pos = new(x, y);
    public readonly Action<SceneObject, int>? displayAction = displayAction;
    public RectTransform? redPoint;

    /// <summary>Takes a new badge, destroying the one held before, and places it in the root.</summary>
    public void SetRedPoint(RectTransform badge)
    {
        Destory();
        redPoint = badge;
        if (root == null) return;
        badge.Reparent(root, keepWorld: false);
        badge.LocalScale = Vector3.One;
        badge.AnchoredPosition3D = pos.LengthSquared() < 1e-10f
            ? new Vector3(root.Rect.Width / 2 - badge.Rect.Width / 2, root.Rect.Height / 2 - badge.Rect.Height / 2, 0)
            : new Vector3(pos.X, pos.Y, 0);
    }

    /// <summary>Destroys the owned badge; the holder keeps the dead reference.</summary>
    public void Destory()
    {
        if (HasLiveBadge) redPoint!.Owner.Destroy();
    }

    public void DisplayRedPoint(int count)
    {
        if (!HasLiveBadge)
        {
            LogManager.LogError(MissingBadgeError + (root?.Owner.Name ?? ""));
            return;
        }
        var badge = redPoint!.Owner;
        if (displayAction != null)
        {
            displayAction(badge, count);
            return;
        }
        badge.SetObjActive(count > 0);
    }

    private bool HasLiveBadge => redPoint != null && !redPoint.Owner.IsNull() && !redPoint.Owner.IsDestroyRequested;
}
