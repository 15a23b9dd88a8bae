namespace Kiln.Text;

/// <summary>A glyph placed in the text box: pen position on the baseline, pixels, y down; Tagged when a colour tag gave its colour.</summary>
public readonly record struct PlacedGlyph(FontFace Face, uint Glyph, float X, float Y, float Advance, float Size, Color32 Color, int Cluster, bool RightToLeft, bool Tagged = false);

/// <summary>One laid-out line: its logical range in the shown text, width and baseline.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Baseline, float Width, bool RightToLeft);

/// <summary>The result of laying a text out in a box.</summary>
public sealed class TextLayout
{
    public static readonly TextLayout Empty = new("", [], [], 0, 0, false, 0, 0);

    /// <summary>The text as shown: tags removed, cut where the ellipsis replaced its end.</summary>
    public string Text { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    /// <summary>Every glyph in drawing order, line by line from the left.</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    /// <summary>Width of the widest line.</summary>
    public float Width { get; }
    /// <summary>Height of all lines kept.</summary>
    public float Height { get; }
    /// <summary>Whether lines or characters were dropped to fit the box.</summary>
    public bool Truncated { get; }

    /// <summary>Distance from a line's top to its baseline, and the height of one line.</summary>
    public float Ascent { get; }
    public float LineHeight { get; }

    public TextLayout(string text, IReadOnlyList<TextLine> lines, IReadOnlyList<PlacedGlyph> glyphs, float width, float height, bool truncated,
        float ascent, float lineHeight)
    {
        Ascent = ascent;
        LineHeight = lineHeight;
        Text = text;
        Lines = lines;
        Glyphs = glyphs;
        Width = width;
        Height = height;
        Truncated = truncated;
    }

    /// <summary>
    /// Where a caret before the character at index stands: x and the top of its line, in the
    /// layout's space (y down). Inside a right-to-left run it stands at the character's right.
    /// </summary>
    public (float X, float Top) CaretAt(int index)
    {
        if (Lines.Count == 0) return (0, 0);
        var line = Lines[0];
        foreach (var candidate in Lines)
            if (candidate.Start <= index) line = candidate;
        float top = line.Baseline - Ascent;
        PlacedGlyph? at = null, before = null;
        foreach (var glyph in Glyphs)
        {
            if (glyph.Cluster < line.Start || glyph.Cluster > line.Start + line.Length) continue;
            if (glyph.Cluster == index) at = glyph;
            else if (glyph.Cluster < index && (before == null || glyph.Cluster > before.Value.Cluster)) before = glyph;
        }
        if (at is { } g) return (g.RightToLeft ? g.X + g.Advance : g.X, top);
        if (before is { } b) return (b.RightToLeft ? b.X : b.X + b.Advance, top);
        return (line.RightToLeft ? line.X + line.Width : line.X, top);
    }
}

/// <summary>Measures and lays out text; the widgets and layout groups ask it for sizes.</summary>
public interface ITextMetrics
{
    /// <summary>Lays the text out in a box; a width or height of 0 or less means unbounded.</summary>
    TextLayout Layout(string text, TextSettings settings, float width, float height);

    /// <summary>Width of the widest line without wrapping.</summary>
    float PreferredWidth(string text, TextSettings settings);

    /// <summary>Height of the text wrapped at the given width (no wrapping at 0 or less).</summary>
    float PreferredHeight(string text, TextSettings settings, float width);
}
