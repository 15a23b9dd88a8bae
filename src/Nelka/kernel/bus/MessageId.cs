using Nelka.Protocol;

namespace XFramework;

/// <summary>The bus id of a message type: its id in the gate's message registry, looked up once per type.</summary>
public static class MessageId<T> where T : class, IProtoMessage<T>
{
    public static readonly int Value = MessageRegistry.Gate.TryGetId(typeof(T), out var id)
        ? id
        : throw new InvalidOperationException($"{typeof(T).FullName} is not a message the gate carries");
}
