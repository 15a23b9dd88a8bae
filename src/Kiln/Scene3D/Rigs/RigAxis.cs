namespace Kiln.Scene3D.Rigs;

/// <summary>
/// One input axis of a rig. Each update the value moves by input × maximum speed × seconds, then
/// wraps into [Min, Max) or is clamped to [Min, Max]. Setting the value applies the same rule.
/// </summary>
public sealed class RigAxis(float min, float max, bool wrap)
{
    float value = wrap ? min + (max - min) / 2 : min;

    public float Min { get; } = min;
    public float Max { get; } = max;
    public bool Wrap { get; } = wrap;

    /// <summary>Units per second at an input of 1.</summary>
    public float MaxSpeed { get; set; }
    /// <summary>The input the axis follows, usually -1..1; it stays until changed.</summary>
    public float InputValue { get; set; }

    public float Value
    {
        get => value;
        set => this.value = Fit(value);
    }

    /// <summary>The horizontal axis of an orbit: degrees, wrapping, 300 per second at full input.</summary>
    public static RigAxis Horizontal() => new(-180, 180, wrap: true) { MaxSpeed = 300, Value = 0 };

    /// <summary>The vertical axis of an orbit: 0 (bottom orbit) to 1 (top orbit), 2 per second at full input.</summary>
    public static RigAxis Vertical() => new(0, 1, wrap: false) { MaxSpeed = 2, Value = 0.5f };

    public void Update(float seconds)
    {
        if (InputValue == 0 || seconds <= 0) return;
        Value = value + InputValue * MaxSpeed * seconds;
    }

    float Fit(float v)
    {
        if (!float.IsFinite(v)) return value;
        if (!Wrap) return Math.Clamp(v, Min, Max);
        var span = Max - Min;
        var wrapped = (v - Min) % span;
        if (wrapped < 0) wrapped += span;
        return Min + wrapped;
    }
}
