using Kiln;
using Nelka.DevServer.Content;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

[Collection(ContentRootCollection.Name)]
public sealed class DownloaderTests : IDisposable
{
    private readonly ContentRoot _root = new(withMasks: false);
    private readonly ContentServer _server = new([ContentVersions.V1]);
    private readonly HeadlessHost _host = new();
    private readonly Downloader _downloader;

    public DownloaderTests()
    {
        _downloader = new SceneObject("downloads").Add<Downloader>();
        Directory.CreateDirectory(Target);
    }

    private string Target => Path.Combine(_root.Folder, "target");

    private string Url(string file) => _server.PrimaryUrl + "linux/desktop/latestres/" + file;

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        _root.Dispose();
    }

    [Fact]
    public void BeginDownload_on_an_empty_queue_is_done_at_once_with_no_progress()
    {
        _downloader.BeginDownload();
        Assert.True(_downloader.State.isDone);
        Assert.Equal(0, _downloader.State.Progress);
    }

    [Fact]
    public void The_size_check_reads_every_length_and_one_chain_downloads_one_file_at_a_time()
    {
        _downloader.AddTask(Url("Configs/Dictionary.json"), Target, "Dictionary.json", 0);
        _downloader.AddTask(Url("AB/ui/common.bundle"), Target, "AB/common", 0);
        _server.StallCount = 1;

        _downloader.BeginDownload();
        var sizes = ContentVersions.V1.Files["Configs/Dictionary.json"].Length + ContentVersions.V1.Files["AB/ui/common.bundle"].Length;
        Assert.True(_host.RunUntil(() => _downloader.State.downloadedBytes > 0 && _downloader.State.totalBytes == sizes, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, _server.Requests.Count(r => r.Method == "GET"));
        Assert.InRange(_downloader.State.downloadedBytes, 1, ContentVersions.V1.Files["Configs/Dictionary.json"].Length - 1);

        _server.ReleaseStalls();
        Assert.True(_host.RunUntil(() => _downloader.State.isDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(ContentVersions.V1.Files["Configs/Dictionary.json"], File.ReadAllBytes(Path.Combine(Target, "Dictionary.json")));
        Assert.Equal(ContentVersions.V1.Files["AB/ui/common.bundle"], File.ReadAllBytes(Path.Combine(Target, "AB", "common")));
        Assert.Equal(1f, _downloader.State.Progress);
        Assert.Empty(_downloader.State.failedTask);
    }

    [Fact]
    public void A_failing_file_is_retried_behind_the_others_three_times_then_given_up_with_its_size_counted()
    {
        _downloader.AddTask(Url("missing.json"), Target, "missing.json", 1000);
        _downloader.AddTask(Url("Configs/Compose.json"), Target, "Compose.json", 83);

        _downloader.BeginDownload();
        Assert.True(_host.RunUntil(() => _downloader.State.isDone, TimeSpan.FromSeconds(10)));

        Assert.Equal(["missing.json", "Configs/Compose.json", "missing.json", "missing.json"],
            _server.Requests.Select(r => r.Path.Split("latestres/")[1]));
        var failed = Assert.Single(_downloader.State.failedTask);
        Assert.Equal(3, failed.errorTimes);
        Assert.True(_downloader.State.downloadedBytes >= 1000 + 83);
        Assert.True(File.Exists(Path.Combine(Target, "Compose.json")));
        Assert.False(File.Exists(Path.Combine(Target, "missing.json")));
    }

    [Fact]
    public void A_stalled_download_times_out_and_counts_as_a_failed_attempt()
    {
        _downloader.RequestTimeout = TimeSpan.FromMilliseconds(300);
        _downloader.MAX_REDOWNLOAD_TIMES = 1;
        _downloader.AddTask(Url("Configs/Dictionary.json"), Target, "Dictionary.json", 0);
        _server.StallCount = 1;

        _downloader.BeginDownload();
        Assert.True(_host.RunUntil(() => _downloader.State.isDone, TimeSpan.FromSeconds(10)));

        Assert.Single(_downloader.State.failedTask);
        Assert.False(File.Exists(Path.Combine(Target, "Dictionary.json")));
    }

    [Theory]
    [InlineData("../escaped.json")]
    [InlineData("/escaped.json")]
    public void A_file_name_that_leaves_the_target_folder_is_not_written(string name)
    {
        _downloader.AddTask(Url("Configs/Compose.json"), Target, name, 0);

        _downloader.BeginDownload();
        Assert.True(_host.RunUntil(() => _downloader.State.isDone, TimeSpan.FromSeconds(10)));

        Assert.Single(_downloader.State.failedTask);
        Assert.False(File.Exists(Path.Combine(_root.Folder, "escaped.json")));
        Assert.False(File.Exists("/escaped.json"));
    }
}
