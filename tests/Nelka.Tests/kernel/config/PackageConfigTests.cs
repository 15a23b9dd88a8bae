using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Config;

[Collection(ContentRootCollection.Name)]
public sealed class PackageConfigTests : IDisposable
{
    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    public static readonly TheoryData<string, string, string?> Lines = new()
    {
        { "cdn1 = x=y", "cdn1", "x=y" },
        { "  platform\t=  linux \r", "platform", "linux" },
        { "#online=0", "#online", null },
        { "#online=0", "online", null },
        { " #online=0", "#online", "0" },
        { "no equals sign here", "no equals sign here", null },
        { "empty=", "empty", "" },
        { "=orphan", "", "orphan" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_gives_its_key_and_value_or_nothing(string line, string key, string? expected)
    {
        PackageConfig.ParseConfig("first=1\n" + line + "\nlast=2");
        Assert.Equal(expected, PackageConfig.Get(key));
        Assert.Equal("1", PackageConfig.Get("first"));
        Assert.Equal("2", PackageConfig.Get("last"));
    }

    [Fact]
    public void A_later_line_replaces_an_earlier_key_and_a_later_parse_keeps_vanished_keys()
    {
        PackageConfig.ParseConfig("channel=a\r\nversion=1.0.0.0\r\nchannel=b\r\n");
        Assert.Equal("b", PackageConfig.Get("channel"));
        PackageConfig.ParseConfig("channel=c");
        Assert.Equal("c", PackageConfig.Get("channel"));
        Assert.Equal("1.0.0.0", PackageConfig.Get("version"));
        Assert.Null(PackageConfig.Get("online"));
    }

    [Fact]
    public void Init_reads_the_package_resource_then_lets_the_deployment_file_override_it()
    {
        File.WriteAllText(Path.Combine(root.PackageFolder, "Package"), "\uFEFFversion=1.2.3.4\nnoticeHostRelease=build.example\n");
        File.WriteAllText(Path.Combine(root.PackageFolder, "Deployment"), "noticeHostRelease=deploy.example\n");

        TaskRunner.Run(PackageConfig.Init());

        Assert.Equal("1.2.3.4", PackageConfig.Get("version"));
        Assert.Equal("deploy.example", PackageConfig.Get("noticeHostRelease"));
    }

    [Fact]
    public void Init_without_the_package_resource_fails_the_start_up_task()
    {
        var error = Assert.Throws<FileNotFoundException>(() => TaskRunner.Run(PackageConfig.Init()));
        Assert.EndsWith("/Package", error.FileName);
    }

    [Fact]
    public void The_shipped_build_settings_hold_every_key_the_client_reads()
    {
        PackageConfig.ParseConfig(File.ReadAllText(Path.Combine(ContentRoot.RepositoryContent, "Package")));
        foreach (var key in new[] { "version", "online", "cdn1", "cdn2", "platform", "channel", "gameDebugModel", "sdkChannel",
                     Decrypt.EvenMaskKey, Decrypt.OddMaskKey, "noticeHostTest", "reportHostRelease" })
            Assert.False(string.IsNullOrEmpty(PackageConfig.Get(key)), key);
        Assert.Matches(@"^\d+\.\d+\.\d+\.\d+$", PackageConfig.Get("version"));
    }
}
