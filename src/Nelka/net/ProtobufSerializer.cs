/*
 * Sizes a pooled stream to the message, encodes into its buffer and returns what the packer makes
 * of it.
 */
using Nelka.Protocol;
using XFramework;

namespace Nelka.Net;

/// <summary>Encodes a message as Protocol Buffers into a pooled stream and hands it to the packer.</summary>
public sealed class ProtobufSerializer : IMessageSerializer
{
    private readonly MemoryStreamPool recycleManager = new();

    public ProtobufSerializer(IMessagePacker packer) : base(packer)
    {
    }

    public override byte[]? Serialize<T>(int type, T? message) where T : class
    {
        if (message == null)
        {
            LogManager.LogError("不能序列化空消息");
            return null;
        }
        var stream = recycleManager.Get();
        try
        {
            var size = message.CalculateSize();
            // Must precede GetBuffer: growing the stream may replace its array, and the packer
            // reads this length.
            stream.SetLength(size);
            message.WriteTo(stream.GetBuffer().AsSpan(0, size));
            return packer.Pack(stream, type);
        }
        finally
        {
            // Runs after Pack, even on an exception, so the packer must not keep the stream.
            recycleManager.Return(stream);
        }
    }
}
