/*
 * Turns each built asset into the form that gets stored and reports what is wrong with it. Check
 * picks a route by file extension: templates, scenes and parts are expanded, parsed, validated and
 * written back out, other JSON assets are only inspected, and the rest pass through. Problems go
 * into the caller's list, and a ContentException ends the check of that one asset, so a single run
 * can report many. The references gathered on the way are what the builder turns into bundle
 * dependencies.
 */
using System.Text;
using System.Text.Json;
using Nelka.ContentBuild.Motion;
using Nelka.ContentBuild.Templates;

namespace Nelka.ContentBuild;

/// <summary>One asset after checking: the bytes to store, the scene it is (if any) and the asset keys it refers to.</summary>
public sealed record CheckedAsset(BuiltAsset Asset, string? Scene, IReadOnlyList<string> References);

/// <summary>
/// Checks and normalises the assets that are JSON documents: templates (".prefab") and scenes
/// (".scene") through the template parser and validator; state sets, timelines and other ".asset"
/// files for their structure and for the assets they name ("@Assets/..."). Includes are expanded
/// first; a part (".part") is checked like a template but only ever lives inside the templates that include it.
/// </summary>
public sealed class AssetCheck(IComponentCatalog components, Func<string, bool> assetExists, TemplateIncludes includes, Func<string, IReadOnlyCollection<string>?>? modelClips = null)
{
    public const string TemplateExtension = ".prefab";
    public const string SceneExtension = ".scene";
    public const string JsonAssetExtension = ".asset";

    public CheckedAsset Check(BuiltAsset asset, string source, List<ContentException> problems)
    {
        // Lower-cased so that "Menu.PREFAB" takes the template route; the extension constants
        // matched below must therefore be lower case.
        var extension = Path.GetExtension(asset.Key).ToLowerInvariant();
        try
        {
            return extension switch
            {
                TemplateExtension or SceneExtension or TemplateIncludes.PartExtension => Template(asset, source, extension == SceneExtension, problems),
                JsonAssetExtension or MotionAssets.StateSetExtension or MotionAssets.TimelineExtension => JsonAsset(asset, source, problems),
                _ => new CheckedAsset(asset, null, []),
            };
        }
        catch (ContentException e)
        {
            // The asset goes back unchanged and without references, so the remaining assets are
            // still checked; the recorded problem is what stops the build.
            problems.Add(e);
            return new CheckedAsset(asset, null, []);
        }
    }

    private CheckedAsset Template(BuiltAsset asset, string source, bool isScene, List<ContentException> problems)
    {
        // Expansion comes before parsing, so validation and the key search also cover what the
        // included parts bring in.
        var document = TemplateParser.Parse(source, includes.Expand(source, Encoding.UTF8.GetString(asset.Bytes)));
        if (isScene && document.Scene == null) problems.Add(new ContentException(source, "$", "a scene names its \"scene\" (\"Scenes/...\")"));
        if (!isScene && document.Scene != null) problems.Add(new ContentException(source, "$.scene", "only \".scene\" files name a scene"));
        problems.AddRange(new TemplateValidator(components, assetExists).Validate(source, document));
        var references = new List<string>();
        CollectKeys(document.Root, references);
        // Stores the parsed document written back out instead of the authored text. The copy
        // leaves the original asset alone, because the include lookup still serves its authored
        // bytes.
        var normal = asset with { Bytes = Encoding.UTF8.GetBytes(TemplateWriter.Write(document)) };
        return new CheckedAsset(normal, isScene ? document.Scene : null, references);
    }

    private static void CollectKeys(TemplateObject obj, List<string> keys)
    {
        foreach (var component in obj.Components)
        {
            foreach (var field in component.Fields) CollectKeys(field.Value, keys);
            foreach (var variable in component.Variables ?? [])
                if (variable.ObjectValue != null) CollectKeys(variable.ObjectValue, keys);
        }
        foreach (var child in obj.Children) CollectKeys(child, keys);
    }

    /// <summary>
    /// Recursion reaches assets in lists of lists. A key used twice is listed twice; the builder's
    /// sets drop the repeat.
    /// </summary>
    private static void CollectKeys(FieldValue value, List<string> keys)
    {
        if (value is AssetValue asset) keys.Add(asset.Key);
        if (value is ListValue list) foreach (var item in list.Items) CollectKeys(item, keys);
    }

    private CheckedAsset JsonAsset(BuiltAsset asset, string source, List<ContentException> problems)
    {
        using var document = ParseJson(asset, source);
        // Plain ".asset" files have no motion structure to validate and are only searched for
        // references.
        if (!asset.Key.EndsWith(JsonAssetExtension, StringComparison.OrdinalIgnoreCase))
            problems.AddRange(MotionAssets.Validate(source, document.RootElement, modelClips));
        var references = new List<string>();
        FindKeys(document.RootElement, "$", source, references, problems);
        return new CheckedAsset(asset, null, references);
    }

    private static JsonDocument ParseJson(BuiltAsset asset, string source)
    {
        try
        {
            return JsonDocument.Parse(asset.Bytes, TemplateParser.JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(source, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// Walks the whole document, building a path such as "$.states[2].clip" for messages. Only
    /// string values are searched, not property names; numbers, booleans and null match no case and
    /// are skipped.
    /// </summary>
    private void FindKeys(JsonElement element, string path, string source, List<string> keys, List<ContentException> problems)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String when element.GetString()!.StartsWith("@Assets/", StringComparison.Ordinal):
                var key = element.GetString()![1..];
                if (assetExists(key)) keys.Add(key);
                else problems.Add(new ContentException(source, path, $"missing asset \"{key}\""));
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray()) FindKeys(item, $"{path}[{i++}]", source, keys, problems);
                break;
            case JsonValueKind.Object:
                // JsonDocument keeps repeated properties, so they are looked for here, per object
                // and by exact case. The values of both are still searched.
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    var at = TemplateParser.Member(path, property.Name);
                    if (!seen.Add(property.Name)) problems.Add(new ContentException(source, at, $"duplicate key \"{property.Name}\""));
                    FindKeys(property.Value, at, source, keys, problems);
                }
                break;
        }
    }
}
