using System.Buffers.Binary;

namespace Nelka.DevServer.Gate;

/// <summary>Collects received bytes and cuts whole frames out of them; the server side of the framing.</summary>
public sealed class FrameCutter
{
    /// <summary>The gate refuses bodies above this; a client never sends anything near it.</summary>
    public const int MaxBody = 4 * 1024 * 1024;

    private byte[] pending = new byte[4096];
    private int count;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (count + bytes.Length > pending.Length)
            Array.Resize(ref pending, Math.Max(pending.Length * 2, count + bytes.Length));
        bytes.CopyTo(pending.AsSpan(count));
        count += bytes.Length;
    }

    /// <summary>The next whole frame, or null when more bytes are needed.</summary>
    /// <exception cref="InvalidDataException">The header declares a negative or oversized body.</exception>
    public GateFrame? Next()
    {
        if (count < GateFrame.HeaderSize) return null;
        var id = BinaryPrimitives.ReadInt32BigEndian(pending);
        var length = BinaryPrimitives.ReadInt32BigEndian(pending.AsSpan(4));
        if (length is < 0 or > MaxBody) throw new InvalidDataException($"frame {id} declares a body of {length} bytes");
        var total = GateFrame.HeaderSize + length;
        if (count < total) return null;
        var frame = new GateFrame(id, pending.AsSpan(GateFrame.HeaderSize, length).ToArray());
        pending.AsSpan(total, count - total).CopyTo(pending);
        count -= total;
        return frame;
    }
}
