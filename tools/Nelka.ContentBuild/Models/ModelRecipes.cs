using System.Text.Json;
using Nelka.ContentBuild.Templates;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// Makes the models listed in the model recipe file, written as binary glTF under their keys:
/// "humanoid" (a skinned avatar body); "seated-player" (a card player at a table, "style" "long" or
/// "short" hair); the 3D board's "ludo-board", "ludo-piece", "ludo-die" and
/// "ludo-prop" (items, effects, lights, markers, banners); and the plain table meshes "board",
/// "piece" and "die", in the colours they name (#RRGGBB[AA]).
/// </summary>
public sealed class ModelRecipes(string file)
{
    public IEnumerable<BuiltAsset> Build()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file), TemplateParser.JsonOptions);
        var i = 0;
        var results = new List<BuiltAsset>();
        foreach (var recipe in document.RootElement.GetProperty("models").EnumerateArray())
        {
            var path = $"$.models[{i++}]";
            var key = Text(recipe, "key", path);
            var kind = Text(recipe, "kind", path);
            results.Add(new BuiltAsset(key, Model(recipe, kind, path), null));
        }
        return results;
    }

    byte[] Model(JsonElement recipe, string kind, string path) => kind switch
    {
        "humanoid" when recipe.TryGetProperty("avatar", out _) => Avatar(recipe, path),
        "humanoid" => HumanoidModel.Build(new HumanoidModel.Colours(Colour(recipe, "skin", path), Colour(recipe, "shirt", path), Colour(recipe, "trousers", path), Colour(recipe, "shoes", path))),
        "seated-player" => SeatedPlayerModel.Build(new SeatedPlayerModel.Colours(Colour(recipe, "skin", path), Colour(recipe, "shirt", path), Colour(recipe, "trousers", path),
            Colour(recipe, "shoes", path), Colour(recipe, "hair", path), Text(recipe, "style", path) == "long")),
        "ludo-board" => BoardModel.Build([.. Enumerable.Range(0, 4).Select(seat => Colour(recipe, "seat" + seat, path))], BoardPalette(recipe, path)),
        "ludo-piece" => PieceModel.Build(Colour(recipe, "colour", path), Colour(recipe, "collar", path, PieceModel.Collar)),
        "ludo-die" => DieModel.Build(new DieModel.Palette(Colour(recipe, "colour", path, DieModel.Palette.Classic.Body), Colour(recipe, "pips", path, DieModel.Palette.Classic.Pips), Colour(recipe, "one", path, DieModel.Palette.Classic.One))),
        "ludo-prop" => Prop(recipe, path),
        "board" => TableModels.Board(new TableModels.BoardColours(Colour(recipe, "wood", path), Colour(recipe, "field", path),
            [Colour(recipe, "seat1", path), Colour(recipe, "seat2", path), Colour(recipe, "seat3", path), Colour(recipe, "seat4", path)])),
        "piece" => TableModels.Piece(Colour(recipe, "colour", path)),
        "die" => TableModels.Die(Colour(recipe, "colour", path), Colour(recipe, "pips", path)),
        _ => throw new ContentException(file, path + ".kind", $"unknown model kind \"{kind}\""),
    };

    /// <summary>
    /// The avatar's pieces: "body" ("female" or "male"), "outfit" (a "style", "heels" true for raised
    /// shoes) and "head" (a hair, face or beard "shape"); colours "skin", "main", "trim", "shoes".
    /// </summary>
    byte[] Avatar(JsonElement recipe, string path)
    {
        var piece = Text(recipe, "avatar", path);
        var grey = new float[] { 0.5f, 0.5f, 0.5f, 1 };
        var colours = new HumanoidModel.AvatarColours(Colour(recipe, "skin", path, grey), Colour(recipe, "main", path, grey), Colour(recipe, "trim", path, grey), Colour(recipe, "shoes", path, grey));
        return piece switch
        {
            "body" => HumanoidModel.Body(Text(recipe, "style", path) == "female", colours),
            "outfit" => HumanoidModel.Outfit(Text(recipe, "style", path), recipe.TryGetProperty("heels", out var heels) && heels.ValueKind == JsonValueKind.True, colours),
            "head" => HumanoidModel.HeadPart(Text(recipe, "style", path), colours.Main, colours.Trim),
            _ => throw new ContentException(file, path + ".avatar", $"unknown avatar piece \"{piece}\" (body, outfit or head)"),
        };
    }

    BoardModel.Palette BoardPalette(JsonElement recipe, string path)
    {
        var classic = BoardModel.Palette.Classic;
        return new(Colour(recipe, "table", path, classic.Table), Colour(recipe, "frame", path, classic.Frame), Colour(recipe, "plate", path, classic.Plate),
            Colour(recipe, "squares", path, classic.Squares), Colour(recipe, "marks", path, classic.Marks));
    }

    byte[] Prop(JsonElement recipe, string path)
    {
        var shape = Text(recipe, "shape", path);
        if (!BoardPropModel.Knows(shape)) throw new ContentException(file, path + ".shape", $"unknown shape \"{shape}\" (one of {string.Join(", ", BoardPropModel.Shapes)})");
        return BoardPropModel.Build(shape, Colour(recipe, "colour", path));
    }

    float[] Colour(JsonElement recipe, string name, string path)
    {
        var text = Text(recipe, name, path);
        if (!TemplateSyntax.TryParseColour(text, out var c)) throw new ContentException(file, $"{path}.{name}", $"\"{text}\" is not #RRGGBB[AA]");
        return [c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f];
    }

    /// <summary>An optional colour: the given one when the recipe leaves it out.</summary>
    float[] Colour(JsonElement recipe, string name, string path, float[] otherwise) => recipe.TryGetProperty(name, out _) ? Colour(recipe, name, path) : otherwise;

    string Text(JsonElement recipe, string name, string path) =>
        recipe.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ContentException(file, $"{path}.{name}", $"needs a text \"{name}\"");
}
