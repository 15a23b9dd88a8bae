using CommonProto;
using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Logic;

/// <summary>Card, seat and comparison arithmetic of the Baloot table; a card id is suit × 16 + rank.</summary>
public static class BalootUtils
{
    private const int HokomMode = (int)CommonEnum.BalootMode.HokomMode;
    private const int SuitSize = 16;
    private const int AceRank = 14;

    public static int GetPokerColor(int poker) => poker / SuitSize;

    public static bool IsPokerColor(int poker, int color) => GetPokerColor(poker) == color;

    public static bool IsPokerColorSame(int poker1, int poker2) => GetPokerColor(poker1) == GetPokerColor(poker2);

    public static bool IsPokerA(int poker) => poker % SuitSize == AceRank;

    /// <summary>Where relativeIndex sits seen from referenceIndex: 0 itself, 1 next, 2 across, 3 before; relativeIndex may exceed 3.</summary>
    public static int GetShowIndex(int referenceIndex, int relativeIndex) =>
        relativeIndex < referenceIndex
            ? (relativeIndex - referenceIndex + Consts.BALOOT_PLAYER_COUNT) % Consts.BALOOT_PLAYER_COUNT
            : (relativeIndex - referenceIndex) % Consts.BALOOT_PLAYER_COUNT;

    /// <summary>Hand order: suits from spades down to diamonds, each from its weakest card to its strongest.</summary>
    public static int ComparePokerPower(IBalootRuleTables tables, int poker1, int poker2, int mode, int mainPokerColor) =>
        mode == HokomMode ? CompareHokomPokerPower(tables, poker1, poker2, mainPokerColor) : CompareSunPokerPower(tables, poker1, poker2);

    public static int CompareSunPokerPower(IBalootRuleTables tables, int poker1, int poker2)
    {
        var suits = CompareSuitsDescending(poker1, poker2);
        return suits != 0 ? suits : Sign(tables.GetSunPower(poker1) - tables.GetSunPower(poker2));
    }

    public static int CompareHokomPokerPower(IBalootRuleTables tables, int poker1, int poker2, int mainPokerColor)
    {
        // Both tables are read for both cards, so a card missing from either is logged.
        var sun1 = tables.GetSunPower(poker1);
        var sun2 = tables.GetSunPower(poker2);
        var hokom1 = tables.GetHokomPower(poker1);
        var hokom2 = tables.GetHokomPower(poker2);
        var suits = CompareSuitsDescending(poker1, poker2);
        if (suits != 0) return suits;
        return IsPokerColor(poker1, mainPokerColor) ? Sign(hokom1 - hokom2) : Sign(sun1 - sun2);
    }

    /// <summary>+1 when poker1 beats poker2 in a trick led by firstOutPoker with that trump suit, -1 when poker2 wins, 0 when neither.</summary>
    public static int CompareHokom(IBalootRuleTables tables, int poker1, int poker2, int firstOutPoker, int mainPokerColor)
    {
        var sun1 = tables.GetSunPower(poker1);
        var sun2 = tables.GetSunPower(poker2);
        var hokom1 = tables.GetHokomPower(poker1);
        var hokom2 = tables.GetHokomPower(poker2);
        if (IsPokerColorSame(poker1, poker2))
            return IsPokerColor(poker1, mainPokerColor) ? Sign(hokom1 - hokom2) : Sign(sun1 - sun2);
        if (IsPokerColor(poker1, mainPokerColor)) return 1;
        if (IsPokerColor(poker2, mainPokerColor)) return -1;
        if (IsPokerColorSame(poker1, firstOutPoker)) return 1;
        if (IsPokerColorSame(poker2, firstOutPoker)) return -1;
        return 0;
    }

    /// <summary>A project's points under a contract: the Hokom table's under Hokom, the Sun table's otherwise.</summary>
    public static int CulPoints(IBalootRuleTables tables, int mode, int type)
    {
        var points = mode == HokomMode ? tables.GetHokomPoints(type) : tables.GetSunPoints(type);
        LogManager.LogInfo(Invariant($"Baloot获取对应模式相关的Projects分数 mode:{mode} type:{type} points:{points}"));
        return points;
    }

    private static int CompareSuitsDescending(int poker1, int poker2) => Sign(GetPokerColor(poker2) - GetPokerColor(poker1));

    private static int Sign(int difference) => Math.Sign(difference);
}
