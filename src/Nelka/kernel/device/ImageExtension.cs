using Kiln;
using Kiln.UI;

namespace XFramework;

/// <summary>
/// Shows a sprite or texture loaded by asset key on a UI image. The image's <see cref="GameAssetRefHolder"/>
/// keeps the shown asset referenced until the image shows another one or is destroyed.
/// </summary>
public static class ImageExtension
{
    public static void SetSprite(Image? image, string spriteName, bool nativeSize)
    {
        if (image.IsNull()) return;
        Load<Sprite>(image!, spriteName, raw =>
        {
            var sprite = raw as Sprite;
            image!.Sprite = sprite;
            if (nativeSize && sprite != null) image.RectTransform.SizeDelta = sprite.Size;
        });
    }

    public static void SetSprite(RawImage? image, string spriteName)
    {
        if (image.IsNull()) return;
        Load<ITexture>(image!, spriteName, raw => image!.Image = raw as ITexture ?? (raw as Sprite)?.Texture);
    }

    private static void Load<T>(Graphic image, string name, Action<object?> show)
    {
        var holder = Utils.GetOrAddComponent<GameAssetRefHolder>(image.Owner);
        if (holder.Asset != null && string.Equals(holder.Asset.Name, name, StringComparison.OrdinalIgnoreCase)) return;
        // Only the framework root of the image's own engine can load for it.
        var root = FrameworkMain.Current;
        var assets = root != null && root.Engine == image.Engine ? root.AssetCenter : null;
        if (assets == null) return;
        try
        {
            assets.LoadAsset<T>(name, asset =>
            {
                if (holder.IsNull())
                {
                    asset?.Release(null, 1);
                    return;
                }
                holder.Asset?.Release(null, 1);
                holder.Asset = asset;
                show(asset?.RawAsset);
            }, () => show(null));
        }
        catch (KeyNotFoundException e)
        {
            // A key no bundle lists: the image shows nothing rather than a stale picture.
            LogManager.LogError(e.Message);
            show(null);
        }
    }
}
