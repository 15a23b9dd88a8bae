using Kiln.Assets;

namespace Kiln.Raylib;

/// <summary>Decoded pictures (TGA) uploaded when first drawn in a GL context and kept while their asset lives.</summary>
static class PixelTextures
{
    sealed record Upload(int Context, RaylibTexture Texture);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PixelTexture, Upload> Loaded = new();

    public static RaylibTexture Of(PixelTexture texture)
    {
        if (Loaded.TryGetValue(texture, out var upload) && upload.Context == RaylibWindow.Context) return upload.Texture;
        var fresh = new Upload(RaylibWindow.Context, RaylibTexture.FromPixels(texture.Name, texture.Width, texture.Height, texture.Pixels));
        Loaded.AddOrUpdate(texture, fresh);
        return fresh.Texture;
    }
}
