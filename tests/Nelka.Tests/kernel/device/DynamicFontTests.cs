/*
 * Checks which system font DynamicFont picks as a fallback for a language, and the order in which
 * OSFontFiles lists font files. The constructor builds two temporary folders of empty files and
 * points DynamicFont.FontFolders at them. The chosen font is remembered in static state, so Forget
 * is called before and after each test, and Dispose also restores the folder source and deletes
 * the folders.
 */
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class DynamicFontTests : IDisposable
{
    private readonly HeadlessHost host = new();
    // The folder's own name says cjk, as a user's or temp folder may: only the names below it count.
    private readonly string shipped = Directory.CreateTempSubdirectory("nelka-fonts-cjk-").FullName;
    private readonly string system = Directory.CreateTempSubdirectory("nelka-sysfonts-").FullName;
    private readonly Func<IEnumerable<string>> folders = DynamicFont.FontFolders;

    public DynamicFontTests()
    {
        Touch(shipped, "NotoSansArabic-Regular.ttf");
        Touch(system, "truetype/dejavu/DejaVuSans.ttf");
        Touch(system, "opentype/noto/NotoSansCJK-Regular.ttc");
        Touch(system, "opentype/noto/NotoSerifCJK-Regular.ttc");
        Touch(system, "misc/readme.txt");
        // The third folder does not exist, so the search has to pass over it without failing.
        DynamicFont.FontFolders = () => [shipped, system, Path.Combine(system, "missing")];
        DynamicFont.Forget();
    }

    public void Dispose()
    {
        DynamicFont.Forget();
        DynamicFont.FontFolders = folders;
        host.Dispose();
        Directory.Delete(shipped, true);
        Directory.Delete(system, true);
    }

    /// <summary>
    /// Creates an empty file and the folders above it. No font data is needed, because these tests
    /// look at paths and not at contents.
    /// </summary>
    private static void Touch(string folder, string relative)
    {
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, []);
    }

    [Fact]
    public void Chinese_takes_the_first_font_whose_path_below_its_folder_names_cjk()
    {
        host.Engine.App.SystemLanguage = SystemLanguage.Chinese;
        // The shipped folder is searched first but holds just an Arabic font, so the search moves
        // on to the system folder. There NotoSansCJK sorts before NotoSerifCJK, as "a" comes
        // before "e".
        Assert.Equal(Path.Combine(system, "opentype/noto/NotoSansCJK-Regular.ttc"), DynamicFont.GetDynamicFontAsset()?.Name);

        // Found once per run: later fonts or languages change nothing.
        host.Engine.App.SystemLanguage = SystemLanguage.English;
        Assert.Equal(Path.Combine(system, "opentype/noto/NotoSansCJK-Regular.ttc"), DynamicFont.GetDynamicFontAsset()?.Name);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Arabic)]
    public void Other_languages_need_no_fallback(SystemLanguage language)
    {
        host.Engine.App.SystemLanguage = language;
        Assert.Null(DynamicFont.GetDynamicFontAsset()?.Name);
    }

    [Fact]
    public void Folders_are_searched_in_order_and_each_in_ordinal_order()
    {
        // Order within a folder follows the whole path, so "opentype" precedes "truetype" although
        // DejaVuSans was created first. The text file and the missing folder add nothing.
        Assert.Equal(
            [Path.Combine(shipped, "NotoSansArabic-Regular.ttf"), Path.Combine(system, "opentype/noto/NotoSansCJK-Regular.ttc"),
             Path.Combine(system, "opentype/noto/NotoSerifCJK-Regular.ttc"), Path.Combine(system, "truetype/dejavu/DejaVuSans.ttf")],
            OSFontFiles.Find(DynamicFont.FontFolders()));
        Assert.Contains("/usr/share/fonts", OSFontFiles.SystemFolders());
    }
}
