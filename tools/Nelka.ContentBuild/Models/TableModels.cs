using System.Numerics;
using Kiln.Scene3D;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// The low-poly table pieces, built of flat-shaded boxes: a board (wooden base, field, four yards
/// and home lanes in the seat colours), a Ludo piece (base, body, head; the board tints it per
/// seat) and a die (a cube with its pips, one opposite six).
/// </summary>
public static class TableModels
{
    public sealed record BoardColours(float[] Wood, float[] Field, float[][] Seats);

    public static byte[] Board(BoardColours colours)
    {
        var wood = new MeshBuilder().Box(new Vector3(0, -0.2f, 0), new Vector3(10.6f, 0.4f, 10.6f));
        var field = new MeshBuilder().Box(new Vector3(0, 0.01f, 0), new Vector3(10, 0.02f, 10));
        var pads = new MeshBuilder();
        var parts = new List<GlbPart> { new("Wood", colours.Wood, wood.Build()), new("Field", colours.Field, field.Build()) };
        // Seats go round from the near left in the reader's space; glTF's X is mirrored on reading.
        Vector2[] corners = [new(1, -1), new(-1, -1), new(-1, 1), new(1, 1)];
        for (int seat = 0; seat < 4; seat++)
        {
            var c = corners[seat];
            var seatParts = new MeshBuilder()
                .Box(new Vector3(c.X * 3.3f, 0.03f, c.Y * 3.3f), new Vector3(3.4f, 0.02f, 3.4f))
                .Box(HomeLane(seat), seat % 2 == 0 ? new Vector3(3.4f, 0.02f, 0.66f) : new Vector3(0.66f, 0.02f, 3.4f));
            parts.Add(new GlbPart($"Seat {seat}", colours.Seats[seat], seatParts.Build()));
            pads.Box(new Vector3(c.X * 3.3f, 0.045f, c.Y * 3.3f), new Vector3(2.5f, 0.01f, 2.5f));
        }
        // A pale pad in each yard, where the pieces wait.
        parts.Add(new GlbPart("Pads", colours.Field, pads.Build()));
        return new GlbWriter().Write("Board", [], parts, []);
    }

    /// <summary>Each seat's lane runs from the middle of its side of the board to the centre.</summary>
    static Vector3 HomeLane(int seat) => seat switch
    {
        0 => new Vector3(3.1f, 0.03f, 0),
        1 => new Vector3(0, 0.03f, -3.1f),
        2 => new Vector3(-3.1f, 0.03f, 0),
        _ => new Vector3(0, 0.03f, 3.1f),
    };

    public static byte[] Piece(float[] colour)
    {
        var body = new MeshBuilder()
            .Box(new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.12f, 0.5f))
            .Box(new Vector3(0, 0.34f, 0), new Vector3(0.32f, 0.44f, 0.32f))
            .Box(new Vector3(0, 0.72f, 0), new Vector3(0.36f, 0.32f, 0.36f));
        return new GlbWriter().Write("Piece", [], [new GlbPart("Piece", colour, body.Build())], []);
    }

    public static byte[] Die(float[] colour, float[] pips)
    {
        var cube = new MeshBuilder().Box(Vector3.Zero, new Vector3(1));
        var dots = new MeshBuilder();
        // Faces +Y 1, -Y 6, +Z 2, -Z 5, +X 3, -X 4; pips on a 3 × 3 grid of the face.
        (Vector3 Normal, int Count)[] faces = [(Vector3.UnitY, 1), (-Vector3.UnitY, 6), (Vector3.UnitZ, 2), (-Vector3.UnitZ, 5), (Vector3.UnitX, 3), (-Vector3.UnitX, 4)];
        foreach (var (normal, count) in faces)
        {
            var u = new Vector3(normal.Y, normal.Z, normal.X);
            var v = Vector3.Cross(normal, u);
            var size = new Vector3(0.18f) - new Vector3(MathF.Abs(normal.X), MathF.Abs(normal.Y), MathF.Abs(normal.Z)) * 0.14f;
            foreach (var (a, b) in PipGrid(count))
                dots.Box(normal * 0.51f + (u * a + v * b) * 0.28f, size);
        }
        return new GlbWriter().Write("Die", [], [new GlbPart("Die", colour, cube.Build()), new GlbPart("Pips", pips, dots.Build())], []);
    }

    static (int, int)[] PipGrid(int count) => count switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        5 => [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        _ => [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    };
}
