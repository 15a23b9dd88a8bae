using System.Numerics;
using Kiln.UI;

namespace Kiln.Gestures;

/// <summary>A gesture area: the screen rectangle of the rect transform it sits on.</summary>
public sealed class BoxCollider2D : Component
{
    /// <summary>True when the screen point (pixels, origin bottom-left) lies inside the rect's bounds.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!Enabled || !Owner.IsActive || Owner.RectTransform is not { } rect) return false;
        var corners = rect.WorldCorners();
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        return screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;
    }
}
