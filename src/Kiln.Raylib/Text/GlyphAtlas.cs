using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib.Text;

using Color = Raylib_cs.Color;

/// <summary>A rasterised glyph in an atlas page: its texel rectangle and offset from the pen (y down).</summary>
readonly record struct GlyphSlot(Texture2D Page, Rectangle Source, Vector2 Offset)
{
    public bool IsEmpty => Source.Width == 0;

    /// <summary>Texture coordinates of the rectangle's top-left corner.</summary>
    public Vector2 UvMin => new(Source.X / Page.Width, Source.Y / Page.Height);

    public Vector2 UvMax => new((Source.X + Source.Width) / Page.Width, (Source.Y + Source.Height) / Page.Height);
}

/// <summary>
/// The glyphs of one font face at one pixel size, rasterised by glyph id when first drawn and
/// packed in rows into pages whose texels are white with the glyph's coverage as alpha, two bytes
/// each. Pages are sized for about a hundred glyphs of the size, so the many sizes a screen shows
/// each take little memory; a glyph too large for a page gets a page of its own, just its size.
/// </summary>
sealed class GlyphAtlas(GlyphOutlines outlines, int pixelSize) : IDisposable
{
    public const int MaxPageSize = 512;
    const int MinPageSize = 128;
    const int Padding = 1;
    const int GlyphsAcross = 10;

    /// <summary>The side of this atlas's shared pages.</summary>
    public int PageSize { get; } = (int)Math.Clamp(BitOperations.RoundUpToPowerOf2((uint)(pixelSize * GlyphsAcross)), MinPageSize, MaxPageSize);

    readonly Dictionary<uint, GlyphSlot> slots = [];
    readonly List<Texture2D> pages = [];
    Texture2D packing;
    readonly List<Vector2> lines = [];
    readonly CoverageRasterizer rasterizer = new();
    int penX, penY, rowHeight;

    public int PixelSize => pixelSize;
    public int PageCount => pages.Count;
    public int GlyphCount => slots.Count;

    /// <summary>The atlases' clock when a glyph was last asked of this one.</summary>
    public long LastUsed { get; set; }

    public GlyphSlot Get(uint glyph)
    {
        if (slots.TryGetValue(glyph, out var slot)) return slot;
        slot = Rasterise(glyph);
        slots[glyph] = slot;
        return slot;
    }

    GlyphSlot Rasterise(uint glyph)
    {
        lines.Clear();
        outlines.Flatten(glyph, (float)pixelSize / outlines.UnitsPerEm, lines);
        if (lines.Count == 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in lines)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        int left = (int)MathF.Floor(min.X), right = (int)MathF.Ceiling(max.X);
        int bottom = (int)MathF.Floor(min.Y), top = (int)MathF.Ceiling(max.Y);
        int w = Math.Max(right - left, 1), h = Math.Max(top - bottom, 1);
        rasterizer.Reset(w, h);
        for (int i = 0; i < lines.Count; i += 2)
            rasterizer.Line(ToBitmap(lines[i], left, top), ToBitmap(lines[i + 1], left, top));
        var coverage = new byte[w * h];
        rasterizer.Resolve(coverage);
        var texels = new byte[w * h * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            texels[2 * i] = 255;
            texels[2 * i + 1] = coverage[i];
        }
        var (page, x, y) = w + Padding > PageSize || h + Padding > PageSize ? (NewPage(w, h), 0, 0) : Place(w, h);
        var source = new Rectangle(x, y, w, h);
        RL.UpdateTextureRec(page, source, texels);
        return new GlyphSlot(page, source, new Vector2(left, -top));
    }

    static Vector2 ToBitmap(Vector2 p, int left, int top) => new(p.X - left, top - p.Y);

    (Texture2D Page, int X, int Y) Place(int w, int h)
    {
        if (packing.Id == 0 || penX + w > PageSize) NextRow(h);
        if (penY + h > PageSize) NewPage();
        rowHeight = Math.Max(rowHeight, h + Padding);
        var place = (packing, penX, penY);
        penX += w + Padding;
        return place;
    }

    void NextRow(int h)
    {
        penY += rowHeight;
        penX = 0;
        rowHeight = 0;
        if (packing.Id == 0 || penY + h > PageSize) NewPage();
    }

    void NewPage()
    {
        packing = NewPage(PageSize, PageSize);
        penX = penY = rowHeight = 0;
    }

    Texture2D NewPage(int width, int height)
    {
        var blank = RL.GenImageColor(width, height, new Color(255, 255, 255, 0));
        RL.ImageFormat(ref blank, PixelFormat.UncompressedGrayAlpha);
        var page = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        RL.SetTextureFilter(page, TextureFilter.Bilinear);
        pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        foreach (var page in pages) RL.UnloadTexture(page);
        pages.Clear();
        slots.Clear();
    }
}

/// <summary>
/// Atlases per font face and pixel size, made when first asked for and freed once no glyph was
/// asked of them for <see cref="IdleRenders"/> renders: a label that scales in passes through many
/// sizes once, and a running program would otherwise keep pages for each of them.
/// </summary>
sealed class GlyphAtlases : IDisposable
{
    public const int IdleRenders = 600;
    public const int SweepEvery = 60;

    readonly Dictionary<string, GlyphOutlines> outlines = [];
    readonly Dictionary<(string Path, int Size), GlyphAtlas> atlases = [];
    readonly List<(string Path, int Size)> idle = [];
    long clock;

    public int Count => atlases.Count;

    /// <summary>Counts a render; every <see cref="SweepEvery"/> renders frees the idle atlases.</summary>
    public void NextRender()
    {
        if (++clock % SweepEvery != 0) return;
        foreach (var (key, atlas) in atlases)
            if (clock - atlas.LastUsed > IdleRenders) idle.Add(key);
        foreach (var key in idle)
        {
            atlases[key].Dispose();
            atlases.Remove(key);
        }
        idle.Clear();
    }

    public GlyphAtlas For(Kiln.Text.FontFace face, int pixelSize)
    {
        if (atlases.TryGetValue((face.Path, pixelSize), out var atlas))
        {
            atlas.LastUsed = clock;
            return atlas;
        }
        if (!outlines.TryGetValue(face.Path, out var source))
        {
            source = new GlyphOutlines(face.Path);
            outlines[face.Path] = source;
        }
        atlas = new GlyphAtlas(source, pixelSize) { LastUsed = clock };
        atlases[(face.Path, pixelSize)] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        foreach (var source in outlines.Values) source.Dispose();
        atlases.Clear();
        outlines.Clear();
    }
}
