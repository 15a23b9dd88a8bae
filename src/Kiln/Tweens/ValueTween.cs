/*
 * Interpolates from a start value, read through the getter once the delay is over, to EndValue,
 * and passes each result to the setter.
 */
namespace Kiln.Tweens;

/// <summary>Moves a value read by a getter to an end value through a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    T start = default!;

    public T EndValue { get; }

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        EndValue = end;
    }

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, double activeTime) => Set(setter, lerp(start, EndValue, eased));

    /// <summary>
    /// Bypasses lerp so the last value carries no rounding; exact is 0 after an even yoyo, which
    /// lands back on start.
    /// </summary>
    protected override void ApplyEnd(float exact, double activeTime) => Set(setter, exact == 0 ? start : EndValue);
}
