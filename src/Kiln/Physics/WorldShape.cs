/*
 * Holds the world-space volumes of colliders and answers ray queries against them. Each shape is
 * filled by its Set method, which stores world-space geometry and recomputes Bounds with it;
 * Translate then shifts a placed shape without going back to the transform. TriggerPairs first
 * queries by Bounds and then runs a finer contact test, except between two meshes, where the
 * bounds alone decide. A geometry change that left Bounds behind would therefore lose overlaps
 * before the finer test ran.
 */
using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Physics;

/// <summary>A collider's volume placed in the world, rebuilt when its transform changes.</summary>
abstract class WorldShape
{
    /// <summary>
    /// Axis-aligned box enclosing the volume; each Set and Translate must leave it matching the
    /// geometry. It holds the default value until the first Set.
    /// </summary>
    public Bounds Bounds { get; protected set; }

    /// <summary>The entry of a ray from outside the volume (a ray starting inside hits nothing).</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    public abstract void Translate(Vector3 offset);
}

/// <summary>A segment with a radius: a sphere when both ends meet, else a capsule.</summary>
sealed class RoundShape : WorldShape
{
    public Vector3 A { get; private set; }
    public Vector3 B { get; private set; }
    public float Radius { get; private set; }

    /// <summary>
    /// The box around both ends is widened by the radius on each axis: ends (0,0,0) and (0,2,0)
    /// with radius 0.5 give (-0.5,-0.5,-0.5) to (0.5,2.5,0.5).
    /// </summary>
    public void Set(Vector3 a, Vector3 b, float radius)
    {
        A = a;
        B = b;
        Radius = radius;
        var r = new Vector3(radius);
        Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    public override void Translate(Vector3 offset) => Set(A + offset, B + offset, Radius);

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        // An origin closer to the segment than the radius is inside the volume, so it is turned
        // away before the surface tests.
        if (Vector3.DistanceSquared(ray.Origin, Geometry.ClosestOnSegment(A, B, ray.Origin)) < Radius * Radius) return false;
        // The capsule is the union of two balls and a cylinder. Each helper overwrites distance
        // and normal only when its hit is nearer, so the smallest entry wins whatever the order.
        Cap(ray, A, ref distance, ref normal);
        Cap(ray, B, ref distance, ref normal);
        Body(ray, ref distance, ref normal);
        return distance <= maxDistance && float.IsFinite(distance);
    }

    /// <summary>
    /// Solves the ray-sphere quadratic with its leading coefficient taken as 1, so ray.Direction
    /// must have unit length. With the origin 5 in front of a ball of radius 1 and aimed at its
    /// centre, b = -5, h = 25 - 24 = 1 and t = 5 - 1 = 4.
    /// </summary>
    void Cap(in Ray ray, Vector3 center, ref float distance, ref Vector3 normal)
    {
        var oc = ray.Origin - center;
        var b = Vector3.Dot(oc, ray.Direction);
        var h = b * b - (oc.LengthSquared() - Radius * Radius);
        if (h < 0) return;
        var t = -b - MathF.Sqrt(h);
        if (t < 0 || t >= distance) return;
        distance = t;
        normal = Vector3.Normalize(ray.PointAt(t) - center);
    }

    /// <summary>
    /// Drops the components along the axis from ray and origin, which turns the cylinder into a
    /// circle test. Here the leading coefficient a stays in the formula, because the flattened
    /// direction is shorter than the ray's own unless the two are perpendicular.
    /// </summary>
    void Body(in Ray ray, ref float distance, ref Vector3 normal)
    {
        var axis = B - A;
        var length = axis.Length();
        // With both ends together there is no axis to normalise, and the caps already cover the
        // ball.
        if (length < 1e-6f) return;
        axis /= length;
        var oa = ray.Origin - A;
        var d = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
        var o = oa - axis * Vector3.Dot(oa, axis);
        var a = d.LengthSquared();
        // A ray parallel to the axis can enter only through a cap, and dividing by a would blow
        // up.
        if (a < 1e-12f) return;
        var b = Vector3.Dot(o, d);
        var h = b * b - a * (o.LengthSquared() - Radius * Radius);
        if (h < 0) return;
        var t = (-b - MathF.Sqrt(h)) / a;
        if (t < 0 || t >= distance) return;
        // The quadratic describes an endless cylinder; hits beyond either end of the segment are
        // dropped and left to the caps.
        var along = Vector3.Dot(ray.PointAt(t) - A, axis);
        if (along < 0 || along > length) return;
        distance = t;
        normal = Vector3.Normalize(o + d * t);
    }
}

/// <summary>An oriented box: centre, three unit axes and half sizes along them.</summary>
sealed class BoxShape : WorldShape
{
    public Vector3 Center { get; private set; }
    public Vector3 AxisX { get; private set; } = Vector3.UnitX;
    public Vector3 AxisY { get; private set; } = Vector3.UnitY;
    public Vector3 AxisZ { get; private set; } = Vector3.UnitZ;
    public Vector3 Half { get; private set; }

    /// <summary>
    /// The axes must be unit length and mutually perpendicular, since the other methods use plain
    /// dot products as coordinates along them.
    /// </summary>
    public void Set(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
        // Sums how far each half axis extends along the world axes. A box with half sizes of 1
        // turned 45 degrees about Y reaches 0.707 + 0.707 = 1.414 along X and Z, and 1 along Y.
        var reach = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        Bounds = Bounds.Around(center, reach);
    }

    public override void Translate(Vector3 offset) => Set(Center + offset, AxisX, AxisY, AxisZ, Half);

