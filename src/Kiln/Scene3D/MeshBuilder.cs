using System.Numerics;

namespace Kiln.Scene3D;

/// <summary>Collects boxes (flat-shaded, each rigidly on one bone) into mesh data: limbs of simple skinned figures.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<BoneWeights> weights = [];
    readonly List<int> indices = [];

    public MeshBuilder Box(Vector3 centre, Vector3 size, int bone = 0)
    {
        var half = size / 2;
        foreach (var n in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // u × v = n: the corners run counter-clockwise seen from outside.
            var u = new Vector3(n.Y, n.Z, n.X);
            var v = Vector3.Cross(n, u);
            int first = positions.Count;
            foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
            {
                positions.Add(centre + (n + u * a + v * b) * half);
                normals.Add(n);
                weights.Add(BoneWeights.Single(bone));
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return this;
    }

    /// <summary>The boxes as one mesh; with bones, skinned to them (bind poses: mesh space to each bone's space).</summary>
    public MeshData Build(string[]? bones = null, Matrix4x4[]? bindPoses = null) => new()
    {
        Positions = positions.ToArray(),
        Normals = normals.ToArray(),
        Indices = indices.ToArray(),
        Weights = bones == null ? null : weights.ToArray(),
        BoneNames = bones ?? [],
        BindPoses = bindPoses ?? [],
    };
}
