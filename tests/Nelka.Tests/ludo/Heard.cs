using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>Records what the bus carried on some ids from now until disposed.</summary>
public sealed class Heard : IDisposable
{
    private readonly Dictionary<int, Subscriber.SubscribeCallback> callbacks = [];
    private readonly Dictionary<int, List<object?>> heard = [];

    public Heard(params int[] ids)
    {
        foreach (var id in ids)
        {
            var list = heard[id] = [];
            Subscriber.SubscribeCallback callback = param => list.Add(param);
            callbacks[id] = callback;
            Subscriber.Inst.Subscribe(id, callback);
        }
    }

    public int Count(int id) => heard[id].Count;

    public IReadOnlyList<object?> Of(int id) => heard[id];

    public void Dispose()
    {
        foreach (var (id, callback) in callbacks) Subscriber.Inst.Unsubscribe(id, callback);
    }
}
