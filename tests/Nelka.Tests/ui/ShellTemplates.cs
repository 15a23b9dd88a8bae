using Kiln;
using Kiln.Templates;
using Nelka.ContentBuild.Templates;
using Nelka.Tests.Support;

namespace Nelka.Tests.UI;

/// <summary>Builds a shipped template straight from the content folder, its includes expanded; its sprites are left out.</summary>
public static class ShellTemplates
{
    public static SceneObject Instantiate(string key, Transform parent)
    {
        var file = Path.Combine(ContentRoot.RepositoryContent, "Res", key["Assets/Res/".Length..]);
        var json = TemplateIncludes.ForContent(ContentRoot.RepositoryContent).Expand(file, File.ReadAllText(file));
        return ObjectTemplate.Parse(key, json).Instantiate(parent, new NoAssets());
    }

    private sealed class NoAssets : ITemplateAssets
    {
        public object? Resolve(string key, Type type) => null;
    }
}
