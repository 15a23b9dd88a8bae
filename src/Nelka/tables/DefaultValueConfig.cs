/*
 * Finds a row of Defaults.json by its text key through the keyed base; each row carries number,
 * text and list fields side by side, and the caller picks the one it needs.
 */
using System.Text.Json;
using XFramework;

namespace Nelka.Tables;

/// <summary>Named defaults: tunable numbers, texts and lists under fixed keys.</summary>
public sealed class DefaultValueConfig : KeyedConfig<DefaultValueConfig, string, DefaultValueData>
{
    protected override string FileName => "Defaults.json";

    /// <summary>
    /// A key without a row is logged and gives null.
    /// </summary>
    public DefaultValueData? Get(string id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError("找不到对应的默认值配置 " + id);
        return row;
    }
}

public sealed class DefaultValueData
{
    public string Id { get; set; } = "";
    public int Value { get; set; }
    public string StrVal { get; set; } = "";
    public List<JsonElement> ArrVal { get; set; } = new();
    public string DictString { get; set; } = "";
}
