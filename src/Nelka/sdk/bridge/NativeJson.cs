/*
 * Turns envelope values into JSON text and back by walking them recursively. Write sends a value
 * through WriteValue into a byte buffer; Parse moves a reader through ReadValue, and ParseTable
 * also insists on an object at the top. The two directions are not exact mirrors: an int or an
 * enumeration value that is written comes back as a double, which HashRead converts to the type
 * wanted.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Nelka.Sdk.Bridge;

/// <summary>
/// The JSON of the envelopes: objects read as tables (text key to value), arrays as lists, numbers as
/// 64-bit floats, and written back the same way (enumeration values as numbers).
/// </summary>
public static class NativeJson
{
    /// <summary>
    /// Deeper nesting ends in a JsonException, which also bounds the recursion of ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions ReadOptions = new() { MaxDepth = 64 };

    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // With validation skipped, the writer does not check the structure, so WriteValue itself
        // must pair each start with its end. The using statement must finish before the buffer is
        // read, because disposal flushes the last bytes.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            WriteValue(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The value of a JSON text; throws <see cref="JsonException"/> for a text that is not JSON.</summary>
    public static object? Parse(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, ReadOptions);
        if (!reader.Read()) throw new JsonException("empty text");
        var value = ReadValue(ref reader);
        // Trailing white space passes, but a second value, as in "{} 1", ends in a JsonException.
        if (reader.Read()) throw new JsonException("text after the value");
        return value;
    }

    /// <summary>The table of a JSON object text; throws for any other text.</summary>
    public static Dictionary<string, object?> ParseTable(string text) =>
        Parse(text) as Dictionary<string, object?> ?? throw new JsonException("not a JSON object");

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, so the
    /// caller's next Read reaches whatever follows.
    /// </summary>
    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var table = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    // A repeated key keeps its last value: {"a":1,"a":2} gives 2.
                    table[key] = ReadValue(ref reader);
                }
                return table;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref reader));
                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                // Doubles hold whole numbers exactly up to 2^53; 9007199254740993 reads as
                // 9007199254740992. A number sent as text keeps its digits and still converts
                // through HashRead.Long.
                return reader.GetDouble();
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.Null:
                return null;
            default:
                throw new JsonException("unexpected " + reader.TokenType);
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            // Without this case the value would reach the default and be written as its name;
            // UploadEventType.Pvp is written as 7.
            case Enum e:
                writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
                break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                // A ulong above the range of long throws OverflowException, which
                // CallNativeMethodNameParams answers with null.
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                writer.WriteNumberValue(Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            // Must stand before IEnumerable, which a table also matches. Only tables with object
            // values match here: a Dictionary<string, string> holding a and b would be written as
            // the array ["[a, b]"].
            case IDictionary<string, object?> table:
                writer.WriteStartObject();
                foreach (var (key, member) in table)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, member);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                // Other types, such as char or Guid, become their culture-independent text.
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
