/*
 * Axis-aligned box arithmetic for the physics queries, with closed edges so touching boxes meet;
 * nothing checks the corners, so callers must keep Min at or below Max on each axis.
 */
using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) / 2;

    public static Bounds Around(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Whether the ray enters the box within maxDistance (a ray starting inside counts).</summary>
    public bool HitBy(in Ray ray, Vector3 inverseDirection, float maxDistance)
    {
        // Takes inverseDirection as one over the ray's direction per axis, giving the ray
        // distances to both planes: X planes 2 and 4 from origin 0 along +X give 2 and 4.
        var t1 = (Min - ray.Origin) * inverseDirection;
        var t2 = (Max - ray.Origin) * inverseDirection;
        // A negative direction swaps the two planes, so sort them per axis.
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        // The last entry must not come after the first exit; the zero rejects boxes behind the
        // origin.
        return exit >= MathF.Max(enter, 0) && enter <= maxDistance;
    }
}
