/*
 * Data flows from the bit reader through the Huffman tables into `links`, from there into `block`,
 * and from `block` to the caller. The constructor checks the header and already decodes the first
 * block, so a damaged start throws there. `Read` drains the current block through `Emit`; once it
 * is empty, `Read` compares checksums and calls `NextBlock`, which must parse its parts in stream
 * order because nothing marks where one ends. `ReadSymbols` and `Invert` share `links`: the first
 * stores bytes, the second adds positions above them.
 */
namespace XFramework;

/// <summary>
/// Decodes one bzip2 stream. Each block is inverted whole (at most its size before the final run
/// step, 900 000 bytes), then its runs are written out in bulk as the caller reads. Every block's
/// checksum is checked as soon as its last byte is read, and the stream's at its end, so damaged
/// or truncated input fails with <see cref="InvalidDataException"/> before the read that would
/// have returned it completes.
/// </summary>
public sealed class BZip2Decoder
{
    /// <summary>
    /// Two run symbols, 255 move-to-front positions (position 0 is expressed by runs) and the
    /// end-of-block symbol: 2 + 255 + 1.
    /// </summary>
    public const int MaxAlphabet = 258;
    private const ulong BlockMagic = 0x3141_5926_5359;
    private const ulong EndMagic = 0x1772_4538_5090;
    private const int GroupSize = 50;
    private const int MaxGroups = 6;
    private const int MaxSelectors = 18_002; // enough for the largest block; more are read and ignored
    /// <summary>
    /// Weights stay below this 2^21, enough for a run of 900 000, while the sum stays under 2^22
    /// and cannot overflow an int.
    /// </summary>
    private const int MaxRunWeight = 2 * 1024 * 1024;

    /// <summary>
    /// Must not be readonly: the reader is a mutable struct, and calls through a readonly field
    /// would advance a copy.
    /// </summary>
    private BZip2Bits bits;
    private readonly int blockSizeMax;
    private readonly BZip2Huffman[] tables = [.. Enumerable.Range(0, MaxGroups).Select(_ => new BZip2Huffman())];
    private readonly byte[] selectors = new byte[MaxSelectors];
    private readonly byte[] byteOfSymbol = new byte[256];
    /// <summary>
    /// Low 8 bits hold a byte, the upper 24 an index into this same array; indexes stay below 900
    /// 000, so the shifted value remains positive.
    /// </summary>
    private int[] links = [];
    private byte[] block = [];
    private int blockLength, blockPosition;
    private uint storedBlockCrc, blockCrc, streamCrc;
    private bool ended;

    // The final run step: four equal bytes are followed by a count of further copies.
    private byte runByte;
    /// <summary>
    /// Both survive between `Read` calls, since a destination may fill up in the middle of a run.
    /// </summary>
    private int runLength, copiesLeft;

    public BZip2Decoder(Stream source)
    {
        bits = new BZip2Bits(source);
        if (bits.Read(8) != 'B' || bits.Read(8) != 'Z' || bits.Read(8) != 'h') throw Corrupt("not a bzip2 stream");
        var level = (int)bits.Read(8) - '0';
        if (level is < 1 or > 9) throw Corrupt("bad block size");
        blockSizeMax = level * 100_000;
        ended = !NextBlock();
    }

    /// <summary>Fills <paramref name="destination"/> as far as the stream goes; 0 once it has ended.</summary>
    public int Read(Span<byte> destination)
    {
        var written = 0;
        while (written < destination.Length && !ended)
        {
            written += Emit(destination[written..]);
            // With data left over, the destination is full and the loop ends by its own condition;
            // otherwise the block is finished.
            if (blockPosition < blockLength || copiesLeft > 0) continue;
            if (~blockCrc != storedBlockCrc) throw Corrupt("block checksum mismatch");
            // Rotating left by one before the XOR makes the result depend on block order.
            streamCrc = ((streamCrc << 1) | (streamCrc >> 31)) ^ storedBlockCrc;
            ended = !NextBlock();
        }
        return written;
    }

