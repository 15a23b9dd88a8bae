namespace XFramework;

/// <summary>
/// The holder of the asset an image shows. A type of its own, so the image never takes over (and
/// releases) the reference that an object made from a template holds on its template.
/// </summary>
public sealed class ImageAssetRefHolder : GameAssetRefHolder
{
    /// <summary>The key last asked for, lower case: a load of an earlier key that ends later is dropped.</summary>
    public string? Wanted { get; set; }
}
