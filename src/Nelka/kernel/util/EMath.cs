using System.Numerics;

namespace XFramework;

/// <summary>Points on a parabolic arc between two points, for flying-item animations.</summary>
public static class EMath
{
    public static Vector3 ParabolaX(Vector3 start, Vector3 end, float height, float t)
    {
        var point = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        point.X += Arc(height, t);
        return point;
    }

    public static Vector3 ParabolaY(Vector3 start, Vector3 end, float height, float t)
    {
        var point = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        point.Y += Arc(height, t);
        return point;
    }

    public static Vector2 ParabolaX(Vector2 start, Vector2 end, float height, float t)
    {
        var point = Vector2.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        point.X += Arc(height, t);
        return point;
    }

    public static Vector2 ParabolaY(Vector2 start, Vector2 end, float height, float t)
    {
        var point = Vector2.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        point.Y += Arc(height, t);
        return point;
    }

    // Unclamped on purpose: past the ends the arc keeps falling while the straight part stays put.
    private static float Arc(float height, float t) => 4 * height * (t - t * t);
}
