/*
 * Checks how templates include reusable parts: Expand replaces each include with the part's JSON,
 * applies the overrides and redirects the part's references. Its output is again template text,
 * which TemplateParser then reads. Most tests resolve parts from a dictionary in memory, using the
 * Seat, Table and Dot texts below; the last two run the whole content build on a temp folder.
 * Failure cases alter these texts by exact replacement and check the file, place and wording of
 * the problem.
 */
using System.IO.Compression;
using System.Text;
using Nelka.ContentBuild;
using Nelka.ContentBuild.Templates;

namespace Nelka.Tests.Content;

public sealed class TemplateIncludeTests
{
    /// <summary>
    /// References here start from the part's own root, as in "$Name:Label", so they are right for
    /// the part alone and must be redirected once it sits inside another template.
    /// </summary>
    private const string Seat = """
        { "name": "Seat", "rect": [0, 0, 200, 100],
          "components": [
            { "type": "Image", "sprite": "@Assets/Res/UI/Common/Frame.png", "color": "#FFFFFF" },
            { "type": "Button", "targetGraphic": "$:Image" },
            { "type": "SeatView", "variables": [{ "name": "nameLabel", "type": "Component", "object": "$Name:Label" }] } ],
          "children": [
            { "name": "Name", "rect": [0, 20, 180, 40], "components": [{ "type": "Label", "text": "", "fontSize": 24 }] },
            { "name": "Badge", "rect": [80, 40, 32, 32], "active": false, "children": [] } ] }
        """;

    /// <summary>
    /// Includes the seat twice: North with a new name, rect, overrides and an extra child, then
    /// once bare. The second shows what the part gives by default. One override itself contains an
    /// include.
    /// </summary>
    private const string Table = """
        { "name": "Table", "rect": "stretch",
          "components": [{ "type": "TablePanel", "seat": "$Seats/North:SeatView" }],
          "children": [
            { "name": "Seats", "rect": "stretch", "children": [
              { "include": "@Assets/Res/UI/Parts/Seat.part", "name": "North", "rect": [0, 300, 200, 100],
                "set": { "Name:Label.fontSize": 30, "Name:Label.text": "\\$north", "Badge.active": true,
                         "Badge.children": [{ "include": "@Assets/Res/UI/Parts/Dot.part", "name": "Dot" }] },
                "children": [{ "name": "Extra" }] },
              { "include": "@Assets/Res/UI/Parts/Seat.part" } ] } ] }
        """;

    private const string Dot = """{ "name": "Dot", "rect": [0, 0, 8, 8], "components": [{ "type": "Image", "raycastTarget": false }] }""";

