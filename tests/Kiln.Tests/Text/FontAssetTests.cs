/*
 * Sends JSON font assets through AssetDecoders and checks the FontAsset that comes back. Good
 * input gives the regular, bold and fallback paths with the leading @ removed. Bad input gives
 * null and one reported error that names the asset, so a broken font does not throw at the caller.
 */
using System.Text;
using Kiln.Assets;
using Kiln.Text;

namespace Kiln.Tests.Text;

public class FontAssetTests : EngineTest
{
    static object? Decode(string json) =>
        AssetDecoders.Decode("assets/res/fonts/main sdf.asset", Encoding.UTF8.GetBytes(json), null, typeof(FontAsset));

    [Fact]
    public void The_JSON_form_gives_files_and_fallbacks_without_their_reference_mark()
    {
        // The trailing comma and the comment belong to the test: the reader has to accept both.
        // The last fallback has no @ and must come through unchanged.
        var font = Assert.IsType<FontAsset>(Decode("""
            { "type": "font", "regular": "@Assets/Res/Fonts/A.ttf", "bold": "@Assets/Res/Fonts/A-Bold.ttf",
              "fallback": ["@Assets/Res/Fonts/B SDF.asset", "/usr/share/fonts/c.ttf"], } // comment
            """));
        Assert.Equal("assets/res/fonts/main sdf.asset", font.Name);
        Assert.Equal("Assets/Res/Fonts/A.ttf", font.Regular);
        Assert.Equal("Assets/Res/Fonts/A-Bold.ttf", font.Bold);
        Assert.Equal(["Assets/Res/Fonts/B SDF.asset", "/usr/share/fonts/c.ttf"], font.Fallback);

        var plain = Assert.IsType<FontAsset>(Decode("""{ "type": "font", "regular": "@Assets/Res/Fonts/A.ttf" }"""));
        // Without a bold entry the regular path serves for both, and a missing fallback list is
        // empty, not null.
        Assert.Equal(plain.Regular, plain.Bold);
        Assert.Empty(plain.Fallback);
        Assert.Equal(FontAsset.FromFontFile("/x/y.ttc").Regular, FontAsset.FromFontFile("/x/y.ttc").Name);
    }

    /// <summary>
    /// In turn: another type, no regular path, a type that is no string, a regular path that is no
    /// string, a fallback that is no list, a null in the list, a root that is no object, and text
    /// that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "timeline", "regular": "@a.ttf" }""")]
    [InlineData("""{ "type": "font" }""")]
    [InlineData("""{ "type": 3, "regular": "@a.ttf" }""")]
    [InlineData("""{ "type": "font", "regular": 3 }""")]
    [InlineData("""{ "type": "font", "regular": "@a.ttf", "fallback": "@b.asset" }""")]
    [InlineData("""{ "type": "font", "regular": "@a.ttf", "fallback": [null] }""")]
    [InlineData("""["font"]""")]
    [InlineData("""{ "type": "font", """)]
    public void Anything_else_is_no_font_asset_and_one_error(string json)
    {
        object? decoded = null;
        var errors = CaptureErrors(() => decoded = Decode(json));
        Assert.Null(decoded);
        Assert.Contains("main sdf.asset", Assert.Single(errors).Message, StringComparison.Ordinal);
    }
}
