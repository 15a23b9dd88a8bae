namespace Kiln.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to the layout sizes of its object (a group's content, a text).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public FitMode VerticalFit { get; set => LayoutChanges.Set(ref field, value, Owner); }

    public bool ControlsSelf => true;

    public void CalculateLayoutInput(int axis) { }

    public void SetLayout(int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained || Owner.RectTransform is not { } rect) return;
        var sizes = LayoutUtility.SizesOf(rect, axis);
        rect.SetSize(axis, fit == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