    /// <summary>
    /// Clamps the point's box coordinates to the half sizes, so a point already inside comes back
    /// unchanged, not pushed to the surface.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var d = point - Center;
        return Center + AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X) +
               AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y) +
               AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
    }

    /// <summary>The upmost normal of the faces a surface point lies on (fallback when it lies inside).</summary>
    public Vector3 FaceAt(Vector3 point, Vector3 fallback)
    {
        var d = point - Center;
        var best = fallback;
        var found = false;
        Span<Vector3> axes = stackalloc Vector3[3];
        Axes(axes);
        for (var i = 0; i < 3; i++)
        {
            var half = i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
            var along = Vector3.Dot(d, axes[i]);
            // A point counts as on a face when its coordinate is within 0.001 of the half size. On
            // an edge or corner several faces match, and the one with the largest Y wins: a top
            // edge of an upright box yields the top normal.
            if (MathF.Abs(MathF.Abs(along) - half) > 1e-3f) continue;
            var face = along > 0 ? axes[i] : -axes[i];
            if (found && face.Y <= best.Y) continue;
            best = face;
            found = true;
        }
        return best;
    }

    /// <summary>
    /// Needs room for eight corners. Z varies fastest, then Y, then X, so index 5 is +X, -Y, +Z.
    /// </summary>
    public void Corners(Span<Vector3> corners)
    {
        var i = 0;
        for (var x = -1; x <= 1; x += 2)
            for (var y = -1; y <= 1; y += 2)
                for (var z = -1; z <= 1; z += 2)
                    corners[i++] = Center + AxisX * (Half.X * x) + AxisY * (Half.Y * y) + AxisZ * (Half.Z * z);
    }

    public void Axes(Span<Vector3> axes)
    {
        axes[0] = AxisX;
        axes[1] = AxisY;
        axes[2] = AxisZ;
    }

    /// <summary>
    /// Intersects the ray with the three pairs of parallel faces: the box is entered at the latest
    /// entry and left at the earliest exit. From 5 in front of a box of half size 1, t1 = 4 and t2
    /// = 6, so the distance is 4.
    /// </summary>
    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var enter = float.MinValue;
        var exit = float.MaxValue;
        var offset = ray.Origin - Center;
        Span<Vector3> axes = stackalloc Vector3[3];
        Axes(axes);
        for (var i = 0; i < 3; i++)
        {
            var half = i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
            var o = Vector3.Dot(offset, axes[i]);
            var d = Vector3.Dot(ray.Direction, axes[i]);
            // A ray parallel to this pair of faces either misses the box outright or is not
            // limited by the pair; skipping it also avoids dividing by nearly zero.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > half) return false;
                continue;
            }
            var t1 = (-half - o) / d;
            var t2 = (half - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                normal = d > 0 ? -axes[i] : axes[i];
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        // A negative entry means that the ray starts inside the box or that the box lies behind
        // it.
        if (enter < 0 || enter > maxDistance) return false;
        distance = enter;
        return true;
    }
}

/// <summary>Triangles in world space, hit from both sides.</summary>
sealed class MeshShape : WorldShape
{
    Vector3[] vertices = [];

    public IReadOnlyList<int> Indices { get; private set; } = [];
    public ReadOnlySpan<Vector3> Vertices => vertices;
    /// <summary>
    /// Whole triples only: 7 indices count as 2 triangles.
    /// </summary>
    public int TriangleCount => Indices.Count / 3;

    public void Set(MeshTriangles triangles, Matrix4x4 localToWorld)
    {
        // The array is reused while the vertex count stays the same, so a Vertices span taken
        // earlier shows the new positions.
        if (vertices.Length != triangles.Vertices.Count) vertices = new Vector3[triangles.Vertices.Count];
        Indices = triangles.Indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = Vector3.Transform(triangles.Vertices[i], localToWorld);
            vertices[i] = v;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // Without vertices, min and max would stay inverted at their starting extremes, so the box
        // shrinks to the transform's position.
        Bounds = vertices.Length == 0 ? new Bounds(localToWorld.Translation, localToWorld.Translation) : new Bounds(min, max);
    }

    public void Triangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = vertices[Indices[index * 3]];
        b = vertices[Indices[index * 3 + 1]];
        c = vertices[Indices[index * 3 + 2]];
    }

    public Bounds TriangleBounds(int index)
    {
        Triangle(index, out var a, out var b, out var c);
        return new Bounds(Vector3.Min(Vector3.Min(a, b), c), Vector3.Max(Vector3.Max(a, b), c));
    }

    public override void Translate(Vector3 offset)
    {
        for (var i = 0; i < vertices.Length; i++) vertices[i] += offset;
        Bounds = new Bounds(Bounds.Min + offset, Bounds.Max + offset);
    }

    /// <summary>
    /// Tests each triangle and keeps the nearest hit; the cost grows with the triangle count, as
    /// Bounds is not checked here.
    /// </summary>
    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        for (var i = 0; i < TriangleCount; i++)
        {
            Triangle(i, out var a, out var b, out var c);
            if (!Geometry.RayTriangle(ray.Origin, ray.Direction, a, b, c, out var t) || t >= distance) continue;
            distance = t;
            normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        }
        if (distance > maxDistance || !float.IsFinite(distance)) return false;
        // The cross product's sign depends on the winding order, so the normal is flipped where
        // needed to face the ray's origin.
        if (Vector3.Dot(normal, ray.Direction) > 0) normal = -normal;
        return true;
    }
}
