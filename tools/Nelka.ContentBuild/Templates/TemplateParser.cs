/*
 * Turns the JSON text of an object tree into the template model, working down from the root
 * element. Parse opens the text and hands the root to a Reader, whose methods call one another
 * recursively for child objects, components, variables and field values. Each call carries the
 * JSON path of its element, such as $.children[0].name, so that an error can say where it arose.
 * The first error is thrown as a ContentException and ends the read, so no partial document is
 * returned. A string in a value gets its kind from its leading character, by the rules in
 * TemplateSyntax. Whether references and assets exist is left to TemplateValidator.
 */
using System.Globalization;
using System.Text.Json;

namespace Nelka.ContentBuild.Templates;

/// <summary>
/// Reads the JSON template format into a <see cref="TemplateDocument"/>. Every error names the
/// file and the JSON path of the offending value.
/// </summary>
public static class TemplateParser
{
    /// <summary>
    /// Comments and trailing commas are accepted so that templates can be edited and annotated by
    /// hand.
    /// </summary>
    public static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// A key missing from this set is refused at every depth. A new key needs an entry here and a
    /// case in Object; without the case it would be accepted and silently ignored, as "name" and
    /// "scene" are read outside that switch.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
        ["name", "active", "layer", "tag", "position", "rotation", "scale", "rect", "components", "children", "scene"];

