/*
 * Holds the base skeleton and box tables, and turns them into one skinned, animated model. Build
 * takes bone indices and rest positions from Rest, sorts the boxes into one mesh for each colour,
 * and writes them with the idle, walk and sit clips. The clip methods sample functions of a 0..1
 * phase through Keys and pair the results with Times. Skeleton, X, Z, Keys and Times also serve
 * the avatar builders, so a change to them alters those models too.
 */
using System.Numerics;
using Kiln.Scene3D;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// A small low-poly humanoid about 1.8 units tall facing +Z (glTF's front): 30 bones, box limbs
/// rigidly skinned to them in skin, shirt, trousers and shoe colours, and three looping clips:
/// "idle" (breathing), "walk" (in place) and "sit".
/// </summary>
public static partial class HumanoidModel
{
    /// <summary>
    /// Declared in the order of the colour slots in Boxes: 0 skin, 1 shirt, 2 trousers, 3 shoes.
    /// </summary>
    public sealed record Colours(float[] Skin, float[] Shirt, float[] Trousers, float[] Shoes);

    // Name, parent, offset from the parent; "L" bones are on +X.
    internal static readonly (string Name, string? Parent, Vector3 Offset)[] Skeleton =
    [
        ("Root", null, Vector3.Zero),
        ("Hips", "Root", new(0, 0.95f, 0)),
        ("Spine", "Hips", new(0, 0.1f, 0)),
        ("Spine1", "Spine", new(0, 0.15f, 0)),
        ("Spine2", "Spine1", new(0, 0.15f, 0)),
        ("Neck", "Spine2", new(0, 0.15f, 0)),
        ("Head", "Neck", new(0, 0.08f, 0)),
        ("HeadTop", "Head", new(0, 0.25f, 0)),
        ("Hat", "HeadTop", new(0, 0, 0)),
        ("Back", "Spine2", new(0, 0, -0.12f)),
        ("LeftShoulder", "Spine2", new(0.08f, 0.1f, 0)),
        ("LeftArm", "LeftShoulder", new(0.12f, 0, 0)),
        ("LeftForeArm", "LeftArm", new(0, -0.28f, 0)),
        ("LeftHand", "LeftForeArm", new(0, -0.26f, 0)),
        ("LeftHandTip", "LeftHand", new(0, -0.12f, 0)),
        ("RightShoulder", "Spine2", new(-0.08f, 0.1f, 0)),
        ("RightArm", "RightShoulder", new(-0.12f, 0, 0)),
        ("RightForeArm", "RightArm", new(0, -0.28f, 0)),
        ("RightHand", "RightForeArm", new(0, -0.26f, 0)),
        ("RightHandTip", "RightHand", new(0, -0.12f, 0)),
        ("LeftUpLeg", "Hips", new(0.1f, -0.05f, 0)),
        ("LeftLeg", "LeftUpLeg", new(0, -0.42f, 0)),
        ("LeftFoot", "LeftLeg", new(0, -0.42f, 0)),
        ("LeftToeBase", "LeftFoot", new(0, -0.06f, 0.12f)),
        ("LeftToeEnd", "LeftToeBase", new(0, 0, 0.06f)),
        ("RightUpLeg", "Hips", new(-0.1f, -0.05f, 0)),
        ("RightLeg", "RightUpLeg", new(0, -0.42f, 0)),
        ("RightFoot", "RightLeg", new(0, -0.42f, 0)),
        ("RightToeBase", "RightFoot", new(0, -0.06f, 0.12f)),
        ("RightToeEnd", "RightToeBase", new(0, 0, 0.06f)),
    ];

