/*
 * Steps a BoneCloth by hand on the two-bone TestArm and checks where the elbow ends up. Each test
 * builds its own arm and passes it to Chain, which fixes stiffness and damping, so the limits
 * asserted here hold for those two values. Nothing is simulated between the explicit Step calls.
 */
using System.Numerics;
using Kiln.Scene3D.Avatars;

namespace Kiln.Tests.Scene3D;

public class BoneClothTests : EngineTest
{
    static BoneCloth Chain(TestArm arm)
    {
        var cloth = arm.Root.Add<BoneCloth>();
        cloth.Roots = ["Shoulder"];
        cloth.Stiffness = 0.05f;
        cloth.Damping = 0.2f;
        return cloth;
    }

    [Fact]
    public void At_rest_the_chain_keeps_its_pose()
    {
        var arm = new TestArm(Engine);
        var cloth = Chain(arm);
        for (int i = 0; i < 30; i++) cloth.Step(1 / 60f);
        TestArm.Near(Vector3.UnitY, arm.Elbow.Position);
        Assert.Equal(Quaternion.Identity, arm.Shoulder.LocalRotation);
    }

    [Fact]
    public void After_a_jump_the_chain_lags_then_settles()
    {
        var arm = new TestArm(Engine);
        var cloth = Chain(arm);
        cloth.Step(1 / 60f);
        arm.Root.Transform.Position = new Vector3(1, 0, 0);
        // The step before the jump recorded the old place, so this one meets a move of 1 along X.
        // A rigid chain would put the elbow at X = 1.
        cloth.Step(1 / 60f);
        // The tip stays behind: the bone leans back towards where it was.
        Assert.True(arm.Elbow.Position.X < 0.9f, $"tip at {arm.Elbow.Position}");
        TestArm.Near(new Vector3(1, 0, 0), arm.Shoulder.Position);
        Assert.Equal(1, Vector3.Distance(arm.Shoulder.Position, arm.Elbow.Position), 1e-4f);
        for (int i = 0; i < 600; i++) cloth.Step(1 / 60f);
        TestArm.Near(new Vector3(1, 1, 0), arm.Elbow.Position, 1e-2f);
    }

    [Fact]
    public void Switched_back_on_it_starts_from_the_current_pose()
    {
        var arm = new TestArm(Engine);
        var cloth = Chain(arm);
        cloth.Step(1 / 60f);
        cloth.Enabled = false;
        arm.Root.Transform.Position = new Vector3(5, 0, 0);
        cloth.Enabled = true;
        // State kept from the step at the origin would leave the elbow short of X = 5.
        cloth.Step(1 / 60f);
        TestArm.Near(new Vector3(5, 1, 0), arm.Elbow.Position);
    }
}
