namespace Kiln.Effects;

/// <summary>A colour at a time in 0..1 of a gradient (its alpha is ignored: alpha has its own keys).</summary>
public readonly record struct GradientColorKey(Color32 Color, float Time);

/// <summary>An opacity (0..1) at a time in 0..1 of a gradient.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colour over 0..1 from colour keys and alpha keys, each blended linearly between its two nearest
/// keys and held beyond the first and last. No colour keys is white, no alpha keys is opaque.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeys = [];
    GradientAlphaKey[] alphaKeys = [];
    float[] colorTimes = [], alphaTimes = [];

    public Gradient() { }

    public Gradient(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas) => SetKeys(colors, alphas);

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color32 from, Color32 to) =>
        new([new(from, 0), new(to, 1)], [new(from.A / 255f, 0), new(to.A / 255f, 1)]);

    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        colorKeys = [.. colors.OrderBy(k => k.Time)];
        alphaKeys = [.. alphas.OrderBy(k => k.Time)];
        colorTimes = [.. colorKeys.Select(k => k.Time)];
        alphaTimes = [.. alphaKeys.Select(k => k.Time)];
    }

    public Color32 Evaluate(float time)
    {
        var color = EvaluateColor(time);
        return color with { A = (byte)MathF.Round(Math.Clamp(EvaluateAlpha(time), 0, 1) * 255) };
    }

    Color32 EvaluateColor(float time)
    {
        if (colorKeys.Length == 0) return new Color32(255, 255, 255);
        var (i, t) = KeySpan.Find(colorTimes, time);
        return Tweens.Lerp.Color(colorKeys[i].Color, colorKeys[Math.Min(i + 1, colorKeys.Length - 1)].Color, t);
    }

    float EvaluateAlpha(float time)
    {
        if (alphaKeys.Length == 0) return 1;
        var (i, t) = KeySpan.Find(alphaTimes, time);
        return Tweens.Lerp.Float(alphaKeys[i].Alpha, alphaKeys[Math.Min(i + 1, alphaKeys.Length - 1)].Alpha, t);
    }
}
