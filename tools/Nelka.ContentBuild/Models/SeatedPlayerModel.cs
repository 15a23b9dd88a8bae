using System.Numerics;
using Kiln.Scene3D;
using static Nelka.ContentBuild.Models.HumanoidModel;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// A card player seated at a table, on the humanoid's skeleton: smooth rounded limbs, a face with
/// eyes, nose and mouth, and long or short hair. Three clips: "sit" (seated, holding a hand of cards
/// before the chest, breathing), "play" (one arm reaches to the table and back, half a second) and
/// "deal" (the dealing arm sweeps over the table while the other holds the deck).
/// </summary>
public static class SeatedPlayerModel
{
    public sealed record Colours(float[] Skin, float[] Shirt, float[] Trousers, float[] Shoes, float[] Hair, bool LongHair);

    static readonly float[] Eyes = [0.12f, 0.09f, 0.08f, 1];
    static readonly float[] Lips = [0.62f, 0.3f, 0.3f, 1];

    enum Look { Skin, Shirt, Trousers, Shoes, Hair, Eyes, Lips }

    // Ellipsoids: bone, look, centre relative to the bone, half-axes.
    static readonly (string Bone, Look Look, Vector3 Centre, Vector3 Radii)[] Body =
    [
        ("Hips", Look.Trousers, new(0, -0.02f, 0), new(0.17f, 0.1f, 0.12f)),
        ("Spine", Look.Shirt, new(0, 0.08f, 0), new(0.155f, 0.12f, 0.105f)),
        ("Spine1", Look.Shirt, new(0, 0.08f, 0), new(0.165f, 0.12f, 0.11f)),
        ("Spine2", Look.Shirt, new(0, 0.06f, 0), new(0.185f, 0.125f, 0.11f)),
        ("Neck", Look.Skin, new(0, 0.04f, 0), new(0.045f, 0.07f, 0.045f)),
        ("Head", Look.Skin, new(0, 0.12f, 0), new(0.1f, 0.12f, 0.105f)),
        ("Head", Look.Skin, new(0, 0.1f, 0.105f), new(0.014f, 0.022f, 0.016f)),
        ("Head", Look.Eyes, new(0.037f, 0.135f, 0.092f), new(0.014f, 0.018f, 0.01f)),
        ("Head", Look.Eyes, new(-0.037f, 0.135f, 0.092f), new(0.014f, 0.018f, 0.01f)),
        ("Head", Look.Lips, new(0, 0.062f, 0.096f), new(0.026f, 0.008f, 0.008f)),
        ("LeftArm", Look.Shirt, new(0, -0.01f, 0), new(0.052f, 0.052f, 0.052f)),
        ("LeftArm", Look.Shirt, new(0, -0.14f, 0), new(0.046f, 0.155f, 0.046f)),
        ("LeftForeArm", Look.Shirt, new(0, -0.12f, 0), new(0.04f, 0.145f, 0.04f)),
        ("LeftHand", Look.Skin, new(0, -0.05f, 0), new(0.035f, 0.065f, 0.045f)),
        ("RightArm", Look.Shirt, new(0, -0.01f, 0), new(0.052f, 0.052f, 0.052f)),
        ("RightArm", Look.Shirt, new(0, -0.14f, 0), new(0.046f, 0.155f, 0.046f)),
        ("RightForeArm", Look.Shirt, new(0, -0.12f, 0), new(0.04f, 0.145f, 0.04f)),
        ("RightHand", Look.Skin, new(0, -0.05f, 0), new(0.035f, 0.065f, 0.045f)),
        ("LeftUpLeg", Look.Trousers, new(0, -0.21f, 0), new(0.078f, 0.25f, 0.082f)),
        ("LeftLeg", Look.Trousers, new(0, -0.21f, 0), new(0.06f, 0.23f, 0.062f)),
        ("LeftFoot", Look.Shoes, new(0, -0.035f, 0.06f), new(0.055f, 0.04f, 0.12f)),
        ("RightUpLeg", Look.Trousers, new(0, -0.21f, 0), new(0.078f, 0.25f, 0.082f)),
        ("RightLeg", Look.Trousers, new(0, -0.21f, 0), new(0.06f, 0.23f, 0.062f)),
        ("RightFoot", Look.Shoes, new(0, -0.035f, 0.06f), new(0.055f, 0.04f, 0.12f)),
    ];

    // Hair: a cap clear of the eyes; long hair also falls beside the face to the shoulders and is tied in a bun.
    static readonly (Vector3 Centre, Vector3 Radii)[] ShortHair = [(new(0, 0.175f, -0.012f), new(0.108f, 0.09f, 0.112f))];

    static readonly (Vector3 Centre, Vector3 Radii)[] LongHair =
    [
        (new(0, 0.175f, -0.012f), new(0.11f, 0.095f, 0.114f)),
        (new(0, 0.17f, -0.115f), new(0.058f, 0.058f, 0.05f)),
        (new(0.088f, 0.05f, -0.025f), new(0.036f, 0.13f, 0.075f)),
        (new(-0.088f, 0.05f, -0.025f), new(0.036f, 0.13f, 0.075f)),
    ];

