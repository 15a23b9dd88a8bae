/*
 * Delegates both overloads to the message type's own static Parse, whose exceptions pass through
 * to the caller.
 */
using Nelka.Protocol;
using XFramework;

namespace Nelka.Net;

/// <summary>Decodes Protocol Buffers bodies straight from the received bytes.</summary>
public sealed class ProtobufDeserializer : IMessageDeserializer
{
    public T? Deserialize<T>(byte[]? message) where T : class, IProtoMessage<T>
    {
        // Only null is refused; an empty array still goes to Parse.
        if (message == null)
        {
            LogManager.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "不能解析空消息 {0}", typeof(T).Name));
            return null;
        }
        return T.Parse(message);
    }

    public T Deserialize<T>(ReadOnlySpan<byte> message) where T : class, IProtoMessage<T> => T.Parse(message);
}
