/*
 * Joins the texts of one language from the built package's dictionary and looks up each distinct
 * character in the regular faces of the bundled fonts. Characters without a glyph are listed in
 * the failure.
 */
using System.Text;
using System.Text.Json;
using Kiln.Text;
using Nelka.ContentBuild;

namespace Nelka.Tests.Content;

public class LanguageGlyphTests
{
    /// <summary>Every character of every language of the language table has a glyph in one of the shipped faces.</summary>
    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_shipped_fonts_draw_every_character_of_the_language_table(string language)
    {
        var font = BundledFonts.Load(Path.Combine(BuiltPackage.ContentFolder, "Fonts"));
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltPackage.ContentFolder, "Configs", "Dictionary.json")));
        // A row without this language adds nothing, so an absent translation does not fail here.
        var text = string.Concat(table.RootElement.EnumerateObject().Select(row => row.Value.TryGetProperty(language, out var v) ? v.GetString() : ""));

        // Runes keep surrogate pairs together as one character. Control characters, white space
        // and U+2060 are left out because they need no visible glyph.
        var missing = text.EnumerateRunes().Where(r => !Rune.IsControl(r) && !Rune.IsWhiteSpace(r) && r.Value != 0x2060)
            .Where(r => !font.Faces(FontStyle.Regular).Any(f => f.HasGlyph(r.Value))).Distinct().Select(r => r.ToString());

        Assert.Empty(missing);
    }
}
