using System.Text.Json;

namespace Kiln.Text;

/// <summary>
/// A text font asset as the content package describes it: the regular and bold font files and the
/// font assets to fall back on, in order. Entries are asset keys, or the file path of a font asset
/// made from a font file outside the package. The fallback list may be extended at run time.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string name, string regular, string? bold = null, IEnumerable<string>? fallback = null)
    {
        Name = name;
        Regular = regular;
        Bold = bold ?? regular;
        Fallback = fallback?.ToList() ?? [];
    }

    /// <summary>The asset key, or the font file's path.</summary>
    public string Name { get; }

    public string Regular { get; }

    public string Bold { get; }

    public List<string> Fallback { get; }

    /// <summary>A font asset made from one font file, named by its path.</summary>
    public static FontAsset FromFontFile(string path) => new(path, path);

    /// <summary>Reads the JSON form: "type" "font", "regular", optional "bold" and "fallback" ("@key" texts).</summary>
    public static FontAsset Parse(string key, byte[] json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != "font")
            throw new FormatException("not a font asset");
        if (!root.TryGetProperty("regular", out var regular)) throw new FormatException("a font asset needs \"regular\"");
        var bold = root.TryGetProperty("bold", out var b) ? Reference(b) : null;
        var fallback = root.TryGetProperty("fallback", out var f) ? Array(f).EnumerateArray().Select(Reference).ToList() : [];
        return new FontAsset(key, Reference(regular), bold, fallback);
    }

    private static JsonElement Array(JsonElement value) =>
        value.ValueKind == JsonValueKind.Array ? value : throw new FormatException("\"fallback\" is a list of font assets");

    private static string Reference(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) throw new FormatException("a font reference is a text");
        var text = value.GetString()!;
        return text.StartsWith('@') ? text[1..] : text;
    }
}
