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
    private string _dir = "";
    private string _archive = "";

    private string Target => Path.Combine(_dir, "target");

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("nelka-install-bench-").FullName;
        _archive = Path.Combine(_dir, "1.0.0.1.zip");
        File.Copy(BuiltPackage.Archive, _archive);
        Console.WriteLine($"// archive: {new FileInfo(_archive).Length} bytes");
    }

    [IterationSetup]
    public void Empty()
    {
        if (Directory.Exists(Target)) Directory.Delete(Target, true);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark(Baseline = true)]
    public void Unzip() => Tasks.Run("unzip", "-q", "-o", _archive, "-d", Target);

    [Benchmark]
    public void ZipToolStepByStep() => Tasks.Drain(ZipTool.UnZip(_archive, Target));

    [Benchmark]
    public void ZipToolSynchronized() => ZipTool.UnZipSynchronized(_archive, Target);
}
