/*
 * Builds a die as three meshes, body, pips and the single pip of face 1, so that a palette can
 * colour them separately. Parts walks the six normals, lays a flat square and its pips on each,
 * and then Edges closes the gaps left between the squares. The flat faces, bevels and corner
 * facets meet at shared positions derived from Half and Chamfer, so those two constants can change
 * without opening seams.
 */
using System.Numerics;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// A white die with chamfered edges and dark pips, 1 unit across. Face n looks the way the die
/// shows it when turned by the board's dice angle n − 1: 1 +Y, 2 −X, 3 −Z, 4 +Z, 5 +X, 6 −Y.
/// </summary>
public static class DieModel
{
    /// <summary>
    /// Index 0 is face 1, the same indexing as Pips. Opposite faces add up to seven, for example 2
    /// on −X and 5 on +X.
    /// </summary>
    public static readonly Vector3[] FaceNormals = [Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY];

    // Pip places on a face, in its (u, v) grid of -1, 0, 1.
    static readonly (int U, int V)[][] Pips =
    [
        [(0, 0)],
        [(-1, -1), (1, 1)],
        [(-1, -1), (0, 0), (1, 1)],
        [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    ];

    /// <summary>
    /// The flat part of a face reaches Half − Chamfer = 0.41 from its middle; the remaining 0.09
    /// belongs to the bevels.
    /// </summary>
    const float Half = 0.5f, Chamfer = 0.09f;

    /// <summary>The colours of a dice skin: body, pips, and the single pip of face 1.</summary>
    public sealed record Palette(float[] Body, float[] Pips, float[] One)
    {
        public static readonly Palette Classic = new([0.98f, 0.97f, 0.94f, 1], [0.12f, 0.12f, 0.16f, 1], [0.8f, 0.12f, 0.14f, 1]);
    }

    public static byte[] Build(Palette? palette = null) => new GlbWriter().WriteStatic(Parts(palette));

    public static IReadOnlyList<GlbPart> Parts(Palette? palette = null)
    {
        palette ??= Palette.Classic;
        var cube = new ShapeBuilder();
        var pips = new ShapeBuilder();
        var one = new ShapeBuilder();
        for (int face = 0; face < 6; face++)
        {
            var n = FaceNormals[face];
            var (u, v) = Axes(n);
            float inner = Half - Chamfer;
            cube.Quad(n * Half - u * inner - v * inner, n * Half + u * inner - v * inner, n * Half + u * inner + v * inner, n * Half - u * inner + v * inner, n);
            // Pips are raised 0.002 off the face to avoid flicker. A grid step is 0.25, so an
            // outer pip ends at 0.25 + 0.085 = 0.335, inside the flat 0.41.
            foreach (var (pu, pv) in Pips[face])
                Pip(face == 0 ? one : pips, n * (Half + 0.002f) + (u * pu + v * pv) * 0.25f, n, u, v, face == 0 ? 0.13f : 0.085f);
        }
        Edges(cube);
        return
        [
            new("DiceBody", palette.Body, cube.Build(), 0.2f),
            new("DicePips", palette.Pips, pips.Build(), 0.4f),
            new("DiceOne", palette.One, one.Build(), 0.4f),
        ];
    }

    static (Vector3 U, Vector3 V) Axes(Vector3 n)
    {
        // The reference axis must not be parallel to n, or the cross product would be zero; hence
        // X for the top and bottom and Y for the sides.
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        return (u, Vector3.Cross(n, u));
    }

    static void Pip(ShapeBuilder into, Vector3 centre, Vector3 n, Vector3 u, Vector3 v, float radius)
    {
        const int sides = 8;
        for (int s = 0; s < sides; s++)
        {
            float a = MathF.Tau * s / sides, b = MathF.Tau * (s + 1) / sides;
            var p = centre + radius * (u * MathF.Cos(a) + v * MathF.Sin(a));
            var q = centre + radius * (u * MathF.Cos(b) + v * MathF.Sin(b));
            // Repeating the centre as the fourth corner collapses half of the quad, leaving one
            // wedge of the eight-sided disc.
            into.Quad(centre, p, q, centre, n);
        }
    }

    /// <summary>The twelve edge bevels and eight corner facets between the faces.</summary>
    static void Edges(ShapeBuilder cube)
    {
        float inner = Half - Chamfer;
        var signs = new[] { -1f, 1f };
        for (int axis = 0; axis < 3; axis++)
            foreach (var a in signs)
                foreach (var b in signs)
                {
                    Vector3 P(float along, float da, float db) => Compose(axis, along, da, db);
                    var n = Vector3.Normalize(P(0, a, b));
                    // Joins the borders of two neighbouring faces: for axis 0 and both signs
                    // positive it runs from (y 0.5, z 0.41) to (y 0.41, z 0.5). The corner order
                    // winds differently as the signs change, so n is what names the outward side.
                    cube.Quad(P(-inner, a * Half, b * inner), P(inner, a * Half, b * inner), P(inner, a * inner, b * Half), P(-inner, a * inner, b * Half), n);
                }
        foreach (var x in signs)
            foreach (var y in signs)
                foreach (var z in signs)
                {
                    var n = Vector3.Normalize(new Vector3(x, y, z));
                    var c = new Vector3(x * inner, y * inner, z * inner);
                    // The three points are the nearest corners of the three adjoining faces, such
                    // as (0.5, 0.41, 0.41); the last is repeated to make a triangle from a quad.
                    cube.Quad(c + new Vector3(x * Chamfer, 0, 0), c + new Vector3(0, y * Chamfer, 0), c + new Vector3(0, 0, z * Chamfer), c + new Vector3(0, 0, z * Chamfer), n);
                }
    }

    /// <summary>
    /// Places a point given along an edge and across it; the axes rotate cyclically, so one formula
    /// in Edges serves all three edge directions.
    /// </summary>
    static Vector3 Compose(int axis, float along, float a, float b) => axis switch
    {
        0 => new(along, a, b),
        1 => new(b, along, a),
        _ => new(a, b, along),
    };
}
