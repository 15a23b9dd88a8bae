using System.Numerics;

namespace Kiln.Animation;

/// <summary>Key times and values of one property of a bone, linear (or held, for step keys) between keys.</summary>
public sealed class Keys<T>(float[] times, T[] values, bool step) where T : struct
{
    public float[] Times { get; } = times;
    public T[] Values { get; } = values;
    public bool Step { get; } = step;

    /// <summary>The keys around a time and how far it lies between them (0 at the first).</summary>
    public (T From, T To, float Amount) At(float time)
    {
        if (Times.Length == 0) return (default, default, 0);
        if (time <= Times[0]) return (Values[0], Values[0], 0);
        int last = Times.Length - 1;
        if (time >= Times[last]) return (Values[last], Values[last], 0);
        int hi = Array.BinarySearch(Times, time);
        if (hi >= 0) return (Values[hi], Values[hi], 0);
        hi = ~hi;
        int lo = hi - 1;
        if (Step) return (Values[lo], Values[lo], 0);
        return (Values[lo], Values[hi], (time - Times[lo]) / (Times[hi] - Times[lo]));
    }
}

/// <summary>The local position, rotation and scale keys of one named bone.</summary>
public sealed class BoneCurve(string bone)
{
    public string Bone { get; } = bone;
    public Keys<Vector3>? Positions { get; set; }
    public Keys<Quaternion>? Rotations { get; set; }
    public Keys<Vector3>? Scales { get; set; }

    public BonePose Sample(float time, BonePose rest) => new(
        Positions is { } p ? Lerp(p.At(time)) : rest.Position,
        Rotations is { } r ? Slerp(r.At(time)) : rest.Rotation,
        Scales is { } s ? Lerp(s.At(time)) : rest.Scale);

    static Vector3 Lerp((Vector3 From, Vector3 To, float Amount) k) => Vector3.Lerp(k.From, k.To, k.Amount);

    static Quaternion Slerp((Quaternion From, Quaternion To, float Amount) k) => Quaternion.Normalize(Quaternion.Slerp(k.From, k.To, k.Amount));
}

/// <summary>A bone's local placement.</summary>
public readonly record struct BonePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static BonePose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    public static BonePose Blend(BonePose from, BonePose to, float weight) => new(
        Vector3.Lerp(from.Position, to.Position, weight),
        Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, weight)),
        Vector3.Lerp(from.Scale, to.Scale, weight));

    public void ApplyTo(Transform t)
    {
        t.LocalPosition = Position;
        t.LocalRotation = Rotation;
        t.LocalScale = Scale;
    }
}

/// <summary>A named skeletal animation: keyed bones over a length in seconds.</summary>
public sealed class SkeletalClip(string name, float length, IReadOnlyList<BoneCurve> curves)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public IReadOnlyList<BoneCurve> Curves { get; } = curves;
}
