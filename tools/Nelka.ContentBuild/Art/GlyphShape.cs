namespace Nelka.ContentBuild.Art;

/// <summary>The outlines of a line of text in one font, fitted into a box of a sprite (y grows downwards).</summary>
public static class GlyphShape
{
    /// <summary>The text's contours in font units, letters side by side with a gap of the given share of the em (joined scripts take 0).</summary>
    public static List<IReadOnlyList<(float X, float Y)>> Contours(TrueTypeOutlines font, string text, float gap = 0.06f)
    {
        var contours = new List<IReadOnlyList<(float X, float Y)>>();
        var advance = 0f;
        foreach (var character in text)
        {
            var outline = font.Outline(character);
            var shift = advance;
            contours.AddRange(outline.Select(c => (IReadOnlyList<(float X, float Y)>)c.Select(p => (p.X + shift, p.Y)).ToList()));
            advance += outline.SelectMany(c => c).Select(p => p.X).DefaultIfEmpty(0).Max() + font.UnitsPerEm * gap;
        }
        return contours;
    }

    /// <summary>
    /// The contours scaled to fit a box of the given width and height centred on (cx, cy), keeping their
    /// proportions; turned half a circle about the centre when <paramref name="upsideDown"/>.
    /// </summary>
    public static List<IReadOnlyList<(float X, float Y)>> Fit(List<IReadOnlyList<(float X, float Y)>> contours, float cx, float cy, float width, float height, bool upsideDown = false)
    {
        var all = contours.SelectMany(c => c).ToList();
        float minX = all.Min(p => p.X), maxX = all.Max(p => p.X), minY = all.Min(p => p.Y), maxY = all.Max(p => p.Y);
        var scale = Math.Min(width / (maxX - minX), height / (maxY - minY));
        var sign = upsideDown ? -1 : 1;
        return contours.Select(c => (IReadOnlyList<(float X, float Y)>)c
            .Select(p => (cx + sign * (p.X - (minX + maxX) / 2) * scale, cy - sign * (p.Y - (minY + maxY) / 2) * scale)).ToList()).ToList();
    }
}
