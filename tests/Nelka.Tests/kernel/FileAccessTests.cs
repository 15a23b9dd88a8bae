using System.Text;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class FileAccessTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "nelka-files-" + Guid.NewGuid().ToString("N"));

    public FileAccessTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public async Task Loading_a_missing_file_reports_the_shared_failure_once_and_completes()
    {
        var results = new List<FileLoadResult>();
        await new FileLoader().Load(Path.Combine(dir, "missing.json"), r => results.Add(r));

        var result = Assert.Single(results);
        Assert.Same(FileLoadResult.Default, result);
        Assert.False(result.success);
        Assert.Null(result.bytes);
    }

    [Fact]
    public async Task Loading_gives_the_bytes_and_their_text_with_a_byte_order_mark_kept()
    {
        var path = Path.Combine(dir, "bom.txt");
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("سلام")).ToArray();
        File.WriteAllBytes(path, bytes);
        FileLoadResult? result = null;

        await new FileLoader().Load(path, r => result = r);

        Assert.True(result!.success);
        Assert.Equal(bytes, result.bytes);
        Assert.Equal("\uFEFFسلام", result.text);
        Assert.Equal("سلام", new FileLoader().LoadStringSync(path));
    }

    [Fact]
    public async Task A_load_takes_the_read_ahead_and_calls_back_before_it_returns_once_that_read_has_ended()
    {
        var path = Path.Combine(dir, "ahead.json");
        File.WriteAllText(path, "read ahead");
        using var ahead = FileLoader.ReadAhead([path]);
        await ahead.Ready;
        File.WriteAllText(path, "changed later");
        FileLoadResult? result = null;

        var load = new FileLoader().Load(path, r => result = r);

        Assert.True(load.IsCompleted);
        Assert.Equal("read ahead", result!.text);
    }

    [Fact]
    public async Task A_read_ahead_serves_one_load_and_a_disposed_one_none()
    {
        var taken = Path.Combine(dir, "taken.json");
        var left = Path.Combine(dir, "left.json");
        File.WriteAllText(taken, "first");
        File.WriteAllText(left, "first");
        using (var ahead = FileLoader.ReadAhead([taken, left]))
        {
            await ahead.Ready;
            await new FileLoader().Load(taken, _ => { });
        }
        File.WriteAllText(taken, "second");
        File.WriteAllText(left, "second");
        var texts = new List<string?>();

        await new FileLoader().Load(taken, r => texts.Add(r.text));
        await new FileLoader().Load(left, r => texts.Add(r.text));

        Assert.Equal(["second", "second"], texts);
    }

    [Fact]
    public async Task A_missing_file_read_ahead_is_logged_when_its_load_takes_it()
    {
        var path = Path.Combine(dir, "missing-ahead.json");
        using var ahead = FileLoader.ReadAhead([path]);
        await ahead.Ready;
        using var log = new LogRecorder();
        IEnumerable<string> Logged() => log.Infos.Where(m => m.Contains(path, StringComparison.Ordinal));
        Assert.Empty(Logged());
        FileLoadResult? result = null;

        await new FileLoader().Load(path, r => result = r);

        Assert.Same(FileLoadResult.Default, result);
        Assert.Single(Logged(), m => m.StartsWith("FileLoader Error:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_callback_that_throws_does_not_fault_the_task()
    {
        await new FileLoader().Load(Path.Combine(dir, "missing"), _ => throw new InvalidOperationException("callback broke"));
        await new FileWriter().Write(dir, "x.txt", "x", _ => throw new InvalidOperationException("callback broke"));
    }

    [Fact]
    public async Task Writing_creates_the_folder_and_a_second_write_replaces_the_file()
    {
        var folder = Path.Combine(dir, "new", "folder");
        var results = new List<FileWriteResult>();

        await new FileWriter().Write(folder, "/a.txt", "first, longer text", r => results.Add(r));
        await new FileWriter().Write(folder, "a.txt", "نص", r => results.Add(r));

        Assert.All(results, r => Assert.True(r.success));
        Assert.NotSame(results[0], results[1]);
        Assert.Equal(Encoding.UTF8.GetBytes("نص"), File.ReadAllBytes(Path.Combine(folder, "a.txt")));
    }

    [Fact]
    public async Task A_failed_write_reports_the_shared_failure()
    {
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        FileWriteResult? result = null;

        await new FileWriter().Write(blocker, "a.txt", new byte[] { 1 }, r => result = r);
        await new FileWriter().Write(blocker, "a.txt", new byte[] { 1 }, null);

        Assert.Same(FileWriteResult.Default, result);
    }
}

public sealed class MD5Tests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Text_digests_are_32_lower_case_hex_digits_of_the_utf8_bytes(string text, string digest)
    {
        Assert.Equal(digest, MD5.md5(text));
        Assert.Equal(digest, MD5.md5Bytes(Encoding.UTF8.GetBytes(text)));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            Assert.Equal(digest, MD5.md5file(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_file_raises_the_md5file_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => MD5.md5file("/nonexistent/nelka/file"));
        Assert.StartsWith("md5file() fail, error:", error.Message);
    }
}
