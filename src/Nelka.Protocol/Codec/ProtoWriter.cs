/*
 * Serialises a message into the caller's span, moving one cursor forward with each write. Nested
 * messages write through the same writer by reference, so the cursor carries on where they stop.
 * The buffer does not grow: its size and the length prefixes rely on ProtoSize counting exactly
 * the bytes written here, so a changed encoding must change in both places.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Nelka.Protocol;

/// <summary>
/// Writes wire-format values into a span sized beforehand by <c>CalculateSize</c>. Tags are
/// written as raw bytes the generator has already encoded.
/// </summary>
public ref struct ProtoWriter
{
    private readonly Span<byte> _buffer;
    /// <summary>
    /// Index of the next free byte. A copy of this struct would advance its own cursor, so pass the
    /// writer by ref.
    /// </summary>
    private int _position;

    public ProtoWriter(Span<byte> buffer)
    {
        _buffer = buffer;
        _position = 0;
    }

    public readonly int Position => _position;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRawTag(byte b1)
    {
        _buffer[_position++] = b1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRawTag(byte b1, byte b2)
    {
        _buffer[_position] = b1;
        _buffer[_position + 1] = b2;
        _position += 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteVarint32(uint value)
    {
        while (value >= 0x80)
        {
            // The OR sets the continuation bit and the cast keeps the low byte: 300 gives 0xAC,
            // then 300 >> 7 = 2 ends the loop as 0x02.
            _buffer[_position++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _buffer[_position++] = (byte)value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteVarint64(ulong value)
    {
        while (value >= 0x80)
        {
            _buffer[_position++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _buffer[_position++] = (byte)value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt32(int value)
    {
        if (value >= 0)
        {
            WriteVarint32((uint)value);
        }
        else
        {
            // Sign extension makes -1 take the ten bytes that ProtoSize.Int32 counts; casting to
            // uint would give five.
            WriteVarint64((ulong)(long)value);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt64(long value) => WriteVarint64((ulong)value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteBool(bool value) => _buffer[_position++] = value ? (byte)1 : (byte)0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer[_position..], value);
        _position += 4;
    }

    public void WriteString(string value)
    {
        // The prefix counts bytes, not chars: "é" is one char but two bytes.
        int length = Encoding.UTF8.GetByteCount(value);
        WriteVarint32((uint)length);
        _position += Encoding.UTF8.GetBytes(value, _buffer.Slice(_position, length));
    }

    public void WriteMessage(IProtoMessage message)
    {
        WriteVarint32((uint)message.CalculateSize());
        // Must emit exactly the size just written, or a reader would look for the next field at
        // the wrong offset.
        message.WriteTo(ref this);
    }

    public void WritePackedInt32(int[] values)
    {
        // The prefix is the payload in bytes: {1, 300} gives 1 + 2 = 3, and an empty array writes
        // just a 0.
        WriteVarint32((uint)ProtoSize.PackedInt32Payload(values));
        foreach (int value in values)
        {
            WriteInt32(value);
        }
    }

    public void WritePackedInt64(long[] values)
    {
        WriteVarint32((uint)ProtoSize.PackedInt64Payload(values));
        foreach (long value in values)
        {
            WriteInt64(value);
        }
    }

    public void WritePackedBool(bool[] values)
    {
        WriteVarint32((uint)values.Length);
        foreach (bool value in values)
        {
            WriteBool(value);
        }
    }

    public void WriteUnknownFields(UnknownFieldStore fields)
    {
        fields.Bytes.CopyTo(_buffer[_position..]);
        _position += fields.Length;
    }
}
