using System.Text.Json;
using Nelka.Tables;
using Nelka.UI.Tables;

namespace Nelka.Flow.Loading;

/// <summary>
/// The loading view's own small language table: its rows are set directly, because the language
/// configuration table is not installed yet while the content is checked.
/// </summary>
public sealed class LoadingLanguageConfig
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, TypeInfoResolver = TableJson.Default };

    private Dictionary<string, LanguageConfigData> datas = new();

    public void SetDatas(Dictionary<string, LanguageConfigData> map) => datas = map;

    /// <summary>Rows of a JSON object from language key to row; an unreadable text gives no rows.</summary>
    public static LoadingLanguageConfig FromJson(string? json)
    {
        var config = new LoadingLanguageConfig();
        if (string.IsNullOrWhiteSpace(json)) return config;
        try
        {
            config.SetDatas(JsonSerializer.Deserialize<Dictionary<string, LanguageConfigData>>(json, Options) ?? new());
        }
        catch (JsonException e)
        {
            XFramework.LogManager.LogError("loading_language: " + e.Message);
        }
        return config;
    }

    /// <summary>The key's text in the current language, or the key itself when the table lacks it.</summary>
    public string Get(string key, bool change = true) =>
        datas.TryGetValue(key, out var row) ? row.Get(Setting.Inst.lauguage) ?? key : key;
}
