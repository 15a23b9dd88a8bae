using System.Numerics;
using Kiln.Scene3D;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>A compiled lit shader and the places of its uniforms: lights per camera, look per draw.</summary>
sealed class LitProgram
{
    readonly int useSecond, isLit, gloss, viewPos, ambient, lightCount, lightKind, lightVector, lightColor, lightRange;

    public LitProgram(Shader shader)
    {
        Shader = shader;
        useSecond = RL.GetShaderLocation(shader, "useSecond");
        isLit = RL.GetShaderLocation(shader, "lit");
        gloss = RL.GetShaderLocation(shader, "gloss");
        viewPos = RL.GetShaderLocation(shader, "viewPos");
        ambient = RL.GetShaderLocation(shader, "ambient");
        lightCount = RL.GetShaderLocation(shader, "lightCount");
        lightKind = RL.GetShaderLocation(shader, "lightKind");
        lightVector = RL.GetShaderLocation(shader, "lightVector");
        lightColor = RL.GetShaderLocation(shader, "lightColor");
        lightRange = RL.GetShaderLocation(shader, "lightRange");
    }

    public Shader Shader { get; }

    /// <summary>The first enabled lights (up to the shader's limit), the ambient colour and the eye.</summary>
    public void SetLights(Vector3 eye, IReadOnlyList<Light> lights, Color32 ambientColor)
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
        RL.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, lightKind, kinds, ShaderUniformDataType.Int, Shaders.MaxLights);
        RL.SetShaderValueV(Shader, lightVector, vectors, ShaderUniformDataType.Vec3, Shaders.MaxLights);
        RL.SetShaderValueV(Shader, lightColor, colors, ShaderUniformDataType.Vec3, Shaders.MaxLights);
        RL.SetShaderValueV(Shader, lightRange, ranges, ShaderUniformDataType.Float, Shaders.MaxLights);
        RL.SetShaderValue(Shader, ambient, ToVector(ambientColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    public void SetLook(Scene3D.Material look)
    {
        RL.SetShaderValue(Shader, useSecond, look.SecondTexture != null ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, isLit, look.Lit ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, gloss, Math.Clamp(look.Glossiness, 0, 1), ShaderUniformDataType.Float);
    }

    static Vector3 ToVector(Color32 c) => new Vector3(c.R, c.G, c.B) / 255;
}
