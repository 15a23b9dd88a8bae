using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>The language table: every shown text in Chinese, English and Arabic, keyed by text.</summary>
public sealed class LanguageConfig : KeyedConfig<LanguageConfig, string, LanguageConfigData>
{
    protected override string FileName => "Dictionary.json";
}

public sealed class LanguageConfigData
{
    private const int ArabicLanguage = 1;
    private const int ChineseLanguage = 6;

    public string ID { get; set; } = "";
    public string Chinese { get; set; } = "";
    public string English { get; set; } = "";
    public string Arabic { get; set; } = "";

    /// <summary>The text in an engine language value: 1 Arabic, 6 Chinese, anything else English.</summary>
    public string Get(int langType) => langType switch
    {
        ArabicLanguage => Arabic,
        ChineseLanguage => Chinese,
        _ => English,
    };
}
