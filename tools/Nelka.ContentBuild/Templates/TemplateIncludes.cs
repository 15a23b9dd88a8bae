/*
 * Expand first checks whether a text holds an include at all, then Document parses it and Node
 * walks the tree through its "children". At an include, Instance loads the part through findPart
 * and expands it completely in its own frame by calling Document again. It then moves the part's
 * references under the instance path and applies the including node's keys. That order matters:
 * override values and added children already use the including file's paths and must not be moved.
 * Errors are ContentExceptions naming the file and JSON path where the problem stands.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nelka.ContentBuild.Templates;

/// <summary>
/// Expands the "include" nodes of a template: each becomes a copy of the part (a ".part" file or
/// another template) it names, with the node's overrides applied. References inside a part are
/// written from the part's own root and are moved under the instance; override values are written
/// from the including file's root. The result is an ordinary template without includes.
/// </summary>
public sealed class TemplateIncludes(Func<string, PartSource?> findPart)
{
    public const string PartExtension = ".part";
    public const string IncludeKey = "include";
    public const string SetKey = "set";

    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    /// <summary>The object keys an instance may give for the part's top object.</summary>
    private static readonly HashSet<string> InstanceKeys = ["name", "active", "layer", "tag", "position", "rotation", "scale", "rect"];

    /// <summary>The object keys a "set" entry may replace on an object inside the part.</summary>
    private static readonly HashSet<string> InnerObjectKeys = ["active", "layer", "tag", "position", "rotation", "scale", "rect", "children"];

    /// <summary>Parts by asset key (compared in lower case) among the files under a content folder's "Res/".</summary>
    public static TemplateIncludes ForContent(string contentDir)
    {
        var res = Path.Combine(contentDir, AssetSources.ResFolder);
        return new TemplateIncludes(key =>
        {
            // The prefix is matched without regard to case; the rest goes to the file system as
            // written. "Assets/Res/ui/Ok.part" is looked up as "ui/Ok.part" under the resource
            // folder.
            if (!key.StartsWith("Assets/Res/", StringComparison.OrdinalIgnoreCase)) return null;
            var file = Path.Combine(res, key["Assets/Res/".Length..]);
            return File.Exists(file) ? new PartSource(file, File.ReadAllBytes(file)) : null;
        });
    }

    public static bool IsPart(string key) => key.EndsWith(PartExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The template's JSON text with every include expanded; a text without includes comes back as it is.</summary>
    public string Expand(string file, string json) => HasIncludes(file, json) ? Document(file, json, []).ToJsonString() : json;

    /// <summary>
    /// Looks for the key at any depth, while expansion follows only "children". A hit elsewhere,
    /// such as in a component field, just sends the text through Document, which writes it out
    /// again.
    /// </summary>
    private static bool HasIncludes(string file, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, TemplateParser.JsonOptions);
            return HasIncludes(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
    }

    private static bool HasIncludes(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().Any(p => p.Name == IncludeKey || HasIncludes(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().Any(HasIncludes),
        _ => false,
    };

    /// <summary>
    /// chain lists the part keys being expanded, outermost first, and is empty for the top
    /// template. A template that includes itself is therefore caught one level down, when its key
    /// comes up again.
    /// </summary>
    private JsonObject Document(string file, string json, IReadOnlyList<string> chain)
    {
        try
        {
            if (JsonNode.Parse(json, NodeOptions, TemplateParser.JsonOptions) is not JsonObject top) throw new ContentException(file, "$", "expected an object");
            // Runs inside the try because a JsonObject may report a duplicate key only when it is
            // first read, as an ArgumentException.
            return Node(new Context(file, chain), top, "$", "");
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
        catch (ArgumentException e)
        {
            throw new ContentException(file, "$", "duplicate key: " + e.Message);
        }
    }

    /// <summary>The node itself with its children expanded, or the instance it includes.</summary>
    private JsonObject Node(Context at, JsonObject node, string path, string parentPath)
    {
        if (node.ContainsKey(IncludeKey)) return Instance(at, node, path, parentPath);
        // Object paths leave out the root's name, so children of the root start from an empty
        // path. In a part, "$" is the part's own top object.
        Children(at, node["children"], TemplateParser.Member(path, "children"), path == "$" ? "" : Join(parentPath, Name(node)));
        return node;
    }

    private void Children(Context at, JsonNode? children, string path, string ownPath)
    {
        if (children is not JsonArray list) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject child) continue;
            // A JsonNode can have only one parent, and Node may return this same child; without
            // clearing the slot first, putting it back would throw.
            list[i] = null;
            list[i] = Node(at, child, $"{path}[{i}]", ownPath);
        }
    }

    /// <summary>
    /// Returns the expanded part itself, changed in place. Each include parses its source anew, so
    /// two instances of one part share no nodes.
    /// </summary>
    private JsonObject Instance(Context at, JsonObject node, string path, string parentPath)
    {
        var includePath = TemplateParser.Member(path, IncludeKey);
        var key = node[IncludeKey] is JsonValue v && v.TryGetValue(out string? text) && text.StartsWith("@Assets/", StringComparison.Ordinal)
            ? text[1..]
            : throw at.Error(includePath, "an include names a part by its asset key (\"@Assets/...\")");
        if (!IsPart(key) && !key.EndsWith(AssetCheck.TemplateExtension, StringComparison.OrdinalIgnoreCase))
            throw at.Error(includePath, $"only \"{PartExtension}\" parts and \"{AssetCheck.TemplateExtension}\" templates can be included, not \"{key}\"");
        // Compared ignoring case, so a cycle cannot hide behind a different spelling of the same
        // key.
        if (at.Chain.Contains(key, StringComparer.OrdinalIgnoreCase))
            throw at.Error(includePath, $"include cycle: {string.Join(" -> ", at.Chain.Append(key))}");
        var source = findPart(key) ?? throw at.Error(includePath, $"missing part \"{key}\"");
        // The part's own includes are expanded here, so the overrides below can reach objects
        // inside nested instances.
        var part = Document(source.File, System.Text.Encoding.UTF8.GetString(source.Bytes), [.. at.Chain, key]);
        if (part.ContainsKey("scene")) throw at.Error(includePath, $"\"{key}\" is a scene; only parts and templates can be included");

        var name = node["name"] is null ? Name(part) : Name(node);
        // An include at the root replaces the root, so its path is empty and Rebase leaves the
        // references alone.
        var instancePath = path == "$" ? "" : Join(parentPath, name);
        References.Rebase(part, instancePath);
        // Keys take effect in the order written: a "set" entry can reach objects added by
        // "children" only if "children" stands before it. Values are cloned because they still
        // belong to the including node.
        foreach (var (property, value) in node.ToList())
        {
            var at2 = TemplateParser.Member(path, property);
            switch (property)
            {
                case IncludeKey: break;
                case SetKey: Overrides(at, part, value, at2, instancePath, key); break;
                case "children": Append(at, part, value, at2, instancePath); break;
                default:
                    if (!InstanceKeys.Contains(property)) throw at.Error(at2, $"unknown key \"{property}\" on an include");
                    part[property] = value?.DeepClone();
                    break;
            }
        }
        return part;
    }

    private void Append(Context at, JsonObject part, JsonNode? children, string path, string instancePath)
    {
        if (children is not JsonArray extra) throw at.Error(path, "expected an array");
        var copy = (JsonArray)extra.DeepClone();
        // Includes among the added children are expanded with the including file's context, so
        // their errors and cycle checks refer to that file.
        Children(at, copy, path, instancePath);
        if (part["children"] is not JsonArray own) part["children"] = own = [];
        foreach (var child in copy.ToList())
        {
            // Each child must leave the copy before another array can take it; the loop runs over
            // a snapshot because the copy shrinks.
            copy.Remove(child);
            own.Add(child);
        }
    }

    /// <summary>"set": {"Path/To:Component.field": value, "Path/To.rect": value}; a path from the part's top object ("" is the top).</summary>
    private void Overrides(Context at, JsonObject part, JsonNode? set, string path, string instancePath, string key)
    {
        if (set is not JsonObject entries) throw at.Error(path, "expected an object of \"Path:Component.field\": value");
        foreach (var (target, value) in entries)
        {
            var entryPath = TemplateParser.Member(path, target);
            // The last dot splits off the field, so a component type may contain dots itself.
            // "Row/Icon:Image.color" gives object "Row/Icon", component "Image" and field "color";
            // "Row/Icon.rect" gives no component, and ".rect" means the top object.
            var dot = target.LastIndexOf('.');
            if (dot < 0) throw at.Error(entryPath, "an override names \"Path:Component.field\" or \"Path.key\"");
            var (objectPath, component, field) = Split(target[..dot], target[(dot + 1)..]);
            var obj = Find(at, part, objectPath, entryPath, key);
            var copy = value?.DeepClone();
            if (component == null)
            {
                if (!InnerObjectKeys.Contains(field)) throw at.Error(entryPath, $"\"{field}\" cannot be overridden (allowed: {string.Join(", ", InnerObjectKeys)})");
                // A replaced child list may hold includes of its own; they are expanded under the
                // path of the object that receives them.
                if (field == "children") Children(at, copy, entryPath, Join(instancePath, objectPath));
                obj[field] = copy;
                continue;
            }
            var owner = Component(at, obj, component, objectPath, entryPath, key);
            // Only a field the part already writes can be overridden, so a misspelt name is
            // reported instead of being added. The type is fixed.
            if (field is "type" || !owner.ContainsKey(field))
                throw at.Error(entryPath, $"part \"{key}\" has no field \"{field}\" on \"{objectPath}:{component}\"");
            owner[field] = copy;
        }
    }

    private static (string Object, string? Component, string Field) Split(string target, string field)
    {
        var colon = target.IndexOf(':');
        return colon < 0 ? (target, null, field) : (target[..colon], target[(colon + 1)..], field);
    }

    /// <summary>
    /// Walks down by child name and demands exactly one match per step, since duplicate names would
    /// make the target ambiguous. The empty path needs its own case: splitting "" yields one empty
    /// name, not none.
    /// </summary>
    private static JsonObject Find(Context at, JsonObject part, string objectPath, string entryPath, string key)
    {
        var target = part;
        foreach (var name in objectPath.Length == 0 ? [] : objectPath.Split('/'))
        {
            var matches = (target["children"] as JsonArray ?? []).OfType<JsonObject>().Where(c => NameOrNull(c) == name).ToList();
            if (matches.Count != 1)
                throw at.Error(entryPath, matches.Count == 0
                    ? $"part \"{key}\" has no object \"{objectPath}\""
                    : $"part \"{key}\" has {matches.Count} objects at \"{objectPath}\"");
            target = matches[0];
        }
        return target;
    }

    /// <summary>
    /// Matches the type text exactly as the part writes it. Two components of one type on an object
    /// cannot be told apart, so that is an error too.
    /// </summary>
    private static JsonObject Component(Context at, JsonObject obj, string type, string objectPath, string entryPath, string key)
    {
        var matches = (obj["components"] as JsonArray ?? []).OfType<JsonObject>()
            .Where(c => c["type"] is JsonValue t && t.TryGetValue(out string? name) && name == type).ToList();
        if (matches.Count == 1) return matches[0];
        throw at.Error(entryPath, matches.Count == 0
            ? $"part \"{key}\" has no {type} component on \"{objectPath}\""
            : $"part \"{key}\" has {matches.Count} {type} components on \"{objectPath}\"");
    }

    private static string Name(JsonObject node) => NameOrNull(node) ?? "";

    private static string? NameOrNull(JsonObject node) => node["name"] is JsonValue v && v.TryGetValue(out string? name) ? name : null;

    /// <summary>
    /// An empty side adds no slash, so joining "" and "Ok" gives "Ok", and "Panel" and "" gives
    /// "Panel".
    /// </summary>
    private static string Join(string parent, string name) => parent.Length == 0 ? name : name.Length == 0 ? parent : parent + "/" + name;

    /// <summary>
    /// File is the file whose text is being expanded, so a problem inside a part is reported
    /// against the part and not its includer.
    /// </summary>
    private sealed record Context(string File, IReadOnlyList<string> Chain)
    {
        public ContentException Error(string path, string problem) => new(File, path, problem);
    }

    /// <summary>Moves the "$..." references of a part's components under the instance's path.</summary>
    private static class References
    {
        /// <summary>
        /// Visits the components of the object and of its descendants. Nested instances gain one
        /// prefix per level: "$Icon" becomes "$Ok/Icon" in the inner part's includer, then
        /// "$Panel/Ok/Icon" when that is placed at "Panel".
        /// </summary>
        public static void Rebase(JsonObject obj, string instancePath)
        {
            if (instancePath.Length == 0) return;
            foreach (var component in (obj["components"] as JsonArray ?? []).OfType<JsonObject>())
                foreach (var (field, value) in component.ToList())
                    if (field != "type") component[field] = Value(value, instancePath);
            foreach (var child in (obj["children"] as JsonArray ?? []).OfType<JsonObject>())
                Rebase(child, instancePath);
        }

        /// <summary>A detached copy of the value with its references moved.</summary>
        private static JsonNode? Value(JsonNode? value, string instancePath) => value switch
        {
            JsonValue v when v.TryGetValue(out string? text) && text.StartsWith(TemplateSyntax.Reference) => JsonValue.Create(Moved(text, instancePath)),
            JsonArray list => new JsonArray(list.Select(item => Value(item, instancePath)).ToArray()),
            JsonObject o => new JsonObject(o.Select(p => KeyValuePair.Create(p.Key, Value(p.Value, instancePath)))),
            _ => value?.DeepClone(),
        };

        /// <summary>
        /// Only the object path before the first colon moves. Under "Panel/Ok", "$Icon:Image"
        /// becomes "$Panel/Ok/Icon:Image", and "$:Image", which points at the part's top object,
        /// becomes "$Panel/Ok:Image".
        /// </summary>
        private static string Moved(string reference, string instancePath)
        {
            var colon = reference.IndexOf(':');
            var inner = colon < 0 ? reference[1..] : reference[1..colon];
            return TemplateSyntax.Reference + Join(instancePath, inner) + (colon < 0 ? "" : reference[colon..]);
        }
    }
}

/// <summary>A part's file (for messages) and its bytes.</summary>
public sealed record PartSource(string File, byte[] Bytes);
