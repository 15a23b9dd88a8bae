/*
 * Converts screen pixels into rect-local coordinates, and positions along a slide direction into
 * 0..1 values and back into anchors. Screen points are used directly as world points at z 0, which
 * fits because UiSystem scales and places screen-space canvases so that one world unit is one
 * pixel. NormalizedAt builds on that conversion, while SetSpan works on anchors alone.
 */
using System.Numerics;

namespace Kiln.UI;

/// <summary>Screen points (pixels, origin bottom-left) against rect transforms of screen-space canvases.</summary>
public static class ScreenSpace
{
    public static Vector2 ScreenToLocal(this RectTransform rect, Vector2 screenPoint)
    {
        var local = Vector3.Transform(new Vector3(screenPoint, 0), rect.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    public static bool ContainsScreenPoint(this RectTransform rect, Vector2 screenPoint) =>
        rect.Rect.Contains(rect.ScreenToLocal(screenPoint));

    /// <summary>A point in one rect's space seen from another's.</summary>
    public static Vector2 LocalToLocal(this RectTransform from, Vector2 point, RectTransform to)
    {
        // World space is the common ground of the two rects; the depth left in the target's space
        // is dropped.
        var world = Vector3.Transform(new Vector3(point, 0), from.LocalToWorld);
        var local = Vector3.Transform(world, to.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }
}

public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

static class SlideAxis
{
    public static int Axis(this SlideDirection direction) => direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Reversed is measured against local axes that grow rightwards and upwards, hence TopToBottom.
    /// </summary>
    public static bool Reversed(this SlideDirection direction) => direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Where a screen point falls along the direction inside a rect, 0..1.</summary>
    public static float NormalizedAt(this SlideDirection direction, RectTransform area, Vector2 screenPoint, float handleFraction = 0)
    {
        var local = area.ScreenToLocal(screenPoint);
        var rect = area.Rect;
        int axis = direction.Axis();
        float size = axis == 0 ? rect.Width : rect.Height;
        float travel = size * (1 - handleFraction);
        // A handle as long as the area, or an area without size, leaves no room to move and
        // nothing to divide by.
        if (travel <= 0) return 0;
        // Measures to the handle's centre: in a width of 200 with fraction 0.2 the travel is 160,
        // so a point 100 from the left gives (100 - 20) / 160 = 0.5, and the outer 20 on either
        // side clamp to the ends.
        float from = (axis == 0 ? local.X - rect.X : local.Y - rect.Y) - size * handleFraction / 2;
        float t = Math.Clamp(from / travel, 0, 1);
        return direction.Reversed() ? 1 - t : t;
    }

    /// <summary>Sets a rect's anchors to span [start, end] of its parent along the direction.</summary>
    public static void SetSpan(this SlideDirection direction, RectTransform rect, float start, float end)
    {
        int axis = direction.Axis();
        // Mirrors the span and swaps its ends to keep them in order: 0 to 0.25 from the top
        // becomes anchors 0.75 to 1.
        if (direction.Reversed()) (start, end) = (1 - end, 1 - start);
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (axis == 0) { min.X = start; max.X = end; }
        else { min.Y = start; max.Y = end; }
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
