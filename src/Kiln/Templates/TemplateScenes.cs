namespace Kiln.Templates;

/// <summary>
/// Builds scenes from scene templates added by name, and asks the factory it wraps for any other
/// scene. A scene named by path ("Scenes/Blank") loads under its last part ("Blank").
/// </summary>
public sealed class TemplateScenes(ISceneFactory? fallback = null) : ISceneFactory
{
    private readonly Dictionary<string, (ObjectTemplate Template, ITemplateAssets? Assets)> scenes = new(StringComparer.Ordinal);

    /// <summary>The engine's name of a scene given by path.</summary>
    public static string SceneNameOf(string scenePath)
    {
        var slash = scenePath.LastIndexOf('/');
        return slash < 0 ? scenePath : scenePath[(slash + 1)..];
    }

    public void Add(ObjectTemplate scene, ITemplateAssets? assets)
    {
        if (scene.Scene == null) throw new ArgumentException($"{scene.Key} is not a scene.", nameof(scene));
        scenes[SceneNameOf(scene.Scene)] = (scene, assets);
    }

    public bool Remove(string sceneName) => scenes.Remove(SceneNameOf(sceneName));

    public bool Has(string sceneName) => scenes.ContainsKey(sceneName) || (fallback?.Has(sceneName) ?? false);

    public void Build(string sceneName)
    {
        if (scenes.TryGetValue(sceneName, out var scene)) scene.Template.InstantiateChildren(scene.Assets);
        else fallback?.Build(sceneName);
    }
}
