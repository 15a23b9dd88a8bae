namespace Nelka.EndToEnd.Support;

/// <summary>
/// Areas of a 1280x720 design and their colours, checked on a screenshot of any size by the average
/// colour of each area scaled to it: colours hold across renderers where exact pixels would not.
/// </summary>
public static class ScreenLandmarks
{
    private const int Tolerance = 40;

    public static void Check(PngImage png, IEnumerable<(string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)> landmarks)
    {
        var scale = png.Width / 1280f;
        foreach (var (name, x0, y0, x1, y1, r, g, b) in landmarks)
        {
            var (ar, ag, ab) = Average(png, (int)(x0 * scale), (int)(y0 * scale), (int)(x1 * scale), (int)(y1 * scale));
            Assert.True(Math.Abs(ar - r) <= Tolerance && Math.Abs(ag - g) <= Tolerance && Math.Abs(ab - b) <= Tolerance,
                $"the {name} shows ({ar}, {ag}, {ab}) where ({r}, {g}, {b}) belongs");
        }
    }

    private static (int R, int G, int B) Average(PngImage png, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png.Pixel(x, y);
                (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
            }
        }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
