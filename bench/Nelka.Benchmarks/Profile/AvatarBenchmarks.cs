/*
 * Measures the avatar path from JPEG bytes to cached sprite, along with lobby entry and player
 * record reads. Setup makes a synthetic picture, fills the cache to its capacity and prints the
 * texture total, then builds the lobby and player data. The benchmarks reuse these objects, so the
 * cache and lobby keep their state between calls, and Cleanup removes the temporary folder.
 */
using BenchmarkDotNet.Attributes;
using CommonProto;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using LobbyProto;
using Nelka.Profile.Records;
using Nelka.Sdk.Manager;

namespace Nelka.Benchmarks.Profile;

/// <summary>
/// Avatar pictures and player records: decoding and scaling an 800×800 avatar JPEG to 400×400
/// (target 15 ms), a memory-cache hit (5 µs, no allocation), a lobby entry with 49 others (0.2 ms),
/// the record reads a head shows (no allocation), and the full thumbnail cache's texture bytes
/// (under 70 MB). The load average is printed with the cache figure.
/// </summary>
[MemoryDiagnoser]
public class AvatarBenchmarks
{
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-avatar-bench-").FullName;
    private byte[] jpeg = [];
    private AvatarImageCache cache = null!;
    private LobbyContext lobby = null!;
    private List<PushOtherEnterLobby> others = [];
    private PlayerContext player = null!;

    [GlobalSetup]
    public void Setup()
    {
        var pixels = new Color32[800 * 800];
        // Red varies along the index and green by row (i / 800), so the JPEG has varying content
        // to decode rather than one flat colour.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i % 251), (byte)(i / 800 % 253), 120);
        jpeg = ImageCodec.EncodeJpeg(new PixelImage(800, 800, pixels));
        cache = new AvatarImageCache(folder, VossaSDKMgr.AvatarCacheSize);
        var thumbnail = AvatarPicture.Prepare(ImageCodec.EncodeJpeg(ImageCodec.CropScale(new PixelImage(800, 800, pixels), AvatarPicture.ThumbnailSide))).Image;
        // One prepared image goes in under AvatarCacheSize different keys, so the cache is filled
        // without decoding a picture for each entry.
        for (var i = 0; i < VossaSDKMgr.AvatarCacheSize; i++) cache.Add("avatar/108x108_" + i + ".jpg", thumbnail);
        var bytes = 0L;
        // Doubles as a check that the cache holds all the entries: a null hit would throw here and
        // stop the setup. The sum is a long.
        for (var i = 0; i < VossaSDKMgr.AvatarCacheSize; i++) bytes += ((RuntimeTexture)cache.Hit("avatar/108x108_" + i + ".jpg")!.Texture).ByteSize;
        // The first field is the one-minute load average; where the file does not exist, "?" is
        // printed instead.
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        Console.WriteLine($"// full thumbnail cache: {bytes} bytes of textures (target under 70 MB), load average {load}");
        lobby = new LobbyContext();
        others = Enumerable.Range(1, 49).Select(i => new PushOtherEnterLobby { Player = new PlayerInfo { Uid = i }, Position = new PositionInfo { PosX = i } }).ToList();
        player = new PlayerContext { playerInfo = new PlayerInfo { Uid = 7, Level = 3, Exp = 120, usedAvatar = new AvatarInfo { Avatar = "mrtx1", AvatarType = 1 } } };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        cache.Clear();
        Directory.Delete(folder, true);
    }

    [Benchmark]
    public int DecodeAndScaleTo400() => AvatarPicture.Prepare(jpeg).Image.Width;

    /// <summary>
    /// Key 42 was added by Setup, which needs AvatarCacheSize to be above 42.
    /// </summary>
    [Benchmark]
    public Sprite? MemoryCacheHit() => cache.Hit("avatar/108x108_42.jpg");

    [Benchmark]
    public int LobbyEnterWith49Others()
    {
        // Enters the same lobby object again with the same 49 players, so calls after the first
        // start from an already filled context.
        lobby.Enter("ticket", null, null, null, others);
        return lobby.OtherPlayers.Count;
    }

    /// <summary>
    /// Adding the values up keeps each read in use; Header must be non-null for its length.
    /// </summary>
    [Benchmark]
    public long PlayerContextReads() => player.Id + player.Level + player.Exp + player.HeaderType + player.Header.Length + player.VipLevel;
}
