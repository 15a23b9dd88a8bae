/*
 * Runs a Downloader component on a headless engine against a content server that offers the first
 * content version. A test queues files with AddTask, calls BeginDownload and ticks the host until
 * State.isDone, then compares the target folder, the state and the server's request log. The
 * server can hold back responses, which lets a test look at a download midway or make it time out.
 */
using Kiln;
using Nelka.DevServer.Content;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

[Collection(ContentRootCollection.Name)]
public sealed class DownloaderTests : IDisposable
{
    private readonly ContentRoot root = new(withMasks: false);
    private readonly ContentServer server = new([ContentVersions.V1]);
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists when the scene
    /// object is made there.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Downloader downloader;

    public DownloaderTests()
    {
        downloader = new SceneObject("downloads").Add<Downloader>();
        Directory.CreateDirectory(Target);
    }

    /// <summary>
    /// One level below the root folder, so a name that climbs out with "../" would land where a
    /// test can look for it.
    /// </summary>
    private string Target => Path.Combine(root.Folder, "target");

    private string Url(string file) => server.PrimaryUrl + "linux/desktop/latestres/" + file;

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        root.Dispose();
    }

    [Fact]
    public void BeginDownload_on_an_empty_queue_is_done_at_once_with_no_progress()
    {
        downloader.BeginDownload();
        Assert.True(downloader.State.isDone);
        // With nothing queued Progress is 0, not 1, so only isDone tells that the run has ended.
        Assert.Equal(0, downloader.State.Progress);
    }

    [Fact]
    public void The_size_check_reads_every_length_and_one_chain_downloads_one_file_at_a_time()
    {
        // Both sizes are given as 0, so the total checked below can only come from the lengths the
        // server reports.
        downloader.AddTask(Url("Configs/Dictionary.json"), Target, "Dictionary.json", 0);
        downloader.AddTask(Url("AB/ui/common.bundle"), Target, "AB/common", 0);
        server.StallCount = 1;

        downloader.BeginDownload();
        var sizes = ContentVersions.V1.Files["Configs/Dictionary.json"].Length + ContentVersions.V1.Files["AB/ui/common.bundle"].Length;
        // Waits for the moment when both lengths are known and the first file has arrived only in
        // part. The single GET then proves that the second file waits for the first.
        Assert.True(host.RunUntil(() => downloader.State.downloadedBytes > 0 && downloader.State.totalBytes == sizes, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, server.Requests.Count(r => r.Method == "GET"));
        Assert.InRange(downloader.State.downloadedBytes, 1, ContentVersions.V1.Files["Configs/Dictionary.json"].Length - 1);

        // The held response has to be let go, or the chain could not reach its second file.
        server.ReleaseStalls();
        Assert.True(host.RunUntil(() => downloader.State.isDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(ContentVersions.V1.Files["Configs/Dictionary.json"], File.ReadAllBytes(Path.Combine(Target, "Dictionary.json")));
        Assert.Equal(ContentVersions.V1.Files["AB/ui/common.bundle"], File.ReadAllBytes(Path.Combine(Target, "AB", "common")));
        Assert.Equal(1f, downloader.State.Progress);
        Assert.Empty(downloader.State.failedTask);
    }

    [Fact]
    public void A_failing_file_is_retried_behind_the_others_three_times_then_given_up_with_its_size_counted()
    {
        downloader.AddTask(Url("missing.json"), Target, "missing.json", 1000);
        downloader.AddTask(Url("Configs/Compose.json"), Target, "Compose.json", 83);

        downloader.BeginDownload();
        Assert.True(host.RunUntil(() => downloader.State.isDone, TimeSpan.FromSeconds(10)));

        // Missing fails and goes behind Compose, which succeeds; missing is then alone in the
        // queue and fails twice more, making three attempts.
        Assert.Equal(["missing.json", "Configs/Compose.json", "missing.json", "missing.json"],
            server.Requests.Select(r => r.Path.Split("latestres/")[1]));
        var failed = Assert.Single(downloader.State.failedTask);
        Assert.Equal(3, failed.errorTimes);
        // The given-up file adds its declared 1000 bytes although none arrived, so progress can
        // still reach the end.
        Assert.True(downloader.State.downloadedBytes >= 1000 + 83);
        Assert.True(File.Exists(Path.Combine(Target, "Compose.json")));
        Assert.False(File.Exists(Path.Combine(Target, "missing.json")));
    }

    [Fact]
    public void A_stalled_download_times_out_and_counts_as_a_failed_attempt()
    {
        downloader.RequestTimeout = TimeSpan.FromMilliseconds(300);
        // One failed attempt is final here. Only one response is stalled, so a retry could succeed
        // and hide the time-out.
        downloader.MAX_REDOWNLOAD_TIMES = 1;
        downloader.AddTask(Url("Configs/Dictionary.json"), Target, "Dictionary.json", 0);
        server.StallCount = 1;

        downloader.BeginDownload();
        Assert.True(host.RunUntil(() => downloader.State.isDone, TimeSpan.FromSeconds(10)));

        Assert.Single(downloader.State.failedTask);
        Assert.False(File.Exists(Path.Combine(Target, "Dictionary.json")));
    }

    /// <summary>
    /// The first name climbs out of the folder; the second is rooted, and Path.Combine drops the
    /// base folder for such a name. The address itself is valid, so the failure comes from the
    /// name.
    /// </summary>
    [Theory]
    [InlineData("../escaped.json")]
    [InlineData("/escaped.json")]
    public void A_file_name_that_leaves_the_target_folder_is_not_written(string name)
    {
        downloader.AddTask(Url("Configs/Compose.json"), Target, name, 0);

        downloader.BeginDownload();
        Assert.True(host.RunUntil(() => downloader.State.isDone, TimeSpan.FromSeconds(10)));

        Assert.Single(downloader.State.failedTask);
        Assert.False(File.Exists(Path.Combine(root.Folder, "escaped.json")));
        Assert.False(File.Exists("/escaped.json"));
    }
}
