/*
 * Turns linear progress into eased progress by picking the formula of the chosen curve.
 */
namespace Kiln.Tweens;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
}

/// <summary>Ease curves over 0..1; every curve starts at 0 and ends at 1.</summary>
public static class Easing
{
    const float Back = 1.70158f;
    const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Settling the ends first makes them exact despite rounding in the formulas, and keeps
        // progress outside 0..1 out of them.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // InOut formulas that switch at 0.5 give 0.5 from both halves. The Back curves leave 0..1
        // on the way: InBack at 0.5 is about 2.70 * 0.125 - 1.70 * 0.25 = -0.09. Linear has no arm
        // of its own and takes the default.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Cube(1 - t),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - 4 * Cube(1 - t),
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            Ease.InBack => (Back + 1) * t * t * t - Back * t * t,
            Ease.OutBack => 1 + (Back + 1) * Cube(t - 1) + Back * (t - 1) * (t - 1),
            Ease.InOutBack => t < 0.5f
                ? 2 * t * t * ((BackInOut + 1) * 2 * t - BackInOut)
                : 1 + 2 * (t - 1) * (t - 1) * ((BackInOut + 1) * 2 * (t - 1) + BackInOut),
            _ => t,
        };
    }

    static float Cube(float x) => x * x * x;
}
