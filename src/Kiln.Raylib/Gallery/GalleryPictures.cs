/*
 * Computes small textures pixel by pixel and hands each array to RaylibTexture.FromPixels. Most
 * shapes are drawn from a signed distance, negative inside and positive outside, which Coverage
 * turns into a soft-edged alpha or ink amount. Pixels are sampled at their centres, hence the
 * added 0.5. The board works differently: each pixel is mapped to a cell, and CellColor picks its
 * colour from the yard, centre and lane rules. Seat numbers 0 to 3 index SeatColors throughout.
 */
using System.Numerics;

namespace Kiln.Raylib.Gallery;

/// <summary>The gallery's pictures, drawn in code so it needs no files: rounded panels, discs, a board.</summary>
static class GalleryPictures
{
    /// <summary>A white rounded rectangle with a darker rim, for nine-slicing (border = radius + 4).</summary>
    public static RaylibTexture Panel(int size = 64, float radius = 16, float rim = 3)
    {
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), size, radius);
                // Pixels less than rim inside the edge get the darker shade. With a rim of 0, only
                // the outer half of the fading edge does.
                byte shade = (byte)(d > -rim ? 200 : 255);
                pixels[y * size + x] = new Color32(shade, shade, shade, Coverage(d));
            }
        return RaylibTexture.FromPixels("panel", size, size, pixels);
    }

    /// <summary>A white disc with a soft edge.</summary>
    public static RaylibTexture Disc(int size = 64)
    {
        var pixels = new Color32[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The radius is one pixel short of the half size, so the fade ends inside the
                // texture: at size 64 the radius is 31 and alpha reaches 0 at 31.5.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) - (r - 1);
                pixels[y * size + x] = new Color32(255, 255, 255, Coverage(d));
            }
        return RaylibTexture.FromPixels("disc", size, size, pixels);
    }

    /// <summary>A white puff fading from its centre to nothing at the edge, for particles.</summary>
    public static RaylibTexture Puff(int size = 64)
    {
        var pixels = new Color32[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Math.Min(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r, 1);
                // Squaring makes the puff thin out quickly: halfway to the edge, 0.5 × 0.5 × 255
                // rounds to an alpha of 64.
                float falloff = (1 - d) * (1 - d);
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(falloff * 255));
            }
        return RaylibTexture.FromPixels("puff", size, size, pixels);
    }

    /// <summary>Frames side by side of a dot circling a ring (a loading spinner).</summary>
    public static RaylibTexture Spinner(int frames, int size = 64)
    {
        int width = frames * size;
        var pixels = new Color32[width * size];
        float r = size / 2f;
        for (int f = 0; f < frames; f++)
        {
            // Frames split one full turn evenly, so eight frames step by 45 degrees and the last
            // leads back into the first.
            float angle = MathF.Tau * f / frames;
            var dot = new Vector2(r + MathF.Cos(angle) * r * 0.6f, r + MathF.Sin(angle) * r * 0.6f);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Distance to a circle of 0.6 r, less 2, which gives a line about 4 pixels
                    // wide.
                    float ring = MathF.Abs(Vector2.Distance(p, new Vector2(r)) - r * 0.6f) - 2;
                    float spot = Vector2.Distance(p, dot) - r * 0.22f;
                    // The ring is drawn at a third of full alpha, at most 85. Taking the larger
                    // value lets the dot cover the ring without the sum overflowing a byte.
                    byte a = Math.Max((byte)(Coverage(ring) / 3), Coverage(spot));
                    pixels[y * width + f * size + x] = new Color32(255, 255, 255, a);
                }
        }
        return RaylibTexture.FromPixels("spinner", width, size, pixels);
    }

    /// <summary>A die face: five dark pips on ivory.</summary>
    public static RaylibTexture DieFace(int size = 64)
    {
        var pixels = new Color32[size * size];
        Vector2[] pips = [new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.5f, 0.5f), new(0.25f, 0.75f), new(0.75f, 0.75f)];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The distance to the nearest pip's centre, less the pip radius, lets one test
                // serve all five.
                float d = pips.Min(c => Vector2.Distance(p, c * size)) - size * 0.09f;
                // Runs from 250 on the face to 40 inside a pip; blue is 12 lower, which gives the
                // ivory tint.
                byte ink = (byte)(250 - Coverage(d) * 210 / 255);
                pixels[y * size + x] = new Color32(ink, ink, (byte)Math.Max(0, ink - 12));
            }
        return RaylibTexture.FromPixels("die", size, size, pixels);
    }

    /// <summary>
    /// The order is shared: Yard, HomeLane and CentreColor return or use these positions, so
    /// reordering recolours the whole board together.
    /// </summary>
    public static readonly Color32[] SeatColors =
    [
        new(226, 64, 64), new(60, 170, 84), new(240, 196, 40), new(52, 120, 220),
    ];

    /// <summary>A cross-shaped race board of 15 × 15 cells: four coloured yards, a white track, coloured home lanes.</summary>
    public static RaylibTexture Board(int cell = 32)
    {
        const int cells = 15;
        int size = cells * cell;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int cx = x / cell, cy = y / cell;
                // A line is the first pixel row and column of each cell, so neighbouring cells
                // don't double it.
                bool gridLine = x % cell == 0 || y % cell == 0;
                pixels[y * size + x] = CellColor(cx, cy, x % cell, y % cell, cell, gridLine);
            }
        return RaylibTexture.FromPixels("board", size, size, pixels);
    }

    /// <summary>
    /// The order of the tests sets what wins: yards and the centre return before the grid line
    /// test, so no lines cross them, and lanes are coloured only between lines.
    /// </summary>
    static Color32 CellColor(int cx, int cy, int px, int py, int cell, bool gridLine)
    {
        var white = new Color32(248, 246, 240);
        var line = new Color32(70, 70, 80);
        int yard = Yard(cx, cy);
        if (yard >= 0)
        {
            // A yard: the seat's colour with a white square holding four circles.
            int lx = cx % 9, ly = cy % 9;
            // The remainder by 9 maps cells 9 to 14 onto 0 to 5, so all four yards share one
            // layout: a one-cell border around four by four cells.
            bool inner = lx is >= 1 and <= 4 && ly is >= 1 and <= 4;
            if (!inner) return SeatColors[yard];
            float gx = (lx - 1) * cell + px, gy = (ly - 1) * cell + py;
            float quarter = cell * 2;
            // Snaps to the middle of a two-cell square. With 32-pixel cells, gx = 70 falls in the
            // second square and gives 64 + 32 = 96.
            var centre = new Vector2(MathF.Floor(gx / quarter) * quarter + quarter / 2, MathF.Floor(gy / quarter) * quarter + quarter / 2);
            return Vector2.Distance(new Vector2(gx, gy), centre) < cell * 0.7f ? SeatColors[yard] : white;
        }
        if (cx is >= 6 and <= 8 && cy is >= 6 and <= 8) return CentreColor(cx * cell + px, cy * cell + py, cell);
        if (gridLine) return line;
        int lane = HomeLane(cx, cy);
        return lane >= 0 ? SeatColors[lane] : white;
    }

    static int Yard(int cx, int cy) => (cx, cy) switch
    {
        ( < 6, < 6) => 0,
        ( > 8, < 6) => 1,
        ( > 8, > 8) => 2,
        ( < 6, > 8) => 3,
        _ => -1,
    };

    /// <summary>
    /// Each seat has five cells of the middle row or column plus one single cell on the track
    /// beside it: (3, 7) and (1, 6) both give seat 0. Other cells give -1.
    /// </summary>
    static int HomeLane(int cx, int cy)
    {
        if (cy == 7 && cx is >= 1 and <= 5) return 0;
        if (cx == 7 && cy is >= 1 and <= 5) return 1;
        if (cy == 7 && cx is >= 9 and <= 13) return 2;
        if (cx == 7 && cy is >= 9 and <= 13) return 3;
        if ((cx, cy) is (1, 6)) return 0;
        if ((cx, cy) is (8, 1)) return 1;
        if ((cx, cy) is (13, 8)) return 2;
        if ((cx, cy) is (6, 13)) return 3;
        return -1;
    }

    /// <summary>The centre square split into four triangles pointing inwards, one per seat.</summary>
    static Color32 CentreColor(int x, int y, int cell)
    {
        // The board's middle in pixels. The larger offset from it picks the triangle: with
        // 32-pixel cells, (200, 230) is 40 left and 10 up of 240, so seat 0. Exact diagonals go to
        // the vertical pair.
        float c = 7.5f * cell;
        float dx = x - c, dy = y - c;
        if (MathF.Abs(dx) > MathF.Abs(dy)) return dx < 0 ? SeatColors[0] : SeatColors[2];
        return dy < 0 ? SeatColors[1] : SeatColors[3];
    }

    /// <summary>
    /// Signed distance to a rounded square inset by half a pixel. For size 64 and radius 16, the
    /// sample (0.5, 32) gives q.X = 31.5 - 15.5 = 16, so a distance of 0.
    /// </summary>
    static float RoundedBoxDistance(Vector2 p, int size, float radius)
    {
        var half = new Vector2(size / 2f);
        var q = Vector2.Abs(p - half) - (half - new Vector2(radius + 0.5f));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>
    /// A ramp one pixel wide: -0.5 and below give 255, 0 gives 127, 0.5 and above give 0.
    /// </summary>
    static byte Coverage(float distance) => (byte)(Math.Clamp(0.5f - distance, 0, 1) * 255);
}
