using Kiln;
using Kiln.Assets;
using Kiln.UI;

namespace XFramework;

/// <summary>
/// Shows a sprite or texture loaded by asset key on an image, and keeps that asset referenced for as
/// long as the image shows it. When loads overlap, the one asked for last is shown.
/// </summary>
public static class ImageExtension
{
    public static void SetSprite(this Image? image, string spriteName, bool nativeSize)
    {
        if (image.IsNull()) return;
        Show<Sprite>(image!, spriteName, raw =>
        {
            var sprite = raw as Sprite;
            image!.Sprite = sprite;
            if (nativeSize && sprite != null) image.SetNativeSize();
        });
    }

    public static void SetSprite(this RawImage? image, string spriteName)
    {
        if (image.IsNull()) return;
        Show<EncodedTexture>(image!, spriteName, raw => image!.Image = raw as ITexture);
    }

    /// <summary>
    /// Forgets the asset key the image shows, for a picture put on it by other means (a downloaded
    /// avatar): the next <c>SetSprite</c> of that key loads it again instead of taking it as shown.
    /// </summary>
    public static void ForgetSprite(this Graphic? image)
    {
        if (image.IsNull() || image!.Owner.Get<ImageAssetRefHolder>() is not { } holder) return;
        holder.Wanted = null;
        holder.Asset?.Release(null, 1);
        holder.Asset = null;
    }

    private static void Show<T>(Graphic image, string key, Action<object?> show)
    {
        var holder = Utils.GetOrAddComponent<ImageAssetRefHolder>(image.Owner);
        var wanted = key.ToLowerInvariant();
        if (holder.Wanted == wanted || (holder.Wanted == null && holder.Asset?.Name == wanted)) return;
        holder.Wanted = wanted;
        // Only the framework root of the image's own engine can load for it.
        var root = FrameworkMain.Current;
        var assets = root != null && root.Engine == image.Engine ? root.AssetCenter : null;
        if (assets == null)
        {
            LogManager.LogError("SetSprite: no asset center for " + key);
            return;
        }
        try
        {
            assets.LoadAsset<T>(key, asset => OnLoaded(holder, wanted, asset, show), () => OnLoaded(holder, wanted, null, show));
        }
        catch (KeyNotFoundException e)
        {
            LogManager.LogError(e.Message);
            OnLoaded(holder, wanted, null, show);
        }
    }

    private static void OnLoaded(ImageAssetRefHolder holder, string key, GameAsset? asset, Action<object?> show)
    {
        // The image went away while its asset loaded, or was given another sprite since (a recycled list slot).
        if (holder.IsNull() || holder.Wanted != key)
        {
            asset?.Release(null, 1);
            return;
        }
        var previous = holder.Asset;
        holder.Asset = asset;
        previous?.Release(null, 1);
        // A failed key may be asked for again.
        if (asset == null) holder.Wanted = null;
        show(asset?.RawAsset);
    }
}
