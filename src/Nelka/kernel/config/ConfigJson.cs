using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Nelka.Tables;

namespace XFramework;

/// <summary>How table files are read: fields matched by name without regard to case, numbers culture-free.</summary>
public static class ConfigJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(TableJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Parses a whole text; a null document or a text without JSON is an error, never a null result.</summary>
    public static T Parse<T>(string? json) where T : class
    {
        if (json == null) throw new JsonException("no text was read");
        if (json.Length > 0 && json[0] == '\uFEFF') json = json[1..];
        return JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the document is null");
    }
}
