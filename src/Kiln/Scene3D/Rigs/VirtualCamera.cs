using System.Numerics;

namespace Kiln.Scene3D.Rigs;

/// <summary>
/// A fixed virtual camera: at its own placement, or at the follow target plus
/// <see cref="FollowOffset"/>; aimed at the look-at target when there is one, else along its own rotation.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    /// <summary>World offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; }

    internal protected override CameraPose UpdatePose(float seconds)
    {
        var position = Follow != null ? Follow.Position + FollowOffset : Transform.Position;
        var rotation = LookAt != null && LookAt.Position != position ? Orientation.Look(LookAt.Position - position) : Transform.Rotation;
        return new CameraPose(position, rotation, FieldOfView);
    }
}
