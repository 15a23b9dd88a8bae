namespace XFramework;

/// <summary>
/// Name-keyed listeners, for scripts. A name once touched keeps its (possibly empty) entry.
/// Listener errors are not caught: they end the dispatch and reach the caller.
/// </summary>
public class EventDispatcher
{
    public delegate void EventCallback(object?[]? values);

    // Arrays replaced on every change: a dispatch runs on the listeners it started with.
    private readonly Dictionary<string, EventCallback[]> m_EventListeners = new();

    public void AddEventListener(string eName, EventCallback callback)
    {
        var listeners = tryGetQueue(eName);
        if (Array.IndexOf(listeners, callback) >= 0) return;
        m_EventListeners[eName] = [.. listeners, callback];
    }

    public void RemoveEventListener(string eName, EventCallback callback)
    {
        var listeners = tryGetQueue(eName);
        var index = Array.IndexOf(listeners, callback);
        if (index < 0) return;
        m_EventListeners[eName] = [.. listeners.AsSpan(0, index), .. listeners.AsSpan(index + 1)];
    }

    public void RemoveAllEventListeners() => m_EventListeners.Clear();

    public void DispatchEvent(string eName, object?[]? values)
    {
        foreach (var listener in tryGetQueue(eName))
            listener(values);
    }

    private EventCallback[] tryGetQueue(string eName)
    {
        if (m_EventListeners.TryGetValue(eName, out var listeners)) return listeners;
        m_EventListeners[eName] = [];
        return [];
    }
}
