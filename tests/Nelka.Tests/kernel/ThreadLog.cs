using Kiln;

namespace Nelka.Tests.Kernel;

/// <summary>The log entries written on the calling thread while an action runs; safe beside parallel tests.</summary>
public static class ThreadLog
{
    /// <summary>Errors and exceptions, in order.</summary>
    public static List<string> Errors(Action action) => During(action, LogLevel.Error, LogLevel.Exception);

    public static List<string> Infos(Action action) => During(action, LogLevel.Info);

    private static List<string> During(Action action, params LogLevel[] levels)
    {
        var lines = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void OnWritten(LogEntry entry)
        {
            if (Environment.CurrentManagedThreadId == thread && levels.Contains(entry.Level)) lines.Add(entry.Message);
        }
        Log.Written += OnWritten;
        try
        {
            action();
        }
        finally
        {
            Log.Written -= OnWritten;
        }
        return lines;
    }
}
