using System.Numerics;
using Kiln.Raylib.Text;
using Kiln.Scene3D;
using Kiln.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>
/// Draws the UI's draw list with rlgl: meshes as textured triangles, texts glyph by glyph from
/// atlases built on demand, clip rectangles as scissor boxes, 3D renderers below a canvas through
/// the scene renderer.
/// </summary>
public sealed class RaylibCanvasRenderer(RaylibSceneRenderer? models = null) : ICanvasRenderer, IDisposable
{
    const int Quads = 0x0007;

    readonly GlyphAtlases atlases = new();
    RectF? scissor;

    internal GlyphAtlases Atlases => atlases;

    /// <summary>Number of glyph atlases made so far (one per face and pixel size).</summary>
    public int AtlasCount => atlases.Count;

    public void Render(DrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        atlases.NextRender();
        Rlgl.DisableBackfaceCulling();
        scissor = null;
        foreach (var item in list.Items)
        {
            SetClip(item.Clip);
            switch (item)
            {
                case MeshDraw mesh: DrawMesh(mesh); break;
                case GlyphDraw glyphs: DrawGlyphs(glyphs); break;
                case ModelDraw model: DrawModel(model); break;
            }
        }
        SetClip(null);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawModel(ModelDraw model)
    {
        if (models == null) return;
        var scene = model.Renderer.Engine.Scene3D();
        models.DrawInCanvas(model, scene.Lights, scene.Ambient);
        Rlgl.DisableBackfaceCulling();
    }

    void SetClip(RectF? clip)
    {
        if (clip == scissor) return;
        if (scissor != null) RL.EndScissorMode();
        scissor = clip;
        if (clip is not { } c) return;
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        int right = (int)MathF.Ceiling(c.X + c.Width), bottom = (int)MathF.Ceiling(c.Y + c.Height);
        RL.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    /// <summary>
    /// Triangles go out as quads whose last corner repeats the third: rlgl keeps a texture only
    /// for a batch of one drawing mode, and raylib's own textured shapes use quads.
    /// </summary>
    static void DrawMesh(MeshDraw mesh)
    {
        var texture = GpuTexture.Of(mesh.Texture);
        var indices = mesh.Indices;
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            MeshVertex(mesh.Vertices[indices[i]], texture);
            MeshVertex(mesh.Vertices[indices[i + 1]], texture);
            MeshVertex(mesh.Vertices[indices[i + 2]], texture);
            MeshVertex(mesh.Vertices[indices[i + 2]], texture);
        }
        Rlgl.End();
    }

    static void MeshVertex(UiVertex v, GpuTexture texture)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, texture.V(v.Uv.Y));
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// Glyphs are rasterised at the size they cover in device pixels (window units times the
    /// display's scale on a high-dpi screen) and, when upright, placed on whole device pixels.
    /// </summary>
    void DrawGlyphs(GlyphDraw text)
    {
        bool upright = MathF.Abs(text.Rotation) < 1e-4f;
        var (sin, cos) = MathF.SinCos(-text.Rotation);
        float dpi = DrawTargets.DeviceScale;
        var glyphs = text.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            float wanted = glyph.Size * text.Scale;
            int pixels = Math.Max(1, (int)MathF.Round(wanted * dpi));
            var slot = atlases.For(glyph.Face, pixels).Get(glyph.Glyph);
            if (slot.IsEmpty || glyph.Color.A == 0) continue;
            float stretch = wanted / pixels;
            var pen = upright ? Snap(glyph.Position, dpi) : glyph.Position;
            var src = slot.Source;
            var offset = slot.Offset * stretch;
            var size = new Vector2(src.Width, src.Height) * stretch;
            Vector2 Corner(float x, float y)
            {
                var local = offset + new Vector2(x, y) * size;
                return pen + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            }
            var (uv0, uv1) = (slot.UvMin, slot.UvMax);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(slot.Page.Id);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(glyph.Color.R, glyph.Color.G, glyph.Color.B, glyph.Color.A);
            Vertex(Corner(0, 0), uv0.X, uv0.Y);
            Vertex(Corner(0, 1), uv0.X, uv1.Y);
            Vertex(Corner(1, 1), uv1.X, uv1.Y);
            Vertex(Corner(1, 0), uv1.X, uv0.Y);
            Rlgl.End();
        }
    }

    static Vector2 Snap(Vector2 p, float dpi) => new(MathF.Round(p.X * dpi) / dpi, MathF.Round(p.Y * dpi) / dpi);

    static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose() => atlases.Dispose();
}
