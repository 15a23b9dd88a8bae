/*
 * Compares three ways of turning the same ten old bundles into their new versions. Setup generates
 * both versions and builds the package once, in memory; Restore writes the old bundles, the
 * package and its description into a fresh Root before each iteration, since a run leaves its
 * output on disk. The two unzip variants differ only in the patcher, so the gap between them is
 * free of extraction, while the third hands the whole job to PatchApplier.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Nelka.ContentBuild.Patching;
using XFramework;

namespace Nelka.Benchmarks.HotUpdate;

/// <summary>
/// Applying one patch set that changes ten 1 MiB bundles (10 MiB of content): Debian's unzip of the
/// package plus one bspatch run per file, against our patch application (extraction, bspatch and
/// the MD5 check of every result). Ratio is ours over Debian's.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class PatchSetBenchmarks
{
    private const int Files = 10;
    private const int FileSize = 1 << 20;

    private readonly Dictionary<string, byte[]> old = new(StringComparer.Ordinal);
    private string dir = "";
    private PatchSetBuilder.PatchSet set = null!;

    private string Root => Path.Combine(dir, "root");
    private string Work => Path.Combine(dir, "debian-work");

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("nelka-patchset-bench-").FullName;
        var random = new Random(7);
        var @new = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var f = 0; f < Files; f++)
        {
            var old = new byte[FileSize];
            // The high three bits follow the 4096-byte block and the low five are random, so byte
            // 5000, in block 1, falls in 32 to 63. The largest sum is 31 + 7 * 32 = 255, so the
            // cast loses nothing.
            for (var i = 0; i < old.Length; i++) old[i] = (byte)(random.Next(32) + (i / 4096 % 8) * 32);
            var changed = old.ToArray();
            // Positions may repeat, and a second XOR restores the byte, so at most 2,000 bytes
            // differ.
            for (var i = 0; i < 2_000; i++) changed[random.Next(changed.Length)] ^= 0x3C;
            this.old[$"AB/bundle{f}"] = old;
            @new[$"AB/bundle{f}"] = changed;
        }
        set = PatchSetBuilder.Create(old, @new, "1.0.0.2");
        Console.WriteLine($"// patch package: {set.Package.Length} bytes for {Files * FileSize} bytes of changed content");
    }

    [IterationSetup]
    public void Restore()
    {
        // Work is absent before the first unzip, and Directory.Delete throws on a missing folder,
        // hence the check.
        foreach (var folder in new[] { Root, Work })
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(Path.Combine(Root, "AB"));
        foreach (var (path, bytes) in old) File.WriteAllBytes(Path.Combine(Root, path), bytes);
        File.WriteAllBytes(Path.Combine(Root, "1.0.0.2.patch"), set.Package);
        File.WriteAllText(Path.Combine(Root, "1.0.0.2.patch.desc"), set.Description.ToJson());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark(Baseline = true)]
    public void DebianUnzipAndBspatch()
    {
        Tasks.Run("unzip", "-q", "-o", Path.Combine(Root, "1.0.0.2.patch"), "-d", Work);
        foreach (var path in old.Keys)
            Tasks.Run("bspatch", Path.Combine(Root, path), Path.Combine(Root, path + ".new"), Path.Combine(Work, path));
    }

    /// <summary>The same steps as the baseline with our bspatch in place of Debian's: what the patcher alone costs.</summary>
    [Benchmark]
    public void DebianUnzipAndOurPatchTool()
    {
        Tasks.Run("unzip", "-q", "-o", Path.Combine(Root, "1.0.0.2.patch"), "-d", Work);
        foreach (var path in old.Keys)
            PatchTool.ApplyPatch(Path.Combine(Root, path), Path.Combine(Work, path), Path.Combine(Root, path + ".new"));
    }

    [Benchmark]
    public void OurPatchApplication()
    {
        var applier = new PatchApplier(Root, path => "http://127.0.0.1:9/" + path);
        Tasks.Drain(applier.ApplyAll(["1.0.0.2.patch"]));
        // Drain reports no result, so the count has to be checked here, or a failed run would
        // count as a timing.
        if (applier.FailedFiles > 0) throw new InvalidOperationException("patch set failed");
    }
}
