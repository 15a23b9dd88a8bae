/*
 * Holds a float colour and converts it to and from bytes by scaling with 255.
 */
namespace Kiln;

/// <summary>A colour of four floats from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1, 1);

    public static Color From(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public Color32 ToColor32() => new(Channel(R), Channel(G), Channel(B), Channel(A));

    /// <summary>
    /// Clamping first keeps the cast within a byte: 1.2 gives 255, 0.5 gives 128.
    /// </summary>
    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0, 1) * 255);
}
