using System.Buffers.Binary;
using System.Numerics;

namespace XFramework;

/// <summary>
/// Applies a bsdiff 4.0 patch ("BSDIFF40": a 32-byte header, then bzip2-compressed control, diff
/// and extra blocks) to an old file. Every value from the patch is checked before it is used, so
/// a damaged or hostile patch fails with <see cref="InvalidDataException"/> instead of writing
/// outside the new file.
/// </summary>
public static class BsPatch
{
    public const int HeaderSize = 32;

    /// <summary>Largest new file a patch may announce; a larger size is treated as a damaged patch.</summary>
    public const long MaxNewSize = int.MaxValue - 64;

    private static ReadOnlySpan<byte> Magic => "BSDIFF40"u8;

    /// <summary>
    /// Writes the new file. <paramref name="openPatch"/> opens a fresh readable stream of the
    /// patch each time it is called (the three blocks are read side by side); each is disposed.
    /// </summary>
    public static void Apply(Stream oldFile, Func<Stream> openPatch, Stream newFile)
    {
        var old = ReadAll(oldFile);
        var result = Apply(old, openPatch);
        newFile.Write(result);
        newFile.Flush();
    }

    public static byte[] Apply(byte[] old, byte[] patch) => Apply(old, () => new MemoryStream(patch, writable: false));

    private static byte[] Apply(byte[] old, Func<Stream> openPatch)
    {
        var header = new byte[HeaderSize];
        long controlLength, diffLength, newSize;
        using (var headerStream = openPatch())
        {
            if (ReadFully(headerStream, header) != HeaderSize || !header.AsSpan(0, 8).SequenceEqual(Magic))
                throw new InvalidDataException("not a BSDIFF40 patch");
            controlLength = ReadOffset(header.AsSpan(8));
            diffLength = ReadOffset(header.AsSpan(16));
            newSize = ReadOffset(header.AsSpan(24));
        }
        if (controlLength < 0 || diffLength < 0 || newSize < 0 || newSize > MaxNewSize)
            throw new InvalidDataException("corrupt patch header");

        var result = GC.AllocateUninitializedArray<byte>((int)newSize);
        using var controlRaw = OpenAt(openPatch, HeaderSize);
        using var diffRaw = OpenAt(openPatch, HeaderSize + controlLength);
        using var extraRaw = OpenAt(openPatch, HeaderSize + controlLength + diffLength);
        var control = new BZip2Decoder(controlRaw);
        var diff = new BZip2Decoder(diffRaw);
        var extra = new BZip2Decoder(extraRaw);

        var triple = new byte[24];
        long newPos = 0, oldPos = 0;
        while (newPos < newSize)
        {
            if (control.Read(triple) != triple.Length)
                throw new InvalidDataException("corrupt patch: control block ends early");
            var add = ReadOffset(triple.AsSpan(0));
            var copy = ReadOffset(triple.AsSpan(8));
            var seek = ReadOffset(triple.AsSpan(16));
            if (add < 0 || copy < 0 || add > newSize - newPos || copy > newSize - newPos - add)
                throw new InvalidDataException("corrupt patch: control entry out of range");

            var addSpan = result.AsSpan((int)newPos, (int)add);
            if (diff.Read(addSpan) != add)
                throw new InvalidDataException("corrupt patch: diff block ends early");
            AddOld(addSpan, old, oldPos);
            newPos += add;
            oldPos += add;

            if (extra.Read(result.AsSpan((int)newPos, (int)copy)) != copy)
                throw new InvalidDataException("corrupt patch: extra block ends early");
            newPos += copy;
            oldPos += seek;
        }
        return result;
    }

    /// <summary>Adds the old bytes under the diff bytes; positions outside the old file add nothing.</summary>
    private static void AddOld(Span<byte> target, byte[] old, long oldPos)
    {
        var from = Math.Max(0, -oldPos);
        var to = Math.Min(target.Length, old.Length - oldPos);
        if (from >= to) return;
        var dst = target[(int)from..(int)to];
        var src = old.AsSpan((int)(oldPos + from), dst.Length);
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var width = Vector<byte>.Count;
            for (; i <= dst.Length - width; i += width)
                (new Vector<byte>(dst[i..]) + new Vector<byte>(src[i..])).CopyTo(dst[i..]);
        }
        for (; i < dst.Length; i++)
            dst[i] += src[i];
    }

    private static Stream OpenAt(Func<Stream> openPatch, long offset)
    {
        var stream = openPatch();
        if (stream.CanSeek)
        {
            stream.Seek(offset, SeekOrigin.Begin);
            return stream;
        }
        var skip = new byte[81920];
        while (offset > 0)
        {
            var n = stream.Read(skip, 0, (int)Math.Min(skip.Length, offset));
            if (n == 0) throw new InvalidDataException("corrupt patch: block offset past the end");
            offset -= n;
        }
        return stream;
    }

    /// <summary>bsdiff's offset encoding: 63-bit magnitude little-endian, sign in the top bit.</summary>
    public static long ReadOffset(ReadOnlySpan<byte> bytes)
    {
        var raw = BinaryPrimitives.ReadUInt64LittleEndian(bytes);
        var magnitude = (long)(raw & 0x7FFF_FFFF_FFFF_FFFFUL);
        return (raw & 0x8000_0000_0000_0000UL) != 0 ? -magnitude : magnitude;
    }

    public static void WriteOffset(long value, Span<byte> bytes)
    {
        var raw = (ulong)(value < 0 ? -value : value);
        if (value < 0) raw |= 0x8000_0000_0000_0000UL;
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, raw);
    }

    private static int ReadFully(Stream stream, Span<byte> buffer)
    {
        var total = 0;
        while (total < buffer.Length)
        {
            var n = stream.Read(buffer[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }

    private static byte[] ReadAll(Stream stream)
    {
        if (stream.CanSeek)
        {
            var all = GC.AllocateUninitializedArray<byte>(checked((int)(stream.Length - stream.Position)));
            stream.ReadExactly(all);
            return all;
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
