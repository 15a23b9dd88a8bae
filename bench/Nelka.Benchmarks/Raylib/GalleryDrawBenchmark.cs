using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Raylib;
using Kiln.Raylib.Gallery;
using Kiln.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The gallery at 1280 × 720 in a real window (needs DISPLAY, e.g. under Xvfb). GalleryFrame is a
/// whole frame, 3D and canvases and the buffer swap (1 / its mean is the frame rate; target 60 fps).
/// KilnDrawList is Kiln's own draw preparation (placing, layout, ordering, the draw list; target
/// 2 ms); KilnCanvasDraw adds handing the list's vertices to rlgl and flushing them. The baseline
/// is a bare raylib program that hands rlgl the same vertices, already worked out, and flushes.
/// </summary>
public class GalleryDrawBenchmark
{
    private GalleryWindow gallery = null!;
    private Engine engine = null!;
    private RaylibBackend backend = null!;
    private BareFrame bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        gallery = new GalleryWindow(1280, 720, "gallery benchmark");
        (engine, backend) = (gallery.Engine, gallery.Backend);
        var ui = engine.Ui();
        ui.Prepare();
        bare = BareFrame.Record(ui.BuildDrawList(), backend.Canvas);
    }

    [GlobalCleanup]
    public void Cleanup() => gallery.Dispose();

    [Benchmark]
    public void GalleryFrame() => engine.RunFrame(1f / 60);

    [Benchmark]
    public DrawList KilnDrawList()
    {
        var ui = engine.Ui();
        ui.Prepare();
        return ui.BuildDrawList();
    }

    [Benchmark]
    public void KilnCanvasDraw()
    {
        var ui = engine.Ui();
        ui.Prepare();
        backend.Canvas.Render(ui.BuildDrawList());
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibDraw() => bare.Draw();

    /// <summary>The frame's quads as a raylib program would keep them: texture, corners, texture coordinates, colour.</summary>
    private sealed class BareFrame
    {
        private readonly List<(uint Texture, Vector2[] Points, Vector2[] Uvs, Color[] Colors)> batches = [];

        public static BareFrame Record(DrawList list, RaylibCanvasRenderer renderer)
        {
            var frame = new BareFrame();
            foreach (var item in list.Items)
            {
                switch (item)
                {
                    case MeshDraw mesh: frame.AddMesh(mesh); break;
                    case GlyphDraw text: frame.AddText(text, renderer); break;
                }
            }
            return frame;
        }

        private void AddMesh(MeshDraw mesh)
        {
            var texture = GpuTexture.Of(mesh.Texture);
            var n = mesh.Indices.Length / 3 * 4;
            var points = new Vector2[n];
            var uvs = new Vector2[n];
            var colors = new Color[n];
            for (int t = 0, k = 0; t + 2 < mesh.Indices.Length; t += 3)
                foreach (var corner in new[] { 0, 1, 2, 2 })
                {
                    var v = mesh.Vertices[mesh.Indices[t + corner]];
                    points[k] = v.Position;
                    uvs[k] = new Vector2(v.Uv.X, texture.V(v.Uv.Y));
                    colors[k++] = new Color(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                }
            batches.Add((texture.Id, points, uvs, colors));
        }

        private void AddText(GlyphDraw text, RaylibCanvasRenderer renderer)
        {
            foreach (var glyph in text.Glyphs)
            {
                var pixels = (int)MathF.Round(glyph.Size * text.Scale);
                var slot = renderer.Atlases.For(glyph.Face, pixels).Get(glyph.Glyph);
                if (slot.IsEmpty) continue;
                var min = glyph.Position + slot.Offset;
                var max = min + new Vector2(slot.Source.Width, slot.Source.Height);
                var (uv0, uv1) = (slot.UvMin, slot.UvMax);
                var c = new Color(glyph.Color.R, glyph.Color.G, glyph.Color.B, glyph.Color.A);
                batches.Add((slot.Page.Id,
                    [min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y)],
                    [uv0, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y)],
                    [c, c, c, c]));
            }
        }

        public void Draw()
        {
            Rlgl.DisableBackfaceCulling();
            foreach (var (texture, points, uvs, colors) in batches)
            {
                Rlgl.CheckRenderBatchLimit(points.Length);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                for (var i = 0; i < points.Length; i++)
                {
                    Rlgl.Color4ub(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
                    Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
                    Rlgl.Vertex2f(points[i].X, points[i].Y);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }
}
