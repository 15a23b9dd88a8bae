using System.Numerics;
using Kiln.Scene3D;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>A compiled lit shader for one light set and the places of its uniforms: lights per camera, look per draw.</summary>
sealed class LitProgram
{
    readonly int gloss, viewPos, ambient, lightVector, lightColor, lightRange;

    public LitProgram(Shader shader)
    {
        Shader = shader;
        gloss = RL.GetShaderLocation(shader, "gloss");
        viewPos = RL.GetShaderLocation(shader, "viewPos");
        ambient = RL.GetShaderLocation(shader, "ambient");
        lightVector = RL.GetShaderLocation(shader, "lightVector");
        lightColor = RL.GetShaderLocation(shader, "lightColor");
        lightRange = RL.GetShaderLocation(shader, "lightRange");
    }

    public Shader Shader { get; }

    /// <summary>The lighting these uniforms were last set for.</summary>
    public int LightsSet { get; set; } = -1;

    public void SetLights(Lighting lighting)
    {
        RL.SetShaderValueV(Shader, lightVector, lighting.Vectors, ShaderUniformDataType.Vec3, Shaders.MaxLights);
        RL.SetShaderValueV(Shader, lightColor, lighting.Colors, ShaderUniformDataType.Vec3, Shaders.MaxLights);
        RL.SetShaderValueV(Shader, lightRange, lighting.Ranges, ShaderUniformDataType.Float, Shaders.MaxLights);
        RL.SetShaderValue(Shader, ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, viewPos, lighting.Eye, ShaderUniformDataType.Vec3);
        LightsSet = lighting.Version;
    }

    public void SetLook(Scene3D.Material look) => RL.SetShaderValue(Shader, gloss, Math.Clamp(look.Glossiness, 0, 1), ShaderUniformDataType.Float);
}

/// <summary>
/// The lights of the camera being drawn as the lit shaders take them: for a directional light the
/// unit vector towards it, for a point light its position, then colour times intensity and range.
/// A point light that reaches none of the renderers is left out, as it would add nothing.
/// </summary>
sealed class Lighting
{
    public readonly Vector3[] Vectors = new Vector3[Shaders.MaxLights];
    public readonly Vector3[] Colors = new Vector3[Shaders.MaxLights];
    public readonly float[] Ranges = new float[Shaders.MaxLights];
    public Vector3 Ambient;
    public Vector3 Eye;
    public LightSet Set;
    public int Version;

    public void Take(Vector3 eye, IReadOnlyList<Light> lights, Color32 ambientColor, IReadOnlyList<Renderer> lit)
    {
        int count = 0, kinds = 0;
        for (int i = 0; i < lights.Count && count < Shaders.MaxLights; i++)
        {
            var light = lights[i];
            if (!light.Enabled || (light.Kind == LightKind.Point && !Reaches(light, lit))) continue;
            if (light.Kind == LightKind.Point) kinds |= 1 << count;
            Vectors[count] = light.Kind == LightKind.Directional ? -light.Direction : light.Transform.Position;
            Colors[count] = ToVector(light.Color) * light.Intensity;
            Ranges[count] = Math.Max(light.Range, 0.001f);
            count++;
        }
        Set = new LightSet(count, kinds, true, false);
        Ambient = ToVector(ambientColor);
        Eye = eye;
        Version++;
    }

    static bool Reaches(Light light, IReadOnlyList<Renderer> renderers)
    {
        var position = light.Transform.Position;
        for (int i = 0; i < renderers.Count; i++)
        {
            var (centre, radius) = renderers[i].WorldSphere();
            if (Vector3.Distance(position, centre) - radius < light.Range) return true;
        }
        return false;
    }

    static Vector3 ToVector(Color32 c) => new Vector3(c.R, c.G, c.B) / 255;
}
