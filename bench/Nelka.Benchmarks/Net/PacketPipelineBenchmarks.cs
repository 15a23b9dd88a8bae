using BenchmarkDotNet.Attributes;
using CommonProto;
using LobbyProto;
using Nelka.Net;
using Nelka.Protocol;
using XFramework;

namespace Nelka.Benchmarks.Net;

/// <summary>
/// Small replies through the whole receive path (chunk into the reader, one tick cutting 999 frames,
/// the queue drained: decode, status check, publication) against decoding the same bodies bare.
/// Frames per second of the path divided by those of the bare decode is the ratio to watch.
/// </summary>
[MemoryDiagnoser]
public class PacketPipelineBenchmarks
{
    private const int Frames = PacketReader.MAX_FRAMES_PER_TICK;
    private const int Id = 6;

    private readonly ActionQueue queue = new();
    private byte[] chunk = [];
    private byte[][] bodies = [];
    private PacketReader reader = null!;
    private Subscriber.SubscribeCallback listener = null!;
    private long received;

    [GlobalSetup]
    public void Setup()
    {
        var packer = new TCPMessagePacker();
        bodies = Enumerable.Range(0, Frames).Select(i => new RpsSyncPosition
        {
            PlayerId = 100_000 + i,
            Position = new PositionInfo { PosX = i, PosY = 1.5f, PosZ = -i, DirectionY = 90 },
        }.ToByteArray()).ToArray();
        chunk = bodies.SelectMany(body => packer.Pack(body, Id)).ToArray();
        reader = new PacketReader(new TCPMessageProcessor(new ProtobufDeserializer(), new QuietNetGame(), queue.Enqueue));
        listener = message => received += ((RpsSyncPosition)message!).PlayerId;
        Subscriber.Inst.Subscribe(Id, listener);
    }

    [GlobalCleanup]
    public void Cleanup() => Subscriber.Inst.Unsubscribe(Id, listener);

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public long BareDecode()
    {
        long sum = 0;
        foreach (var body in bodies) sum += RpsSyncPosition.Parse(body).PlayerId;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public long ReaderDecodePublish()
    {
        reader.Read(chunk, chunk.Length);
        reader.OnTimeUpdate(0.016f, 0f);
        queue.Drain();
        return received;
    }
}
