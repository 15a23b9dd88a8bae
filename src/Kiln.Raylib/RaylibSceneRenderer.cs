using System.Numerics;
using Kiln.Scene3D;
using Kiln.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KilnMaterial = Kiln.Scene3D.Material;
using KilnMesh = Kiln.Scene3D.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>
/// Draws Kiln cameras with raylib meshes and a lit shader, and full-image copies. Kiln's world is
/// left-handed (+Z forward); the camera's view matrix mirrors Z, so front faces wind the other way
/// and the cull face is swapped while drawing. Skinned meshes are skinned on the CPU and drawn
/// by the same lit shader from world-space vertices. Renderers below a canvas are drawn by the
/// canvas renderer through <see cref="DrawInCanvas"/>. A mesh's vertex buffers are freed once it
/// has not been drawn for <see cref="IdleRenders"/> renders (loading a model again makes new meshes),
/// and made again if it is drawn later.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : ISceneRenderer, IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;
    public const int IdleRenders = 3600;
    const int SweepEvery = 240;

    readonly Dictionary<KilnMesh, Model> models = [];
    readonly Dictionary<KilnMesh, long> lastDrawn = [];
    readonly List<KilnMesh> idleMeshes = [];
    long renders;
    readonly Dictionary<(KilnMesh Mesh, KilnMaterial Look), List<MeshRenderer>> groups = [];
    readonly List<DrawGroup> order = [];
    readonly Dictionary<KilnMesh, Vector3> centres = [];
    readonly Stack<List<MeshRenderer>> spareLists = new();
    readonly Dictionary<SkinnedMeshRenderer, (KilnMesh Source, RlMesh Gpu)> skinnedMeshes = [];
    readonly List<SkinnedMeshRenderer> gone = [];
    readonly LitPrograms lit = new();
    readonly Renderer[] canvasModel = new Renderer[1];
    readonly Shader blur;
    readonly int blurTexel;
    Matrix4x4[] placements = new Matrix4x4[16];
    RlMaterial material;

    public RaylibSceneRenderer()
    {
        blur = Compile(Shaders.FullScreenVertex, Shaders.BlurFragment, "blur");
        blurTexel = RL.GetShaderLocation(blur, "texel");
        material = RL.LoadMaterialDefault();
    }

    internal static Shader Compile(string vertex, string fragment, string name)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (see the log).");
        return shader;
    }

    /// <summary>Meshes with vertex buffers on the GPU.</summary>
    public int ModelCount => models.Count;

    public void Render(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<Light> lights, Color32 ambientColor)
    {
        if (++renders % SweepEvery == 0) FreeIdleModels();
        if (camera.TargetTexture is { } target) DrawTargets.Push(RaylibRenderTarget.Of(target));
        try
        {
            Clear(camera);
            Begin(camera);
            lit.Light(camera.Transform.Position, lights, ambientColor, renderers);
            Rlgl.SetCullFace(CullFront);
            DrawGrouped(renderers, camera.Transform.Position);
            // index loops: a foreach over the list interface allocates every frame
            for (int i = 0; i < renderers.Count; i++)
                if (renderers[i] is SkinnedMeshRenderer skinned) DrawSkinned(skinned);
            Rlgl.SetCullFace(CullBack);
            RL.EndMode3D();
        }
        finally
        {
            if (camera.TargetTexture != null) DrawTargets.Pop();
        }
    }

    static void Clear(Camera camera)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Rlgl.DrawRenderBatchActive();
                TargetClear.All(camera.BackgroundColor);
                break;
            case CameraClearMode.DepthOnly:
                TargetClear.Depth();
                break;
        }
    }

    internal static void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Renderers that share a primitive and a material go out as one instanced draw: a software
    /// GL pays mostly per draw, and boards are full of identical pieces. Opaque groups go nearest
    /// first, so the depth test spares the shading of what lies under them (a software GL shades
    /// every covered layer drawn later); see-through ones follow, farthest first, over what they show.
    /// </summary>
    void DrawGrouped(IReadOnlyList<Renderer> renderers, Vector3 eye)
    {
        foreach (var list in groups.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        groups.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer renderer) continue;
            var key = (renderer.Mesh!, renderer.DrawnMaterial);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = spareLists.Count > 0 ? spareLists.Pop() : [];
            list.Add(renderer);
        }
        order.Clear();
        foreach (var ((mesh, look), list) in groups) order.Add(new DrawGroup(mesh, look, list, Nearest(mesh, list, eye), look.Color.A < 255));
        order.Sort(DrawGroup.InDrawOrder);
        foreach (var (mesh, look, list, _, _) in order)
        {
            var model = ModelOf(mesh);
            if (list.Count == 1 || mesh.Kind == MeshKind.File || model.MeshCount != 1)
                foreach (var renderer in list) Draw(model, mesh, look, renderer.Transform.LocalToWorld);
            else
                DrawInstanced(model, look, list);
        }
    }

    /// <summary>The squared distance from the eye to the nearest of the group's mesh centres.</summary>
    float Nearest(KilnMesh mesh, List<MeshRenderer> list, Vector3 eye)
    {
        if (!centres.TryGetValue(mesh, out var centre)) centres[mesh] = centre = mesh.Data?.Centre ?? Vector3.Zero;
        var nearest = float.MaxValue;
        foreach (var renderer in list) nearest = MathF.Min(nearest, Vector3.DistanceSquared(eye, Vector3.Transform(centre, renderer.Transform.LocalToWorld)));
        return nearest;
    }

    readonly record struct DrawGroup(KilnMesh Mesh, KilnMaterial Look, List<MeshRenderer> List, float Distance, bool SeeThrough)
    {
        public static readonly Comparison<DrawGroup> InDrawOrder = (a, b) =>
            a.SeeThrough != b.SeeThrough ? (a.SeeThrough ? 1 : -1)
            : a.SeeThrough ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
    }

    void Draw(Model model, KilnMesh mesh, KilnMaterial look, Matrix4x4 transform)
    {
        Prepare(look, instanced: false);
        bool fromFile = mesh.Kind == MeshKind.File;
        // Model files are right-handed: mirror X into Kiln's space. Their faces are drawn from both
        // sides, since exporters do not agree on winding.
        if (fromFile)
        {
            transform = Matrix4x4.CreateScale(-1, 1, 1) * transform;
            Rlgl.DisableBackfaceCulling();
        }
        var placed = Matrix4x4.Transpose(transform);
        for (int i = 0; i < model.MeshCount; i++) RL.DrawMesh(model.Meshes[i], material, placed);
        if (fromFile) Rlgl.EnableBackfaceCulling();
    }

    void DrawSkinned(SkinnedMeshRenderer renderer)
    {
        if (renderer.Mesh?.Data is not { } data) return;
        renderer.SkinOncePerFrame();
        var gpu = SkinnedMeshOf(renderer, data);
        DataMesh.Update(gpu, renderer.SkinnedPositions, renderer.SkinnedNormals);
        Prepare(renderer.DrawnMaterial, instanced: false);
        RL.DrawMesh(gpu, material, Matrix4x4.Identity);
    }

    /// <summary>Each skinned renderer has vertex buffers of its own; those of destroyed renderers are freed here.</summary>
    RlMesh SkinnedMeshOf(SkinnedMeshRenderer renderer, MeshData data)
    {
        gone.Clear();
        foreach (var other in skinnedMeshes.Keys)
            if (other.IsNull()) gone.Add(other);
        foreach (var other in gone) Unload(other);
        if (skinnedMeshes.TryGetValue(renderer, out var held) && held.Source == renderer.Mesh) return held.Gpu;
        if (held.Source != null) Unload(renderer);
        var gpu = DataMesh.Upload(data, dynamic: true);
        skinnedMeshes[renderer] = (renderer.Mesh!, gpu);
        return gpu;
    }

    void Unload(SkinnedMeshRenderer renderer)
    {
        RL.UnloadMesh(skinnedMeshes[renderer].Gpu);
        skinnedMeshes.Remove(renderer);
    }

    /// <summary>
    /// Draws a renderer below a canvas, lit by the scene's lights, through an orthographic view of
    /// window pixels whose depth is the canvas's Z. Each model gets a clear depth buffer of its
    /// own: models are layered in the canvas's order, like its images.
    /// </summary>
    public void DrawInCanvas(ModelDraw item, IReadOnlyList<Light> lights, Color32 ambientColor)
    {
        const float depth = 65536;
        var (width, height) = DrawTargets.Size;
        TargetClear.Depth();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -depth, depth);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Eye space looks down -Z: nearer canvas depths (smaller Z) must come out nearer.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(item.WorldToWindow * Matrix4x4.CreateScale(1, 1, -1)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var eye = Vector3.Transform(new Vector3(width / 2f, height / 2f, -depth), Matrix4x4.Invert(item.WorldToWindow, out var back) ? back : Matrix4x4.Identity);
        canvasModel[0] = item.Renderer;
        lit.Light(eye, lights, ambientColor, canvasModel);
        switch (item.Renderer)
        {
            case SkinnedMeshRenderer skinned:
                DrawSkinned(skinned);
                break;
            case var renderer:
                Draw(ModelOf(renderer.Mesh!), renderer.Mesh!, renderer.DrawnMaterial, renderer.Transform.LocalToWorld);
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    void DrawInstanced(Model model, KilnMaterial look, List<MeshRenderer> list)
    {
        Prepare(look, instanced: true);
        if (placements.Length < list.Count) placements = new Matrix4x4[list.Count * 2];
        for (int i = 0; i < list.Count; i++) placements[i] = Matrix4x4.Transpose(list[i].Transform.LocalToWorld);
        RL.DrawMeshInstanced(model.Meshes[0], material, placements, list.Count);
    }

    void Prepare(KilnMaterial look, bool instanced)
    {
        material.Shader = lit.For(look, instanced).Shader;
        var main = GpuTexture.Of(look.MainTexture);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = main.AsTexture(1, 1);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(look.Color.R, look.Color.G, look.Color.B, look.Color.A);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = GpuTexture.Of(look.SecondTexture).AsTexture(1, 1);
    }

    void FreeIdleModels()
    {
        foreach (var (mesh, drawn) in lastDrawn)
            if (renders - drawn > IdleRenders) idleMeshes.Add(mesh);
        foreach (var mesh in idleMeshes)
        {
            RL.UnloadModel(models[mesh]);
            models.Remove(mesh);
            lastDrawn.Remove(mesh);
            centres.Remove(mesh);
        }
        idleMeshes.Clear();
    }

    Model ModelOf(KilnMesh mesh)
    {
        lastDrawn[mesh] = renders;
        if (models.TryGetValue(mesh, out var model)) return model;
        var s = mesh.Size;
        model = mesh.Kind switch
        {
            MeshKind.Cube => RL.LoadModelFromMesh(RL.GenMeshCube(s.X, s.Y, s.Z)),
            MeshKind.Sphere => RL.LoadModelFromMesh(IndexedMesh.From(RL.GenMeshSphere(s.X / 2, mesh.Segments / 2, mesh.Segments))),
            MeshKind.Cylinder => RL.LoadModelFromMesh(IndexedMesh.Cylinder(s.X / 2, s.Y, mesh.Segments)),
            MeshKind.Plane => RL.LoadModelFromMesh(RL.GenMeshPlane(s.X, s.Z, 1, 1)),
            MeshKind.Data => RL.LoadModelFromMesh(DataMesh.Upload(mesh.Data!, dynamic: false)),
            _ => LoadFile(mesh.Path!),
        };
        models[mesh] = model;
        return model;
    }

    static Model LoadFile(string path)
    {
        var model = RL.LoadModel(path);
        if (model.MeshCount == 0) throw new InvalidDataException($"no meshes in the model file {path}");
        return model;
    }

    public void Blit(ITexture source, RenderTexture? target, ShaderPass pass)
    {
        if (ReferenceEquals(source, target)) throw new ArgumentException("a texture cannot be copied onto itself", nameof(target));
        var gpu = GpuTexture.Of(source);
        if (target != null) DrawTargets.Push(RaylibRenderTarget.Of(target));
        try
        {
            var (width, height) = DrawTargets.Size;
            bool blurring = pass.Shader == ShaderPass.Blur;
            if (blurring)
            {
                RL.SetShaderValue(blur, blurTexel, new Vector2(pass.Radius / source.Width, pass.Radius / source.Height), ShaderUniformDataType.Vec2);
                RL.BeginShaderMode(blur);
            }
            var from = new Rectangle(0, 0, source.Width, gpu.BottomUp ? -source.Height : source.Height);
            var t = pass.Tint;
            RL.DrawTexturePro(gpu.AsTexture(source.Width, source.Height), from, new Rectangle(0, 0, width, height), Vector2.Zero, 0, new Color(t.R, t.G, t.B, t.A));
            if (blurring) RL.EndShaderMode();
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            if (target != null) DrawTargets.Pop();
        }
    }

    public void BeginWindowTarget(RenderTexture target, Color32 clear)
    {
        DrawTargets.Push(RaylibRenderTarget.Of(target));
        TargetClear.All(clear);
    }

    public void EndWindowTarget() => DrawTargets.Pop();

    public void Dispose()
    {
        foreach (var model in models.Values) RL.UnloadModel(model);
        models.Clear();
        foreach (var (_, gpu) in skinnedMeshes.Values) RL.UnloadMesh(gpu);
        skinnedMeshes.Clear();
        material.Shader = default;
        lit.Dispose();
        RL.UnloadShader(blur);
    }
}
