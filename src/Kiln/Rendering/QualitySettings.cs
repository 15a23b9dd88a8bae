using System.Runtime.CompilerServices;

namespace Kiln;

/// <summary>
/// What the renderer is allowed to spend, per engine. <see cref="ShaderLevel"/> is the highest
/// level of effect drawn (300 every pass, 200 no multi-pass blur, 100 the lightest);
/// <see cref="TextureLimit"/> the mip levels skipped; <see cref="RenderScale"/> the share of the window's
/// size its 3D cameras draw at (from the next frame on; the canvases keep the window's size). Frame pacing (<see cref="VSyncCount"/>,
/// <see cref="TargetFrameRate"/>) is kept as set: the desktop window keeps its own frame cap.
/// </summary>
public sealed class QualitySettings
{
    public const int FullShaderLevel = 300;

    private static readonly ConditionalWeakTable<Engine, QualitySettings> Settings = new();

    public static QualitySettings Of(Engine engine) => Settings.GetValue(engine, _ => new QualitySettings());

    public int VSyncCount { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public int ShaderLevel { get; set; } = FullShaderLevel;

    public int TextureLimit { get; set; }

    /// <summary>At most 1; the window's size times this is the drawn size.</summary>
    public float RenderScale
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    } = 1f;
}

/// <summary>A full-screen post-processing effect of the scene, on while enabled.</summary>
public sealed class PostProcessVolume : Component
{
}

/// <summary>The camera side of post-processing, switched with its volume.</summary>
public sealed class PostProcessLayer : Component
{
}
