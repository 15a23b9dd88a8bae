using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>Diamond prices of dice re-rolls per match mode and re-roll number.</summary>
public sealed class ReRollCostConfig : KeyedConfig<ReRollCostConfig, int, ReRollCostConfigData>
{
    protected override string FileName => "ReRollCost.json";
}

public sealed class ReRollCostConfigData
{
    public int Id { get; set; }
    public int Times { get; set; }
    public int Type { get; set; }
    public int IsVip { get; set; }
    public int Cost { get; set; }
}
