using Kiln;

namespace XFramework;

/// <summary>Keeps an asset's bundle referenced while its object lives; releases the handle once when the object is destroyed.</summary>
public class GameAssetRefHolder : Component
{
    // A copy of the object holds no reference of its own, so it must not release this one.
    [NotCloned]
    public GameAsset? Asset;

    protected override void OnDestroyed()
    {
        var asset = Asset;
        Asset = null;
        asset?.Release(null, 1);
    }
}
