/*
 * Reads and writes the IM records as JSON under one set of options. Each record class derives from
 * IMJsonParseObject with itself as T, which gives it the serializing and parsing methods; those
 * pass IMJson.Options to the serializer, whose converters absorb the differences in how texts,
 * flags and enums are written. Parsing reports failure by a log line and a null result rather than
 * an exception, so callers must check for null. Lists are parsed element by element, so one bad
 * record does not cost the others.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vossa.IM.SDK;

/// <summary>
/// The JSON mapping of the IM records: public properties in declaration order under their own names,
/// read case-insensitively; numbers are accepted for texts and numeric or boolean texts for numbers
/// and flags, as the IM service writes them either way.
/// </summary>
internal static class IMJson
{
    /// <summary>
    /// Shared by the records' reads and writes, so a converter added here changes both directions.
    /// AllowReadingFromString covers plain number members only; texts, flags and enums go through
    /// the converters below.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new LooseText(), new LooseFlag(), new LooseEnums() },
    };

    private sealed class LooseText : JsonConverter<string?>
    {
        /// <summary>
        /// Without this the serializer would handle null itself for a reference type and not call
        /// Read or Write; with it, both must deal with null, as they do.
        /// </summary>
        public override bool HandleNull => true;

        /// <summary>
        /// Integers that fit a long keep all their digits, so 42 becomes "42". Other numbers pass
        /// through a double: 1.5 becomes "1.5", and an integer beyond the long range loses its low
        /// digits. An object or array throws, which makes the record around it unreadable.
        /// </summary>
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => reader.TryGetInt64(out var whole) ? whole.ToString(CultureInfo.InvariantCulture) : reader.GetDouble().ToString(CultureInfo.InvariantCulture),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            _ => throw new JsonException("a text was expected, not " + reader.TokenType),
        };

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
        {
            if (value == null) writer.WriteNullValue();
            else writer.WriteStringValue(value);
        }
    }

    private sealed class LooseEnums : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        /// <summary>
        /// LooseEnum is generic, so it has to be closed over the actual enum type at run time; the
        /// reflection call needs its parameterless constructor.
        /// </summary>
        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(LooseEnum<>).MakeGenericType(typeToConvert))!;
    }

    // Enumerations travel as their numbers, sometimes as numeric texts.
    private sealed class LooseEnum<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // Both 2 and "2" give 2, but a member's name such as "Voice" is refused, and so is
            // null.
            long number = reader.TokenType switch
            {
                JsonTokenType.Number => reader.GetInt64(),
                JsonTokenType.String when long.TryParse(reader.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
                _ => throw new JsonException("a number was expected, not " + reader.TokenType),
            };
            // No check that the number is declared: 999 becomes an enum value holding 999.
            return (T)Enum.ToObject(typeof(T), number);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    private sealed class LooseFlag : JsonConverter<bool>
    {
        /// <summary>
        /// The boolean parse is tried before the numeric one, so "True" gives true, "0" gives false
        /// and "1" gives true. Null, an empty text or any other word throws.
        /// </summary>
        public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            JsonTokenType.Number => reader.GetDouble() != 0,
            JsonTokenType.String when bool.TryParse(reader.GetString(), out var flag) => flag,
            JsonTokenType.String when double.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) => number != 0,
            _ => throw new JsonException("a flag was expected, not " + reader.TokenType),
        };

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
    }
}

/// <summary>
/// Base of the records the IM service sends as JSON text. A text that does not fit the record is
/// logged and read as no record; in a list, a bad element is logged and skipped and the rest is read.
/// </summary>
public abstract class IMJsonParseObject<T> where T : IMJsonParseObject<T>
{
    /// <summary>
    /// The cast makes the serializer see the concrete record; typed as this base class, which has
    /// no public properties, the output would be an empty object.
    /// </summary>
    public string ToJsonString() => JsonSerializer.Serialize((T)this, IMJson.Options);

    public string ToJsonString(Dictionary<string, object?> table) => JsonSerializer.Serialize(table, IMJson.Options);

    /// <summary>
    /// Null or empty text gives null without a log line, and so does the JSON text null; only
    /// malformed or mismatched text is logged, with its length and the parser's message.
    /// </summary>
    public static T? FromJsonString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, IMJson.Options);
        }
        catch (JsonException e)
        {
            XFramework.LogManager.LogWarning(typeof(T).Name + " unreadable (" + text.Length.ToString(CultureInfo.InvariantCulture) + " chars): " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Goes through JSON text so that the table's values get the same lenient conversions as a
    /// record received as text.
    /// </summary>
    public static T? FromJson(Dictionary<string, object?> table)
    {
        var text = JsonSerializer.Serialize(table, IMJson.Options);
        XFramework.LogManager.LogDebug(typeof(T).Name + " FromJson " + text);
        return FromJsonString(text);
    }

    /// <summary>
    /// Null means no list could be read, whereas "[]" gives an empty list. ToListJsonString writes
    /// an empty list as empty text, so that one comes back as null.
    /// </summary>
    public static List<T>? ListFromJsonString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        JsonDocument document;
        try
        {
            // The whole text must be well-formed JSON before any element is looked at; a syntax
            // error near the end rejects the entire list.
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            XFramework.LogManager.LogWarning(typeof(T).Name + " list unreadable (" + text.Length.ToString(CultureInfo.InvariantCulture) + " chars): " + e.Message);
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                XFramework.LogManager.LogWarning(typeof(T).Name + " list is a " + document.RootElement.ValueKind + ", not an array");
                return null;
            }
            var list = new List<T>(document.RootElement.GetArrayLength());
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                try
                {
                    // A JSON null element yields no record and is dropped without a log line. For
                    // example, a good record, one whose timestamp is "x" and a null give a list of
                    // one, with a warning for index 1.
                    if (element.Deserialize<T>(IMJson.Options) is { } record) list.Add(record);
                }
                catch (JsonException e)
                {
                    XFramework.LogManager.LogWarning(typeof(T).Name + " " + index.ToString(CultureInfo.InvariantCulture) + " skipped: " + e.Message);
                }
                // Advances for skipped elements too, so the logged index is the position in the
                // incoming array, not in the result.
                index++;
            }
            return list;
        }
    }

    /// <summary>The JSON array of the list; an empty list gives the empty text.</summary>
    public static string ToListJsonString(List<T>? list) =>
        list is not { Count: > 0 } ? "" : JsonSerializer.Serialize(list, IMJson.Options);
}
