using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kiln.Animation;

/// <summary>
/// Reads a state set's parameters in either form: an object of integer parameters and their starting
/// values, or the authored list of declarations ({"name", "type", optional "value"}), where only
/// integer parameters keep a value (triggers need none).
/// </summary>
sealed class StateSetParameters : JsonConverter<Dictionary<string, int>>
{
    public override Dictionary<string, int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            return JsonSerializer.Deserialize<Dictionary<string, int>>(ref reader, options) ?? [];
        var parameters = new Dictionary<string, int>(StringComparer.Ordinal);
        using var list = JsonDocument.ParseValue(ref reader);
        foreach (var item in list.RootElement.EnumerateArray())
        {
            var name = item.GetProperty("name").GetString() ?? throw new JsonException("a parameter needs a name");
            var type = item.TryGetProperty("type", out var t) ? t.GetString() : "Int";
            if (!string.Equals(type, "Int", StringComparison.OrdinalIgnoreCase)) continue;
            parameters[name] = item.TryGetProperty("value", out var v) ? v.GetInt32() : 0;
        }
        return parameters;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, int> value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);
}