    /// <summary>
    /// The JsonDocument is disposed on return, so everything in the result must be copied out as
    /// strings, numbers and model objects. A JsonElement kept in the model would fail on later use.
    /// </summary>
    public static TemplateDocument Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
        using (document)
        {
            var reader = new Reader(file);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, so the
            // kind is checked first to give an error that names the file.
            reader.Expect(root, JsonValueKind.Object, "$");
            // The scene is read here because it belongs to the document, not to an object. If the
            // key is repeated, TryGetProperty takes the last one, but the call to Object on the
            // next line then rejects the duplicate.
            var scene = root.TryGetProperty("scene", out var sceneName) ? reader.Text(sceneName, "$.scene") : null;
            return new TemplateDocument { Scene = scene, Root = reader.Object(root, "$") };
        }
    }

    /// <summary>A field value from its JSON form.</summary>
    public static FieldValue Value(string file, JsonElement element, string path) => new Reader(file).Value(element, path);

    /// <summary>
    /// Holds nothing but the file name for error messages; the position in the JSON travels as the
    /// path argument.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Error(...)", which
        /// the compiler sees as the end of the branch and which also fits inside an expression.
        /// </summary>
        public ContentException Error(string path, string problem) => new(file, path, problem);

        public void Expect(JsonElement element, JsonValueKind kind, string path)
        {
            if (element.ValueKind != kind)
                throw Error(path, $"expected {Article(kind)}, found {Article(element.ValueKind)}");
        }

        public string Text(JsonElement element, string path)
        {
            Expect(element, JsonValueKind.String, path);
            return element.GetString()!;
        }

        private float Float(JsonElement element, string path)
        {
            Expect(element, JsonValueKind.Number, path);
            return element.GetSingle();
        }

        /// <summary>
        /// Lists an object's properties in file order. JsonDocument keeps repeated keys, so they
        /// are caught here; callers may then look up a key or build a dictionary without meeting a
        /// second one. With no allowed set any key passes, for callers that deal with unknown keys
        /// themselves. The element must already be known to be an object.
        /// </summary>
        private List<JsonProperty> Properties(JsonElement element, string path, IReadOnlySet<string>? allowed = null)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var properties = new List<JsonProperty>();
            foreach (var property in element.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                    throw Error(Member(path, property.Name), $"duplicate key \"{property.Name}\"");
                if (allowed != null && !allowed.Contains(property.Name))
                    throw Error(Member(path, property.Name), $"unknown key \"{property.Name}\"");
                properties.Add(property);
            }
            return properties;
        }

        /// <summary>
        /// Builds one object and, through "children", the whole tree below it. The name is settled
        /// first because TemplateObject requires it; keys that are absent leave the model's
        /// defaults in place.
        /// </summary>
        public TemplateObject Object(JsonElement element, string path)
        {
            Expect(element, JsonValueKind.Object, path);
            var properties = Properties(element, path, ObjectKeys);
            var nameProperty = properties.FirstOrDefault(p => p.Name == "name");
            // JsonProperty is a struct, so a failed search gives a default value whose element is
            // Undefined, a kind no parsed property has. A "name" of null is a different case: it
            // is found, and Text then rejects it.
            if (nameProperty.Value.ValueKind == JsonValueKind.Undefined)
                throw Error(path, "object has no \"name\"");
            var name = Text(nameProperty.Value, Member(path, "name"));
            // The slash separates names in a reference path and the empty path stands for the
            // root, so a name of either form could not be addressed.
            if (name.Length == 0 || name.Contains('/'))
                throw Error(Member(path, "name"), "an object name must be non-empty and free of \"/\"");

            var result = new TemplateObject { Name = name };
            foreach (var (key, value) in properties.Select(p => (p.Name, p.Value)))
            {
                var at = Member(path, key);
                switch (key)
                {
                    // The key set lets "scene" through at every level, so nested objects are
                    // stopped here. At the top no case matches it, because Parse has already read
                    // it.
                    case "scene" when path != "$":
                        throw Error(at, "only the top object names a scene");
                    case "active":
                        result.Active = Bool(value, at);
                        break;
                    case "layer":
                        result.Layer = Layer(value, at);
                        break;
                    case "tag":
                        result.Tag = Text(value, at);
                        break;
                    case "position":
                        // Two numbers are enough: [10, 20] gives (10, 20, 0).
                        result.Position = Vector3(value, at, 0);
                        break;
                    case "rotation":
                        result.Rotation = Vector3(value, at, 0);
                        break;
                    case "scale":
                        // A single number scales evenly, so 2 gives (2, 2, 2). A pair such as [2,
                        // 3] gives (2, 3, 1), since a missing z of 0 would flatten the object.
                        result.Scale = value.ValueKind == JsonValueKind.Number ? new Vector3Data(Float(value, at), Float(value, at), Float(value, at)) : Vector3(value, at, 1);
                        break;
                    case "rect":
                        result.Rect = Rect(value, at);
                        break;
                    case "components":
                        Expect(value, JsonValueKind.Array, at);
                        var i = 0;
                        foreach (var component in value.EnumerateArray())
                            result.Components.Add(Component(component, $"{at}[{i++}]"));
                        break;
                    case "children":
                        Expect(value, JsonValueKind.Array, at);
                        var c = 0;
                        foreach (var child in value.EnumerateArray())
                            result.Children.Add(Object(child, $"{at}[{c++}]"));
                        break;
                }
            }
            return result;
        }

        /// <summary>A layer by number or by one of the engine's layer names.</summary>
        private int Layer(JsonElement element, string path)
        {
            // A number that does not fit an int, such as 1.5, and any kind other than string or
            // number become -1, so the range check below handles them all with one message.
            var layer = element.ValueKind switch
            {
                JsonValueKind.String => new Kiln.Layers().IndexOf(element.GetString()!),
                JsonValueKind.Number when element.TryGetInt32(out var number) => number,
                _ => -1,
            };
            if (layer is < 0 or >= Kiln.Layers.Count)
                throw Error(path, $"a layer is a number from 0 to {Kiln.Layers.Count - 1} or a layer name, not {element.GetRawText()}");
            return layer;
        }

        /// <summary>
        /// JSON has separate kinds for true and false, so Expect, which compares with one kind,
        /// cannot do this check.
        /// </summary>
        private bool Bool(JsonElement element, string path)
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw Error(path, $"expected true or false, found {Article(element.ValueKind)}");
            return element.GetBoolean();
        }

        private Vector3Data Vector3(JsonElement element, string path, float missing)
        {
            var values = Numbers(element, path, 2, 3);
            return new Vector3Data(values[0], values[1], values.Length > 2 ? values[2] : missing);
        }

        private Vector2Data Vector2(JsonElement element, string path)
        {
            var values = Numbers(element, path, 2, 2);
            return new Vector2Data(values[0], values[1]);
        }

        /// <summary>
        /// ToArray reads every item before the length is tested, so [1, "a"] is reported at its
        /// second item and not as a wrong count. Both bounds are inclusive.
        /// </summary>
        private float[] Numbers(JsonElement element, string path, int min, int max)
        {
            Expect(element, JsonValueKind.Array, path);
            var values = element.EnumerateArray().Select((v, i) => Float(v, $"{path}[{i}]")).ToArray();
            if (values.Length < min || values.Length > max)
                throw Error(path, min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers");
            return values;
        }

        /// <summary>[x, y, w, h] (centred), "stretch"-style preset names, or an object with anchor, pivot, pos, size or margin.</summary>
        private RectData Rect(JsonElement element, string path)
        {
            // The centre preset supplies the anchors and pivot for the array form, and the
            // starting values for the object form when its keys leave them out.
            RectShorthand.TryGet("center", out var min, out var max, out var pivot);
            switch (element.ValueKind)
            {
                case JsonValueKind.Array:
                    var box = Numbers(element, path, 4, 4);
                    // [10, 20, 100, 50] gives position (10, 20) and size (100, 50).
                    return new RectData(min, max, pivot, new(box[0], box[1]), new(box[2], box[3]));
                case JsonValueKind.String:
                    // Arguments are evaluated from left to right, so Preset has replaced max and
                    // pivot before they are passed on. If it moved behind them, the centre values
                    // would be used instead. Position and size are zero in this form.
                    return new RectData(Preset(element, path, out max, out pivot), max, pivot, default, default);
            }
            Expect(element, JsonValueKind.Object, path);
            var properties = Properties(element, path, new HashSet<string> { "anchor", "anchorMin", "anchorMax", "pivot", "pos", "size", "margin" });
            Vector2Data position = default, size = default;
            float[]? margin = null;
            foreach (var property in properties)
            {
                var at = Member(path, property.Name);
                switch (property.Name)
                {
                    // Keys take effect in file order, and a preset sets both anchors and the pivot
                    // at once. A later "anchorMin" or "pivot" therefore refines the preset, while
                    // an earlier one is overwritten by it.
                    case "anchor": min = Preset(property.Value, at, out max, out pivot); break;
                    case "anchorMin": min = Vector2(property.Value, at); break;
                    case "anchorMax": max = Vector2(property.Value, at); break;
                    case "pivot": pivot = Vector2(property.Value, at); break;
                    case "pos": position = Vector2(property.Value, at); break;
                    case "size": size = Vector2(property.Value, at); break;
                    case "margin": margin = Numbers(property.Value, at, 4, 4); break;
                }
            }
            // The pivot may come after the anchor preset, so margins are resolved last.
            if (margin != null)
            {
                // Margins yield both position and size, so either key beside them would be a
                // second, conflicting source. Anchor and pivot keys may still be combined with a
                // margin.
                if (properties.Any(p => p.Name is "pos" or "size"))
                    throw Error(Member(path, "margin"), "give either margin or pos and size");
                (position, size) = RectShorthand.FromMargins(margin[0], margin[1], margin[2], margin[3], pivot);
            }
            return new RectData(min, max, pivot, position, size);
        }

        /// <summary>
        /// Returns the lower anchor and hands back the other two values through out parameters, so
        /// that a caller can replace all three in one statement.
        /// </summary>
        private Vector2Data Preset(JsonElement element, string path, out Vector2Data max, out Vector2Data pivot)
        {
            var name = Text(element, path);
            if (!RectShorthand.TryGet(name, out var min, out max, out pivot))
                throw Error(path, $"unknown anchor \"{name}\" (known: {string.Join(", ", RectShorthand.Names)})");
            return min;
        }

        private ComponentData Component(JsonElement element, string path)
        {
            Expect(element, JsonValueKind.Object, path);
            // No key set is given, because keys other than "type", "enabled" and "variables" are
            // fields of the component, and this parser does not know which fields a type has.
            var properties = Properties(element, path);
            var typeProperty = properties.FirstOrDefault(p => p.Name == "type");
            if (typeProperty.Value.ValueKind == JsonValueKind.Undefined)
                throw Error(path, "component has no \"type\"");
            var component = new ComponentData { Type = Text(typeProperty.Value, Member(path, "type")) };
            foreach (var property in properties)
            {
                var at = Member(path, property.Name);
                switch (property.Name)
                {
                    // Already read above; the empty case keeps it from being added to Fields by
                    // the default branch.
                    case "type": break;
                    case "enabled": component.Enabled = Bool(property.Value, at); break;
                    // An absent key leaves Variables null and an empty array gives an empty list,
                    // so the model keeps the two apart. An explicit null is an error.
                    case "variables": component.Variables = Variables(property.Value, at); break;
                    default: component.Fields.Add(new(property.Name, Value(property.Value, at))); break;
                }
            }
            return component;
        }

        private List<TemplateVariable> Variables(JsonElement element, string path)
        {
            Expect(element, JsonValueKind.Array, path);
            var result = new List<TemplateVariable>();
            var i = 0;
            foreach (var item in element.EnumerateArray())
                result.Add(Variable(item, $"{path}[{i++}]"));
            return result;
        }

        /// <summary>
        /// Reads one variable in two stages: the kind decides whether it may hold an object or
        /// data, and keys of the other group are refused, not ignored. The name may be left out and
        /// is then empty.
        /// </summary>
        private TemplateVariable Variable(JsonElement element, string path)
        {
            Expect(element, JsonValueKind.Object, path);
            // ToDictionary throws on a repeated key, but Properties has already rejected those
            // with a proper path.
            var properties = Properties(element, path, new HashSet<string> { "name", "type", "object", "data", "value" }).ToDictionary(p => p.Name, p => p.Value);
            var name = properties.TryGetValue("name", out var n) ? Text(n, Member(path, "name")) : "";
            if (!properties.TryGetValue("type", out var typeElement))
                throw Error(path, "variable has no \"type\"");
            var kind = Kind(typeElement, Member(path, "type"));
            var objectKind = kind is VariableKind.Object or VariableKind.GameObject or VariableKind.Component;
            if (objectKind)
            {
                if (properties.ContainsKey("data") || properties.ContainsKey("value"))
                    throw Error(path, $"a {kind} variable holds an \"object\", not data");
                // Leaving out "object" means the same as writing null.
                var value = properties.TryGetValue("object", out var o) ? Value(o, Member(path, "object")) : NullValue.Instance;
                // Value accepts every field kind, so "object": 5 parses without complaint and has
                // to be refused here.
                if (value is not (NullValue or AssetValue or ReferenceValue))
                    throw Error(Member(path, "object"), "an object is an asset (\"@...\"), a reference (\"$...\") or null");
                // NullValue is stored as a plain null, so users of the variable have one form of
                // "no object" to test for.
                return new TemplateVariable(name, kind, value is NullValue ? null : value, "");
            }
            if (properties.ContainsKey("object"))
                throw Error(Member(path, "object"), $"a {kind} variable holds data, not an object");
            if (properties.ContainsKey("data") && properties.ContainsKey("value"))
                throw Error(path, "give either \"data\" or \"value\"");
            if (properties.TryGetValue("data", out var data))
            {
                var text = Text(data, Member(path, "data"));
                // The text is stored as written, so it is checked against the kind now, while the
                // path is still known.
                if (!VariableData.IsWellFormed(kind, text))
                    throw Error(Member(path, "data"), $"not the Base64 text of a {kind}");
                return new TemplateVariable(name, kind, null, text);
            }
            // With neither key the variable keeps an empty data text; Encode is not called.
            if (!properties.TryGetValue("value", out var plain))
                return new TemplateVariable(name, kind, null, "");
            try
            {
                // Encode gets the parsed value without its path, so its FormatException is caught
                // below and rethrown as an error that names the place.
                return new TemplateVariable(name, kind, null, VariableData.Encode(kind, Value(plain, Member(path, "value"))));
            }
            catch (FormatException e)
            {
                throw Error(Member(path, "value"), e.Message);
            }
        }

        private VariableKind Kind(JsonElement element, string path)
        {
            // The cast accepts any int, so IsDefined does the real check: 3 gives Bool, while 11
            // is refused.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number) && Enum.IsDefined((VariableKind)number))
                return (VariableKind)number;
            // TryParse also accepts digits inside a string, so "42" would parse to an undefined
            // kind without the second test. Case matters: "Bool" is known, "bool" is not.
            if (element.ValueKind == JsonValueKind.String && Enum.TryParse<VariableKind>(element.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(named))
                return named;
            throw Error(path, $"unknown variable type {element.GetRawText()} (known: {string.Join(", ", Enum.GetNames<VariableKind>())})");
        }

        /// <summary>
        /// Converts any JSON value by its kind, calling itself for the items of a list. It serves
        /// component fields as well as the "object" and "value" keys of variables.
        /// </summary>
        public FieldValue Value(JsonElement element, string path)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Null: return NullValue.Instance;
                case JsonValueKind.True or JsonValueKind.False: return new BoolValue(element.GetBoolean());
                case JsonValueKind.Number: return new NumberValue(element.GetDouble());
                case JsonValueKind.String: return Tagged(element.GetString()!, path);
                case JsonValueKind.Array:
                    var items = element.EnumerateArray().ToList();
                    // Two to four bare numbers make a vector: [1, 2] becomes size 2 with z and w
                    // at 0. [1], five numbers or a mixed array become a list. To get a list of two
                    // to four numbers, the author writes {"list": [1, 2]}, which is handled below.
                    if (items.Count is >= 2 and <= 4 && items.All(v => v.ValueKind == JsonValueKind.Number))
                    {
                        var f = items.Select(v => v.GetSingle()).ToArray();
                        return new VectorValue(f.Length, f[0], f[1], f.Length > 2 ? f[2] : 0, f.Length > 3 ? f[3] : 0);
                    }
                    return new ListValue(items.Select((v, i) => Value(v, $"{path}[{i}]")).ToList());
            }
            // The cases above return for the other kinds, so an object is left here, and "list" is
            // the one key it may have.
            var properties = Properties(element, path);
            if (properties.Count != 1 || properties[0].Name != "list")
                throw Error(path, "an object value must be {\"list\": [...]}");
            var list = properties[0].Value;
            Expect(list, JsonValueKind.Array, Member(path, "list"));
            return new ListValue(list.EnumerateArray().Select((v, i) => Value(v, $"{path}.list[{i}]")).ToList());
        }

        private FieldValue Tagged(string text, string path)
        {
            // Guards text[0] below, which would throw on an empty string.
            if (text.Length == 0) return new StringValue(text);
            switch (text[0])
            {
                // Drops the escape, so \#1 gives the plain text #1. A backslash before any other
                // character, or alone, fails this test and reaches the default case, which keeps
                // it.
                case TemplateSyntax.Escape when text.Length > 1 && TemplateSyntax.IsSigil(text[1]):
                    return new StringValue(text[1..]);
                case TemplateSyntax.Colour:
                    return TemplateSyntax.TryParseColour(text, out var colour) ? colour : throw Error(path, $"\"{text}\" is not a colour #RRGGBB or #RRGGBBAA (write \"\\{text}\" for the plain text)");
                case TemplateSyntax.Asset:
                    if (!text.StartsWith("@Assets/", StringComparison.Ordinal)) throw Error(path, $"asset keys begin \"Assets/\": \"{text[1..]}\"");
                    return new AssetValue(text[1..]);
                case TemplateSyntax.Reference:
                    // The first colon ends the path: "$Panel/Title:Text" gives path "Panel/Title"
                    // and component "Text". "$" alone is the root object, and "$:Text" is a
                    // component on the root.
                    var colon = text.IndexOf(':');
                    return colon < 0 ? new ReferenceValue(text[1..], null) : new ReferenceValue(text[1..colon], text[(colon + 1)..]);
                default:
                    return new StringValue(text);
            }
        }
    }

    /// <summary>
    /// Plain keys are joined with a dot, as in $.rect, and others are quoted, as in $["my key"].
    /// The validator shares this method so that its paths look like the parser's.
    /// </summary>
    internal static string Member(string path, string key) =>
        key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? $"{path}.{key}" : $"{path}[\"{key}\"]";

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

