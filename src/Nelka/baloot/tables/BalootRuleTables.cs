using Nelka.Baloot.Logic;

namespace Nelka.Baloot.Tables;

/// <summary>The shipped Sun and Hokom tables as the table's rules read them.</summary>
public sealed class BalootRuleTables : IBalootRuleTables
{
    public static readonly BalootRuleTables Shipped = new();

    public int GetSunPower(int poker) => BalootSunConfig.Inst.GetPower(poker);

    public int GetHokomPower(int poker) => BalootHokomConfig.Inst.GetPower(poker);

    public int GetSunPoints(int projectType) => BalootSunConfig.Inst.GetPoints(projectType);

    public int GetHokomPoints(int projectType) => BalootHokomConfig.Inst.GetPoints(projectType);
}
