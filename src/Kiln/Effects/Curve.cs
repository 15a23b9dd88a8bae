namespace Kiln.Effects;

/// <summary>A value at a time in 0..1 of a curve.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>A value over 0..1 through keys joined by straight lines, held beyond the first and last.</summary>
public sealed class Curve
{
    readonly CurveKey[] keys;
    readonly float[] times;

    public Curve(params CurveKey[] keys)
    {
        this.keys = keys.Length > 0 ? [.. keys.OrderBy(k => k.Time)] : [new(0, 1)];
        times = [.. this.keys.Select(k => k.Time)];
    }

    public static Curve Linear(float from, float to) => new(new CurveKey(0, from), new CurveKey(1, to));

    public IReadOnlyList<CurveKey> Keys => keys;

    public float Evaluate(float time)
    {
        var (i, t) = KeySpan.Find(times, time);
        return Tweens.Lerp.Float(keys[i].Value, keys[Math.Min(i + 1, keys.Length - 1)].Value, t);
    }
}
