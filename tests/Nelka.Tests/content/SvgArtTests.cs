/*
 * Builds one-sprite content folders from a JSON recipe and checks the pixels, entries or problems
 * that the content build produces. WithIcon prepares the folder with the real Tabler icon and
 * licence, BundleEntry builds it and unpacks one entry from the bundle nested in the package, and
 * BuiltSprite decodes that entry. The avatar test skips these steps and reads the package that
 * BuiltPackage provides.
 */
using System.IO.Compression;
using Nelka.ContentBuild;
using SkiaSharp;

namespace Nelka.Tests.Content;

/// <summary>Icons and pictures drawn from SVG files by the content build, checked on the built sprites' pixels.</summary>
public sealed class SvgArtTests
{
    /// <summary>
    /// A fragment without outer braces: WithIcon puts it inside the art file's object, just before
    /// the sprites list.
    /// </summary>
    private const string Palette = """ "palette": { "teal": "#2EC4A6", "text": "#FFFFFF" }, "radius": {} """;
    private const string TablerX = "Icons/tabler/outline/x";

    [Theory]
    [InlineData("")]
    [InlineData(""", "back": "#E5584F" """)]
    public void An_svg_icon_is_drawn_in_its_tint(string back)
    {
        // The extra text lands straight after the colour value, so it must be empty or start with
        // its own comma to keep the JSON valid.
        using var content = WithIcon($$"""{ "key": "Assets/Res/UI/Icons/x.png", "kind": "icon", "size": [48, 48], "svg": "{{TablerX}}", "colour": "teal"{{back}} }""");

        using var sprite = BuiltSprite(content, "ui/icons.bundle", "assets/res/ui/icons/x.png");

        var teal = new SKColor(0x2E, 0xC4, 0xA6, 255);
        Assert.Equal((48, 48), (sprite.Width, sprite.Height));
        // The two strokes of the cross meet in the middle: fully covered, in the tint.
        Assert.Equal(teal, sprite.GetPixel(24, 24));
        // In a 48 pixel sprite the centre is the corner shared by pixels 23 and 24, so both are
        // checked.
        Assert.Equal(teal, sprite.GetPixel(23, 23));
        // Off the strokes the sprite is clear or the disc, never the tint.
        Assert.NotEqual(teal, sprite.GetPixel(24, 12));
    }

    [Fact]
    public void An_icon_on_a_disc_keeps_the_disc_around_the_symbol()
    {
        using var content = WithIcon($$"""{ "key": "Assets/Res/UI/Icons/x.png", "kind": "icon", "size": [48, 48], "svg": "{{TablerX}}", "back": "#E5584F" }""");

        using var sprite = BuiltSprite(content, "ui/icons.bundle", "assets/res/ui/icons/x.png");

        // This point is 14 pixels above the centre, between the upper arms of the cross but still
        // on the disc. The corner checked below is about 34 pixels from the centre, beyond a
        // circle of radius 24, so it must stay clear.
        var disc = sprite.GetPixel(24, 10);
        Assert.Equal(255, disc.Alpha);
        Assert.True(disc.Red > disc.Green + 60 && disc.Red > disc.Blue + 60, $"disc is red, was {disc}");
        Assert.Equal(0, sprite.GetPixel(0, 0).Alpha);
    }

    [Theory]
    [InlineData(""", "stroke": 1""", -1)]
    [InlineData(""", "stroke": 3""", 1)]
    [InlineData(""", "scale": 0.5""", -1)]
    [InlineData(""", "scale": 1.3""", 1)]
    public void Stroke_and_scale_change_how_much_the_symbol_covers(string option, int direction)
    {
        // Counts the pixels that are more than half opaque. Each call builds in its own temp
        // folder, so the plain icon and the changed one cannot share output.
        int Covered(string extra)
        {
            using var content = WithIcon($$"""{ "key": "Assets/Res/UI/Icons/x.png", "kind": "icon", "size": [48, 48], "svg": "{{TablerX}}"{{extra}} }""");
            using var sprite = BuiltSprite(content, "ui/icons.bundle", "assets/res/ui/icons/x.png");
            return sprite.Pixels.Count(p => p.Alpha > 127);
        }

        // Sign reduces the difference to -1, 0 or 1, so an option that leaves the coverage
        // unchanged fails just like one that moves it the wrong way.
        Assert.Equal(direction, Math.Sign(Covered(option) - Covered("")));
    }

    [Theory]
    [InlineData("Icons/tabler/outline/no-such-icon", "no SVG file Icons/tabler/outline/no-such-icon.svg in the art folder")]
    [InlineData("../Package", "SVG \"../Package\" lies outside the art folder")]
    [InlineData("Icons/broken", "cannot draw Icons/broken.svg")]
    public void An_svg_that_cannot_be_drawn_is_a_build_error(string name, string problem)
    {
        using var content = WithIcon($$"""{ "key": "Assets/Res/UI/Icons/x.png", "kind": "icon", "size": [48, 48], "svg": "{{name}}" }""");
        // Written for each case although one uses it: the file exists, so that case gets past the
        // lookup and fails on drawing.
        content.Write("Art/Icons/broken.svg", "this is not an svg");

        var result = content.Build();

        // One bad icon must give exactly one problem, placed at the recipe's svg value in Art.json
        // and not in the SVG file. No archive may be left at the result's path.
        var error = Assert.Single(result.Problems);
        Assert.EndsWith("Art.json", error.File, StringComparison.Ordinal);
        Assert.Equal("$.sprites[0].svg", error.Where);
        Assert.StartsWith(problem, error.Problem, StringComparison.Ordinal);
        Assert.False(File.Exists(result.ArchivePath));
    }

