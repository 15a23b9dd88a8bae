namespace Kiln.Text;

/// <summary>Everything that decides how a text is laid out, apart from the text and the box.</summary>
public sealed record TextSettings
{
    public required Font Font { get; init; }
    /// <summary>Pixels per em.</summary>
    public float Size { get; init; } = 24;
    public FontStyle Style { get; init; } = FontStyle.Regular;
    public Alignment Alignment { get; init; } = Alignment.UpperLeft;
    public bool Wrap { get; init; } = true;
    public TextOverflow Overflow { get; init; } = TextOverflow.Overflow;
    /// <summary>Multiplier of the distance between baselines.</summary>
    public float LineSpacing { get; init; } = 1;
    /// <summary>Whether colour and bold tags are read; otherwise they are shown as typed.</summary>
    public bool RichText { get; init; } = true;
    public TextDirection Direction { get; init; } = TextDirection.Auto;
    public Color32 Color { get; init; } = new(255, 255, 255);
}
