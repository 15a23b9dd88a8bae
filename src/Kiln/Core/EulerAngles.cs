using System.Numerics;

namespace Kiln;

/// <summary>Euler angles in degrees, applied Z first, then X, then Y: q = qY * qX * qZ.</summary>
public static class EulerAngles
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * ToRadians);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * ToRadians);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * ToRadians);
        return Quaternion.Normalize(y * x * z);
    }

    /// <summary>Angles in [0, 360); at the poles of X the Z angle is 0.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Entries of the rotation matrix (column vectors) that this order needs.
        var m12 = 2 * (q.Y * q.Z - q.W * q.X);
        var m02 = 2 * (q.X * q.Z + q.W * q.Y);
        var m22 = 1 - 2 * (q.X * q.X + q.Y * q.Y);
        var m10 = 2 * (q.X * q.Y + q.W * q.Z);
        var m11 = 1 - 2 * (q.X * q.X + q.Z * q.Z);
        var m20 = 2 * (q.X * q.Z - q.W * q.Y);
        var m00 = 1 - 2 * (q.Y * q.Y + q.Z * q.Z);
        var sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(-m20, m00);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        return new Vector3(Wrap(x * ToDegrees), Wrap(y * ToDegrees), Wrap(z * ToDegrees));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 359.9999f ? 0 : d;
    }
}
