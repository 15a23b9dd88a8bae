using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Kiln;

namespace Nelka.UI.Data;

/// <summary>
/// The stored texts of the data variables: standard Base64 of the value's bytes (bool 1 byte, int and
/// float 4 bytes little-endian, string UTF-8, colour, vectors and rectangle 16 bytes of four floats
/// with unused ones 0). A missing or malformed text reads as the kind's default; colour's is white.
/// </summary>
public static class DataConverter
{
    public static string GetString(object? value) => Convert.ToBase64String(value switch
    {
        bool b => [b ? (byte)1 : (byte)0],
        int i => Int(i),
        float f => Floats(f),
        string s => Encoding.UTF8.GetBytes(s),
        null => [],
        ColorF c => Floats(c.R, c.G, c.B, c.A),
        Vector2 v => Floats(v.X, v.Y, 0, 0),
        Vector3 v => Floats(v.X, v.Y, v.Z, 0),
        Vector4 v => Floats(v.X, v.Y, v.Z, v.W),
        RectF r => Floats(r.X, r.Y, r.Width, r.Height),
        _ => throw new ArgumentException($"{value.GetType().Name} has no data text", nameof(value)),
    });

    public static bool ToBool(string? text) => Decode(text, 1) is { } b && b[0] != 0;

    public static float ToSingle(string? text) => Decode(text, 4) is { } b ? BinaryPrimitives.ReadSingleLittleEndian(b) : 0;

    public static int ToInt32(string? text) => Decode(text, 4) is { } b ? BinaryPrimitives.ReadInt32LittleEndian(b) : 0;

    public static string ToString(string? text) => Decode(text, 0) is { } b ? Encoding.UTF8.GetString(b) : "";

    public static ColorF ToColor(string? text) => Decode(text, 16) is { } b ? new ColorF(F(b, 0), F(b, 1), F(b, 2), F(b, 3)) : ColorF.White;

    public static Vector2 ToVector2(string? text) => Decode(text, 8) is { } b ? new Vector2(F(b, 0), F(b, 1)) : Vector2.Zero;

    public static Vector3 ToVector3(string? text) => Decode(text, 12) is { } b ? new Vector3(F(b, 0), F(b, 1), F(b, 2)) : Vector3.Zero;

    public static Vector4 ToVector4(string? text) => Decode(text, 16) is { } b ? new Vector4(F(b, 0), F(b, 1), F(b, 2), F(b, 3)) : Vector4.Zero;

    public static RectF ToRect(string? text) => Decode(text, 16) is { } b ? new RectF(F(b, 0), F(b, 1), F(b, 2), F(b, 3)) : default;

    /// <summary>The bytes when the text is Base64 of at least that many; null for the default.</summary>
    private static byte[]? Decode(string? text, int needed)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var buffer = new byte[text.Length];
        if (!Convert.TryFromBase64String(text, buffer, out var length) || length < needed) return null;
        return buffer.AsSpan(0, length).ToArray();
    }

    private static float F(byte[] bytes, int index) => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(index * 4));

    private static byte[] Int(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    private static byte[] Floats(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }
}