    /// <summary>
    /// Expands runs until the destination is full or the block is used up. Block bytes a a a a 3 b
    /// come out as seven a's and one b.
    /// </summary>
    private int Emit(Span<byte> destination)
    {
        var i = 0;
        while (i < destination.Length)
        {
            if (copiesLeft > 0)
            {
                var n = Math.Min(copiesLeft, destination.Length - i);
                destination.Slice(i, n).Fill(runByte);
                i += n;
                copiesLeft -= n;
                continue;
            }
            if (blockPosition == blockLength) break;
            var b = block[blockPosition++];
            // Tested before the comparison with `runByte`, because the byte after four equal ones
            // is a count even if it has the same value. Clearing `runLength` lets an equal byte
            // after the copies start a new run.
            if (runLength == 4)
            {
                copiesLeft = b;
                runLength = 0;
                continue;
            }
            if (runLength != 0 && b == runByte)
            {
                runLength++;
            }
            else
            {
                runByte = b;
                runLength = 1;
            }
            destination[i++] = b;
        }
        // The checksum covers the expanded output, not the bytes held in `block`.
        blockCrc = BZip2Crc.Update(blockCrc, destination[..i]);
        return i;
    }

    /// <summary>Reads the next block into <see cref="block"/>, or the stream's end and its checksum.</summary>
    private bool NextBlock()
    {
        // The 48-bit mark takes two reads, as one read gives at most 32 bits.
        var magic = ((ulong)bits.Read(24) << 24) | bits.Read(24);
        if (magic == EndMagic)
        {
            if (bits.Read(32) != streamCrc) throw Corrupt("stream checksum mismatch");
            // The zeros supplied past the end could match a checksum of 0, so a match alone
            // doesn't prove the stream was complete.
            if (bits.Overrun) throw Corrupt("ends early");
            return false;
        }
        if (magic != BlockMagic) throw Corrupt("bad block header");
        storedBlockCrc = bits.Read(32);
        if (bits.Read(1) != 0) throw Corrupt("randomised blocks are not supported");
        var origin = (int)bits.Read(24);
        var alphabet = ReadByteMap() + 2;
        var selectorCount = ReadSelectors(out var groups);
        ReadTables(groups, alphabet);
        Span<int> byteCounts = stackalloc int[256];
        var length = ReadSymbols(alphabet, selectorCount, byteCounts);
        // The 24-bit origin can exceed the block; this also refuses an empty block, as 0 >= 0.
        if (origin >= length) throw Corrupt("bad block origin");
        Invert(origin, length, byteCounts);
        blockCrc = BZip2Crc.Initial;
        // Runs do not continue across blocks. `copiesLeft` is already 0 here.
        runLength = 0;
        return true;
    }

    /// <summary>
    /// Builds the ascending list of byte values in use from a two-level bitmap: range 6 with inner
    /// bit 1 gives 6 * 16 + 1 = 97.
    /// </summary>
    private int ReadByteMap()
    {
        var used = 0;
        var ranges = bits.Read(16);
        for (var range = 0; range < 16; range++)
        {
            if ((ranges & (0x8000u >> range)) == 0) continue;
            var inRange = bits.Read(16);
            for (var j = 0; j < 16; j++)
                if ((inRange & (0x8000u >> j)) != 0) byteOfSymbol[used++] = (byte)(range * 16 + j);
        }
        if (used == 0) throw Corrupt("block uses no bytes");
        return used;
    }

    private int ReadSelectors(out int groups)
    {
        groups = (int)bits.Read(3);
        if (groups is < 2 or > MaxGroups) throw Corrupt("bad table count");
        var count = (int)bits.Read(15);
        if (count < 1) throw Corrupt("no selectors");
        Span<byte> order = [0, 1, 2, 3, 4, 5];
        for (var i = 0; i < count; i++)
        {
            var j = 0;
            while (bits.Read(1) != 0)
                if (++j >= groups) throw Corrupt("bad selector");
            // Surplus selectors must still be consumed bit by bit, or the tables after them would
            // be read from the wrong place.
            if (i >= MaxSelectors) continue;
            // Move-to-front: with order 0, 1, 2 and j = 2, table 2 is chosen and the order becomes
            // 2, 0, 1.
            var table = order[j];
            order[..j].CopyTo(order[1..]);
            order[0] = table;
            selectors[i] = table;
        }
        return Math.Min(count, MaxSelectors);
    }

    private void ReadTables(int groups, int alphabet)
    {
        Span<byte> lengths = stackalloc byte[MaxAlphabet];
        for (var t = 0; t < groups; t++)
        {
            // Lengths are coded as changes from the previous symbol's, so this carries over. From
            // 5, bits 1 0 0 give 6, and a single 0 then repeats 6.
            var length = (int)bits.Read(5);
            for (var symbol = 0; symbol < alphabet; symbol++)
            {
                while (true)
                {
                    // Checked at the start and after each change, because `Build` uses the length
                    // as an array index.
                    if (length is < 1 or > BZip2Huffman.MaxCodeLength) throw Corrupt("bad code length");
                    if (bits.Read(1) == 0) break;
                    length += bits.Read(1) == 0 ? 1 : -1;
                }
                lengths[symbol] = (byte)length;
            }
            tables[t].Build(lengths[..alphabet]);
        }
    }

