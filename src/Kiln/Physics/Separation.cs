using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// Separating-axis test between two convex point sets given by their corners, face normals and
/// edge directions. Gives the shortest push of the first set out of the second.
/// </summary>
static class Separation
{
    /// <summary>Edge axes must beat face axes by this much, so flat contacts push along the face.</summary>
    const float EdgeBias = 0.95f;

    public static bool Push(ReadOnlySpan<Vector3> cornersA, ReadOnlySpan<Vector3> facesA, ReadOnlySpan<Vector3> edgesA,
        ReadOnlySpan<Vector3> cornersB, ReadOnlySpan<Vector3> facesB, ReadOnlySpan<Vector3> edgesB, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        var between = Centroid(cornersA) - Centroid(cornersB);
        foreach (var axis in facesA)
            if (!Try(axis, 1, cornersA, cornersB, between, ref normal, ref depth)) return false;
        foreach (var axis in facesB)
            if (!Try(axis, 1, cornersA, cornersB, between, ref normal, ref depth)) return false;
        foreach (var a in edgesA)
            foreach (var b in edgesB)
                if (!Try(Vector3.Cross(a, b), EdgeBias, cornersA, cornersB, between, ref normal, ref depth)) return false;
        return depth < float.MaxValue;
    }

    static bool Try(Vector3 axis, float weight, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, Vector3 between, ref Vector3 normal, ref float depth)
    {
        var length = axis.Length();
        if (length < 1e-6f) return true;
        axis /= length;
        Project(a, axis, out var minA, out var maxA);
        Project(b, axis, out var minB, out var maxB);
        var positive = Vector3.Dot(between, axis) >= 0;
        var overlap = positive ? maxB - minA : maxA - minB;
        if (overlap < 0) return false;
        if (overlap >= depth * weight) return true;
        depth = overlap;
        normal = positive ? axis : -axis;
        return true;
    }

    static void Project(ReadOnlySpan<Vector3> corners, Vector3 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var c in corners)
        {
            var d = Vector3.Dot(c, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    static Vector3 Centroid(ReadOnlySpan<Vector3> corners)
    {
        var sum = Vector3.Zero;
        foreach (var c in corners) sum += c;
        return sum / corners.Length;
    }
}
