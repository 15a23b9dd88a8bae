namespace Kiln.Text;

/// <summary>A run of one level, style and face, shaped; glyphs in visual order.</summary>
public sealed record ShapedItem(int Start, int Length, int Level, FontFace Face, float Scale, ShapedGlyph[] Glyphs)
{
    public bool RightToLeft => (Level & 1) == 1;
}

/// <summary>
/// One paragraph (no line breaks) split into items by embedding level, style and fallback
/// face, each shaped once; line breaking then works on the per-unit advances.
/// </summary>
public sealed class ShapedParagraph
{
    public StyledText Source { get; }
    public BidiParagraph Bidi { get; }
    public IReadOnlyList<ShapedItem> Items { get; }
    /// <summary>Pixels of advance per UTF-16 unit (a ligature's advance sits on its first unit).</summary>
    public float[] Advances { get; }
    /// <summary>Whether a unit starts a cluster, i.e. a line may be cut before it.</summary>
    public bool[] ClusterStarts { get; }

    ShapedParagraph(StyledText source, BidiParagraph bidi, List<ShapedItem> items)
    {
        Source = source;
        Bidi = bidi;
        Items = items;
        int n = source.Text.Length;
        Advances = new float[n];
        ClusterStarts = new bool[n + 1];
        ClusterStarts[n] = true;
        foreach (var item in items)
            foreach (var glyph in item.Glyphs)
            {
                Advances[glyph.Cluster] += glyph.Advance * item.Scale;
                ClusterStarts[glyph.Cluster] = true;
            }
    }

    public static ShapedParagraph Shape(StyledText source, Font font, float size, FontStyle style, TextDirection direction)
    {
        var text = source.Text;
        var bidi = BidiParagraph.Resolve(text, direction);
        var items = new List<ShapedItem>();
        int itemStart = 0;
        FontFace? itemFace = null;
        int itemLevel = -1;
        var itemStyle = style;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int cp = CodePoints.At(text, i);
            var charStyle = source.Bold[i] ? FontStyle.Bold : style;
            int level = bidi.Levels[i];
            bool sameRun = itemFace != null && level == itemLevel && charStyle == itemStyle;
            var face = sameRun && !IsStrong(cp) && itemFace!.HasGlyph(cp) ? itemFace! : font.FaceFor(cp, charStyle);
            if (sameRun && face == itemFace) continue;
            if (itemFace != null) items.Add(ShapeItem(text, itemStart, i - itemStart, itemLevel, itemFace, size));
            itemStart = i;
            itemFace = face;
            itemLevel = level;
            itemStyle = charStyle;
        }
        if (itemFace != null) items.Add(ShapeItem(text, itemStart, text.Length - itemStart, itemLevel, itemFace, size));
        return new ShapedParagraph(source, bidi, items);
    }

    static bool IsStrong(int cp) => BidiClassifier.Classify(cp) is BidiClass.L or BidiClass.R or BidiClass.AL;

    static ShapedItem ShapeItem(string text, int start, int length, int level, FontFace face, float size) =>
        new(start, length, level, face, size / face.UnitsPerEm, face.Shape(text, start, length, (level & 1) == 1));

    public float Width(int start, int end)
    {
        float width = 0;
        for (int i = start; i < end; i++) width += Advances[i];
        return width;
    }
}

static class CodePoints
{
    /// <summary>The code point at a UTF-16 index; a lone surrogate reads as the replacement character.</summary>
    public static int At(string text, int index) =>
        char.IsSurrogatePair(text, index) ? char.ConvertToUtf32(text[index], text[index + 1])
        : char.IsSurrogate(text[index]) ? 0xFFFD : text[index];
}
