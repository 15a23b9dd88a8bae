using System.Collections;
using System.Diagnostics;
using System.IO.Compression;
using Kiln;

namespace XFramework;

/// <summary>
/// Extracts zip archives into a folder, overwriting files already there, without restoring dates
/// or attributes. Entries whose path leads outside the folder are refused and skipped. The step-by-step form
/// extracts <see cref="BytesPerFrame"/> bytes per frame and reports the completed share at most
/// once per second, and 1 at the end when every entry was extracted.
/// </summary>
public static class ZipTool
{
    public const float ProgressInterval = 1f;

    /// <summary>Uncompressed bytes written per frame by the step-by-step form.</summary>
    public static int BytesPerFrame { get; set; } = 4 << 20;

    /// <summary>Extracts from an open stream; the caller closes it afterwards.</summary>
    public static IEnumerator UnZip(Stream zipFileStream, string targetDirectory, Action<float>? onProgress = null)
    {
        yield return Run(zipFileStream, targetDirectory, onProgress, BytesPerFrame);
        LogManager.LogRecord("Unzip End");
    }

    public static IEnumerator UnZip(string name, string targetDirectory, Action<float>? onProgress = null)
    {
        Stream? stream = Open(name);
        if (stream != null)
        {
            using (stream) yield return Run(stream, targetDirectory, onProgress, BytesPerFrame);
        }
        else
        {
            IncompleteLog();
        }
        LogManager.LogRecord("Unzip End: " + name);
    }

    public static void UnZipSynchronized(string name, string targetDirectory)
    {
        using var stream = Open(name);
        if (stream != null)
        {
            var extraction = Run(stream, targetDirectory, null, int.MaxValue);
            while (extraction.MoveNext())
            {
            }
        }
        LogManager.LogRecord("Unzip Completed: " + name);
    }

    private static Stream? Open(string name)
    {
        try
        {
            return new FileStream(name, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("UnZip cannot open " + name + ": " + e.Message);
            return null;
        }
    }

    private static IEnumerator Run(Stream stream, string targetDirectory, Action<float>? onProgress, int budget)
    {
        PathUtils.TouchDirectory(targetDirectory);
        var share = 0f;
        var extraction = new Extraction(targetDirectory, budget);
        if (extraction.Open(stream))
        {
            var clock = ProgressClock();
            var lastReport = clock();
            while (extraction.Step())
            {
                if (clock() - lastReport >= ProgressInterval)
                {
                    lastReport = clock();
                    share = extraction.Share;
                    onProgress?.Invoke(share);
                }
                yield return null;
            }
            share = extraction.Share;
            onProgress?.Invoke(share);
        }
        extraction.Dispose();
        if (share < 1) IncompleteLog();
    }

    private static void IncompleteLog() => LogManager.LogRecord("<color='red'>UnZip InCompleted With Error!</color>");

    /// <summary>The engine's real-time clock, so headless runs are deterministic; a stopwatch without an engine.</summary>
    private static Func<double> ProgressClock()
    {
        var engine = Engine.Current;
        if (engine != null && !engine.IsShutDown) return () => engine.Clock.RealSinceStart;
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    /// <summary>One archive being extracted, entry by entry and chunk by chunk.</summary>
    private sealed class Extraction(string target, int budget) : IDisposable
    {
        private readonly byte[] _buffer = new byte[81920];
        private ZipArchive? _archive;
        private int _next;
        private long _total;
        private long _done;
        private bool _failed;
        private Stream? _source;
        private FileStream? _output;

        /// <summary>Completed share of the uncompressed bytes; below 1 when any entry failed.</summary>
        public float Share => _failed ? Math.Min(0.99f, Ratio) : Ratio;

        private float Ratio => _total == 0 ? 1 : (float)_done / _total;

        public bool Open(Stream stream)
        {
            try
            {
                _archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
                _total = _archive.Entries.Sum(e => e.Length);
                return true;
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                LogManager.LogError("UnZip failed: " + e.Message);
                return false;
            }
        }

        /// <summary>Extracts up to the budget; false once every entry has been handled.</summary>
        public bool Step()
        {
            var left = budget;
            while (left > 0)
            {
                if (_output == null && !OpenNext()) return false;
                left -= CopyChunk(left);
            }
            return true;
        }

        public void Dispose()
        {
            CloseEntry();
            _archive?.Dispose();
        }

        private bool OpenNext()
        {
            var entries = _archive!.Entries;
            while (_next < entries.Count)
            {
                var entry = entries[_next++];
                var path = ContentPath.ResolveOrLog(target, entry.FullName);
                if (path == null)
                {
                    _done += entry.Length;
                    continue;
                }
                try
                {
                    if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
                    {
                        PathUtils.TouchDirectory(path);
                        continue;
                    }
                    PathUtils.TouchDirectoryForFile(path);
                    _source = entry.Open();
                    _output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    EntryFailed(entry.FullName, e);
                }
            }
            return false;
        }

        private int CopyChunk(int left)
        {
            try
            {
                var n = _source!.Read(_buffer, 0, Math.Min(_buffer.Length, left));
                if (n == 0)
                {
                    CloseEntry();
                    return 1;
                }
                _output!.Write(_buffer, 0, n);
                _done += n;
                return n;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                EntryFailed(_output?.Name ?? "", e);
                CloseEntry();
                return 1;
            }
        }

        private void EntryFailed(string name, Exception e)
        {
            _failed = true;
            LogManager.LogError("UnZip entry failed: " + name + ": " + e.Message);
        }

        private void CloseEntry()
        {
            _source?.Dispose();
            _output?.Dispose();
            (_source, _output) = (null, null);
        }
    }
}
