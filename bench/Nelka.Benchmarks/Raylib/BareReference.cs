using System.Numerics;
using Kiln;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using RlMesh = Raylib_cs.Mesh;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// What a bare raylib program would draw for an engine's frame, taken from that engine once: each
/// enabled camera's meshes, placed by their matrices with raylib's default material, into the
/// camera's target after its clear; then the UI's triangles with their textures and a quad of the
/// glyph's size for every glyph, in the draw list's order; then the swap. The benchmarks draw it
/// beside the engine's own frames to tell what the engine adds to the renderer's cost.
/// </summary>
internal sealed class BareReference : IDisposable
{
    private const int Quads = 0x0007;

    private readonly List<Pass> passes = [];
    private readonly List<Shape> shapes = [];
    private readonly List<RlMesh> uploaded = [];
    private readonly Raylib_cs.Material material = RL.LoadMaterialDefault();

    public BareReference(Engine engine)
    {
        var meshes = new Dictionary<global::Kiln.Scene3D.Mesh, RlMesh>();
        var scene = engine.Scene3D();
        foreach (var camera in scene.DrawOrder())
        {
            var pass = new Pass(camera.TargetTexture is { } t ? RaylibRenderTarget.Of(t) : null, Eye(camera), camera.ClearMode, camera.BackgroundColor, []);
            foreach (var renderer in scene.Renderers)
            {
                if (!renderer.Enabled || !renderer.Owner.IsActive || renderer.IsInCanvas || !camera.Sees(renderer.Owner.Layer) || renderer.Mesh?.Data is not { } data) continue;
                if (!meshes.TryGetValue(renderer.Mesh, out var mesh)) uploaded.Add(meshes[renderer.Mesh] = mesh = DataMesh.Upload(data, dynamic: false));
                pass.Meshes.Add((mesh, Matrix4x4.Transpose(renderer.Transform.LocalToWorld)));
            }
            passes.Add(pass);
        }
        var ui = engine.Ui();
        ui.Prepare();
        foreach (var item in ui.BuildDrawList().Items)
        {
            if (item is MeshDraw draw) shapes.Add(Shape.Of(draw));
            if (item is GlyphDraw text) shapes.Add(Shape.Of(text));
        }
    }

    /// <summary>Triangles of the meshes drawn a frame and UI triangles, for the benchmark's print.</summary>
    public (int Meshes, int Ui) Triangles => (passes.Sum(p => p.Meshes.Sum(m => m.Mesh.TriangleCount)), shapes.Sum(s => s.Positions.Length / 4 * 2));

    public void Draw()
    {
        RL.BeginDrawing();
        foreach (var pass in passes)
        {
            if (pass.Target is { } target) RL.BeginTextureMode(target);
            if (pass.Clear == CameraClearMode.SolidColor) RL.ClearBackground(new Color(pass.Background.R, pass.Background.G, pass.Background.B, pass.Background.A));
            RL.BeginMode3D(pass.Camera);
            foreach (var (mesh, placement) in pass.Meshes) RL.DrawMesh(mesh, material, placement);
            RL.EndMode3D();
            if (pass.Target != null) RL.EndTextureMode();
        }
        foreach (var shape in shapes) shape.Draw();
        Rlgl.SetTexture(0);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded) RL.UnloadMesh(mesh);
    }

    private static RlCamera Eye(Camera camera)
    {
        var eye = camera.Transform.Position;
        return new RlCamera(eye, eye + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    private sealed record Pass(RenderTexture2D? Target, RlCamera Camera, CameraClearMode Clear, Color32 Background, List<(RlMesh Mesh, Matrix4x4 Placement)> Meshes);

    /// <summary>Quads of one texture (0: raylib's white texel) with a colour for each corner.</summary>
    private sealed record Shape(uint Texture, Vector2[] Positions, Vector2[] Uvs, Color32[] Colors)
    {
        public static Shape Of(MeshDraw draw)
        {
            var corners = new List<int>();
            for (var i = 0; i + 2 < draw.Indices.Length; i += 3) corners.AddRange([draw.Indices[i], draw.Indices[i + 1], draw.Indices[i + 2], draw.Indices[i + 2]]);
            var gpu = GpuTexture.Of(draw.Texture);
            return new Shape(gpu.Id, [.. corners.Select(c => draw.Vertices[c].Position)], [.. corners.Select(c => new Vector2(draw.Vertices[c].Uv.X, gpu.V(draw.Vertices[c].Uv.Y)))],
                [.. corners.Select(c => draw.Vertices[c].Color)]);
        }

        public static Shape Of(GlyphDraw text)
        {
            var positions = new List<Vector2>();
            foreach (var glyph in text.Glyphs)
            {
                var size = glyph.Size * text.Scale * 0.6f;
                var at = glyph.Position - new Vector2(0, size);
                positions.AddRange([at, at + new Vector2(0, size), at + new Vector2(size, size), at + new Vector2(size, 0)]);
            }
            return new Shape(Rlgl.GetTextureIdDefault(), [.. positions], new Vector2[positions.Count], [.. text.Glyphs.SelectMany(g => Enumerable.Repeat(g.Color, 4))]);
        }

        public void Draw()
        {
            Rlgl.CheckRenderBatchLimit(Positions.Length);
            Rlgl.SetTexture(Texture);
            Rlgl.Begin(Quads);
            for (var i = 0; i < Positions.Length; i++)
            {
                Rlgl.Color4ub(Colors[i].R, Colors[i].G, Colors[i].B, Colors[i].A);
                Rlgl.TexCoord2f(Uvs[i].X, Uvs[i].Y);
                Rlgl.Vertex2f(Positions[i].X, Positions[i].Y);
            }
            Rlgl.End();
        }
    }
}
