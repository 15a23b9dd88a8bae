/*
 * Downloads avatars through VossaSDKMgr from a loopback host whose Serve method picks a good,
 * broken or redirecting answer by path. Fetch starts the download coroutine and runs frames until
 * one of its two callbacks has ended it. The tests then compare the sprite, the files in a
 * temporary data folder, the number of live textures and the requests counted per path. The data
 * path and the manager's caches are global, so the constructor redirects and empties them and
 * Dispose puts them back.
 */
using System.Collections.Concurrent;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Nelka.DevServer.Http;
using Nelka.Sdk.Manager;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Sdk.Avatars;

/// <summary>
/// Uploaded avatars fetched by the SDK manager from the development server's HTTP host on a loopback
/// port: the file and memory caches, eviction, and every road that ends on the placeholder.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class AvatarDownloadTests : KernelTest, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-avatars-").FullName;
    /// <summary>
    /// Requests per path, which is how a test tells a cached picture from a second download. It is
    /// concurrent because the host may answer on another thread than the one that reads it.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> served = new();
    private readonly LoopbackHttpHost host;

    public AvatarDownloadTests(KernelEngine engine) : base(engine)
    {
        // Redirected before any download, so that cache files land in the temporary folder.
        PathUtils.PersistentDataPath = folder;
        Manager.ResetAvatarCaches();
        // Port 0 lets the system choose a free port; Url takes the real one from BaseUrl.
        host = new LoopbackHttpHost(0, exchange => Task.FromResult(Serve(exchange.Path)));
    }

    private static VossaSDKMgr Manager => VossaSDKMgr.Inst;

    private string Url(string path) => host.BaseUrl + path;

    private static byte[] Jpeg(int side, byte shade) =>
        ImageCodec.EncodeJpeg(new PixelImage(side, side, Enumerable.Repeat(new Color32(shade, 40, 200), side * side).ToArray()));

    private HttpAnswer Serve(string path)
    {
        // Counted before the answer is chosen, so failing and redirecting paths count too. Under
        // /p/ the red shade is the path's length: "/p/0.jpg" gives 8.
        served.AddOrUpdate(path, 1, (_, n) => n + 1);
        return path switch
        {
            "/big.jpg" => new HttpAnswer(200, new byte[3 * 1024 * 1024], "image/jpeg"),
            "/cut.jpg" => new HttpAnswer(200, Jpeg(64, 9), "image/jpeg") { CutShort = true },
            "/bad.jpg" => new HttpAnswer(200, "not a picture"u8.ToArray(), "image/jpeg"),
            "/away.jpg" => new HttpAnswer(302, [], "text/plain") { Location = "http://example.com/a.jpg" },
            "/again.jpg" => new HttpAnswer(302, [], "text/plain") { Location = "/p/108x108_moved.jpg" },
            _ when path.StartsWith("/p/", StringComparison.Ordinal) => new HttpAnswer(200, Jpeg(108, (byte)path.Length), "image/jpeg"),
            _ => HttpAnswer.NotFound(),
        };
    }

    /// <summary>
    /// Gives (sprite, false) after success and (null, true) after the placeholder callback. The
    /// assertion fails if neither callback came within Patience.
    /// </summary>
    private (Sprite? Sprite, bool Failed) Fetch(string path, bool original = false)
    {
        Sprite? got = null;
        var ended = false;
        var failed = false;
        Executer.RunCoroutineMT(original
            ? Manager.DownloadOriginalCustomAvatar(path, s => (got, ended) = (s, true), () => failed = ended = true)
            : Manager.DownloadCustomAvatar(path, s => (got, ended) = (s, true), () => failed = ended = true));
        Assert.True(Host.RunUntil(() => ended, Patience), "the download did not end: " + path);
        return (got, failed);
    }

    /// <summary>
    /// A folder that was never created counts as empty, so a failed first download needs no special
    /// case.
    /// </summary>
    private string[] Files(string subfolder) =>
        Directory.Exists(Path.Combine(folder, subfolder)) ? Directory.GetFiles(Path.Combine(folder, subfolder)).Select(f => Path.GetFileName(f)).ToArray() : [];

    [Theory]
    [InlineData("http://example.com/p/a.jpg")]
    [InlineData("ftp://127.0.0.1/p/a.jpg")]
    [InlineData("/big.jpg")]
    [InlineData("/cut.jpg")]
    [InlineData("/bad.jpg")]
    [InlineData("/away.jpg")]
    [InlineData("/missing.jpg")]
    public void A_refused_or_failed_download_ends_on_the_placeholder_and_leaves_no_file_or_texture(string path)
    {
        var live = RuntimeTexture.LiveCount;

        // Paths with a leading slash go to the loopback host; full addresses pass unchanged, to
        // test a foreign host and another scheme.
        var (sprite, failed) = Fetch(path.StartsWith('/') ? Url(path) : path);

        Assert.True(failed);
        Assert.Null(sprite);
        Assert.Empty(Files("UserAvatar"));
        // Catches a texture that was created for a bad body and then left alive, which the missing
        // file alone would not show.
        Assert.Equal(live, RuntimeTexture.LiveCount);
    }

    [Fact]
    public void A_download_is_kept_as_its_md5_file_and_in_memory_and_a_same_host_redirect_is_followed()
    {
        var path = Url("/p/108x108_one.jpg");

        var (sprite, _) = Fetch(path);
        var (again, _) = Fetch(path);
        // This path answers 302 with a relative Location on the same host, whereas "/away.jpg"
        // points to another host and must fail.
        var (moved, _) = Fetch(Url("/again.jpg"));

        Assert.Equal((108, 108), (sprite!.Texture.Width, sprite.Texture.Height));
        Assert.Same(sprite, again);
        Assert.NotNull(moved);
        // Two fetches but one request; the same sprite instance above shows that the second came
        // from memory.
        Assert.Equal(1, served["/p/108x108_one.jpg"]);
        // The file is named after the MD5 of the full address, host and port included, not of the
        // path alone.
        Assert.Contains(Tools.MD5Encryption(path) + ".jpg", Files("UserAvatar"));
        Assert.DoesNotContain(Files("UserAvatar"), f => !f.EndsWith(".jpg", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hundred_and_first_thumbnail_destroys_the_oldest_whose_file_then_serves_it_without_a_request()
    {
        var first = Fetch(Url("/p/0.jpg")).Sprite!;
        // Adds AvatarCacheSize pictures on top of the first, one more than fits: with a size of
        // 100 that is 0 to 100, or 101 pictures.
        for (var i = 1; i <= VossaSDKMgr.AvatarCacheSize; i++) Fetch(Url("/p/" + i + ".jpg"));

        Assert.True(((RuntimeTexture)first.Texture).IsDestroyed);
        Assert.Equal(VossaSDKMgr.AvatarCacheSize, Manager.Thumbnails.Count);

        var back = Fetch(Url("/p/0.jpg")).Sprite!;

        Assert.False(((RuntimeTexture)back.Texture).IsDestroyed);
        // Still one request after the eviction, so the new texture was made from the file on disk.
        Assert.Equal(1, served["/p/0.jpg"]);
    }

    [Fact]
    public void Full_size_pictures_drop_the_thumbnail_mark_and_paths_without_it_keep_their_own_files()
    {
        Assert.Equal("https://h/a/abc.jpg", VossaSDKMgr.OriginalPath("https://h/a/108x108_abc.jpg"));

        var a = Fetch(Url("/p/plain-a.jpg"), original: true).Sprite;
        var b = Fetch(Url("/p/plain-bb.jpg"), original: true).Sprite;

        Assert.NotSame(a, b);
        // Neither name has the 108x108_ mark to remove, so two files show that such paths do not
        // collapse into one cache entry.
        Assert.Equal(2, Files("UserOriginalAvatar").Length);
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here; the base must therefore be called by hand. The caches are reset while
    /// the data path still points at the temporary folder.
    /// </summary>
    public new void Dispose()
    {
        host.Dispose();
        Manager.ResetAvatarCaches();
        PathUtils.PersistentDataPath = previousData;
        Directory.Delete(folder, true);
        base.Dispose();
    }
}
