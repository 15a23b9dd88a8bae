using Kiln;
using Kiln.Templates;
using Nelka.Tests.Support;

namespace Nelka.Tests.UI;

/// <summary>Builds a shipped template straight from the content folder; its sprites are left out.</summary>
public static class ShellTemplates
{
    public static SceneObject Instantiate(string key, Transform parent)
    {
        var file = Path.Combine(ContentRoot.RepositoryContent, "Res", key["Assets/Res/".Length..]);
        return ObjectTemplate.Parse(key, File.ReadAllBytes(file)).Instantiate(parent, new NoAssets());
    }

    private sealed class NoAssets : ITemplateAssets
    {
        public object? Resolve(string key, Type type) => null;
    }
}
