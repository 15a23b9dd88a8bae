using System.Numerics;
using Nelka.Ludo.Logic;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// The Ludo board: a table top, a wooden frame around a cream board, the 52 track squares, the
/// home columns, the centre's four home triangles, the four bases with their piece spots, stars
/// on the safe squares and arrows on the squares that turn into each home column. Every square
/// is read from the board geometry, so it lies exactly where pieces stand.
/// </summary>
public static class BoardModel
{
    const float U = LudoBoardProperties.unitSize;
    const float PlateTop = 0.995f;
    const float Tile = 0.9f * U;

    /// <summary>The colours of a board skin around the seat colours.</summary>
    public sealed record Palette(float[] Table, float[] Frame, float[] Plate, float[] Squares, float[] Marks)
    {
        public static readonly Palette Classic = new(Rgb(0x1D, 0x4E, 0x5A), Rgb(0x7A, 0x48, 0x2B), Rgb(0xF3, 0xEA, 0xD7), Rgb(0xFF, 0xFD, 0xF8), Rgb(0xB8, 0xA0, 0x78));
    }

    public static byte[] Build(IReadOnlyList<float[]> seats, Palette? palette = null) => new GlbWriter().WriteStatic(Parts(seats, palette));

    public static IReadOnlyList<GlbPart> Parts(IReadOnlyList<float[]> seats, Palette? palette = null)
    {
        palette ??= Palette.Classic;
        var table = Table();
        var frame = Frame();
        var plate = new ShapeBuilder().Box(new(0, (PlateTop + 0.96f) / 2, 0), new(15.2f * U, PlateTop - 0.96f, 15.2f * U));
        var white = new ShapeBuilder();
        var marks = new ShapeBuilder();
        var colour = seats.Select(_ => new ShapeBuilder()).ToArray();
        var dark = seats.Select(_ => new ShapeBuilder()).ToArray();

        for (int square = 1; square <= LudoBoardProperties.TrackLength; square++)
        {
            int start = Array.FindIndex(Enumerable.Range(0, 4).ToArray(), s => LudoBoardProperties.GetFirstStepOfIdx(s) == square);
            TileAt(LudoBoardProperties.GetStepPosition(square), start >= 0 ? colour[start] : white);
            var at = LudoBoardProperties.GetStepPosition(square);
            if (LudoBoardProperties.IsSaveGrid(square))
                (start >= 0 ? white : marks).Prism(ShapeBuilder.Star(new(at.X, at.Z), 0.34f * U, 0.15f * U), new(at.X, at.Z), Top(at), Top(at) + 0.0012f);
            int entry = Array.IndexOf(LudoBoardProperties.OutEndStepOfIndx, square);
            if (entry >= 0) Arrow(colour[entry], at, LudoBoardProperties.GetStepPosition(100 + 10 * entry, entry, 0));
        }
        for (int seat = 0; seat < seats.Count; seat++)
        {
            for (int k = 0; k < 5; k++) TileAt(LudoBoardProperties.GetStepPosition(100 + 10 * seat + k, seat, 0), colour[seat]);
            Home(colour[seat], seat);
            Base(colour[seat], white, dark[seat], seat);
        }

        var parts = new List<GlbPart>
        {
            new("Table", palette.Table, table.Build(), 0.95f),
            new("Frame", palette.Frame, frame.Build(), 0.5f),
            new("Board", palette.Plate, plate.Build()),
            new("Squares", palette.Squares, white.Build(), 0.6f),
            new("Marks", palette.Marks, marks.Build()),
        };
        for (int seat = 0; seat < seats.Count; seat++)
        {
            parts.Add(new("Seat" + seat, seats[seat], colour[seat].Build(), 0.55f));
            parts.Add(new("SeatSpot" + seat, Shade(seats[seat], 0.72f), dark[seat].Build(), 0.5f));
        }
        return parts;
    }

