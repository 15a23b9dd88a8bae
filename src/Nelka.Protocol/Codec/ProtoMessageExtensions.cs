/*
 * Turns messages into bytes and merges bytes back into them; each encoder calls CalculateSize
 * first and gives WriteTo a writer over exactly that many bytes, so the message must not change
 * between the two calls.
 */
using System.Buffers;

namespace Nelka.Protocol;

public static class ProtoMessageExtensions
{
    public static byte[] ToByteArray(this IProtoMessage message)
    {
        int size = message.CalculateSize();
        if (size == 0)
        {
            return [];
        }
        var bytes = new byte[size];
        var writer = new ProtoWriter(bytes);
        message.WriteTo(ref writer);
        return bytes;
    }

    /// <summary>Writes the message into <paramref name="destination"/> and returns the bytes written.</summary>
    public static int WriteTo(this IProtoMessage message, Span<byte> destination)
    {
        int size = message.CalculateSize();
        // Checked before any write, so a buffer that is too short is left untouched.
        if (size > destination.Length)
        {
            throw new ArgumentException($"the message needs {size} bytes, the buffer holds {destination.Length}", nameof(destination));
        }
        var writer = new ProtoWriter(destination[..size]);
        message.WriteTo(ref writer);
        return size;
    }

    /// <summary>
    /// Advance comes only after WriteTo returns, so a write that throws commits nothing to the
    /// output; GetSpan may hand back more than asked, hence the slice.
    /// </summary>
    public static int WriteTo(this IProtoMessage message, IBufferWriter<byte> output)
    {
        int size = message.CalculateSize();
        if (size == 0)
        {
            return 0;
        }
        var writer = new ProtoWriter(output.GetSpan(size)[..size]);
        message.WriteTo(ref writer);
        output.Advance(size);
        return size;
    }

    /// <summary>Decodes <paramref name="body"/> into the fields of an existing message.</summary>
    public static void MergeFrom(this IProtoMessage message, ReadOnlySpan<byte> body)
    {
        // Nothing is rolled back when decoding throws midway, so the message may keep part of the
        // body.
        var reader = new ProtoReader(body);
        message.MergeFrom(ref reader);
    }
}
