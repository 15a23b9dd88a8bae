namespace Kiln.Effects;

/// <summary>A value picked per particle: a constant (Min = Max) or uniformly between Min and Max.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static MinMax Constant(float value) => new(value, value);

    public static implicit operator MinMax(float value) => Constant(value);

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}

/// <summary>A colour picked per particle: a constant or a blend between two colours.</summary>
public readonly record struct MinMaxColor(Color32 Min, Color32 Max)
{
    public static implicit operator MinMaxColor(Color32 value) => new(value, value);

    public Color32 Sample(Random random) => Min == Max ? Min : Tweens.Lerp.Color(Min, Max, random.NextSingle());
}
