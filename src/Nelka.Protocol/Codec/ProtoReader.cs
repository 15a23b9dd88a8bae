using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Nelka.Protocol;

/// <summary>
/// Reads wire-format values from one body. Every length is checked against the bytes that
/// remain before anything is allocated, and nested records are read by a reader one level
/// deeper, so a hostile body can neither run past its end nor nest without bound.
/// </summary>
public ref struct ProtoReader
{
    public const int MaxDepth = 64;

    public const int WireVarint = 0;
    public const int WireFixed64 = 1;
    public const int WireLengthDelimited = 2;
    public const int WireFixed32 = 5;

    private readonly ReadOnlySpan<byte> _buffer;
    private readonly int _depth;
    private int _position;
    private int _tagStart;

    public ProtoReader(ReadOnlySpan<byte> buffer) : this(buffer, 0)
    {
    }

    private ProtoReader(ReadOnlySpan<byte> buffer, int depth)
    {
        _buffer = buffer;
        _depth = depth;
        _position = 0;
        _tagStart = 0;
    }

    /// <summary>Reads the next tag; false at the end of the body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryReadTag(out uint tag)
    {
        _tagStart = _position;
        if (_position >= _buffer.Length)
        {
            tag = 0;
            return false;
        }
        byte first = _buffer[_position];
        if (first < 0x80 && first >= 8)
        {
            _position++;
            tag = first;
            return true;
        }
        tag = ReadTagSlow();
        return true;
    }

    private uint ReadTagSlow()
    {
        ulong value = ReadVarint64();
        if (value > uint.MaxValue || value >> 3 == 0)
        {
            throw new ProtocolDecodeException($"invalid tag {value} at offset {_tagStart}");
        }
        return (uint)value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong ReadVarint64()
    {
        if (_position < _buffer.Length)
        {
            byte first = _buffer[_position];
            if (first < 0x80)
            {
                _position++;
                return first;
            }
        }
        return ReadVarint64Slow();
    }

    private ulong ReadVarint64Slow()
    {
        ulong result = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (_position >= _buffer.Length)
            {
                throw new ProtocolDecodeException($"truncated varint at offset {_position}");
            }
            byte b = _buffer[_position++];
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }
        throw new ProtocolDecodeException($"varint longer than ten bytes before offset {_position}");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadInt32() => (int)ReadVarint64();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long ReadInt64() => (long)ReadVarint64();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ReadBool() => ReadVarint64() != 0;

    public float ReadFloat()
    {
        if (_buffer.Length - _position < 4)
        {
            throw new ProtocolDecodeException($"truncated float at offset {_position}");
        }
        float value = BinaryPrimitives.ReadSingleLittleEndian(_buffer.Slice(_position, 4));
        _position += 4;
        return value;
    }

    public string ReadString()
    {
        var bytes = ReadLengthDelimited();
        return bytes.IsEmpty ? "" : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Reads a length prefix and returns that many following bytes.</summary>
    public ReadOnlySpan<byte> ReadLengthDelimited()
    {
        int start = _position;
        ulong length = ReadVarint64();
        if (length > (ulong)(_buffer.Length - _position))
        {
            throw new ProtocolDecodeException($"length {length} at offset {start} runs past the end of the body");
        }
        var bytes = _buffer.Slice(_position, (int)length);
        _position += (int)length;
        return bytes;
    }

    /// <summary>Reads a nested record into <paramref name="message"/> (merging into what it holds).</summary>
    public T ReadMessage<T>(T message) where T : IProtoMessage
    {
        var bytes = ReadLengthDelimited();
        if (_depth >= MaxDepth)
        {
            throw new ProtocolDecodeException($"records nested deeper than {MaxDepth}");
        }
        var nested = new ProtoReader(bytes, _depth + 1);
        message.MergeFrom(ref nested);
        return message;
    }

    public void ReadPackedInt32(ref RepeatedScalarBuilder<int> values)
    {
        var items = ReadPacked(ref values);
        while (items._position < items._buffer.Length)
        {
            values.Add(items.ReadInt32());
        }
    }

    public void ReadPackedInt64(ref RepeatedScalarBuilder<long> values)
    {
        var items = ReadPacked(ref values);
        while (items._position < items._buffer.Length)
        {
            values.Add(items.ReadInt64());
        }
    }

    public void ReadPackedBool(ref RepeatedScalarBuilder<bool> values)
    {
        var items = ReadPacked(ref values);
        while (items._position < items._buffer.Length)
        {
            values.Add(items.ReadBool());
        }
    }

    /// <summary>
    /// Reads a packed payload and reserves room for its elements. Every varint ends in exactly
    /// one byte below 0x80, so counting those sizes the list from the bytes that are really
    /// there; a payload ending mid-varint is malformed.
    /// </summary>
    private ProtoReader ReadPacked<T>(ref RepeatedScalarBuilder<T> values)
    {
        var payload = ReadLengthDelimited();
        if (!payload.IsEmpty && payload[^1] >= 0x80)
        {
            throw new ProtocolDecodeException("packed list ends inside a varint");
        }
        int count = 0;
        foreach (byte b in payload)
        {
            if (b < 0x80)
            {
                count++;
            }
        }
        values.Reserve(count);
        return new ProtoReader(payload, _depth);
    }

    /// <summary>
    /// Handles a tag the message has no case for: a declared field with the wrong wire type is
    /// malformed, anything else is kept in the message's unknown-field store.
    /// </summary>
    public UnknownFieldStore ReadUnknownField(uint tag, bool declared, UnknownFieldStore? store)
    {
        if (declared)
        {
            throw new ProtocolDecodeException($"field {tag >> 3} has the wrong wire type {tag & 7}");
        }
        SkipValue(tag);
        var field = _buffer[_tagStart.._position];
        if (store is null)
        {
            return new UnknownFieldStore(field);
        }
        store.Append(field);
        return store;
    }

    private void SkipValue(uint tag)
    {
        switch ((int)(tag & 7))
        {
            case WireVarint:
                ReadVarint64();
                break;
            case WireFixed64:
                Skip(8);
                break;
            case WireLengthDelimited:
                ReadLengthDelimited();
                break;
            case WireFixed32:
                Skip(4);
                break;
            default:
                throw new ProtocolDecodeException($"unsupported wire type {tag & 7} for field {tag >> 3}");
        }
    }

    private void Skip(int count)
    {
        if (_buffer.Length - _position < count)
        {
            throw new ProtocolDecodeException($"truncated fixed-width value at offset {_position}");
        }
        _position += count;
    }
}
