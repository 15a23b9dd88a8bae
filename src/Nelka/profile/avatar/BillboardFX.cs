using System.Numerics;
using Kiln;

namespace Nelka.Profile.Avatar;

/// <summary>An effect that keeps facing a camera: the camera's rotation on top of the effect's own starting rotation.</summary>
public sealed class BillboardFX : Component
{
#pragma warning disable IDE1006 // the system's field names
    public Transform? camTransform;
    [NotCloned] private Quaternion startRotation = Quaternion.Identity;
#pragma warning restore IDE1006

    protected override void OnFirstFrame() => startRotation = Transform.Rotation;

    protected override void OnLateFrame()
    {
        if (camTransform is null || camTransform.IsNull()) return;
        Transform.Rotation = camTransform.Rotation * startRotation;
    }
}
