using System.Numerics;

namespace Kiln.UI;

/// <summary>A texture as the UI sees it; the renderer backend owns the pixels.</summary>
public interface ITexture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }
}

/// <summary>A named texture size without pixels, for headless use and tests.</summary>
public sealed record TextureInfo(string Name, int Width, int Height) : ITexture;

/// <summary>
/// A region of a texture: its pixel rectangle (origin bottom-left), the border kept unscaled
/// when sliced (left, bottom, right, top in pixels) and its pixels per UI unit.
/// </summary>
public sealed record Sprite(string Name, ITexture Texture, float X, float Y, float Width, float Height)
{
    public Vector4 Border { get; init; }
    public float PixelsPerUnit { get; init; } = 1;

    public static Sprite Whole(ITexture texture) => new(texture.Name, texture, 0, 0, texture.Width, texture.Height);

    public Vector2 Size => new(Width, Height);

    /// <summary>The size at which the sprite shows its pixels one to one.</summary>
    public Vector2 NativeSize => Size / PixelsPerUnit;

    /// <summary>Outer texture coordinates: u and v from min to max.</summary>
    public Vector4 OuterUv => new(X / Texture.Width, Y / Texture.Height, (X + Width) / Texture.Width, (Y + Height) / Texture.Height);

    public bool HasBorder => Border != Vector4.Zero;
}
