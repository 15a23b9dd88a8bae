/*
 * Builds the avatar as separate models, a body, an outfit or a head part, that fit together
 * because they share one set of measurements. Body and Outfit each start from AvatarRest, which
 * appends the extra bones to Skeleton, then place boxes at a bone's rest position and bind them to
 * that bone's index. Body also takes its animation from AvatarClips, while Outfit has the same
 * bones and no clips. HeadPart uses no skeleton and measures from the head bone's origin. The
 * static tables are only read, so the three builders can be called in any order.
 */
using System.Numerics;
using Kiln.Scene3D;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// The dressed avatar kinds of the humanoid: a male or female body on the avatar bone set (the
/// humanoid's 30 bones, eye bones, fingers and the two camera targets), skinned outfits made on the
/// same bones, and rigid head parts (hair, face, beard) built about the head bone's origin.
/// </summary>
public static partial class HumanoidModel
{
    /// <summary>
    /// Each array is red, green, blue, alpha in 0..1. Body reads Skin and Trim (the underwear),
    /// Outfit reads Main, Trim and Shoes, and HeadPart is handed its two colours directly.
    /// </summary>
    public sealed record AvatarColours(float[] Skin, float[] Main, float[] Trim, float[] Shoes);

    // The avatar's bones beyond the humanoid's: eyes, a thumb and an index finger a hand, and camera targets.
    static readonly (string Name, string Parent, Vector3 Offset)[] AvatarExtras =
    [
        ("EyeBone_Left", "Head", new(0.05f, 0.14f, 0.115f)),
        ("EyeBone_Right", "Head", new(-0.05f, 0.14f, 0.115f)),
        ("LeftHandThumb1", "LeftHand", new(0, -0.04f, 0.04f)),
        ("LeftHandIndex1", "LeftHand", new(0, -0.1f, 0.02f)),
        ("RightHandThumb1", "RightHand", new(0, -0.04f, 0.04f)),
        ("RightHandIndex1", "RightHand", new(0, -0.1f, 0.02f)),
        ("VirtualFollow", "Root", new(0, 1.55f, 1.6f)),
        ("VirtualLookAt", "Root", new(0, 1.2f, 0)),
    ];

    /// <summary>
    /// 30 skeleton bones plus 8 extras gives 38, which is also the length of the bone list
    /// AvatarRest returns.
    /// </summary>
    public static int AvatarBoneCount => Skeleton.Length + AvatarExtras.Length;

    /// <summary>
    /// Same steps as Rest, over the longer list. The extras go last so that the humanoid's bones
    /// keep indices 0 to 29 and the extras take 30 to 37.
    /// </summary>
    static (Dictionary<string, int> Index, List<GlbBone> Bones, Vector3[] World) AvatarRest()
    {
        (string Name, string? Parent, Vector3 Offset)[] all = [.. Skeleton, .. AvatarExtras.Select(b => (b.Name, (string?)b.Parent, b.Offset))];
        // Bone names must be unique across both tables, because ToDictionary throws on a duplicate
        // key.
        var index = all.Select((b, i) => (b.Name, i)).ToDictionary(p => p.Name, p => p.i);
        var bones = all.Select(b => new GlbBone(b.Name, b.Parent == null ? -1 : index[b.Parent], b.Offset)).ToList();
        var world = new Vector3[bones.Count];
        // Rest bones have no rotation, so a bone's model position is the plain sum of offsets up
        // to the root. A parent must come before its children in the tables, or its world entry
        // would still be zero here. EyeBone_Left, for example, is Head (0, 1.58, 0) plus its
        // offset, giving (0.05, 1.72, 0.115).
        for (int i = 0; i < bones.Count; i++) world[i] = bones[i].Position + (bones[i].Parent >= 0 ? world[bones[i].Parent] : Vector3.Zero);
        return (index, bones, world);
    }

