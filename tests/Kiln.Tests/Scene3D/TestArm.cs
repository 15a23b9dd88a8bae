using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Tests.Scene3D;

/// <summary>
/// A two-bone arm standing up from the origin: "Shoulder" at the origin and "Elbow" one unit
/// above, with three vertices: one on the upper arm, one at the joint shared half and half, one on
/// the forearm.
/// </summary>
sealed class TestArm
{
    public static readonly Vector3[] Rest = [new(0, 0.5f, 0), new(0, 1, 0), new(0, 1.5f, 0)];

    public SceneObject Root { get; }
    public Transform Shoulder { get; }
    public Transform Elbow { get; }
    public SkinnedMeshRenderer Skin { get; }

    public TestArm(Engine engine, string name = "Arm")
    {
        Root = new SceneObject(engine, name);
        Shoulder = Bone(engine, "Shoulder", Root.Transform, Vector3.Zero);
        Elbow = Bone(engine, "Elbow", Shoulder, Vector3.UnitY);
        var body = new SceneObject(engine, "Body");
        body.Transform.Reparent(Root.Transform, keepWorld: false);
        Skin = body.Add<SkinnedMeshRenderer>();
        Skin.Mesh = Mesh.FromData(Data());
        Skin.Bones = [Shoulder, Elbow];
        Skin.RootBone = Shoulder;
    }

    public static MeshData Data() => new()
    {
        Positions = Rest,
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Indices = [0, 1, 2],
        Weights = [BoneWeights.Single(0), new BoneWeights(0, 1, 0, 0, 0.5f, 0.5f, 0, 0), BoneWeights.Single(1)],
        BoneNames = ["Shoulder", "Elbow"],
        BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)],
    };

    static Transform Bone(Engine engine, string name, Transform parent, Vector3 position)
    {
        var t = new SceneObject(engine, name).Transform;
        t.Reparent(parent, keepWorld: false);
        t.LocalPosition = position;
        return t;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
