/*
 * Tests SkeletalAnimator, which drives the bones of a TestArm from clips chosen by an animation
 * state set. Build wires the arm, three clips and the states together; a test then picks a state
 * and moves time with Advance, without running engine frames. Results are read from bone
 * transforms, skinned vertices, the inner Animator or the Journal that Hooks writes to. The cases
 * cover posing, state length, fading, root motion, state behaviours and allocation.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Tests.Scene3D;

namespace Kiln.Tests.Animation;

public class SkeletalAnimatorTests : EngineTest
{
    /// <summary>
    /// With no default named, the first state, Bend, is the one that starts. Lift sets a length of
    /// 2 s although its clip lasts 1 s, and Wave has no clip.
    /// </summary>
    const string States = """
        {
          "states": [
            { "name": "Bend", "clip": "bend", "loop": false },
            { "name": "Lift", "clip": "lift", "length": 2 },
            { "name": "Walk", "clip": "walk", "loop": true },
            { "name": "Wave" }
          ]
        }
        """;

    static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    /// <summary>
    /// Gives the unsigned rotation angle. Abs makes q and -q, which are the same rotation, agree,
    /// and the clamp keeps rounding just above 1 from turning Acos into NaN.
    /// </summary>
    static float Degrees(Quaternion q) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1)) * 180 / MathF.PI;

    static readonly SkeletalClip Bend = new("bend", 1, [new BoneCurve("Elbow") { Rotations = new([0, 1], [Quaternion.Identity, Turn(90)], step: false) }]);
    static readonly SkeletalClip Lift = new("lift", 1, [new BoneCurve("Elbow") { Positions = new([0, 1], [Vector3.UnitY, new Vector3(0, 2, 0)], step: false) }]);
    // Root travel: the shoulder walks 1 unit forward per second.
    static readonly SkeletalClip Walk = new("walk", 1, [new BoneCurve("Shoulder") { Positions = new([0, 1], [Vector3.Zero, Vector3.UnitZ], step: false) }]);

    (TestArm Arm, SkeletalAnimator Animator) Build()
    {
        var arm = new TestArm(Engine);
        var animator = arm.Root.Add<SkeletalAnimator>();
        animator.Clips = [Bend, Lift, Walk];
        animator.States = AnimationStateSet.FromJson(States);
        return (arm, animator);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5f, 45)]
    [InlineData(1, 90)]
    [InlineData(3, 90)]
    public void A_clip_state_poses_the_bones_it_names(float seconds, float degrees)
    {
        var (arm, animator) = Build();
        animator.Advance(seconds);
        Assert.Equal(degrees, Degrees(arm.Elbow.LocalRotation), 0.1f);
        arm.Skin.Skin();
        // The expected height equals 1 + 0.5 * cos(angle), a point half a unit beyond an elbow at
        // height 1: 1.5 when straight, about 1.354 at 45 degrees and 1 at 90.
        Assert.Equal(1.5f - 0.5f * (1 - MathF.Cos(degrees * MathF.PI / 180)), arm.Skin.SkinnedPositions[2].Y, 1e-3f);
    }

    [Fact]
    public void A_looping_pose_allocates_nothing_once_running()
    {
        var (_, animator) = Build();
        animator.Play("Walk");
        // Warm-up steps, so that allocations made on first use fall before the measurement. The
        // counter covers this thread alone, so tests on other threads do not disturb it.
        for (int i = 0; i < 10; i++) animator.Advance(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) animator.Advance(0.1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_state_without_a_length_takes_its_clips()
    {
        var (_, animator) = Build();
        animator.Advance(0.5f);
        Assert.Equal(0.5f, animator.Animator!.NormalizedTime(), 1e-5f);
        animator.Play("Lift");
        animator.Advance(1);
        // Lift's own length of 2 s wins over its 1 s clip, so 1 s is half way.
        Assert.Equal(0.5f, animator.Animator.NormalizedTime(), 1e-5f);
    }

    [Theory]
    // fade as a share of the 1 s "Bend" state, seconds after the fade began, elbow height
    [InlineData(0.5f, 0, 1)]
    [InlineData(0.5f, 0.25f, 1.125f)]
    [InlineData(0.5f, 0.5f, 1.5f)]
    [InlineData(1, 0.5f, 1.25f)]
    public void A_cross_fade_blends_from_the_pose_it_leaves(float normalizedFade, float after, float height)
    {
        var (arm, animator) = Build();
        animator.CrossFade("Lift", normalizedFade);
        Assert.True(animator.Animator!.IsInTransition());
        // Lift raises the elbow from 1 by a unit per second, faded in over normalizedFade seconds.
        animator.Advance(after);
        // Bend only turns the elbow, so it contributes the rest height of 1. After 0.25 s of a 0.5
        // s fade Lift stands at 1.25 with weight 0.5, which gives 1.125. When the elapsed time
        // equals the fade, the transition is already over.
        Assert.Equal(height, arm.Elbow.LocalPosition.Y, 1e-3f);
        Assert.Equal(after < normalizedFade, animator.Animator.IsInTransition());
    }

    [Fact]
    public void Root_motion_moves_the_avatar_and_keeps_the_root_bone_in_place()
    {
        var (arm, animator) = Build();
        animator.ApplyRootMotion = true;
        animator.RootBone = arm.Shoulder;
        animator.Play("Walk");
        // 2.5 s crosses the end of the 1 s loop twice. Travel has to add up across each wrap;
        // taking the bone's position alone would give 0.5.
        for (int i = 0; i < 25; i++) animator.Advance(0.1f);

        TestArm.Near(new Vector3(0, 0, 2.5f), arm.Root.Transform.Position, 1e-3f);
        TestArm.Near(Vector3.Zero, arm.Shoulder.LocalPosition, 1e-3f);
    }

    [Fact]
    public void Without_root_motion_the_root_bone_travels_and_the_avatar_stays()
    {
        var (arm, animator) = Build();
        animator.Play("Walk");
        animator.Advance(0.25f);
        Assert.Equal(Vector3.Zero, arm.Root.Transform.Position);
        TestArm.Near(new Vector3(0, 0, 0.25f), arm.Shoulder.LocalPosition);
    }

    /// <summary>
    /// Writes into the list it is handed, so the test reads the calls in the order they came.
    /// </summary>
    sealed class Hooks(List<string> journal) : StateBehaviour
    {
        public override void OnStateEntered(Animator animator, int layer) => journal.Add("entered");
        public override void OnStateFrame(Animator animator, int layer) => journal.Add("frame");
        public override void OnStateExited(Animator animator, int layer) => journal.Add("exited");
    }

    [Fact]
    public void State_behaviours_run_only_for_their_state()
    {
        var (_, animator) = Build();
        animator.Animator!.AddBehaviour("Walk", new Hooks(Journal));
        animator.Advance(0.1f);
        animator.Play("Walk");
        animator.Advance(0.1f);
        animator.Advance(0.1f);
        animator.CrossFade("Wave", 0.1f);
        animator.Advance(0.05f);
        animator.Advance(0.2f);
        // The first step ran in Bend and logs nothing. Walk gets one frame for each of its two
        // steps, and none while it fades out to Wave.
        Assert.Equal(["entered", "frame", "frame", "exited"], Journal);
    }
}
