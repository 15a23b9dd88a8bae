namespace Nelka.ProtoGen;

public static class WireTag
{
    public const int Varint = 0;
    public const int LengthDelimited = 2;
    public const int Fixed32 = 5;

    public static uint Value(int tag, int wireType) => (uint)(tag << 3 | wireType);

    /// <summary>The tag's varint bytes as C# literals, e.g. "0x82, 0x01".</summary>
    public static string Bytes(int tag, int wireType)
    {
        uint value = Value(tag, wireType);
        var bytes = new List<string>();
        while (value >= 0x80)
        {
            bytes.Add($"0x{value & 0x7F | 0x80:X2}");
            value >>= 7;
        }
        bytes.Add($"0x{value:X2}");
        return string.Join(", ", bytes);
    }

    public static int Length(int tag, int wireType) => Value(tag, wireType) < 0x80 ? 1 : 2;

    /// <summary>The wire type a field is written with (packed lists are length-delimited).</summary>
    public static int Of(FieldSchema field) => field.Scalar switch
    {
        _ when field.Repeated || field.IsRecord => LengthDelimited,
        ScalarKind.String => LengthDelimited,
        ScalarKind.Float => Fixed32,
        _ => Varint,
    };
}
