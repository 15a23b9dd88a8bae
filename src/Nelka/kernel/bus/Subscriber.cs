using Nelka.Protocol;

namespace XFramework;

/// <summary>
/// The integer-keyed event bus. Each id holds an immutable callback array that every change replaces,
/// so a notification keeps the array it read when it began and never allocates.
/// Code subscribes through <see cref="EventSubscriptions"/> and publishes with an event key or a
/// message; the untyped members stay for scripts, which raise and handle the same ids.
/// </summary>
public class Subscriber : Singleton<Subscriber>, IEventOutlet
{
    public delegate void SubscribeCallback(object? param);

    /// <summary>
    /// One subscription: the callback the bus calls and the delegate it is known by. They differ for a
    /// typed handler, whose callback checks the payload: subscribing the same handler again still
    /// finds it, so it moves to the end as an untyped callback does.
    /// </summary>
    public readonly record struct Entry(SubscribeCallback Callback, Delegate Identity);

    private readonly Dictionary<int, Entry[]> callbacks = new();

    // Renewed on every change, unique across buses, so a publisher's cached callback array is known to be current.
    private static int versions;
    private int version = NextVersion();

    public virtual void Subscribe(int id, SubscribeCallback? callback)
    {
        if (callback != null) Subscribe(id, new Entry(callback, callback));
    }

    public virtual void Unsubscribe(int id, SubscribeCallback? callback)
    {
        if (callback != null) Unsubscribe(id, (Delegate)callback);
    }

    /// <summary>Publishes under an id with any payload; a payload that fits none of the id's keys is reported.</summary>
    public virtual void Notify(int id, object? param)
    {
        EventKeys.CheckPayload(id, param);
        Deliver(id, param);
    }

    public void Notify<T>(EventKey<T> key, T payload) => Deliver(key.Id, payload);

    public void Notify(EventKey key) => Deliver(key.Id, null);

    /// <summary>Publishes a server message under its own id, as the network layer does on receipt.</summary>
    public void NotifyMessage<T>(T message) where T : class, IProtoMessage<T> => Deliver(MessageId<T>.Value, message);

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

    internal void Subscribe(int id, Entry entry)
    {
        version = NextVersion();
        if (!callbacks.TryGetValue(id, out var list))
        {
            callbacks[id] = [entry];
            return;
        }
        var without = WithoutLast(list, entry.Identity);
        var next = new Entry[without.Length + 1];
        without.CopyTo(next, 0);
        next[^1] = entry;
        callbacks[id] = next;
    }

    internal void Unsubscribe(int id, Delegate identity)
    {
        if (!callbacks.TryGetValue(id, out var list)) return;
        var next = WithoutLast(list, identity);
        version = NextVersion();
        if (next.Length == 0)
            callbacks.Remove(id);
        else if (!ReferenceEquals(next, list))
            callbacks[id] = next;
    }

    private void Deliver(int id, object? param)
    {
        if (callbacks.TryGetValue(id, out var list)) Run(list, param);
    }

    private static int NextVersion() => Interlocked.Increment(ref versions);

    private static void Run(Entry[] list, object? param)
    {
        try
        {
            foreach (var entry in list)
                entry.Callback(param);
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
    public readonly record struct NotifyCache(int Id, int Version, Entry[]? Callbacks);

    /// <summary>The list without the last entry known by <paramref name="identity"/>; the same array when absent.</summary>
    private static Entry[] WithoutLast(Entry[] list, Delegate identity)
    {
        var index = Array.FindLastIndex(list, entry => entry.Identity.Equals(identity));
        if (index < 0) return list;
        var next = new Entry[list.Length - 1];
        Array.Copy(list, 0, next, 0, index);
        Array.Copy(list, index + 1, next, index, list.Length - index - 1);
        return next;
    }
}
