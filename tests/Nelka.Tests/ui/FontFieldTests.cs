/*
 * Checks that a font named by asset key in a template's JSON arrives on the label with its regular
 * and bold faces in fallback order. The font is loaded first, and the template is then
 * instantiated against the same asset center.
 */
using System.Text;
using Kiln.Templates;
using Kiln.Text;
using Kiln.UI;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.UI;

public sealed class FontFieldTests(KernelEngine engine) : UiTest(engine)
{
    private const string FontKey = "Assets/Res/Fonts/Aljazeera SDF.asset";

    [Fact]
    public void A_font_field_of_a_template_resolves_to_the_font_with_its_fallbacks()
    {
        // LoadAsset reports through a callback, so frames run until it fires; the label's font is
        // later read straight after Instantiate, with no wait.
        var loaded = false;
        Root.AssetCenter!.LoadAsset<FontAsset>(FontKey, _ => loaded = true);
        RunUntil(() => loaded);
        var template = ObjectTemplate.Parse("Assets/Res/Test/FontField.prefab", Encoding.UTF8.GetBytes(
            $$"""{ "name": "T", "rect": [0, 0, 100, 40], "components": [ { "type": "Label", "Font": "@{{FontKey}}" } ] }"""));

        var font = template.Instantiate(null, Root.AssetCenter).Get<Label>()!.Font;

        Assert.NotNull(font);
        Assert.Equal(["NotoSans-Regular", "NotoSansArabic-Regular", "NotoSansSC-Regular"], font.Faces(FontStyle.Regular).Select(f => f.Name));
        Assert.Equal(["NotoSans-Bold", "NotoSansArabic-Bold", "NotoSansSC-Bold"], font.Faces(FontStyle.Bold).Select(f => f.Name));
        Assert.Equal("NotoSansArabic-Regular", font.FaceFor('ب', FontStyle.Regular).Name);
        Assert.Equal("NotoSansSC-Regular", font.FaceFor('敬', FontStyle.Regular).Name);
        // A second instance must share the very same primary face, not an equal copy.
        Assert.Same(font.Primary, template.Instantiate(null, Root.AssetCenter).Get<Label>()!.Font!.Primary);
    }
}
