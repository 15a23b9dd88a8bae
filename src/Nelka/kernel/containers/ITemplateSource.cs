using Kiln;

namespace XFramework;

/// <summary>Makes scene objects from object templates: the object-template factory in the game.</summary>
public interface ITemplateSource
{
    /// <summary>Starts creating the template at the key under the parent, fully transparent until shown.</summary>
    ITemplateRequest Create(string key, Transform parent);

    /// <summary>Makes an object created hidden fully opaque.</summary>
    void Show(SceneObject obj);
}

/// <summary>A template creation under way; completes on the main thread.</summary>
public interface ITemplateRequest : IAsyncOperation
{
    /// <summary>The created object, or nothing when the template could not be made.</summary>
    SceneObject? Result { get; }
}