    /// <summary>A bare body: skin, dark eyes on the eye bones and plain underwear; female bodies are slimmer.</summary>
    public static byte[] Body(bool female, AvatarColours colours)
    {
        var (index, bones, world) = AvatarRest();
        var skin = new MeshBuilder();
        var under = new MeshBuilder();
        var eyes = new MeshBuilder();
        // Narrows the torso across and the arms and legs both ways, but leaves the bones where
        // they are, so the same clips and outfits serve both bodies. The hips go the other way,
        // 0.33 against 0.31, and the head, neck, hands and feet do not change.
        float w = female ? 0.88f : 1;
        Vector3 At(string bone) => world[index[bone]];
        // HeadPart repeats this centre, (0, 0.12, 0.01) from the head bone, so hair, faces and
        // beards have to move with it.
        skin.Ellipsoid(At("Head") + new Vector3(0, 0.12f, 0.01f), new Vector3(0.105f, 0.13f, 0.115f), index["Head"], segments: 14);
        skin.Box(At("Neck") + new Vector3(0, 0.04f, 0), new(0.09f, 0.09f, 0.09f), index["Neck"]);
        skin.Box(At("Spine1") + new Vector3(0, 0.08f, 0), new(0.3f * w, 0.17f, 0.18f), index["Spine1"]);
        skin.Box(At("Spine2") + new Vector3(0, 0.08f, 0), new(0.34f * w, 0.17f, 0.19f), index["Spine2"]);
        under.Box(At("Spine") + new Vector3(0, 0.06f, 0), new(0.29f * w, 0.14f, 0.18f), index["Spine"]);
        under.Box(At("Hips") + new Vector3(0, -0.02f, 0), new((female ? 0.33f : 0.31f), 0.16f, 0.19f), index["Hips"]);
        // Bone names are put together from the side, as a prefix for limbs and a suffix for eyes.
        // A name missing from the index throws KeyNotFoundException.
        foreach (var side in new[] { "Left", "Right" })
        {
            skin.Box(At(side + "Arm") + new Vector3(0, -0.14f, 0), new(0.09f * w, 0.3f, 0.09f * w), index[side + "Arm"]);
            skin.Box(At(side + "ForeArm") + new Vector3(0, -0.13f, 0), new(0.075f * w, 0.27f, 0.075f * w), index[side + "ForeArm"]);
            skin.Box(At(side + "Hand") + new Vector3(0, -0.05f, 0), new(0.05f, 0.09f, 0.08f), index[side + "Hand"]);
            // The thumb and index finger exist only in AvatarExtras, so this loop needs the index
            // from AvatarRest and not the one from Rest.
            skin.Box(At(side + "HandThumb1") + new Vector3(0, -0.02f, 0.01f), new(0.025f, 0.05f, 0.025f), index[side + "HandThumb1"]);
            skin.Box(At(side + "HandIndex1") + new Vector3(0, -0.02f, 0), new(0.045f, 0.05f, 0.06f), index[side + "HandIndex1"]);
            skin.Box(At(side + "UpLeg") + new Vector3(0, -0.21f, 0), new(0.13f * w, 0.44f, 0.14f * w), index[side + "UpLeg"]);
            skin.Box(At(side + "Leg") + new Vector3(0, -0.21f, 0), new(0.11f * w, 0.42f, 0.11f * w), index[side + "Leg"]);
            skin.Box(At(side + "Foot") + new Vector3(0, -0.035f, 0.05f), new(0.09f, 0.07f, 0.2f), index[side + "Foot"]);
            // The eyes are bound to their own bones and not to Head, so turning an eye bone moves
            // that eye alone.
            eyes.Box(At("EyeBone_" + side), new(0.045f, 0.022f, 0.012f), index["EyeBone_" + side]);
        }
        // Listed in bone order, so entry i names the bone whose index i was passed to the boxes
        // above.
        var names = bones.Select(b => b.Name).ToArray();
        var parts = new[]
        {
            new GlbPart("Skin", colours.Skin, skin.Build(names), 0.7f),
            new GlbPart("Under", colours.Trim, under.Build(names)),
            new GlbPart("Eyes", [0.08f, 0.06f, 0.06f, 1], eyes.Build(names), 0.3f),
        };
        return new GlbWriter().Write("Body", bones, parts, AvatarClips(index));
    }

    /// <summary>Outfit styles: "suit" (jacket and trousers), "thobe" (a long robe), "dress" (a long dress), "casual" (shirt and shorts); "heels" raises the shoes.</summary>
    public static readonly string[] OutfitStyles = ["suit", "thobe", "dress", "casual"];

