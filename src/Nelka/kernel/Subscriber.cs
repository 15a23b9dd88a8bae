namespace XFramework;

/// <summary>
/// The integer-keyed event bus. Each id holds an immutable callback array that every change replaces,
/// so a notification keeps the array it read when it began and never allocates.
/// </summary>
public class Subscriber : Singleton<Subscriber>
{
    public delegate void SubscribeCallback(object? param);

    private readonly Dictionary<int, SubscribeCallback[]> callbacks = new();

    public virtual void Subscribe(int id, SubscribeCallback? callback)
    {
        if (callback == null) return;
        if (!callbacks.TryGetValue(id, out var list))
        {
            callbacks[id] = [callback];
            return;
        }
        var without = WithoutLast(list, callback);
        var next = new SubscribeCallback[without.Length + 1];
        without.CopyTo(next, 0);
        next[^1] = callback;
        callbacks[id] = next;
    }

    public virtual void Unsubscribe(int id, SubscribeCallback? callback)
    {
        if (callback == null || !callbacks.TryGetValue(id, out var list)) return;
        var next = WithoutLast(list, callback);
        if (next.Length == 0)
            callbacks.Remove(id);
        else if (!ReferenceEquals(next, list))
            callbacks[id] = next;
    }

    public virtual void Notify(int id, object? param)
    {
        if (!callbacks.TryGetValue(id, out var list)) return;
        try
        {
            foreach (var callback in list)
                callback(param);
        }
        catch (Exception e)
        {
            // One failing subscriber ends this notification only; the publisher carries on.
            LogManager.LogException(e);
        }
    }

    public void ClearEventById(int id) => callbacks.Remove(id);

    public void ClearAllEvent() => callbacks.Clear();

    /// <summary>The list without the last callback equal to <paramref name="callback"/>; the same array when absent.</summary>
    private static SubscribeCallback[] WithoutLast(SubscribeCallback[] list, SubscribeCallback callback)
    {
        var index = Array.LastIndexOf(list, callback);
        if (index < 0) return list;
        var next = new SubscribeCallback[list.Length - 1];
        Array.Copy(list, 0, next, 0, index);
        Array.Copy(list, index + 1, next, index, list.Length - index - 1);
        return next;
    }
}
