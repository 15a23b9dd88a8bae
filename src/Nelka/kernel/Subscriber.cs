namespace XFramework;

/// <summary>
/// The integer-keyed event bus. Each id holds an immutable callback array that every change replaces,
/// so a notification keeps the array it read when it began and never allocates.
/// </summary>
public class Subscriber : Singleton<Subscriber>
{
    public delegate void SubscribeCallback(object? param);

    private readonly Dictionary<int, SubscribeCallback[]> callbacks = new();

    // Renewed on every change, unique across buses, so a publisher's cached callback array is known to be current.
    private static int versions;
    private int version = NextVersion();

    public virtual void Subscribe(int id, SubscribeCallback? callback)
    {
        if (callback == null) return;
        version = NextVersion();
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
        version = NextVersion();
        if (next.Length == 0)
            callbacks.Remove(id);
        else if (!ReferenceEquals(next, list))
            callbacks[id] = next;
    }

    public virtual void Notify(int id, object? param)
    {
        if (callbacks.TryGetValue(id, out var list)) Run(list, param);
    }

    /// <summary>
    /// As <see cref="Notify(int, object?)"/>, for a publisher that sends one id many times: the callbacks
    /// found are kept in <paramref name="cache"/> and looked up again only after the bus has changed.
    /// </summary>
    public void Notify(int id, object? param, ref NotifyCache cache)
    {
        if (cache.Version != version || cache.Id != id)
            cache = new NotifyCache(id, version, callbacks.GetValueOrDefault(id));
        if (cache.Callbacks is { } list) Run(list, param);
    }

    private static int NextVersion() => Interlocked.Increment(ref versions);

    private static void Run(SubscribeCallback[] list, object? param)
    {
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

    /// <summary>Whether anything listens to the id.</summary>
    public bool HasListeners(int id) => callbacks.ContainsKey(id);

    /// <summary>The callbacks subscribed over every id.</summary>
    public int SubscriptionCount => callbacks.Values.Sum(list => list.Length);

    public void ClearEventById(int id)
    {
        version = NextVersion();
        callbacks.Remove(id);
    }

    public void ClearAllEvent()
    {
        version = NextVersion();
        callbacks.Clear();
    }

    /// <summary>The callbacks of one id as a publisher last found them; the default finds nothing yet.</summary>
    public readonly record struct NotifyCache(int Id, int Version, SubscribeCallback[]? Callbacks);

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
