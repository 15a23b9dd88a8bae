using System.Numerics;
using Kiln.Scene3D;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// Collects low-poly solids in Kiln's space (left-handed, +Y up), flat-shaded where faces meet at
/// an edge and smooth around turned shapes: the static board-game models.
/// </summary>
public sealed class ShapeBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<int> indices = [];

    public int TriangleCount => indices.Count / 3;

    /// <summary>A box without its bottom face (it always lies on something).</summary>
    public ShapeBuilder Box(Vector3 centre, Vector3 size, bool bottom = false)
    {
        var half = size / 2;
        foreach (var n in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            if (n.Y < 0 && !bottom) continue;
            var u = new Vector3(n.Y, n.Z, n.X);
            var v = Vector3.Cross(n, u);
            Quad(centre + (n - u - v) * half, centre + (n + u - v) * half, centre + (n + u + v) * half, centre + (n - u + v) * half, n);
        }
        return this;
    }

    /// <summary>A flat polygon (x, z points around a centre it is fanned from) raised from y0 to y1, with its top and sides.</summary>
    public ShapeBuilder Prism(IReadOnlyList<Vector2> outline, Vector2 centre, float y0, float y1)
    {
        int middle = Vertex(new Vector3(centre.X, y1, centre.Y), Vector3.UnitY);
        int first = positions.Count;
        foreach (var p in outline) Vertex(new Vector3(p.X, y1, p.Y), Vector3.UnitY);
        for (int i = 0; i < outline.Count; i++) Triangle(middle, first + (i + 1) % outline.Count, first + i);
        if (y1 - y0 <= 0) return this;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            var n = Vector3.Normalize(new Vector3(-edge.Y, 0, edge.X));
            if (Vector2.Dot(new Vector2(n.X, n.Z), a - centre) < 0) n = -n;
            Quad(new(a.X, y0, a.Y), new(b.X, y0, b.Y), new(b.X, y1, b.Y), new(a.X, y1, a.Y), n);
        }
        return this;
    }

    /// <summary>A solid turned about the vertical axis through <paramref name="centre"/>: (radius, height) pairs from bottom to top.</summary>
    public ShapeBuilder Lathe(Vector3 centre, IReadOnlyList<Vector2> profile, int segments)
    {
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var (a, b) = (profile[k], profile[k + 1]);
            var slope = Vector2.Normalize(new Vector2(b.Y - a.Y, -(b.X - a.X)));
            if (float.IsNaN(slope.X)) continue;
            int first = positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
                var n = Vector3.Normalize(new Vector3(slope.X * cos, slope.Y, slope.X * sin));
                Vertex(centre + new Vector3(a.X * cos, a.Y, a.X * sin), n);
                Vertex(centre + new Vector3(b.X * cos, b.Y, b.X * sin), n);
            }
            for (int s = 0; s < segments; s++)
            {
                int i = first + 2 * s;
                if (a.X > 0) Triangle(i, i + 1, i + 2);
                if (b.X > 0) Triangle(i + 2, i + 1, i + 3);
            }
        }
        return this;
    }

    /// <summary>A flat ring (an annulus) facing up at height y.</summary>
    public ShapeBuilder Ring(Vector3 centre, float inner, float outer, int segments)
    {
        int first = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float angle = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            Vertex(centre + d * inner, Vector3.UnitY);
            Vertex(centre + d * outer, Vector3.UnitY);
        }
        for (int s = 0; s < segments; s++)
        {
            int i = first + 2 * s;
            Triangle(i, i + 2, i + 1);
            Triangle(i + 1, i + 2, i + 3);
        }
        return this;
    }

    /// <summary>A disc lying flat, facing up.</summary>
    public ShapeBuilder Disc(Vector3 centre, float radius, int segments) => Prism(Circle(new(centre.X, centre.Z), radius, segments), new(centre.X, centre.Z), centre.Y, centre.Y);

    /// <summary>A flat quad facing <paramref name="normal"/>, corners in order.</summary>
    public ShapeBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int first = positions.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d]) Vertex(p, normal);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0) { Triangle(first, first + 1, first + 2); Triangle(first, first + 2, first + 3); }
        else { Triangle(first, first + 2, first + 1); Triangle(first, first + 3, first + 2); }
        return this;
    }

    /// <summary>Every point moved by <paramref name="transform"/> (normals turned with it).</summary>
    public ShapeBuilder Transformed(Func<Vector3, Vector3> transform)
    {
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            positions[i] = transform(p);
            normals[i] = Vector3.Normalize(transform(p + normals[i]) - positions[i]);
        }
        return this;
    }

    public MeshData Build() => new() { Positions = positions.ToArray(), Normals = normals.ToArray(), Indices = indices.ToArray() };

    public static Vector2[] Circle(Vector2 centre, float radius, int segments) =>
        Enumerable.Range(0, segments).Select(s => centre + radius * new Vector2(MathF.Cos(MathF.Tau * s / segments), MathF.Sin(MathF.Tau * s / segments))).ToArray();

    /// <summary>A five-pointed star's outline, first point towards <paramref name="heading"/> radians.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, float heading = MathF.PI / 2) =>
        Enumerable.Range(0, 10).Select(i => centre + (i % 2 == 0 ? outer : inner) * new Vector2(MathF.Cos(heading + MathF.PI * i / 5), MathF.Sin(heading + MathF.PI * i / 5))).ToArray();

    int Vertex(Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(n);
        return positions.Count - 1;
    }

    // Front faces wind so that (b − a) × (c − a) points along the normal: the renderer lights the side a triangle faces.
    void Triangle(int a, int b, int c) => indices.AddRange([a, b, c]);
}
