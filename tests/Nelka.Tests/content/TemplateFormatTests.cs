/*
 * Checks the template format through one large sample that holds many kinds of field, variable and
 * rect. The sample is parsed, written and parsed again to show that nothing is lost, and it is
 * damaged by a text replacement to show which problem is named and where. The parser throws a
 * ContentException for malformed text, while the validator takes a parsed document and returns a
 * list of broken references, assets and types. A separate class covers the catalog that finds
 * component types by reflection.
 */
using Nelka.ContentBuild;
using Nelka.ContentBuild.Templates;

namespace Nelka.Tests.Content;

public sealed class TemplateFormatTests
{
    /// <summary>
    /// Tests edit this text by exact replacement and name places by index, so its spacing and the
    /// order of its entries matter. Inserting a variable before "count", for example, would move
    /// variables[5] in the expected places.
    /// </summary>
    private const string EveryKind = """
        {
          "scene": "Scenes/Sample",
          "name": "Root",
          "layer": "UI",
          "tag": "MainCamera",
          "rect": "stretch",
          "components": [
            { "type": "Sample", "enabled": false,
              "count": 3, "ratio": 0.25, "title": "Hello", "escaped": "\\#1 player", "on": true, "none": null,
              "tint": "#14283F", "glass": "#FFFFFF80", "size": [200, 80], "offset": [1, 2, 3], "border": [4, 5, 6, 7],
              "sprite": "@Assets/Res/UI/Common/panel.png", "target": "$Panel/Close", "button": "$Panel/Close:Button", "self": "$",
              "names": ["a", "b", "c"], "pair": { "list": [1, 2] }, "mixed": [1, "$Panel", [0, 1], { "list": [] }],
              "variables": [
                { "name": "closeBtn", "type": "GameObject", "object": "$Panel/Close" },
                { "name": "closeButton", "type": "Component", "object": "$Panel/Close:Button" },
                { "name": "icon", "type": "Object", "object": "@Assets/Res/UI/Common/panel.png" },
                { "name": "empty", "type": "Object" },
                { "name": "visible", "type": "Bool", "value": true },
                { "name": "count", "type": "Int", "value": 1 },
                { "name": "speed", "type": "Float", "data": "AACAPw==" },
                { "name": "title", "type": "String", "value": "سلام" },
                { "name": "accent", "type": "Color", "value": "#FFFFFF" },
                { "name": "size", "type": 8, "value": [1, 2] },
                { "name": "point", "type": "Vector3", "value": [1, 2, 3] },
                { "name": "box", "type": "Vector4", "value": [1, 2, 3, 4] }
              ] }
          ],
          "children": [
            { "name": "Panel", "active": false, "rect": [10, -20, 400, 300],
              "children": [
                { "name": "Close", "rect": { "anchor": "top-right", "pos": [-8, -8], "size": [48, 48] }, "components": [{ "type": "Button" }] },
                { "name": "Body", "rect": { "anchor": "stretch", "margin": [10, 20, 30, 40] } },
                { "name": "Odd", "rect": { "anchorMin": [0.2, 0.3], "anchorMax": [0.4, 0.5], "pivot": [0, 1] } }
              ] },
            { "name": "Model", "position": [1, 2, 3], "rotation": [0, 90], "scale": [1, 2] }
          ]
        }
        """;

