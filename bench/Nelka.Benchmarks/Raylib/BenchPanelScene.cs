using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// A panel scene of the built package opened in a bench engine as <c>./run --scene NAME</c> opens it:
/// the content installed behind the loading view from a content server holding the shipped version,
/// then the scene's fixture.
/// </summary>
internal sealed class BenchPanelScene : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-scene-bench-").FullName;
    private readonly ContentServer server = new([ContentVersion.FromArchive(BuiltPackage.Archive)]);

    public BenchPanelScene(BenchEngine engine, string name)
        : this(engine, PanelScenes.Find(name) ?? throw new ArgumentException("no scene " + name, nameof(name)))
    {
    }

    /// <summary>Opens this scene object, so the benchmark can reach what its opening made.</summary>
    public BenchPanelScene(BenchEngine engine, PanelScene scene)
    {
        var package = Path.Combine(folder, "package");
        Directory.CreateDirectory(package);
        File.Copy(Path.Combine(BuiltPackage.Folder, PackageResource.PackageName), Path.Combine(package, PackageResource.PackageName));
        File.Copy(BuiltPackage.Archive, Path.Combine(package, Path.GetFileName(BuiltPackage.Archive)));
        File.WriteAllText(Path.Combine(package, PackageResource.DeploymentName), $"cdn1={server.PrimaryUrl}\ncdn2={server.BackupUrl}\n");
        PathUtils.PersistentDataPath = Path.Combine(folder, "data");
        PathUtils.PackagePath = package;
        engine.Engine.MakeCurrent();
        var boot = PanelSceneBoot.Build(scene, []);
        // Bundles and the content check finish off the main thread: frames would outrun them.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!boot.Shown)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the scene " + scene.Name + " did not show");
            engine.Frame();
            Thread.Sleep(1);
        }
        Stage = boot.Stage;
    }

    public PanelSceneStage Stage { get; }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, true);
    }
}
