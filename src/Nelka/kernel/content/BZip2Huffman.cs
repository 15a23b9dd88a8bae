namespace XFramework;

/// <summary>
/// One of a bzip2 block's code tables: canonical codes assigned by length, then by symbol. Codes of
/// up to ten bits decode with one lookup, longer ones length by length.
/// </summary>
internal sealed class BZip2Huffman
{
    public const int MaxCodeLength = 20;
    private const int LookupBits = 10;

    // symbol << 5 | code length, or 0 where the code is longer than the lookup.
    private readonly ushort[] lookup = new ushort[1 << LookupBits];
    private readonly int[] firstCode = new int[MaxCodeLength + 1];
    private readonly int[] firstIndex = new int[MaxCodeLength + 1];
    private readonly int[] codes = new int[MaxCodeLength + 1];
    private readonly ushort[] symbols = new ushort[BZip2Decoder.MaxAlphabet];
    private int maxLength;

    /// <summary>Builds the table from each symbol's code length (1 to 20).</summary>
    public void Build(ReadOnlySpan<byte> lengths)
    {
        Array.Clear(lookup);
        Array.Clear(codes);
        maxLength = 0;
        foreach (var length in lengths)
        {
            codes[length]++;
            maxLength = Math.Max(maxLength, length);
        }

        int code = 0, index = 0;
        for (var length = 1; length <= maxLength; length++)
        {
            firstCode[length] = code;
            firstIndex[length] = index;
            code += codes[length];
            if (code > 1 << length) throw new InvalidDataException("corrupt bzip2 stream: code lengths oversubscribed");
            index += codes[length];
            code <<= 1;
        }

        Span<int> next = stackalloc int[MaxCodeLength + 1];
        firstIndex.CopyTo(next);
        for (var symbol = 0; symbol < lengths.Length; symbol++)
        {
            var length = lengths[symbol];
            var slot = next[length]++;
            symbols[slot] = (ushort)symbol;
            if (length > LookupBits) continue;
            var shift = LookupBits - length;
            var start = (firstCode[length] + slot - firstIndex[length]) << shift;
            lookup.AsSpan(start, 1 << shift).Fill((ushort)((symbol << 5) | length));
        }
    }

    public int Decode(ref BZip2Bits bits)
    {
        bits.Fill();
        var entry = lookup[bits.Peek(LookupBits)];
        if (entry != 0)
        {
            bits.Skip(entry & 31);
            return entry >> 5;
        }
        for (var length = LookupBits + 1; length <= maxLength; length++)
        {
            var offset = (int)bits.Peek(length) - firstCode[length];
            if ((uint)offset >= (uint)codes[length]) continue;
            bits.Skip(length);
            return symbols[firstIndex[length] + offset];
        }
        throw new InvalidDataException("corrupt bzip2 stream: unknown code");
    }
}
