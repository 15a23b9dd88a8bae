/*
 * Builds avatars from the in-memory rig and checks how parts are hung, replaced and refused, and
 * how height, hiding, blinking and idle animation behave. Built creates a player and runs frames
 * until AvatarComplete; Redress does the same for a change of parts, and Animate adds an animator
 * with fixed states. Time moves only as the tests step the host, so frame counts times 0.02
 * seconds give exact moments in the animation tests. The item table is shared, so the rig's rows
 * go in before each test and out after it.
 */
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Physics;
using Kiln.Scene3D;
using Nelka.Economy.Tables;
using Nelka.Profile.Avatar;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using static Nelka.Tests.Profile.Avatar.AvatarRig;

namespace Nelka.Tests.Profile.Avatar;

/// <summary>The avatar model headless: building, the part loop, the three ways a part hangs, height, hiding and the skeleton behaviours.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PlayerTests : KernelTest, IDisposable
{
    public PlayerTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        Items();
    }

    /// <summary>
    /// Implemented explicitly, so the plain Dispose call inside reaches the base method and not
    /// this one again. The table is emptied and marked unloaded so that the rig's rows do not reach
    /// later tests.
    /// </summary>
    void IDisposable.Dispose()
    {
        ItemConfig.Inst.Datas = null;
        ItemConfig.Inst.Loaded = false;
        Dispose();
    }

    private PlayerCreateRole Built(int gender, int[] look, XFramework.AssetFetch? loader = null)
    {
        var player = new PlayerCreateRole(loader ?? Loader());
        player.CreateAvatar(Vector3.Zero, Quaternion.Identity, gender, look, null);
        // CreateAvatar only starts the loading; the parts can be read once AvatarComplete is set.
        Assert.True(Host.RunUntil(() => player.AvatarComplete, TimeSpan.FromSeconds(5)));
        return player;
    }

    private void Redress(Player player, int[] look)
    {
        // The flag is still true from the previous build. Without clearing it the wait would end
        // at once, before the new parts are on.
        player.AvatarComplete = false;
        player.ChangeParts(look);
        Assert.True(Host.RunUntil(() => player.AvatarComplete, TimeSpan.FromSeconds(5)));
    }

    private static Transform Bone(Player player, string name) => player.GetBone(name)!;

    [Fact]
    public void Parts_hang_on_their_mount_on_the_cloth_avatar_or_on_the_root_and_refusals_keep_the_slot()
    {
        using var log = new LogCapture();
        var player = Built(1, Look((0, MaleHair), (5, MaleRing), (9, MaleCoat)));

        Assert.Same(Bone(player, "Head"), player.Parts[0]!.Model!.Transform.Parent);
        Assert.Same(Bone(player, "LeftHand"), player.Parts[5]!.Model!.Transform.Parent);
        // The coat's row has an empty slot name, so it hangs on the avatar root and not on a bone.
        Assert.Same(player.Avatar!.Transform, player.Parts[9]!.Model!.Transform.Parent);
        var hair = player.Parts[0]!.Model;
        var ring = player.Parts[5]!.Model;

        // The same hair again is skipped; the chain hair goes on through the cloth avatar under the head.
        Redress(player, Look((0, ClothHair), (5, MaleRing), (9, MaleCoat)));
        Assert.True(hair!.IsNull());
        // The ring's id did not change, so the very same model object must still be there.
        Assert.Same(ring, player.Parts[5]!.Model);
        Assert.True(player.Parts[0]!.clothAvatarPartId > 0);
        Assert.Same(Bone(player, "Head"), player.Parts[0]!.Model!.Transform.Parent);

        // An unknown id, the other sex and an empty path each leave the slot as it was.
        var chain = player.Parts[0]!.Model;
        foreach (var refused in new[] { 999, FemaleHair, NoPath })
        {
            Redress(player, Look((0, refused), (5, MaleRing), (9, MaleCoat)));
            Assert.Same(chain, player.Parts[0]!.Model);
            Assert.Equal(ClothHair, player.Parts[0]!.ID);
        }
        // The numbers are the part's sex 0, the skeleton's sex 1 and the refused id 102,
        // FemaleHair.
        Assert.Single(log.ErrorsContaining("角色部件性别和骨架性别不匹配 0 1 102"));
        Assert.Single(log.ErrorsContaining("avatar model path can not be empty"));
        player.OnDestroy();
        Host.Step();
        Assert.True(chain!.IsNull());
    }

    [Fact]
    public void Eleven_ids_are_logged_and_the_first_ten_used_and_a_second_build_changes_nothing()
    {
        using var log = new LogCapture();
        // Look gives ten ids and Append adds MaleFace as the eleventh, which must be cut off.
        var eleven = Look((0, MaleHair)).Append(MaleFace).ToArray();
        var player = Built(1, eleven);

        Assert.Single(log.ErrorsContaining("charactor data count error data Length:11 part count10"));
        Assert.Equal(eleven[..10], player.PartIds);
        var skeleton = player.Avatar;
        Host.Step();
        // Asks for the other sex and another look on a player already built. Skeleton, gender 1
        // and the empty slot 1 must all stay.
        player.CreateAvatar(Vector3.One, Quaternion.Identity, 0, Look((1, MaleFace)), null);
        Host.RunFrames(5);
        Assert.Same(skeleton, player.Avatar);
        Assert.Equal(0, player.PartIds[1]);
        Assert.Equal(1, player.Gender);
        player.OnDestroy();
    }

    [Theory]
    [InlineData(1, MaleCoat, 0.05f)]
    [InlineData(0, FemaleDress, -0.02f)]
    public void Clothes_move_the_root_from_its_loaded_height_and_the_controller_centre(int gender, int clothes, float height)
    {
        var player = new PlayerCreateRole(Loader());
        var holder = new SceneObject("controller");
        player.controller = holder.Add<CharacterController>();
        var parent = new SceneObject("parent");
        // Parent and avatar are both placed at height 2, so the avatar's local height starts at 0
        // and the local Y below is the clothes' offset alone.
        parent.Transform.Position = new Vector3(0, 2, 0);
        player.CreateAvatar(new Vector3(0, 2, 0), Quaternion.Identity, gender, Look((9, clothes)), parent.Transform);
        Assert.True(Host.RunUntil(() => player.AvatarComplete, TimeSpan.FromSeconds(5)));

        Assert.Equal(height, player.Avatar!.Transform.LocalPosition.Y, 4);
        // The centre moves against the root: the coat's 0.05 gives 0.95 and the dress's -0.02
        // gives 1.02.
        Assert.Equal(1 - height, player.controller.Center.Y, 4);
        player.OnDestroy();
        parent.Destroy();
        holder.Destroy();
    }

    [Fact]
    public void Hidden_before_the_skeleton_it_arrives_inactive_and_destroyed_while_loading_it_is_dropped()
    {
        // Three frames of loading leave room for Hide to run before there is a skeleton.
        var hidden = new PlayerCreateRole(Loader(frames: 3));
        hidden.CreateAvatar(Vector3.Zero, Quaternion.Identity, 1, Look((0, MaleHair)), null);
        hidden.Hide();
        Assert.True(Host.RunUntil(() => hidden.AvatarComplete, TimeSpan.FromSeconds(5)));
        Assert.False(hidden.Avatar!.OwnActive);
        hidden.Display();
        Assert.True(hidden.Avatar.OwnActive);
        hidden.OnDestroy();

        Host.Step();
        var dropped = new PlayerCreateRole(Loader(frames: 3));
        dropped.CreateAvatar(Vector3.Zero, Quaternion.Identity, 1, Look((0, MaleHair)), null);
        Host.Step();
        dropped.OnDestroy();
        // Eight frames outlast the three of loading, so a skeleton that was wrongly kept would be
        // there by now.
        Host.RunFrames(8);
        Assert.Null(dropped.Avatar);
        Assert.False(dropped.AvatarComplete);
        Assert.Equal(0, dropped.Parts[0]!.ID);
        // Inactive objects are searched too, or a hidden leftover would go unnoticed.
        Assert.Null(SceneObject.FindByName("Skeleton", includeInactive: true));
    }

    [Fact]
    public void HideHead_turns_off_every_slot_and_leaves_the_skeletons_own_mesh()
    {
        var player = Built(1, Look((0, MaleHair), (1, MaleFace), (5, MaleRing), (9, MaleCoat)));

        player.HideHead();

        // Empty slots hold a part without a model and are left out of the check.
        Assert.All(player.Parts.Where(p => p!.Model != null), p => Assert.All(p!.SMRS, r => Assert.False(r.Enabled)));
        Assert.True(player.Avatar!.Get<MeshRenderer>()!.Enabled);
        player.OnDestroy();
    }

    [Fact]
    public void A_blink_turns_the_eyes_about_z_to_about_70_7_degrees_and_back()
    {
        var player = Built(1, Look());
        var blink = player.Avatar!.Add<EyeBlink>();
        Host.Step();
        var left = Bone(player, "EyeBone_Left");
        var start = left.LocalEuler;

        var running = XFramework.Executer.RunCoroutineMT(blink.Blink());
        var deepest = 0f;
        while (running.IsRunning)
        {
            // The test steps the blink itself, so the deepest angle is sampled every 0.02 seconds
            // and compared more loosely than Offset(1).
            Host.Step(0.02f);
            deepest = Math.Max(deepest, Math.Abs(Angle(start.Z - left.LocalEuler.Z)));
        }

        Assert.Equal(70.686f, blink.Offset(1), 2);
        Assert.Equal(70.686f, deepest, 1);
        Assert.Equal(start.Z, left.LocalEuler.Z, 3);
        player.OnDestroy();
    }

    /// <summary>
    /// Wraps an angle into -180 up to but not including 180, so a turn across 0 is not read as
    /// nearly a full circle: 350 gives -10 and -350 gives 10. Adding 540 keeps the second remainder
    /// positive.
    /// </summary>
    private static float Angle(float degrees) => ((degrees % 360) + 540) % 360 - 180;

    /// <summary>
    /// The timing tests count on these lengths: 1 second for Idle and 2 for Introduce.
    /// </summary>
    private const string States = """
        { "default": "Idle", "parameters": [ { "name": "ToShowCloth", "type": "Trigger" } ],
          "states": [ { "name": "Idle", "length": 1, "loop": true }, { "name": "Idle1", "length": 1 }, { "name": "Idle2", "length": 1 },
                      { "name": "Idle3", "length": 1 }, { "name": "Introduce", "length": 2 } ] }
        """;

    /// <summary>
    /// Variants and the seeded random are set before Bind. RequireComponents comes last because the
    /// animator is added only after the avatar was built.
    /// </summary>
    private static Kiln.Animation.Animator Animate(Player player, params string[] variants)
    {
        var skeletal = player.Avatar!.Add<SkeletalAnimator>();
        skeletal.States = AnimationStateSet.FromJson(States);
        var idle = player.Avatar.Add<PlayerIdleState>();
        idle.RandomAnimations = variants;
        idle.Random = new Random(7);
        idle.Bind();
        player.RequireComponents();
        return skeletal.Animator!;
    }

    [Fact]
    public void The_idle_picks_a_variant_after_its_length_and_a_seeded_pause_and_a_cross_fade_cancels_it()
    {
        var player = Built(1, Look());
        var animator = Animate(player, "Idle1", "Idle2", "Idle3");
        // Repeats the draws of the seed used in Animate, in the same order: first the pause, then
        // the variant. The delay is Idle's 1 second plus 0.5 to 1.5.
        var seeded = new Random(7);
        var delay = 1 + 0.5f + (float)seeded.NextDouble();
        var variant = new[] { "Idle1", "Idle2", "Idle3" }[seeded.Next(3)];

        // Stops about two frames short of the change; a delay of 2 seconds gives 98 frames, or
        // 1.96 seconds. The ten frames that follow carry it past.
        Host.RunFrames((int)(delay / 0.02f) - 2, 0.02f);
        Assert.Equal("Idle", animator.CurrentStateName());
        Host.RunFrames(10, 0.02f);
        Assert.Equal(variant, animator.CurrentStateName());

        player.Play("Idle");
        player.CrossFade("Introduce");
        // Four seconds is longer than the greatest delay of 2.5, so a pick that was not cancelled
        // would have replaced Introduce.
        Host.RunFrames(200, 0.02f);
        Assert.Equal("Introduce", animator.CurrentStateName());
        player.OnDestroy();
    }

    [Fact]
    public void WaitAnim_holds_until_nine_tenths_of_the_state_on_the_virtual_clock()
    {
        var player = Built(1, Look());
        Animate(player);
        player.Play("Introduce");

        // 85 frames are 1.70 of 2 seconds, or 0.85 of the state; six more make 1.82, or 0.91, just
        // past the limit of 0.9.
        Host.RunFrames(85, 0.02f);
        Assert.True(player.WaitAnim("Introduce"));
        // A state that is not playing also counts as still to be waited for.
        Assert.True(player.WaitAnim("Idle1"));
        Host.RunFrames(6, 0.02f);
        Assert.False(player.WaitAnim("Introduce"));
        Assert.True(player.IsAnimPlaying("Introduce"));
        player.OnDestroy();
    }
}
