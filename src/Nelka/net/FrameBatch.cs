namespace Nelka.Net;

/// <summary>
/// The bodies of the frames waiting for one dispatch, copied back to back into one reused buffer, so
/// keeping a frame until the queue drains allocates nothing once the buffer has grown.
/// </summary>
internal sealed class FrameBatch
{
    private const int InitialSize = 64 * 1024;

    // After a burst of large frames the buffer drops back, so one huge frame is not kept for ever.
    private const int KeptSize = 1024 * 1024;

    private readonly List<(int Id, int Offset, int Length)> frames = new();
    private byte[] bodies = new byte[InitialSize];
    private int used;

    public int Count => frames.Count;

    public int Id(int index) => frames[index].Id;

    public ReadOnlySpan<byte> Body(int index)
    {
        var (_, offset, length) = frames[index];
        return bodies.AsSpan(offset, length);
    }

    public void Add(int id, ReadOnlySpan<byte> body)
    {
        if (used + body.Length > bodies.Length)
            Array.Resize(ref bodies, Math.Max(bodies.Length * 2, used + body.Length));
        body.CopyTo(bodies.AsSpan(used));
        frames.Add((id, used, body.Length));
        used += body.Length;
    }

    public void Clear()
    {
        frames.Clear();
        used = 0;
        if (bodies.Length > KeptSize) bodies = new byte[InitialSize];
    }
}
