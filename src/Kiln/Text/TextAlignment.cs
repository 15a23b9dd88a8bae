namespace Kiln.Text;

/// <summary>Where lines sit in the text box: vertical position, then horizontal.</summary>
public enum TextAlignment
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

public static class TextAlignmentExtensions
{
    public static float Horizontal(this TextAlignment alignment) => (int)alignment % 3 * 0.5f;
    public static float Vertical(this TextAlignment alignment) => (int)alignment / 3 * 0.5f;
}
