using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Nelka.Protocol;

/// <summary>Encoded sizes of values, as the generated <c>CalculateSize</c> methods add them up.</summary>
public static class ProtoSize
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Varint32(uint value) => (31 - BitOperations.LeadingZeroCount(value | 1)) / 7 + 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Varint64(ulong value) => (63 - BitOperations.LeadingZeroCount(value | 1)) / 7 + 1;

    /// <summary>A negative int32 takes the ten bytes of its 64-bit two's complement.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Int32(int value) => value < 0 ? 10 : Varint32((uint)value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Int64(long value) => Varint64((ulong)value);

    /// <summary>Length prefix and UTF-8 bytes.</summary>
    public static int String(string value)
    {
        int length = Encoding.UTF8.GetByteCount(value);
        return Varint32((uint)length) + length;
    }

    /// <summary>Length prefix and the message's own encoding.</summary>
    public static int Message(IProtoMessage message)
    {
        int length = message.CalculateSize();
        return Varint32((uint)length) + length;
    }

    public static int PackedInt32Payload(int[] values)
    {
        int size = 0;
        foreach (int value in values)
        {
            size += Int32(value);
        }
        return size;
    }

    public static int PackedInt64Payload(long[] values)
    {
        int size = 0;
        foreach (long value in values)
        {
            size += Int64(value);
        }
        return size;
    }

    /// <summary>Length prefix and payload of a packed list.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Packed(int payload) => Varint32((uint)payload) + payload;

    public static int PackedInt32(int[] values) => Packed(PackedInt32Payload(values));

    public static int PackedInt64(long[] values) => Packed(PackedInt64Payload(values));

    public static int PackedBool(bool[] values) => Packed(values.Length);
}
