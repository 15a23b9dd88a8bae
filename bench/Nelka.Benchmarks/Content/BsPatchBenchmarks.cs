/*
 * Compares the project's own patch code with the bspatch command on identical input. Setup
 * generates an old and a new file and has the bsdiff command make the patch, so both tools must be
 * installed. Each benchmark then rebuilds the new file from the old one into its own output file,
 * and the speed column relates the two times.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using XFramework;

namespace Nelka.Benchmarks.Content;

/// <summary>
/// Our bspatch against Debian's on the same 10 MB file pair and the same patch (made by Debian's
/// bsdiff), both reading and writing files. The Speed column is ours as a share of Debian's, beside
/// its target (at least 0.8x); Ratio is ours over Debian's time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
[Config(typeof(SpeedTarget))]
public class BsPatchBenchmarks
{
    public const double Target = 0.8;
    private const int Size = 10 * 1024 * 1024;
    private string dir = "";

    private string OldFile => Path.Combine(dir, "old");
    private string PatchFile => Path.Combine(dir, "patch");

    private sealed class SpeedTarget : ManualConfig
    {
        public SpeedTarget() => AddColumn(new SpeedOfBaselineColumn(Target));
    }

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("nelka-bspatch-bench-").FullName;
        var random = new Random(42);
        var old = new byte[Size];
        // The low five bits are random and the top three follow the 4096-byte block number, modulo
        // 8. Block 3 holds values 96 to 127, and the largest possible value, 31 + 7 * 32 = 255,
        // still fits a byte.
        for (var i = 0; i < old.Length; i++) old[i] = (byte)(random.Next(32) + (i / 4096 % 8) * 32);
        var @new = (byte[])old.Clone();
        // Offsets may repeat, and a second XOR at the same place restores the byte, so at most
        // 20,000 bytes differ.
        for (var i = 0; i < 20_000; i++) @new[random.Next(@new.Length)] ^= 0x3C;
        var inserted = new byte[256 * 1024];
        random.NextBytes(inserted);
        File.WriteAllBytes(OldFile, old);
        // The random block goes in at the middle, so the second half of the new file is shifted by
        // 256 KiB against the old one.
        File.WriteAllBytes(Path.Combine(dir, "new"), [.. @new[..(Size / 2)], .. inserted, .. @new[(Size / 2)..]]);
        Run("bsdiff", OldFile, Path.Combine(dir, "new"), PatchFile);
        Console.WriteLine($"// patch: {new FileInfo(PatchFile).Length} bytes for a {Size} byte file");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The measured time includes starting the process and waiting for it to exit.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void DebianBspatch() => Run("bspatch", OldFile, Path.Combine(dir, "debian-out"), PatchFile);

    [Benchmark]
    public void OurBspatch()
    {
        using var old = File.OpenRead(OldFile);
        using var output = File.Create(Path.Combine(dir, "our-out"));
        // The patch is passed as a factory: each call opens a separate stream with its own
        // position, and FileShare.Read lets several be open at once.
        BsPatch.Apply(old, () => new FileStream(PatchFile, FileMode.Open, FileAccess.Read, FileShare.Read), output);
    }

    private static void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed with {process.ExitCode}");
    }
}
