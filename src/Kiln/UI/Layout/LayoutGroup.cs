/*
 * Measures and places a rect's children in the two passes LayoutRebuilder runs for each axis.
 * CalculateLayoutInput gathers the children and stores the sizes a subclass works out, which
 * parents then read through SizesAlong; SetLayout later divides the space the rect actually
 * received. LinearLayoutGroup does this for rows and columns with the same code, treating the axis
 * it runs along (sums and shared space) differently from the one across it (maximum and
 * alignment). Inputs of an axis must be computed before its SetLayout, and axis 0 before axis 1.
 */
using Kiln.Text;

namespace Kiln.UI;

/// <summary>Base of the groups that place their active children: padding, alignment and the sizes they report.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    /// <summary>
    /// Indexed by axis; an entry holds zeros until CalculateLayoutInput has run for that axis.
    /// </summary>
    readonly LayoutSizes[] sizes = new LayoutSizes[2];
    readonly List<RectTransform> children = [];

    public Padding Padding { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public Alignment ChildAlignment { get; set => LayoutChanges.Set(ref field, value, Owner); } = Alignment.UpperLeft;

    public int LayoutPriority => 0;
    public bool ControlsSelf => false;

    protected RectTransform RectTransform => Owner.RectTransform
        ?? throw new InvalidOperationException($"{Name}: a layout group needs an object made with a rect transform.");

    /// <summary>The active children that take part in the layout, in order.</summary>
    protected IReadOnlyList<RectTransform> Children => children;

    public LayoutSizes SizesAlong(int axis) => sizes[axis];

    public void CalculateLayoutInput(int axis)
    {
        // Gathered only in the horizontal pass and reused for the rest of the rebuild, so both
        // axes work on the same children in the same order.
        if (axis == 0) CollectChildren();
        sizes[axis] = CalculateSizes(axis);
    }

    public abstract void SetLayout(int axis);

    protected abstract LayoutSizes CalculateSizes(int axis);

    void CollectChildren()
    {
        children.Clear();
        var all = RectTransform.Children;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is RectTransform rect && rect.Owner.IsActive && !LayoutUtility.IgnoresLayout(rect)) children.Add(rect);
    }

    protected float AlignmentOn(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();

    /// <summary>Where content of the given size starts so that it sits at the child alignment inside the padding.</summary>
    protected float StartOffset(int axis, float requiredSpace)
    {
        // With size 300, padding 10 on both sides and content of 200, the surplus is 80; an
        // alignment factor of 0.5 then starts the content at 10 + 40 = 50. The surplus turns
        // negative when the content is too big, and the same factor then spreads the overflow.
        float surplus = LayoutUtility.SizeAlong(RectTransform, axis) - requiredSpace - Padding.Along(axis);
        return Padding.Start(axis) + surplus * AlignmentOn(axis);
    }
}

