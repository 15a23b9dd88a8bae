using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>Records what the bus carried on some ids from now until disposed.</summary>
public sealed class Heard : IDisposable
{
    private readonly EventSubscriptions subs = new();
    private readonly Dictionary<int, List<object?>> heard = [];

    public Heard(params int[] ids)
    {
        foreach (var id in ids) subs.Add(id, (heard[id] = []).Add);
    }

    public int Count(int id) => heard[id].Count;

    public IReadOnlyList<object?> Of(int id) => heard[id];

    public void Dispose() => subs.Clear();
}
