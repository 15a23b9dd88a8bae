/*
 * Measures how deep one shape sinks into another, for round shapes, boxes and triangle meshes.
 * Find drops pairs whose bounds are apart, picks a test by the two shape types, and turns the
 * normal round when the test ran with the pair swapped. Against boxes and triangles, a round shape
 * uses closest points while its inner segment stays outside, and the axis test of Separation once
 * the segment reaches in. Meshes are tested triangle by triangle. No state is kept between calls.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// How far a moving shape (round or box) sinks into another shape: the push out of it, along
/// <see cref="Normal"/> (pointing at the mover) by <see cref="Depth"/>, a point of the touch, and
/// the normal of the touched surface there (a box's upmost face at an edge, a triangle's face).
/// </summary>
readonly record struct Contact(Vector3 Normal, float Depth, Vector3 Point, Vector3 Surface)
{
    /// <summary>
    /// Takes the push normal as the surface normal too; the round tests against boxes and triangles
    /// overwrite Surface afterwards.
    /// </summary>
    public Contact(Vector3 normal, float depth, Vector3 point) : this(normal, depth, point, normal) { }

    /// <summary>
    /// Below this distance two points count as one, because dividing by it would give no usable
    /// direction.
    /// </summary>
    const float Touching = 1e-6f;

    /// <summary>The deepest contact of mover in other; false when they are apart.</summary>
    public static bool Find(WorldShape mover, WorldShape other, out Contact contact)
    {
        contact = default;
        if (!mover.Bounds.Intersects(other.Bounds)) return false;
        return (mover, other) switch
        {
            (RoundShape r, RoundShape o) => RoundRound(r, o, out contact),
            (RoundShape r, BoxShape o) => RoundBox(r, o, out contact),
            (BoxShape b, RoundShape o) => Flip(RoundBox(o, b, out contact), ref contact),
            (BoxShape b, BoxShape o) => BoxBox(b, o, out contact),
            (_, MeshShape m) => Mesh(mover, m, out contact),
            (MeshShape m, _) => Flip(Mesh(other, m, out contact), ref contact),
            _ => false,
        };
    }

    /// <summary>
    /// The test call is the first argument, so it has filled contact before this body reads it.
    /// Negating the normal makes it point at the mover again.
    /// </summary>
    static bool Flip(bool found, ref Contact contact)
    {
        contact = contact with { Normal = -contact.Normal };
        return found;
    }

    static bool RoundRound(RoundShape r, RoundShape o, out Contact contact)
    {
        Geometry.ClosestSegmentSegment(r.A, r.B, o.A, o.B, out var p, out var q);
        var away = p - q;
        var distance = away.Length();
        // When the segments meet there is no direction between them, so straight up is chosen.
        // Otherwise radii of 0.5 and 0.5 at distance 0.8 give a depth of 0.2.
        var normal = distance > Touching ? away / distance : Vector3.UnitY;
        contact = new Contact(normal, r.Radius + o.Radius - distance, q + normal * o.Radius);
        return contact.Depth > 0;
    }

    static bool RoundBox(RoundShape r, BoxShape box, out Contact contact)
    {
        // Projects back and forth between segment and box, each pass bringing the pair p and q no
        // farther apart. It starts from the segment point nearest the box centre and stops after
        // eight passes, so the pair is an approximation.
        var p = Geometry.ClosestOnSegment(r.A, r.B, box.Center);
        var q = box.ClosestPoint(p);
        for (var i = 0; i < 8; i++)
        {
            p = Geometry.ClosestOnSegment(r.A, r.B, q);
            q = box.ClosestPoint(p);
        }
        bool found;
        if (!Reaches(r, p, q))
        {
            found = Apart(r, p, q, out contact);
        }
        else
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            Span<Vector3> axes = stackalloc Vector3[3];
            box.Corners(corners);
            box.Axes(axes);
            // A box's three axes serve as both its face normals and its edge directions.
            found = Inside(r, q, corners, axes, axes, out contact);
        }
        contact = contact with { Surface = box.FaceAt(q, contact.Normal) };
        return found;
    }

    static bool BoxBox(BoxShape a, BoxShape b, out Contact contact)
    {
        Span<Vector3> cornersA = stackalloc Vector3[8];
        Span<Vector3> cornersB = stackalloc Vector3[8];
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        a.Corners(cornersA);
        b.Corners(cornersB);
        a.Axes(axesA);
        b.Axes(axesB);
        contact = default;
        if (!Separation.Push(cornersA, axesA, axesA, cornersB, axesB, axesB, out var normal, out var depth)) return false;
        contact = new Contact(normal, depth, b.ClosestPoint(a.Center));
        // Push accepts an overlap of exactly zero, so this check keeps boxes that merely touch
        // from counting as a contact.
        return depth > 0;
    }

    /// <summary>The deepest contact with any triangle near the mover.</summary>
    static bool Mesh(WorldShape mover, MeshShape mesh, out Contact contact)
    {
        contact = default;
        var found = false;
        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            if (!mover.Bounds.Intersects(mesh.TriangleBounds(i))) continue;
            mesh.Triangle(i, out var a, out var b, out var c);
            // The depth starts at zero and must be beaten strictly, so of equally deep triangles
            // the first one stays.
            if (!Triangle(mover, a, b, c, out var touch) || touch.Depth <= contact.Depth) continue;
            contact = touch;
            found = true;
        }
        return found;
    }

    static bool Triangle(WorldShape mover, Vector3 a, Vector3 b, Vector3 c, out Contact contact)
    {
        contact = default;
        Span<Vector3> triangle = [a, b, c];
        // Left at its raw length, since Push scales each axis itself.
        Span<Vector3> face = [Vector3.Cross(b - a, c - a)];
        Span<Vector3> edges = [b - a, c - b, a - c];
        if (mover is BoxShape box)
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            Span<Vector3> axes = stackalloc Vector3[3];
            box.Corners(corners);
            box.Axes(axes);
            if (!Separation.Push(corners, axes, axes, triangle, face, edges, out var normal, out var depth)) return false;
            contact = new Contact(normal, depth, Geometry.ClosestOnTriangle(box.Center, a, b, c));
            return depth > 0;
        }
        var r = (RoundShape)mover;
        // A false result means the segment crosses the triangle. Then p and q are the same
        // crossing point and give no direction, so the axis test has to find the push.
        var found = Geometry.ClosestSegmentTriangle(r.A, r.B, a, b, c, out var p, out var q)
            ? Apart(r, p, q, out contact)
            : Inside(r, q, triangle, face, edges, out contact);
        var surface = Vector3.Normalize(face[0]);
        // Triangles are solid from both sides, so the face normal is turned to the side the mover
        // is pushed to.
        contact = contact with { Surface = Vector3.Dot(surface, contact.Normal) < 0 ? -surface : surface };
        return found;
    }

    static bool Reaches(RoundShape r, Vector3 p, Vector3 q) => Vector3.DistanceSquared(p, q) <= Touching * Touching;

    /// <summary>A round shape whose segment point p lies nearest q of the other shape, outside it.</summary>
    static bool Apart(RoundShape r, Vector3 p, Vector3 q, out Contact contact)
    {
        var away = p - q;
        var distance = away.Length();
        contact = new Contact(distance > Touching ? away / distance : Vector3.UnitY, r.Radius - distance, q);
        return contact.Depth > 0;
    }

    /// <summary>The segment of a round shape reaches into a convex shape: its bare push out, plus the radius.</summary>
    static bool Inside(RoundShape r, Vector3 point, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> faces, ReadOnlySpan<Vector3> edges, out Contact contact)
    {
        contact = default;
        Span<Vector3> segment = [r.A, r.B];
        Span<Vector3> axis = [r.B - r.A];
        // A segment has no faces, only its own direction as an edge. For a sphere with both ends
        // equal that direction is zero, and Push skips the axes made from it.
        if (!Separation.Push(segment, [], axis, corners, faces, edges, out var normal, out var depth)) return false;
        // The bare push only brings the segment to the border; the radius must clear it too. A
        // push of 0.1 with radius 0.5 gives 0.6.
        contact = new Contact(normal, depth + r.Radius, point);
        return true;
    }
}
