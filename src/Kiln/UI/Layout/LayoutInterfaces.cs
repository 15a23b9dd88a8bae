namespace Kiln.UI;

/// <summary>Sizes along one axis; a negative value means "not given".</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);

/// <summary>Something that tells layout groups how big its object wants to be.</summary>
public interface ILayoutElement
{
    /// <summary>Sizes along an axis (0 horizontal, 1 vertical), valid after the layout inputs of that axis are computed.</summary>
    LayoutSizes SizesAlong(int axis);

    /// <summary>Among the elements of one object, values of the highest priority win.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sizes or places rectangles during a layout pass.</summary>
public interface ILayoutController
{
    /// <summary>Bottom-up: works out its own sizes along the axis from its children.</summary>
    void CalculateLayoutInput(int axis);

    /// <summary>Top-down: sets sizes and positions along the axis.</summary>
    void SetLayout(int axis);

    /// <summary>Self controllers (fitters) run before the groups of the same object.</summary>
    bool ControlsSelf { get; }
}

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    public float Along(int axis) => axis == 0 ? Left + Right : Top + Bottom;

    public float Start(int axis) => axis == 0 ? Left : Top;
}
