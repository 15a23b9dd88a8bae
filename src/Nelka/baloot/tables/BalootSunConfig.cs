/*
 * Reads Sun rows by id, with GetPower and GetPoints both going through Get, so an unknown id is
 * logged and then counts as 0.
 */
using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Tables;

/// <summary>Card strengths and project points under Sun and Ashkal.</summary>
public sealed class BalootSunConfig : KeyedConfig<BalootSunConfig, int, BalootSunConfigData>
{
    protected override string FileName => "BalootSun.json";

    public BalootSunConfigData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError(Invariant($"BalootSunConfig 找不到对应的数据 {id}"));
        return row;
    }

    /// <summary>
    /// A result of 0 can mean a missing row or a stored 0; only the log tells them apart.
    /// </summary>
    public int GetPower(int id) => Get(id)?.Power ?? 0;

    public int GetPoints(int id) => Get(id)?.Points ?? 0;
}

public sealed class BalootSunConfigData
{
    public int Id { get; set; }
    public int Points { get; set; }
    public int Power { get; set; }
    public int ResId { get; set; }
}
