/*
 * Encodes field values into the Base64 texts kept for variables, and checks stored texts by
 * length. The two sides differ in strictness: Encode always writes 16 bytes for a Vector2, while
 * IsWellFormed accepts 8 or more.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nelka.ContentBuild.Templates;

/// <summary>
/// The Base64 data texts of bound variables: bool 1 byte, int and float 4 bytes little-endian,
/// string UTF-8, colour and vectors 16 bytes of four floats (unused components zero).
/// </summary>
public static class VariableData
{
    /// <summary>
    /// Kind and value type must both match an arm, otherwise a FormatException is thrown. An Int
    /// refuses 3.5 and 3000000000 rather than rounding or wrapping, and a vector must have exactly
    /// the kind's size. Colour channels scale from 0-255 to 0-1, so 51 becomes 0.2.
    /// </summary>
    public static string Encode(VariableKind kind, FieldValue value) => Convert.ToBase64String(kind switch
    {
        VariableKind.Bool when value is BoolValue b => [b.Value ? (byte)1 : (byte)0],
        VariableKind.Int when value is NumberValue n && n.Value == Math.Floor(n.Value) && n.Value is >= int.MinValue and <= int.MaxValue => Int((int)n.Value),
        VariableKind.Float when value is NumberValue n => Floats((float)n.Value),
        VariableKind.String when value is StringValue s => Encoding.UTF8.GetBytes(s.Value),
        VariableKind.Color when value is ColorValue c => Floats(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f),
        VariableKind.Vector2 when value is VectorValue { Size: 2 } v => Floats(v.X, v.Y, 0, 0),
        VariableKind.Vector3 when value is VectorValue { Size: 3 } v => Floats(v.X, v.Y, v.Z, 0),
        VariableKind.Vector4 when value is VectorValue { Size: 4 } v => Floats(v.X, v.Y, v.Z, v.W),
        _ => throw new FormatException($"a {kind} variable cannot hold {Describe(value)}"),
    });

    /// <summary>Whether a stored data text decodes to enough bytes for its kind.</summary>
    public static bool IsWellFormed(VariableKind kind, string data)
    {
        // An empty text passes for every kind, before any minimum applies.
        if (data.Length == 0) return true;
        // Base64 yields at most three bytes per four characters, so a buffer as long as the text
        // is large enough and a failure below means malformed text.
        var bytes = new byte[data.Length];
        if (!Convert.TryFromBase64String(data, bytes, out var length)) return false;
        // These are minimums, so extra bytes pass; a String passes at any length, and its UTF-8 is
        // not checked.
        return length >= kind switch
        {
            VariableKind.Bool => 1,
            VariableKind.Int or VariableKind.Float => 4,
            VariableKind.String => 0,
            _ => kind switch { VariableKind.Vector2 => 8, VariableKind.Vector3 => 12, _ => 16 },
        };
    }

    private static byte[] Int(int value)
    {
        // The low byte comes first: 258 is stored as 2, 1, 0, 0.
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    private static byte[] Floats(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }

    /// <summary>
    /// Numbers and vectors are described in detail because they can be refused for their value or
    /// size, not only their type; others use the type name, so BoolValue reads as "a bool".
    /// </summary>
    private static string Describe(FieldValue value) => value switch
    {
        NumberValue n => $"the number {n.Value}",
        VectorValue v => $"a {v.Size}-component vector",
        _ => "a " + value.GetType().Name.Replace("Value", "", StringComparison.Ordinal).ToLowerInvariant(),
    };
}
