/*
 * Feeds handmade patch packages to PatchApplier and checks the files it writes, deletes or leaves
 * alone. WritePatch puts a zip and its description into the content folder, Apply runs the applier
 * to its end, and the test then reads FailedFiles and the folder. Whole-file requests land in
 * downloads, so an empty list shows that no fallback was tried. Patches must be written before
 * Apply, which consumes them.
 */
using System.IO.Compression;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

[Collection(ContentRootCollection.Name)]
public sealed class PatchApplierTests : IDisposable
{
    private readonly ContentRoot root = new(withMasks: false);
    /// <summary>
    /// Filled by the callback that Apply hands to the applier.
    /// </summary>
    private readonly List<string> downloads = [];

    private static string Content => PathUtils.RuntimeAssetsPath;

    public void Dispose() => root.Dispose();

    [Fact]
    public void A_description_without_files_still_removes_the_package_and_empties_the_work_folder()
    {
        WritePatch("1.0.0.2.patch", [], []);
        Directory.CreateDirectory(PathUtils.TempPath);
        // Plays a file left by an interrupted run; the work folder has to be emptied even when
        // there is nothing to apply.
        File.WriteAllText(Path.Combine(PathUtils.TempPath, "left-over"), "x");

        var applier = Apply("1.0.0.2.patch");

        Assert.Equal(0, applier.FailedFiles);
        Assert.False(File.Exists(Path.Combine(Content, "1.0.0.2.patch")));
        Assert.False(File.Exists(Path.Combine(Content, "1.0.0.2.patch.desc")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(PathUtils.TempPath));
    }

    [Fact]
    public void Missing_targets_of_modify_and_delete_are_skipped_and_a_second_modify_of_a_done_file_is_skipped()
    {
        var old = "old text of the table"u8.ToArray();
        var @new = "new text of the table, longer"u8.ToArray();
        File.WriteAllBytes(Path.Combine(Content, "Configs", "t.json"), old);
        var md5 = MD5.md5Bytes(@new);
        // Op 3 modifies and op 2 deletes. The second modify of t.json finds the md5 already
        // reached and must stop there, since the diff was made against the old text. The entry
        // with op 9 is passed over without counting as a failure.
        WritePatch("1.0.0.2.patch",
            [("Configs/t.json", Nelka.ContentBuild.Patching.BsDiff.Create(old, @new))],
            [("Configs/missing.json", "0123456789abcdef0123456789abcdef", 3), ("Configs/gone.json", "", 2),
             ("Configs/t.json", md5, 3), ("Configs/t.json", md5, 3), ("Configs/x.json", "", 9)]);

        var applier = Apply("1.0.0.2.patch");

        Assert.Equal(0, applier.FailedFiles);
        Assert.Empty(downloads);
        Assert.Equal(@new, File.ReadAllBytes(Path.Combine(Content, "Configs", "t.json")));
        Assert.False(File.Exists(Path.Combine(Content, "Configs", "missing.json")));
    }

    [Fact]
    public void A_missing_description_applies_nothing_and_counts_a_failure()
    {
        // Bytes that are no zip, with no .desc beside them: the run counts one failure and still
        // removes the package.
        File.WriteAllBytes(Path.Combine(Content, "1.0.0.2.patch"), [1, 2, 3]);

        var applier = Apply("1.0.0.2.patch");

        Assert.Equal(1, applier.FailedFiles);
        Assert.False(File.Exists(Path.Combine(Content, "1.0.0.2.patch")));
    }

    [Fact]
    public void Hostile_paths_of_a_patch_are_skipped_nothing_outside_is_written_or_deleted_and_the_rest_applies()
    {
        var outside = Path.GetFullPath(Path.Combine(Content, ".."));
        File.WriteAllText(Path.Combine(outside, "victim.txt"), "keep");
        var absolute = Path.Combine(outside, "absolute.txt");
        var hostile = new[] { "../escape.txt", "Configs/../../../escape.txt", absolute };
        var good = "a new table"u8.ToArray();
        // The hostile entries have real bytes in the zip and a matching md5, so the path is the
        // one thing wrong with them. The good entry comes last, which shows that the loop goes on
        // after the refusals.
        WritePatch("1.0.0.2.patch",
            [.. hostile.Select(p => (p, "outside"u8.ToArray())), ("Configs/new.json", good)],
            [.. hostile.Select(p => (p, MD5.md5Bytes("outside"u8.ToArray()), 1)), ("../victim.txt", "", 2), ("/" + absolute, "", 2),
             ("Configs/new.json", MD5.md5Bytes(good), 1)]);
        using var log = new LogCapture();

        var applier = Apply("1.0.0.2.patch");

        Assert.Equal(0, applier.FailedFiles);
        Assert.Empty(downloads);
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(Content, "Configs", "new.json")));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "victim.txt")));
        Assert.False(File.Exists(absolute));
        Assert.Empty(Directory.GetFiles(outside, "escape.txt", SearchOption.AllDirectories));
        // Configs/.. is the content folder, the next .. is outside and the third is its parent,
        // which the search below outside cannot reach.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(Content, "Configs/../../../escape.txt"))));
        Assert.All(log.Entries, e => Assert.Equal("", e.StackTrace));
        Assert.Contains("Refused path outside the content folder: ../victim.txt", log.Errors);
    }

    /// <summary>
    /// Runs the patches in the order given and returns the applier, so that its failure count can
    /// be read. The callback notes the path and answers with a loopback address.
    /// </summary>
    private PatchApplier Apply(params string[] names)
    {
        var applier = new PatchApplier(Content, path =>
        {
            downloads.Add(path);
            return "http://127.0.0.1:9/" + path;
        });
        TaskRunner.Run(applier.ApplyAll(names));
        return applier;
    }

    private static void WritePatch(string name, (string Path, byte[] Bytes)[] entries, (string Path, string Md5, int Op)[] files)
    {
        var package = Path.Combine(Content, name);
        // The block has to close the zip before the md5 is taken, because the archive's directory
        // is written on disposal.
        using (var zip = ZipFile.Open(package, ZipArchiveMode.Create))
        {
            foreach (var (path, bytes) in entries)
            {
                using var stream = zip.CreateEntry(path).Open();
                stream.Write(bytes);
            }
        }
        // Cutting the suffix turns 1.0.0.2.patch into version 1.0.0.2.
        var description = new PackageDescriptionData { version = name[..^".patch".Length], md5 = MD5.md5file(package), type = 3 };
        description.files.AddRange(files.Select(f => new PackageDescriptionData.FileInfo { path = f.Path, md5 = f.Md5, OP = f.Op }));
        File.WriteAllText(package + ".desc", description.ToJsonString());
    }
}