    /// <summary>A skinned outfit a little larger than the body, on the avatar's bone names.</summary>
    public static byte[] Outfit(string style, bool heels, AvatarColours colours)
    {
        // Taking the same rest pose as Body is what makes the clothes line up with it; the sizes
        // below must stay larger than the widest body, such as 0.34 at the hips over the female
        // 0.33.
        var (index, bones, world) = AvatarRest();
        var main = new MeshBuilder();
        var trim = new MeshBuilder();
        var shoes = new MeshBuilder();
        Vector3 At(string bone) => world[index[bone]];
        // Places a box relative to a bone and binds it wholly to that bone, so the cloth turns
        // rigidly with the limb underneath.
        void On(MeshBuilder to, string bone, Vector3 centre, Vector3 size) => to.Box(At(bone) + centre, size, index[bone]);
        // Robes cover the legs in the main colour. Any other style gets legs in the trim colour,
        // including a style not listed in OutfitStyles, since the name is not checked here.
        bool robe = style is "thobe" or "dress";
        On(main, "Spine", new(0, 0.07f, 0), new(0.31f, 0.16f, 0.2f));
        On(main, "Spine1", new(0, 0.08f, 0), new(0.32f, 0.18f, 0.2f));
        On(main, "Spine2", new(0, 0.08f, 0), new(0.37f, 0.18f, 0.21f));
        On(style == "suit" ? trim : main, "Hips", new(0, -0.02f, 0), new(0.34f, 0.17f, 0.21f));
        foreach (var side in new[] { "Left", "Right" })
        {
            On(main, side + "Arm", new(0, -0.14f, 0), new(0.105f, 0.31f, 0.105f));
            // A casual shirt stops at the elbow and leaves the body's forearm showing.
            if (style != "casual") On(main, side + "ForeArm", new(0, -0.12f, 0), new(0.09f, 0.25f, 0.09f));
            if (robe)
            {
                // The robe hangs wide from the thighs to the shins.
                On(main, side + "UpLeg", new(side == "Left" ? 0.02f : -0.02f, -0.21f, 0), new(0.17f, 0.46f, 0.2f));
                // The outward shift widens the robe at the sides: the leg bone is at x 0.1, so the
                // left box is centred on 0.125 and spans 0.045 to 0.205. It overlaps the thigh box
                // by 0.03 at the knee and ends at height 0.11, just above the ankle.
                On(main, side + "Leg", new(side == "Left" ? 0.025f : -0.025f, -0.18f, 0), new(0.16f, 0.38f, 0.19f));
            }
            else
            {
                // Shorts of height 0.3 centred 0.21 below the hip joint end 0.36 down, 0.06 above
                // the knee at 0.42. Trousers of 0.45 reach 0.435, just past the knee, to meet the
                // shin box.
                On(trim, side + "UpLeg", new(0, -0.21f, 0), new(0.145f, style == "casual" ? 0.3f : 0.45f, 0.155f));
                if (style != "casual") On(trim, side + "Leg", new(0, -0.21f, 0), new(0.125f, 0.42f, 0.125f));
            }
            float sole = heels ? 0.06f : 0;
            // Lowering the centre by half the sole while adding the whole sole to the height keeps
            // the top at the ankle. The underside goes from -0.02 to -0.08 with heels, and the
            // foot bone does not move.
            On(shoes, side + "Foot", new(0, -0.04f - sole / 2, 0.06f), new(0.105f, 0.08f + sole, 0.23f));
        }
        // The jacket front is at z 0.105 and this panel spans 0.09 to 0.11, so it stands out by
        // 0.005 and is not hidden inside the jacket.
        if (style == "suit") On(trim, "Spine2", new(0, 0.1f, 0.1f), new(0.08f, 0.14f, 0.02f));
        if (style == "thobe") On(trim, "Neck", new(0, 0.02f, 0), new(0.11f, 0.05f, 0.11f));
        var names = bones.Select(b => b.Name).ToArray();
        var parts = new[]
        {
            new GlbPart("Main", colours.Main, main.Build(names)),
            new GlbPart("Trim", colours.Trim, trim.Build(names)),
            new GlbPart("Shoes", colours.Shoes, shoes.Build(names), 0.5f),
        };
        // A dress puts nothing in trim, so its empty mesh is dropped instead of being written as a
        // part without triangles.
        return new GlbWriter().Write("Outfit", bones, [.. parts.Where(p => p.Mesh.Indices.Length > 0)], []);
    }

