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

    public int Size => tail >= head ? tail - head : tail - head + buffer.Length;

    public int Space => buffer.Length - Size - 1;

    public int Write(byte[] src, int size) => Write(src.AsSpan(0, size));

    public int Write(ReadOnlySpan<byte> src)
    {
        if (src.Length > Space) return 0;
        var first = Math.Min(src.Length, buffer.Length - tail);
        src[..first].CopyTo(buffer.AsSpan(tail));
        src[first..].CopyTo(buffer);
        tail = Wrap(tail + src.Length);
        return src.Length;
    }

    public int Peek(byte[] dst, int size)
    {
        if (Size < size) return 0;
        var first = buffer.Length - head;
        if (size <= first)
        {
            Buffer.BlockCopy(buffer, head, dst, 0, size);
            return size;
        }
        Buffer.BlockCopy(buffer, head, dst, 0, first);
        Buffer.BlockCopy(buffer, 0, dst, first, size - first);
        return size;
    }

    public int Read(byte[] dst, int size)
    {
        if (Peek(dst, size) == 0 && size > 0) return 0;
        Skip(size);
        return size;
    }

    /// <summary>The bytes from the read position up to the end of the data or of the array, whichever comes first.</summary>
    public ReadOnlySpan<byte> Contiguous => tail >= head ? buffer.AsSpan(head, tail - head) : buffer.AsSpan(head);

    /// <summary>Advances the read position without checking Size; only for bytes just peeked.</summary>
    public void Skip(int size) => head = Wrap(head + size);

    public void Reset()
    {
        head = 0;
        tail = 0;
    }

    // Indexes never run more than one lap ahead, so one subtraction replaces the modulo.
    private int Wrap(int index) => index >= buffer.Length ? index - buffer.Length : index;
}
