using XFramework;

namespace Nelka.Net.Tables;

/// <summary>Texts (language keys) of reply status codes.</summary>
public sealed class MessageErrorConfig : KeyedConfig<MessageErrorConfig, int, MessageErrorConfigData>
{
    protected override string FileName => "ErrorLog.json";

    public MessageErrorConfigData? Get(int id)
    {
        var row = Find(id);
        // Kept as it stands: the line carries the literal "{id}", not the code.
        if (row == null) LogManager.LogError("找不到对应的错误配置 {id}");
        return row;
    }
}

public sealed class MessageErrorConfigData
{
    public int Id { get; set; }
    public string Error { get; set; } = "";
}
