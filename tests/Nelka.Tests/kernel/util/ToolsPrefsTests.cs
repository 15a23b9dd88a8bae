/*
 * Tests the parts of Tools that use the engine: stored preferences, the clipboard and the pointer.
 * A HeadlessHost provides the engine, and tests write a preference directly and read it through
 * Tools, or the other way round, so the stored key and format are checked as well as the value.
 * ToolsContext supplies the player uid that separates one player's keys from another's.
 */
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class ToolsPrefsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ToolsContextScope context = new();

    public void Dispose()
    {
        context.Dispose();
        host.Dispose();
    }

    private Preferences Prefs => host.Engine.Preferences;

    /// <summary>
    /// Null means the key is absent. Unknown ids such as 0 and 7 are overwritten with 1, while 2 is
    /// kept. The returned language is Arabic in each case, even with 2 stored.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Language_is_settled_on_arabic_unless_known(int? stored, int expected)
    {
        if (stored != null) Prefs.SetInt("LanguageID", stored.Value);
        Assert.Equal(SystemLanguage.Arabic, Tools.DependCurrentLanguage());
        Assert.Equal(expected, Prefs.GetInt("LanguageID"));
    }

    /// <summary>
    /// Enum parsing accepts any number, so "9" would come back as an undefined grade without an
    /// extra check; it must give None, like the unknown name.
    /// </summary>
    [Theory]
    [InlineData(null, GradingLevel.None)]
    [InlineData("B", GradingLevel.B)]
    [InlineData("2", GradingLevel.C)]
    [InlineData("Fast", GradingLevel.None)]
    [InlineData("9", GradingLevel.None)]
    public void Stored_grade_is_read_by_name_or_number(string? stored, GradingLevel expected)
    {
        if (stored != null) Prefs.SetString("PerformanceGradingLevel", stored);
        Assert.Equal(expected, Tools.GetPerformanceGradingLevel());
    }

    [Fact]
    public void Saved_grade_is_its_member_name()
    {
        Tools.SavePerformanceGradingLevel(GradingLevel.B);
        Assert.Equal("B", Prefs.GetString("PerformanceGradingLevel"));
        Assert.Equal(GradingLevel.B, Tools.GetPerformanceGradingLevel());
    }

    /// <summary>
    /// The uid becomes part of the key, so its digits must not depend on the culture, or a saved
    /// value would be lost after a language change.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void Per_player_keys_end_with_the_uid_in_decimal(string culture)
    {
        ToolsContextScope.UseCulture(culture);
        ToolsContext.LocalUid = () => 1234;
        Tools.PlayerPrefsSetInt("UpgradePopUp", 3);
        Tools.PlayerPrefsSetFloat("Volume", 0.5f);
        Tools.PlayerPrefsSetString("Name", "x");
        Assert.Equal(3, Prefs.GetInt("UpgradePopUp1234"));
        Assert.Equal(0.5f, Prefs.GetFloat("Volume1234"));
        Assert.Equal("x", Prefs.GetString("Name1234"));

        // This uid exceeds the int range. The second player gets the passed defaults, not the
        // first player's values.
        ToolsContext.LocalUid = () => 9876543210;
        Assert.Equal(-1, Tools.PlayerPrefsGetInt("UpgradePopUp", -1));
        Assert.Equal(2f, Tools.PlayerPrefsGetFloat("Volume", 2f));
        Assert.Equal("none", Tools.PlayerPrefsGetString("Name", "none"));
        Tools.PlayerPrefsSetInt("UpgradePopUp", 8);
        Assert.True(Prefs.HasKey("UpgradePopUp9876543210"));

        // Back on the first uid the value is still 3, untouched by the 8 stored for the other
        // player.
        ToolsContext.LocalUid = () => 1234;
        Assert.Equal(3, Tools.PlayerPrefsGetInt("UpgradePopUp", -1));
    }

    [Fact]
    public void Clipboard_copy_confirms_with_a_tip()
    {
        var tips = new List<string>();
        // The argument count is appended to the key, so the expected "copy_successfully0" means a
        // tip without arguments.
        ToolsContext.ShowTips = (key, args) => tips.Add(key + args.Length);
        Tools.CopyToClipBoard("invite 42");
        Assert.Equal("invite 42", host.Engine.App.Clipboard.Text);
        Assert.Equal("invite 42", Tools.GetClipBoard());
        Assert.Equal(["copy_successfully0"], tips);
    }

    [Fact]
    public void Click_position_is_the_mouse()
    {
        host.Input.MovePointer(100, 200);
        // The pointer is moved first and the engine stepped once before the position is read.
        host.Step();
        Assert.Equal(new System.Numerics.Vector3(100, 200, 0), Tools.GetClickScreenPosition());
    }
}
