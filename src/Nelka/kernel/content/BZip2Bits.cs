namespace XFramework;

/// <summary>
/// The bits of a stream, most significant first, through a read buffer. Past the end of the input
/// it reads zeros for a few bytes (a lookahead may run over the end); more than that is a truncated
/// stream.
/// </summary>
internal struct BZip2Bits(Stream source)
{
    private const int MaxPadding = 16;
    private readonly Stream source = source;
    private readonly byte[] buffer = new byte[64 * 1024];
    private int position, length, padding;

    // The next `count` bits, the first of them in bit 63.
    private ulong window;
    private int count;

    /// <summary>Keeps at least 57 bits in the window.</summary>
    public void Fill()
    {
        while (count <= 56)
        {
            if (position == length && !ReadMore())
            {
                if (++padding > MaxPadding) throw new InvalidDataException("corrupt bzip2 stream: ends early");
            }
            else
            {
                window |= (ulong)buffer[position++] << (56 - count);
            }
            count += 8;
        }
    }

    /// <summary>The next <paramref name="n"/> bits (1 to 32) without using them; call <see cref="Fill"/> first.</summary>
    public readonly uint Peek(int n) => (uint)(window >> (64 - n));

    public void Skip(int n)
    {
        window <<= n;
        count -= n;
    }

    /// <summary>Whether bits past the end of the input have been used.</summary>
    public readonly bool Overrun => count < padding * 8;

    public uint Read(int n)
    {
        if (count < n) Fill();
        var value = Peek(n);
        Skip(n);
        return value;
    }

    private bool ReadMore()
    {
        length = source.Read(buffer);
        position = 0;
        return length > 0;
    }
}
