/*
 * Turns the JSON of an object template into a TemplateNode tree. Read parses the bytes, takes the
 * optional scene name, then hands the root to Node, which calls itself for children and passes
 * components on to Component. Field values go through Value, where a string's first character
 * decides whether it is text, an asset, a reference or a colour. A JSON path such as
 * "$.children[1].name" is built on the way down and serves for error messages alone. The finished
 * model holds strings and numbers, not JsonElements, so it outlives the parsed document.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kiln.Templates;

/// <summary>
/// Reads a stored object template (JSON, as the content build writes it) into its model. The build
/// has checked the template, so a malformed one is reported as a <see cref="FormatException"/>
/// naming the JSON path, not explained in detail.
/// </summary>
public static class TemplateReader
{
    /// <summary>
    /// Turns layer names into indices; a negative index from it is treated as an unknown name.
    /// </summary>
    private static readonly Layers LayerNames = new();

    /// <summary>The scene name (null for a plain template) and the root object.</summary>
    public static (string? Scene, TemplateNode Root) Read(ReadOnlySpan<byte> json)
    {
        // JsonDocument.Parse has no overload for a byte span, so a Utf8JsonReader carries the span
        // and the leniency options.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        // Elements become unusable once the document is disposed at the end of Read, so everything
        // below must copy out what it needs before returning.
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        Expect(root, JsonValueKind.Object, "$");
        // Read here because Node has no case for "scene" and passes over it. A missing property
        // gives null, but one that is present must be a string, so an explicit JSON null throws.
        var scene = root.TryGetProperty("scene", out var name) ? Text(name, "$.scene") : null;
        return (scene, Node(root, "$"));
    }

    public static (string? Scene, TemplateNode Root) Read(string json) => Read(System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Properties are handled in the order written and unknown names are skipped. What is absent
    /// keeps the default from TemplateNode. If a simple property is repeated the last one wins,
    /// while repeated "components" or "children" add to the same list.
    /// </summary>
    private static TemplateNode Node(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.Object, path);
        var node = new TemplateNode();
        foreach (var property in element.EnumerateObject())
        {
            var at = path + "." + property.Name;
            var value = property.Value;
            switch (property.Name)
            {
                case "name": node.Name = Text(value, at); break;
                case "active": node.Active = value.GetBoolean(); break;
                case "layer": node.Layer = Layer(value, at); break;
                case "tag": node.Tag = Text(value, at); break;
                case "position": node.Position = Vector3Of(value, at, 0); break;
                case "rotation": node.Rotation = Vector3Of(value, at, 0); break;
                // A single number scales uniformly: 2 gives (2, 2, 2). With two numbers z is
                // filled with 1, so [2, 3] gives (2, 3, 1) and depth is not flattened to zero;
                // position and rotation fill z with 0.
                case "scale": node.Scale = value.ValueKind == JsonValueKind.Number ? new Vector3(value.GetSingle()) : Vector3Of(value, at, 1); break;
                case "rect": node.Rect = Rect(value, at); break;
                case "components":
                    // Counts just to put the element's index into its error path.
                    var c = 0;
                    foreach (var component in value.EnumerateArray()) node.Components.Add(Component(component, $"{at}[{c++}]"));
                    break;
                case "children":
                    var i = 0;
                    foreach (var child in value.EnumerateArray()) node.Children.Add(Node(child, $"{at}[{i++}]"));
                    break;
            }
        }
        // Checked after the loop because "name" may stand anywhere in the object; a missing name
        // and an empty one both end up here.
        if (node.Name.Length == 0) throw new FormatException($"{path}: object has no name");
        return node;
    }

    /// <summary>
    /// A number is taken as the layer index directly; a string is looked up by name, and an unknown
    /// name throws.
    /// </summary>
    private static int Layer(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Number) return value.GetInt32();
        var index = LayerNames.IndexOf(Text(value, path));
        return index >= 0 ? index : throw new FormatException($"{path}: unknown layer {value.GetRawText()}");
    }

    /// <summary>
    /// "type", "enabled" and "variables" are reserved names. Any other property becomes a field of
    /// the component, kept in document order and with duplicates retained, because Fields is a list
    /// of pairs.
    /// </summary>
    private static TemplateComponent Component(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.Object, path);
        var component = new TemplateComponent();
        foreach (var property in element.EnumerateObject())
        {
            var at = path + "." + property.Name;
            switch (property.Name)
            {
                case "type": component.Type = Text(property.Value, at); break;
                case "enabled": component.Enabled = property.Value.GetBoolean(); break;
                case "variables": component.Variables = Variables(property.Value, at); break;
                default: component.Fields.Add(new(property.Name, Value(property.Value, at))); break;
            }
        }
        // As with a node's name, the type can come after the fields, so it is checked once all
        // properties are read.
        if (component.Type.Length == 0) throw new FormatException($"{path}: component has no type");
        return component;
    }

    private static List<TemplateVariable> Variables(JsonElement element, string path)
    {
        var list = new List<TemplateVariable>();
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var at = $"{path}[{i++}]";
            // Name, object and data are optional, with "", null and "" for absent ones; the type
            // is required.
            var name = item.TryGetProperty("name", out var n) ? Text(n, at + ".name") : "";
            var kind = item.TryGetProperty("type", out var t) ? Kind(t, at + ".type") : throw new FormatException($"{at}: variable has no type");
            var value = item.TryGetProperty("object", out var o) ? Value(o, at + ".object") : null;
            var data = item.TryGetProperty("data", out var d) ? Text(d, at + ".data") : "";
            // An object written as JSON null is stored like a missing one, so a reader of the
            // model has one case to test.
            list.Add(new TemplateVariable(name, kind, value is NullValue ? null : value, data));
        }
        return list;
    }

    /// <summary>
    /// The position in this array is the stored kind number: "Bool" is 3, "Vector4" is 10.
    /// Templates may also give the number itself, so reordering or inserting names would make the
    /// two spellings disagree.
    /// </summary>
    private static readonly string[] KindNames =
        ["Object", "GameObject", "Component", "Bool", "Int", "Float", "String", "Color", "Vector2", "Vector3", "Vector4"];

    /// <summary>
    /// Numbers pass through as they are; names must match KindNames exactly, including case.
    /// </summary>
    private static int Kind(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Number) return element.GetInt32();
        var index = Array.IndexOf(KindNames, Text(element, path));
        return index >= 0 ? index : throw new FormatException($"{path}: unknown variable type {element.GetRawText()}");
    }

    /// <summary>
    /// Picks the value type from the JSON kind. Objects are accepted just in the form {"list":
    /// ...}; any other object falls out of the switch and throws.
    /// </summary>
    private static TemplateValue Value(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null: return NullValue.Instance;
            case JsonValueKind.True: return new BoolValue(true);
            case JsonValueKind.False: return new BoolValue(false);
            case JsonValueKind.Number: return new NumberValue(element.GetDouble());
            case JsonValueKind.String: return Tagged(element.GetString()!, path);
            case JsonValueKind.Array:
                // Two to four plain numbers mean a vector: [1, 2, 3] becomes size 3 with (1, 2, 3,
                // 0). Arrays of another length or with another kind of element become lists, so a
                // list of two to four numbers has to be written as {"list": [1, 2, 3]}.
                if (element.GetArrayLength() is >= 2 and <= 4 && element.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
                {
                    var f = new float[4];
                    var n = 0;
                    foreach (var item in element.EnumerateArray()) f[n++] = item.GetSingle();
                    return new VectorValue(n, new Vector4(f[0], f[1], f[2], f[3]));
                }
                return List(element, path);
            case JsonValueKind.Object when element.TryGetProperty("list", out var list):
                return List(list, path + ".list");
        }
        throw new FormatException($"{path}: not a template value: {element.GetRawText()}");
    }

    /// <summary>
    /// ToList runs the conversion at once. A lazy sequence would read the elements after Read has
    /// disposed the document.
    /// </summary>
    private static ListValue List(JsonElement element, string path) =>
        new(element.EnumerateArray().Select((item, i) => Value(item, $"{path}[{i}]")).ToList());

    private static TemplateValue Tagged(string text, string path)
    {
        // Empty text has no first character to test, and a lone "@", "$", "#" or backslash stays
        // plain text.
        if (text.Length < 2) return new TextValue(text);
        switch (text[0])
        {
            case '\\': return new TextValue(text[1..]);
            case '@': return new AssetValue(text[1..]);
            case '$':
                var colon = text.IndexOf(':');
                return colon < 0 ? new ReferenceValue(text[1..], null) : new ReferenceValue(text[1..colon], text[(colon + 1)..]);
            case '#':
                // Text that begins with "#" but is no colour throws instead of falling back to
                // text; it needs the backslash.
                return TryColour(text, out var colour) ? new ColourValue(colour) : throw new FormatException($"{path}: \"{text}\" is not a colour");
        }
        return new TextValue(text);
    }

    private static bool TryColour(string text, out Color32 colour)
    {
        colour = default;
        // The length includes the "#", so six or eight hex digits are accepted.
        if (text.Length is not (7 or 9) || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits are shifted up and get 0xFF as the last byte: "#FF8000" becomes 0xFF8000FF,
        // which is split into 255, 128, 0, 255.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        colour = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Accepts three forms. [10, 20, 100, 50] is position (10, 20) and size (100, 50) with centred
    /// anchors and pivot; a string is an anchor preset with zero position and size; an object sets
    /// the parts separately.
    /// </summary>
    private static TemplateRect Rect(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var box = Floats(element, path);
            if (box.Length != 4) throw new FormatException($"{path}: expected [x, y, w, h]");
            return new TemplateRect(Half, Half, Half, new Vector2(box[0], box[1]), new Vector2(box[2], box[3]));
        }
        if (element.ValueKind == JsonValueKind.String)
        {
            var (min, max, pivot) = Preset(element.GetString()!, path);
            return new TemplateRect(min, max, pivot, Vector2.Zero, Vector2.Zero);
        }
        Expect(element, JsonValueKind.Object, path);
        Vector2 anchorMin = Half, anchorMax = Half, pivotValue = Half, position = default, size = default;
        // The preset is applied first so that anchorMin, anchorMax and pivot can override parts of
        // it, in whatever order the JSON lists them.
        if (element.TryGetProperty("anchor", out var anchor)) (anchorMin, anchorMax, pivotValue) = Preset(Text(anchor, path + ".anchor"), path + ".anchor");
        if (element.TryGetProperty("anchorMin", out var aMin)) anchorMin = Vector2Of(aMin, path + ".anchorMin");
        if (element.TryGetProperty("anchorMax", out var aMax)) anchorMax = Vector2Of(aMax, path + ".anchorMax");
        if (element.TryGetProperty("pivot", out var p)) pivotValue = Vector2Of(p, path + ".pivot");
        if (element.TryGetProperty("pos", out var pos)) position = Vector2Of(pos, path + ".pos");
        if (element.TryGetProperty("size", out var s)) size = Vector2Of(s, path + ".size");
        return new TemplateRect(anchorMin, anchorMax, pivotValue, position, size);
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>
    /// Anchor presets by name: a point preset ("top-left", "center", ...) anchors and pivots on that
    /// point; a stretch preset ("stretch", "stretch-top", "stretch-h", ...) spans one or both axes.
    /// </summary>
    private static (Vector2 Min, Vector2 Max, Vector2 Pivot) Preset(string name, string path)
    {
        // Gives 0 for the low side, 1 for the high side and 0.5 for anything else, including the
        // empty string used below for an axis that is not named. Vertically, bottom is 0 and top
        // is 1.
        static float Edge(string part, string low, string high) => part == low ? 0 : part == high ? 1 : 0.5f;
        if (name == "stretch") return (Vector2.Zero, Vector2.One, Half);
        if (name.StartsWith("stretch-", StringComparison.Ordinal))
        {
            var side = name["stretch-".Length..];
            // The named side fixes one axis and the other runs from 0 to 1: "stretch-top" gives
            // min (0, 1), max (1, 1) and pivot (0.5, 1). "h" and "v" stretch one axis and stay
            // centred on the other.
            return side switch
            {
                "top" or "bottom" => (new(0, Edge(side, "bottom", "top")), new(1, Edge(side, "bottom", "top")), new(0.5f, Edge(side, "bottom", "top"))),
                "left" or "right" => (new(Edge(side, "left", "right"), 0), new(Edge(side, "left", "right"), 1), new(Edge(side, "left", "right"), 0.5f)),
                "h" => (new(0, 0.5f), new(1, 0.5f), Half),
                "v" => (new(0.5f, 0), new(0.5f, 1), Half),
                _ => throw new FormatException($"{path}: unknown anchor \"{name}\""),
            };
        }
        // Parts are sought by meaning, not position, so "top-left" and "left-top" both give (0,
        // 1). "top" alone gives (0.5, 1), and "center" leaves both axes at 0.5.
        var parts = name.Split('-');
        if (parts.Length > 2 || parts.Any(part => part is not ("top" or "bottom" or "left" or "right" or "center")))
            throw new FormatException($"{path}: unknown anchor \"{name}\"");
        var vertical = parts.FirstOrDefault(part => part is "top" or "bottom") ?? "";
        var horizontal = parts.FirstOrDefault(part => part is "left" or "right") ?? "";
        var point = new Vector2(Edge(horizontal, "left", "right"), Edge(vertical, "bottom", "top"));
        return (point, point, point);
    }

    private static float[] Floats(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.Array, path);
        return element.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }

    private static Vector2 Vector2Of(JsonElement element, string path)
    {
        var f = Floats(element, path);
        return f.Length == 2 ? new Vector2(f[0], f[1]) : throw new FormatException($"{path}: expected 2 numbers");
    }

    /// <summary>
    /// The missing argument is the z used when two numbers are given.
    /// </summary>
    private static Vector3 Vector3Of(JsonElement element, string path, float missing)
    {
        var f = Floats(element, path);
        return f.Length is 2 or 3 ? new Vector3(f[0], f[1], f.Length > 2 ? f[2] : missing) : throw new FormatException($"{path}: expected 2 or 3 numbers");
    }

    /// <summary>
    /// JSON null is not of kind String and is rejected by Expect, which is why GetString cannot
    /// return null here.
    /// </summary>
    private static string Text(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.String, path);
        return element.GetString()!;
    }

    private static void Expect(JsonElement element, JsonValueKind kind, string path)
    {
        if (element.ValueKind != kind) throw new FormatException($"{path}: expected {kind}, found {element.ValueKind}");
    }
}
