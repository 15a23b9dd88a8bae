using XFramework;

namespace Nelka.Sdk;

/// <summary>The graphics grade: the stored one, or the device's own when none is stored, applied once per run.</summary>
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

    /// <summary>Stores the grade; true when it changed.</summary>
    public static bool ApplyPerformanceByGrade(GradingLevel grade)
    {
        if (grade == GradingLevel) return false;
        GradingLevel = grade;
        Tools.SavePerformanceGradingLevel(grade);
        return true;
    }
}
