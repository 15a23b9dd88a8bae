using System.Numerics;

namespace Kiln.Scene3D;

/// <summary>
/// Collects boxes (flat-shaded) and ellipsoids (smooth), each rigidly on one bone, into mesh data:
/// limbs of simple skinned figures.
/// </summary>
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

    /// <summary>
    /// A smooth ellipsoid of the given half-axes, turned by <paramref name="rotation"/> about its centre:
    /// <paramref name="segments"/> steps round its axis and half as many from pole to pole.
    /// </summary>
    public MeshBuilder Ellipsoid(Vector3 centre, Vector3 radii, int bone = 0, Quaternion? rotation = null, int segments = 16)
    {
        var turn = rotation ?? Quaternion.Identity;
        int rings = Math.Max(2, segments / 2), first = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float around = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                positions.Add(centre + Vector3.Transform(unit * radii, turn));
                // The surface's normal is the unit direction divided by the half-axes, then turned.
                normals.Add(Vector3.Normalize(Vector3.Transform(unit / radii, turn)));
                weights.Add(BoneWeights.Single(bone));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * (segments + 1) + s, b = a + segments + 1;
                if (r > 0) Front(a, a + 1, b);
                if (r < rings - 1) Front(a + 1, b + 1, b);
            }
        return this;
    }

    // Winds a triangle so its front faces the way its vertices' normals point.
    void Front(int a, int b, int c)
    {
        var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(facing, normals[a] + normals[b] + normals[c]) >= 0) indices.AddRange([a, b, c]);
        else indices.AddRange([a, c, b]);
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