/// <summary>The leading characters that give a JSON string its kind in the template format.</summary>
public static class TemplateSyntax
{
    public const char Colour = '#';
    public const char Asset = '@';
    public const char Reference = '$';
    public const char Escape = '\\';

    /// <summary>
    /// The escape counts as a sigil itself, so a text that really begins with \# can be written as
    /// \\#: one backslash is dropped and the rest stays.
    /// </summary>
    public static bool IsSigil(char c) => c is Colour or Asset or Reference or Escape;

    /// <summary>
    /// On failure the out value is zero in every channel and must not be used as a result.
    /// </summary>
    public static bool TryParseColour(string text, out ColorValue colour)
    {
        colour = new ColorValue(0, 0, 0, 0);
        // The lengths include the #, leaving six or eight digits. AllowHexSpecifier permits
        // neither signs nor spaces, so each remaining character has to be a hex digit.
        if (text.Length is not (7 or 9) || text[0] != Colour
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits carry no alpha, so they move up a byte and get full opacity: #FF8000 becomes
        // 0xFF8000FF. Both forms then share the layout RRGGBBAA that the next line takes apart.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        colour = new ColorValue((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>
    /// Alpha is left out when it is FF, since TryParseColour puts it back; either form parses to
    /// the same colour again.
    /// </summary>
    public static string FormatColour(ColorValue c) =>
        c.A == 0xFF ? $"#{c.R:X2}{c.G:X2}{c.B:X2}" : $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
}
