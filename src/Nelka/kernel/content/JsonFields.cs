using System.Globalization;
using System.Text.Json;

namespace XFramework;

/// <summary>Lenient reads of optional fields of a JSON object: a missing field or one of another kind gives the default.</summary>
internal static class JsonFields
{
    public static string Text(JsonElement obj, string name, string fallback = "")
    {
        if (!obj.TryGetProperty(name, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? fallback,
            JsonValueKind.Number => value.GetRawText(),
            _ => fallback,
        };
    }

    public static long Integer(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var value)) return 0;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)) return number;
        return value.ValueKind == JsonValueKind.String && long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number) ? number : 0;
    }

    public static JsonElement? Object(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Object ? value : null;

    /// <summary>The root object of <paramref name="content"/>; an error when it is not a JSON object.</summary>
    public static JsonDocument ParseObject(string content)
    {
        var document = JsonDocument.Parse(content, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        throw new JsonException("not a JSON object");
    }
}
