/*
 * Measures turning an already loaded template into a panel of 300 objects. Setup writes a small
 * content folder under a temporary directory, builds it with the content builder, writes the built
 * files under the runtime assets path and puts fresh managers on FrameworkMain.Current. It then
 * creates and destroys one panel, so that the bundle and template are loaded before timing starts.
 * The benchmark reuses that global state and the shared parent, and cleanup disposes the host and
 * deletes the directory.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Kiln;
using Nelka.ContentBuild;
using Nelka.ContentBuild.Packaging;
using Nelka.ContentBuild.Templates;
using XFramework;

namespace Nelka.Benchmarks.Assets;

/// <summary>
/// Creating a panel of 300 objects (each with an image whose sprite comes from a dependency bundle)
/// through the object-template factory once its bundle and template are loaded.
/// </summary>
[MemoryDiagnoser]
public class PanelCreationBenchmark
{
    private const string Key = "Assets/Res/UI/Bench/BigPanel.prefab";

    private HeadlessHost host = null!;
    private string folder = "";
    private SceneObject parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("nelka-panel-bench-").FullName;
        var content = Path.Combine(folder, "content");
        Write(Path.Combine(content, "Package"), Encoding.UTF8.GetBytes("version=1.0.0.1\n"));
        Write(Path.Combine(content, "Res/UI/Common/tile.png"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 8, 0, 0, 0, 8, 8, 6, 0, 0, 0]);
        // 299 items plus the panel's own root make the 300 objects. Items are numbered from 0, so
        // the last is Item298, the name the completeness check below looks up.
        Write(Path.Combine(content, "Res/UI/Bench/BigPanel.prefab"), Encoding.UTF8.GetBytes(BigPanel(299)));
        var problems = new List<ContentException>();
        var root = new ContentBuilder(content, ReflectionComponentCatalog.ForEngineAndSystem()).ContentRoot(BuildSettings.Parse("version=1.0.0.1"), problems);
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems.Select(p => p.Message)));
        PathUtils.PersistentDataPath = Path.Combine(folder, "data");
        foreach (var (path, bytes) in root) Write(Path.Combine(PathUtils.RuntimeAssetsPath, path), bytes);

        host = new HeadlessHost();
        FrameworkMain.MakeCurrent(null);
        var main = FrameworkMain.Current!;
        main.TimeManager = new TimeManager();
        main.BT = new LogicNodeManager();
        // The relations file is among the built files written just above, so the build has to
        // finish before the asset center can be made.
        main.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(File.ReadAllText(PathUtils.RuntimeAssetsPath + "/AB/ABAssetsRelations.json")));
        main.GameObjectFactory = new GameObjectFactory();
        parent = new SceneObject("Parent", rect: true);
        var warm = main.GameObjectFactory.Create(Key, parent.Transform, false);
        // The first creation may need several host steps to load its assets, so the host is run
        // until the result is ready, for at most ten seconds.
        if (!host.RunUntil(() => warm.IsReady, TimeSpan.FromSeconds(10))) throw new InvalidOperationException("the panel did not load");
        if (warm.Result!.Transform.Find("Item298") == null) throw new InvalidOperationException("the panel is incomplete");
        warm.Result.DestroyNow();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public SceneObject CreatePanelOf300Objects()
    {
        var result = FrameworkMain.Current!.GameObjectFactory!.Create(Key, parent.Transform, hide: true);
        // Nothing steps the host here, so the result must be present as soon as Create returns.
        // That holds only after the warm-up in Setup; a null result stops the run instead of
        // timing a pending load.
        var panel = result.Result ?? throw new InvalidOperationException("a cached template is created at once");
        // Destroying within the measured call keeps panels from piling up under the shared parent,
        // so the figure covers creation and destruction together.
        panel.DestroyNow();
        return panel;
    }

    private static string BigPanel(int items)
    {
        // Lays the items out 20 to a row at a 40-unit pitch: Item25 gets x = 25 % 20 * 40 = 200
        // and y = 25 / 20 * 40 = 40. In these raw strings only doubled braces interpolate; single
        // ones are JSON.
        var children = Enumerable.Range(0, items).Select(i =>
            $$"""{ "name": "Item{{i}}", "rect": [{{i % 20 * 40}}, {{i / 20 * 40}}, 36, 36], "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/tile.png", "color": "#F5B83D" }] }""");
        return $$"""
            { "name": "BigPanel", "rect": "stretch",
              "components": [{ "type": "UIPanel", "variables": [{ "name": "first", "type": "GameObject", "object": "$Item0" }, { "name": "speed", "type": "Float", "value": 2 }] }],
              "children": [{{string.Join(",\n", children)}}] }
            """;
    }

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
