/*
 * Gives positions along polylines, Bezier chains and smooth curves by the share of length
 * travelled. A concrete path supplies only Point(u), where the whole part of u picks the segment
 * and the fraction the place in it. ArcLengthPath samples Point once, on first use, and then turns
 * each t into a u through that table. The paths keep their own copy of the points, so the cached
 * table stays valid when the caller's list changes.
 */
using System.Numerics;

namespace Kiln.Tweens;

/// <summary>A curve walked at constant speed: t = 0 is its first point, t = 1 its last.</summary>
public interface IPath
{
    Vector3 Evaluate(float t);
    float Length { get; }
}

/// <summary>Maps 0..1 to a curve parameter through a table of sampled arc lengths.</summary>
public abstract class ArcLengthPath : IPath
{
    readonly int segments;
    readonly int samplesPerSegment;
    float[]? lengths;

    protected ArcLengthPath(int segments, int samplesPerSegment)
    {
        this.segments = segments;
        this.samplesPerSegment = samplesPerSegment;
    }

    /// <summary>
    /// Measured on first use, not in the constructor: Point reads the points of the derived class,
    /// which are assigned only after the base constructor has run.
    /// </summary>
    float[] Lengths => lengths ??= Measure();

    /// <summary>
    /// Entry i is the summed chord length from the start to sample i, so the table never decreases
    /// and its last entry is the whole length. Two segments of 10 samples give 21 entries.
    /// </summary>
    float[] Measure()
    {
        var table = new float[segments * samplesPerSegment + 1];
        var previous = Point(0);
        for (int i = 1; i < table.Length; i++)
        {
            var point = Point((float)i / (table.Length - 1) * segments);
            table[i] = table[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        return table;
    }

    public float Length => Lengths[^1];

    /// <summary>The point at curve parameter u in 0..segments.</summary>
    protected abstract Vector3 Point(float u);

    public Vector3 Evaluate(float t)
    {
        if (t <= 0) return Point(0);
        // A path whose points all coincide has no length to divide up, so it stays at its first
        // point until t reaches 1.
        if (t >= 1 || Length <= 0) return Point(t >= 1 ? segments : 0);
        var lengths = Lengths;
        float target = t * Length;
        // A miss returns the complement of the first larger entry's index. With lengths 0, 3, 7
        // and t = 0.5 the target is 3.5, index is 2 and fraction 0.5 / 4 = 0.125, so on two
        // segments u = 1.125.
        int index = Array.BinarySearch(lengths, target);
        if (index < 0) index = ~index;
        // The interval ends at index, so index - 1 must exist too.
        index = Math.Clamp(index, 1, lengths.Length - 1);
        float span = lengths[index] - lengths[index - 1];
        float fraction = span > 0 ? (target - lengths[index - 1]) / span : 0;
        return Point((index - 1 + fraction) / (lengths.Length - 1) * segments);
    }
}

/// <summary>Straight segments through the points.</summary>
public sealed class PolylinePath : ArcLengthPath
{
    readonly Vector3[] points;

    public PolylinePath(IReadOnlyList<Vector3> points) : this(Checked(points, 2)) { }

    /// <summary>
    /// One sample per segment is enough, since a straight segment is as long as its chord.
    /// </summary>
    PolylinePath(Vector3[] points) : base(points.Length - 1, 1) => this.points = points;

    protected override Vector3 Point(float u)
    {
        // The last point starts no segment, so points[i + 1] would be out of range there.
        if (u >= points.Length - 1) return points[^1];
        int i = (int)u;
        return Vector3.Lerp(points[i], points[i + 1], u - i);
    }

    internal static Vector3[] Checked(IReadOnlyList<Vector3> points, int minimum)
    {
        if (points.Count < minimum) throw new ArgumentException($"a path needs at least {minimum} points", nameof(points));
        return [.. points];
    }
}

/// <summary>Cubic Bezier segments: start, control, control, end, control, control, end, ...</summary>
public sealed class BezierPath : ArcLengthPath
{
    const int Samples = 24;
    readonly Vector3[] points;

    public BezierPath(IReadOnlyList<Vector3> points) : this(CheckedCubic(points)) { }

    BezierPath(Vector3[] points) : base((points.Length - 1) / 3, Samples) => this.points = points;

    static Vector3[] CheckedCubic(IReadOnlyList<Vector3> points)
    {
        var copy = PolylinePath.Checked(points, 4);
        // Neighbouring segments share an end point: one segment takes 4 points, two take 7.
        if ((copy.Length - 1) % 3 != 0) throw new ArgumentException("a cubic path has 3n + 1 points", nameof(points));
        return copy;
    }

    protected override Vector3 Point(float u)
    {
        int segmentCount = (points.Length - 1) / 3;
        if (u >= segmentCount) return points[^1];
        int i = (int)u;
        float t = u - i, s = 1 - t;
        var p = points.AsSpan(i * 3, 4);
        return s * s * s * p[0] + 3 * s * s * t * p[1] + 3 * s * t * t * p[2] + t * t * t * p[3];
    }
}

/// <summary>A smooth curve through every point (Catmull-Rom), measured at resolution samples per segment.</summary>
public sealed class CurvedPath : ArcLengthPath
{
    readonly Vector3[] points;

    /// <summary>
    /// A resolution below 1 is raised to 1, as the table needs at least one interval per segment.
    /// </summary>
    public CurvedPath(IReadOnlyList<Vector3> points, int resolution = 10) : this(PolylinePath.Checked(points, 2), Math.Max(resolution, 1)) { }

    CurvedPath(Vector3[] points, int resolution) : base(points.Length - 1, resolution) => this.points = points;

    protected override Vector3 Point(float u)
    {
        if (u >= points.Length - 1) return points[^1];
        int i = (int)u;
        var p1 = points[i];
        var p2 = points[i + 1];
        // The end segments lack an outer neighbour, so one is made by mirroring: p1 = 2 and p2 = 5
        // give p0 = -1.
        var p0 = i > 0 ? points[i - 1] : 2 * p1 - p2;
        var p3 = i + 2 < points.Length ? points[i + 2] : 2 * p2 - p1;
        float t = u - i, t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}

/// <summary>Moves a point along a path.</summary>
public sealed class PathTween : Tween
{
    readonly IPath path;
    readonly Action<Vector3> setter;

    public PathTween(IPath path, Action<Vector3> setter, float duration) : base(duration)
    {
        this.path = path;
        this.setter = setter;
        SetEase(Ease.Linear);
    }

    /// <summary>
    /// On an ArcLengthPath an eased value outside 0..1 holds at the nearer end, so overshooting
    /// curves do not leave the path.
    /// </summary>
    protected override void Apply(float eased, double activeTime) => Set(setter, path.Evaluate(eased));
}
