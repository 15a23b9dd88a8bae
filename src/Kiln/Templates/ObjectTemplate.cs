namespace Kiln.Templates;

/// <summary>Finds the assets a template names ("@Assets/..."), as objects of the type the field needs.</summary>
public interface ITemplateAssets
{
    /// <summary>The asset, or null when it cannot be had.</summary>
    object? Resolve(string key, Type type);
}

/// <summary>A component that takes the bound variable list of its template.</summary>
public interface ITemplateVariables
{
    /// <summary>Called once the template's objects exist and before any of their creation hooks run.</summary>
    void SetTemplateVariables(IReadOnlyList<BoundVariable> variables);
}

/// <summary>A bound variable with its object value resolved (an asset, an object or a component of the new tree, or null).</summary>
public readonly record struct BoundVariable(string Name, int Kind, object? Object, string Data);

/// <summary>
/// An object template: an object tree read from its stored JSON, instantiated any number of times.
/// A scene is a template whose root's children are the scene's root objects.
/// </summary>
public sealed class ObjectTemplate
{
    private ObjectTemplate(string key, string? scene, TemplateNode root)
    {
        Key = key;
        Scene = scene;
        Root = root;
    }

    /// <summary>The asset key it was loaded under (names the template in error messages).</summary>
    public string Key { get; }

    /// <summary>The scene name ("Scenes/Blank") when this is a scene.</summary>
    public string? Scene { get; }

    public TemplateNode Root { get; }

    public string Name => Root.Name;

    public static ObjectTemplate Parse(string key, ReadOnlySpan<byte> json)
    {
        var (scene, root) = TemplateReader.Read(json);
        return new ObjectTemplate(key, scene, root);
    }

    public static ObjectTemplate Parse(string key, string json) => Parse(key, System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Builds the tree under parent (null: a root of the active scene) with local placement; the
    /// creation hooks run once every field and variable is set, parents first. Without
    /// <paramref name="assets"/> the asset fields stay unset (tools that only read the tree).
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, ITemplateAssets? assets = null) =>
        new TemplateBuild(this, assets).Run(Root, parent);

    /// <summary>Builds the root's children as roots of the active scene (a scene's content).</summary>
    public IReadOnlyList<SceneObject> InstantiateChildren(ITemplateAssets? assets = null) =>
        new TemplateBuild(this, assets).RunChildren(Root);
}
