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
        var min = new Pick();
        var preferred = new Pick();
        var flexible = new Pick();
        var components = rect.Owner.ComponentSpan;
        for (int i = 0; i < components.Length; i++)
        {
            var component = components[i];
            if (component is not ILayoutElement element || !component.Enabled) continue;
            if (component is LayoutElement { IgnoreLayout: true }) continue;
            var sizes = element.SizesAlong(axis);
            int priority = element.LayoutPriority;
            min.Offer(sizes.Min, priority);
            preferred.Offer(sizes.Preferred, priority);
            flexible.Offer(sizes.Flexible, priority);
        }
        return new LayoutSizes(min.Value, Math.Max(min.Value, preferred.Value), flexible.Value);
    }

    /// <summary>The largest given value among those of the highest priority.</summary>
    struct Pick
    {
        int priority;
        bool given;

        public float Value { get; private set; }

        public void Offer(float value, int itsPriority)
        {
            if (value < 0) return;
            if (!given || itsPriority > priority)
            {
                given = true;
                priority = itsPriority;
                Value = value;
            }
            else if (itsPriority == priority) Value = Math.Max(Value, value);
        }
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