    /// <summary>The table top around the board, open under it: a software GL would shade every hidden layer.</summary>
    static ShapeBuilder Table()
    {
        const float half = 17 * U, hole = 8.3f * U, y = 0.93f, h = 0.06f;
        var table = new ShapeBuilder();
        table.Box(new(0, y, -(half + hole) / 2), new(2 * half, h, half - hole));
        table.Box(new(0, y, (half + hole) / 2), new(2 * half, h, half - hole));
        table.Box(new(-(half + hole) / 2, y, 0), new(half - hole, h, 2 * hole));
        table.Box(new((half + hole) / 2, y, 0), new(half - hole, h, 2 * hole));
        return table;
    }

    static ShapeBuilder Frame()
    {
        var frame = new ShapeBuilder();
        const float inner = 7.6f * U, width = 0.7f * U, top = 1.012f, bottom = 0.96f;
        float outer = inner + width, y = (top + bottom) / 2, h = top - bottom;
        frame.Box(new(0, y, -inner - width / 2), new(2 * outer, h, width));
        frame.Box(new(0, y, inner + width / 2), new(2 * outer, h, width));
        frame.Box(new(-inner - width / 2, y, 0), new(width, h, 2 * inner));
        frame.Box(new(inner + width / 2, y, 0), new(width, h, 2 * inner));
        return frame;
    }

    static float Top(Vector3 square) => square.Y;

    static void TileAt(Vector3 square, ShapeBuilder into) =>
        into.Box(new(square.X, (PlateTop + square.Y) / 2, square.Z), new(Tile, square.Y - PlateTop, Tile));

    /// <summary>An arrow on the square pointing towards the seat's home column.</summary>
    static void Arrow(ShapeBuilder into, Vector3 from, Vector3 to)
    {
        var d = Vector2.Normalize(new Vector2(to.X - from.X, to.Z - from.Z));
        var side = new Vector2(-d.Y, d.X);
        var c = new Vector2(from.X, from.Z);
        Vector2 P(float along, float across) => c + U * (d * along + side * across);
        var outline = new[] { P(0.36f, 0), P(0.02f, 0.3f), P(0.02f, 0.12f), P(-0.34f, 0.12f), P(-0.34f, -0.12f), P(0.02f, -0.12f), P(0.02f, -0.3f) };
        into.Prism(outline, P(0.05f, 0), from.Y, from.Y + 0.0012f);
    }

    /// <summary>The seat's triangle of the centre square, pointing at the middle from the seat's home column.</summary>
    static void Home(ShapeBuilder into, int seat)
    {
        var corners = new[] { new Vector2(-1.5f, -1.5f), new Vector2(1.5f, -1.5f) }.Select(p => LudoBoardProperties.Turn(p, seat) * U).ToArray();
        float y = LudoBoardProperties.endHeight;
        into.Prism([corners[0], corners[1], Vector2.Zero], (corners[0] + corners[1]) / 3, PlateTop, y);
    }

    /// <summary>The seat's corner: a coloured yard, a white court and a spot for each piece.</summary>
    static void Base(ShapeBuilder yard, ShapeBuilder court, ShapeBuilder spots, int seat)
    {
        var centre = LudoBoardProperties.Turn(new Vector2(-4.5f, -4.5f), seat) * U;
        var courtCentre = LudoBoardProperties.Turn(new Vector2(-4.15f, -4.15f), seat) * U;
        float y = LudoBoardProperties.originHeight;
        yard.Box(new(centre.X, (PlateTop + y - 0.002f) / 2, centre.Y), new(5.8f * U, y - 0.002f - PlateTop, 5.8f * U));
        court.Box(new(courtCentre.X, y - 0.0015f, courtCentre.Y), new(3.3f * U, 0.003f, 3.3f * U));
        for (int piece = 0; piece < 4; piece++)
        {
            var spot = LudoBoardProperties.GetStepPosition(0, seat, piece);
            spots.Lathe(new(spot.X, y - 0.001f, spot.Z), [new(0, 0.001f), new(0.46f * U, 0.001f), new(0.46f * U, 0), new(0.34f * U, 0), new(0.34f * U, -0.0005f), new(0, -0.0005f)], 16);
        }
    }

    public static float[] Rgb(int r, int g, int b) => [r / 255f, g / 255f, b / 255f, 1];

    public static float[] Shade(float[] colour, float factor) => [colour[0] * factor, colour[1] * factor, colour[2] * factor, colour[3]];
}
