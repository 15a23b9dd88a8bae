/*
 * Holds a claim as a claimer index and one reusable record per entry of the server's list. Set
 * checks the entry count and each seat before it writes a record, so a refused message leaves the
 * earlier hands in place. Clear empties the card lists and keeps the rest.
 */
using CommonProto;
using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Logic;

/// <summary>The last Sawa claim: its claimer and every seat's cards at the claim.</summary>
public sealed class BalootSawaContext
{
    public int PlayerIndex;

    public readonly Sawa?[] Sawas = new Sawa?[Consts.BALOOT_PLAYER_COUNT];

    public sealed class Sawa
    {
        public int PlayerIndex;

        public readonly List<int> Pokers = new(Consts.BALOOT_POKER_COUNT_PER_PLAYER - 1);
    }

    public void Set(int index, IReadOnlyList<SendPoker>? sawas)
    {
        if (!BalootContext.CheckPlayerIndex(index)) return;
        // The claimer is kept even when the hands are refused.
        PlayerIndex = index;
        var count = sawas?.Count ?? 0;
        if (sawas == null || count != Consts.BALOOT_PLAYER_COUNT)
        {
            LogManager.LogError(Invariant($"Baloot收到的服务器sawa数据数量不正确 {count}"));
            return;
        }
        foreach (var entry in sawas)
            if (!BalootContext.CheckPlayerIndex(entry.Idx)) return;
        // Records follow the message order, so Sawas[i] need not belong to seat i; read its
        // PlayerIndex instead.
        for (var i = 0; i < Consts.BALOOT_PLAYER_COUNT; i++)
        {
            var sawa = Sawas[i] ??= new Sawa();
            sawa.PlayerIndex = sawas[i].Idx;
            sawa.Pokers.Clear();
            if (sawas[i].Pokers is { } pokers) sawa.Pokers.AddRange(pokers);
        }
    }

    public void Clear()
    {
        // Slots that were never filled are still null here.
        foreach (var sawa in Sawas) sawa?.Pokers.Clear();
    }
}
