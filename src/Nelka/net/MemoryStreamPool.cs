/*
 * Keeps at most eight idle streams on a lock-guarded stack, from which Get takes one, or creates
 * one when it is empty.
 */
namespace Nelka.Net;

/// <summary>Reusable in-memory streams, so encoding a message allocates only its result.</summary>
public sealed class MemoryStreamPool
{
    private const int MaxPooled = 8;
    private readonly Stack<MemoryStream> free = new();
    private readonly Lock gate = new();

    public MemoryStream Get()
    {
        lock (gate)
        {
            if (free.TryPop(out var stream)) return stream;
        }
        return new MemoryStream();
    }

    public void Return(MemoryStream stream)
    {
        // Zero length keeps the allocated capacity, so a later message can reuse it.
        stream.SetLength(0);
        lock (gate)
        {
            if (free.Count < MaxPooled) free.Push(stream);
        }
    }
}
