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
    private static Action<LogEntry>? _anyHook;

    /// <summary>Lowest level written to the console (tests raise it to keep output short).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Called from the logging thread for every error and exception.</summary>
    public static event Action<LogEntry> ErrorLogged
    {
        add { lock (Gate) _errorHook += value; }
        remove { lock (Gate) _errorHook -= value; }
    }

    /// <summary>Called from the logging thread for every entry of any level (log panels, tests).</summary>
    public static event Action<LogEntry> Written
    {
        add { lock (Gate) _anyHook += value; }
        remove { lock (Gate) _anyHook -= value; }
    }

    /// <summary>
    /// Also writes every entry to the file at path (appending); null closes it. With keepPrevious,
    /// an existing file is first renamed to "NAME.previous.EXT" (replacing an older one), so each
    /// run starts a fresh log and the last run's stays readable.
    /// </summary>
    public static void OpenFile(string? path, bool keepPrevious = false)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (keepPrevious && File.Exists(path)) File.Move(path, PreviousName(path), overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static string PreviousName(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    public static void Info(string message) => Write(LogLevel.Info, message, "");
    public static void Warning(string message) => Write(LogLevel.Warning, message, "");
    public static void Error(string message) => Write(LogLevel.Error, message, new StackTrace(1, true).ToString());

    /// <summary>An error whose message says all there is to say: written without a stack trace.</summary>
    public static void ErrorLine(string message) => Write(LogLevel.Error, message, "");

    /// <summary>The exception's type and message; the stack trace of it and of its inner exceptions.</summary>
    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, $"{exception.GetType().FullName}: {exception.Message}", StackOf(exception));

    private static string StackOf(Exception exception)
    {
        var text = exception.StackTrace ?? "";
        for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
            text += $"{Environment.NewLine}--- inner {inner.GetType().FullName}: {inner.Message}{Environment.NewLine}{inner.StackTrace}";
        return text;
    }

    private static void Write(LogLevel level, string message, string stackTrace)
    {
        Action<LogEntry>? hook;
        Action<LogEntry>? any;
        lock (Gate)
        {
            var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
            if (level >= ConsoleLevel)
            {
                var console = level >= LogLevel.Warning ? Console.Error : Console.Out;
                console.WriteLine(line);
                if (level == LogLevel.Exception && stackTrace.Length > 0) console.WriteLine(stackTrace);
            }
            _file?.WriteLine(line);
            if (level >= LogLevel.Error && stackTrace.Length > 0) _file?.WriteLine(stackTrace);
            hook = level >= LogLevel.Error ? _errorHook : null;
            any = _anyHook;
        }
        if (hook == null && any == null) return;
        var entry = new LogEntry(level, message, stackTrace);
        any?.Invoke(entry);
        hook?.Invoke(entry);
    }
}