    // Boxes: bone, colour slot, centre relative to the bone, size.
    static readonly (string Bone, int Colour, Vector3 Centre, Vector3 Size)[] Boxes =
    [
        ("Hips", 2, new(0, -0.02f, 0), new(0.32f, 0.16f, 0.2f)),
        ("Spine", 1, new(0, 0.08f, 0), new(0.3f, 0.16f, 0.19f)),
        ("Spine1", 1, new(0, 0.08f, 0), new(0.32f, 0.16f, 0.2f)),
        ("Spine2", 1, new(0, 0.08f, 0), new(0.36f, 0.16f, 0.21f)),
        ("Neck", 0, new(0, 0.04f, 0), new(0.09f, 0.08f, 0.09f)),
        ("Head", 0, new(0, 0.12f, 0.01f), new(0.22f, 0.25f, 0.23f)),
        ("LeftArm", 1, new(0, -0.14f, 0), new(0.1f, 0.3f, 0.1f)),
        ("LeftForeArm", 0, new(0, -0.13f, 0), new(0.08f, 0.27f, 0.08f)),
        ("LeftHand", 0, new(0, -0.06f, 0), new(0.06f, 0.12f, 0.09f)),
        ("RightArm", 1, new(0, -0.14f, 0), new(0.1f, 0.3f, 0.1f)),
        ("RightForeArm", 0, new(0, -0.13f, 0), new(0.08f, 0.27f, 0.08f)),
        ("RightHand", 0, new(0, -0.06f, 0), new(0.06f, 0.12f, 0.09f)),
        ("LeftUpLeg", 2, new(0, -0.21f, 0), new(0.14f, 0.44f, 0.15f)),
        ("LeftLeg", 2, new(0, -0.21f, 0), new(0.12f, 0.42f, 0.12f)),
        ("LeftFoot", 3, new(0, -0.04f, 0.06f), new(0.11f, 0.08f, 0.24f)),
        ("RightUpLeg", 2, new(0, -0.21f, 0), new(0.14f, 0.44f, 0.15f)),
        ("RightLeg", 2, new(0, -0.21f, 0), new(0.12f, 0.42f, 0.12f)),
        ("RightFoot", 3, new(0, -0.04f, 0.06f), new(0.11f, 0.08f, 0.24f)),
    ];

    public static int BoneCount => Skeleton.Length;

    /// <summary>The skeleton's bones by name, as glTF bones, and each bone's rest position in model space.</summary>
    internal static (Dictionary<string, int> Index, List<GlbBone> Bones, Vector3[] World) Rest()
    {
        // A bone's index is its row in Skeleton, so reordering rows renumbers the bones in the
        // written model.
        var index = Skeleton.Select((b, i) => (b.Name, i)).ToDictionary(p => p.Name, p => p.i);
        // The root has no parent name and gets -1. A misspelt parent throws KeyNotFoundException
        // here.
        var bones = Skeleton.Select(b => new GlbBone(b.Name, b.Parent == null ? -1 : index[b.Parent], b.Offset)).ToList();
        var world = new Vector3[bones.Count];
        // Works in one pass only because each parent's row comes before its children's. Head adds
        // up to 0.95 + 0.1 + 0.15 + 0.15 + 0.15 + 0.08 = 1.58 high.
        for (int i = 0; i < bones.Count; i++) world[i] = bones[i].Position + (bones[i].Parent >= 0 ? world[bones[i].Parent] : Vector3.Zero);
        return (index, bones, world);
    }

    /// <summary>
    /// Each box is bound to a single bone, so limbs turn as stiff blocks and the joints do not bend
    /// the mesh.
    /// </summary>
    public static byte[] Build(Colours colours)
    {
        var (index, bones, world) = Rest();
        // These names, the fills below and the colour numbers in Boxes are matched by position, so
        // all three must keep the same order.
        string[] names = ["Skin", "Shirt", "Trousers", "Shoes"];
        float[][] fills = [colours.Skin, colours.Shirt, colours.Trousers, colours.Shoes];
        var builders = names.Select(_ => new MeshBuilder()).ToArray();
        // Box centres are relative to a bone, while the mesh is built in model space. LeftFoot
        // rests at (0.1, 0.06, 0), so its box is centred on (0.1, 0.02, 0.06) and goes to builder
        // 3, the shoes.
        foreach (var (bone, colour, centre, size) in Boxes) builders[colour].Box(world[index[bone]] + centre, size, index[bone]);
        var boneNames = bones.Select(b => b.Name).ToArray();
        var parts = names.Select((n, i) => new GlbPart(n, fills[i], builders[i].Build(boneNames))).ToArray();
        return new GlbWriter().Write("Body", bones, parts, [Idle(index), Walk(index), Sit(index)]);
    }

    /// <summary>
    /// A negative angle swings a hanging limb forward, towards +Z: -90 on a thigh makes it level,
    /// and 90 on the shin below it brings the shin back to vertical.
    /// </summary>
    internal static Quaternion X(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);
    /// <summary>
    /// A positive angle swings a hanging limb towards +X, which is outwards for the left arm and
    /// inwards for the right, hence the opposite signs in the clips.
    /// </summary>
    internal static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    /// <summary>Keys at evenly spaced times from a function of the phase (0..1, the last key equal to the first).</summary>
    internal static T[] Keys<T>(int count, Func<float, T> at) => Enumerable.Range(0, count).Select(i => at(i / (float)(count - 1))).ToArray();

