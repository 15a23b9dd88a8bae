/*
 * Turns a glyph's edges into one byte of coverage per pixel. Reset sizes and zeroes the buffer,
 * Line is then called once per edge in any order, and Resolve reads the result. A buffer entry
 * holds the change in coverage from the pixel to its left, so an edge touches only the pixels it
 * crosses and the sum in Resolve fills the rest of the row.
 */
using System.Numerics;

namespace Kiln.Raylib.Text;

/// <summary>
/// Anti-aliased filling of closed outlines given as line segments: each edge adds its signed
/// area to a coverage buffer, and a running sum along the rows gives every pixel's coverage.
/// Coordinates are pixels with y down.
/// </summary>
sealed class CoverageRasterizer
{
    float[] area = [];
    int width, height, stride;

    public void Reset(int w, int h)
    {
        width = w;
        height = h;
        // Two spare columns: an edge clamped to x = width still writes to columns width and width
        // + 1.
        stride = w + 2;
        int size = stride * (h + 1);
        if (area.Length < size) area = new float[size];
        else Array.Clear(area, 0, size);
    }

    public void Line(Vector2 p0, Vector2 p1)
    {
        // A horizontal edge covers no height, and would divide by zero in the slope below.
        if (p0.Y == p1.Y) return;
        float dir = 1;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1;
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        int yStart = Math.Max(0, (int)MathF.Floor(p0.Y));
        // Moves x along the edge to where it enters row 0.
        if (p0.Y < 0) x -= p0.Y * dxdy;
        int yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float x0 = Math.Clamp(MathF.Min(x, xNext), 0, width), x1 = Math.Clamp(MathF.Max(x, xNext), 0, width);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // Within one column: a full-height edge at x = 2.25 adds 0.75 to column 2 and 0.25
                // to column 3, so the sum reaches 1 from there on.
                float mid = 0.5f * (x0 + x1) - x0Floor;
                area[row + x0i] += d - d * mid;
                area[row + x0i + 1] += d * mid;
            }
            else
            {
                // Across several columns the shares still total d: from x = 0.5 to 3.5 they are
                // about 0.042, 0.292, 0.333, 0.292 and 0.042.
                float s = 1 / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = x1 - x1Ceil + 1;
                float am = 0.5f * s * x1f * x1f;
                area[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    area[row + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    area[row + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) area[row + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    area[row + x1i - 1] += d * (1 - a2 - am);
                }
                area[row + x1i] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>Writes coverage (0..255) row by row, top row first.</summary>
    public void Resolve(Span<byte> coverage)
    {
        for (int y = 0; y < height; y++)
        {
            float sum = 0;
            int row = y * stride;
            for (int x = 0; x < width; x++)
            {
                // Opposite windings give sums of opposite sign, hence the absolute value;
                // overlapping contours can pass 1, hence the cap.
                sum += area[row + x];
                coverage[y * width + x] = (byte)(MathF.Min(MathF.Abs(sum), 1) * 255 + 0.5f);
            }
        }
    }
}
