using XFramework;

namespace Nelka.Baloot.Tables;

/// <summary>Texts and pictures of Baloot calls, contracts, projects and claims.</summary>
public sealed class BalootModeTipsConfig : KeyedConfig<BalootModeTipsConfig, int, BalootModeTipsConfigData>
{
    protected override string FileName => "BalootModeTip.json";

    public BalootModeTipsConfigData? Get(int type) => Find(type);
}

public sealed class BalootModeTipsConfigData
{
    /// <summary>The engine's language value for English.</summary>
    private const int English = 10;

    public int Id { get; set; }
    public int Type { get; set; }
    public string NameId { get; set; } = "";
    public string ResArabic { get; set; } = "";
    public string ResEnglish { get; set; } = "";

    public string GetRes(int langType) => langType == English ? ResEnglish : ResArabic;
}
