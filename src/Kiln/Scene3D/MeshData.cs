using System.Numerics;

namespace Kiln.Scene3D;

/// <summary>Four bone slots of a skinned vertex: indices into the mesh's bone list and their weights.</summary>
public readonly record struct BoneWeights(int Bone0, int Bone1, int Bone2, int Bone3, float Weight0, float Weight1, float Weight2, float Weight3)
{
    public static BoneWeights Single(int bone) => new(bone, 0, 0, 0, 1, 0, 0, 0);
}

/// <summary>
/// Triangles held in memory, in Kiln's space. Front faces wind counter-clockwise seen from outside
/// when the coordinates are read as right-handed, like Kiln's primitives.
/// A skinned mesh also names its bones and gives each bone's bind pose (mesh space to bone space)
/// and each vertex's bone weights.
/// </summary>
public sealed class MeshData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public Vector2[]? Uvs { get; init; }
    public required int[] Indices { get; init; }
    public BoneWeights[]? Weights { get; init; }
    public string[] BoneNames { get; init; } = [];
    public Matrix4x4[] BindPoses { get; init; } = [];

    public bool IsSkinned => Weights != null && BoneNames.Length > 0;

    /// <summary>Half the size of the box around the positions, about their centre.</summary>
    public Vector3 Extents => (Max - Min) / 2;
    public Vector3 Centre => (Max + Min) / 2;

    Vector3 Min => Positions.Length == 0 ? Vector3.Zero : Positions.Aggregate(Vector3.Min);
    Vector3 Max => Positions.Length == 0 ? Vector3.Zero : Positions.Aggregate(Vector3.Max);
}
