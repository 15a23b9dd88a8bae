using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kiln.Assets;

/// <summary>A decoded picture, rows top first, straight (not premultiplied) alpha.</summary>
public sealed record PixelImage(int Width, int Height, Color32[] Pixels);

/// <summary>
/// Headless PNG and JPEG decoding, centre-cropping, scaling and JPEG encoding. The size is read from
/// the header and refused above <see cref="MaxSide"/> before any pixel is decoded, so a small file
/// that claims a huge picture never costs its memory. Failures throw <see cref="InvalidDataException"/>.
/// </summary>
public static class ImageCodec
{
    public const int MaxSide = 4096;

    /// <summary>The picture's size as its header gives it; null when the bytes are not a picture.</summary>
    public static (int Width, int Height)? ReadSize(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        return codec == null ? null : (codec.Info.Width, codec.Info.Height);
    }

    public static PixelImage Decode(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("not a picture");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"the picture is {width}×{height}, above {MaxSide}×{MaxSide}");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        // A cut file decodes in part (IncompleteInput); half a picture is refused like a broken one.
        if (result != SKCodecResult.Success) throw new InvalidDataException("the picture cannot be decoded: " + result);
        return new PixelImage(width, height, ToPixels(bitmap));
    }

    /// <summary>The largest centred square of the picture, scaled to <paramref name="side"/> × <paramref name="side"/>.</summary>
    public static PixelImage CropScale(PixelImage image, int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        var square = Math.Min(image.Width, image.Height);
        var left = (image.Width - square) / 2;
        var top = (image.Height - square) / 2;
        using var source = FromPixels(image);
        using var sourceImage = SKImage.FromBitmap(source);
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var target = new SKBitmap(info);
        using (var canvas = new SKCanvas(target))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawImage(sourceImage, new SKRect(left, top, left + square, top + square), new SKRect(0, 0, side, side),
                new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        }
        return new PixelImage(side, side, ToPixels(target));
    }

    public static byte[] EncodeJpeg(PixelImage image, int quality = 88)
    {
        using var bitmap = FromPixels(image);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, quality) ?? throw new InvalidDataException("the picture cannot be encoded");
        return data.ToArray();
    }

    private static SKBitmap FromPixels(PixelImage image)
    {
        var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var bytes = MemoryMarshal.AsBytes(image.Pixels.AsSpan()).ToArray();
        Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return bitmap;
    }

    private static Color32[] ToPixels(SKBitmap bitmap) => MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan()).ToArray();
}
