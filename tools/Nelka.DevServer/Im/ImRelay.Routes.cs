using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>Requests of other services carried on the relay's connections (the table voice channels): their ops, and a word when a signed-in connection ends.</summary>
public sealed partial class ImRelay
{
    private readonly ConcurrentDictionary<string, Action<ImConnection, JsonObject, long>> routes = new(StringComparer.Ordinal);

    /// <summary>A signed-in connection ended (its player may have another one by now).</summary>
    public event Action<ImConnection>? Left;

    /// <summary>Hands every request of <paramref name="op"/> from a signed-in connection to <paramref name="handler"/> (connection, frame, seq).</summary>
    public void Route(string op, Action<ImConnection, JsonObject, long> handler)
    {
        if (!routes.TryAdd(op, handler)) throw new InvalidOperationException("the relay op " + op + " is routed twice");
    }

    private bool Routed(ImConnection connection, string op, JsonObject frame, long seq)
    {
        if (!routes.TryGetValue(op, out var handler)) return false;
        handler(connection, frame, seq);
        return true;
    }
}
