/*
 * Reads chat phrases from QuickPhrase_.json by string id; rows carry a language key, not the text.
 */
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Ludo.Tables;

/// <summary>Quick phrases of the Ludo table chat, keyed by text id.</summary>
public sealed class QuickPhraseConfig : KeyedConfig<QuickPhraseConfig, string, QuickPhraseData>
{
    protected override string FileName => "QuickPhrase_.json";

    /// <summary>
    /// Copies into a new list, so callers can reorder it without disturbing the table.
    /// </summary>
    public List<QuickPhraseData> GetAllData() => Rows.ToList();

    public QuickPhraseData? Get(string key) => Find(key);
}

public sealed class QuickPhraseData
{
    public string Id { get; set; } = "";
    public string KeyValue { get; set; } = "";
    public int PhraseType { get; set; }
    public string SoundValue { get; set; } = "";

    /// <summary>
    /// Looked up on each call; a key without text gives an empty string.
    /// </summary>
    public string GetText() => LanguageConfig.Inst.Get(KeyValue) ?? "";
}
