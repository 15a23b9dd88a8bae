/*
 * Turns a template's object tree into indented JSON text, leaving out what equals its default.
 * Write starts at the root, and WriteObject writes an object's own properties, then its
 * components, then calls itself for the children, so the JSON nests as the tree does. The helpers
 * share no state beyond the Utf8JsonWriter passed to them, so the order of calls is the order of
 * properties in the text. Component fields and a variable's object go through WriteValue, which
 * uses TemplateSyntax prefixes to tell plain strings from assets and references.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nelka.ContentBuild.Templates;

/// <summary>
/// Writes a template in its normal form: defaults left out, rects in the shortest form,
/// variable data as stored Base64 texts. Parsing the result gives the same model.
/// </summary>
public static class TemplateWriter
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(TemplateDocument document)
    {
        using var buffer = new MemoryStream();
        // The inner using disposes the writer, which flushes it, before the buffer is read;
        // reading earlier could lose the end of the text.
        using (var writer = new Utf8JsonWriter(buffer, Options))
            WriteObject(writer, document.Root, document.Scene);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteObject(Utf8JsonWriter writer, TemplateObject obj, string? scene = null)
    {
        writer.WriteStartObject();
        // Only Write passes a scene; the recursive call for children leaves it null, so it can
        // appear on the root alone.
        if (scene != null) writer.WriteString("scene", scene);
        writer.WriteString("name", obj.Name);
        if (!obj.Active) writer.WriteBoolean("active", false);
        if (obj.Layer != 0) WriteLayer(writer, obj.Layer);
        if (obj.Tag != null) writer.WriteString("tag", obj.Tag);
        if (obj.Rect != null) WriteRect(writer, obj.Rect);
        // A zero Z is dropped: (3, 4, 0) becomes [3, 4], and (0, 0, 0) writes no property at all.
        if (obj.Position != default) WriteVector3(writer, "position", obj.Position, obj.Position.Z == 0);
        if (obj.Rotation != default) WriteVector3(writer, "rotation", obj.Rotation, obj.Rotation.Z == 0);
        // The neutral scale is one, not zero, so this compares with One where position and
        // rotation compare with default.
        if (obj.Scale != Vector3Data.One) WriteScale(writer, obj.Scale);
        if (obj.Components.Count > 0)
        {
            writer.WriteStartArray("components");
            foreach (var component in obj.Components) WriteComponent(writer, component);
            writer.WriteEndArray();
        }
        if (obj.Children.Count > 0)
        {
            writer.WriteStartArray("children");
            foreach (var child in obj.Children) WriteObject(writer, child);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private static void WriteLayer(Utf8JsonWriter writer, int layer)
    {
        // A layer without a name falls back to its number, so the value is kept either way.
        var name = new Kiln.Layers().NameOf(layer);
        if (name.Length > 0) writer.WriteString("layer", name);
        else writer.WriteNumber("layer", layer);
    }

    private static void WriteVector3(Utf8JsonWriter writer, string name, Vector3Data v, bool flat)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(v.X);
        writer.WriteNumberValue(v.Y);
        if (!flat) writer.WriteNumberValue(v.Z);
        writer.WriteEndArray();
    }

    private static void WriteScale(Utf8JsonWriter writer, Vector3Data scale)
    {
        // Equal axes shrink to one number: (2, 2, 2) gives 2, (2, 3, 1) gives [2, 3] and (2, 3, 4)
        // gives all three. A missing third number stands for 1 here, but for 0 in a position or
        // rotation.
        if (scale.X == scale.Y && scale.Y == scale.Z) writer.WriteNumber("scale", scale.X);
        else WriteVector3(writer, "scale", scale, flat: scale.Z == 1);
    }

    private static void WriteRect(Utf8JsonWriter writer, RectData rect)
    {
        var preset = RectShorthand.Find(rect.AnchorMin, rect.AnchorMax);
        // The result can be ignored because presetPivot only matters in the tests below when
        // preset is not null.
        RectShorthand.TryGet(preset ?? "", out _, out _, out var presetPivot);
        // This test comes before the preset name, so a centred rect with the preset's pivot is
        // written as [x, y, width, height] even when all four are zero.
        if (preset == "center" && rect.Pivot == presetPivot)
        {
            writer.WriteStartArray("rect");
            foreach (var n in new[] { rect.Position.X, rect.Position.Y, rect.Size.X, rect.Size.Y }) writer.WriteNumberValue(n);
            writer.WriteEndArray();
            return;
        }
        // The bare name carries no numbers, so it is used only when pivot, position and size all
        // have nothing to add.
        if (preset != null && rect.Pivot == presetPivot && rect.Position == default && rect.Size == default)
        {
            writer.WriteString("rect", preset);
            return;
        }
        writer.WriteStartObject("rect");
        if (preset != null) writer.WriteString("anchor", preset);
        else
        {
            WriteVector2(writer, "anchorMin", rect.AnchorMin);
            WriteVector2(writer, "anchorMax", rect.AnchorMax);
        }
        // Without a preset there is no pivot to inherit, so it is written out; with one, only a
        // differing pivot is.
        if (preset == null || rect.Pivot != presetPivot) WriteVector2(writer, "pivot", rect.Pivot);
        if (rect.Position != default) WriteVector2(writer, "pos", rect.Position);
        if (rect.Size != default) WriteVector2(writer, "size", rect.Size);
        writer.WriteEndObject();
    }

    private static void WriteVector2(Utf8JsonWriter writer, string name, Vector2Data v)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(v.X);
        writer.WriteNumberValue(v.Y);
        writer.WriteEndArray();
    }

    private static void WriteComponent(Utf8JsonWriter writer, ComponentData component)
    {
        writer.WriteStartObject();
        writer.WriteString("type", component.Type);
        if (!component.Enabled) writer.WriteBoolean("enabled", false);
        foreach (var (name, value) in component.Fields)
        {
            writer.WritePropertyName(name);
            WriteValue(writer, value);
        }
        // Null and empty differ here: an empty list still writes an empty array, unlike components
        // and children.
        if (component.Variables != null)
        {
            writer.WriteStartArray("variables");
            foreach (var variable in component.Variables) WriteVariable(writer, variable);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private static void WriteVariable(Utf8JsonWriter writer, TemplateVariable variable)
    {
        writer.WriteStartObject();
        writer.WriteString("name", variable.Name);
        writer.WriteString("type", variable.Kind.ToString());
        if (variable.ObjectValue != null)
        {
            writer.WritePropertyName("object");
            WriteValue(writer, variable.ObjectValue);
        }
        // The stored text is copied as it is, without decoding, and is independent of the object
        // value above.
        if (variable.DataValue.Length > 0) writer.WriteString("data", variable.DataValue);
        writer.WriteEndObject();
    }

    public static void WriteValue(Utf8JsonWriter writer, FieldValue value)
    {
        switch (value)
        {
            case NullValue: writer.WriteNullValue(); break;
            case BoolValue b: writer.WriteBooleanValue(b.Value); break;
            case NumberValue n: writer.WriteNumberValue(n.Value); break;
            case StringValue s:
                // A string that starts with a sigil gets the escape in front, so that it is not
                // taken for marked syntax when read back. Only the first character counts, and the
                // length test guards the index on an empty string.
                writer.WriteStringValue(s.Value.Length > 0 && TemplateSyntax.IsSigil(s.Value[0]) ? TemplateSyntax.Escape + s.Value : s.Value);
                break;
            case ColorValue c: writer.WriteStringValue(TemplateSyntax.FormatColour(c)); break;
            case VectorValue v:
                writer.WriteStartArray();
                // Only the components in use are written: size 2 gives X and Y.
                foreach (var f in new[] { v.X, v.Y, v.Z, v.W }.Take(v.Size)) writer.WriteNumberValue(f);
                writer.WriteEndArray();
                break;
            case AssetValue a: writer.WriteStringValue(TemplateSyntax.Asset + a.Key); break;
            case ReferenceValue r:
                writer.WriteStringValue(TemplateSyntax.Reference + r.Path + (r.Component == null ? "" : ":" + r.Component));
                break;
            case ListValue l:
                // A list of two to four numbers would read back as a vector, so it is tagged.
                var tagged = l.Items.Count is >= 2 and <= 4 && l.Items.All(i => i is NumberValue);
                // So 1, 2 is written as an object whose list property holds [1, 2], while a single
                // number, five numbers or a mix with strings stay a bare array.
                if (tagged)
                {
                    writer.WriteStartObject();
                    writer.WritePropertyName("list");
                }
                writer.WriteStartArray();
                // Items recurse through the same rules, so a nested list is tagged on its own
                // count and content.
                foreach (var item in l.Items) WriteValue(writer, item);
                writer.WriteEndArray();
                if (tagged) writer.WriteEndObject();
                break;
        }
    }
}
