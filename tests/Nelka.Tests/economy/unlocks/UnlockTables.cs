using Nelka.Economy;
using Nelka.Economy.Tables;
using Nelka.Economy.Unlocks;
using Nelka.Tables;

namespace Nelka.Tests.Economy.Unlocks;

/// <summary>
/// Puts a small unlock table and condition table in place of the loaded ones for one test, and puts
/// them back when disposed. Condition 90 needs level 3, 91 VIP, 92 always holds, 93 level 99.
/// </summary>
public sealed class UnlockTables : IDisposable
{
    public const int NeedsLevel3 = 90;
    public const int NeedsVip = 91;
    public const int AlwaysOpen = 92;
    public const int NeedsLevel99 = 93;

    private readonly Dictionary<int, FunctionLockConfigData>? unlocks = FunctionLockConfig.Inst.Datas;
    private readonly Dictionary<int, LimitConfigData>? limits = LimitConfig.Inst.Datas;

    public UnlockTables(params (FunctionType Type, int Display, int Condition)[] rows)
    {
        FunctionLockConfig.Inst.Datas = rows.ToDictionary(r => (int)r.Type, r => new FunctionLockConfigData { Id = (int)r.Type, Type = r.Display, Conditions = r.Condition });
        LimitConfig.Inst.Datas = new()
        {
            [NeedsLevel3] = Limit(NeedsLevel3, "Condition_Player_Level", 3),
            [NeedsVip] = Limit(NeedsVip, "Condition_Vip_Type", 1),
            [AlwaysOpen] = new LimitConfigData { Id = AlwaysOpen },
            [NeedsLevel99] = Limit(NeedsLevel99, "Condition_Player_Level", 99),
        };
    }

    /// <summary>Locks one function behind level 99 on the current manager, as a refresh would.</summary>
    public static UnlockTables Locking(FunctionType type)
    {
        var tables = new UnlockTables((type, FunctionLockManager.DisplayIcon, NeedsLevel99));
        FunctionLockManager.Inst!.funcState[type] = true;
        return tables;
    }

    public void Dispose()
    {
        FunctionLockConfig.Inst.Datas = unlocks;
        LimitConfig.Inst.Datas = limits;
    }

    private static LimitConfigData Limit(int id, string type, int num) =>
        new() { Id = id, ConditionsString = $"[{{\"conditionType\": \"{type}\", \"Item_Id\": 0, \"num\": {num}}}]" };
}
