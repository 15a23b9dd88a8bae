using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Nelka.ContentBuild;
using XFramework;

namespace Nelka.Benchmarks.HotUpdate;

/// <summary>
/// First-install extraction of the shipped content archive into an empty folder: Info-ZIP's unzip
/// against our step-by-step extraction (frames skipped) and the blocking form. Ratio is ours over unzip.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class FirstInstallBenchmarks
{
    private string dir = "";
    private string archive = "";

    private string Target => Path.Combine(dir, "target");

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("nelka-install-bench-").FullName;
        archive = Path.Combine(dir, "1.0.0.1.zip");
        File.Copy(BuiltPackage.Archive, archive);
        Console.WriteLine($"// archive: {new FileInfo(archive).Length} bytes");
    }

    [IterationSetup]
    public void Empty()
    {
        if (Directory.Exists(Target)) Directory.Delete(Target, true);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark(Baseline = true)]
    public void Unzip() => Tasks.Run("unzip", "-q", "-o", archive, "-d", Target);

    [Benchmark]
    public void ZipToolStepByStep() => Tasks.Drain(ZipTool.UnZip(archive, Target));

    [Benchmark]
    public void ZipToolSynchronized() => ZipTool.UnZipSynchronized(archive, Target);
}
