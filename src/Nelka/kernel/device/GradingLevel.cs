namespace XFramework;

/// <summary>The device's performance grade, best first.</summary>
public enum GradingLevel
{
    A = 0,
    B = 1,
    C = 2,
    None = 3,
}
