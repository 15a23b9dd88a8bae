using System.Collections.Concurrent;
using System.Text;

namespace XFramework;

/// <summary>Reads whole files off the main thread and hands the result to a callback.</summary>
public class FileLoader
{
    public delegate void LoadCompleteCallback(FileLoadResult result);

    private static readonly ConcurrentDictionary<string, Task<FileRead>> ahead = new(StringComparer.Ordinal);

    /// <summary>
    /// The task completes after the callback has returned and never ends in an error. A file read
    /// ahead is taken instead of read again; when that read has ended, the callback runs before this returns.
    /// </summary>
    public virtual Task Load(string path, LoadCompleteCallback? onLoadCompleted)
    {
        if (!ahead.TryRemove(path, out var read)) return Task.Run(async () => Deliver(await Read(path).ConfigureAwait(false), onLoadCompleted));
        if (read.IsCompleted)
        {
            Deliver(read.Result, onLoadCompleted);
            return Task.CompletedTask;
        }
        return read.ContinueWith(done => Deliver(done.Result, onLoadCompleted), TaskScheduler.Default);
    }

    /// <summary>
    /// Starts reading every file at once, for loads that follow one after another; each
    /// <see cref="Load"/> of one of them takes its read. Disposing forgets the reads no load took.
    /// </summary>
    public static ReadAheadScope ReadAhead(IEnumerable<string> paths)
    {
        var started = new List<KeyValuePair<string, Task<FileRead>>>();
        foreach (var path in paths)
        {
            if (ahead.ContainsKey(path)) continue;
            var read = Task.Run(() => Read(path));
            if (ahead.TryAdd(path, read)) started.Add(new(path, read));
        }
        return new ReadAheadScope(started);
    }

    /// <summary>The file as UTF-8 text; a leading byte-order mark is skipped.</summary>
    public string LoadStringSync(string path) => File.ReadAllText(path, Encoding.UTF8);

    private static async Task<FileRead> Read(string path)
    {
        try
        {
            var bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            return new FileRead(new FileLoadResult { bytes = bytes, text = Encoding.UTF8.GetString(bytes), success = true }, null);
        }
        catch (Exception e)
        {
            return new FileRead(FileLoadResult.Default, e.Message);
        }
    }

    /// <summary>Logs a failed read when its load takes it, so a read ahead logs at the same point as a plain one.</summary>
    private static void Deliver(FileRead read, LoadCompleteCallback? onLoadCompleted)
    {
        if (read.Error != null) LogManager.LogRecord("FileLoader Error:" + read.Error);
        Completion.Invoke(() => onLoadCompleted?.Invoke(read.Result));
    }

    internal sealed record FileRead(FileLoadResult Result, string? Error);

    /// <summary>The reads one <see cref="ReadAhead"/> started.</summary>
    public sealed class ReadAheadScope : IDisposable
    {
        private readonly List<KeyValuePair<string, Task<FileRead>>> started;

        internal ReadAheadScope(List<KeyValuePair<string, Task<FileRead>>> started) => this.started = started;

        /// <summary>Completes when every read this scope started has ended.</summary>
        public Task Ready => Task.WhenAll(started.Select(s => s.Value));

        public void Dispose()
        {
            foreach (var read in started) ahead.TryRemove(read);
        }
    }
}

/// <summary>Runs a completion callback so that its failure is logged instead of faulting the task.</summary>
internal static class Completion
{
    public static void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }
}
