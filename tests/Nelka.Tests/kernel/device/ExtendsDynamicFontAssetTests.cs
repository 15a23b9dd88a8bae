/*
 * Checks that DynamicFont.ExtendsDynamicFontAsset adds the system's CJK font to the fallback list
 * of a font loaded from a built bundle. The constructor offers one empty font file as the system
 * font and remembers the engine's language; CleanUp undoes both and clears the remembered font.
 * Loading spreads over frames, so tests run the engine forward before they load the same asset and
 * read its Fallback list.
 */
using Kiln;
using Kiln.Text;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(KernelEngineCollection.Name)]
public sealed class ExtendsDynamicFontAssetTests : BuiltPackageTest
{
    private const string MainFont = "Assets/Res/Fonts/Aljazeera SDF.asset";

    private readonly string system = Directory.CreateTempSubdirectory("nelka-sysfonts-").FullName;
    private readonly Func<IEnumerable<string>> folders = DynamicFont.FontFolders;
    private readonly SystemLanguage language;

    /// <summary>
    /// The base constructor runs first and supplies Host, which is needed here to save the language
    /// that CleanUp puts back.
    /// </summary>
    public ExtendsDynamicFontAssetTests(KernelEngine engine) : base(engine)
    {
        language = Host.Engine.App.SystemLanguage;
        var cjk = Path.Combine(system, "opentype/noto/NotoSansCJK-Regular.ttc");
        Directory.CreateDirectory(Path.GetDirectoryName(cjk)!);
        File.WriteAllBytes(cjk, []);
        DynamicFont.FontFolders = () => [system];
        DynamicFont.Forget();
    }

    protected override void CleanUp()
    {
        DynamicFont.Forget();
        DynamicFont.FontFolders = folders;
        Host.Engine.App.SystemLanguage = language;
        Directory.Delete(system, true);
    }

    /// <summary>
    /// The asset arrives through a callback, possibly some frames later, so frames are run until it
    /// has set the local variable.
    /// </summary>
    private FontAsset LoadMainFont()
    {
        FontAsset? font = null;
        Assets.LoadAsset<FontAsset>(MainFont, asset => font = asset!.RawAsset as FontAsset);
        RunUntil(() => font != null);
        return font!;
    }

    [Fact]
    public void The_shipped_font_gains_the_system_fallback_once_after_its_own()
    {
        Host.Engine.App.SystemLanguage = SystemLanguage.Chinese;
        DynamicFont.ExtendsDynamicFontAsset(MainFont);
        // The second call comes before any frame has run in between, so it overlaps the first; the
        // font must still gain just one entry.
        DynamicFont.ExtendsDynamicFontAsset(MainFont);
        // Two calls lead to two references on the bundle. The two extra frames then leave time for
        // work that follows the load.
        RunUntil(() => Refs("fonts.bundle") == 2);
        Host.RunFrames(2, 0.02f);

        var font = LoadMainFont();
        Assert.Equal("Assets/Res/Fonts/NotoSans-Regular.ttf", font.Regular);
        Assert.Equal("Assets/Res/Fonts/NotoSans-Bold.ttf", font.Bold);
        // The system font goes last, behind the two shipped fallbacks, and is listed by its full
        // file path instead of an asset key.
        Assert.Equal(["Assets/Res/Fonts/NotoSansArabic SDF.asset", "Assets/Res/Fonts/NotoSansSC SDF.asset", Path.Combine(system, "opentype/noto/NotoSansCJK-Regular.ttc")], font.Fallback);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Arabic)]
    public void Without_a_fallback_the_font_stays_as_shipped(SystemLanguage system)
    {
        // The parameter hides the field of the same name, so "system" means the language here and
        // not the font folder.
        Host.Engine.App.SystemLanguage = system;
        DynamicFont.ExtendsDynamicFontAsset(MainFont);
        // There is no change to wait for, so a fixed number of frames gives an unwanted entry the
        // time to appear.
        Host.RunFrames(3, 0.02f);

        Assert.Equal(["Assets/Res/Fonts/NotoSansArabic SDF.asset", "Assets/Res/Fonts/NotoSansSC SDF.asset"], LoadMainFont().Fallback);
    }

    [Fact]
    public void A_font_asset_key_no_bundle_lists_is_one_error()
    {
        Host.Engine.App.SystemLanguage = SystemLanguage.Chinese;
        using var log = new LogRecorder();
        DynamicFont.ExtendsDynamicFontAsset("Assets/Res/Fonts/None SDF.asset");
        // Exactly one error is allowed. The key appears in it in lower case, and the comparison is
        // case-sensitive.
        Assert.Contains("none sdf.asset", Assert.Single(log.Errors), StringComparison.Ordinal);
    }
}