    /// <summary>
    /// Keys ignore case, which lets the cycle test reach the seat again under a different spelling.
    /// </summary>
    private static readonly Dictionary<string, string> Parts = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Assets/Res/UI/Parts/Seat.part"] = Seat,
        ["Assets/Res/UI/Parts/Dot.part"] = Dot,
    };

    /// <summary>
    /// An unknown key gives null, which Expand reports as a missing part. The " (file)" suffix
    /// makes the source's name differ from its key, so a test can tell which of the two an error
    /// carries.
    /// </summary>
    private static TemplateIncludes Includes(Dictionary<string, string> parts) =>
        new(key => parts.TryGetValue(key, out var json) ? new PartSource(key + " (file)", Encoding.UTF8.GetBytes(json)) : null);

    private static TemplateDocument Expanded(string json) => TemplateParser.Parse("Table.prefab", Includes(Parts).Expand("Table.prefab", json));

    [Fact]
    public void An_instance_is_the_part_with_its_overrides()
    {
        var seats = Expanded(Table).Root.Children[0];

        var north = seats.Children[0];
        Assert.Equal("North", north.Name);
        Assert.Equal(new Vector2Data(0, 300), north.Rect!.Position);
        // The instance's own children come after those of the part and do not replace them.
        Assert.Equal(["Name", "Badge", "Extra"], north.Children.Select(c => c.Name));
        var label = north.Children[0].Components[0].Fields.ToDictionary();
        Assert.Equal(new NumberValue(30), label["fontSize"]);
        // The backslash in the override keeps "$north" a plain text; without it the value would
        // have the form of a reference.
        Assert.Equal(new StringValue("$north"), label["text"]);
        Assert.True(north.Children[1].Active);
        // Overriding children puts a new list in place of the part's empty one, and the include in
        // that list is expanded too.
        Assert.Equal("Dot", Assert.Single(north.Children[1].Children).Name);

        // An include without a name keeps the name of the part's root. Its font size of 24 and
        // inactive badge show that North's overrides did not leak into the shared part.
        var plain = seats.Children[1];
        Assert.Equal("Seat", plain.Name);
        Assert.Equal(new NumberValue(24), plain.Children[0].Components[0].Fields.ToDictionary()["fontSize"]);
        Assert.False(plain.Children[1].Active);
    }

    [Fact]
    public void References_inside_a_part_point_into_its_instance()
    {
        var document = Expanded(Table);
        var north = document.Root.Children[0].Children[0];
        var plain = document.Root.Children[0].Children[1];

        // "$:Image" means the part's root, which is now Seats/North when counted from the table's
        // root.
        Assert.Equal(new ReferenceValue("Seats/North", "Image"), north.Components[1].Fields.Single().Value);
        Assert.Equal(new ReferenceValue("Seats/Seat/Name", "Label"), plain.Components[2].Variables![0].ObjectValue);
        // This reference was written in the table itself, so it already starts from the table's
        // root and stays as it was.
        Assert.Equal(new ReferenceValue("Seats/North", "SeatView"), document.Root.Components[0].Fields.Single().Value);
        var catalog = new AnyComponent();
        // Types and assets are all accepted here, so what remains to be checked is whether the
        // references lead to existing objects and components.
        Assert.Empty(new TemplateValidator(catalog, _ => true).Validate("Table.prefab", document));
    }

    [Fact]
    public void A_template_without_includes_comes_back_as_it_is()
    {
        // Expects the very same string instance, so a template without includes is not parsed and
        // written anew. The empty dictionary shows that no part is needed.
        Assert.Same(Dot, Includes([]).Expand("Dot.prefab", Dot));
    }

    [Theory]
    [InlineData("\"@Assets/Res/UI/Parts/Dot.part\", \"name\": \"Dot\"", "\"@Assets/Res/UI/Parts/Gone.part\", \"name\": \"Dot\"",
        "Table.prefab", "$.children[0].children[0].set[\"Badge.children\"][0].include", "missing part \"Assets/Res/UI/Parts/Gone.part\"")]
    [InlineData("\"Name:Label.fontSize\"", "\"Nmae:Label.fontSize\"",
        "Table.prefab", "$.children[0].children[0].set[\"Nmae:Label.fontSize\"]", "has no object \"Nmae\"")]
    [InlineData("\"Name:Label.fontSize\"", "\"Name:Image.fontSize\"",
        "Table.prefab", "$.children[0].children[0].set[\"Name:Image.fontSize\"]", "has no Image component on \"Name\"")]
    [InlineData("\"Name:Label.fontSize\"", "\"Name:Label.fontSzie\"",
        "Table.prefab", "$.children[0].children[0].set[\"Name:Label.fontSzie\"]", "has no field \"fontSzie\" on \"Name:Label\"")]
    [InlineData("\"Badge.active\"", "\"Badge.name\"",
        "Table.prefab", "$.children[0].children[0].set[\"Badge.name\"]", "\"name\" cannot be overridden")]
    [InlineData("\"name\": \"North\",", "\"nmae\": \"North\",",
        "Table.prefab", "$.children[0].children[0].nmae", "unknown key \"nmae\" on an include")]
    [InlineData("{ \"include\": \"@Assets/Res/UI/Parts/Seat.part\" }", "{ \"include\": \"Seat.part\" }",
        "Table.prefab", "$.children[0].children[1].include", "by its asset key")]
    [InlineData("{ \"include\": \"@Assets/Res/UI/Parts/Seat.part\" }", "{ \"include\": \"@Assets/Res/UI/Common/Frame.png\" }",
        "Table.prefab", "$.children[0].children[1].include", "can be included")]
    public void An_include_problem_names_its_file_and_place(string from, string to, string file, string where, string text)
    {
        var json = Table.Replace(from, to, StringComparison.Ordinal);
        // Guards against a row whose searched text is no longer in the table.
        Assert.NotEqual(Table, json);

        var error = Assert.Throws<ContentException>(() => Includes(Parts).Expand("Table.prefab", json));

        // Each of these mistakes is made by the including template, so the table is named, not the
        // part. An override key stands quoted in brackets in the place, because it can contain
        // dots and colons itself.
        Assert.Equal(file, error.File);
        Assert.Equal(where, error.Where);
        Assert.Contains(text, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_include_cycle_is_named_where_it_closes()
    {
        // The badge of the seat now includes the dot, and the dot includes the seat, spelled in
        // lower case.
        var parts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["Assets/Res/UI/Parts/Seat.part"] = Seat.Replace("\"children\": [] }", "\"children\": [{ \"include\": \"@Assets/Res/UI/Parts/Dot.part\" }] }", StringComparison.Ordinal),
            ["Assets/Res/UI/Parts/Dot.part"] = """{ "name": "Dot", "children": [{ "include": "@Assets/Res/UI/Parts/seat.part" }] }""",
        };

        var error = Assert.Throws<ContentException>(() => Includes(parts).Expand("Table.prefab", Table));

        // The error names the dot's source, because its include closes the circle, not the table
        // where the expansion began. The chain ends with the key as that include spells it.
        Assert.Equal("Assets/Res/UI/Parts/Dot.part (file)", error.File);
        Assert.Equal("$.children[0].include", error.Where);
        Assert.Equal("include cycle: Assets/Res/UI/Parts/Seat.part -> Assets/Res/UI/Parts/Dot.part -> Assets/Res/UI/Parts/seat.part", error.Problem);
    }

    [Fact]
    public void The_build_ships_expanded_templates_and_no_parts()
    {
        using var content = new TempContent();
        content.Write("Res/UI/Parts/Seat.part", Seat);
        content.Write("Res/UI/Parts/Dot.part", Dot);
        content.Write("Res/UI/Panels/Table.prefab", Table);

        Assert.True(content.Build().Succeeded);

        // TempContent's default version gives the archive its name.
        using var archive = ZipFile.OpenRead(Path.Combine(content.Package, "1.0.0.1.zip"));
        Assert.DoesNotContain(archive.Entries, e => e.FullName.Contains("parts", StringComparison.Ordinal));
        // Bundle and entry names are lower case, unlike the content's paths, so the lookups here
        // and the search for "parts" above are written that way.
        using var panels = new ZipArchive(archive.GetEntry("AB/ui/panels.bundle")!.Open());
        using var reader = new StreamReader(panels.GetEntry("assets/res/ui/panels/table.prefab")!.Open());
        var shipped = reader.ReadToEnd();
        Assert.DoesNotContain("include", shipped, StringComparison.Ordinal);
        // The shipped text is parsed without any include step, which shows that it stands on its
        // own.
        Assert.Equal("North", TemplateParser.Parse("table", shipped).Root.Children[0].Children[0].Name);
    }

    [Fact]
    public void A_problem_inside_a_part_fails_the_build_in_the_parts_file()
    {
        using var content = new TempContent();
        // No template here includes this part, so the missing sprite is found by checking the part
        // itself.
        content.Write("Res/UI/Parts/Dot.part", """{ "name": "Dot", "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/Gone.png" }] }""");

        var result = content.Build();

        Assert.Contains(result.Problems, p => p.File.EndsWith("Dot.part", StringComparison.Ordinal) && p.Where == "$.components[0].sprite");
    }

    /// <summary>
    /// Lets the validator accept component types such as SeatView that exist just in the sample
    /// texts.
    /// </summary>
    private sealed class AnyComponent : IComponentCatalog
    {
        public bool Knows(string typeName) => true;
    }
}