/// <summary>Children in a row (horizontal) or a column (vertical) with spacing, sizing and expansion.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    readonly bool vertical;

    protected LinearLayoutGroup(bool vertical) => this.vertical = vertical;

    public float Spacing { get; set => LayoutChanges.Set(ref field, value, Owner); }
    /// <summary>Children share leftover space (and fill the cross axis).</summary>
    public bool ChildForceExpandWidth { get; set => LayoutChanges.Set(ref field, value, Owner); } = true;
    public bool ChildForceExpandHeight { get; set => LayoutChanges.Set(ref field, value, Owner); } = true;
    /// <summary>The group sets its children's sizes from their layout sizes; otherwise it only moves them.</summary>
    public bool ChildControlWidth { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public bool ChildControlHeight { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public bool ReverseArrangement { get; set => LayoutChanges.Set(ref field, value, Owner); }

    int MainAxis => vertical ? 1 : 0;
    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A child whose size the group doesn't control reports its current size as both minimum and
    /// preferred, so it is never planned smaller than it is. Expansion raises flexible to at least
    /// 1, which gives even such a child a share of the leftover space; a larger flexible value is
    /// kept.
    /// </summary>
    LayoutSizes ChildSizes(RectTransform child, int axis)
    {
        LayoutSizes s;
        if (Controls(axis)) s = LayoutUtility.SizesOf(child, axis);
        else
        {
            float size = LayoutUtility.SizeAlong(child, axis);
            s = new LayoutSizes(size, size, 0);
        }
        return Expands(axis) ? s with { Flexible = Math.Max(s.Flexible, 1) } : s;
    }

    /// <summary>
    /// Along the main axis sizes add up, across it the largest child decides. Children preferring
    /// 50 and 70 with spacing 10 and total padding 20 give 20 + 60 + 80 - 10 = 140 along, and 90
    /// across.
    /// </summary>
    protected override LayoutSizes CalculateSizes(int axis)
    {
        float padding = Padding.Along(axis);
        float min = padding, preferred = padding, flexible = 0;
        bool along = axis == MainAxis;
        for (int i = 0; i < Children.Count; i++)
        {
            var s = ChildSizes(Children[i], axis);
            if (along)
            {
                min += s.Min + Spacing;
                preferred += s.Preferred + Spacing;
                flexible += s.Flexible;
            }
            else
            {
                min = Math.Max(min, s.Min + padding);
                preferred = Math.Max(preferred, s.Preferred + padding);
                flexible = Math.Max(flexible, s.Flexible);
            }
        }
        if (along && Children.Count > 0)
        {
            // Each child added a spacing, but none follows the last one.
            min -= Spacing;
            preferred -= Spacing;
        }
        return new LayoutSizes(min, Math.Max(min, preferred), flexible);
    }

    public override void SetLayout(int axis)
    {
        // Already settled by the parent or a fitter, since placement runs top-down and self
        // controllers go first.
        float size = LayoutUtility.SizeAlong(RectTransform, axis);
        if (axis != MainAxis)
        {
            float inner = size - Padding.Along(axis);
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                var s = ChildSizes(child, axis);
                // A flexible child fills the inner space, any other stops at its preferred size:
                // with 280 inside, a child preferring 100 gets 100, or 280 if flexible.
                float space = Math.Clamp(inner, s.Min, s.Flexible > 0 ? size : s.Preferred);
                float start = StartOffset(axis, space);
                // An uncontrolled child keeps its size and is aligned inside the space set aside
                // for it.
                if (Controls(axis)) LayoutUtility.SetChildAlongAxis(child, axis, start, space);
                else LayoutUtility.SetChildAlongAxis(child, axis, start + (space - LayoutUtility.SizeAlong(child, axis)) * AlignmentOn(axis));
            }
            return;
        }
        var totals = SizesAlong(axis);
        float position = Padding.Start(axis);
        float flexMultiplier = 0, minToPreferred = 0;
        float surplus = size - totals.Preferred;
        if (surplus > 0)
        {
            // StartOffset takes off the padding itself, so it must be removed from the total here.
            // With any flexible child the surplus is shared out instead: 90 left over and a
            // flexible total of 3 give 30 per unit.
            if (totals.Flexible == 0) position = StartOffset(axis, totals.Preferred - Padding.Along(axis));
            else flexMultiplier = surplus / totals.Flexible;
        }
        // Skipped when both totals are equal, which would divide by zero. Totals of 100 and 300 in
        // a size of 200 give 0.5, so each child gets halfway from minimum to preferred; below the
        // total minimum the factor stays 0 and the children overflow.
        if (totals.Min != totals.Preferred)
            minToPreferred = Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0, 1);
        for (int k = 0; k < Children.Count; k++)
        {
            // Reversing changes only which child comes next; positions still advance from the left
            // or top.
            var child = Children[ReverseArrangement ? Children.Count - 1 - k : k];
            var s = ChildSizes(child, axis);
            float childSize = s.Min + (s.Preferred - s.Min) * minToPreferred + s.Flexible * flexMultiplier;
            if (Controls(axis)) LayoutUtility.SetChildAlongAxis(child, axis, position, childSize);
            else LayoutUtility.SetChildAlongAxis(child, axis, position + (childSize - LayoutUtility.SizeAlong(child, axis)) * AlignmentOn(axis));
            position += childSize + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup() : LinearLayoutGroup(vertical: false);

public sealed class VerticalLayoutGroup() : LinearLayoutGroup(vertical: true);
