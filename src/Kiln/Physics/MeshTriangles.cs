/*
 * Turns a mesh into plain vertex and index arrays for collision. Of looks the mesh up in a weak
 * cache and calls Build on a miss, which picks a generator by mesh kind or reads a file; From
 * takes arrays from the caller and checks them first. Generators work from half sizes around the
 * origin, and quads and larger polygons are split into triangles that share their first corner.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.Scene3D;

namespace Kiln.Physics;

/// <summary>
/// The triangles of a mesh in its own space, as a mesh collider uses them: built for primitives,
/// taken from data meshes (their rest pose), read from OBJ files (mirrored in X like the renderer
/// does). Kept once per mesh.
/// </summary>
public sealed class MeshTriangles
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its mesh alive. A mesh changed after its
    /// first lookup still gets the triangles built then.
    /// </summary>
    static readonly ConditionalWeakTable<Mesh, MeshTriangles> Cache = new();

    MeshTriangles(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public IReadOnlyList<Vector3> Vertices { get; }
    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices { get; }

    public static MeshTriangles Empty { get; } = new([], []);

    public static MeshTriangles Of(Mesh mesh) => Cache.GetValue(mesh, Build);

    /// <summary>
    /// The arrays are kept, not copied, so the caller must not change them afterwards. Empty arrays
    /// pass the check.
    /// </summary>
    public static MeshTriangles From(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0 || indices.Any(i => i < 0 || i >= vertices.Length))
            throw new ArgumentException("indices must come in threes and name existing vertices", nameof(indices));
        return new MeshTriangles(vertices, indices);
    }

    static MeshTriangles Build(Mesh mesh) => mesh.Kind switch
    {
        MeshKind.Cube => Box(mesh.Size / 2),
        MeshKind.Plane => Quad(mesh.Size / 2),
        MeshKind.Sphere => Round(mesh.Size / 2, mesh.Segments, sphere: true),
        MeshKind.Cylinder => Round(mesh.Size / 2, mesh.Segments, sphere: false),
        MeshKind.Data => new MeshTriangles(mesh.Data!.Positions, mesh.Data.Indices),
        _ => Read(mesh.Path!),
    };

    static MeshTriangles Box(Vector3 h)
    {
        var v = new Vector3[8];
        // The bits of i choose the sides: bit 0 for X, bit 1 for Y, bit 2 for Z. Corner 5 is (+X,
        // -Y, +Z).
        for (var i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        // Four corners per face, listed around its rim as Fan needs. In plain counting order, 0,
        // 1, 2, 3, the two triangles would overlap and leave a gap.
        int[] faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        var indices = new List<int>();
        for (var f = 0; f < faces.Length; f += 4) Fan(indices, faces[f], faces[f + 1], faces[f + 2], faces[f + 3]);
        return new MeshTriangles(v, indices.ToArray());
    }

    /// <summary>
    /// Lies flat at Y = 0, so h.Y is not used.
    /// </summary>
    static MeshTriangles Quad(Vector3 h) =>
        new([new(-h.X, 0, -h.Z), new(h.X, 0, -h.Z), new(h.X, 0, h.Z), new(-h.X, 0, h.Z)], [0, 2, 1, 0, 3, 2]);

    /// <summary>A sphere (rings of latitude) or a capped cylinder with the given rim segments.</summary>
    static MeshTriangles Round(Vector3 h, int segments, bool sphere)
    {
        // The number of bands; there is one more row of vertices than bands. A sphere of 16
        // segments has 8 bands and 9 rows, 144 vertices in all, while a cylinder has just a bottom
        // and a top row.
        var rings = sphere ? Math.Max(segments / 2, 2) : 1;
        var vertices = new List<Vector3>();
        for (var ring = 0; ring <= rings; ring++)
        {
            var y = sphere ? -MathF.Cos(MathF.PI * ring / rings) : ring == 0 ? -1 : 1;
            // Shrinks to practically nothing at the poles, so a whole row of vertices gathers
            // there in one point.
            var width = sphere ? MathF.Sin(MathF.PI * ring / rings) : 1;
            for (var s = 0; s < segments; s++)
            {
                var angle = 2 * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Cos(angle) * width * h.X, y * h.Y, MathF.Sin(angle) * width * h.Z));
            }
        }
        var indices = new List<int>();
        for (var ring = 0; ring < rings; ring++)
            for (var s = 0; s < segments; s++)
            {
                // Wraps to 0 after the last segment, which closes the ring.
                var next = (s + 1) % segments;
                Fan(indices, ring * segments + s, (ring + 1) * segments + s, (ring + 1) * segments + next, ring * segments + next);
            }
        if (!sphere)
            for (var s = 1; s + 1 < segments; s++)
            {
                indices.AddRange([0, s + 1, s]);
                indices.AddRange([segments, segments + s, segments + s + 1]);
            }
        return new MeshTriangles(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Cuts the quad along the diagonal from a to c, so the corners must be given in order around
    /// the rim.
    /// </summary>
    static void Fan(List<int> indices, int a, int b, int c, int d) => indices.AddRange([a, b, c, a, c, d]);

    /// <summary>Vertices and faces of an OBJ file; other formats give no triangles (logged once).</summary>
    static MeshTriangles Read(string path)
    {
        if (!path.EndsWith(".obj", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Mesh collider: no triangles are read from {Path.GetFileName(path)}; only OBJ files give them.");
            return Empty;
        }
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var polygon = new List<int>();
        foreach (var line in File.ReadLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length >= 4 && parts[0] == "v")
                vertices.Add(new Vector3(-Number(parts[1]), Number(parts[2]), Number(parts[3])));
            else if (parts.Length >= 4 && parts[0] == "f")
                AddFace(parts, vertices.Count, polygon, indices);
        }
        // Checked only after the last line, since a face may name a vertex that comes later. One
        // bad index discards the whole mesh.
        if (indices.Any(i => i < 0 || i >= vertices.Count)) return Empty;
        return new MeshTriangles(vertices.ToArray(), indices.ToArray());
    }

    static void AddFace(string[] parts, int vertexCount, List<int> polygon, List<int> indices)
    {
        polygon.Clear();
        for (var i = 1; i < parts.Length; i++)
        {
            // Only the number before the first slash names the position. With 10 vertices read,
            // "3/1/2" gives 2 and "-1" gives 9; "0" gives -1, which makes Read return Empty.
            var index = int.Parse(parts[i].Split('/')[0], CultureInfo.InvariantCulture);
            polygon.Add(index < 0 ? vertexCount + index : index - 1);
        }
        // A polygon of n corners gives n - 2 triangles: corners 5 6 7 8 become (4,5,6) and
        // (4,6,7).
        for (var i = 1; i + 1 < polygon.Count; i++) indices.AddRange([polygon[0], polygon[i], polygon[i + 1]]);
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal sign whatever the system's language.
    /// </summary>
    static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
