using System.Globalization;

namespace XFramework;

/// <summary>
/// The bus subscriptions of one owner, recorded as they are made so that <see cref="Clear"/> removes
/// exactly these, in the order they were made. The bus itself is unchanged: a subscription made here
/// is an ordinary one, and clearing the whole bus clears it too.
/// </summary>
public sealed class EventSubscriptions(Subscriber? bus = null)
{
    private readonly List<(int Id, Subscriber.SubscribeCallback Callback)> recorded = [];

    private Subscriber Bus => bus ?? Subscriber.Inst;

    public int Count => recorded.Count;

    public EventSubscriptions Add(int id, Subscriber.SubscribeCallback callback)
    {
        Bus.Subscribe(id, callback);
        recorded.Add((id, callback));
        return this;
    }

    /// <summary>Subscribes a handler of one payload type; a payload of another type is logged, not handed on.</summary>
    public EventSubscriptions On<T>(int id, Action<T> handler) => Add(id, param =>
    {
        if (param is T payload)
        {
            handler(payload);
            return;
        }
        LogManager.LogWarning(string.Format(CultureInfo.InvariantCulture, "Event {0} expects {1} but got {2}", id, typeof(T).Name, param?.GetType().Name ?? "null"));
    });

    public void Clear()
    {
        foreach (var (id, callback) in recorded) Bus.Unsubscribe(id, callback);
        recorded.Clear();
    }
}
