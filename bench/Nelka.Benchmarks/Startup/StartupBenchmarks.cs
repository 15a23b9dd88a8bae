using System.Collections;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kiln;
using Kiln.Platform;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using XFramework;

namespace Nelka.Benchmarks.Startup;

/// <summary>
/// The whole headless start-up, from a new engine to the begin action, with the shipped app package
/// and the development content server holding the shipped version: the first start (an empty data
/// folder, so the first-install archive is extracted) and a second start on the installed content.
/// Frames run back to back, without a frame cap.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12)]
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string folder = null!;
    private ContentServer server = null!;

    private string DataFolder => Path.Combine(folder, "data");

    private string PackageFolder => Path.Combine(folder, "package");

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(PackageFolder);
        File.Copy(Path.Combine(BuiltPackage.Folder, PackageResource.PackageName), Path.Combine(PackageFolder, PackageResource.PackageName));
        File.Copy(BuiltPackage.Archive, Path.Combine(PackageFolder, Path.GetFileName(BuiltPackage.Archive)));
        server = new ContentServer([ContentVersion.FromArchive(BuiltPackage.Archive)]);
        File.WriteAllText(Path.Combine(PackageFolder, PackageResource.DeploymentName), $"cdn1={server.PrimaryUrl}\ncdn2={server.BackupUrl}\n");
        PathUtils.PersistentDataPath = DataFolder;
        PathUtils.PackagePath = PackageFolder;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.Dispose();
        Directory.Delete(folder, true);
    }

    [IterationSetup(Target = nameof(FirstStart))]
    public void EmptyDataFolder()
    {
        if (Directory.Exists(folder + "/app")) Directory.Delete(folder + "/app", true);
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
    }

    [IterationSetup(Target = nameof(SecondStart))]
    public void InstalledDataFolder()
    {
        if (!Directory.Exists(PathUtils.RuntimeAssetsPath)) StartUp();
    }

    [Benchmark]
    public int FirstStart() => StartUp();

    [Benchmark]
    public int SecondStart() => StartUp();

    /// <summary>Runs frames until the begin action; returns the frames it took.</summary>
    private int StartUp()
    {
        using var host = new HeadlessHost(new EngineSetup
        {
            App = new ApplicationSetup(AppFolders.Resolve("nelka", Path.Combine(folder, "app")), PackageFolder),
        });
        var begun = false;
        FrameworkMain.MakeCurrent(() => begun = true);
        var root = FrameworkMain.Current!;
        var task = root.StartTask(root.Init(new SilentListener()));
        var frames = 0;
        while (task.IsRunning)
        {
            host.Step();
            frames++;
            if (frames > 100_000) throw new TimeoutException("the start-up did not end");
        }
        if (!begun) throw new InvalidOperationException("the start-up ended without the begin action");
        root.Owner.DestroyNow();
        return frames;
    }

    private sealed class SilentListener : IBreakableProgressListener
    {
        public void OnProgressChanged(float percent, string state, object? extraMsg)
        {
        }

        public void Report(string state)
        {
        }

        public IEnumerator RequestContinue(RequestContinueResult result, string state, object? extraMsg)
        {
            result.Agreed = true;
            yield break;
        }
    }
}
