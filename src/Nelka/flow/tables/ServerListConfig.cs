using XFramework;

namespace Nelka.Flow.Tables;

/// <summary>The login services the debug sign-in offers; "OFFICIAL" marks the production one.</summary>
public sealed class ServerListConfig : KeyedConfig<ServerListConfig, int, SeverListConfigData>
{
    protected override string FileName => "ServerList.json";
}

public sealed class SeverListConfigData
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Uri { get; set; } = "";
}