    /// <summary>Head part shapes about the head bone: hair "short", "crop", "long", "bun"; faces "calm", "smile", "brows"; beards "full", "goatee", "moustache".</summary>
    public static byte[] HeadPart(string shape, float[] colour, float[] accent)
    {
        var main = new MeshBuilder();
        var second = new MeshBuilder();
        // Body's head centre without the bone's own position, because a head part is modelled
        // about the head bone's origin.
        Vector3 head = new(0, 0.12f, 0.01f);
        // The cap sits back and up on the head so the face in front stays bare.
        var cap = head + new Vector3(0, 0.045f, -0.035f);
        // Wider than the 0.105 that Body gives the head, so the hair shows at the sides.
        var capSize = new Vector3(0.113f, 0.105f, 0.108f);
        switch (shape)
        {
            case "short":
                main.Ellipsoid(cap, capSize, segments: 12);
                break;
            case "crop":
                main.Box(head + new Vector3(0, 0.1f, -0.01f), new(0.22f, 0.07f, 0.24f));
                main.Box(head + new Vector3(0, 0.02f, -0.1f), new(0.22f, 0.16f, 0.06f));
                break;
            case "long":
                main.Ellipsoid(cap, capSize * 1.04f, segments: 12);
                main.Box(head + new Vector3(0, -0.08f, -0.09f), new(0.23f, 0.28f, 0.07f));
                break;
            case "bun":
                main.Ellipsoid(cap, capSize, segments: 12);
                main.Ellipsoid(head + new Vector3(0, 0.15f, -0.08f), new(0.06f, 0.06f, 0.06f), segments: 10);
                break;
            case "calm":
            case "smile":
            case "brows":
                // Raises only the eyebrows, from 0.055 to 0.07 above the head's centre; the mouth
                // and nose stay as in "calm".
                float lift = shape == "brows" ? 0.015f : 0;
                main.Box(head + new Vector3(0.05f, 0.055f + lift, 0.112f), new(0.055f, 0.012f, 0.01f));
                main.Box(head + new Vector3(-0.05f, 0.055f + lift, 0.112f), new(0.055f, 0.012f, 0.01f));
                second.Box(head + new Vector3(0, -0.045f, 0.113f), new(shape == "smile" ? 0.07f : 0.05f, shape == "smile" ? 0.018f : 0.01f, 0.01f));
                second.Box(head + new Vector3(0, 0.0f, 0.122f), new(0.03f, 0.05f, 0.02f));
                break;
            case "full":
                main.Box(head + new Vector3(0, -0.08f, 0.06f), new(0.2f, 0.09f, 0.1f));
                main.Box(head + new Vector3(0, -0.025f, 0.115f), new(0.08f, 0.02f, 0.015f));
                break;
            case "goatee":
                main.Box(head + new Vector3(0, -0.1f, 0.1f), new(0.06f, 0.06f, 0.04f));
                break;
            case "moustache":
                main.Box(head + new Vector3(0, -0.025f, 0.117f), new(0.09f, 0.02f, 0.015f));
                break;
            default:
                // Thrown before anything is written, so an unknown shape gives no model.
                throw new ArgumentException($"no head part shape \"{shape}\"", nameof(shape));
        }
        List<GlbPart> parts = [new("Main", colour, main.Build())];
        // Only the three faces fill the second mesh, with mouth and nose; for hair and beards the
        // accent colour is ignored. A new face shape must be named both here and in the switch, or
        // its accent mesh is left out.
        if (shape is "calm" or "smile" or "brows") parts.Add(new("Accent", accent, second.Build()));
        return new GlbWriter().WriteStatic(parts);
    }

