using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Kiln.Text;

/// <summary>One font file opened for shaping; metrics are in font units.</summary>
public sealed class FontFace : IDisposable
{
    readonly Blob blob;
    readonly Face face;
    readonly HbFont font;

    public string Name { get; }
    public string Path { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    FontFace(string path, Blob blob, Face face, HbFont font)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        this.blob = blob;
        this.face = face;
        this.font = font;
        UnitsPerEm = face.UnitsPerEm;
        font.SetScale(UnitsPerEm, UnitsPerEm);
        font.TryGetHorizontalFontExtents(out var extents);
        Ascender = extents.Ascender;
        Descender = extents.Descender;
        LineGap = extents.LineGap;
    }

    public static FontFace Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("font file not found", path);
        var blob = Blob.FromFile(path);
        var face = new Face(blob, 0);
        if (face.GlyphCount == 0)
        {
            face.Dispose();
            blob.Dispose();
            throw new InvalidDataException($"not a font file: {path}");
        }
        return new FontFace(path, blob, face, new HbFont(face));
    }

    public bool HasGlyph(int codePoint) => font.TryGetGlyph((uint)codePoint, out _);

    /// <summary>The glyph the font maps a code point to without shaping, or 0.</summary>
    public uint NominalGlyph(int codePoint) => font.TryGetGlyph((uint)codePoint, out var glyph) ? glyph : 0;

    public int Advance(uint glyph) => font.GetHorizontalGlyphAdvance(glyph);

    /// <summary>
    /// Shapes text[start..start+length) in one direction; the rest of the text is context for
    /// joining. Glyphs come back in visual order; clusters are indices into the whole text.
    /// </summary>
    public ShapedGlyph[] Shape(string text, int start, int length, bool rightToLeft)
    {
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text, start, length);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var glyphs = new ShapedGlyph[infos.Length];
        for (int i = 0; i < infos.Length; i++)
            glyphs[i] = new ShapedGlyph(infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset);
        return glyphs;
    }

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}

/// <summary>A shaped glyph in font units: id, source cluster (UTF-16 index), advance and offset.</summary>
public readonly record struct ShapedGlyph(uint Glyph, int Cluster, int Advance, int OffsetX, int OffsetY);
