/*
 * Drives a PacketReader by hand, without a socket: Receive queues a chunk as the network would,
 * and Tick moves queued chunks into the ring, cuts complete frames and passes them to the
 * processor. Frames are therefore looked for only after a Tick. xUnit builds a new instance for
 * each case, so reader and processor start empty. The tests cover split and joined frames, the
 * limits on work per tick, wrapping in the ring, and recovery after bad headers, failures and
 * resets.
 */
using Nelka.Net;

namespace Nelka.Tests.Net;

public class PacketReaderTests
{
    /// <summary>
    /// Copies each body it is given, which matters because the reader uses its Data array again for
    /// later frames.
    /// </summary>
    private readonly RecordingProcessor processor = new();
    private readonly PacketReader reader;

    public PacketReaderTests()
    {
        reader = new PacketReader(processor);
    }

    private void Receive(byte[] bytes) => reader.Read(bytes, bytes.Length);

    private void Tick() => reader.OnTimeUpdate(0.016f, 0f);

    public static TheoryData<int> SplitPositions()
    {
        var data = new TheoryData<int>();
        // The frame is 8 + 5 = 13 bytes, so the splits run from 1 to 12 and neither part is empty:
        // 1 to 7 cut the header, 8 falls between header and body, 9 to 12 cut the body.
        for (var i = 1; i < Frames.Of(5, 1, 2, 3, 4, 5).Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SplitPositions))]
    public void A_frame_split_anywhere_is_handed_on_once_after_its_second_part(int split)
    {
        var frame = Frames.Of(5, 1, 2, 3, 4, 5);

        Receive(frame[..split]);
        Tick();
        Assert.Empty(processor.Frames);

        Receive(frame[split..]);
        Tick();
        // A further tick without new bytes shows that the frame was removed from the ring and is
        // not handed on again.
        Tick();

        var only = Assert.Single(processor.Frames);
        Assert.Equal(5, only.Id);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, only.Body);
    }

    [Fact]
    public void Frames_in_one_chunk_arrive_in_stream_order_in_one_tick_including_empty_bodies()
    {
        Receive([.. Frames.Of(1, 7), .. Frames.Of(2), .. Frames.Of(3, 8, 9)]);

        Tick();

        Assert.Equal([1, 2, 3], processor.Frames.Select(f => f.Id));
        Assert.Empty(processor.Frames[1].Body);
        Assert.Equal(new byte[] { 8, 9 }, processor.Frames[2].Body);
    }

    [Fact]
    public void A_thousand_frames_take_two_ticks_999_then_one()
    {
        // All frames come as one chunk of 9000 bytes, so it is the limit of 999 frames per tick
        // that holds the last one back, not the limit on chunks.
        Receive(Enumerable.Range(0, 1000).SelectMany(i => Frames.Of(i, (byte)i)).ToArray());

        Tick();
        Assert.Equal(999, processor.Frames.Count);

        Tick();
        Assert.Equal(1000, processor.Frames.Count);
        Assert.Equal(Enumerable.Range(0, 1000), processor.Frames.Select(f => f.Id));
    }

    [Fact]
    public void Five_chunks_move_into_the_ring_four_then_one()
    {
        // Each chunk is only a bare eight-byte header, so the fifth waits because of the count of
        // chunks moved per tick and not for lack of space.
        for (var i = 0; i < 5; i++) Receive(Frames.Of(i));

        Tick();
        Assert.Equal(4, processor.Frames.Count);

        Tick();
        Assert.Equal(5, processor.Frames.Count);
    }

    [Fact]
    public void A_chunk_larger_than_the_free_ring_is_split_without_losing_bytes()
    {
        var big = Frames.Body(PacketReader.MAX_BODY_SIZE, seed: 1);
        // These nine bytes enter the ring first and take space the large frame needs. Its tail has
        // to wait until the first tick has read them out, and the second tick completes it.
        Receive(Frames.Of(1, 42));
        Receive(Frames.Of(2, big));

        Tick();
        Assert.Equal([1], processor.Frames.Select(f => f.Id));

        Tick();
        Assert.Equal([1, 2], processor.Frames.Select(f => f.Id));
        Assert.Equal(big, processor.Frames[1].Body);
    }

    // The first frame fills the ring so that the start of the second stays behind when it is cut; the
    // rest of the second then runs over the end of the ring, its header or its body cut in two.
    [Theory]
    [InlineData(PacketReader.RING_SIZE - 12, 3)]
    [InlineData(PacketReader.RING_SIZE - 40, 12)]
    public void A_frame_across_the_end_of_the_ring_arrives_whole(int firstLength, int leftBehind)
    {
        // With a body of RING_SIZE - 12 the first frame takes RING_SIZE - 4 bytes, and three more
        // fill the ring to its usable RING_SIZE - 1; the second header then has four bytes before
        // the end and four after it. With RING_SIZE - 40 the second frame starts 32 bytes before
        // the end, so its header and 24 body bytes fit and the other 16 wrap.
        var first = Frames.Of(1, Frames.Body(firstLength, seed: 4));
        var second = Frames.Of(2, Frames.Body(40, seed: 5));
        Receive([.. first, .. second[..leftBehind]]);
        Tick();
        Receive(second[leftBehind..]);
        Tick();

        Assert.Equal([1, 2], processor.Frames.Select(f => f.Id));
        Assert.Equal(second[8..], processor.Frames[1].Body);
    }

    [Fact]
    public void A_body_over_the_buffer_size_grows_it_and_later_bodies_reuse_it()
    {
        var large = Frames.Body(600_000, seed: 2);
        Receive(Frames.Of(1, large));
        Tick();

        // The buffer grows to exactly the size needed. Afterwards it can be longer than the
        // current body, so a processor must go by the length it is given and not by the array.
        Assert.Equal(600_000, reader.Data.Length);
        Assert.Equal(large, processor.Frames[0].Body);

        var grown = reader.Data;
        Receive(Frames.Of(2, Frames.Body(100, seed: 3)));
        Tick();
        Assert.Same(grown, reader.Data);
        Assert.Equal(100, processor.Frames[1].Body.Length);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(PacketReader.MAX_BODY_SIZE + 1)]
    [InlineData(int.MaxValue)]
    public void A_header_that_can_never_complete_drops_the_buffer_and_reports_a_violation(int declaredLength)
    {
        var violations = 0;
        reader.ProtocolViolation += () => violations++;
        // Frame 3 is sound but lost: once a length is unusable, the start of the next frame can't
        // be found. int.MaxValue is a case of its own because adding the eight header bytes to it
        // overflows an int.
        Receive([.. Frames.Of(1, 5), .. Frames.WithLength(2, declaredLength), .. Frames.Of(3, 6)]);

        Tick();

        Assert.Equal(1, violations);
        Assert.Equal([1], processor.Frames.Select(f => f.Id));

        Receive(Frames.Of(4, 7));
        Tick();
        Assert.Equal([1, 4], processor.Frames.Select(f => f.Id));
    }

    [Fact]
    public void A_failing_processor_drops_everything_buffered_and_leaves_the_reader_usable()
    {
        processor.ThrowOnId = 2;
        Receive([.. Frames.Of(1), .. Frames.Of(2), .. Frames.Of(3)]);
        // This frame is a separate chunk, yet it is dropped too: the failure on id 2 discards all
        // that was received before it, and the exception doesn't leave the tick.
        Receive(Frames.Of(4));

        Tick();
        Tick();
        Assert.Equal([1], processor.Frames.Select(f => f.Id));

        Receive(Frames.Of(5));
        Tick();
        Assert.Equal([1, 5], processor.Frames.Select(f => f.Id));
    }

    [Fact]
    public void Reset_forgets_a_partial_frame_so_the_next_bytes_start_a_new_header()
    {
        // Six bytes are less than a header. Without the reset, the first two bytes of the next
        // frame would be taken as the end of this length field.
        Receive(Frames.WithLength(1, 10, 1, 2)[..6]);
        Tick();

        reader.Reset();
        Receive(Frames.Of(2, 3));
        Tick();

        Assert.Equal([2], processor.Frames.Select(f => f.Id));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_chunks_never_throw_out_of_the_tick(int seed)
    {
        // A fixed seed repeats the same chunks, so a failing case can be run again.
        var random = new Random(seed);
        for (var round = 0; round < 300; round++)
        {
            // The upper bound is exclusive: lengths go from 0 to 63, empty chunks included.
            var chunk = new byte[random.Next(0, 64)];
            random.NextBytes(chunk);
            // Pure noise seldom forms a usable header, so about one chunk in four begins with one
            // that declares 0 to 2 body bytes, to reach the delivery path as well.
            if (random.Next(4) == 0) chunk = [.. Frames.WithLength(random.Next(), random.Next(0, 3)), .. chunk];
            Receive(chunk);
            Tick();
        }

        processor.Frames.Clear();
        // The noise may have left half a frame behind that would swallow the start of frame 7.
        reader.Reset();
        Receive(Frames.Of(7, 1));
        Tick();
        Assert.Equal([7], processor.Frames.Select(f => f.Id));
    }
}
