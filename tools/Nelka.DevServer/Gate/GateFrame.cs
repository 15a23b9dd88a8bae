using System.Buffers.Binary;

namespace Nelka.DevServer.Gate;

/// <summary>One gate frame: message id and body. On the wire: id and body length, both 32-bit big-endian, then the body.</summary>
public sealed record GateFrame(int Id, byte[] Body)
{
    public const int HeaderSize = 8;

    public byte[] ToBytes() => Encode(Id, Body);

    public static byte[] Encode(int id, ReadOnlySpan<byte> body) => EncodeHeader(id, body.Length, body);

    /// <summary>A frame whose header claims any length, for feeding broken streams to a client.</summary>
    public static byte[] EncodeHeader(int id, int declaredLength, ReadOnlySpan<byte> body = default)
    {
        var bytes = new byte[HeaderSize + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(bytes, id);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), declaredLength);
        body.CopyTo(bytes.AsSpan(HeaderSize));
        return bytes;
    }
}
