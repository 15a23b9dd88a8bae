/*
 * Tests how images load sprites by path and how long they keep the asset bundles loaded. Refs
 * gives a bundle's reference count, which should match the images showing something from it and
 * drop to 0 when they are destroyed or change sprite. Loads may take several frames, so the tests
 * run frames until a sprite or count appears. The panel lies in ui/common.bundle and the star in
 * ui/icons.bundle, so each can be followed by its own count.
 */
using System.Numerics;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(KernelEngineCollection.Name)]
public sealed class ImageExtensionTests(KernelEngine engine) : BuiltPackageTest(engine)
{
    private const string Window = "Assets/Res/UI/Common/panel_window.png";
    private const string Star = "Assets/Res/UI/Icons/icon_star.png";

    private Image NewImage(SceneObject? under = null)
    {
        var obj = new SceneObject(Host.Engine, "Image", rect: true);
        if (under != null) obj.Transform.Reparent(under.Transform, false);
        // 10 by 10 differs from both sprites' sizes, so a resize to the native size is visible.
        obj.RectTransform!.SizeDelta = new Vector2(10, 10);
        return obj.Add<Image>();
    }

    [Theory]
    [InlineData(true, 96, 96)]
    [InlineData(false, 10, 10)]
    public void Shows_the_sprite_and_holds_its_bundle_while_shown(bool nativeSize, float width, float height)
    {
        var image = NewImage();
        image.SetSprite(Window, nativeSize);
        RunUntil(() => image.Sprite != null);

        Assert.Equal(new Vector2(96, 96), image.Sprite!.Size);
        Assert.Equal(new Vector2(width, height), image.RectTransform.Rect.Size);
        Assert.Equal(1, Refs("ui/common.bundle"));

        image.Owner.DestroyNow();
        Assert.Equal(0, Refs("ui/common.bundle"));
    }

    [Fact]
    public void The_path_already_shown_is_not_loaded_again_and_another_releases_the_old_one()
    {
        var image = NewImage();
        image.SetSprite(Window, false);
        RunUntil(() => image.Sprite != null);
        var holder = image.Owner.Get<ImageAssetRefHolder>()!;
        var shown = holder.Asset;

        // The same path in other letter case must count as the path already shown; a reload would
        // replace the holder's asset.
        image.SetSprite(Window.ToUpperInvariant(), false);
        Host.Step();
        Assert.Same(shown, holder.Asset);
        Assert.Equal(1, Refs("ui/common.bundle"));

        image.SetSprite(Star, false);
        // Waits for the star's size, because the old sprite may still be set and a test for
        // non-null could pass too early.
        RunUntil(() => image.Sprite?.Size == new Vector2(48, 48));
        Assert.Equal(0, Refs("ui/common.bundle"));
        Assert.Equal(1, Refs("ui/icons.bundle"));
        image.Owner.DestroyNow();
        Assert.Equal(0, Refs("ui/icons.bundle"));
    }

    [Fact]
    public void Overlapping_loads_end_with_the_last_asked_for_and_hold_only_it()
    {
        var other = NewImage();
        other.SetSprite(Window, false);
        RunUntil(() => other.Sprite != null);
        // The window's bundle may need the icons' bundle (templates beside it use icons).
        var iconsHeldByWindow = Refs("ui/icons.bundle") ?? 0;

        // The star's bundle still has to load; the window is loaded already and arrives at once, as a
        // recycled list slot is given another goods while the first goods' icon still loads.
        var image = NewImage();
        image.SetSprite(Star, false);
        image.SetSprite(Window, false);
        // No frame is run in between: the window must be set within the call, as its bundle is
        // already loaded.
        Assert.Equal(new Vector2(96, 96), image.Sprite?.Size);
        var later = NewImage();
        later.SetSprite(Star, false);
        // The second image asks for the same star, so its arrival tells that the bundle has
        // loaded; the extra step lets the first image's outdated request finish as well.
        RunUntil(() => later.Sprite != null);
        Host.Step();

        Assert.Equal(new Vector2(96, 96), image.Sprite?.Size);
        // The one added reference belongs to "later". The first image's dropped request for the
        // star must not leave another.
        Assert.Equal(iconsHeldByWindow + 1, Refs("ui/icons.bundle"));
        // One reference for "other" and one for "image".
        Assert.Equal(2, Refs("ui/common.bundle"));
        image.Owner.DestroyNow();
        other.Owner.DestroyNow();
        later.Owner.DestroyNow();
        Assert.Equal(0, Refs("ui/icons.bundle"));
        Assert.Equal(0, Refs("ui/common.bundle"));
    }

    [Fact]
    public void An_image_destroyed_during_the_load_releases_the_loaded_asset()
    {
        var image = NewImage();
        image.SetSprite(Star, false);
        image.Owner.DestroyNow();

        // A null count is not equal to 0, so this waits until the bundle has really been loaded
        // and released again. The frames after it would reveal a late reference.
        RunUntil(() => Refs("ui/icons.bundle") == 0);
        Host.RunFrames(3, 0.02f);
        Assert.Equal(0, Refs("ui/icons.bundle"));
    }

    [Fact]
    public void A_key_no_bundle_lists_shows_no_sprite_with_one_error()
    {
        var image = NewImage();
        image.SetSprite(Window, false);
        RunUntil(() => image.Sprite != null);

        using var log = new LogRecorder();
        image.SetSprite("Assets/Res/UI/Common/none.png", false);
        // The message carries the path in lower case. The error comes within the call, without a
        // frame, and the earlier sprite and its bundle reference are gone at once.
        Assert.Contains("assets/res/ui/common/none.png", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Null(image.Sprite);
        Assert.Equal(0, Refs("ui/common.bundle"));
        // A key that failed is tried again when asked for again.
        image.SetSprite("Assets/Res/UI/Common/none.png", false);
        Assert.Equal(2, log.Errors.Count);
        ((Image?)null).SetSprite(Window, true);
    }

    [Fact]
    public void A_raw_image_shows_the_texture_without_resizing()
    {
        var obj = new SceneObject(Host.Engine, "Raw", rect: true);
        obj.RectTransform!.SizeDelta = new Vector2(10, 10);
        var raw = obj.Add<RawImage>();
        raw.SetSprite(Star);
        RunUntil(() => raw.Image != null);

        var texture = Assert.IsType<EncodedTexture>(raw.Image);
        Assert.Equal((48, 48), (texture.Width, texture.Height));
        // The texture is 48 by 48, but the rect keeps the size it was given.
        Assert.Equal(new Vector2(10, 10), obj.RectTransform.Rect.Size);
        obj.DestroyNow();
        Assert.Equal(0, Refs("ui/icons.bundle"));
    }

    [Fact]
    public void Set_sprite_to_image_skips_an_empty_name()
    {
        var image = NewImage();
        Tools.SetSpriteToImage(image, "", true);
        Tools.SetSpriteToImage(image, null, true);
        // The holder is added by a real request, so its absence shows that neither the empty nor
        // the null name started one.
        Assert.Null(image.Owner.Get<ImageAssetRefHolder>());

        Tools.SetSpriteToImage(image, Star, true);
        RunUntil(() => image.Sprite != null);
        Assert.Equal(new Vector2(48, 48), image.RectTransform.Rect.Size);
        image.Owner.DestroyNow();
    }
}
