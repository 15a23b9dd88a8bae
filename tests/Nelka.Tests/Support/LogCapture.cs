using Kiln;

namespace Nelka.Tests.Support;

/// <summary>Collects the error lines logged while it is alive (from any thread).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> errors = new();

    public LogCapture() => Log.ErrorLogged += OnError;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors) return errors.Select(e => e.Message).ToList();
        }
    }

    /// <summary>The errors with their stack traces.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (errors) return errors.ToList();
        }
    }

    public IReadOnlyList<string> ErrorsContaining(string text) => Errors.Where(e => e.Contains(text, StringComparison.Ordinal)).ToList();

    public void Dispose() => Log.ErrorLogged -= OnError;

    private void OnError(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (errors) errors.Add(entry);
    }
}
