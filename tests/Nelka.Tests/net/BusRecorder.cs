using XFramework;

namespace Nelka.Tests.Net;

/// <summary>Listens to some ids of the shared event bus and records (id, payload) in publication order.</summary>
internal sealed class BusRecorder : IDisposable
{
    private readonly EventSubscriptions listeners = new();

    public BusRecorder(params int[] ids)
    {
        foreach (var id in ids) listeners.Add(id, payload => Published.Add((id, payload)));
    }

    public List<(int Id, object? Payload)> Published { get; } = new();

    public IEnumerable<int> Ids => Published.Select(p => p.Id);

    public void Dispose() => listeners.Clear();
}
