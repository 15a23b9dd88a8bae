/*
 * Pins the Base64 text that DataConverter gives to UI values, and how that text reads back.
 * Encodings feeds one round-trip test that checks the exact text as well as the value, so a
 * changed byte layout fails even when writing and reading still agree. The other tests cover the
 * edges: null and empty strings, malformed text, and valid text with too few bytes.
 */
using System.Numerics;
using Kiln;
using Nelka.UI.Data;

namespace Nelka.Tests.UI;

public sealed class DataConverterTests
{
    /// <summary>
    /// Numbers are little-endian: -2 is FE FF FF FF, hence /v///w==. Vector2 and Vector3 are padded
    /// with zero floats to the sixteen bytes of a Vector4.
    /// </summary>
    public static TheoryData<object, string> Encodings => new()
    {
        { true, "AQ==" },
        { false, "AA==" },
        { 1, "AQAAAA==" },
        { -2, "/v///w==" },
        { 1.0f, "AACAPw==" },
        { "Hi ü", Convert.ToBase64String("Hi ü"u8.ToArray()) },
        { ColorF.White, Convert.ToBase64String([0, 0, 0x80, 0x3F, 0, 0, 0x80, 0x3F, 0, 0, 0x80, 0x3F, 0, 0, 0x80, 0x3F]) },
        { new Vector2(1, 2), Convert.ToBase64String([0, 0, 0x80, 0x3F, 0, 0, 0, 0x40, 0, 0, 0, 0, 0, 0, 0, 0]) },
        { new Vector3(1, 2, 1), Convert.ToBase64String([0, 0, 0x80, 0x3F, 0, 0, 0, 0x40, 0, 0, 0x80, 0x3F, 0, 0, 0, 0]) },
        { new Vector4(1, 2, 1, 2), Convert.ToBase64String([0, 0, 0x80, 0x3F, 0, 0, 0, 0x40, 0, 0, 0x80, 0x3F, 0, 0, 0, 0x40]) },
        { new RectF(1, 2, 1, 2), Convert.ToBase64String([0, 0, 0x80, 0x3F, 0, 0, 0, 0x40, 0, 0, 0x80, 0x3F, 0, 0, 0, 0x40]) },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Every_value_kind_has_its_text_and_reads_back_exactly(object value, string text)
    {
        Assert.Equal(text, DataConverter.GetString(value));
        // Only RectF reaches the last arm; a new kind in Encodings needs its own arm, or its text
        // would be read as a rectangle.
        object back = value switch
        {
            bool => DataConverter.ToBool(text),
            int => DataConverter.ToInt32(text),
            float => DataConverter.ToSingle(text),
            string => DataConverter.ToString(text),
            ColorF => DataConverter.ToColor(text),
            Vector2 => DataConverter.ToVector2(text),
            Vector3 => DataConverter.ToVector3(text),
            Vector4 => DataConverter.ToVector4(text),
            _ => DataConverter.ToRect(text),
        };
        Assert.Equal(value, back);
    }

    /// <summary>
    /// Sixteen bytes fill six groups of three, the last one padded, and each group takes four
    /// characters: 24.
    /// </summary>
    [Fact]
    public void A_null_string_is_empty_and_a_vector_2_takes_twenty_four_characters()
    {
        Assert.Equal("", DataConverter.GetString(null));
        Assert.Equal("", DataConverter.ToString(""));
        Assert.Equal(24, DataConverter.GetString(new Vector2(3.5f, -1)).Length);
    }

    /// <summary>
    /// "AA" has valid characters but lacks its padding, so it counts as malformed too. The readers
    /// return a default instead of throwing: white for a colour, zero or false for the others.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("AA")]
    public void Missing_or_malformed_texts_read_as_the_defaults(string? text)
    {
        Assert.False(DataConverter.ToBool(text));
        Assert.Equal(0, DataConverter.ToInt32(text));
        Assert.Equal(0f, DataConverter.ToSingle(text));
        Assert.Equal(ColorF.White, DataConverter.ToColor(text));
        Assert.Equal(Vector2.Zero, DataConverter.ToVector2(text));
        Assert.Equal(Vector4.Zero, DataConverter.ToVector4(text));
        Assert.Equal(default, DataConverter.ToRect(text));
    }

    /// <summary>
    /// 1.5f encodes to four bytes, short of the sixteen that Vector3 and ColorF are written with.
    /// Writing a kind without a text form, here a double, does throw.
    /// </summary>
    [Fact]
    public void Too_few_bytes_for_the_kind_read_as_its_default()
    {
        var fourBytes = DataConverter.GetString(1.5f);
        Assert.Equal(1.5f, DataConverter.ToSingle(fourBytes));
        Assert.Equal(Vector3.Zero, DataConverter.ToVector3(fourBytes));
        Assert.Equal(ColorF.White, DataConverter.ToColor(fourBytes));
        Assert.Throws<ArgumentException>(() => DataConverter.GetString(2.0));
    }
}
