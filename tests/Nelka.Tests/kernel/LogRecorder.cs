using Kiln;

namespace Nelka.Tests.Kernel;

/// <summary>Tests that read every log level run alone, so no other test's lines mix in.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogRecorderCollection
{
    public const string Name = "Log recorder";
}

/// <summary>Records every log entry, of any level, written while it is alive.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> entries = [];

    public LogRecorder() => Log.Written += OnWritten;

    public IReadOnlyList<string> Infos => Messages(LogLevel.Info);

    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    /// <summary>Errors and exceptions, in order.</summary>
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error, LogLevel.Exception);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries) return entries.ToList();
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private List<string> Messages(params LogLevel[] levels)
    {
        lock (entries) return [.. entries.Where(e => levels.Contains(e.Level)).Select(e => e.Message)];
    }

    private void OnWritten(LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }
}
