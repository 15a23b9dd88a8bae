using System.Numerics;
using Kiln.UI;

namespace Kiln;

/// <summary>An axis-aligned rectangle: position of the lower-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// pivot (fraction of its own), anchored position (pivot relative to the anchors) and size delta
/// (size beyond the anchors' span). Its local position follows from those and the parent's rectangle.
/// </summary>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private float z;

    private void SetZ(float value)
    {
        if (z == value) return;
        z = value;
        Moved();
    }

    public Vector2 AnchorMin { get; set => LayoutChanges.Set(ref field, value, Owner); } = Half;
    public Vector2 AnchorMax { get; set => LayoutChanges.Set(ref field, value, Owner); } = Half;
    public Vector2 Pivot { get; set => LayoutChanges.Set(ref field, value, Owner); } = Half;
    /// <summary>Where the object sits; a placement that a layout writes but never reads, so it is drawn again without a new layout.</summary>
    public Vector2 AnchoredPosition
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Moved();
        }
    }
    public Vector2 SizeDelta { get; set => LayoutChanges.Set(ref field, value, Owner); } = new(100, 100);

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            SetZ(value.Z);
        }
    }

    /// <summary>The rectangle in this object's own space (the pivot at the origin).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ParentRect.Size * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    public override Vector3 LocalPosition
    {
        get => new(AnchorReference + AnchoredPosition, z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            SetZ(value.Z);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors span.</summary>
    public void SetSize(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = SizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] WorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(r.X, r.Y, 0), m),
            Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m),
            Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m),
            Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m),
        ];
    }

    private RectF ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            return parent.Min + parent.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);
        }
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is not RectTransform rect) return;
        AnchorMin = rect.AnchorMin;
        AnchorMax = rect.AnchorMax;
        Pivot = rect.Pivot;
        AnchoredPosition = rect.AnchoredPosition;
        SizeDelta = rect.SizeDelta;
        z = rect.z;
    }
}
