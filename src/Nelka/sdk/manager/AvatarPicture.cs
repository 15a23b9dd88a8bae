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

    /// <summary>Any thread: a chosen picture as the 400 and the 108 JPEGs to upload.</summary>
    public static (byte[] Full, byte[] Thumbnail) ForUpload(byte[] bytes)
    {
        var image = ImageCodec.Decode(bytes);
        return (ImageCodec.EncodeJpeg(ImageCodec.CropScale(image, Side)), ImageCodec.EncodeJpeg(ImageCodec.CropScale(image, ThumbnailSide)));
    }
}
