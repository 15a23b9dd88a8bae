using System.Collections.Frozen;

namespace Nelka.Protocol;

/// <summary>
/// Maps message ids to message classes and their parsers. The gate speaks the common, lobby and
/// game families in one id space; the sign-on family has ids of its own that overlap the gate's.
/// </summary>
public sealed class MessageRegistry
{
    private readonly FrozenDictionary<int, MessageDescriptor> _byId;
    private readonly FrozenDictionary<Type, MessageDescriptor> _byType;

    public MessageRegistry(params IEnumerable<MessageDescriptor>[] families)
    {
        var byId = new Dictionary<int, MessageDescriptor>();
        foreach (var descriptor in families.SelectMany(family => family))
        {
            if (!byId.TryAdd(descriptor.Id, descriptor))
            {
                throw new ArgumentException($"id {descriptor.Id} is claimed by both {byId[descriptor.Id]} and {descriptor}");
            }
        }
        _byId = byId.ToFrozenDictionary();
        _byType = byId.Values.ToFrozenDictionary(descriptor => descriptor.Type);
    }

    /// <summary>Every message the game gate carries: common, lobby and game families.</summary>
    public static MessageRegistry Gate { get; } = new(
        CommonProto.CommonProtoSchema.Messages,
        LobbyProto.LobbyProtoSchema.Messages,
        GameProto.GameProtoSchema.Messages);

    /// <summary>The messages of the sign-on and report service.</summary>
    public static MessageRegistry SignOn { get; } = new(SSOProto.SSOProtoSchema.Messages);

    public IEnumerable<MessageDescriptor> Descriptors => _byId.Values;

    public bool TryGet(int id, out MessageDescriptor descriptor) => _byId.TryGetValue(id, out descriptor!);

    public bool TryGetId(Type type, out int id)
    {
        if (_byType.TryGetValue(type, out var descriptor))
        {
            id = descriptor.Id;
            return true;
        }
        id = 0;
        return false;
    }

    /// <summary>
    /// Decodes a body received under <paramref name="id"/>; null when no message class has that id.
    /// Throws <see cref="ProtocolDecodeException"/> for a malformed body.
    /// </summary>
    public IProtoMessage? Decode(int id, ReadOnlySpan<byte> body) =>
        _byId.TryGetValue(id, out var descriptor) ? descriptor.Parser(body) : null;
}
