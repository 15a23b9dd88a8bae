/*
 * Holds a float colour and converts it to and from Color32, dividing or multiplying by 255.
 */
namespace Kiln;

/// <summary>A colour of four floats from 0 to 1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1)
{
    public static readonly ColorF White = new(1, 1, 1, 1);

    public static ColorF From(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public Color32 ToColor32() => new(Channel(R), Channel(G), Channel(B), Channel(A));

    /// <summary>
    /// Out-of-range channels are clamped before the cast, so -0.5 gives 0 and 2 gives 255.
    /// </summary>
    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0, 1) * 255);
}