    [Fact]
    public void The_icon_sets_licence_ships_with_its_icons()
    {
        using var content = WithIcon($$"""{ "key": "Assets/Res/UI/Icons/x.png", "kind": "icon", "size": [48, 48], "svg": "{{TablerX}}" }""");

        // The recipe does not mention a licence; the text comes from the LICENSE file that
        // WithIcon puts in the icon set's folder.
        var licence = BundleEntry(content, "licenses.bundle", "assets/res/licenses/tabler.txt");

        Assert.Contains("MIT License", System.Text.Encoding.UTF8.GetString(licence), StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_avatar_is_a_drawn_face()
    {
        using var archive = ZipFile.OpenRead(BuiltPackage.Archive);
        using var bundle = new ZipArchive(new MemoryStream(Entry(archive, "AB/ui/main.bundle")));
        using var sprite = SKBitmap.Decode(Entry(bundle, "assets/res/ui/main/avatar_face.png"));

        // Points of Art/Faces/avatar_default.svg (96 x 96): two dark eyes level and mirrored, skin between
        // and around them, a red smile below, hair above; a letter on a disc has none of these.
        var leftEye = sprite.GetPixel(40, 46);
        // The eyes mirror each other about x = 48: 40 and 56 are both 8 pixels away from it.
        var rightEye = sprite.GetPixel(56, 46);
        Assert.True(Luma(leftEye) < 0.2 && Luma(rightEye) < 0.2, $"eyes {leftEye} {rightEye}");
        foreach (var (x, y) in new[] { (48, 46), (48, 36), (33, 46) })
            Assert.True(IsSkin(sprite.GetPixel(x, y)), $"skin at {x},{y} was {sprite.GetPixel(x, y)}");
        var mouth = sprite.GetPixel(48, 57);
        Assert.True(mouth.Red > 140 && mouth.Green < 90 && mouth.Blue < 90, $"mouth {mouth}");
        var hair = sprite.GetPixel(48, 20);
        Assert.True(Luma(hair) < 0.3 && hair.Red > hair.Blue, $"hair {hair}");
    }

    /// <summary>
    /// The caller owns the returned folder and must dispose it. The icon and licence are copied
    /// from the repository's content, so the tests draw the same file that ships.
    /// </summary>
    private static TempContent WithIcon(string recipe)
    {
        var content = new TempContent();
        content.Write("Art/Art.json", $$"""{ {{Palette}}, "sprites": [ {{recipe}} ] }""");
        var tabler = Path.Combine(BuiltPackage.ContentFolder, "Art", "Icons", "tabler");
        content.Write("Art/" + TablerX + ".svg", File.ReadAllBytes(Path.Combine(tabler, "outline", "x.svg")));
        content.Write("Art/Icons/tabler/LICENSE", File.ReadAllBytes(Path.Combine(tabler, "LICENSE")));
        return content;
    }

    private static SKBitmap BuiltSprite(TempContent content, string bundle, string key) => SKBitmap.Decode(BundleEntry(content, bundle, key));

    /// <summary>
    /// Builds the content anew on each call and shows the build's problems when it fails. A bundle
    /// is itself a zip inside the package zip, hence the two archives.
    /// </summary>
    private static byte[] BundleEntry(TempContent content, string bundle, string key)
    {
        var result = content.Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Problems.Select(p => p.Message)));
        using var archive = ZipFile.OpenRead(result.ArchivePath);
        using var zip = new ZipArchive(new MemoryStream(Entry(archive, "AB/" + bundle)));
        return Entry(zip, key);
    }

    /// <summary>
    /// Copies the entry out, so the bytes stay usable after the archive is closed. A name that is
    /// not in the zip fails here on the null.
    /// </summary>
    private static byte[] Entry(ZipArchive zip, string name)
    {
        using var stream = new MemoryStream();
        using (var entry = zip.GetEntry(name)!.Open())
            entry.CopyTo(stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Weighted brightness from 0 for black to 1 for white, as the weights add up to 1. Teal (46,
    /// 196, 166) gives 147.7 / 255, about 0.58.
    /// </summary>
    private static double Luma(SKColor c) => (0.3 * c.Red + 0.59 * c.Green + 0.11 * c.Blue) / 255;

    /// <summary>
    /// Asks for a light, warm colour: (240, 200, 160) passes, while a grey fails because its
    /// channels are equal.
    /// </summary>
    private static bool IsSkin(SKColor c) => c.Red > 200 && c.Red > c.Green && c.Green > c.Blue && c.Blue > 100;
}
