using XFramework;

namespace Nelka.Ludo.Tables;

/// <summary>Diamond prices of dice re-rolls per match mode and re-roll number.</summary>
public sealed class ReRollCostConfig : KeyedConfig<ReRollCostConfig, int, ReRollCostConfigData>
{
    protected override string FileName => "ReRollCost.json";

    public ReRollCostConfigData? Get(int id)
    {
        var row = Find(id);
        // The text names no id: the braces are logged as they stand.
        if (row == null) LogManager.LogError("找不到对应的界面配置 {id}");
        return row;
    }

    /// <summary>The first row, in table order, pricing re-roll number <paramref name="times"/> in matches of <paramref name="type"/>.</summary>
    public ReRollCostConfigData? GetCost(int times, int type) => Rows.FirstOrDefault(row => row.Times == times && row.Type == type);
}

public sealed class ReRollCostConfigData
{
    public int Id { get; set; }
    public int Times { get; set; }
    public int Type { get; set; }
    public int IsVip { get; set; }
    public int Cost { get; set; }
}
