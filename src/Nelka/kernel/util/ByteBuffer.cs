/*
 * Packs numbers, texts and raw bytes into a growing memory stream, or unpacks them from a given
 * array, depending on which constructor ran. The Writer and Reader properties guard this choice: a
 * call that belongs to the other mode, or comes after Close, throws InvalidOperationException. The
 * stream carries no type or field marks, so reads must repeat the order and widths of the writes.
 * Multi-byte numbers pass through WriteBigEndian and ReadExactly because BinaryWriter and
 * BinaryReader would use little-endian order on their own.
 */
using System.Buffers.Binary;
using System.Text;

namespace XFramework;

/// <summary>
/// Big-endian values of fixed width and texts prefixed by their 16-bit UTF-8 length. Made without
/// data it writes; made from bytes it reads them.
/// </summary>
public sealed class ByteBuffer
{
    private MemoryStream? stream;
    private BinaryWriter? writer;
    private BinaryReader? reader;

    public ByteBuffer()
    {
        stream = new MemoryStream();
        writer = new BinaryWriter(stream);
    }

    public ByteBuffer(byte[] data)
    {
        // The stream wraps the array without copying it, so a later change to the array shows up
        // in the reads.
        stream = new MemoryStream(data, writable: false);
        reader = new BinaryReader(stream);
    }

    /// <summary>
    /// Clearing the fields makes a second call do nothing. ToBytes must come before this, as it
    /// needs the writer.
    /// </summary>
    public void Close()
    {
        writer?.Close();
        reader?.Close();
        stream?.Close();
        writer = null;
        reader = null;
        stream = null;
    }

    public void WriteByte(byte v) => Writer.Write(v);

    public void WriteShort(short v) => WriteBigEndian(stackalloc byte[2], b => BinaryPrimitives.WriteInt16BigEndian(b, v));

    public void WriteInt(int v) => WriteBigEndian(stackalloc byte[4], b => BinaryPrimitives.WriteInt32BigEndian(b, v));

    public void WriteLong(long v) => WriteBigEndian(stackalloc byte[8], b => BinaryPrimitives.WriteInt64BigEndian(b, v));

    public void WriteFloat(float v) => WriteBigEndian(stackalloc byte[4], b => BinaryPrimitives.WriteSingleBigEndian(b, v));

    public void WriteDouble(double v) => WriteBigEndian(stackalloc byte[8], b => BinaryPrimitives.WriteDoubleBigEndian(b, v));

    public void WriteString(string v)
    {
        var bytes = Encoding.UTF8.GetBytes(v);
        // The limit counts bytes, not characters: 40,000 two-byte letters make 80,000 bytes and
        // are refused. Checked before the prefix goes out, so a refused text leaves the stream
        // unchanged.
        if (bytes.Length > ushort.MaxValue)
            throw new ArgumentException($"A text of {bytes.Length} UTF-8 bytes does not fit a 16-bit length.", nameof(v));
        WriteBigEndian(stackalloc byte[2], b => BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)bytes.Length));
        Writer.Write(bytes);
    }

    /// <summary>
    /// Adds no length, so the reading side must know where these bytes end; ReadBytes takes the
    /// whole remainder.
    /// </summary>
    public void WriteBytes(byte[] v) => Writer.Write(v);

    public byte ReadByte() => Reader.ReadByte();

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(ReadExactly(2));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(ReadExactly(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(ReadExactly(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleBigEndian(ReadExactly(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleBigEndian(ReadExactly(8));

    public string ReadString()
    {
        // The bytes 00 03 68 C3 A9 give length 3 and the two-letter text "hé"; a length of 0 gives
        // empty text.
        var length = BinaryPrimitives.ReadUInt16BigEndian(ReadExactly(2));
        return Encoding.UTF8.GetString(ReadExactly(length));
    }

    /// <summary>Every byte from the current position to the end.</summary>
    public byte[] ReadBytes()
    {
        var rest = Reader.BaseStream.Length - Reader.BaseStream.Position;
        return Reader.ReadBytes((int)rest);
    }

    public byte[] ToBytes()
    {
        Writer.Flush();
        return stream!.ToArray();
    }

    public void Flush() => Writer.Flush();

    private BinaryWriter Writer => writer ?? throw new InvalidOperationException("The byte buffer has no write stream.");

    private BinaryReader Reader => reader ?? throw new InvalidOperationException("The byte buffer has no read stream.");

    private delegate void SpanWriter(Span<byte> bytes);

    private void WriteBigEndian(Span<byte> bytes, SpanWriter fill)
    {
        fill(bytes);
        Writer.Write(bytes);
    }

    private byte[] ReadExactly(int count)
    {
        // BinaryReader.ReadBytes returns a shorter array at the end of the stream instead of
        // throwing, so the count has to be compared here.
        var bytes = Reader.ReadBytes(count);
        if (bytes.Length < count) throw new EndOfStreamException("Read beyond the end of the byte buffer.");
        return bytes;
    }
}
