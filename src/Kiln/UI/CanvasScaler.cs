using System.Numerics;

namespace Kiln.UI;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

/// <summary>
/// Sets its screen-space canvas's scale factor: constant, or scaled with the window against a
/// reference resolution, matching the width (0), the height (1) or a blend of the two
/// (geometric, so that doubling one side and halving the other cancels out).
/// </summary>
public sealed class CanvasScaler : Component
{
    float match;

    public ScaleMode Mode { get; set => LayoutChanges.Set(ref field, value, Owner); } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set => LayoutChanges.Set(ref field, value, Owner); } = new(1920, 1080);
    public float ScaleFactor { get; set => LayoutChanges.Set(ref field, value, Owner); } = 1;

    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0, 1);
    }

    public float ScaleFor(Vector2 screen) => Mode == ScaleMode.ConstantPixelSize
        ? ScaleFactor
        : ScaleWithScreen(screen, ReferenceResolution, match);

    public static float ScaleWithScreen(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }
}
