/*
 * Parses a font held as a byte array and reads glyphs on demand, with big-endian reads at absolute
 * positions. The constructor indexes the tables and must find the four required ones before a
 * lookup can work. Outline maps a character to a glyph number through cmap, locates its bytes
 * through loca, and decodes them from glyf. Compound glyphs recurse into their components, adding
 * to the same contour list, and Flatten turns each decoded contour into a polygon.
 */
using System.Buffers.Binary;

namespace Nelka.ContentBuild.Art;

/// <summary>
/// Reads glyph outlines from a TrueType font (cmap format 4, loca, glyf with simple and compound
/// glyphs) as closed polygons in font units, quadratic curves flattened.
/// </summary>
public sealed class TrueTypeOutlines
{
    private readonly byte[] font;
    private readonly Dictionary<string, int> tables = new(StringComparer.Ordinal);
    private readonly bool longOffsets;

    public TrueTypeOutlines(byte[] font)
    {
        this.font = font;
        var count = U16(4);
        // The directory starts after a 12-byte header with 16 bytes per table: the tag comes first
        // and the table's offset from the start of the font is at byte 8.
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)U32(record + 8);
        }
        foreach (var required in new[] { "head", "cmap", "loca", "glyf" })
            if (!tables.ContainsKey(required)) throw new InvalidDataException($"font has no {required} table");
        UnitsPerEm = U16(tables["head"] + 18);
        longOffsets = S16(tables["head"] + 50) != 0;
    }

    public int UnitsPerEm { get; }

    /// <summary>The contours of the glyph for a character; empty when the font lacks it.</summary>
    public List<List<(float X, float Y)>> Outline(char character)
    {
        var contours = new List<List<(float, float)>>();
        var glyph = GlyphIndex(character);
        // Glyph 0 is the font's missing-glyph shape, so it is left out rather than drawn. The
        // other arguments are the identity transform.
        if (glyph != 0) AddGlyph(glyph, 1, 0, 0, 1, 0, 0, contours, 0);
        return contours;
    }

    public bool Has(char character) => GlyphIndex(character) != 0;

    private int GlyphIndex(char character)
    {
        var cmap = tables["cmap"];
        var subtables = U16(cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(cmap + 4 + i * 8);
            var encoding = U16(cmap + 6 + i * 8);
            var offset = cmap + (int)U32(cmap + 8 + i * 8);
            // Accepts Windows Unicode BMP or Unicode-platform subtables, and of those only format
            // 4; the rest are skipped.
            if (!((platform == 3 && encoding == 1) || platform == 0) || U16(offset) != 4) continue;
            var segments = U16(offset + 6) / 2;
            var ends = offset + 14;
            // The extra 2 steps over a padding word between the end codes and the start codes.
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var ranges = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                // Segments are sorted by end code, so the first one ending at or after the
                // character is the only candidate; if it starts later, the character falls in a
                // gap.
                if (character > U16(ends + s * 2)) continue;
                var start = U16(starts + s * 2);
                if (character < start) return 0;
                var delta = S16(deltas + s * 2);
                var range = U16(ranges + s * 2);
                // The sum wraps at 16 bits: character 65 with delta -36 gives glyph 29.
                if (range == 0) return (character + delta) & 0xFFFF;
                // The range offset counts from its own position in the font, hence the address of
                // that entry in the sum.
                var index = U16(ranges + s * 2 + range + (character - start) * 2);
                return index == 0 ? 0 : (index + delta) & 0xFFFF;
            }
        }
        return 0;
    }

    private (int Start, int End) GlyphRange(int glyph)
    {
        var loca = tables["loca"];
        // A glyph ends where the next begins, so entry glyph + 1 is read too. Short entries store
        // half the offset.
        return longOffsets
            ? ((int)U32(loca + glyph * 4), (int)U32(loca + glyph * 4 + 4))
            : (U16(loca + glyph * 2) * 2, U16(loca + glyph * 2 + 2) * 2);
    }

    private void AddGlyph(int glyph, float a, float b, float c, float d, float dx, float dy, List<List<(float, float)>> contours, int depth)
    {
        // Stops a compound glyph that refers back to itself from recursing without end.
        if (depth > 8) throw new InvalidDataException("compound glyphs nest too deep");
        var (start, end) = GlyphRange(glyph);
        // Glyphs without an outline, such as a space, have equal offsets.
        if (end <= start) return;
        var at = tables["glyf"] + start;
        var contourCount = S16(at);
        if (contourCount < 0)
        {
            AddCompound(at + 10, contours, depth);
            return;
        }
        var endPoints = Enumerable.Range(0, contourCount).Select(i => U16(at + 10 + i * 2)).ToArray();
        var pointCount = contourCount == 0 ? 0 : endPoints[^1] + 1;
        var p = at + 10 + contourCount * 2;
        // Skips the hinting instructions, whose length comes first.
        p += 2 + U16(p);
        var flags = new byte[pointCount];
        for (var i = 0; i < pointCount;)
        {
            var flag = font[p++];
            flags[i++] = flag;
            if ((flag & 8) == 0) continue;
            // Bit 8 says the next byte counts further copies of this flag, so fewer flag bytes
            // than points may be stored.
            for (var repeat = font[p++]; repeat > 0; repeat--) flags[i++] = flag;
        }
        // All x values are stored before the y values, so the shared position p makes this order
        // of calls necessary.
        var xs = Coordinates(flags, ref p, 2, 16);
        var ys = Coordinates(flags, ref p, 4, 32);

        var first = 0;
        foreach (var last in endPoints)
        {
            var points = Enumerable.Range(first, last - first + 1)
                .Select(i => (X: a * xs[i] + c * ys[i] + dx, Y: b * xs[i] + d * ys[i] + dy, On: (flags[i] & 1) != 0)).ToList();
            contours.Add(Flatten(points));
            first = last + 1;
        }
    }

    private int[] Coordinates(byte[] flags, ref int p, int shortBit, int sameBit)
    {
        var values = new int[flags.Length];
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = flags[i];
            // Values are stored as differences. With the short bit, one byte holds the size and
            // the other bit its sign; without it, that bit means no change, and otherwise a signed
            // 16-bit difference follows.
            if ((flag & shortBit) != 0)
                value += (flag & sameBit) != 0 ? font[p++] : -font[p++];
            else if ((flag & sameBit) == 0)
            {
                value += S16(p);
                p += 2;
            }
            values[i] = value;
        }
        return values;
    }

    private void AddCompound(int p, List<List<(float, float)>> contours, int depth)
    {
        while (true)
        {
            var flags = U16(p);
            var glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0) { dx = S16(p); dy = S16(p + 2); p += 4; }
            else { dx = (sbyte)font[p]; dy = (sbyte)font[p + 1]; p += 2; }
            float a = 1, b = 0, c = 0, d = 1;
            // At most one form of scale follows the offsets: one shared factor, one per axis, or a
            // full 2 by 2 matrix. Its size must be skipped exactly to reach the next component.
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            AddGlyph(glyph, a, b, c, d, dx, dy, contours, depth + 1);
            // Bit 0x20 announces another component.
            if ((flags & 0x20) == 0) return;
        }
    }

    /// <summary>Turns on- and off-curve points into a polygon, 8 segments per quadratic curve.</summary>
    private static List<(float, float)> Flatten(List<(float X, float Y, bool On)> points)
    {
        var result = new List<(float, float)>();
        if (points.Count == 0) return result;
        // Begins at an on-curve point if there is one; otherwise at the midpoint of the first two
        // controls, which the format implies is on the curve.
        var startIndex = points.FindIndex(q => q.On);
        (float X, float Y) start = startIndex >= 0
            ? (points[startIndex].X, points[startIndex].Y)
            : ((points[0].X + points[1 % points.Count].X) / 2, (points[0].Y + points[1 % points.Count].Y) / 2);
        var offset = Math.Max(startIndex, 0);
        result.Add(start);
        var current = start;
        (float X, float Y)? control = null;
        // Running to Count inclusive revisits the starting point, which closes the contour.
        for (var k = 1; k <= points.Count; k++)
        {
            var q = points[(offset + k) % points.Count];
            var point = (q.X, q.Y);
            if (!q.On)
            {
                if (control is { } previous)
                {
                    // Two controls in a row imply an on-curve point halfway between them: (0, 0)
                    // and (10, 4) give (5, 2).
                    var middle = ((previous.X + point.X) / 2, (previous.Y + point.Y) / 2);
                    Curve(result, current, previous, middle);
                    current = middle;
                }
                control = point;
                continue;
            }
            if (control is { } pending) Curve(result, current, pending, point);
            else result.Add(point);
            current = point;
            control = null;
        }
        // Reached only when all points are controls; the last one still needs its curve back to
        // the start.
        if (control is { } tail) Curve(result, current, tail, start);
        return result;
    }

    private static void Curve(List<(float, float)> result, (float X, float Y) from, (float X, float Y) control, (float X, float Y) to)
    {
        // Starts at 1 because the from point is already in the result. At t = 0.5 the weights are
        // 0.25, 0.5 and 0.25.
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            var u = 1 - t;
            result.Add((u * u * from.X + 2 * u * t * control.X + t * t * to.X, u * u * from.Y + 2 * u * t * control.Y + t * t * to.Y));
        }
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x4000 is 1 and 0xC000 is -1.
    /// </summary>
    private float F2Dot14(int at) => S16(at) / 16384f;
}
