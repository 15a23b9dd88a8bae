using Nelka.Flow;
using XFramework;

namespace Nelka.UI.Tables;

/// <summary>
/// The language table: every shown text in Chinese, English and Arabic, keyed by text. Lookups return
/// the text as stored; right-to-left widgets shape Arabic when they display it. A key the table lacks
/// comes back as itself, so plain texts pass through the same call.
/// </summary>
public sealed class LanguageConfig : KeyedConfig<LanguageConfig, string, LanguageConfigData>
{
    protected override string FileName => "Dictionary.json";

    /// <summary>The key's text in the current language; <paramref name="change"/> leaves the text as it is.</summary>
    public string? Get(string? key, bool change = true) => Lookup(key, row => row.Get(Setting.Inst.lauguage));

    public string? GetNotChange(string? key) => Lookup(key, row => row.Get(Setting.Inst.lauguage));

    /// <summary>The same lookup, falling back to the Chinese text when the current language's column is missing.</summary>
    public string? GetChinese(string? key, bool change = true) =>
        Lookup(key, row => row.Get(Setting.Inst.lauguage) ?? row.Chinese);

    private string? Lookup(string? key, Func<LanguageConfigData, string?> column)
    {
        if (key == null || Datas == null)
        {
            LogManager.LogError("从字典中获取数据，但Key为空");
            return "";
        }
        return Datas.TryGetValue(key, out var row) ? column(row) : key;
    }
}

/// <summary>One text in the three languages; a column missing from the file stays null.</summary>
public sealed class LanguageConfigData
{
    private const int ArabicLanguage = 1;
    private const int ChineseLanguage = 6;

    public string ID { get; set; } = "";
    public string? Chinese { get; set; }
    public string? English { get; set; }
    public string? Arabic { get; set; }

    /// <summary>The text in an engine language value: 1 Arabic, 6 Chinese, anything else English.</summary>
    public string? Get(int langType) => langType switch
    {
        ArabicLanguage => Arabic,
        ChineseLanguage => Chinese,
        _ => English,
    };
}
