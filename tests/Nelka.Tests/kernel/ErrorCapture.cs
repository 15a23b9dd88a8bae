using Kiln;

namespace Nelka.Tests.Kernel;

/// <summary>Collects the errors logged on the calling thread while an action runs; safe beside parallel tests.</summary>
public static class ErrorCapture
{
    public static List<string> During(Action action)
    {
        var errors = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void OnError(LogEntry entry)
        {
            if (Environment.CurrentManagedThreadId == thread) errors.Add(entry.Message);
        }
        Log.ErrorLogged += OnError;
        try
        {
            action();
        }
        finally
        {
            Log.ErrorLogged -= OnError;
        }
        return errors;
    }
}
