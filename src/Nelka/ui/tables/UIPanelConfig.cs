using XFramework;

namespace Nelka.UI.Tables;

/// <summary>The panel table: layer, kind, blur and template of every panel, keyed by panel name.</summary>
public sealed class UIPanelConfig : KeyedConfig<UIPanelConfig, string, UIPanelConfigData>
{
    protected override string FileName => "UiPanel.json";

    public UIPanelConfigData? Get(string id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError("找不到对应的界面配置 " + id);
        return row;
    }
}

public sealed class UIPanelConfigData
{
    public string Id { get; set; } = "";
    public int Order { get; set; }
    public int ShowType { get; set; }
    public int BlurBg { get; set; }
    public int ShowCharacter { get; set; }
    public string Path { get; set; } = "";
}
