using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Nelka.ContentBuild;
using Nelka.ContentBuild.Art;
using Nelka.ContentBuild.Templates;

namespace Nelka.Benchmarks.Content;

/// <summary>
/// The content build of the repository's content/ when nothing changed: in process, and as the
/// tool process that the build system starts when a content file's time changed; and the art
/// recipes alone (every generated sprite, the SVG icons among them), as a changed recipe makes them.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class ContentBuildBenchmarks
{
    private string package = "";

    [GlobalSetup]
    public void Setup()
    {
        package = Directory.CreateTempSubdirectory("nelka-content-bench-").FullName;
        var result = Builder().Build(package, force: true);
        if (!result.Succeeded) throw new InvalidOperationException(string.Join("\n", result.Problems.Select(p => p.Message)));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(package, recursive: true);

    [Benchmark]
    public bool NoChangeInProcess() => Builder().Build(package).UpToDate;

    [Benchmark]
    public void NoChangeToolProcess()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var arg in new[] { typeof(ContentBuilder).Assembly.Location, "build", BuiltPackage.ContentFolder, package }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("content build failed");
    }

    [Benchmark]
    public int ArtRecipes() =>
        new ArtRecipes(Path.Combine(BuiltPackage.ContentFolder, AssetSources.ArtRecipeFile), Path.Combine(BuiltPackage.ContentFolder, AssetSources.FontsFolder)).Build().Count();

    private static ContentBuilder Builder() => new(BuiltPackage.ContentFolder, ReflectionComponentCatalog.ForEngineAndSystem());
}
