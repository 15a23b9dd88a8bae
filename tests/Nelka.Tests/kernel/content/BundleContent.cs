/*
 * Runs the content builder over a few literal sources and lays the result out as an installed
 * content root that the runtime can load from. The constructor writes the sources, builds them,
 * points the static PathUtils.PersistentDataPath into its temp folder and writes the built files
 * there; Dispose puts the old path back. Because that path is shared by the whole process,
 * instances that overlap must be disposed in reverse order. Built files may be edited before
 * ReadRelations is called, as it reads the table from disk each time.
 */
using Nelka.ContentBuild;
using Nelka.ContentBuild.Packaging;
using Nelka.ContentBuild.Templates;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

/// <summary>
/// A content root built by the content build from a few sources into a fresh temp data folder:
/// "ui/panels.bundle" (templates) needs "ui/common.bundle" (a sprite); "scenes/testscene" holds one scene.
/// </summary>
public sealed class BundleContent : IDisposable
{
    public const string PanelKey = "Assets/Res/UI/Panels/TestPanel.prefab";
    public const string InactiveKey = "Assets/Res/UI/Panels/Inactive.prefab";
    public const string SpriteKey = "Assets/Res/UI/Common/star.png";

    private readonly string folder = Directory.CreateTempSubdirectory("nelka-bundles-").FullName;
    private readonly string? previousData;

    public BundleContent(IReadOnlyDictionary<string, string>? extraSources = null)
    {
        var content = Path.Combine(folder, "content");
        Write(content, "Package", "version=1.0.0.1\n");
        Write(content, "Res/UI/Common/star.png", Png(12, 10));
        // Names starting with "$" point at an object inside the template, optionally with a
        // component after the colon, and "@" points at another asset. The star references are what
        // make the panels bundle need the common one.
        Write(content, "Res/UI/Panels/TestPanel.prefab", """
            { "name": "TestPanel", "rect": [0, 0, 400, 300],
              "components": [{ "type": "AssetTestPanel", "speed": 2.5, "title": "Hello",
                "variables": [
                  { "name": "closeBtn", "type": "GameObject", "object": "$Close" },
                  { "name": "closeImage", "type": "Component", "object": "$Close:Image" },
                  { "name": "icon", "type": "Object", "object": "@Assets/Res/UI/Common/star.png" },
                  { "name": "count", "type": "Int", "value": 3 } ] }],
              "children": [{ "name": "Close", "rect": { "anchor": "top-right", "pos": [-8, -8], "size": [48, 48] },
                             "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/star.png" }] }] }
            """);
        Write(content, "Res/UI/Panels/Inactive.prefab", """{ "name": "Inactive", "active": false, "rect": "stretch" }""");
        Write(content, "Res/Scenes/TestScene.scene", """
            { "scene": "Scenes/TestScene", "name": "TestScene", "children": [{ "name": "SceneThing", "position": [1, 2, 3] }] }
            """);
        // Written after the built-in sources, so an extra with the same path replaces one of them.
        foreach (var (path, text) in extraSources ?? new Dictionary<string, string>()) Write(content, path, text);

        var problems = new List<ContentException>();
        var root = new ContentBuilder(content, new AnyComponent()).ContentRoot(BuildSettings.Parse("version=1.0.0.1"), problems);
        // Thrown before the shared data path is switched, so a failed build leaves that path as it
        // was.
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems.Select(p => p.Message)));
        previousData = PathUtils.PersistentDataPath;
        PathUtils.PersistentDataPath = Path.Combine(folder, "data");
        foreach (var (path, bytes) in root) Write(PathUtils.RuntimeAssetsPath, path, bytes);
    }

    public string BundleFolder => PathUtils.RuntimeAssetsPath + "/" + PathUtils.AssetBundleRelativePath;

    public string BundlePath(string bundle) => BundleFolder + "/" + bundle;

    public ABAssetsRelations ReadRelations() =>
        ABAssetsRelations.FromJson(File.ReadAllText(BundlePath("ABAssetsRelations.json")));

    public void Dispose()
    {
        // The path is restored before the folder goes, so it does not point at a deleted folder.
        if (previousData != null) PathUtils.PersistentDataPath = previousData;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The header of a PNG of that size: enough for the sprite's dimensions.</summary>
    public static byte[] Png(int width, int height)
    {
        // 8 signature bytes plus a 25-byte IHDR chunk: 4 length, 4 type, 13 data, 4 checksum.
        // Width therefore starts at 8 + 4 + 4 = 16 and height at 20. The checksum stays zero, so
        // this suits only readers that do not verify it.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // 8 bits per channel, then colour type 6, which is RGB with alpha.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    private static void Write(string root, string relative, string text) => Write(root, relative, System.Text.Encoding.UTF8.GetBytes(text));

    private static void Write(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private sealed class AnyComponent : IComponentCatalog
    {
        /// <summary>
        /// Accepts every name so that templates can use component types that exist only in the
        /// tests, such as AssetTestPanel.
        /// </summary>
        public bool Knows(string typeName) => true;
    }
}
