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
    private readonly CommonProto.ReqHeart _heartbeat = ProtocolSamples.Heartbeat();
    private readonly LobbyProto.RpsEnterLobby _lobbyEntry = ProtocolSamples.LobbyEntry();
    private readonly GameProto.RpsSyncLudoRoomStatus _ludoRoom = ProtocolSamples.LudoRoom();
    private readonly Reference.CommonProto.ReqHeart _referenceHeartbeat;
    private readonly Reference.LobbyProto.RpsEnterLobby _referenceLobbyEntry;
    private readonly Reference.GameProto.RpsSyncLudoRoomStatus _referenceLudoRoom;
    private readonly byte[] _heartbeatBytes;
    private readonly byte[] _lobbyEntryBytes;
    private readonly byte[] _ludoRoomBytes;

    public CodecBenchmarks()
    {
        _heartbeatBytes = _heartbeat.ToByteArray();
        _lobbyEntryBytes = _lobbyEntry.ToByteArray();
        _ludoRoomBytes = _ludoRoom.ToByteArray();
        _referenceHeartbeat = Reference.CommonProto.ReqHeart.Parser.ParseFrom(_heartbeatBytes);
        _referenceLobbyEntry = Reference.LobbyProto.RpsEnterLobby.Parser.ParseFrom(_lobbyEntryBytes);
        _referenceLudoRoom = Reference.GameProto.RpsSyncLudoRoomStatus.Parser.ParseFrom(_ludoRoomBytes);
    }

    [BenchmarkCategory("Heartbeat encode"), Benchmark(Baseline = true)]
    public byte[] ReferenceEncodeHeartbeat() => _referenceHeartbeat.ToByteArray();

    [BenchmarkCategory("Heartbeat encode"), Benchmark]
    public byte[] EncodeHeartbeat() => _heartbeat.ToByteArray();

    [BenchmarkCategory("Heartbeat decode"), Benchmark(Baseline = true)]
    public object ReferenceDecodeHeartbeat() => Reference.CommonProto.ReqHeart.Parser.ParseFrom(_heartbeatBytes);

    [BenchmarkCategory("Heartbeat decode"), Benchmark]
    public object DecodeHeartbeat() => CommonProto.ReqHeart.Parse(_heartbeatBytes);

    [BenchmarkCategory("Lobby entry encode"), Benchmark(Baseline = true)]
    public byte[] ReferenceEncodeLobbyEntry() => _referenceLobbyEntry.ToByteArray();

    [BenchmarkCategory("Lobby entry encode"), Benchmark]
    public byte[] EncodeLobbyEntry() => _lobbyEntry.ToByteArray();

    [BenchmarkCategory("Lobby entry decode"), Benchmark(Baseline = true)]
    public object ReferenceDecodeLobbyEntry() => Reference.LobbyProto.RpsEnterLobby.Parser.ParseFrom(_lobbyEntryBytes);

    [BenchmarkCategory("Lobby entry decode"), Benchmark]
    public object DecodeLobbyEntry() => LobbyProto.RpsEnterLobby.Parse(_lobbyEntryBytes);

    [BenchmarkCategory("Ludo room encode"), Benchmark(Baseline = true)]
    public byte[] ReferenceEncodeLudoRoom() => _referenceLudoRoom.ToByteArray();

    [BenchmarkCategory("Ludo room encode"), Benchmark]
    public byte[] EncodeLudoRoom() => _ludoRoom.ToByteArray();

    [BenchmarkCategory("Ludo room decode"), Benchmark(Baseline = true)]
    public object ReferenceDecodeLudoRoom() => Reference.GameProto.RpsSyncLudoRoomStatus.Parser.ParseFrom(_ludoRoomBytes);

    [BenchmarkCategory("Ludo room decode"), Benchmark]
    public object DecodeLudoRoom() => GameProto.RpsSyncLudoRoomStatus.Parse(_ludoRoomBytes);
}
