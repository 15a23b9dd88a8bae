using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Kiln.Web;
using Nelka.DevServer.Http;
using Nelka.Sdk.Manager;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Sdk.Avatars;

/// <summary>
/// Thumbnail downloads in waves of fifty at once from a loopback host, about a third of them faulty
/// (a stalled body that only the time-out ends, a cut body, 404, an oversize body, bytes that are no
/// picture, half a JPEG): every picture handed out is whole and the right one, every fault ends on the
/// placeholder, the live textures come back to what the cache holds, no partial file stays and nothing
/// is written outside the avatar folders. 60 downloads in ./test, 500 with NELKA_AVATAR_SOAK_DOWNLOADS=500.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class AvatarDownloadSoakTests : KernelTest, IDisposable
{
    private const int Wave = 50;
    private const int GoodKeys = 150;
    private static readonly TimeSpan StallTimeout = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    private static readonly string[] Faults = ["stall", "cut", "missing", "big", "bad", "half"];
    private static readonly string[] AvatarFolders = ["UserAvatar", "UserOriginalAvatar", "FacebookAvatar"];

    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly TimeSpan previousTimeout = HttpRequest.DefaultTimeout;
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-avatar-soak-").FullName;
    private readonly TaskCompletionSource never = new();
    private readonly LoopbackHttpHost host;

    public AvatarDownloadSoakTests(KernelEngine engine) : base(engine)
    {
        PathUtils.PersistentDataPath = folder;
        // Only the stalled bodies reach it; a whole picture from this machine comes long before.
        HttpRequest.DefaultTimeout = StallTimeout;
        VossaSDKMgr.Inst.ResetAvatarCaches();
        host = new LoopbackHttpHost(0, exchange => Task.FromResult(Serve(exchange.Path)));
    }

    private static byte[] Jpeg(byte shade) =>
        ImageCodec.EncodeJpeg(new PixelImage(108, 108, Enumerable.Repeat(new Color32(shade, 60, 180), 108 * 108).ToArray()));

    // A stable shade per path, so a picture handed out can be checked to be the one asked for.
    private static byte ShadeOf(string path) => (byte)(40 + path.Sum(c => c) % 180);

    private HttpAnswer Serve(string path)
    {
        var fault = path.StartsWith("/f/", StringComparison.Ordinal) ? path.Split('/')[2] : "";
        return fault switch
        {
            "" => new HttpAnswer(200, Jpeg(ShadeOf(path)), "image/jpeg"),
            "stall" => new HttpAnswer(200, Jpeg(1), "image/jpeg") { Stall = never.Task },
            "cut" => new HttpAnswer(200, Jpeg(2), "image/jpeg") { CutShort = true },
            "big" => new HttpAnswer(200, new byte[3 * 1024 * 1024], "image/jpeg"),
            "bad" => new HttpAnswer(200, "no picture here"u8.ToArray(), "image/jpeg"),
            "half" => new HttpAnswer(200, Jpeg(3)[..600], "image/jpeg"),
            _ => HttpAnswer.NotFound(),
        };
    }

    [Fact]
    public void Faulty_downloads_among_good_ones_hand_out_only_whole_pictures_and_leave_only_the_cache()
    {
        var downloads = int.TryParse(Environment.GetEnvironmentVariable("NELKA_AVATAR_SOAK_DOWNLOADS"), out var wanted) ? wanted : 60;
        var random = new Random(52);
        var live = RuntimeTexture.LiveCount;
        var wrong = new List<string>();
        var (pictures, placeholders) = (0, 0);

        for (var start = 0; start < downloads; start += Wave)
        {
            var ended = 0;
            var count = Math.Min(Wave, downloads - start);
            for (var i = start; i < start + count; i++)
            {
                var fault = random.Next(3) == 0 ? Faults[random.Next(Faults.Length)] : null;
                var path = fault == null ? "/p/108x108_" + random.Next(GoodKeys) + ".jpg" : "/f/" + fault + "/108x108_" + i + ".jpg";
                Executer.RunCoroutineMT(VossaSDKMgr.Inst.DownloadCustomAvatar(host.BaseUrl + path, sprite =>
                {
                    pictures++;
                    if (fault != null || Broken(sprite, ShadeOf(path))) wrong.Add("picture for " + path);
                    ended++;
                }, () =>
                {
                    placeholders++;
                    if (fault == null) wrong.Add("placeholder for " + path);
                    ended++;
                }));
            }
            Assert.True(Host.RunUntil(() => ended == count, Patience), $"{count - ended} downloads of the wave from {start} did not end");
        }

        Assert.Empty(wrong);
        Assert.Equal(downloads, pictures + placeholders);
        Assert.True(placeholders > 0 && pictures > 0, $"{pictures} pictures, {placeholders} placeholders");
        Assert.Equal(VossaSDKMgr.Inst.Thumbnails.Count, RuntimeTexture.LiveCount - live);
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).ToList();
        Assert.All(files, f => Assert.Contains(f.Split(Path.DirectorySeparatorChar)[0], AvatarFolders));
        Assert.All(files, f => Assert.Matches("^[0-9a-f]{32}\\.jpg$", Path.GetFileName(f)));
        Assert.All(files, f => Assert.Equal(108, ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, f))).Width));
    }

    // Whole and the one asked for: a live 108×108 texture whose centre has the path's shade.
    private static bool Broken(Sprite? sprite, byte shade)
    {
        if (sprite?.Texture is not RuntimeTexture { IsDestroyed: false, Width: 108, Height: 108 } texture) return true;
        var centre = texture.Pixels[54 * 108 + 54];
        return Math.Abs(centre.R - shade) > 12 || Math.Abs(centre.G - 60) > 12 || Math.Abs(centre.B - 180) > 12;
    }

    public new void Dispose()
    {
        never.TrySetResult();
        host.Dispose();
        VossaSDKMgr.Inst.ResetAvatarCaches();
        HttpRequest.DefaultTimeout = previousTimeout;
        PathUtils.PersistentDataPath = previousData;
        Directory.Delete(folder, true);
        base.Dispose();
    }
}
