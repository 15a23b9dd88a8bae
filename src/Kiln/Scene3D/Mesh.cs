using System.Numerics;

namespace Kiln.Scene3D;

public enum MeshKind
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
    /// <summary>Loaded from an OBJ or glTF file.</summary>
    File,
    /// <summary>Triangles in memory (models read from bundles, skinned meshes).</summary>
    Data,
}

/// <summary>
/// Geometry a mesh renderer draws: a primitive of a given size, centred on the origin, or the
/// meshes of a model file, or triangles in memory. The renderer backend builds the vertex data on first use.
/// </summary>
public sealed class Mesh
{
    Mesh(MeshKind kind, Vector3 size, int segments, string? path, MeshData? data = null)
    {
        Kind = kind;
        Size = size;
        Segments = segments;
        Path = path;
        Data = data;
    }

    public MeshKind Kind { get; }
    /// <summary>Width, height and depth of the primitive (a sphere's or cylinder's diameter in X and Z).</summary>
    public Vector3 Size { get; }
    /// <summary>Rim segments of round primitives.</summary>
    public int Segments { get; }
    public string? Path { get; }
    public MeshData? Data { get; }

    /// <summary>Local bounds of a primitive or of the data (files: a unit box until the backend knows better).</summary>
    public Vector3 Extents => Kind switch
    {
        MeshKind.Plane => new Vector3(Size.X, 0, Size.Z) / 2,
        MeshKind.Data => Data!.Extents,
        _ => Size / 2,
    };

    public static Mesh Cube(float width = 1, float height = 1, float depth = 1) => new(MeshKind.Cube, new Vector3(width, height, depth), 0, null);

    public static Mesh Sphere(float diameter = 1, int segments = 24) => new(MeshKind.Sphere, new Vector3(diameter), Math.Max(segments, 3), null);

    public static Mesh Cylinder(float diameter = 1, float height = 1, int segments = 24) =>
        new(MeshKind.Cylinder, new Vector3(diameter, height, diameter), Math.Max(segments, 3), null);

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width = 1, float depth = 1) => new(MeshKind.Plane, new Vector3(width, 0, depth), 1, null);

    public static Mesh FromData(MeshData data) => new(MeshKind.Data, Vector3.One, 0, null, data);

    public static Mesh FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("model file not found", path);
        return new Mesh(MeshKind.File, Vector3.One, 0, System.IO.Path.GetFullPath(path));
    }
}
