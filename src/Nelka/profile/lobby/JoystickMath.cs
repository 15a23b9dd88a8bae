using System.Numerics;

namespace Nelka.Profile.Lobby;

/// <summary>The on-screen stick's arithmetic, engine-free: its radius and the knob's offset for a touch.</summary>
public static class JoystickMath
{
    /// <summary>Below this squared length a touch sits on the centre and moves nothing.</summary>
    public const float ZeroSquared = 1e-10f;

    public static float Radius(float width, float height, float multiplier) => multiplier * (width + height) * 0.25f;

    /// <summary>
    /// The knob's offset for a touch at <paramref name="local"/> (frame coordinates): shortened to the radius,
    /// snapped to eight directions when asked; null at the centre.
    /// </summary>
    public static Vector2? Offset(Vector2 local, float radius, bool eightAxisMode)
    {
        var v = local.Length() > radius ? Vector2.Normalize(local) * radius : local;
        if (v.LengthSquared() < ZeroSquared) return null;
        if (!eightAxisMode) return v;
        if (MathF.Abs(v.X) > 1.5f * MathF.Abs(v.Y)) return new Vector2(Sign(v.X) * radius, 0);
        if (MathF.Abs(v.Y) > 1.5f * MathF.Abs(v.X)) return new Vector2(0, Sign(v.Y) * radius);
        return new Vector2(Sign(v.X) * radius * 0.7f, Sign(v.Y) * radius * 0.7f);
    }

    /// <summary>The stick's direction for an offset: a unit vector.</summary>
    public static Vector2 Amount(Vector2 offset) => Vector2.Normalize(offset);

    /// <summary>The stick's direction for held keys (right, left, up, down), or zero.</summary>
    public static Vector2 Keys(bool right, bool left, bool up, bool down)
    {
        var v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    private static float Sign(float value) => value < 0 ? -1 : 1;
}

/// <summary>The camera rig's input from gestures, engine-free.</summary>
public static class CameraInput
{
    /// <summary>
    /// The rig's two axis inputs for a drag step from <paramref name="last"/> to <paramref name="current"/>
    /// (screen pixels, origin bottom-left): only the direction counts, and a downward drag raises the camera.
    /// </summary>
    public static Vector2 Turn(Vector2 last, Vector2 current, float deltaTime, float rotXSpeed, float rotYSpeed)
    {
        var d = current - last;
        if (d.LengthSquared() < JoystickMath.ZeroSquared) return Vector2.Zero;
        var n = Vector2.Normalize(d);
        return new Vector2(n.X * deltaTime * rotXSpeed, -(n.Y * deltaTime * rotYSpeed));
    }

    /// <summary>The middle orbit's radius after a pinch's range change, held within the limits.</summary>
    public static float Zoom(float radius, float rangeChange, float min, float max) => Math.Clamp(radius + rangeChange, min, max);
}
