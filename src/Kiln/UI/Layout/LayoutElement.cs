/*
 * Carries hand-set sizes to LayoutUtility.SizesOf, which merges them, property by property, with
 * those of the object's other layout elements.
 */
namespace Kiln.UI;

/// <summary>Sizes set by hand for layout groups, over what the object's graphics report.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>
    /// While this component is enabled, a parent group leaves the object out of its children.
    /// </summary>
    public bool IgnoreLayout { get; set => LayoutChanges.Set(ref field, value, Owner); }
    /// <summary>
    /// Negative means "not given" and leaves the property to other elements; 0 is a real value and
    /// counts.
    /// </summary>
    public float MinWidth { get; set => LayoutChanges.Set(ref field, value, Owner); } = -1;
    public float MinHeight { get; set => LayoutChanges.Set(ref field, value, Owner); } = -1;
    public float PreferredWidth { get; set => LayoutChanges.Set(ref field, value, Owner); } = -1;
    public float PreferredHeight { get; set => LayoutChanges.Set(ref field, value, Owner); } = -1;
    public float FlexibleWidth { get; set => LayoutChanges.Set(ref field, value, Owner); } = -1;
    public float FlexibleHeight { get; set => LayoutChanges.Set(ref field, value, Owner); } = -1;
    /// <summary>
    /// The default of 1 beats the 0 that layout groups report; at equal priority the larger value
    /// wins.
    /// </summary>
    public int LayoutPriority { get; set => LayoutChanges.Set(ref field, value, Owner); } = 1;

    public LayoutSizes SizesAlong(int axis) => axis == 0
        ? new LayoutSizes(MinWidth, PreferredWidth, FlexibleWidth)
        : new LayoutSizes(MinHeight, PreferredHeight, FlexibleHeight);
}
