using System.Numerics;

namespace Kiln.Scene3D;

public static class Orientation
{
    /// <summary>The rotation that turns +Z to forward with +Y as near to up as it can (Kiln is left-handed).</summary>
    public static Quaternion Look(Vector3 forward, Vector3? up = null)
    {
        forward = Vector3.Normalize(forward);
        var upward = up ?? Vector3.UnitY;
        var side = Vector3.Cross(upward, forward);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(Vector3.UnitZ, forward);
        var right = Vector3.Normalize(side);
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, trueUp.X, trueUp.Y, trueUp.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Turns a transform to face a world point.</summary>
    public static void LookAt(this Transform transform, Vector3 target, Vector3? up = null) =>
        transform.Rotation = Look(target - transform.Position, up);
}
