namespace Kiln.Text;

/// <summary>Base direction of a paragraph; Auto takes the direction of its first strong letter.</summary>
public enum TextDirection
{
    Auto,
    LeftToRight,
    RightToLeft,
}
