using Nelka.Net;

namespace Nelka.Tests.Net;

/// <summary>Keeps a copy of every frame the reader hands on; can be told to throw on one id.</summary>
internal sealed class RecordingProcessor : IMessageProcessor
{
    public List<(int Id, byte[] Body)> Frames { get; } = new();

    public int? ThrowOnId { get; set; }

    public bool Proc(int id, byte[] data, int length)
    {
        if (id == ThrowOnId) throw new InvalidOperationException("processor failure");
        Frames.Add((id, data.AsSpan(0, length).ToArray()));
        return true;
    }
}
