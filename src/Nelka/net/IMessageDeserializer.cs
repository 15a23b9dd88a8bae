using Nelka.Protocol;

namespace Nelka.Net;

/// <summary>Decodes a body into a new message of the type its id names.</summary>
public interface IMessageDeserializer
{
    /// <summary>Null bytes are logged and give null.</summary>
    /// <exception cref="ProtocolDecodeException">The body is malformed.</exception>
    T? Deserialize<T>(byte[]? message) where T : class, IProtoMessage<T>;

    /// <exception cref="ProtocolDecodeException">The body is malformed.</exception>
    T Deserialize<T>(ReadOnlySpan<byte> message) where T : class, IProtoMessage<T>;
}
