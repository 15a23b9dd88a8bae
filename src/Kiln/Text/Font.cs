namespace Kiln.Text;

public enum FontStyle
{
    Regular,
    Bold,
}

/// <summary>
/// A font as widgets name it: per style a primary face followed by its fallbacks, tried in
/// order for every character the earlier faces lack.
/// </summary>
public sealed class Font
{
    readonly IReadOnlyList<FontFace> regular;
    readonly IReadOnlyList<FontFace> bold;

    public string Name { get; }

    public Font(string name, IReadOnlyList<FontFace> regular, IReadOnlyList<FontFace>? bold = null)
    {
        if (regular.Count == 0) throw new ArgumentException("a font needs at least one face", nameof(regular));
        Name = name;
        this.regular = regular;
        this.bold = bold is { Count: > 0 } ? bold : regular;
    }

    public IReadOnlyList<FontFace> Faces(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    public FontFace Primary => regular[0];

    /// <summary>The first face of the style that has a glyph for the code point, else the primary.</summary>
    public FontFace FaceFor(int codePoint, FontStyle style)
    {
        var faces = Faces(style);
        foreach (var face in faces)
            if (face.HasGlyph(codePoint)) return face;
        return faces[0];
    }
}
