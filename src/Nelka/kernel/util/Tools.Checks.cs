/*
 * Answers whether the player can pay a price or has unlocked a feature, reading the player's state
 * through ToolsContext and the rules from config tables. CheckLimitCondition walks the conditions
 * of one limit row, lets IsMet judge each, and builds the tip for a failed one with TipArguments.
 * Nothing here spends items or changes the player's state.
 */
using System.Globalization;
using Nelka.Economy.Tables;
using Nelka.Tables;

namespace XFramework;

/// <summary>Purchase and unlock checks against the player's bag, level and VIP state.</summary>
public static partial class Tools
{
    private const int GoldItem = 1;
    private const int DiamondItem = 2;

    /// <summary>
    /// Types 0 and 3 have no table row and get a new object with just an Id, 0 or -1; an unknown
    /// type gives null.
    /// </summary>
    public static ItemDataBase? GetMoneyDataByType(int type) => type switch
    {
        1 => ItemConfig.Inst.GetById(GoldItem),
        2 => ItemConfig.Inst.GetById(DiamondItem),
        0 => new ItemDataBase { Id = 0 },
        3 => new ItemDataBase { Id = -1 },
        _ => null,
    };

    /// <summary>
    /// Types other than 1 and 2 are refused whatever the price.
    /// </summary>
    public static bool CheckItemPriceCanBuy(int type, int price) => type switch
    {
        1 => ToolsContext.BagCount(GoldItem) >= price,
        2 => ToolsContext.BagCount(DiamondItem) >= price,
        _ => false,
    };

    /// <summary>Whether every unlock condition of the limit row is met; at the first one that is not, optionally shows its tip.</summary>
    public static bool CheckLimitCondition(int id, bool showTips)
    {
        var row = LimitConfig.Inst.Get(id);
        // An id without a limit row counts as unlocked.
        if (row == null) return true;
        foreach (var condition in row.LimitConfigConditionDataList)
        {
            var type = Enum.Parse<LimtConditionType>(condition.conditionType);
            // Enum.Parse throws on unknown names but accepts any numeric text, such as "99", so
            // the value itself is checked too.
            if (!Enum.IsDefined(type)) throw new ArgumentException("unknown condition type " + condition.conditionType);
            if (IsMet(type, condition)) continue;
            if (showTips) ToolsContext.ShowTips(type.ToString(), TipArguments(type, condition));
            return false;
        }
        return true;
    }

    /// <summary>
    /// VIP state is tested as bits: with VipLevel 2, a num of 1 fails while 2 and 3 pass, since 3
    /// accepts either bit. Any other num counts as met.
    /// </summary>
    private static bool IsMet(LimtConditionType type, LimitConfigConditionData condition) => type switch
    {
        LimtConditionType.Condition_Item or LimtConditionType.Condition_Consume_Item => ToolsContext.BagCount(condition.Item_Id) >= condition.num,
        LimtConditionType.Condition_Player_Level => ToolsContext.PlayerLevel() >= condition.num,
        _ => condition.num switch
        {
            1 => (ToolsContext.VipLevel() & 1) != 0,
            2 => (ToolsContext.VipLevel() & 2) != 0,
            3 => (ToolsContext.VipLevel() & 3) != 0,
            _ => true,
        },
    };

    /// <summary>
    /// The arguments fill the tip whose key is the condition type's name. A VIP condition with num
    /// 2 passes the text stored under "Condition_Vip_Level2".
    /// </summary>
    private static string[] TipArguments(LimtConditionType type, LimitConfigConditionData condition)
    {
        var num = condition.num.ToString(CultureInfo.InvariantCulture);
        return type switch
        {
            LimtConditionType.Condition_Item or LimtConditionType.Condition_Consume_Item =>
                [ToolsContext.LanguageText(ItemConfig.Inst.GetById(condition.Item_Id)?.NameId ?? ""), num],
            LimtConditionType.Condition_Player_Level => [num],
            _ => [ToolsContext.LanguageText("Condition_Vip_Level" + num)],
        };
    }
}
