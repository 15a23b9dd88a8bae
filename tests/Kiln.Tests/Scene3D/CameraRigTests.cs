/*
 * Covers the virtual camera system: the axes and orbits of OrbitRig, the choice of live camera and
 * the blending in CameraBrain, and the shake and noise laid on top. Rig, Brain and Fixed build the
 * scene. Host.Step then advances time, the brain picks a virtual camera, and the test reads the
 * pose from the real camera's transform. Most expected numbers follow from the 0.1 s Frame, so
 * changing it means working them out again.
 */
using System.Numerics;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;

namespace Kiln.Tests.Scene3D;

public class CameraRigTests : EngineTest
{
    const float Frame = 0.1f;

    /// <summary>
    /// The step is input times maximum speed times 0.1 s. Horizontal values wrap: 175 + 1 * 100 *
    /// 0.1 = 185, which becomes -175. Vertical values clamp to 0..1: 0.95 + 1 * 2 * 0.1 = 1.15,
    /// which becomes 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float> AxisCases => new()
    {
        // axis, start value, input, max speed, value after one 0.1 s update
        { "horizontal", 0, 1, 100, 10 },
        { "horizontal", 175, 1, 100, -175 },
        { "horizontal", -175, -1, 100, 175 },
        { "horizontal", 0, 0.5f, 40, 2 },
        { "horizontal", 30, 0, 300, 30 },
        { "vertical", 0.5f, 1, 2, 0.7f },
        { "vertical", 0.95f, 1, 2, 1 },
        { "vertical", 0.05f, -1, 2, 0 },
        { "vertical", 0.5f, -0.25f, 4, 0.4f },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void An_axis_follows_its_input_at_its_maximum_speed_and_wraps_or_clamps(string axis, float start, float input, float maxSpeed, float expected)
    {
        var rig = new OrbitRig();
        var a = axis == "horizontal" ? rig.HorizontalAxis : rig.VerticalAxis;
        a.Value = start;
        a.InputValue = input;
        a.MaxSpeed = maxSpeed;

        a.Update(Frame);

        Assert.Equal(expected, a.Value, 3);
    }

    /// <summary>
    /// The horizontal range includes -180 but not 180: 540 less two full turns is 180, stored as
    /// -180. NaN would pass through an ordinary clamp, so the vertical axis has to replace it, here
    /// with 0.5.
    /// </summary>
    [Theory]
    [InlineData("horizontal", 540, -180)]
    [InlineData("horizontal", -190, 170)]
    [InlineData("vertical", 1.5f, 1)]
    [InlineData("vertical", -2, 0)]
    [InlineData("vertical", float.NaN, 0.5f)]
    public void Setting_a_value_wraps_or_clamps_it(string axis, float set, float expected)
    {
        var rig = new OrbitRig();
        var a = axis == "horizontal" ? rig.HorizontalAxis : rig.VerticalAxis;
        a.Value = set;
        Assert.Equal(expected, a.Value, 3);
    }

    /// <summary>
    /// 0, 0.5 and 1 give the bottom, middle and top orbits. 0.25 lies halfway between the first
    /// two: height (0.4 + 2.5) / 2 = 1.45 and radius (1.3 + 3) / 2 = 2.15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 1.3f)]
    [InlineData(0.25f, 1.45f, 2.15f)]
    [InlineData(0.5f, 2.5f, 3f)]
    [InlineData(1f, 4.5f, 1.75f)]
    public void The_vertical_value_blends_the_three_orbits(float vertical, float height, float radius)
    {
        var rig = new OrbitRig();
        rig.VerticalAxis.Value = vertical;
        var (h, r) = rig.CurrentOrbit();
        Assert.Equal(height, h, 3);
        Assert.Equal(radius, r, 3);
    }

    [Theory]
    [InlineData(OrbitBinding.World, 0f, new float[] { 0, 2.5f, -3 })]
    [InlineData(OrbitBinding.World, 90f, new float[] { -3, 2.5f, 0 })]
    [InlineData(OrbitBinding.LockToTargetWithWorldUp, 0f, new float[] { -3, 2.5f, 0 })]
    public void The_rig_sits_on_its_orbit_behind_the_heading_and_looks_at_the_target(OrbitBinding binding, float heading, float[] expected)
    {
        var (rig, camera) = Rig();
        var target = new SceneObject("target").Transform;
        // Turned 90 degrees about Y, the target faces +X. World binding ignores that and sits at
        // -Z for heading 0, while the locked binding adds it and sits at -X, the place World
        // reaches only with heading 90.
        target.Euler = new Vector3(0, 90, 0);
        rig.Follow = target;
        rig.BindingMode = binding;
        rig.HorizontalAxis.Value = heading;

        Host.Step(Frame);

        AssertNear(new Vector3(expected[0], expected[1], expected[2]), camera.Transform.Position);
        // The target stands at the origin, so the direction to it is the negated camera position.
        AssertNear(Vector3.Normalize(-camera.Transform.Position), camera.Transform.Forward);
    }

    [Fact]
    public void Simple_follow_keeps_the_heading_it_had_while_the_target_turns_on()
    {
        var (rig, camera) = Rig();
        var target = new SceneObject("target").Transform;
        rig.Follow = target;
        rig.BindingMode = OrbitBinding.LockToTargetWithWorldUp;
        target.Euler = new Vector3(0, 90, 0);
        // This step under the locked binding gives the rig the heading that simple follow must
        // keep. Staying locked, the second step would move the camera to (0, 2.5, 3).
        Host.Step(Frame);
        rig.BindingMode = OrbitBinding.SimpleFollowWithWorldUp;

        target.Euler = new Vector3(0, 180, 0);
        Host.Step(Frame);

        AssertNear(new Vector3(-3, 2.5f, 0), camera.Transform.Position);
    }

    [Fact]
    public void A_manual_brain_changes_nothing_between_its_updates()
    {
        var (rig, camera) = Rig();
        camera.Owner.Get<CameraBrain>()!.UpdateMode = BrainUpdateMode.Manual;
        var brain = camera.Owner.Get<CameraBrain>()!;
        rig.HorizontalAxis.InputValue = 1;
        rig.HorizontalAxis.MaxSpeed = 100;
        // No frame has run yet, so this update places the camera without moving the axis from 0.
        brain.ManualUpdate();
        var first = camera.Transform.Position;

        Host.RunFrames(3, Frame);
        Assert.Equal(first, camera.Transform.Position);
        Assert.Equal(0, rig.HorizontalAxis.Value, 3);

        brain.ManualUpdate();
        // The update takes in all the time since the last one: three frames of 0.1 s at 100
        // degrees a second make 30.
        Assert.Equal(30, rig.HorizontalAxis.Value, 3);
        var second = camera.Transform.Position;
        rig.HorizontalAxis.Value = -90;
        Assert.Equal(second, camera.Transform.Position);

        // No time has passed since the last update, so the input still held at 1 adds nothing and
        // the heading stays at -90.
        brain.ManualUpdate();
        Assert.Equal(-90, rig.HorizontalAxis.Value, 3);
        AssertNear(new Vector3(3, 2.5f, 0), camera.Transform.Position);
    }

    /// <summary>
    /// The test compares these scenario texts word for word to choose its setup, so rewording one
    /// here alone silently drops that setup.
    /// </summary>
    public static TheoryData<string, string> LiveCases => new()
    {
        { "higher priority", "b" },
        { "equal priority: the one shown last", "b" },
        { "equal priority: reactivated", "a" },
        { "the higher one hidden", "a" },
        { "the higher one disabled object", "a" },
    };

    [Theory]
    [MemberData(nameof(LiveCases))]
    public void Exactly_one_virtual_camera_is_live(string scenario, string expected)
    {
        var brain = Brain(CameraBlend.Cut);
        var a = Fixed("a", new Vector3(1, 0, 0));
        var b = Fixed("b", new Vector3(2, 0, 0));
        // The equal cases need 10 to be the priority that a has without being set.
        b.Priority = scenario == "higher priority" || scenario.StartsWith("the higher") ? 20 : 10;
        // Among equals the latest activated wins. That is b, created second, until this call puts
        // a ahead.
        if (scenario == "equal priority: reactivated") a.Activate();
        if (scenario == "the higher one hidden") b.Enabled = false;
        if (scenario == "the higher one disabled object") b.Owner.OwnActive = false;

        Host.Step(Frame);

        var live = expected == "a" ? a : b;
        Assert.Same(live, brain.ActiveVirtualCamera);
        Assert.True(live.IsLive);
        Assert.False((expected == "a" ? b : a).IsLive);
        // The blend is a cut, so one step is enough to land exactly on the live camera.
        Assert.Equal(live.Transform.Position, brain.Transform.Position);
    }

    [Fact]
    public void A_blend_moves_from_where_the_camera_was_to_the_new_camera_in_its_time()
    {
        var brain = Brain(new CameraBlend(BlendStyle.Linear, 1));
        Fixed("a", Vector3.Zero);
        // Lets the brain settle on a first, so that the blend has a place to start from.
        Host.Step(Frame);
        var b = Fixed("b", new Vector3(10, 0, 0));
        b.Priority = 20;

        Host.Step(Frame);
        Assert.True(brain.IsBlending);
        // One 0.1 s step of a 1 s linear blend covers a tenth of the 10 units. Four more steps
        // reach 5, and the last five end the blend.
        AssertNear(new Vector3(1, 0, 0), brain.Transform.Position);
        Host.RunFrames(4, Frame);
        AssertNear(new Vector3(5, 0, 0), brain.Transform.Position);
        Host.RunFrames(5, Frame);
        Assert.False(brain.IsBlending);
        AssertNear(new Vector3(10, 0, 0), brain.Transform.Position);
    }

    [Fact]
    public void An_impulse_shakes_the_camera_and_decays_to_rest()
    {
        var brain = Brain(CameraBlend.Cut);
        Fixed("a", new Vector3(0, 1, 0));
        var source = new SceneObject("shake").Add<ImpulseSource>();
        source.Strength = 0.5f;
        source.Decay = 4;
        // Takes the camera to its resting place before the impulse, so that the distance measured
        // below is shake alone.
        Host.Step(Frame);

        source.GenerateImpulse();
        var moved = 0f;
        for (var i = 0; i < 10; i++)
        {
            Host.Step(0.02f);
            // Keeps the largest offset, because a shake may pass through the rest position at any
            // single sample.
            moved = Math.Max(moved, Vector3.Distance(new Vector3(0, 1, 0), brain.Transform.Position));
        }
        Assert.True(moved > 0.1f, $"shook by {moved}");

        Host.RunFrames(30, Frame);
        // Exact equality: after three more seconds the shake must add nothing at all, not just
        // very little.
        Assert.Equal(new Vector3(0, 1, 0), brain.Transform.Position);
    }

    [Fact]
    public void Noise_wobbles_only_with_amplitude_gain()
    {
        var brain = Brain(CameraBlend.Cut);
        var a = Fixed("a", Vector3.Zero);
        a.Noise = new CameraNoise { AmplitudeGain = 0 };
        Host.RunFrames(3, Frame);
        // The noise is attached but its gain is 0, so the position must stay exact.
        Assert.Equal(Vector3.Zero, brain.Transform.Position);

        a.Noise.AmplitudeGain = 1;
        Host.RunFrames(3, Frame);
        Assert.NotEqual(Vector3.Zero, brain.Transform.Position);
    }

    (OrbitRig, Camera) Rig()
    {
        var brain = Brain(CameraBlend.Cut);
        var rig = new SceneObject("rig").Add<OrbitRig>();
        return (rig, brain.OutputCamera!);
    }

    /// <summary>
    /// The Camera sits on the same object as the brain, and Rig counts on OutputCamera finding it.
    /// </summary>
    CameraBrain Brain(CameraBlend blend)
    {
        var obj = new SceneObject("camera");
        obj.Add<Camera>();
        var brain = obj.Add<CameraBrain>();
        brain.DefaultBlend = blend;
        return brain;
    }

    /// <summary>
    /// Nothing is given to follow, so the camera's own transform is the pose the brain should take.
    /// </summary>
    static VirtualCamera Fixed(string name, Vector3 position)
    {
        var camera = new SceneObject(name).Add<VirtualCamera>();
        camera.Transform.Position = position;
        return camera;
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
