/*
 * Builds frames with an 8-byte header: the id, then the body length, both big-endian 32-bit
 * numbers.
 */
using System.Buffers.Binary;

namespace Nelka.Tests.Net;

/// <summary>Builds frames byte by byte, independently of the packers under test.</summary>
internal static class Frames
{
    /// <summary>
    /// The declared length is written unchecked, so a frame can announce more or less than it
    /// carries.
    /// </summary>
    public static byte[] WithLength(int id, int declaredLength, params byte[] body)
    {
        var bytes = new byte[8 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(bytes, id);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), declaredLength);
        body.CopyTo(bytes, 8);
        return bytes;
    }

    public static byte[] Of(int id, params byte[] body) => WithLength(id, body.Length, body);

    /// <summary>
    /// The same seed repeats the same bytes.
    /// </summary>
    public static byte[] Body(int length, int seed)
    {
        var body = new byte[length];
        new Random(seed).NextBytes(body);
        return body;
    }
}
