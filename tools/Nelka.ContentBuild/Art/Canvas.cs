/*
 * Builds sprite art in memory by blending anti-aliased shapes into a grid of float pixels, then
 * quantises the result to bytes for the TGA or PNG encoder. A shape is a function from a point to
 * coverage, so shapes can be shifted or combined before a pixel is touched. Fill evaluates that
 * function at pixel centres and hands covered pixels to Blend, which composes over what is already
 * there, so later fills lie on top of earlier ones.
 */
namespace Nelka.ContentBuild.Art;

/// <summary>A straight-alpha RGBA colour with float channels 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1)
{
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha passes through unscaled, so brightening or darkening leaves opacity alone.
    /// </summary>
    public Rgba Scale(float factor) => new(Math.Clamp(R * factor, 0, 1), Math.Clamp(G * factor, 0, 1), Math.Clamp(B * factor, 0, 1), A);

    public Rgba Mix(Rgba other, float t) => Lerp(this, other, t);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public Rgba Grey()
    {
        var luma = 0.3f * R + 0.59f * G + 0.11f * B;
        return new Rgba(luma, luma, luma, A);
    }
}

/// <summary>
/// A pixel surface drawn with anti-aliased shapes: signed-distance rounded rectangles and circles,
/// and polygons (glyph outlines, stars) by 4x4 supersampled non-zero winding.
/// </summary>
public sealed class Canvas(int width, int height)
{
    /// <summary>
    /// Row by row, at index y * width + x. Elements start as default(Rgba), whose alpha is 0
    /// despite the constructor's default of 1, so a new canvas is transparent.
    /// </summary>
    private readonly Rgba[] pixels = new Rgba[width * height];

    public int Width => width;
    public int Height => height;

    public Rgba this[int x, int y] => pixels[y * width + x];

    /// <summary>Blends a shape over the surface: coverage 0..1 and colour per pixel centre (y grows downwards).</summary>
    public void Fill(Func<float, float, float> coverage, Func<float, float, Rgba> paint)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var cover = coverage(x + 0.5f, y + 0.5f);
                if (cover <= 0) continue;
                var source = paint(x + 0.5f, y + 0.5f);
                // Coverage scales the paint's alpha, which smooths the edges: alpha 0.8 at
                // coverage 0.5 blends as 0.4. The cap stops a shape function that returns more
                // than 1 from raising alpha.
                Blend(ref pixels[y * width + x], source.WithAlpha(source.A * Math.Min(cover, 1)));
            }
    }

    public void Fill(Func<float, float, float> coverage, Rgba colour) => Fill(coverage, (_, _) => colour);

    /// <summary>Blends a shape that lies inside the given box (pixels), visiting only the box's pixels.</summary>
    public void Fill(Func<float, float, float> coverage, Rgba colour, (float Left, float Top, float Right, float Bottom) box)
    {
        // Grown by a pixel for soft edges and clipped to the canvas; x1 and y1 are exclusive. Left
        // 10.4 and Right 20.2 visit columns 9 to 21. Coverage beyond that is not drawn, so the box
        // must enclose the shape.
        var (x0, y0) = (Math.Max((int)box.Left - 1, 0), Math.Max((int)box.Top - 1, 0));
        var (x1, y1) = (Math.Min((int)MathF.Ceiling(box.Right) + 1, width), Math.Min((int)MathF.Ceiling(box.Bottom) + 1, height));
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var cover = coverage(x + 0.5f, y + 0.5f);
                if (cover > 0) Blend(ref pixels[y * width + x], colour.WithAlpha(colour.A * Math.Min(cover, 1)));
            }
    }

    private static void Blend(ref Rgba target, Rgba source)
    {
        // Source-over for straight alpha: colours are weighted by alpha, then divided by the
        // combined alpha. Source 0.5 over target 0.5 gives alpha 0.75 from weights 0.5 and 0.25.
        var alpha = source.A + target.A * (1 - source.A);
        // Nothing is visible here, and the division below would be by zero.
        if (alpha <= 0)
        {
            target = default;
            return;
        }
        var below = target.A * (1 - source.A);
        var t = target;
        target = new Rgba(
            (source.R * source.A + t.R * below) / alpha,
            (source.G * source.A + t.G * below) / alpha,
            (source.B * source.A + t.B * below) / alpha,
            alpha);
    }

    /// <summary>Coverage of a rounded rectangle from its signed distance.</summary>
    public static Func<float, float, float> RoundedRect(float left, float top, float right, float bottom, float radius) => (x, y) =>
    {
        var cx = (left + right) / 2;
        var cy = (top + bottom) / 2;
        // Half the size of the core left after taking the radius off each side; distance to that
        // core minus the radius gives round corners.
        var hx = (right - left) / 2 - radius;
        var hy = (bottom - top) / 2 - radius;
        var qx = Math.Abs(x - cx) - hx;
        var qy = Math.Abs(y - cy) - hy;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        var distance = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        // A ramp one pixel wide centred on the edge: distance -0.5 gives 1, 0 gives 0.5 and 0.5
        // gives 0.
        return Math.Clamp(0.5f - distance, 0, 1);
    };

    public static Func<float, float, float> Circle(float cx, float cy, float radius) => (x, y) =>
        Math.Clamp(0.5f - (MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius), 0, 1);

    public static Func<float, float, float> Offset(Func<float, float, float> shape, float dx, float dy) => (x, y) => shape(x - dx, y - dy);

    public static Func<float, float, float> Ring(Func<float, float, float> outer, Func<float, float, float> inner) => (x, y) =>
        Math.Clamp(outer(x, y) - inner(x, y), 0, 1);

    /// <summary>Coverage of closed polygons with the non-zero winding rule.</summary>
    public static Func<float, float, float> Polygons(IReadOnlyList<IReadOnlyList<(float X, float Y)>> polygons) => (x, y) =>
    {
        var inside = 0;
        // Samples sit 0.125 and 0.375 either side of the pixel centre on both axes, so coverage
        // moves in steps of 1/16.
        for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
                if (Winding(polygons, x - 0.5f + (sx + 0.5f) / 4, y - 0.5f + (sy + 0.5f) / 4) != 0) inside++;
        return inside / 16f;
    };

    private static int Winding(IReadOnlyList<IReadOnlyList<(float X, float Y)>> polygons, float x, float y)
    {
        var winding = 0;
        foreach (var polygon in polygons)
            for (var i = 0; i < polygon.Count; i++)
            {
                var (x0, y0) = polygon[i];
                var (x1, y1) = polygon[(i + 1) % polygon.Count];
                // An edge owns its smaller y end but not its larger one, so a vertex shared by two
                // edges is not counted twice and horizontal edges never count. Opposite directions
                // cancel, which lets a contour wound the other way cut a hole.
                if (y0 <= y)
                {
                    if (y1 > y && Cross(x0, y0, x1, y1, x, y) > 0) winding++;
                }
                else if (y1 <= y && Cross(x0, y0, x1, y1, x, y) < 0) winding--;
            }
        return winding;
    }

    private static float Cross(float x0, float y0, float x1, float y1, float x, float y) => (x1 - x0) * (y - y0) - (x - x0) * (y1 - y0);

    /// <summary>A 32-bit TGA, top row first, run-length encoded.</summary>
    public byte[] ToTga()
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.B);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.R);
            bytes[i * 4 + 3] = ToByte(p.A);
        }
        return TgaWriter.Encode(width, height, bytes);
    }

    public byte[] ToPng()
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.R);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.B);
            bytes[i * 4 + 3] = ToByte(p.A);
        }
        return PngWriter.Encode(width, height, bytes);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
}
