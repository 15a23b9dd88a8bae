/*
 * Checks the generated humanoid by decoding its GLB bytes as a bundle entry and instantiating it
 * in a headless engine. The bytes are built once and shared, while Model decodes them on request
 * and Avatar makes a scene object from the result. The tests then look at the node tree, the
 * skinned vertices, the animation clips and the rebinding of a body part to another skeleton.
 */
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Scene3D;
using Kiln.Scene3D.Models;
using Nelka.ContentBuild.Models;
using Nelka.UI.Objects;

namespace Nelka.Tests.Content;

public sealed class HumanoidModelTests : IDisposable
{
    private static readonly byte[] Glb = HumanoidModel.Build(new HumanoidModel.Colours([1, 0.8f, 0.6f, 1], [0, 0.8f, 0.6f, 1], [0, 0, 0.3f, 1], [0.2f, 0.1f, 0, 1]));

    /// <summary>
    /// xUnit creates the class anew for each test, so no scene objects carry over between tests.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static ModelAsset Model() => (ModelAsset)AssetDecoders.Decode("assets/res/avatar/humanoid.glb", Glb, null, typeof(ModelAsset))!;

    private SceneObject Avatar() => Model().Instantiate(engine: host.Engine);

    [Fact]
    public void The_bundle_entry_becomes_an_object_per_node_with_its_bone_names()
    {
        var avatar = Avatar();
        var bodies = avatar.GetAllInChildren<SkinnedMeshRenderer>();

        Assert.Equal(30, HumanoidModel.BoneCount);
        Assert.Equal(4, bodies.Count);
        Assert.All(bodies, b => Assert.Equal(30, b.Bones.Length));
        Assert.Equal(["Root", "Hips", "Spine"], bodies[0].Bones.Take(3).Select(b => b.Owner.Name));
        Assert.Same(avatar.Transform.FindDeep("Root"), bodies[0].RootBone);
        Assert.Equal(["idle", "walk", "sit"], Model().Clips.Select(c => c.Name));
        // The second colour given to Build, scaled to bytes: 0.8 * 255 = 204 and 0.6 * 255 = 153.
        Assert.Equal(new Color32(0, 204, 153), bodies[1].SharedMaterial.Color);
    }

    [Fact]
    public void The_model_is_mirrored_into_kilns_space_with_its_skin_at_the_bones()
    {
        var avatar = Avatar();
        var hand = avatar.Transform.FindDeep("LeftHand")!;
        Assert.True(hand.Position.X < -0.1f, $"the left hand is at {hand.Position}");
        var skin = avatar.GetAllInChildren<SkinnedMeshRenderer>()[0];
        // SkinnedPositions is read only after Skin has computed the vertices from the current
        // bones.
        skin.Skin();
        var top = skin.SkinnedPositions.ToArray().Max(p => p.Y);
        Assert.InRange(top, 1.75f, 1.9f);
    }

    [Theory]
    [InlineData("Walk", "LeftFoot", 0.25f)]
    [InlineData("Sit", "Hips", 0.5f)]
    public void The_clips_move_the_body(string state, string bone, float seconds)
    {
        var avatar = Avatar();
        var watched = avatar.Transform.FindDeep(bone)!;
        // The rest position has to be taken before Play and Advance move the bone.
        var rest = watched.Position;
        var animator = avatar.Add<SkeletalAnimator>();
        animator.Clips = Model().Clips;
        animator.States = AnimationStateSet.FromJson(File.ReadAllText(Path.Combine(Support.ContentRoot.RepositoryContent, "Res/Avatar/Humanoid.animset")));
        animator.Play(state);
        animator.Advance(seconds);
        Assert.True(Vector3.Distance(rest, watched.Position) > 0.1f, $"{bone} stayed at {watched.Position}");
    }

    [Fact]
    public void Matching_bones_rebinds_a_part_to_another_skeleton()
    {
        var avatar = Avatar();
        var part = Avatar();
        var skeleton = avatar.GetAllInChildren<SkinnedMeshRenderer>()[0].Bones;
        var sleeve = part.GetAllInChildren<SkinnedMeshRenderer>()[1];
        SkinedMeshCombiner.MatchBones(skeleton, [sleeve]);
        Assert.Equal(skeleton, sleeve.Bones);

        // Only the avatar's hips rise; the skeleton the sleeve came with stays put. The heights
        // below therefore depend on which bones the sleeve follows.
        avatar.Transform.FindDeep("Hips")!.LocalPosition += new Vector3(0, 1, 0);
        sleeve.Skin();
        Assert.True(sleeve.SkinnedPositions.ToArray().Min(p => p.Y) > 1, "the shirt follows the avatar it is rebound to");
    }
}
