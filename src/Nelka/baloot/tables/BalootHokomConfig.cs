/*
 * Reads Hokom rows by id, with GetPower and GetPoints both going through Get, which logs an id
 * that has no row.
 */
using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Tables;

/// <summary>Trump strengths and project points under Hokom; card rows point at their card art.</summary>
public sealed class BalootHokomConfig : KeyedConfig<BalootHokomConfig, int, BalootHokomConfigData>
{
    protected override string FileName => "BalootHokom.json";

    public BalootHokomConfigData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError(Invariant($"BalootHokomConfig 找不到对应的数据 {id}"));
        return row;
    }

    public int GetPower(int id) => Get(id)?.Power ?? 0;

    /// <summary>
    /// BalootRuleTables passes project types here and cards to GetPower, so both share one id
    /// space; a missing row gives 0.
    /// </summary>
    public int GetPoints(int id) => Get(id)?.Points ?? 0;
}

public sealed class BalootHokomConfigData
{
    public int Id { get; set; }
    public int Points { get; set; }
    public int Power { get; set; }
    public int DiffPoints { get; set; }
    public int ResId { get; set; }
}
