namespace Kiln.Text;

/// <summary>Where content sits in a box (lines of a text, children of a layout group): vertical position, then horizontal.</summary>
public enum Alignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the box.</summary>
    Overflow,
    /// <summary>Lines below the box are dropped.</summary>
    Truncate,
    /// <summary>Lines below the box are dropped and the last shown line ends in "…".</summary>
    Ellipsis,
}

public static class AlignmentExtensions
{
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;
    public static float Vertical(this Alignment alignment) => (int)alignment / 3 * 0.5f;
}