    /// <summary>
    /// Takes the index from AvatarRest, since turns and moves are keyed by bone index. The clips
    /// touch only bones that Skeleton also has.
    /// </summary>
    static GlbClip[] AvatarClips(Dictionary<string, int> bone)
    {
        // The full turn uses this with nine keys, 45 degrees apart, so interpolation between
        // neighbouring keys has one clear short way round.
        static Quaternion Y(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);
        // One full swing, 0, 1, 0, -1, 0 at quarter phases. Clips that use Sin(p * PI) instead
        // rise once and return, so they also begin and end at rest.
        float Wave(float p) => MathF.Sin(p * MathF.Tau);
        // A move key replaces the bone's translation instead of adding to it, so each hips key has
        // to start from this rest offset.
        var hips = Skeleton.First(b => b.Name == "Hips").Offset;
        // The n given here must match the count used for every Keys array in the clip, because the
        // times and the values are paired one to one.
        GlbClip Clip(string name, int n, float length, Dictionary<int, Quaternion[]> turns, Dictionary<int, Vector3[]>? moves = null) =>
            new(name, Times(n, length), turns, moves ?? []);
        // Hangs an arm 6 degrees out from the body, swaying between 4 and 8. Side is 1 for the
        // left arm and -1 for the right, as a positive turn about Z swings a hanging arm towards
        // +X.
        Quaternion[] Arms(int n, float side) => Keys(n, p => Z(side * (6 + 2 * Wave(p))));
        return
        [
            Clip("Idle", 5, 2, new() { [bone["Spine1"]] = Keys(5, p => X(2 * Wave(p))), [bone["LeftArm"]] = Arms(5, 1), [bone["RightArm"]] = Arms(5, -1) }),
            Clip("Idle1", 9, 2.4f, new() { [bone["Neck"]] = Keys(9, p => Y(35 * Wave(p))), [bone["LeftArm"]] = Arms(9, 1), [bone["RightArm"]] = Arms(9, -1) }),
            Clip("Idle2", 9, 2.4f, new()
            {
                [bone["LeftArm"]] = Keys(9, p => Z(6 + 150 * MathF.Sin(p * MathF.PI))),
                [bone["RightArm"]] = Keys(9, p => Z(-6 - 150 * MathF.Sin(p * MathF.PI))),
                [bone["Spine2"]] = Keys(9, p => X(-8 * MathF.Sin(p * MathF.PI))),
            }),
            Clip("Idle3", 9, 2.4f, new()
            {
                [bone["Hips"]] = Keys(9, p => Z(4 * MathF.Sin(p * MathF.PI))),
                [bone["Spine1"]] = Keys(9, p => Z(-5 * MathF.Sin(p * MathF.PI))),
                [bone["LeftArm"]] = Arms(9, 1), [bone["RightArm"]] = Arms(9, -1),
            }),
            Clip("Walk", 9, 1, new()
            {
                [bone["LeftUpLeg"]] = Keys(9, p => X(-30 * Wave(p))),
                [bone["RightUpLeg"]] = Keys(9, p => X(30 * Wave(p))),
                [bone["LeftLeg"]] = Keys(9, p => X(25 * Math.Max(0, Wave(p)))),
                [bone["RightLeg"]] = Keys(9, p => X(25 * Math.Max(0, -Wave(p)))),
                [bone["LeftArm"]] = Keys(9, p => X(25 * Wave(p)) * Z(6)),
                [bone["RightArm"]] = Keys(9, p => X(-25 * Wave(p)) * Z(-6)),
            }, new() { [bone["Hips"]] = Keys(9, p => hips + new Vector3(0, 0.03f * MathF.Abs(MathF.Cos(p * MathF.Tau)), 0)) }),
            // A wave of the right hand with a small bow.
            Clip("Introduce", 9, 2, new()
            {
                [bone["RightArm"]] = Keys(9, p => Z(-6 - 140 * MathF.Sin(p * MathF.PI))),
                [bone["RightForeArm"]] = Keys(9, p => Z(-30 * MathF.Sin(p * MathF.PI * 4) * MathF.Sin(p * MathF.PI))),
                [bone["Spine1"]] = Keys(9, p => X(8 * MathF.Sin(p * MathF.PI))),
                [bone["LeftArm"]] = Arms(9, 1),
            }),
            // A full turn on the spot to show new clothes.
            Clip("ToShowCloth", 9, 1.6f, new()
            {
                [bone["Hips"]] = Keys(9, p => Y(360 * p)),
                [bone["LeftArm"]] = Keys(9, p => Z(6 + 30 * MathF.Sin(p * MathF.PI))),
                [bone["RightArm"]] = Keys(9, p => Z(-6 - 30 * MathF.Sin(p * MathF.PI))),
            }),
            Clip("Sit", 2, 1, new()
            {
                [bone["LeftUpLeg"]] = Keys(2, _ => X(-90)), [bone["RightUpLeg"]] = Keys(2, _ => X(-90)),
                [bone["LeftLeg"]] = Keys(2, _ => X(90)), [bone["RightLeg"]] = Keys(2, _ => X(90)),
                [bone["LeftArm"]] = Keys(2, _ => X(-30) * Z(6)), [bone["RightArm"]] = Keys(2, _ => X(-30) * Z(-6)),
            }, new() { [bone["Hips"]] = Keys(2, _ => hips - new Vector3(0, 0.45f, 0)) }),
            // Sitting down on a sofa behind: a pause at the sofa's front, then down while the avatar glides back.
            Clip("SofaSitDown", 23, 2.2f, Seated(23, p => Smooth((p - 0.66f) / 0.3f)), new() { [bone["Hips"]] = Keys(23, p => hips - new Vector3(0, 0.45f * Smooth((p - 0.66f) / 0.3f), 0)) }),
            // Getting up from the sofa, then standing while the avatar glides to its front.
            Clip("SofaStandUp", 23, 2.2f, Seated(23, p => 1 - Smooth(p / 0.35f)), new() { [bone["Hips"]] = Keys(23, p => hips - new Vector3(0, 0.45f * (1 - Smooth(p / 0.35f)), 0)) }),
            // Seated variants: a look around, and a sip of tea.
            Clip("Sit_Look", 13, 3, With(Seated(13, _ => 1), bone["Neck"], Keys(13, p => Y(40 * Wave(p)))), SeatedHips(13)),
            Clip("Sit_Tea", 13, 3, With(With(Seated(13, _ => 1), bone["RightArm"], Keys(13, p => X(-30 - 50 * MathF.Sin(p * MathF.PI)) * Z(-6))),
                bone["RightForeArm"], Keys(13, p => X(-70 * MathF.Sin(p * MathF.PI)))), SeatedHips(13)),
            // A hand to the hair while standing.
            Clip("Idle_Hair", 9, 2.4f, new()
            {
                [bone["RightArm"]] = Keys(9, p => Z(-6 - 130 * MathF.Sin(p * MathF.PI))),
                [bone["RightForeArm"]] = Keys(9, p => Z(-90 * MathF.Sin(p * MathF.PI))),
                [bone["Neck"]] = Keys(9, p => Z(8 * MathF.Sin(p * MathF.PI))),
                [bone["LeftArm"]] = Arms(9, 1),
            }),
        ];

        // Legs and arms between standing (0) and seated (1).
        Dictionary<int, Quaternion[]> Seated(int n, Func<float, float> seat) => new()
        {
            [bone["LeftUpLeg"]] = Keys(n, p => X(-90 * seat(p))), [bone["RightUpLeg"]] = Keys(n, p => X(-90 * seat(p))),
            [bone["LeftLeg"]] = Keys(n, p => X(90 * seat(p))), [bone["RightLeg"]] = Keys(n, p => X(90 * seat(p))),
            [bone["LeftArm"]] = Keys(n, p => X(-30 * seat(p)) * Z(6)), [bone["RightArm"]] = Keys(n, p => X(-30 * seat(p)) * Z(-6)),
        };
        // Holds the hips at height 0.5 (0.95 less 0.45) for all n keys, the same drop as "Sit", so
        // seated variants can follow it without a jump.
        Dictionary<int, Vector3[]> SeatedHips(int n) => new() { [bone["Hips"]] = Keys(n, _ => hips - new Vector3(0, 0.45f, 0)) };
        // Changes the dictionary it is given and returns it so that calls can be nested. That is
        // harmless to other clips because each Seated call makes a new one.
        static Dictionary<int, Quaternion[]> With(Dictionary<int, Quaternion[]> turns, int at, Quaternion[] keys)
        {
            // The indexer replaces as well as adds: "Sit_Tea" overrides the RightArm keys that
            // Seated has already set, where Add would throw.
            turns[at] = keys;
            return turns;
        }
        // Eases from 0 to 1 with a level start and end: 0.25 gives about 0.16 and 0.5 gives 0.5.
        // In "SofaSitDown" the move runs from phase 0.66 to 0.96, about 1.45 to 2.11 seconds of
        // 2.2.
        static float Smooth(float t)
        {
            // The clamp makes the pauses: at phase 0 the sofa clip passes -2.2, which the cubic
            // would turn into about 36 instead of 0.
            t = Math.Clamp(t, 0, 1);
            return t * t * (3 - 2 * t);
        }
    }
}