    public static byte[] Build(Colours colours)
    {
        var (index, bones, world) = Rest();
        var looks = Enum.GetValues<Look>();
        var builders = looks.Select(_ => new MeshBuilder()).ToArray();
        foreach (var (bone, look, centre, radii) in Body) builders[(int)look].Ellipsoid(world[index[bone]] + centre, radii, index[bone], segments: Segments(radii));
        foreach (var (centre, radii) in colours.LongHair ? LongHair : ShortHair)
            builders[(int)Look.Hair].Ellipsoid(world[index["Head"]] + centre, radii, index["Head"], segments: Segments(radii));
        float[][] fills = [colours.Skin, colours.Shirt, colours.Trousers, colours.Shoes, colours.Hair, Eyes, Lips];
        var boneNames = bones.Select(b => b.Name).ToArray();
        var parts = looks.Select(l => new GlbPart(l.ToString(), fills[(int)l], builders[(int)l].Build(boneNames), Roughness: l == Look.Hair ? 0.6f : 0.85f)).ToArray();
        return new GlbWriter().Write("Body", bones, parts, [Sit(index), Play(index), Deal(index)]);
    }

    // Few steps for the small face parts and limbs, more for the head and body: a table seats three,
    // skinned every frame.
    static int Segments(Vector3 radii) => MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)) switch
    {
        < 0.03f => 6,
        < 0.09f => 10,
        _ => 14,
    };

    static Quaternion Y(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);

    /// <summary>The seated legs and lowered hips every clip shares.</summary>
    static void Seated(Dictionary<string, int> bone, int n, Dictionary<int, Quaternion[]> rotations, Dictionary<int, Vector3[]> translations)
    {
        var hips = Skeleton.First(b => b.Name == "Hips").Offset;
        rotations[bone["LeftUpLeg"]] = Keys(n, _ => X(-90));
        rotations[bone["RightUpLeg"]] = Keys(n, _ => X(-90));
        rotations[bone["LeftLeg"]] = Keys(n, _ => X(90));
        rotations[bone["RightLeg"]] = Keys(n, _ => X(90));
        translations[bone["Hips"]] = Keys(n, _ => hips - new Vector3(0, 0.45f, 0));
    }

    // Both hands before the chest, where the hand of cards is held.
    static Quaternion HoldArm(float side) => X(-38) * Z(side * -14);

    static Quaternion HoldForeArm(float side) => X(-92) * Z(side * -18);

    static void Holding(Dictionary<string, int> bone, int n, Dictionary<int, Quaternion[]> rotations, params string[] sides)
    {
        foreach (var side in sides)
        {
            float s = side == "Left" ? 1 : -1;
            rotations[bone[side + "Arm"]] = Keys(n, _ => HoldArm(s));
            rotations[bone[side + "ForeArm"]] = Keys(n, _ => HoldForeArm(s));
        }
    }

    static GlbClip Sit(Dictionary<string, int> bone)
    {
        const int n = 5;
        float Breath(float p) => MathF.Sin(p * MathF.Tau);
        var rotations = new Dictionary<int, Quaternion[]>();
        var translations = new Dictionary<int, Vector3[]>();
        Seated(bone, n, rotations, translations);
        Holding(bone, n, rotations, "Left", "Right");
        rotations[bone["Spine1"]] = Keys(n, p => X(1.5f * Breath(p)));
        rotations[bone["Head"]] = Keys(n, p => X(6 - 1.5f * Breath(p)));
        return new GlbClip("sit", Times(n, 3), rotations, translations);
    }

    static GlbClip Play(Dictionary<string, int> bone)
    {
        const int n = 5;
        // 0 at the start and end, 1 at the middle: the card leaves the hand at the reach's furthest point.
        float Reach(float p) => MathF.Sin(p * MathF.PI);
        var rotations = new Dictionary<int, Quaternion[]>();
        var translations = new Dictionary<int, Vector3[]>();
        Seated(bone, n, rotations, translations);
        Holding(bone, n, rotations, "Left");
        rotations[bone["RightArm"]] = Keys(n, p => Quaternion.Slerp(HoldArm(-1), X(-72) * Z(8), Reach(p)));
        rotations[bone["RightForeArm"]] = Keys(n, p => Quaternion.Slerp(HoldForeArm(-1), X(-18), Reach(p)));
        rotations[bone["Spine2"]] = Keys(n, p => X(8 * Reach(p)));
        rotations[bone["Head"]] = Keys(n, p => X(6 + 6 * Reach(p)));
        return new GlbClip("play", Times(n, 0.5f), rotations, translations);
    }

    static GlbClip Deal(Dictionary<string, int> bone)
    {
        const int n = 9;
        float Sweep(float p) => MathF.Sin(p * MathF.Tau);
        var rotations = new Dictionary<int, Quaternion[]>();
        var translations = new Dictionary<int, Vector3[]>();
        Seated(bone, n, rotations, translations);
        Holding(bone, n, rotations, "Left");
        rotations[bone["RightArm"]] = Keys(n, p => Y(28 * Sweep(p)) * X(-62));
        rotations[bone["RightForeArm"]] = Keys(n, p => X(-30 - 10 * MathF.Abs(Sweep(p))));
        rotations[bone["Head"]] = Keys(n, p => Y(10 * Sweep(p)) * X(10));
        return new GlbClip("deal", Times(n, 0.8f), rotations, translations);
    }
}
