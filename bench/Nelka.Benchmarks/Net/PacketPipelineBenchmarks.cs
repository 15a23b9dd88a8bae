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
    private int id;
    private MessageParser parse = null!;

    private readonly ActionQueue queue = new();
    private byte[] chunk = [];
    private byte[][] bodies = [];
    private PacketReader reader = null!;
    private Subscriber.SubscribeCallback listener = null!;
    private long received;

    /// <summary>A 16-byte position reply, or a 250-byte short-profile reply with three players.</summary>
    [Params("position", "profiles")]
    public string Reply { get; set; } = "position";

    [GlobalSetup]
    public void Setup()
    {
        var packer = new TCPMessagePacker();
        IProtoMessage Make(int i) => Reply == "position"
            ? new RpsSyncPosition
            {
                PlayerId = 100_000 + i,
                Position = new PositionInfo { PosX = i, PosY = 1.5f, PosZ = -i, DirectionY = 90 },
            }
            : new RpsBasePlayerInfo { BasePlayerInfoes = [.. Enumerable.Range(0, 3).Select(p => Player(i, p))] };
        var sample = Make(0);
        MessageRegistry.Gate.TryGetId(sample.GetType(), out id);
        MessageRegistry.Gate.TryGet(id, out var descriptor);
        parse = descriptor.Parser;
        bodies = Enumerable.Range(0, Frames).Select(i => Make(i).ToByteArray()).ToArray();
        chunk = bodies.SelectMany(body => packer.Pack(body, id)).ToArray();
        reader = new PacketReader(new TCPMessageProcessor(new ProtobufDeserializer(), new QuietNetGame(), queue.Enqueue));
        listener = message => received += message == null ? 0 : 1;
        Subscriber.Inst.Subscribe(id, listener);
    }

    [GlobalCleanup]
    public void Cleanup() => Subscriber.Inst.Unsubscribe(id, listener);

    private static BasePlayerInfo Player(int frame, int seat) => new()
    {
        Uid = 10_000_000 + frame * 4 + seat,
        Nickname = "player name " + seat,
        Avatar = "https://avatars.example/" + frame + "/" + seat + ".jpg",
        AvatarFrame = "frame_" + seat,
        Online = true,
        Level = 12 + seat,
        VipInfo = new PlayerVipInfo { CommonVipId = 2, CommonEndTime = 1_700_000_000 },
    };

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public long BareDecode()
    {
        long count = 0;
        foreach (var body in bodies) count += parse(body) == null ? 0 : 1;
        return count;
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
