using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// Round primitives with few triangles and shared corners. A software GL pays per listed vertex
/// and per triangle, whatever its size on screen: raylib's generated meshes list every triangle's
/// corners apart, keep the zero-area triangles at a sphere's poles, and cut a cylinder's side
/// into eight rows that light exactly like one.
/// </summary>
static unsafe class IndexedMesh
{
    /// <summary>mesh (unloaded) as an uploaded copy with shared corners and without zero-area triangles.</summary>
    public static Mesh From(Mesh mesh)
    {
        var builder = new Builder();
        var positions = (Vector3*)mesh.Vertices;
        var normals = (Vector3*)mesh.Normals;
        var uvs = (Vector2*)mesh.TexCoords;
        Span<ushort> corners = stackalloc ushort[3];
        for (int t = 0; t + 2 < mesh.VertexCount; t += 3)
        {
            var (a, b, c) = (positions[t], positions[t + 1], positions[t + 2]);
            if (a == b || b == c || a == c) continue;
            for (int k = 0; k < 3; k++) corners[k] = builder.Vertex(positions[t + k], normals[t + k], uvs[t + k]);
            builder.Triangle(corners[0], corners[1], corners[2]);
        }
        if (builder.TooLarge) return mesh;
        RL.UnloadMesh(mesh);
        return builder.Upload();
    }

    /// <summary>
    /// An upright cylinder centred on the origin, laid out as raylib's: the side's u runs up its
    /// height and v round it from −Z towards +X; the caps are fans.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var builder = new Builder();
        float bottom = -height / 2, top = height / 2;
        Vector3 Rim(int i, float y) => Round(i, segments) * radius + new Vector3(0, y, 0);
        for (int i = 0; i < segments; i++)
        {
            var normal0 = Round(i, segments);
            var normal1 = Round(i + 1, segments);
            float v0 = (float)i / segments, v1 = (float)(i + 1) / segments;
            var b0 = builder.Vertex(Rim(i, bottom), normal0, new Vector2(0, v0));
            var b1 = builder.Vertex(Rim(i + 1, bottom), normal1, new Vector2(0, v1));
            var t0 = builder.Vertex(Rim(i, top), normal0, new Vector2(1, v0));
            var t1 = builder.Vertex(Rim(i + 1, top), normal1, new Vector2(1, v1));
            builder.Triangle(t0, b1, b0);
            builder.Triangle(t0, t1, b1);
        }
        var up = builder.Vertex(new Vector3(0, top, 0), Vector3.UnitY, Vector2.Zero);
        var down = builder.Vertex(new Vector3(0, bottom, 0), -Vector3.UnitY, new Vector2(0.95f));
        for (int i = 0; i < segments; i++)
        {
            builder.Triangle(up, builder.Vertex(Rim(i + 1, top), Vector3.UnitY, Vector2.Zero), builder.Vertex(Rim(i, top), Vector3.UnitY, Vector2.Zero));
            builder.Triangle(down, builder.Vertex(Rim(i, bottom), -Vector3.UnitY, new Vector2(0.95f)), builder.Vertex(Rim(i + 1, bottom), -Vector3.UnitY, new Vector2(0.95f)));
        }
        return builder.Upload();
    }

    /// <summary>The unit direction of rim point i of segments, from −Z towards +X.</summary>
    static Vector3 Round(int i, int segments)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * (i % segments) / segments);
        return new Vector3(sin, 0, -cos);
    }

    sealed class Builder
    {
        readonly List<(Vector3 Position, Vector3 Normal, Vector2 Uv)> vertices = [];
        readonly Dictionary<(Vector3, Vector3, Vector2), ushort> found = [];
        readonly List<ushort> indices = [];

        public bool TooLarge { get; private set; }

        public ushort Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            var key = (position, normal, uv);
            if (found.TryGetValue(key, out var index)) return index;
            if (vertices.Count > ushort.MaxValue)
            {
                TooLarge = true;
                return 0;
            }
            found[key] = index = (ushort)vertices.Count;
            vertices.Add(key);
            return index;
        }

        public void Triangle(ushort a, ushort b, ushort c) => indices.AddRange([a, b, c]);

        public Mesh Upload() => DataMesh.Upload(new Scene3D.MeshData
        {
            Positions = vertices.Select(v => v.Position).ToArray(),
            Normals = vertices.Select(v => v.Normal).ToArray(),
            Uvs = vertices.Select(v => v.Uv).ToArray(),
            Indices = indices.Select(i => (int)i).ToArray(),
        }, dynamic: false);
    }
}
