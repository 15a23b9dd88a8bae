/*
 * Fixes the byte layout of ByteBuffer and its behaviour on misuse. A buffer made without arguments
 * is for writing, and one made from an array is for reading; values must be read back in the order
 * they were written, since the bytes carry no type marks.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class ByteBufferTests
{
    [Fact]
    public void Writes_big_endian_and_length_prefixed_texts()
    {
        var buffer = new ByteBuffer();
        buffer.WriteInt(1);
        buffer.WriteString("ab");
        // The int 1 takes four bytes, highest first; "ab" follows as a two-byte length, 0 2, and
        // its two characters.
        Assert.Equal(new byte[] { 0, 0, 0, 1, 0, 2, 0x61, 0x62 }, buffer.ToBytes());

        var read = new ByteBuffer(buffer.ToBytes());
        Assert.Equal(1, read.ReadInt());
        Assert.Equal("ab", read.ReadString());
    }

    [Fact]
    public void Every_value_round_trips()
    {
        var buffer = new ByteBuffer();
        buffer.WriteByte(0xFE);
        buffer.WriteShort(-2);
        buffer.WriteInt(int.MinValue);
        buffer.WriteLong(0x0102030405060708);
        buffer.WriteFloat(1.5f);
        buffer.WriteDouble(-0.1);
        buffer.WriteString("");
        buffer.WriteString("سلام ✓");
        buffer.WriteBytes([9, 8, 7]);
        var bytes = buffer.ToBytes();
        // Offsets follow from the sizes written: the byte fills 0, the short 1 to 2, the int 3 to
        // 6, the long 7 to 14 and the float 15 to 18. The short -2 is FF FE.
        Assert.Equal(new byte[] { 0xFF, 0xFE }, bytes[1..3]);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, bytes[7..15]);
        Assert.Equal(new byte[] { 0x3F, 0xC0, 0, 0 }, bytes[15..19]);

        var read = new ByteBuffer(bytes);
        Assert.Equal(0xFE, read.ReadByte());
        Assert.Equal(-2, read.ReadShort());
        Assert.Equal(int.MinValue, read.ReadInt());
        Assert.Equal(0x0102030405060708, read.ReadLong());
        Assert.Equal(1.5f, read.ReadFloat());
        Assert.Equal(-0.1, read.ReadDouble());
        Assert.Equal("", read.ReadString());
        Assert.Equal("سلام ✓", read.ReadString());
        Assert.Equal(new byte[] { 9, 8, 7 }, read.ReadBytes());
        // At the end of the data ReadBytes gives an empty array, whereas ReadInt and ReadString
        // throw when bytes are missing.
        Assert.Empty(read.ReadBytes());
    }

    [Fact]
    public void Misuse_fails_clearly()
    {
        Assert.Throws<EndOfStreamException>(() => new ByteBuffer([0, 0, 1]).ReadInt());
        // The prefix promises five bytes and one follows.
        Assert.Throws<EndOfStreamException>(() => new ByteBuffer([0, 5, 0x61]).ReadString());
        Assert.Throws<InvalidOperationException>(() => new ByteBuffer([1]).WriteByte(1));
        Assert.Throws<InvalidOperationException>(() => new ByteBuffer().ReadByte());
        // 70000 is more than a two-byte length can express, whose limit is 65535.
        Assert.Throws<ArgumentException>(() => new ByteBuffer().WriteString(new string('x', 70000)));
        var closed = new ByteBuffer();
        closed.Close();
        Assert.Throws<InvalidOperationException>(() => closed.WriteInt(1));
    }
}
