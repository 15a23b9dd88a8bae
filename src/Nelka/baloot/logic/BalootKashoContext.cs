using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Logic;

/// <summary>The last Kasho: its caller and the five cards shown.</summary>
public sealed class BalootKashoContext
{
    public int PlayerIndex;

    public readonly int[] Pokers = new int[Consts.BALOOT_KASHO_POKER_COUNT];

    /// <summary>Keeps the previous Kasho when the cards are not exactly five.</summary>
    public void Set(int index, IReadOnlyList<int>? pokers)
    {
        var count = pokers?.Count ?? 0;
        if (pokers == null || count != Consts.BALOOT_KASHO_POKER_COUNT)
        {
            LogManager.LogError(Invariant($"Baloot的Kasho信息中牌的数量不正确 {count}"));
            return;
        }
        if (!BalootContext.CheckPlayerIndex(index)) return;
        PlayerIndex = index;
        for (var i = 0; i < Pokers.Length; i++) Pokers[i] = pokers[i];
    }
}
