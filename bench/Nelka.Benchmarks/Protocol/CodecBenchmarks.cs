/*
 * Times encoding and decoding of three messages with two codecs, each category pairing one
 * reference method with one of ours. The constructor encodes each sample once with our codec, and
 * the reference parses those bytes into its own object, so both sides work on the same content.
 * Encode methods reuse the prebuilt objects and decode methods the prebuilt arrays, which keeps
 * sample construction out of the measured time.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Google.Protobuf;
using Nelka.Protocol;

namespace Nelka.Benchmarks.Protocol;

/// <summary>
/// Our generated codec against the reference implementation's generated code for the same three
/// messages; each category's ratio column compares us with the reference (the baseline).
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CodecBenchmarks
{
    private readonly CommonProto.ReqHeart heartbeat = ProtocolSamples.Heartbeat();
    private readonly LobbyProto.RpsEnterLobby lobbyEntry = ProtocolSamples.LobbyEntry();
    private readonly GameProto.RpsSyncLudoRoomStatus ludoRoom = ProtocolSamples.LudoRoom();
    /// <summary>
    /// Filled by parsing our encoded bytes, because ProtocolSamples returns only our message types
    /// and the reference classes are separate.
    /// </summary>
    private readonly Reference.CommonProto.ReqHeart referenceHeartbeat;
    private readonly Reference.LobbyProto.RpsEnterLobby referenceLobbyEntry;
    private readonly Reference.GameProto.RpsSyncLudoRoomStatus referenceLudoRoom;
    private readonly byte[] heartbeatBytes;
    private readonly byte[] lobbyEntryBytes;
    private readonly byte[] ludoRoomBytes;

    public CodecBenchmarks()
    {
        // The arrays must be filled before the parses below read them; the field initializers have
        // already built the messages.
        heartbeatBytes = heartbeat.ToByteArray();
        lobbyEntryBytes = lobbyEntry.ToByteArray();
        ludoRoomBytes = ludoRoom.ToByteArray();
        // Malformed output from our encoder would make ParseFrom throw here, before any timing
        // starts. A well-formed but wrong value would pass, since nothing compares the two
        // objects.
        referenceHeartbeat = Reference.CommonProto.ReqHeart.Parser.ParseFrom(heartbeatBytes);
        referenceLobbyEntry = Reference.LobbyProto.RpsEnterLobby.Parser.ParseFrom(lobbyEntryBytes);
        referenceLudoRoom = Reference.GameProto.RpsSyncLudoRoomStatus.Parser.ParseFrom(ludoRoomBytes);
    }

    /// <summary>
    /// Returning the array lets BenchmarkDotNet consume it, so the JIT cannot drop the encoding as
    /// unused work.
    /// </summary>
    [BenchmarkCategory("Heartbeat encode"), Benchmark(Baseline = true)]
    public byte[] ReferenceEncodeHeartbeat() => referenceHeartbeat.ToByteArray();

    [BenchmarkCategory("Heartbeat encode"), Benchmark]
    public byte[] EncodeHeartbeat() => heartbeat.ToByteArray();

    /// <summary>
    /// Each call parses into a new message, so the memory columns count the decoded object as well
    /// as the parser's own allocations.
    /// </summary>
    [BenchmarkCategory("Heartbeat decode"), Benchmark(Baseline = true)]
    public object ReferenceDecodeHeartbeat() => Reference.CommonProto.ReqHeart.Parser.ParseFrom(heartbeatBytes);

    [BenchmarkCategory("Heartbeat decode"), Benchmark]
    public object DecodeHeartbeat() => CommonProto.ReqHeart.Parse(heartbeatBytes);

    [BenchmarkCategory("Lobby entry encode"), Benchmark(Baseline = true)]
    public byte[] ReferenceEncodeLobbyEntry() => referenceLobbyEntry.ToByteArray();

    [BenchmarkCategory("Lobby entry encode"), Benchmark]
    public byte[] EncodeLobbyEntry() => lobbyEntry.ToByteArray();

    [BenchmarkCategory("Lobby entry decode"), Benchmark(Baseline = true)]
    public object ReferenceDecodeLobbyEntry() => Reference.LobbyProto.RpsEnterLobby.Parser.ParseFrom(lobbyEntryBytes);

    [BenchmarkCategory("Lobby entry decode"), Benchmark]
    public object DecodeLobbyEntry() => LobbyProto.RpsEnterLobby.Parse(lobbyEntryBytes);

    [BenchmarkCategory("Ludo room encode"), Benchmark(Baseline = true)]
    public byte[] ReferenceEncodeLudoRoom() => referenceLudoRoom.ToByteArray();

    [BenchmarkCategory("Ludo room encode"), Benchmark]
    public byte[] EncodeLudoRoom() => ludoRoom.ToByteArray();

    [BenchmarkCategory("Ludo room decode"), Benchmark(Baseline = true)]
    public object ReferenceDecodeLudoRoom() => Reference.GameProto.RpsSyncLudoRoomStatus.Parser.ParseFrom(ludoRoomBytes);

    [BenchmarkCategory("Ludo room decode"), Benchmark]
    public object DecodeLudoRoom() => GameProto.RpsSyncLudoRoomStatus.Parse(ludoRoomBytes);
}
