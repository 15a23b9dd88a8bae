using Kiln.Scene3D;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The lit programs by light set and instancing, each compiled when first needed, and the lights
/// they shade with; a program gets the current lights when it is next used.
/// </summary>
sealed unsafe class LitPrograms : IDisposable
{
    readonly Dictionary<(LightSet Set, bool Instanced), LitProgram> programs = [];
    readonly Lighting lighting = new();

    /// <summary>The lights for the renderers drawn next, seen from the eye.</summary>
    public void Light(System.Numerics.Vector3 eye, IReadOnlyList<Light> lights, Color32 ambient, IReadOnlyList<Renderer> renderers) => lighting.Take(eye, lights, ambient, renderers);

    /// <summary>The program that draws the look under the current lights, with the look set.</summary>
    public LitProgram For(Scene3D.Material look, bool instanced)
    {
        var second = look.SecondTexture != null;
        var set = (look.Lit ? lighting.Set with { Second = second } : LightSet.Unlit(second)) with { Textured = second || look.MainTexture != null };
        if (!programs.TryGetValue((set, instanced), out var program)) programs[(set, instanced)] = program = Compile(set, instanced);
        if (set.Lit && program.LightsSet != lighting.Version) program.SetLights(lighting);
        program.SetLook(look);
        return program;
    }

    static LitProgram Compile(LightSet set, bool instanced)
    {
        var shader = RaylibSceneRenderer.Compile(Shaders.LitVertex(instanced), Shaders.LitFragment(set), instanced ? "instanced lit" : "lit");
        // raylib feeds the per-copy matrices to the attribute at the model-matrix location.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        return new LitProgram(shader);
    }

    public void Dispose()
    {
        foreach (var program in programs.Values) RL.UnloadShader(program.Shader);
        programs.Clear();
    }
}
