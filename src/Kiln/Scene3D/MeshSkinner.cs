using System.Numerics;

namespace Kiln.Scene3D;

/// <summary>Linear blend skinning on the CPU into world-space vertex buffers of its own.</summary>
sealed class MeshSkinner
{
    Matrix4x4[] palette = [];
    Vector3[] positions = [];
    Vector3[] normals = [];
    Matrix4x4 unbound;

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;

    public void Skin(MeshData data, Transform[] bones, Matrix4x4 fallback)
    {
        int count = data.Positions.Length;
        if (positions.Length != count)
        {
            positions = new Vector3[count];
            normals = new Vector3[count];
        }
        unbound = fallback;
        if (palette.Length != data.BindPoses.Length) palette = new Matrix4x4[data.BindPoses.Length];
        for (int b = 0; b < palette.Length; b++)
            palette[b] = b < bones.Length && bones[b] != null ? data.BindPoses[b] * bones[b].LocalToWorld : fallback;
        var weights = data.Weights;
        if (weights == null || palette.Length == 0)
        {
            for (int i = 0; i < count; i++) Place(i, data, fallback);
            return;
        }
        for (int i = 0; i < count; i++) Place(i, data, Blend(weights[i]));
    }

    void Place(int i, MeshData data, in Matrix4x4 m)
    {
        positions[i] = Vector3.Transform(data.Positions[i], m);
        normals[i] = Vector3.Normalize(Vector3.TransformNormal(data.Normals[i], m));
    }

    Matrix4x4 Blend(in BoneWeights w)
    {
        var m = Palette(w.Bone0) * w.Weight0;
        if (w.Weight1 > 0) m += Palette(w.Bone1) * w.Weight1;
        if (w.Weight2 > 0) m += Palette(w.Bone2) * w.Weight2;
        if (w.Weight3 > 0) m += Palette(w.Bone3) * w.Weight3;
        return m;
    }

    Matrix4x4 Palette(int bone) => (uint)bone < (uint)palette.Length ? palette[bone] : unbound;
}
