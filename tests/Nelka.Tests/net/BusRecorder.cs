using XFramework;

namespace Nelka.Tests.Net;

/// <summary>Listens to some ids of the shared event bus and records (id, payload) in publication order.</summary>
internal sealed class BusRecorder : IDisposable
{
    private readonly List<(int Id, Subscriber.SubscribeCallback Callback)> listeners = new();

    public BusRecorder(params int[] ids)
    {
        foreach (var id in ids)
        {
            Subscriber.SubscribeCallback callback = payload => Published.Add((id, payload));
            listeners.Add((id, callback));
            Subscriber.Inst.Subscribe(id, callback);
        }
    }

    public List<(int Id, object? Payload)> Published { get; } = new();

    public IEnumerable<int> Ids => Published.Select(p => p.Id);

    public void Dispose()
    {
        foreach (var (id, callback) in listeners) Subscriber.Inst.Unsubscribe(id, callback);
    }
}
