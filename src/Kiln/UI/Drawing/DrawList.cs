using System.Numerics;
using Kiln.Text;

namespace Kiln.UI;

/// <summary>
/// One thing to draw, in window pixels with the origin at the top-left. Clip, when set, is the
/// window rectangle outside which nothing of the item may show.
/// </summary>
public abstract record DrawItem(RectF? Clip);

/// <summary>Triangles with one texture (null: plain colour); vertex UVs have v going up.</summary>
public sealed record MeshDraw(ITexture? Texture, UiVertex[] Vertices, int[] Indices, RectF? Clip) : DrawItem(Clip);

/// <summary>
/// Shaped glyphs of one text: each at its pen position on the baseline. Rotation (radians,
/// counter-clockwise on screen) and Scale describe the text's transform, for renderers that
/// rasterise glyphs upright at Size × Scale pixels and turn them.
/// </summary>
public sealed record GlyphDraw(IReadOnlyList<GlyphQuad> Glyphs, float Scale, float Rotation, RectF? Clip) : DrawItem(Clip);

/// <summary>
/// A 3D renderer below a canvas, drawn lit at its world placement; WorldToWindow takes the UI's
/// world to window pixels in X and Y (y down) and keeps the depth in Z (smaller is nearer).
/// </summary>
public sealed record ModelDraw(Scene3D.Renderer Renderer, Matrix4x4 WorldToWindow, RectF? Clip) : DrawItem(Clip);

/// <summary>A glyph of a face at a pixel size, its baseline pen position and colour.</summary>
public readonly record struct GlyphQuad(FontFace Face, uint Glyph, Vector2 Position, float Size, Color32 Color);

/// <summary>What the canvases draw in one frame, back to front.</summary>
public sealed class DrawList
{
    public List<DrawItem> Items { get; } = [];

    public void Clear() => Items.Clear();
}

/// <summary>A backend that draws a frame's UI draw list (the Raylib one, or a recorder in tests).</summary>
public interface ICanvasRenderer
{
    void Render(DrawList list);
}
