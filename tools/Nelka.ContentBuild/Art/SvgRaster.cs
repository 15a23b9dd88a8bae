using SkiaSharp;
using Svg;
using Svg.Skia;

namespace Nelka.ContentBuild.Art;

/// <summary>Renders SVG files with Skia into sprite-sized rasters, the view box fitted into a square box.</summary>
public static class SvgRaster
{
    /// <summary>
    /// Draws <paramref name="file"/> centred in the square (left, top, size) of a width x height raster;
    /// <paramref name="strokeWidth"/>, when given, replaces the stroke width the picture inherits.
    /// </summary>
    public static Raster Render(string file, int width, int height, (float Left, float Top, float Size) box, float? strokeWidth = null)
    {
        var document = SvgDocument.Open<SvgDocument>(file);
        if (strokeWidth is { } stroke) document.StrokeWidth = new SvgUnit(stroke);
        using var svg = SKSvg.CreateFromSvgDocument(document);
        var picture = svg.Picture ?? throw new InvalidDataException("the SVG draws nothing");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new InvalidDataException("the SVG has no size");

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var scale = box.Size / Math.Max(bounds.Width, bounds.Height);
            canvas.Translate(box.Left + (box.Size - bounds.Width * scale) / 2, box.Top + (box.Size - bounds.Height * scale) / 2);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        return new Raster(width, height, Unpremultiply(bitmap.GetPixelSpan()));
    }

    private static Rgba[] Unpremultiply(ReadOnlySpan<byte> bytes)
    {
        var pixels = new Rgba[bytes.Length / 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = bytes[i * 4 + 3] / 255f;
            pixels[i] = a <= 0 ? default : new Rgba(bytes[i * 4] / 255f / a, bytes[i * 4 + 1] / 255f / a, bytes[i * 4 + 2] / 255f / a, a);
        }
        return pixels;
    }
}
