/*
 * Builds the content package that the UI tests load, on the first read of DataFolder. Build copies
 * the repository content into a temp folder, adds two test panels, runs the content builder over
 * the copy and writes the resulting files into a data folder beside it. Tests assign that folder
 * to PathUtils.PersistentDataPath before they create an asset center, which reads its relations
 * file from there. The result is shared by the whole process, so tests should treat the folder as
 * read-only.
 */
using System.Reflection;
using Nelka.ContentBuild;
using Nelka.ContentBuild.Packaging;
using Nelka.ContentBuild.Templates;
using Nelka.Tests.Support;

namespace Nelka.Tests.UI;

/// <summary>
/// The repository's content with a few test panel templates, built once per test run into a fresh
/// temp folder: the real UI root with its popups and art, and panels whose canvases the tests follow.
/// </summary>
public static class UiContent
{
    /// <summary>A window: root canvas, a nested canvas at 20 and an inactive one at 50 (which ends the layer's orders).</summary>
    public const string PanelKey = "Assets/Res/UI/Test/TestPanel.prefab";

    /// <summary>A full-screen backdrop with a gradient and a title, for looking at the blurred background.</summary>
    public const string BackdropKey = "Assets/Res/UI/Test/Backdrop.prefab";

    /// <summary>
    /// Lazy runs Build once even when several threads ask together. It also keeps an exception, so
    /// after a failed build each later read of DataFolder throws the same error without building
    /// again.
    /// </summary>
    private static readonly Lazy<string> Built = new(Build);

    /// <summary>The data folder whose content root holds the built package.</summary>
    public static string DataFolder => Built.Value;

    /// <summary>
    /// Order matters: the copy comes first, the test templates are written into it next, and only
    /// then does the builder run, so that the templates end up in the package.
    /// </summary>
    private static string Build()
    {
        var folder = Directory.CreateTempSubdirectory("nelka-ui-").FullName;
        // The folder outlives single tests because they share it, so it is removed only when the
        // process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(folder);
        var content = Path.Combine(folder, "content");
        // Working on a copy keeps the test templates out of the repository's own content.
        Copy(ContentRoot.RepositoryContent, content);
        Write(content, "Res/UI/Test/TestPanel.prefab", """
            { "name": "TestPanel", "rect": "stretch",
              "components": [{ "type": "Canvas" }, { "type": "CanvasScaler", "matchWidthOrHeight": 0.5 }, { "type": "UIPanel" }],
              "children": [
                { "name": "Inner", "rect": "stretch", "components": [{ "type": "Canvas", "overrideSorting": true, "sortingOrder": 20 }] },
                { "name": "Hidden", "active": false, "rect": "stretch",
                  "components": [{ "type": "Canvas", "overrideSorting": true, "sortingOrder": 50 }, { "type": "CanvasScaler" }] } ] }
            """);
        Write(content, "Res/UI/Test/Backdrop.prefab", """
            { "name": "Backdrop", "rect": "stretch",
              "components": [{ "type": "Canvas" }, { "type": "CanvasScaler", "matchWidthOrHeight": 0.5 }, { "type": "UIPanel" }],
              "children": [
                { "name": "Sky", "rect": "stretch", "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/background.png" }] },
                { "name": "Card", "rect": [-420, 0, 560, 620], "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/panel_window.png", "Type": "Sliced" }],
                  "children": [{ "name": "Star", "rect": [0, 60, 260, 260], "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Icons/icon_star.png" }] }] },
                { "name": "Title", "rect": [420, 160, 700, 120],
                  "components": [{ "type": "Label", "text": "NELKA LUDO", "fontSize": 84, "color": "#F5B83D", "alignment": "MiddleCenter" }] },
                { "name": "Tiles", "rect": [420, -120, 600, 120], "components": [{ "type": "Image", "sprite": "@Assets/Res/Ludo/Tiles/tile_green.png" }] } ] }
            """);
        var problems = new List<ContentException>();
        // One type from each assembly locates it: the engine's components and those of the game's
        // UI.
        var catalog = new ReflectionComponentCatalog([typeof(Kiln.Component).Assembly, typeof(Nelka.UI.Panels.UIManager).Assembly]);
        var root = new ContentBuilder(content, catalog).ContentRoot(BuildSettings.Parse("version=1.0.0.0"), problems);
        // Problems are collected over the whole build and thrown together, so one failed run lists
        // them all instead of stopping at the first.
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems.Select(p => p.Message)));
        var data = Path.Combine(folder, "data");
        // The package goes into the subfolder that PathUtils names for runtime assets, while the
        // parent is returned, since the parent is what PersistentDataPath must be set to.
        var assets = Path.Combine(data, XFramework.PathUtils.RuntimeAssetsPathFolderName);
        foreach (var (path, bytes) in root) Write(assets, path, bytes);
        return data;
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so nested folders are rebuilt under the
            // target. File.Copy refuses to overwrite, which suits a target that starts out empty.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void Write(string root, string relative, string text) => Write(root, relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing folders and replaces a file that already exists at that path.
    /// </summary>
    private static void Write(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Best effort: an IOException, such as from a file still held open, leaves the folder behind
    /// instead of disturbing the process exit.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
