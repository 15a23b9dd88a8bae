/*
 * Supplies the picture graphics: a sprite image, a whole-texture image and a circle. BuildMesh in
 * the base class calls Populate with the rectangle and tinted colour, and each class fills the
 * mesh through its own geometry. Image picks an ImageGeometry method from its type and also
 * reports sizes to layout. Property setters go through LayoutChanges or Redraw with the owner, so
 * changes should be made through the properties, not the backing fields.
 */
using System.Numerics;

namespace Kiln.UI;

/// <summary>A sprite drawn simple, nine-sliced or partly filled; plain colour without a sprite.</summary>
public class Image : Graphic, ILayoutElement
{
    float fillAmount = 1;

    public Sprite? Sprite { get; set => LayoutChanges.Set(ref field, value, Owner); }
    /// <summary>Shown instead of Sprite while set (widget states use it).</summary>
    public Sprite? OverrideSprite { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public ImageType Type { get; set => LayoutChanges.Set(ref field, value, Owner); } = ImageType.Simple;
    public FillMethod FillMethod { get; set => LayoutChanges.Set(ref field, value, Owner); } = FillMethod.Radial360;
    /// <summary>Linear: 0 from the left or bottom, 1 from the other end. Radial: see <see cref="ImageGeometry.Filled"/>.</summary>
    public int FillOrigin { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public bool FillClockwise { get; set => LayoutChanges.Set(ref field, value, Owner); } = true;
    public bool FillCenter { get; set => LayoutChanges.Set(ref field, value, Owner); } = true;
    public bool PreserveAspect { get; set => LayoutChanges.Set(ref field, value, Owner); }

    public float FillAmount
    {
        get => fillAmount;
        // Clamping before storing keeps the value within 0 to 1. SizesAlong doesn't depend on it,
        // so a redraw is enough.
        set => Redraw.Set(ref fillAmount, Math.Clamp(value, 0, 1), Owner);
    }

    /// <summary>
    /// Texture, geometry and layout sizes all read this, so an override can change the reported
    /// size as well as the picture.
    /// </summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public override ITexture? Texture => ActiveSprite?.Texture;

    public LayoutSizes SizesAlong(int axis)
    {
        if (ActiveSprite is not { } sprite) return new LayoutSizes(0, 0, -1);
        float native = axis == 0 ? sprite.NativeSize.X : sprite.NativeSize.Y;
        // A sliced image asks only for room for its borders, since its centre can shrink away:
        // borders of 10 and 14 pixels at 2 pixels per unit give 12. Other types have no minimum
        // and prefer the native size.
        float border = Type == ImageType.Sliced ? (axis == 0 ? sprite.Border.X + sprite.Border.Z : sprite.Border.Y + sprite.Border.W) / sprite.PixelsPerUnit : 0;
        return new LayoutSizes(border, Type == ImageType.Sliced ? border : native, -1);
    }

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        // Without a sprite the rectangle keeps its size.
        if (ActiveSprite is not { } sprite) return;
        RectTransform.SetSize(0, sprite.NativeSize.X);
        RectTransform.SetSize(1, sprite.NativeSize.Y);
    }

    protected internal override void Populate(UiMesh target, RectF rect, Color32 color)
    {
        var sprite = ActiveSprite;
        var uv = sprite?.OuterUv ?? new Vector4(0, 0, 1, 1);
        var (min, max) = PreserveAspect && sprite != null ? Fit(rect, sprite.Size) : (rect.Min, rect.Max);
        switch (Type)
        {
            // A sliced image with no sprite or no border has nothing to keep unscaled and falls
            // through to the single quad.
            case ImageType.Sliced when sprite is { HasBorder: true }:
                ImageGeometry.Sliced(target, min, max, sprite, color, FillCenter);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(target, min, max, uv, color, FillMethod, FillAmount, FillOrigin, FillClockwise);
                break;
            default:
                ImageGeometry.Simple(target, min, max, uv, color);
                break;
        }
    }

    static (Vector2 Min, Vector2 Max) Fit(RectF rect, Vector2 size)
    {
        // An empty sprite has no ratio to keep and would divide by zero, so it takes the whole
        // rectangle.
        if (size.X <= 0 || size.Y <= 0) return (rect.Min, rect.Max);
        // The smaller ratio makes both sides fit: a 50 by 50 sprite in 200 by 100 scales by 2 to
        // 100 by 100, centred with 50 free on each side.
        float scale = Math.Min(rect.Width / size.X, rect.Height / size.Y);
        var fitted = size * scale;
        var min = rect.Center - fitted / 2;
        return (min, min + fitted);
    }
}

/// <summary>A whole texture (a picture or a render texture) with a texture rectangle.</summary>
public sealed class RawImage : Graphic
{
    public ITexture? Image { get; set => LayoutChanges.Set(ref field, value, Owner); }
    /// <summary>Part of the texture shown: x, y, width, height in 0..1.</summary>
    public RectF UvRect { get; set => LayoutChanges.Set(ref field, value, Owner); } = new(0, 0, 1, 1);

    public override ITexture? Texture => Image;

    protected internal override void Populate(UiMesh target, RectF rect, Color32 color) =>
        target.AddQuad(rect.Min, rect.Max, UvRect.Min, UvRect.Max, color);
}

/// <summary>An image drawn as a filled circle of a given number of rim segments.</summary>
public sealed class CircleImage : Image
{
    /// <summary>
    /// Below 1, CircleGeometry.Build adds nothing.
    /// </summary>
    public int Segments { get; set => LayoutChanges.Set(ref field, value, Owner); } = 100;

    /// <summary>
    /// The circle is centred on the pivot, not on the rectangle's centre, and the type, fill and
    /// aspect settings play no part.
    /// </summary>
    protected internal override void Populate(UiMesh target, RectF rect, Color32 color) =>
        CircleGeometry.Build(target, rect.Width, rect.Height, ActiveSprite?.OuterUv ?? Vector4.Zero, Segments, color);

    /// <summary>
    /// Measures from the pivot with the radius Build uses, so the rectangle's corners take no hits;
    /// the height isn't considered.
    /// </summary>
    public override bool Hits(Vector2 localPoint, RectF rect) => localPoint.Length() <= rect.Width / 2;
}
