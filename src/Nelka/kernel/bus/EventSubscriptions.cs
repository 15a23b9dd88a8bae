using Nelka.Protocol;

namespace XFramework;

/// <summary>
/// The bus subscriptions of one owner, recorded as they are made so that <see cref="Clear"/> removes
/// exactly these, in the order they were made. The bus itself is unchanged: a subscription made here
/// is an ordinary one, and clearing the whole bus clears it too. A handler subscribed again (the
/// same object and method) moves to the end of its id's list, as on the bare bus.
/// </summary>
public sealed class EventSubscriptions(Subscriber? bus = null)
{
    private readonly List<(int Id, Delegate Identity)> recorded = [];

    private Subscriber Bus => bus ?? Subscriber.Inst;

    public int Count => recorded.Count;

    /// <summary>A server message, under its id in the message registry.</summary>
    public EventSubscriptions On<T>(Action<T> handler) where T : class, IProtoMessage<T> =>
        Add(MessageId<T>.Value, param =>
        {
            if (param is T message) handler(message);
        }, handler);

    /// <summary>A client event with its payload; a payload of another type (the other meaning of a shared id) is not handed on.</summary>
    public EventSubscriptions On<T>(EventKey<T> key, Action<T> handler)
    {
        var acceptsNull = key.AcceptsNull;
        return Add(key.Id, param =>
        {
            if (param is T payload) handler(payload);
            else if (param is null && acceptsNull) handler(default!);
        }, handler);
    }

    /// <summary>A client event without payload; whatever arrives under its id calls the handler.</summary>
    public EventSubscriptions On(EventKey key, Action handler) => Add(key.Id, _ => handler(), handler);

    /// <summary>Whatever arrives under the key's id, for a handler that reads the payload loosely or not at all.</summary>
    public EventSubscriptions OnAny(IEventKey key, Action<object?> handler) => Add(key.Id, param => handler(param), handler);

    /// <summary>Any payload under a bare id, for ids that have no key (those of scripts).</summary>
    internal EventSubscriptions Add(int id, Subscriber.SubscribeCallback callback) => Add(id, callback, callback);

    public void Clear()
    {
        foreach (var (id, identity) in recorded) Bus.Unsubscribe(id, identity);
        recorded.Clear();
    }

    private EventSubscriptions Add(int id, Subscriber.SubscribeCallback callback, Delegate identity)
    {
        Bus.Subscribe(id, new Subscriber.Entry(callback, identity));
        recorded.Add((id, identity));
        return this;
    }
}
