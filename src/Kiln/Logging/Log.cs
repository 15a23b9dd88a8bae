using System.Diagnostics;

namespace Kiln;

public enum LogLevel
{
    /// <summary>Detail for developers: kept in the file, below the console's default level.</summary>
    Debug = -1,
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
    /// <summary>Size at which the log file is rotated.</summary>
    public const long DefaultMaxFileBytes = 4 << 20;

    private static StreamWriter? file;
    private static string? path;
    private static long fileBytes;
    private static long maxFileBytes = DefaultMaxFileBytes;
    private static Action<LogEntry>? errorHook;
    private static Action<LogEntry>? anyHook;

    /// <summary>Lowest level written to the console (tests raise it to keep output short).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Called from the logging thread for every error and exception.</summary>
    public static event Action<LogEntry> ErrorLogged
    {
        add { lock (Gate) errorHook += value; }
        remove { lock (Gate) errorHook -= value; }
    }

    /// <summary>Called from the logging thread for every entry of any level (log panels, tests).</summary>
    public static event Action<LogEntry> Written
    {
        add { lock (Gate) anyHook += value; }
        remove { lock (Gate) anyHook -= value; }
    }

    /// <summary>
    /// Also writes every entry to the file at path (appending); null closes it. With keepPrevious,
    /// an existing file is first renamed to "NAME.previous.EXT" (replacing an older one), so each
    /// run starts a fresh log and the last run's stays readable. Once the file passes maxBytes it is
    /// renamed to "PATH.1" (replacing the older one) and a fresh file starts, so a run that logs
    /// without end keeps at most twice that much.
    /// </summary>
    public static void OpenFile(string? path, bool keepPrevious = false, long maxBytes = DefaultMaxFileBytes)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            Log.path = null;
            if (path == null) return;
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (keepPrevious)
            {
                if (File.Exists(path)) File.Move(path, PreviousName(path), overwrite: true);
                File.Delete(RotatedName(path));
            }
            (Log.path, maxFileBytes) = (path, maxBytes);
            OpenCurrent();
        }
    }

    public static string PreviousName(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    public static string RotatedName(string path) => path + ".1";

    private static void OpenCurrent()
    {
        var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.Read);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    private static void WriteToFile(string text)
    {
        if (file == null) return;
        file.WriteLine(text);
        fileBytes += file.Encoding.GetByteCount(text) + file.NewLine.Length;
        if (fileBytes < maxFileBytes) return;
        file.Dispose();
        try
        {
            File.Move(path!, RotatedName(path!), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logging never fails its caller: the file goes on growing until a later rotation succeeds.
        }
        OpenCurrent();
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message, "");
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
            WriteToFile(level >= LogLevel.Error && stackTrace.Length > 0 ? line + Environment.NewLine + stackTrace : line);
            hook = level >= LogLevel.Error ? errorHook : null;
            any = anyHook;
        }
        if (hook == null && any == null) return;
        var entry = new LogEntry(level, message, stackTrace);
        any?.Invoke(entry);
        hook?.Invoke(entry);
    }
}