    [Fact]
    public void Every_field_kind_round_trips()
    {
        var first = TemplateParser.Parse("sample.prefab", EveryKind);
        var written = TemplateWriter.Write(first);
        var second = TemplateParser.Parse("sample.prefab", written);

        // Compares the two written texts, not the text with the sample, since the writer may lay
        // out or shorten the JSON differently. The checks that follow pin down the values
        // themselves, which a loss on both sides would otherwise hide.
        Assert.Equal(written, TemplateWriter.Write(second));
        Assert.Equal("Scenes/Sample", second.Scene);
        var component = second.Root.Components[0];
        Assert.False(component.Enabled);
        Assert.Equal(first.Root.Components[0].Fields, component.Fields);
        Assert.Equal(first.Root.Components[0].Variables, component.Variables);
        var fields = component.Fields.ToDictionary();
        Assert.Equal(new NumberValue(3), fields["count"]);
        // In the JSON the value is a backslash followed by "#1 player"; the backslash keeps a text
        // that starts with # from being read as a colour and is then dropped.
        Assert.Equal(new StringValue("#1 player"), fields["escaped"]);
        Assert.Equal(new ColorValue(0x14, 0x28, 0x3F, 0xFF), fields["tint"]);
        Assert.Equal(new ColorValue(0xFF, 0xFF, 0xFF, 0x80), fields["glass"]);
        // The first argument is the number of components, 4 here, and the four values follow.
        Assert.Equal(new VectorValue(4, 4, 5, 6, 7), fields["border"]);
        Assert.Equal(new AssetValue("Assets/Res/UI/Common/panel.png"), fields["sprite"]);
        // The part before the colon is the object's path and the part after it the component. A
        // lone "$" gives an empty path and no component, which is the template's own root.
        Assert.Equal(new ReferenceValue("Panel/Close", "Button"), fields["button"]);
        Assert.Equal(new ReferenceValue("", null), fields["self"]);
        // A bare array of numbers, such as the border, becomes a vector, so a list of numbers has
        // to be wrapped in an object with the key "list".
        Assert.Equal(new ListValue([new NumberValue(1), new NumberValue(2)]), fields["pair"]);
        Assert.Equal(NullValue.Instance, fields["none"]);

        var panel = second.Root.Children[0];
        Assert.False(panel.Active);
        // Four plain numbers are position and size, with anchors and pivot at the centre.
        Assert.Equal(new RectData(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, -20), new(400, 300)), panel.Rect);
        // The margins [10, 20, 30, 40] become a size of -(10 + 30) = -40 by -(20 + 40) = -60, and
        // a position of (10 - 30) / 2 = -10 by (20 - 40) / 2 = -10.
        Assert.Equal(new RectData(new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-10, -10), new(-40, -60)), panel.Children[1].Rect);
        // The sample gives two scale numbers; the missing third becomes 1, not 0.
        Assert.Equal(new Vector3Data(1, 2, 1), second.Root.Children[1].Scale);
    }

    [Theory]
    [InlineData("visible", "AQ==")]
    [InlineData("count", "AQAAAA==")]
    [InlineData("speed", "AACAPw==")]
    [InlineData("accent", "AACAPwAAgD8AAIA/AACAPw==")]
    [InlineData("size", "AACAPwAAAEAAAAAAAAAAAA==")]
    public void Plain_variable_values_are_stored_as_their_byte_texts(string name, string data)
    {
        // Most rows start from a readable value, but "speed" is written as data in the sample, so
        // its row shows that such text passes through unchanged.
        var variables = TemplateParser.Parse("sample.prefab", EveryKind).Root.Components[0].Variables!;

        Assert.Equal(data, variables.Single(v => v.Name == name).DataValue);
    }

    [Fact]
    public void Missing_child_reference_is_rejected_with_its_place()
    {
        // The closing brace in the searched text limits the replacement to the closeBtn variable;
        // the "target" field has the same reference and must stay intact for the single problem
        // expected below.
        var json = EveryKind.Replace("\"$Panel/Close\" },", "\"$Panel/Clsoe\" },", StringComparison.Ordinal);
        var document = TemplateParser.Parse("UI/Sample.prefab", json);

        var problems = Validator().Validate("UI/Sample.prefab", document);

        var problem = Assert.Single(problems);
        Assert.Equal("$.components[0].variables[0].object", problem.Where);
        Assert.Equal("UI/Sample.prefab: $.components[0].variables[0].object: broken reference \"$Panel/Clsoe\": \"Panel\" has no child \"Clsoe\"", problem.Message);
    }

    [Theory]
    [InlineData("\"$Panel/Close:Button\"", "\"$Panel/Close:Image\"", "$.components[0].button", "has no Image component")]
    [InlineData("\"@Assets/Res/UI/Common/panel.png\", \"target\"", "\"@Assets/Res/UI/Common/gone.png\", \"target\"", "$.components[0].sprite", "missing asset")]
    [InlineData("{ \"type\": \"Button\" }", "{ \"type\": \"Buttn\" }", "$.children[0].children[0].components[0].type", "unknown component type \"Buttn\"")]
    [InlineData("{ \"name\": \"Body\"", "{ \"name\": \"Close\"", "$.components[0].target", "ambiguous reference")]
    public void Validator_names_each_problem(string from, string to, string where, string text)
    {
        var json = EveryKind.Replace(from, to, StringComparison.Ordinal);
        // Replace returns the same text when it finds nothing, so this catches a row that no
        // longer matches the sample.
        Assert.NotEqual(EveryKind, json);

        var problems = Validator().Validate("x.prefab", TemplateParser.Parse("x.prefab", json));

        // Other problems may appear as well: a second child named Close makes four references
        // through Panel/Close ambiguous, not just the "target" named in the row.
        Assert.Contains(problems, p => p.Where == where && p.Problem.Contains(text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"count\": 3,", "\"count\": 3, \"count\": 4,", "$.components[0].count", "duplicate key")]
    [InlineData("\"tint\": \"#14283F\"", "\"tint\": \"#14283G\"", "$.components[0].tint", "not a colour")]
    [InlineData("\"type\": \"Int\", \"value\": 1", "\"type\": \"Int\", \"value\": 1.5", "$.components[0].variables[5].value", "cannot hold")]
    [InlineData("\"data\": \"AACAPw==\"", "\"data\": \"AAC\"", "$.components[0].variables[6].data", "not the Base64")]
    [InlineData("\"name\": \"Model\",", "\"nmae\": \"Model\",", "$.children[1].nmae", "unknown key")]
    [InlineData("\"anchor\": \"top-right\"", "\"anchor\": \"upper-right\"", "$.children[0].children[0].rect.anchor", "unknown anchor")]
    public void Parser_names_each_problem(string from, string to, string where, string text)
    {
        var json = EveryKind.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(EveryKind, json);

        // Parsing stops with an exception, so each row damages one thing and expects one place,
        // with the file name leading the message.
        var error = Assert.Throws<ContentException>(() => TemplateParser.Parse("x.prefab", json));

        Assert.Equal(where, error.Where);
        Assert.Contains(text, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith("x.prefab: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Knows two component types and one asset, just what the undamaged sample uses, so a changed
    /// name is reported.
    /// </summary>
    private static TemplateValidator Validator() =>
        new(new Names("Sample", "Button"), key => key == "Assets/Res/UI/Common/panel.png");

    private sealed class Names(params string[] known) : IComponentCatalog
    {
        public bool Knows(string typeName) => known.Contains(typeName);
    }
}

/// <summary>
/// Checks which names the reflection catalog accepts: short or full names of concrete components.
/// Abstract classes, classes that are not components, misspelled names and RectTransform are
/// refused.
/// </summary>
public sealed class ComponentCatalogTests
{
    [Theory]
    [InlineData("SampleButton", true)]
    [InlineData("Nelka.Tests.Content.SampleButton", true)]
    [InlineData("AbstractSample", false)]
    [InlineData("RectTransform", false)]
    [InlineData("SamplePlainClass", false)]
    [InlineData("Buttn", false)]
    public void Knows_the_concrete_engine_components(string name, bool known)
    {
        // The second assembly is this test assembly, which brings in the small classes declared
        // below.
        var catalog = new ReflectionComponentCatalog([typeof(Kiln.Component).Assembly, typeof(SampleButton).Assembly]);

        Assert.Equal(known, catalog.Knows(name));
    }
}

/// <summary>
/// Derives from the engine's component but is abstract, so the catalog must refuse it.
/// </summary>
public abstract class AbstractSample : Kiln.Component;

/// <summary>
/// Inherits from Component through the abstract class, so it also shows that indirect descendants
/// are found.
/// </summary>
public sealed class SampleButton : AbstractSample;

public sealed class SamplePlainClass;
