using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Scene3D;
using Kiln.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KilnMaterial = Kiln.Scene3D.Material;
using KilnMesh = Kiln.Scene3D.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Kiln.Raylib;

/// <summary>
/// Draws Kiln cameras with raylib meshes and a lit shader, and full-image copies. Kiln's world is
/// left-handed (+Z forward); the camera's view matrix mirrors Z, so front faces wind the other way
/// and the cull face is swapped while drawing.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : ISceneRenderer, IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;
    const uint DepthBufferBit = 0x100;

    readonly Dictionary<KilnMesh, Model> models = [];
    readonly Shader lit;
    readonly Shader blur;
    readonly int useSecond, isLit, gloss, viewPos, ambient, lightCount, lightKind, lightVector, lightColor, lightRange, blurTexel;
    RlMaterial material;

    public RaylibSceneRenderer()
    {
        lit = Compile(Shaders.LitVertex, Shaders.LitFragment, "lit");
        blur = Compile(Shaders.FullScreenVertex, Shaders.BlurFragment, "blur");
        useSecond = RL.GetShaderLocation(lit, "useSecond");
        isLit = RL.GetShaderLocation(lit, "lit");
        gloss = RL.GetShaderLocation(lit, "gloss");
        viewPos = RL.GetShaderLocation(lit, "viewPos");
        ambient = RL.GetShaderLocation(lit, "ambient");
        lightCount = RL.GetShaderLocation(lit, "lightCount");
        lightKind = RL.GetShaderLocation(lit, "lightKind");
        lightVector = RL.GetShaderLocation(lit, "lightVector");
        lightColor = RL.GetShaderLocation(lit, "lightColor");
        lightRange = RL.GetShaderLocation(lit, "lightRange");
        blurTexel = RL.GetShaderLocation(blur, "texel");
        material = RL.LoadMaterialDefault();
        material.Shader = lit;
    }

    static Shader Compile(string vertex, string fragment, string name)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (see the log).");
        return shader;
    }

    public void Render(Camera camera, IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Light> lights, Color32 ambientColor)
    {
        if (camera.TargetTexture is { } target) DrawTargets.Push(RaylibRenderTarget.Of(target));
        try
        {
            Clear(camera);
            Begin(camera);
            SetLights(camera, lights, ambientColor);
            Rlgl.SetCullFace(CullFront);
            foreach (var renderer in renderers) Draw(renderer);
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
                var c = camera.BackgroundColor;
                RL.ClearBackground(new Color(c.R, c.G, c.B, c.A));
                break;
            case CameraClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                glClear(DepthBufferBit);
                break;
        }
    }

    static void Begin(Camera camera)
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

    void SetLights(Camera camera, IReadOnlyList<Light> lights, Color32 ambientColor)
    {
        Span<int> kinds = stackalloc int[Shaders.MaxLights];
        Span<Vector3> vectors = stackalloc Vector3[Shaders.MaxLights];
        Span<Vector3> colors = stackalloc Vector3[Shaders.MaxLights];
        Span<float> ranges = stackalloc float[Shaders.MaxLights];
        int count = 0;
        foreach (var light in lights)
        {
            if (!light.Enabled || count == Shaders.MaxLights) continue;
            kinds[count] = (int)light.Kind;
            vectors[count] = light.Kind == LightKind.Directional ? light.Direction : light.Transform.Position;
            colors[count] = ToVector(light.Color) * light.Intensity;
            ranges[count] = Math.Max(light.Range, 0.001f);
            count++;
        }
        RL.SetShaderValue(lit, lightCount, count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(lit, lightKind, kinds, ShaderUniformDataType.Int, Shaders.MaxLights);
        RL.SetShaderValueV(lit, lightVector, vectors, ShaderUniformDataType.Vec3, Shaders.MaxLights);
        RL.SetShaderValueV(lit, lightColor, colors, ShaderUniformDataType.Vec3, Shaders.MaxLights);
        RL.SetShaderValueV(lit, lightRange, ranges, ShaderUniformDataType.Float, Shaders.MaxLights);
        RL.SetShaderValue(lit, ambient, ToVector(ambientColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, viewPos, camera.Transform.Position, ShaderUniformDataType.Vec3);
    }

    static Vector3 ToVector(Color32 c) => new Vector3(c.R, c.G, c.B) / 255;

    void Draw(MeshRenderer renderer)
    {
        var model = ModelOf(renderer.Mesh!);
        var look = renderer.DrawnMaterial;
        var main = GpuTexture.Of(look.MainTexture);
        var second = look.SecondTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = main.AsTexture(1, 1);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(look.Color.R, look.Color.G, look.Color.B, look.Color.A);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = GpuTexture.Of(second).AsTexture(1, 1);
        RL.SetShaderValue(lit, useSecond, second != null ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(lit, isLit, look.Lit ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(lit, gloss, Math.Clamp(look.Glossiness, 0, 1), ShaderUniformDataType.Float);
        var transform = renderer.Transform.LocalToWorld;
        bool fromFile = renderer.Mesh!.Kind == MeshKind.File;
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

    Model ModelOf(KilnMesh mesh)
    {
        if (models.TryGetValue(mesh, out var model)) return model;
        var s = mesh.Size;
        model = mesh.Kind switch
        {
            MeshKind.Cube => RL.LoadModelFromMesh(RL.GenMeshCube(s.X, s.Y, s.Z)),
            MeshKind.Sphere => RL.LoadModelFromMesh(RL.GenMeshSphere(s.X / 2, mesh.Segments / 2, mesh.Segments)),
            MeshKind.Cylinder => LoadCentredCylinder(s, mesh.Segments),
            MeshKind.Plane => RL.LoadModelFromMesh(RL.GenMeshPlane(s.X, s.Z, 1, 1)),
            _ => LoadFile(mesh.Path!),
        };
        models[mesh] = model;
        return model;
    }

    /// <summary>Raylib's cylinder stands on the origin; Kiln's primitives are centred on it.</summary>
    static Model LoadCentredCylinder(Vector3 size, int segments)
    {
        var m = RL.GenMeshCylinder(size.X / 2, size.Y, segments);
        var vertices = m.Vertices;
        for (int i = 0; i < m.VertexCount; i++) vertices[i * 3 + 1] -= size.Y / 2;
        Rlgl.UpdateVertexBuffer(m.VboId[0], vertices, m.VertexCount * 3 * sizeof(float), 0);
        return RL.LoadModelFromMesh(m);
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

    public void Dispose()
    {
        foreach (var model in models.Values) RL.UnloadModel(model);
        models.Clear();
        material.Shader = default;
        RL.UnloadShader(lit);
        RL.UnloadShader(blur);
    }

    [DllImport("libGL.so.1")]
    static extern void glClear(uint mask);
}
