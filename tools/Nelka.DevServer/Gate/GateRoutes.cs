using System.Collections.Concurrent;
using Nelka.Protocol;

namespace Nelka.DevServer.Gate;

/// <summary>
/// The gate's answer to each request type, keyed by the message id of the request type in the gate's
/// message registry. One route per id: a second <see cref="On{T}"/> for an id is a composition error;
/// a test that swaps a route says so with <see cref="Replace{T}"/>.
/// </summary>
public sealed class GateRoutes
{
    private readonly ConcurrentDictionary<int, Func<GateSession, GateFrame, Task>> routes = new();

    public void On<T>(Func<GateSession, T, Task> handler) where T : class, IProtoMessage<T>
    {
        var id = IdOf(typeof(T));
        if (!routes.TryAdd(id, Typed(handler)))
            throw new InvalidOperationException($"the gate already has a route for {typeof(T).Name} ({id}); use Replace to swap it");
    }

    /// <summary>Swaps the route of <typeparamref name="T"/>, which must exist.</summary>
    public void Replace<T>(Func<GateSession, T, Task> handler) where T : class, IProtoMessage<T>
    {
        var id = IdOf(typeof(T));
        if (!routes.ContainsKey(id)) throw new InvalidOperationException($"the gate has no route for {typeof(T).Name} ({id}) to replace");
        routes[id] = Typed(handler);
    }

    /// <summary>
    /// Takes the messages of <typeparamref name="T"/> that <paramref name="claims"/> picks (one item type
    /// of a sync shared by several services); the route already there keeps the others.
    /// </summary>
    public void Claim<T>(Func<T, bool> claims, Func<GateSession, T, Task> handler) where T : class, IProtoMessage<T>
    {
        var id = IdOf(typeof(T));
        if (!routes.TryGetValue(id, out var others)) throw new InvalidOperationException($"the gate has no route for {typeof(T).Name} ({id}) to share");
        routes[id] = Typed<T>((session, request) => claims(request) ? handler(session, request) : others(session, new GateFrame(id, request.ToByteArray())));
    }

    public bool Has<T>() where T : class, IProtoMessage<T> => routes.ContainsKey(IdOf(typeof(T)));

    internal bool TryGet(int id, out Func<GateSession, GateFrame, Task> route) => routes.TryGetValue(id, out route!);

    /// <summary>The id of a message type of the gate's families.</summary>
    /// <exception cref="ArgumentException">The type is not one of the gate's messages.</exception>
    public static int IdOf(Type type) =>
        MessageRegistry.Gate.TryGetId(type, out var id) && id != 0
            ? id
            : throw new ArgumentException($"{type.FullName} is not a message the gate carries", nameof(type));

    /// <summary>A body that does not decode as <typeparamref name="T"/> is left unanswered; the connection goes on.</summary>
    private static Func<GateSession, GateFrame, Task> Typed<T>(Func<GateSession, T, Task> handler) where T : class, IProtoMessage<T> =>
        (session, frame) =>
        {
            T request;
            try
            {
                request = T.Parse(frame.Body);
            }
            catch (ProtocolDecodeException)
            {
                return Task.CompletedTask;
            }
            return handler(session, request);
        };
}
