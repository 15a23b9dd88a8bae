namespace Kiln.UI;

/// <summary>Reads the combined layout sizes of an object and places rectangles for layout groups.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Per property, the largest value given by the highest-priority elements that give it; min 0,
    /// preferred at least min, flexible 0 when no element gives them.
    /// </summary>
    public static LayoutSizes SizesOf(RectTransform rect, int axis)
    {
        float min = Pick(rect, axis, s => s.Min, 0);
        float preferred = Math.Max(min, Pick(rect, axis, s => s.Preferred, 0));
        float flexible = Pick(rect, axis, s => s.Flexible, 0);
        return new LayoutSizes(min, preferred, flexible);
    }

    static float Pick(RectTransform rect, int axis, Func<LayoutSizes, float> property, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        foreach (var component in rect.Owner.Components)
        {
            if (component is not ILayoutElement element || !component.Enabled) continue;
            if (component is LayoutElement { IgnoreLayout: true }) continue;
            float v = property(element.SizesAlong(axis));
            if (v < 0) continue;
            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                value = v;
            }
            else if (element.LayoutPriority == priority) value = Math.Max(value, v);
        }
        return value;
    }

    public static bool IgnoresLayout(RectTransform rect) =>
        rect.Owner.Get<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    /// <summary>Puts a child at pos from the parent's left (axis 0) or top (axis 1) edge, optionally with a size.</summary>
    public static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0;
            if (size is { } width) delta.X = width;
            anchored.X = position + delta.X * child.Pivot.X;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1;
            if (size is { } height) delta.Y = height;
            anchored.Y = -position - delta.Y * (1 - child.Pivot.Y);
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = delta;
        child.AnchoredPosition = anchored;
    }

    public static float SizeAlong(RectTransform rect, int axis) => axis == 0 ? rect.Rect.Width : rect.Rect.Height;
}
