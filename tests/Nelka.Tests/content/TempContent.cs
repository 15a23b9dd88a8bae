/*
 * Gives build tests a disposable content folder that already holds a version file, a panel, its
 * sprite and a scene. Tests add or replace files with Write, then call Build, which writes into a
 * package folder beside the content. Dispose deletes both.
 */
using Nelka.ContentBuild;
using Nelka.ContentBuild.Templates;

namespace Nelka.Tests.Content;

/// <summary>A small content folder and a package folder in a fresh temp folder.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent(string version = "1.0.0.1", string settings = "")
    {
        Root = Directory.CreateTempSubdirectory("nelka-content-").FullName;
        // The version also names the built archive, as in 1.0.0.1.zip; extra settings follow on
        // the lines below it.
        Write("Package", $"version={version}\n{settings}");
        Write("Res/UI/Panels/Panel.prefab", """
            { "name": "Panel", "rect": [0, 0, 400, 300],
              "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/Frame.png" }],
              "children": [{ "name": "Close", "rect": { "anchor": "top-right", "size": [48, 48] } }] }
            """);
        // The panel above refers to this sprite, so the file has to exist.
        Write("Res/UI/Common/Frame.png", "not really a png");
        Write("Res/Scenes/Blank.scene", """{ "scene": "Scenes/Blank", "name": "Blank" }""");
    }

    public string Root { get; }

    public string Content => Path.Combine(Root, "content");

    public string Package => Path.Combine(Root, "package");

    public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing folders first and replaces a file that is already there, so a test can
    /// override the defaults.
    /// </summary>
    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public ContentBuildResult Build(bool force = false) => new ContentBuilder(Content, new AnyComponent()).Build(Package, force);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>
    /// Accepts all type names, so test templates can use components that no loaded assembly
    /// defines.
    /// </summary>
    private sealed class AnyComponent : IComponentCatalog
    {
        public bool Knows(string typeName) => true;
    }
}
