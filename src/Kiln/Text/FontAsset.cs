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

/// <summary>Turns font assets into the fonts widgets draw with, each font file opened once per run.</summary>
public static class FontAssets
{
    static readonly Lock Gate = new();
    static readonly Dictionary<string, FontFace> Faces = new(StringComparer.Ordinal);

    /// <summary>
    /// The font the asset describes: its own face per style, then the faces of its fallback assets,
    /// depth first, each asset once. <paramref name="findAsset"/> gives a fallback asset by key and
    /// <paramref name="findFile"/> the font file of a font key; what neither finds is left out.
    /// </summary>
    public static Font? ToFont(FontAsset asset, Func<string, FontAsset?> findAsset, Func<string, string?> findFile)
    {
        var chain = new List<FontAsset>();
        Collect(asset, findAsset, chain, new HashSet<string>(StringComparer.OrdinalIgnoreCase));
        var regular = Open(chain.Select(a => a.Regular), findFile);
        if (regular.Count == 0) return null;
        return new Font(asset.Name, regular, Open(chain.Select(a => a.Bold), findFile));
    }

    static void Collect(FontAsset asset, Func<string, FontAsset?> findAsset, List<FontAsset> chain, HashSet<string> seen)
    {
        if (!seen.Add(asset.Name)) return;
        chain.Add(asset);
        foreach (var key in asset.Fallback)
            if (findAsset(key) is { } fallback) Collect(fallback, findAsset, chain, seen);
    }

    static List<FontFace> Open(IEnumerable<string> keys, Func<string, string?> findFile)
    {
        var faces = new List<FontFace>();
        foreach (var key in keys)
        {
            var path = findFile(key);
            if (path == null) continue;
            var face = Shared(path);
            if (!faces.Contains(face)) faces.Add(face);
        }
        return faces;
    }

    static FontFace Shared(string path)
    {
        lock (Gate)
        {
            if (!Faces.TryGetValue(path, out var face)) Faces[path] = face = FontFace.Load(path);
            return face;
        }
    }
}
