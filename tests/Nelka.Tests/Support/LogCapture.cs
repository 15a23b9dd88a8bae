using Kiln;

namespace Nelka.Tests.Support;

/// <summary>Collects the error lines logged while it is alive (from any thread).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _errors = new();

    public LogCapture() => Log.ErrorLogged += OnError;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors) return _errors.Select(e => e.Message).ToList();
        }
    }

    /// <summary>The errors with their stack traces.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_errors) return _errors.ToList();
        }
    }

    public IReadOnlyList<string> ErrorsContaining(string text) => Errors.Where(e => e.Contains(text, StringComparison.Ordinal)).ToList();

    public void Dispose() => Log.ErrorLogged -= OnError;

    private void OnError(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (_errors) _errors.Add(entry);
    }
}
