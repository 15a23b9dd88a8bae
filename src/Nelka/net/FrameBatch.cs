namespace Nelka.Net;

/// <summary>
/// The frames waiting for one dispatch, their bodies copied back to back into one reused buffer, so
/// keeping a frame until the queue drains allocates nothing once the buffers have grown.
/// </summary>
internal sealed class FrameBatch
{
    private const int InitialSize = 64 * 1024;
    private const int InitialFrames = 256;

    // After a burst of large frames the buffer drops back, so one huge frame is not kept for ever.
    private const int KeptSize = 1024 * 1024;

    private Frame[] frames = new Frame[InitialFrames];
    private int count;
    private byte[] bodies = new byte[InitialSize];
    private int used;

    public int Count => count;

    public ReadOnlySpan<Frame> Frames => frames.AsSpan(0, count);

    public ReadOnlySpan<byte> Body(in Frame frame) => bodies.AsSpan(frame.Offset, frame.Length);

    public void Add(int id, ReadOnlySpan<byte> body)
    {
        if (used + body.Length > bodies.Length)
            Array.Resize(ref bodies, Math.Max(bodies.Length * 2, used + body.Length));
        if (count == frames.Length) Array.Resize(ref frames, count * 2);
        body.CopyTo(bodies.AsSpan(used));
        frames[count++] = new Frame(id, used, body.Length);
        used += body.Length;
    }

    public void Clear()
    {
        count = 0;
        used = 0;
        if (bodies.Length > KeptSize) bodies = new byte[InitialSize];
    }

    public readonly record struct Frame(int Id, int Offset, int Length);
}