    /// <summary>
    /// Gives the seconds for the phases in Keys, from 0 to length inclusive: 5 keys over 2 seconds
    /// fall at 0, 0.5, 1, 1.5 and 2. As in Keys, count must be at least 2, since a single key would
    /// divide zero by zero and give NaN.
    /// </summary>
    internal static float[] Times(int count, float length) => Enumerable.Range(0, count).Select(i => length * i / (count - 1)).ToArray();

    /// <summary>
    /// The head turns against the chest by the same angle, so it stays level while the chest rocks
    /// by 2 degrees.
    /// </summary>
    static GlbClip Idle(Dictionary<string, int> bone)
    {
        // Five keys land on the quarter phases, which catches both peaks of the sine; three would
        // sample only its zeros.
        const int n = 5;
        float Breath(float p) => MathF.Sin(p * MathF.Tau);
        return new GlbClip("idle", Times(n, 2), new()
        {
            [bone["Spine1"]] = Keys(n, p => X(2 * Breath(p))),
            [bone["Head"]] = Keys(n, p => X(-2 * Breath(p))),
            [bone["LeftArm"]] = Keys(n, p => Z(6 + 2 * Breath(p))),
            [bone["RightArm"]] = Keys(n, p => Z(-6 - 2 * Breath(p))),
        }, []);
    }

    /// <summary>
    /// Opposite legs take opposite signs, and each arm swings against the leg on its own side. At
    /// phase 0.25 the left thigh is 30 degrees forward with its knee bent 25, while the right knee
    /// is straight because Max cuts off the negative half.
    /// </summary>
    static GlbClip Walk(Dictionary<string, int> bone)
    {
        const int n = 9;
        float Swing(float p) => MathF.Sin(p * MathF.Tau);
        // The hips' keys replace the bone's translation, so the bob is added to the rest offset.
        // Abs makes it rise twice a cycle: 0.03 when the legs pass at phases 0 and 0.5, and 0 at
        // full stride.
        var hips = Skeleton.First(b => b.Name == "Hips").Offset;
        return new GlbClip("walk", Times(n, 1), new()
        {
            [bone["LeftUpLeg"]] = Keys(n, p => X(-30 * Swing(p))),
            [bone["RightUpLeg"]] = Keys(n, p => X(30 * Swing(p))),
            [bone["LeftLeg"]] = Keys(n, p => X(25 * Math.Max(0, Swing(p)))),
            [bone["RightLeg"]] = Keys(n, p => X(25 * Math.Max(0, -Swing(p)))),
            [bone["LeftArm"]] = Keys(n, p => X(25 * Swing(p)) * Z(6)),
            [bone["RightArm"]] = Keys(n, p => X(-25 * Swing(p)) * Z(-6)),
        }, new()
        {
            [bone["Hips"]] = Keys(n, p => hips + new Vector3(0, 0.03f * MathF.Abs(MathF.Cos(p * MathF.Tau)), 0)),
        });
    }

    /// <summary>
    /// A held pose, made of two equal keys. The hips drop 0.45 to a height of 0.5, and the arms are
    /// spread by Z before X swings them forward, because the right-hand factor of a quaternion
    /// product acts first.
    /// </summary>
    static GlbClip Sit(Dictionary<string, int> bone)
    {
        const int n = 2;
        var hips = Skeleton.First(b => b.Name == "Hips").Offset;
        return new GlbClip("sit", Times(n, 1), new()
        {
            [bone["LeftUpLeg"]] = Keys(n, _ => X(-90)),
            [bone["RightUpLeg"]] = Keys(n, _ => X(-90)),
            [bone["LeftLeg"]] = Keys(n, _ => X(90)),
            [bone["RightLeg"]] = Keys(n, _ => X(90)),
            [bone["LeftArm"]] = Keys(n, _ => X(-30) * Z(6)),
            [bone["RightArm"]] = Keys(n, _ => X(-30) * Z(-6)),
        }, new()
        {
            [bone["Hips"]] = Keys(n, _ => hips - new Vector3(0, 0.45f, 0)),
        });
    }
}