    /// <summary>Undoes the Huffman, zero-run and move-to-front steps into <see cref="links"/>' low bytes.</summary>
    private int ReadSymbols(int alphabet, int selectorCount, Span<int> byteCounts)
    {
        var endOfBlock = alphabet - 1;
        Span<byte> order = stackalloc byte[256];
        for (var i = 0; i < order.Length; i++) order[i] = (byte)i;
        int length = 0, selector = 0, groupLeft = 0, run = 0, runWeight = 1;
        var table = tables[0];
        while (true)
        {
            if (groupLeft == 0)
            {
                if (selector >= selectorCount) throw Corrupt("selectors run out");
                table = tables[selectors[selector++]];
                groupLeft = GroupSize;
            }
            groupLeft--;
            var symbol = table.Decode(ref bits);
            if (symbol <= 1)
            {
                // RUNA adds the weight once, RUNB twice; each adds a binary digit.
                if (runWeight >= MaxRunWeight) throw Corrupt("run too long");
                // Symbols 0 then 1 give 1 + 4 = 5; symbols 1 then 0 give 2 + 2 = 4.
                run += runWeight << symbol;
                runWeight <<= 1;
                continue;
            }
            // A pending run is written before the end-of-block test, so a run that closes the
            // block is kept.
            if (run > 0)
            {
                var value = byteOfSymbol[order[0]];
                if (run > blockSizeMax - length) throw Corrupt("block too long");
                Reserve(length + run);
                links.AsSpan(length, run).Fill(value);
                byteCounts[value] += run;
                length += run;
                run = 0;
                runWeight = 1;
            }
            if (symbol == endOfBlock) return length;
            if (length >= blockSizeMax) throw Corrupt("block too long");
            // Symbols 2 and up stand for positions 1 and up, staying below the number of bytes in
            // use, so `byteOfSymbol` entries left from an earlier block aren't reached.
            var position = symbol - 1;
            var moved = order[position];
            order[..position].CopyTo(order[1..]);
            order[0] = moved;
            var b = byteOfSymbol[moved];
            Reserve(length + 1);
            // Assigning the whole int clears old upper bits, which `Invert` relies on when it ORs
            // positions in.
            links[length++] = b;
            byteCounts[b]++;
        }
    }

    /// <summary>Inverse Burrows-Wheeler: links each byte to the position of the next, then walks the chain.</summary>
    private void Invert(int origin, int length, ReadOnlySpan<int> byteCounts)
    {
        Span<int> next = stackalloc int[256];
        var sum = 0;
        for (var b = 0; b < 256; b++)
        {
            // The first place of byte b once the block's bytes are sorted.
            next[b] = sum;
            sum += byteCounts[b];
        }
        var chain = links;
        // The mask is needed because an entry may already carry its link. For bytes b, a with
        // origin 0, entry 0 links to 1 and entry 1 to 0; the walk starts at 1 and yields a, b.
        for (var i = 0; i < length; i++)
            chain[next[chain[i] & 0xFF]++] |= i << 8;

        // Old contents need no copying, since the walk overwrites the first `length` bytes.
        if (block.Length < length) block = GC.AllocateUninitializedArray<byte>(Math.Max(length, Math.Min(blockSizeMax, block.Length * 2)));
        var output = block;
        var at = chain[origin] >> 8;
        for (var i = 0; i < length; i++)
        {
            var entry = chain[at];
            output[i] = (byte)entry;
            at = entry >> 8;
        }
        blockLength = length;
        blockPosition = 0;
    }

    /// <summary>Grows the link array (up to the block size) so it holds <paramref name="needed"/> entries.</summary>
    private void Reserve(int needed)
    {
        if (needed <= links.Length) return;
        // The cap cannot fall below `needed`, because callers check the block size first. At level
        // 1 the array grows from 65 536 to 100 000 entries.
        var grown = GC.AllocateUninitializedArray<int>(Math.Min(blockSizeMax, Math.Max(needed, Math.Max(64 * 1024, links.Length * 2))));
        links.AsSpan().CopyTo(grown);
        links = grown;
    }

    private static InvalidDataException Corrupt(string what) => new("corrupt bzip2 stream: " + what);
}
