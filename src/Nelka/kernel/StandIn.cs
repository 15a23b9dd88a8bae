namespace XFramework;

/// <summary>
/// Operations whose owning subsystem has not joined yet do the least their callers rely on and say,
/// once per run and operation, what they left out.
/// </summary>
public static class StandIn
{
    private static readonly HashSet<string> Told = new(StringComparer.Ordinal);

    public static void Tell(string operation, string leftOut)
    {
        lock (Told)
            if (!Told.Add(operation)) return;
        LogManager.LogWarning(operation + ": " + leftOut);
    }

    /// <summary>Whether a log line is one of the notes told so far (tests that want no other warning).</summary>
    internal static bool IsNote(string line)
    {
        lock (Told) return Told.Any(operation => line.StartsWith(operation + ": ", StringComparison.Ordinal));
    }

    /// <summary>Lets the next call of each operation tell again (tests that count the lines).</summary>
    internal static void Forget()
    {
        lock (Told) Told.Clear();
    }
}
