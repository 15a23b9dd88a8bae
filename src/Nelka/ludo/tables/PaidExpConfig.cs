/*
 * Reads paid expressions from PaidExpression.json and finds them by integer id, each row holding
 * its item, money and value numbers beside the effects and times of its stages.
 */
using XFramework;

namespace Nelka.Ludo.Tables;

/// <summary>Paid expressions thrown at Ludo seats.</summary>
public sealed class PaidExpConfig : KeyedConfig<PaidExpConfig, int, PaidExpConfigData>
{
    protected override string FileName => "PaidExpression.json";

    /// <summary>
    /// The result is nullable, so callers must handle an id that has no row.
    /// </summary>
    public PaidExpConfigData? GetById(int id) => Find(id);
}

public sealed class PaidExpConfigData
{
    public int Id { get; set; }
    public int ItemId { get; set; }
    public int Onsale { get; set; }
    public int BasicMoney { get; set; }
    public int BasicValue { get; set; }
    /// <summary>
    /// Starts empty, so a row without this effect holds no null.
    /// </summary>
    public string StartEffect { get; set; } = "";
    public int Start { get; set; }
    public float StartTime { get; set; }
    public string FlyEffect { get; set; } = "";
    public float FlyTime { get; set; }
    public int FlySound { get; set; }
    public string TargetEffect { get; set; } = "";
    public float TargetTime { get; set; }
    public int TargetSound { get; set; }
    public string EndEffect { get; set; } = "";
    public float EndTime { get; set; }
}
