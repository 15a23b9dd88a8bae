namespace Kiln.UI;

/// <summary>Sizes set by hand for layout groups, over what the object's graphics report.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    public int LayoutPriority { get; set; } = 1;

    public LayoutSizes SizesAlong(int axis) => axis == 0
        ? new LayoutSizes(MinWidth, PreferredWidth, FlexibleWidth)
        : new LayoutSizes(MinHeight, PreferredHeight, FlexibleHeight);
}
