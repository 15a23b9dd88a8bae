/*
 * Answers closest-point and ray questions with pure functions that keep no state.
 * ClosestSegmentTriangle combines the others: it first asks RayTriangle whether the segment
 * crosses the face, and if not, takes the best of the end points against the triangle and the
 * segment against its three edges. Results come back as points, or as a distance along the ray.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>Closest points between points, segments, triangles and boxes.</summary>
static class Geometry
{
    /// <summary>
    /// Compared with squared lengths in the segment methods, where it means about 0.00003 units,
    /// but with a plain length in ClosestSegmentTriangle.
    /// </summary>
    const float Epsilon = 1e-9f;

    /// <summary>
    /// Projects the point on the line and clamps to the ends: from (0,0,0) to (4,0,0), the point
    /// (6,1,0) gives 24 / 16 = 1.5, clamped to 1, so b. A segment of almost no length gives a,
    /// which avoids dividing by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        if (length < Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(point - a, ab) / length, 0, 1);
    }

    /// <summary>The closest pair of points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0;
        }
        else if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Parallel segments have a denominator near zero and many equally close pairs, so
                // s starts at 0 and t is fitted to it.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is clamped, the old s no longer fits and must be found again. For
                // (0,0,0)-(4,0,0) and (1,1,0)-(3,3,0), s is 0 and t is -0.5; t becomes 0 and s
                // becomes 4 / 16 = 0.25, giving (1,0,0) and (1,1,0).
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of triangle abc nearest to p (by Voronoi regions of the corners and edges).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        // vc, and vb and va below, are unscaled weights of the corners c, b and a. A weight of
        // zero or less puts p on or beyond the opposite edge, and the sign tests beside it check
        // that p projects between that edge's ends.
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // Reached only when no corner or edge claimed p, so the weights are scaled to sum to 1.
        // With a (0,0,0), b (4,0,0), c (0,4,0) and p (1,1,5) they are 128, 64 and 64, which gives
        // (1,1,0).
        var denominator = 1 / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    /// <summary>The closest pair between segment pq and triangle abc; false when they cross.</summary>
    public static bool ClosestSegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        var direction = q - p;
        var length = direction.Length();
        // The direction must have unit length so that t is a distance and can be checked against
        // the segment's end.
        if (length > Epsilon && RayTriangle(p, direction / length, a, b, c, out var t) && t <= length)
        {
            onSegment = onTriangle = p + direction / length * t;
            return false;
        }
        onSegment = p;
        onTriangle = ClosestOnTriangle(p, a, b, c);
        var best = Vector3.DistanceSquared(onSegment, onTriangle);
        Consider(q, ClosestOnTriangle(q, a, b, c), ref best, ref onSegment, ref onTriangle);
        ClosestSegmentSegment(p, q, a, b, out var s1, out var t1);
        Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        ClosestSegmentSegment(p, q, b, c, out s1, out t1);
        Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        ClosestSegmentSegment(p, q, c, a, out s1, out t1);
        Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        return true;
    }

    /// <summary>
    /// Keeps the pair only if it is strictly closer, so on a tie the earlier candidate stays.
    /// </summary>
    static void Consider(Vector3 s, Vector3 t, ref float best, ref Vector3 onSegment, ref Vector3 onTriangle)
    {
        var d = Vector3.DistanceSquared(s, t);
        if (d >= best) return;
        best = d;
        onSegment = s;
        onTriangle = t;
    }

    /// <summary>Ray against a triangle from either side; t is the distance along the unit direction.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, h);
        // Near zero the ray runs along the plane or the triangle has no area. Either sign passes,
        // which lets rays hit from both sides.
        if (MathF.Abs(det) < 1e-12f) return false;
        var inverse = 1 / det;
        var s = origin - a;
        var u = Vector3.Dot(s, h) * inverse;
        if (u < 0 || u > 1) return false;
        var qv = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, qv) * inverse;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, qv) * inverse;
        return t >= 0;
    }

    /// <summary>
    /// The result is not normalised: a slanted vector gets shorter and a vertical one becomes zero.
    /// </summary>
    public static Vector3 Flatten(Vector3 v) => new(v.X, 0, v.Z);
}
