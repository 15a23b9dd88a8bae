using Kiln;
using Kiln.Effects;
using Kiln.Scene3D;
using XFramework;

namespace Nelka.Sdk;

/// <summary>A scene part that follows the graphics grade.</summary>
public interface IResponseToPerformanceGradeChange
{
    void OnGradeChange(GradingLevel from, GradingLevel to);
}

/// <summary>
/// The graphics grade: the stored one, or the device's own when none is stored, applied once per run.
/// A grade sets the engine's quality at once (shader level, texture limit, effect density, board
/// lights) and tells the responders; the resolution cap is applied at start-up only, from the grade
/// stored before this run, as Kiln's render scale.
/// </summary>
public static class PerformanceManager
{
    public const int DESIGN_RESOLUTION_WIDTH_A = 1920;
    public const int DESIGN_RESOLUTION_WIDTH_B = 1920;
    public const int DESIGN_RESOLUTION_WIDTH_C = 1280;

    private static readonly HashSet<IResponseToPerformanceGradeChange> _responseToPerformanceGradeChanges = [];
    private static bool applied;

    public static GradingLevel GradingLevel { get; private set; } = GradingLevel.None;

    /// <summary>The width the cap is measured against: the window's (tests name a device's).</summary>
    internal static Func<Engine, int> ScreenWidth { get; set; } = engine => engine.Screen.Width;

    public static void Init()
    {
        if (applied) return;
        applied = true;
        var stored = Tools.GetPerformanceGradingLevel();
        ApplyPerformanceByGrade(stored != GradingLevel.None ? stored : DeviceInfo.GradingLevel);
        ApplyResolution(stored);
    }

    /// <summary>Back to a fresh run's state, nothing applied and no responders (tests).</summary>
    internal static void Forget()
    {
        applied = false;
        GradingLevel = GradingLevel.None;
        _responseToPerformanceGradeChanges.Clear();
        ScreenWidth = engine => engine.Screen.Width;
    }

    /// <summary>Applies a grade and stores it; false, with nothing done, when it is the current one.</summary>
    public static bool ApplyPerformanceByGrade(GradingLevel level)
    {
        if (level == GradingLevel) return false;
        LogManager.LogRecord(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color='yellow'>ApplyPerformanceByGrade: {0}</color>", level));
        if (Engine.Current is { } engine)
        {
            var quality = QualitySettings.Of(engine);
            quality.VSyncCount = 0;
            quality.TargetFrameRate = 30;
            ApplyShaderAndTextures(quality, level);
            ApplyRenderSettings(engine, level);
        }
        foreach (var responder in _responseToPerformanceGradeChanges.ToList()) responder.OnGradeChange(GradingLevel, level);
        GradingLevel = level;
        Tools.SavePerformanceGradingLevel(level);
        return true;
    }

    /// <summary>The window's size drawn under a grade's width cap; a narrower window keeps its size.</summary>
    public static (int Width, int Height) ResolutionOf(GradingLevel level, int width, int height)
    {
        var scale = ScaleOf(level, width);
        return ((int)(width * scale), (int)(height * scale));
    }

    /// <summary>Sets Kiln's render scale for the grade's width cap; the window and the monitor mode are left as they are.</summary>
    public static void ApplyResolution(GradingLevel level)
    {
        if (Engine.Current is not { } engine) return;
        QualitySettings.Of(engine).RenderScale = ScaleOf(level, ScreenWidth(engine));
    }

    public static void AddListener(IResponseToPerformanceGradeChange responser)
    {
        _responseToPerformanceGradeChanges.Add(responser);
        if (GradingLevel != GradingLevel.None) responser.OnGradeChange(GradingLevel.None, GradingLevel);
    }

    public static void RemoveListener(IResponseToPerformanceGradeChange responser) => _responseToPerformanceGradeChanges.Remove(responser);

    public static void Apply_GradeA() => ApplyShaderAndTextures(GradingLevel.A);

    public static void Apply_GradeB() => ApplyShaderAndTextures(GradingLevel.B);

    public static void Apply_GradeC() => ApplyShaderAndTextures(GradingLevel.C);

    /// <summary>The share of particles emitted and the lights used per grade: A all, B fewer, C the least.</summary>
    public static (float EffectDensity, int Lights)? RenderSettingsOf(GradingLevel grade) => grade switch
    {
        GradingLevel.A => (1f, 4),
        GradingLevel.B => (0.6f, 2),
        GradingLevel.C => (0.3f, 1),
        _ => null,
    };

    public static void ApplyRenderSettings(Engine engine, GradingLevel grade)
    {
        if (RenderSettingsOf(grade) is not { } settings) return;
        ParticleSystems.Of(engine).Density = settings.EffectDensity;
        engine.Scene3D().MaxLights = settings.Lights;
    }

    private static float ScaleOf(GradingLevel level, int width)
    {
        var cap = level == GradingLevel.C ? DESIGN_RESOLUTION_WIDTH_C : level == GradingLevel.B ? DESIGN_RESOLUTION_WIDTH_B : DESIGN_RESOLUTION_WIDTH_A;
        return width <= 0 ? 1f : Math.Min((float)cap / width, 1f);
    }

    private static void ApplyShaderAndTextures(GradingLevel level)
    {
        if (Engine.Current is { } engine) ApplyShaderAndTextures(QualitySettings.Of(engine), level);
    }

    private static void ApplyShaderAndTextures(QualitySettings quality, GradingLevel level)
    {
        switch (level)
        {
            case GradingLevel.A:
                (quality.ShaderLevel, quality.TextureLimit) = (300, 0);
                break;
            case GradingLevel.B:
                (quality.ShaderLevel, quality.TextureLimit) = (200, 0);
                break;
            case GradingLevel.C:
                (quality.ShaderLevel, quality.TextureLimit) = (100, 1);
                break;
        }
    }
}

/// <summary>Shows its scene object under the grades whose flag is set (<see cref="C"/> also for None).</summary>
public class PerformanceResponser : Component, IResponseToPerformanceGradeChange
{
    public bool A = true;
    public bool B;
    public bool C;

    protected bool FlagOf(GradingLevel grade) => grade switch
    {
        GradingLevel.A => A,
        GradingLevel.B => B,
        _ => C,
    };

    protected override void OnFirstFrame() => AddListener();

    protected override void OnDestroyed() => RemoveListener();

    public void AddListener() => PerformanceManager.AddListener(this);

    public void RemoveListener() => PerformanceManager.RemoveListener(this);

    public virtual void OnGradeChange(GradingLevel from, GradingLevel to) => Owner.OwnActive = FlagOf(to);
}

/// <summary>Turns its post-processing volume (and the camera's layer with it) on under the grades whose flag is set.</summary>
public sealed class PostProcessingPerformanceResponser : PerformanceResponser
{
    public PostProcessVolume? volume;
    public PostProcessLayer? ppLayer;

    protected override void OnFirstFrame()
    {
        if (volume == null)
        {
            volume = Owner.Get<PostProcessVolume>();
            ppLayer = Owner.Get<PostProcessLayer>();
        }
        AddListener();
    }

    public override void OnGradeChange(GradingLevel from, GradingLevel to)
    {
        if (volume == null) return;
        volume.Enabled = FlagOf(to);
        if (ppLayer != null) ppLayer.Enabled = volume.Enabled;
    }
}
