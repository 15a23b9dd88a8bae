using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Effects;
using Kiln.Raylib;
using Kiln.Raylib.Gallery;
using Kiln.Scene3D;
using Kiln.Scene3D.Models;
using Kiln.UI;
using Nelka.ContentBuild.Models;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using KilnMesh = global::Kiln.Scene3D.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The gallery's table at 1280 × 720 in a real window (needs DISPLAY, e.g. under Xvfb): the
/// generated board, 16 pieces with colliders, four dice drawn into 160 × 160 pooled textures, the
/// orbit rig and brain, four particle systems of 200 particles, the HUD canvas. TableFrame is a
/// whole frame with the buffer swap (1 / its mean is the frame rate; target 60 fps).
/// KilnPreparation is Kiln's CPU work for the same frame without drawing (hooks, particles, rig,
/// gestures, the HUD's layout and draw list; target 2 ms). The baseline is a bare raylib loop
/// drawing the same meshes and as many particle quads from matrices worked out beforehand.
/// </summary>
public class TableSceneBenchmark
{
    private BenchEngine window = null!;
    private TablePage page = null!;
    private BenchEngine headless = null!;
    private TablePage headlessPage = null!;
    private BareTable bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = Content();
        window = BenchEngine.Window(1280, 720, "table benchmark");
        page = TablePage.Build(window.Engine, content);
        headless = BenchEngine.Headless(1280, 720);
        headlessPage = TablePage.Build(headless.Engine, content);
        for (var i = 0; i < 3; i++)
        {
            window.Frame();
            headless.Frame();
        }
        bare = new BareTable(window.Engine, page);
    }

    private static TableContent Content()
    {
        float[] white = [1, 1, 1, 1];
        var board = TableModels.Board(new TableModels.BoardColours([0.47f, 0.3f, 0.18f, 1], [0.96f, 0.96f, 0.94f, 1],
            [[0.9f, 0.28f, 0.3f, 1], [0.24f, 0.67f, 0.33f, 1], [0.96f, 0.72f, 0.24f, 1], [0.2f, 0.47f, 0.86f, 1]]));
        return new TableContent(GlbReader.Read("Board.glb", board), GlbReader.Read("Piece.glb", TableModels.Piece(white)),
            GlbReader.Read("Die.glb", TableModels.Die(white, [0.1f, 0.1f, 0.15f, 1])), null, null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        headlessPage.Dispose();
        headless.Dispose();
        page.Dispose();
        window.Dispose();
    }

    [Benchmark]
    public void TableFrame() => window.Frame();

    [Benchmark]
    public DrawList KilnPreparation() => headless.Preparation();

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => bare.Draw();

    /// <summary>
    /// The table as a raylib program would draw it: the meshes uploaded once, each placed by a
    /// matrix with raylib's default material, the particles as quads, four dice textures, then the swap.
    /// </summary>
    private sealed class BareTable : IDisposable
    {
        private readonly List<(RlMesh Mesh, Matrix4x4 Placement)> table = [];
        private readonly List<(RlMesh Mesh, Matrix4x4 Placement)> die = [];
        private readonly Vector3[] particles;
        private readonly RenderTexture2D[] dice = new RenderTexture2D[4];
        private readonly RlCamera[] diceCameras;
        private readonly List<RlMesh> uploaded = [];
        private readonly RlCamera camera;
        private readonly Raylib_cs.Material material = RL.LoadMaterialDefault();

        public BareTable(Engine engine, TablePage page)
        {
            var diceMask = 1 << TablePage.DiceLayer;
            var meshes = new Dictionary<KilnMesh, RlMesh>();
            foreach (var renderer in engine.Scene3D().Renderers)
            {
                if (renderer.Mesh?.Data is not { } data) continue;
                if (!meshes.TryGetValue(renderer.Mesh, out var mesh)) uploaded.Add(meshes[renderer.Mesh] = mesh = DataMesh.Upload(data, dynamic: false));
                var placement = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
                if ((diceMask & (1 << renderer.Owner.Layer)) != 0) die.Add((mesh, placement));
                else table.Add((mesh, placement));
            }
            particles = page.Effects.SelectMany(e => e.Particles.ToArray().Select(p => Vector3.Transform(p.Position, e.SimulationToWorld))).ToArray();
            for (var i = 0; i < 4; i++) dice[i] = RL.LoadRenderTexture(TablePage.DieTextureSize, TablePage.DieTextureSize);
            diceCameras = [.. engine.Scene3D().Cameras.Where(c => c.TargetTexture != null)
                .Select(c => new RlCamera(c.Transform.Position, c.Transform.Position + c.Transform.Forward, Vector3.UnitY, c.FieldOfView, CameraProjection.Perspective))];
            var eye = page.Camera.Transform.Position;
            camera = new RlCamera(eye, Vector3.Zero, Vector3.UnitY, 44, CameraProjection.Perspective);
        }

        public void Draw()
        {
            RL.BeginDrawing();
            for (var i = 0; i < dice.Length; i++)
            {
                RL.BeginTextureMode(dice[i]);
                RL.ClearBackground(Color.DarkGray);
                RL.BeginMode3D(diceCameras[i]);
                foreach (var (mesh, placement) in die) RL.DrawMesh(mesh, material, placement);
                RL.EndMode3D();
                RL.EndTextureMode();
            }
            RL.ClearBackground(Color.DarkBlue);
            RL.BeginMode3D(camera);
            foreach (var (mesh, placement) in table) RL.DrawMesh(mesh, material, placement);
            Rlgl.DisableDepthMask();
            Rlgl.Begin(DrawMode.Quads);
            foreach (var p in particles)
            {
                Rlgl.Color4ub(220, 220, 230, 120);
                Rlgl.Vertex3f(p.X - 0.2f, p.Y - 0.2f, p.Z);
                Rlgl.Vertex3f(p.X + 0.2f, p.Y - 0.2f, p.Z);
                Rlgl.Vertex3f(p.X + 0.2f, p.Y + 0.2f, p.Z);
                Rlgl.Vertex3f(p.X - 0.2f, p.Y + 0.2f, p.Z);
            }
            Rlgl.End();
            Rlgl.EnableDepthMask();
            RL.EndMode3D();
            for (var i = 0; i < 4; i++) RL.DrawTexture(dice[i].Texture, 20 + i * 300, 500, Color.White);
            RL.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var target in dice) RL.UnloadRenderTexture(target);
            foreach (var mesh in uploaded) RL.UnloadMesh(mesh);
        }
    }
}
