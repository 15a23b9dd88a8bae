/*
 * Checks the file helpers on real files: FileLoader and FileWriter, which hand their result to a
 * callback and complete a task, and the MD5 digests of text, bytes and files. A failure arrives as
 * a shared Default result rather than an exception, except in md5file, which throws. The loader
 * and writer tests work in a folder with a random name, which is deleted with its contents
 * afterwards.
 */
using System.Text;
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
        // Load keeps the mark as U+FEFF in the text, while LoadStringSync on the same file drops
        // it.
        Assert.Equal("\uFEFFسلام", result.text);
        Assert.Equal("سلام", new FileLoader().LoadStringSync(path));
    }

    [Fact]
    public async Task A_callback_that_throws_does_not_fault_the_task()
    {
        // The awaits are the check: if the callback's exception reached the task, the test would
        // fail here. Loading and writing are both covered.
        await new FileLoader().Load(Path.Combine(dir, "missing"), _ => throw new InvalidOperationException("callback broke"));
        await new FileWriter().Write(dir, "x.txt", "x", _ => throw new InvalidOperationException("callback broke"));
    }

    [Fact]
    public async Task Writing_creates_the_folder_and_a_second_write_replaces_the_file()
    {
        var folder = Path.Combine(dir, "new", "folder");
        var results = new List<FileWriteResult>();

        // The leading slash must not turn the name into a path at the root; the file is expected
        // inside the folder, just as for the name without it.
        await new FileWriter().Write(folder, "/a.txt", "first, longer text", r => results.Add(r));
        // The second text is shorter than the first, so any bytes left over from the first write
        // would show in the comparison.
        await new FileWriter().Write(folder, "a.txt", "نص", r => results.Add(r));

        Assert.All(results, r => Assert.True(r.success));
        Assert.NotSame(results[0], results[1]);
        Assert.Equal(Encoding.UTF8.GetBytes("نص"), File.ReadAllBytes(Path.Combine(folder, "a.txt")));
    }

    [Fact]
    public async Task A_failed_write_reports_the_shared_failure()
    {
        // A file with the folder's name makes it impossible to create the folder, which forces the
        // write to fail.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        FileWriteResult? result = null;

        await new FileWriter().Write(blocker, "a.txt", new byte[] { 1 }, r => result = r);
        // A failing write without a callback must complete as well.
        await new FileWriter().Write(blocker, "a.txt", new byte[] { 1 }, null);

        Assert.Same(FileWriteResult.Default, result);
    }
}

/// <summary>
/// Compares the three ways to get a digest with known MD5 values, so text, bytes and file must
/// agree with each other too.
/// </summary>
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
            // WriteAllText writes UTF-8 without a byte order mark, so the file holds the same
            // bytes as the other two inputs.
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
