using Kiln;
using Kiln.Effects;
using Kiln.Scene3D;
using XFramework;

namespace Nelka.Sdk;

/// <summary>
/// The graphics grade: the stored one, or the device's own when none is stored, applied once per run.
/// A grade sets the engine's effect density and how many lights shade the board; None leaves them.
/// </summary>
public static class PerformanceManager
{
    private static bool applied;

    public static GradingLevel GradingLevel { get; private set; } = GradingLevel.None;

    public static void Init()
    {
        if (applied) return;
        applied = true;
        var stored = Tools.GetPerformanceGradingLevel();
        ApplyPerformanceByGrade(stored != GradingLevel.None ? stored : DeviceInfo.GradingLevel);
    }

    /// <summary>Back to a fresh run's state, nothing loaded (tests).</summary>
    internal static void Forget()
    {
        applied = false;
        GradingLevel = GradingLevel.None;
    }

    /// <summary>Stores the grade and sets the render settings it stands for; true when it changed.</summary>
    public static bool ApplyPerformanceByGrade(GradingLevel grade)
    {
        if (grade == GradingLevel) return false;
        GradingLevel = grade;
        Tools.SavePerformanceGradingLevel(grade);
        if (Engine.Current is { } engine) ApplyRenderSettings(engine, grade);
        return true;
    }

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
}
