using System.Text;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Config;

public sealed class SampleRow
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public float Volume { get; set; }
    public List<int> Items { get; set; } = new();
}

/// <summary>A table whose reader counts the reads it starts and whose parser counts the parses.</summary>
public sealed class SampleConfig : SingletonConfig<SampleConfig, Dictionary<int, SampleRow>>
{
    private readonly CountingLoader loader = new();

    public SampleConfig() => _fileLoader = loader;

    public int Reads => loader.Reads;

    public int Parses { get; private set; }

    protected override Dictionary<int, SampleRow> Parse(string? json)
    {
        Parses++;
        return base.Parse(json);
    }

    private sealed class CountingLoader : FileLoader
    {
        private int reads;

        public int Reads => reads;

        public override Task Load(string path, LoadCompleteCallback? onLoadCompleted)
        {
            Interlocked.Increment(ref reads);
            return base.Load(path, onLoadCompleted);
        }
    }
}

[Collection(ContentRootCollection.Name)]
public sealed class SingletonConfigTests : IDisposable
{
    private const string Rows = "{\"1\":{\"Id\":1,\"Name\":\"ذهب\",\"Volume\":0.25,\"Items\":[1,2]},\"7\":{\"Id\":7,\"Name\":\"b\"}}";
    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void Two_loads_started_in_one_frame_read_and_parse_the_file_once()
    {
        var path = root.WriteConfig("Sample.json", Rows);
        var table = new SampleConfig();
        var runner = new TaskRunner();
        runner.Start(table.DoLoad(path));
        runner.Start(table.DoLoad(path));

        runner.RunToEnd();

        Assert.Equal((1, 1), (table.Reads, table.Parses));
        Assert.True(table.Loaded);
        Assert.False(table.Loading);
        Assert.Equal("ذهب", table.Datas![1].Name);
        Assert.Equal(new[] { 1, 7 }, table.Datas.Keys);
    }

    [Fact]
    public void A_load_after_a_successful_load_ends_at_once_without_reading()
    {
        var path = root.WriteConfig("Sample.json", Rows);
        var table = new SampleConfig();
        TaskRunner.Run(table.DoLoad(path));

        var again = table.DoLoad(path);
        Assert.False(again.MoveNext());
        Assert.Equal(1, table.Reads);
    }

    [Fact]
    public void ReLoad_does_nothing_before_a_load_and_afterwards_picks_up_a_changed_file_at_once()
    {
        var path = root.WriteConfig("Sample.json", Rows);
        var table = new SampleConfig();
        table.ReLoad();
        Assert.Null(table.Datas);

        TaskRunner.Run(table.DoLoad(path));
        File.WriteAllBytes(path, Decrypt.Encrypt("{\"3\":{\"Id\":3}}"));
        table.ReLoad();

        Assert.Equal(new[] { 3 }, table.Datas!.Keys);
        Assert.True(table.Loaded);
        File.WriteAllText(path, "not json");
        Assert.ThrowsAny<Exception>(() => table.ReLoad());
    }

    [Fact]
    public void Fields_match_without_regard_to_case_and_numbers_ignore_the_culture()
    {
        var path = root.WriteConfig("Sample.json", "\uFEFF{\"5\":{\"ID\":5,\"name\":\"x\",\"VOLUME\":\"1.5\",\"items\":[3],\"Unknown\":true}}");
        foreach (var culture in new[] { "de-DE", "ar-SA" })
        {
            var table = new SampleConfig();
            Cultures.With(culture, () => TaskRunner.Run(table.DoLoad(path)));
            var row = table.Datas![5];
            Assert.Equal((5, "x", 1.5f, 3), (row.Id, row.Name, row.Volume, row.Items.Single()));
        }
    }

    [Fact]
    public void A_scrambled_table_file_is_unscrambled_before_parsing()
    {
        var path = Path.Combine(root.ConfigFolder, "Sample.json");
        File.WriteAllBytes(path, Decrypt.Encrypt(Rows));
        var table = new SampleConfig();
        TaskRunner.Run(table.DoLoad(path));
        Assert.Equal(0.25f, table.Datas![1].Volume);
    }

    public static readonly TheoryData<string, byte[]?> BadFiles = new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"1\": {\"Id\": 1,") },
        { "wrong field type", Encoding.UTF8.GetBytes("{\"1\":{\"Id\":\"one\"}}") },
        { "fraction in an integer", Encoding.UTF8.GetBytes("{\"1\":{\"Id\":1.5}}") },
        { "text row key", Encoding.UTF8.GetBytes("{\"a\":{\"Id\":1}}") },
        { "empty file", Array.Empty<byte>() },
        { "only the marker", Encoding.UTF8.GetBytes("[E034]") },
        { "null document", Encoding.UTF8.GetBytes("null") },
        { "missing file", null },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_logged_with_its_name_and_leaves_the_table_empty(string name, byte[]? content)
    {
        var path = Path.Combine(root.ConfigFolder, "Bad.json");
        if (content != null) File.WriteAllBytes(path, content);
        var table = new SampleConfig();
        using var log = new LogCapture();

        TaskRunner.Run(table.DoLoad(path));

        Assert.True(log.ErrorsContaining("解析配置文件失败 " + path).Count == 1, name);
        Assert.Null(table.Datas);
        Assert.False(table.Loaded);
        Assert.False(table.Loading);

        File.WriteAllText(path, Rows);
        TaskRunner.Run(table.DoLoad(path));
        Assert.True(table.Loaded, "a later load reads the file again");
    }
}
