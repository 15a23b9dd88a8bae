/*
 * Checks unpacking and binary patching on real files below a temporary content root. The
 * asynchronous UnZip is a routine, so Run starts it on a scene component and steps a headless host
 * until it ends, which also gives the frame count and the clock for the progress checks. The
 * synchronous unpacking and ApplyPatch are called directly. Archive builds the small zips, and the
 * unpacked files go to Target.
 */
using System.IO.Compression;
using System.Text;
using Kiln;
using Nelka.ContentBuild;
using Nelka.ContentBuild.Patching;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

[Collection(ContentRootCollection.Name)]
public sealed class ZipToolTests : IDisposable
{
    private readonly ContentRoot root = new(withMasks: false);
    /// <summary>
    /// Field initialisers run in written order, so the host exists before the scene object below is
    /// made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly TaskHost tasks = new SceneObject("tasks").Add<TaskHost>();

    private string Target => Path.Combine(root.Folder, "target");

    public void Dispose()
    {
        host.Dispose();
        root.Dispose();
    }

    [Fact]
    public void The_first_install_archive_is_extracted_over_many_frames_with_progress_at_most_once_a_second()
    {
        var reports = new List<(double Time, float Share)>();
        var previous = ZipTool.BytesPerFrame;
        // Lowered to 64 KB so that the archive needs many frames. The value is static, so the
        // finally block has to put it back for the tests that follow.
        ZipTool.BytesPerFrame = 64 * 1024;
        int frames;
        try
        {
            frames = Run(ZipTool.UnZip(BuiltPackage.Archive, Target, share => reports.Add((host.Engine.Clock.RealSinceStart, share))));
        }
        finally
        {
            ZipTool.BytesPerFrame = previous;
        }

        var expected = ContentVersions.V1.Files;
        // At 65,536 bytes a frame, 1 MB would take at least 16 frames; the division rounds down,
        // which makes this a lower bound.
        Assert.True(frames >= expected.Values.Sum(f => f.Length) / (64 * 1024), $"{frames} frames");
        Assert.True(reports.Count >= 3, $"{reports.Count} reports");
        // The last report is left out, as the final 1.0 may follow the one before it in less than
        // a second.
        for (var i = 1; i < reports.Count - 1; i++) Assert.True(reports[i].Time - reports[i - 1].Time >= 1 - 1e-6);
        // Equal to its own sorted copy, so the share never falls.
        Assert.Equal(reports.Select(r => r.Share).Order(), reports.Select(r => r.Share));
        Assert.Equal(1f, reports[^1].Share);
        foreach (var (path, bytes) in expected) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Target, path)));
    }

    public static TheoryData<string> Escaping => new() { "../evil.txt", "a/../../evil.txt", "../../../evil.txt", "..\\evil.txt", "/evil-absolute.txt" };

    [Theory]
    [MemberData(nameof(Escaping))]
    public void An_entry_leading_outside_the_target_is_refused_once_without_a_stack_and_the_rest_extracts_completely(string entry)
    {
        // The bad entry stands between two good ones, so last.txt proves that unpacking went on
        // after the refusal.
        var archive = Archive(("first.txt", "1"), (entry, "outside"), ("last.txt", "2"));
        using var log = new LogCapture();
        var last = 0f;
        using (var stream = File.OpenRead(archive)) Run(ZipTool.UnZip(stream, Target, share => last = share));

        Assert.Equal(1f, last);
        Assert.Equal("1", File.ReadAllText(Path.Combine(Target, "first.txt")));
        Assert.Equal("2", File.ReadAllText(Path.Combine(Target, "last.txt")));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(Target, entry.Replace('\\', '/').TrimStart('/')))));
        Assert.False(File.Exists("/evil-absolute.txt"));
        Assert.Equal("", Assert.Single(log.Entries, e => e.Message == "Refused path outside the content folder: " + entry).StackTrace);
    }

    [Fact]
    public void UnZipSynchronized_creates_folder_entries_and_overwrites_existing_files()
    {
        Directory.CreateDirectory(Path.Combine(Target, "Configs"));
        // Longer than the new text, so a file overwritten without being cut would show its old
        // tail.
        File.WriteAllText(Path.Combine(Target, "Configs", "a.json"), "old and longer");
        var archive = Archive(("empty/", ""), ("Configs/a.json", "new"), ("Scripts/x/y.js", "js"));

        ZipTool.UnZipSynchronized(archive, Target);

        Assert.True(Directory.Exists(Path.Combine(Target, "empty")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(Target, "Configs", "a.json")));
        Assert.Equal("js", File.ReadAllText(Path.Combine(Target, "Scripts", "x", "y.js")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ApplyPatch_writes_the_new_file_or_reports_a_damaged_patch(bool damaged)
    {
        var old = ContentVersions.V1.Files["AB/ui/common.bundle"];
        var @new = ContentVersions.All[1].Files["AB/ui/common.bundle"];
        var patch = BsDiff.Create(old, @new);
        // Leaves the first 40 bytes as they are and overwrites the rest, so the damage sits behind
        // the start of the patch. ApplyPatch has to answer false and not throw.
        if (damaged) patch.AsSpan(40).Fill(0x55);
        Directory.CreateDirectory(Target);
        File.WriteAllBytes(Path.Combine(Target, "old"), old);
        File.WriteAllBytes(Path.Combine(Target, "patch"), patch);
        using var log = new LogCapture();

        var applied = PatchTool.ApplyPatch(Path.Combine(Target, "old"), Path.Combine(Target, "patch"), Path.Combine(Target, "new"));

        Assert.Equal(!damaged, applied);
        if (!damaged) Assert.Equal(@new, File.ReadAllBytes(Path.Combine(Target, "new")));
    }

    /// <summary>
    /// Steps 0.1 s a frame, so a second of progress spacing is about ten frames. The limit of
    /// 10,000 frames turns a routine that hangs into a failed test.
    /// </summary>
    private int Run(System.Collections.IEnumerator routine)
    {
        var task = tasks.StartTask(routine);
        var frames = 0;
        while (task.IsRunning)
        {
            Assert.True(frames++ < 10_000, "extraction did not end");
            host.Step(0.1f);
        }
        return frames;
    }

    /// <summary>
    /// Create mode fails on an existing file, so a test can call this once per root. The zip is
    /// closed on return, before the caller opens the path.
    /// </summary>
    private string Archive(params (string Name, string Text)[] entries)
    {
        var path = Path.Combine(root.Folder, "test.zip");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            using var stream = zip.CreateEntry(name).Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }
        return path;
    }

    private sealed class TaskHost : Component;
}
