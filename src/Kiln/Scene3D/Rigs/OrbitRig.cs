using System.Numerics;

namespace Kiln.Scene3D.Rigs;

public enum OrbitBinding
{
    /// <summary>The horizontal value is a world heading (0 looks along +Z).</summary>
    World,
    /// <summary>The heading turns with the follow target's yaw.</summary>
    LockToTargetWithWorldUp,
    /// <summary>The heading keeps the target's yaw it had when this mode began, then stays put as the target turns.</summary>
    SimpleFollowWithWorldUp,
}

/// <summary>
/// A free-look rig: the camera sits on a surface through three orbits (top, middle, bottom) around the
/// follow target (or the rig's own position), at the heading of the horizontal axis (degrees) and the
/// height of the vertical axis (1 top, 0.5 middle, 0 bottom; height and radius blend linearly between
/// neighbouring orbits). It looks at the look-at target, else the follow target, else the centre.
/// </summary>
public sealed class OrbitRig : VirtualCameraBase
{
    float bindingYaw;
    OrbitBinding bindingMode = OrbitBinding.World;

    public RigAxis HorizontalAxis { get; } = RigAxis.Horizontal();
    public RigAxis VerticalAxis { get; } = RigAxis.Vertical();

    /// <summary>Top, middle and bottom orbit.</summary>
    public Orbit[] Orbits { get; } = [new(4.5f, 1.75f), new(2.5f, 3), new(0.4f, 1.3f)];

    public OrbitBinding BindingMode
    {
        get => bindingMode;
        set
        {
            bindingMode = value;
            bindingYaw = value == OrbitBinding.World ? 0 : FollowYaw();
        }
    }

    /// <summary>The camera's height and radius at the current vertical value.</summary>
    public (float Height, float Radius) CurrentOrbit()
    {
        var v = VerticalAxis.Value;
        var (low, high, t) = v < 0.5f ? (Orbits[2], Orbits[1], v * 2) : (Orbits[1], Orbits[0], v * 2 - 1);
        return (low.Height + (high.Height - low.Height) * t, low.Radius + (high.Radius - low.Radius) * t);
    }

    internal protected override CameraPose UpdatePose(float seconds)
    {
        HorizontalAxis.Update(seconds);
        VerticalAxis.Update(seconds);
        if (bindingMode == OrbitBinding.LockToTargetWithWorldUp) bindingYaw = FollowYaw();
        return Pose();
    }

    internal protected override void OnWentLive()
    {
        if (bindingMode != OrbitBinding.World) bindingYaw = FollowYaw();
    }

    CameraPose Pose()
    {
        var centre = Follow?.Position ?? Transform.Position;
        var orbit = CurrentOrbit();
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (HorizontalAxis.Value + bindingYaw) * MathF.PI / 180);
        var position = centre + Vector3.Transform(new Vector3(0, orbit.Height, -orbit.Radius), heading);
        var aim = LookAt?.Position ?? centre;
        var rotation = aim != position ? Orientation.Look(aim - position) : heading;
        return new CameraPose(position, rotation, FieldOfView);
    }

    float FollowYaw()
    {
        if (Follow == null) return 0;
        var forward = Follow.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI;
    }
}
