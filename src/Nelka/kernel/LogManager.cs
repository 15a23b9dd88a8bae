using Kiln;

namespace XFramework;

/// <summary>The log front end every subsystem writes through.</summary>
public static class LogManager
{
    public const string Red = "FF1B00";
    public const string Orange = "FF9F00";
    public const string Yellow = "E7FF00";
    public const string Green = "15FF00";
    public const string Blue = "0052FF";
    public const string Purple = "C900FF";

    public static void LogRecord(string message) => Log.Info(message);

    public static void LogInfo(string message) => Log.Info(message);

    public static void LogDebug(string message) => Log.Debug(message);

    public static void LogWarning(string message) => Log.Warning(message);

    public static void LogError(string message) => Log.Error(message);

    /// <summary>An error without a stack trace, for a refused input or a failure that repeats.</summary>
    public static void LogErrorLine(string message) => Log.ErrorLine(message);

    public static void LogException(Exception exception) => Log.Exception(exception);

    public static void LogColor(string message, string key, string color) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=#{0}>{1}>>>{2}</color>", color, key, message));
}
