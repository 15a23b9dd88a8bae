using Kiln;
using Kiln.Assets;

namespace Nelka.Sdk.Manager;

/// <summary>The avatar pictures the game makes and keeps: a square of at most 400, and the 108 thumbnail.</summary>
public static class AvatarPicture
{
    public const int Side = 400;
    public const int ThumbnailSide = 108;

    /// <summary>Any thread: the picture to show and its JPEG to keep; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (PixelImage Image, byte[] Jpeg) Prepare(byte[] bytes)
    {
        var image = ImageCodec.Decode(bytes);
        if (image.Width > Side || image.Height > Side || image.Width != image.Height) image = ImageCodec.CropScale(image, Math.Min(Side, Math.Min(image.Width, image.Height)));
        return (image, ImageCodec.EncodeJpeg(image));
    }

    /// <summary>
    /// The picture with everything outside its inscribed circle made transparent (a one-pixel soft edge):
    /// heads are round, and a square photo must not show its corners over the frame.
    /// </summary>
    public static PixelImage Round(PixelImage image)
    {
        var pixels = (Color32[])image.Pixels.Clone();
        float cx = image.Width / 2f, cy = image.Height / 2f, radius = Math.Min(cx, cy);
        for (var i = 0; i < pixels.Length; i++)
        {
            float dx = i % image.Width + 0.5f - cx, dy = i / image.Width + 0.5f - cy;
            var cover = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
            if (cover < 1) pixels[i] = pixels[i] with { A = (byte)(pixels[i].A * cover) };
        }
        return image with { Pixels = pixels };
    }

    /// <summary>Any thread: a chosen picture as the 400 and the 108 JPEGs to upload.</summary>
    public static (byte[] Full, byte[] Thumbnail) ForUpload(byte[] bytes)
    {
        var image = ImageCodec.Decode(bytes);
        return (ImageCodec.EncodeJpeg(ImageCodec.CropScale(image, Side)), ImageCodec.EncodeJpeg(ImageCodec.CropScale(image, ThumbnailSide)));
    }
}
