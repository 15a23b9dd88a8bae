/*
 * Checks the byte ring that holds received data: its usable size, its order across the wrap, and
 * its all-or-nothing operations, which return the count moved or 0.
 */
using Nelka.Net;

namespace Nelka.Tests.Net;

public class RingBufferTests
{
    [Fact]
    public void Filling_to_capacity_less_one_leaves_no_space_and_never_reads_empty()
    {
        var ring = new RingBuffer(PacketReader.RING_SIZE);
        // One slot stays unused, so that a full ring can be told from an empty one.
        Assert.Equal(PacketReader.RING_SIZE - 1, ring.Space);

        // Arguments are evaluated from left to right, so the expected value is the free space
        // before the write.
        Assert.Equal(ring.Space, ring.Write(new byte[ring.Space], ring.Space));

        Assert.Equal(0, ring.Space);
        Assert.Equal(PacketReader.RING_SIZE - 1, ring.Size);
        Assert.Equal(0, ring.Write(new byte[1], 1));
    }

    [Fact]
    public void Writes_and_reads_wrap_around_the_end_in_order()
    {
        var ring = new RingBuffer(10);
        var sink = new byte[7];
        // Moves both positions to slot 7 of 10; the next six bytes then take slots 7 to 9 and 0 to
        // 2.
        ring.Write(new byte[7], 7);
        ring.Read(sink, 7);

        ring.Write([1, 2, 3, 4, 5, 6], 6);

        var peeked = new byte[6];
        Assert.Equal(6, ring.Peek(peeked, 6));
        Assert.Equal(6, ring.Size);
        var read = new byte[6];
        Assert.Equal(6, ring.Read(read, 6));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6 }, peeked);
        Assert.Equal(peeked, read);
        Assert.Equal(0, ring.Size);
    }

    [Fact]
    public void Too_large_operations_change_nothing()
    {
        var ring = new RingBuffer(8);
        ring.Write([9, 9, 9], 3);

        // Seven bytes are usable and three are taken, so five is one more than fits; likewise four
        // is one more than can be read.
        Assert.Equal(0, ring.Write(new byte[5], 5));
        Assert.Equal(0, ring.Peek(new byte[4], 4));
        Assert.Equal(0, ring.Read(new byte[4], 4));
        Assert.Equal(3, ring.Size);

        ring.Reset();
        Assert.Equal(0, ring.Size);
        Assert.Equal(7, ring.Space);
    }
}
