using System.Diagnostics;

namespace Kiln;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One log entry as the error hook sees it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>
/// The engine log: console and an optional log file. Safe from any thread; the error hook runs on the
/// thread that logged, for every error and exception.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static Action<LogEntry>? _errorHook;

    /// <summary>Lowest level written to the console (tests raise it to keep output short).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Called from the logging thread for every error and exception.</summary>
    public static event Action<LogEntry> ErrorLogged
    {
        add { lock (Gate) _errorHook += value; }
        remove { lock (Gate) _errorHook -= value; }
    }

    /// <summary>Also writes every entry to the file at path (appending); null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message, "");
    public static void Warning(string message) => Write(LogLevel.Warning, message, "");
    public static void Error(string message) => Write(LogLevel.Error, message, new StackTrace(1, true).ToString());

    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, $"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? "");

    private static void Write(LogLevel level, string message, string stackTrace)
    {
        Action<LogEntry>? hook;
        lock (Gate)
        {
            var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
            if (level >= ConsoleLevel)
                (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
            _file?.WriteLine(line);
            if (level == LogLevel.Exception && stackTrace.Length > 0) _file?.WriteLine(stackTrace);
            hook = level >= LogLevel.Error ? _errorHook : null;
        }
        hook?.Invoke(new LogEntry(level, message, stackTrace));
    }
}
