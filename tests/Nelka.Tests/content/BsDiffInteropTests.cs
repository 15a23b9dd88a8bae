/*
 * Exchanges patches between this project's BsDiff and BsPatch and the system's bsdiff and bspatch,
 * and checks that damaged patches are refused. Pair makes an old and a new file for a named case,
 * and Run starts a tool inside the test's own temporary folder, where files go by the short names
 * old, new and patch. Both tools must be installed. Dispose deletes the folder after each test.
 */
using System.Diagnostics;
using Nelka.ContentBuild.Patching;
using XFramework;

namespace Nelka.Tests.Content;

/// <summary>Our bsdiff and bspatch against Debian's tools, byte for byte, both ways.</summary>
public sealed class BsDiffInteropTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nelka-bsdiff-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string> Cases => new() { "edited", "grown", "shrunk", "unrelated", "fromEmpty", "toEmpty" };

    // Debian's bsdiff cannot map an empty file, so the empty cases only go our way.
    public static TheoryData<string> DebianCases => new() { "edited", "grown", "shrunk", "unrelated" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Our_patch_applies_with_debian_bspatch(string name)
    {
        var (old, @new) = Pair(name);
        File.WriteAllBytes(Path.Combine(dir, "old"), old);
        File.WriteAllBytes(Path.Combine(dir, "patch"), BsDiff.Create(old, @new));

        Run("bspatch", "old", "new", "patch");

        Assert.Equal(@new, File.ReadAllBytes(Path.Combine(dir, "new")));
    }

    [Theory]
    [MemberData(nameof(DebianCases))]
    public void Debian_patch_applies_with_our_bspatch(string name)
    {
        var (old, @new) = Pair(name);
        File.WriteAllBytes(Path.Combine(dir, "old"), old);
        File.WriteAllBytes(Path.Combine(dir, "new"), @new);

        Run("bsdiff", "old", "new", "patch");
        var patch = Path.Combine(dir, "patch");

        using var oldStream = File.OpenRead(Path.Combine(dir, "old"));
        using var result = new MemoryStream();
        // The patch is passed as a way to open it, not as one stream. FileShare.Read lets several
        // of these readers be open at once.
        BsPatch.Apply(oldStream, () => new FileStream(patch, FileMode.Open, FileAccess.Read, FileShare.Read), result);
        Assert.Equal(@new, result.ToArray());
    }

    /// <summary>
    /// The header takes 32 bytes: cuts of 0, 8 and 31 leave it incomplete, while 60 keeps it whole
    /// and cuts into the data after it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(31)]
    [InlineData(60)]
    public void Damaged_patch_fails_cleanly(int cut)
    {
        var (old, @new) = Pair("edited");
        var patch = BsDiff.Create(old, @new);
        var damaged = patch[..Math.Min(cut, patch.Length)];

        Assert.Throws<InvalidDataException>(() => BsPatch.Apply(old, damaged));
    }

    [Fact]
    public void Control_entry_past_the_new_file_is_refused()
    {
        var (old, @new) = Pair("edited");
        var patch = BsDiff.Create(old, @new);
        // The header's last eight bytes, from offset 24, hold the new file's size. The real size
        // is 150,000, so 10 contradicts the control data.
        BsPatch.WriteOffset(10, patch.AsSpan(24)); // announce a new file smaller than the first add

        Assert.Throws<InvalidDataException>(() => BsPatch.Apply(old, patch));
    }

    private static (byte[] Old, byte[] New) Pair(string name)
    {
        // The seed depends on the name alone, so a case gives the same bytes in every run. The
        // first letter separates "edited" from "shrunk", which are equally long.
        var random = new Random(name.Length * 7919 + name[0]);
        var old = new byte[150_000];
        // Each stretch of 997 bytes draws from its own band of 16 values: 0 to 15 at first, 16 to
        // 31 from byte 997, and back to the first band after seven stretches.
        for (var i = 0; i < old.Length; i++) old[i] = (byte)(random.Next(16) + (i / 997 % 7) * 16);
        var edited = (byte[])old.Clone();
        for (var i = 0; i < 400; i++) edited[random.Next(edited.Length)] ^= 0x5A;
        // Copies a block to another place, so the new file holds old data at a shifted offset as
        // well as the scattered changes.
        Array.Copy(old, 20_000, edited, 90_000, 5_000);
        // "grown" inserts 30,000 bytes for a total of 180,000. "shrunk" drops 60,000 from the
        // middle and keeps 90,000. The default case shares nothing with the old file on purpose.
        return name switch
        {
            "edited" => (old, edited),
            "grown" => (old, [.. edited[..70_000], .. RandomBytes(random, 30_000), .. edited[70_000..]]),
            "shrunk" => (old, [.. edited[..40_000], .. edited[100_000..]]),
            "fromEmpty" => ([], edited[..20_000]),
            "toEmpty" => (old, []),
            _ => (old, RandomBytes(random, 60_000)),
        };
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { WorkingDirectory = dir, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Read to the end before waiting, since a tool with a full error pipe would never exit.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} failed: {error}");
    }
}
