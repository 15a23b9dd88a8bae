using System.Buffers.Binary;

namespace Nelka.Net;

/// <summary>Frames a body for the gate: message id and body length (both 32-bit big-endian), then the body.</summary>
public sealed class TCPMessagePacker : IMessagePacker
{
    public byte[] Pack(MemoryStream message, int type)
    {
        var length = (int)message.Length;
        var frame = new byte[NetConst.PACKET_HEAD_SIZE + length];
        WriteHeader(frame, type, length);
        message.GetBuffer().AsSpan(0, length).CopyTo(frame.AsSpan(NetConst.PACKET_HEAD_SIZE));
        return frame;
    }

    /// <summary>Frames a body that is already encoded (the scripts encode their own messages).</summary>
    public byte[] Pack(ReadOnlySpan<byte> body, int type)
    {
        var frame = new byte[NetConst.PACKET_HEAD_SIZE + body.Length];
        WriteHeader(frame, type, body.Length);
        body.CopyTo(frame.AsSpan(NetConst.PACKET_HEAD_SIZE));
        return frame;
    }

    private static void WriteHeader(Span<byte> frame, int type, int length)
    {
        BinaryPrimitives.WriteInt32BigEndian(frame, type);
        BinaryPrimitives.WriteInt32BigEndian(frame[4..], length);
    }
}
