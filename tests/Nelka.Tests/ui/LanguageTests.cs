/*
 * Checks text lookup by language, the bindings that run when the language changes, and the error
 * for an unknown theme id. The constructor puts two rows into the shared language table, one with
 * only its Chinese text filled in, and Dispose returns the language setting to its earlier value.
 */
using Nelka.Flow;
using Nelka.Kernel.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Language;
using Nelka.UI.Tables;

namespace Nelka.Tests.UI;

[Collection(KernelEngineCollection.Name)]
public sealed class LanguageTests : IDisposable
{
    private readonly int previous = Setting.Inst.lauguage;

    public LanguageTests()
    {
        LanguageConfig.Inst.Datas = new Dictionary<string, LanguageConfigData>
        {
            ["hello"] = new() { ID = "hello", Chinese = "你好", English = "Hello", Arabic = "مرحبا" },
            ["zh_only"] = new() { ID = "zh_only", Chinese = "只有中文" },
        };
        LanguageConfig.Inst.Loaded = true;
    }

    public void Dispose() => Setting.Inst.lauguage = previous;

    /// <summary>
    /// 1 selects Arabic, 6 Chinese and 10 English; 40 reads English as well. An unknown key comes
    /// back as itself, but a known key with an unfilled column gives null.
    /// </summary>
    [Theory]
    [InlineData(1, "hello", "مرحبا")]
    [InlineData(6, "hello", "你好")]
    [InlineData(10, "hello", "Hello")]
    [InlineData(40, "hello", "Hello")]
    [InlineData(1, "Not a key", "Not a key")]
    [InlineData(10, "zh_only", null)]
    public void Lookups_choose_the_column_by_language_and_pass_unknown_keys_through(int language, string key, string? text)
    {
        Setting.Inst.lauguage = language;
        Assert.Equal(text, LanguageConfig.Inst.Get(key, true));
        Assert.Equal(text, LanguageConfig.Inst.GetNotChange(key));
    }

    /// <summary>
    /// Under English, zh_only gives its Chinese text here where Get gives null. A null key is not
    /// passed through like an unknown one: it reads as an empty string and logs an error.
    /// </summary>
    [Fact]
    public void Get_chinese_falls_back_to_the_chinese_text_and_a_null_key_reads_empty()
    {
        Setting.Inst.lauguage = Setting.English;
        Assert.Equal("只有中文", LanguageConfig.Inst.GetChinese("zh_only", true));
        Assert.Equal("Hello", LanguageConfig.Inst.GetChinese("hello", true));
        using var log = new LogCapture();
        Assert.Equal("", LanguageConfig.Inst.Get(null, true));
        Assert.Single(log.ErrorsContaining("从字典中获取数据，但Key为空"));
    }

    /// <summary>
    /// Changing with nothing bound and unbinding an unknown action must both do no harm. A delegate
    /// bound twice runs twice, taking calls to 2; one unbind removes one entry, so the next change
    /// makes it 3.
    /// </summary>
    [Fact]
    public void Change_language_runs_each_binding_once_per_bind()
    {
        var manager = new LocalizationManager();
        manager.ChangeLanguage();
        manager.UnBindTextEvent(() => { });
        var calls = 0;
        // One delegate serves both binds and the unbind, since a separately written lambda would
        // not compare equal to it.
        Action refresh = () => calls++;
        manager.BindTextEvent(refresh);
        manager.BindTextEvent(refresh);
        manager.ChangeLanguage();
        Assert.Equal(2, calls);
        manager.UnBindTextEvent(refresh);
        manager.ChangeLanguage();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_missing_theme_logs_its_id()
    {
        ThemeConfig.Inst.Datas = new Dictionary<int, ThemeConfigData> { [1] = new() { Id = 1 } };
        using var log = new LogCapture();
        Assert.NotNull(ThemeConfig.Inst.Get(1));
        Assert.Null(ThemeConfig.Inst.Get(7));
        Assert.Single(log.ErrorsContaining("找不到对应的主题配置 7"));
    }
}
