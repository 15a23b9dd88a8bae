using System.Collections;
using Kiln.Templates;
using Kiln.UI;

namespace XFramework;

/// <summary>Loads one asset by key as a type and hands over what it decoded to (none when it failed).</summary>
public delegate IEnumerator AssetFetch(string key, Type type, Action<object?> loaded);

public static class AssetFetches
{
    /// <summary>Through the asset center of the running framework; none without one.</summary>
    public static IEnumerator FromAssetCenter(string key, Type type, Action<object?> loaded)
    {
        if (FrameworkMain.Current?.AssetCenter is not { } assets)
        {
            loaded(null);
            yield break;
        }
        yield return type == typeof(ObjectTemplate)
            ? assets.LoadAsset<ObjectTemplate>(key, asset => loaded(asset?.RawAsset), () => loaded(null))
            : assets.LoadAsset<ITexture>(key, asset => loaded(asset?.RawAsset), () => loaded(null));
    }
}
