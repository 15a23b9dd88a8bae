/*
 * Stores byte channels; FromHex splits 0xFF8000 into 255, 128, 0, opaque.
 */
namespace Kiln;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
