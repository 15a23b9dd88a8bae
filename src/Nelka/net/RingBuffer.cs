namespace Nelka.Net;

/// <summary>
/// A byte ring of fixed capacity. One byte always stays free, so a full ring never reads as empty.
/// Not thread-safe: the packet reader uses it from the main thread only.
/// </summary>
public sealed class RingBuffer
{
    private readonly byte[] buffer;
    private int head;
    private int tail;

    public RingBuffer(int count)
    {
        buffer = new byte[count];
    }

    public int Capacity => buffer.Length;

    public int Size => tail >= head ? tail - head : tail - head + buffer.Length;

    public int Space => buffer.Length - Size - 1;

    public int Write(byte[] src, int size) => Write(src.AsSpan(0, size));

    public int Write(ReadOnlySpan<byte> src)
    {
        if (src.Length > Space) return 0;
        var first = Math.Min(src.Length, buffer.Length - tail);
        src[..first].CopyTo(buffer.AsSpan(tail));
        src[first..].CopyTo(buffer);
        tail = (tail + src.Length) % buffer.Length;
        return src.Length;
    }

    public int Peek(byte[] dst, int size)
    {
        if (Size < size) return 0;
        var first = Math.Min(size, buffer.Length - head);
        buffer.AsSpan(head, first).CopyTo(dst);
        buffer.AsSpan(0, size - first).CopyTo(dst.AsSpan(first));
        return size;
    }

    public int Read(byte[] dst, int size)
    {
        if (Peek(dst, size) == 0 && size > 0) return 0;
        Skip(size);
        return size;
    }

    /// <summary>Advances the read position without checking Size; only for bytes just peeked.</summary>
    public void Skip(int size) => head = (head + size) % buffer.Length;

    public void Reset()
    {
        head = 0;
        tail = 0;
    }
}
