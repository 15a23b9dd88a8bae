/*
 * Blends two values of one type by a factor, linearly except for rotations, which use spherical
 * interpolation.
 */
using System.Numerics;

namespace Kiln.Tweens;

/// <summary>Interpolations of the value kinds tweens move; t may leave 0..1 for overshooting curves.</summary>
public static class Lerp
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;
    public static Vector2 Vector2(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector3 Vector3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Quaternion Rotation(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    public static Color32 Color(Color32 a, Color32 b, float t) =>
        new(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

    /// <summary>
    /// Clamps because an overshooting t can leave the byte range: from 200 to 250 at t = 1.2 gives
    /// 260, stored as 255.
    /// </summary>
    static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
