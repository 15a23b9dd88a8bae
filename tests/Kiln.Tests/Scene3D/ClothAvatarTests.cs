/*
 * Dresses a TestArm through ClothAvatar and checks what each part ends up attached to. A rigid
 * part is parented to a bone found by name, or to the avatar when there is none, while a skinned
 * part has its bone list replaced.
 */
using System.Numerics;
using Kiln.Scene3D;
using Kiln.Scene3D.Avatars;

namespace Kiln.Tests.Scene3D;

public class ClothAvatarTests : EngineTest
{
    [Fact]
    public void A_rigid_part_on_a_named_bone_follows_it()
    {
        var arm = new TestArm(Engine);
        var avatar = arm.Root.Add<ClothAvatar>();
        var watch = new SceneObject(Engine, "Watch");
        watch.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        int handle = avatar.Attach(new ClothPart(watch, "Elbow"));

        // A quarter turn about Z swings the elbow to (-1, 0, 0), and the watch, 0.2 further along
        // the bone, to -1.2.
        arm.Shoulder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        Assert.Same(arm.Elbow, watch.Transform.Parent);
        TestArm.Near(new Vector3(-1.2f, 0, 0), watch.Transform.Position);
        Assert.True(avatar.Detach(handle));
        Assert.False(avatar.Detach(handle));
    }

    [Fact]
    public void A_skinned_part_is_rebound_to_the_avatars_bones_by_name()
    {
        var arm = new TestArm(Engine);
        var avatar = arm.Root.Add<ClothAvatar>();
        // A second arm whose own bones bear the same names, so the rebinding has something to
        // match.
        var sleeve = new TestArm(Engine, "Sleeve");
        avatar.Attach(new ClothPart(sleeve.Root));

        Assert.Equal([arm.Shoulder, arm.Elbow], sleeve.Skin.Bones);
        Assert.Same(arm.Shoulder, sleeve.Skin.RootBone);
        arm.Elbow.LocalPosition = new Vector3(0, 2, 0);
        sleeve.Skin.Skin();
        // The vertex is bound 0.5 above the elbow, which now stands at 2.
        TestArm.Near(new Vector3(0, 2.5f, 0), sleeve.Skin.SkinnedPositions[2]);
    }

    [Fact]
    public void A_rigid_part_on_a_missing_bone_is_worn_on_the_avatar()
    {
        var arm = new TestArm(Engine);
        var avatar = arm.Root.Add<ClothAvatar>();
        var hat = new SceneObject(Engine, "Hat");
        avatar.Attach(new ClothPart(hat, "Head"));
        Assert.Same(arm.Root.Transform, hat.Transform.Parent);
    }
}
