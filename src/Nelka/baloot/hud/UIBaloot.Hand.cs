using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using XFramework;

namespace Nelka.Baloot.Hud;

/// <summary>The local hand row: cards dealt into their slots, raised, returned, played and greyed.</summary>
public sealed partial class UIBaloot
{
    public void ResetPokers()
    {
        foreach (var poker in pokers)
            if (poker != null) poker.Owner.OwnActive = false;
        foreach (var slot in pokerSlots)
            if (slot != null) slot.Owner.OwnActive = false;
    }

    /// <summary>
    /// Deals hand positions startIndex to endIndex − 1 into the row, redrawn from an empty row. A hand
    /// shorter than endIndex is dealt to its end and logged.
    /// </summary>
    public void TakePokers(BalootPlayerContext? player, PokerResManager? pokerRes, int startIndex, int endIndex)
    {
        ResetPokers();
        if (startIndex >= endIndex || player == null) return;
        var hand = player.Pokers;
        if (hand.Count < endIndex)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "Baloot手牌数量不足 {0} {1}", hand.Count, endIndex));
            endIndex = hand.Count;
        }
        for (var i = Math.Max(startIndex, 0); i < Math.Min(endIndex, HandSize); i++)
        {
            if (pokers[i] is not { } card || pokerSlots[i] is not { } slot) continue;
            card.Set(hand[i], pokerRes?.GetFace(hand[i]), pokerRes?.GetBack(), false);
            slot.Owner.OwnActive = true;
            Executer.RunCoroutineMT(MoveIntoSlot(card, slot, show: true));
        }
    }

    public void TakePokersStage1(BalootContext context, PokerResManager? pokerRes) => TakePokers(context.GetLocalPlayer(), pokerRes, 0, 5);

    public void SendPokerStage2Over(BalootContext context, PokerResManager? pokerRes) => TakePokers(context.GetLocalPlayer(), pokerRes, 0, HandSize);

    public bool GetPokerIndex(int pokerId, out int index)
    {
        for (index = 0; index < pokers.Length; index++)
            if (pokers[index]?.Id == pokerId) return true;
        index = -1;
        return false;
    }

    public void OutPokerALittle(int pokerId)
    {
        if (!Find(pokerId, "Baloot牌出来找不到对应的牌 {0}", out var card, out var slot)) return;
        card.Transform.Position = slot.Position + new Vector3(0, Raise(slot), 0);
    }

    public void PokerBack(int pokerId)
    {
        if (!Find(pokerId, "Baloot牌归位找不到对应的牌 {0}", out var card, out var slot)) return;
        card.Transform.Position = slot.Position;
    }

    public void OutPoker(int pokerId)
    {
        if (!Find(pokerId, "找不到对应的牌 {0}", out var played, out var playedSlot)) return;
        playedSlot.Owner.OwnActive = false;
        played.Owner.OwnActive = false;
        for (var i = 0; i < HandSize; i++)
        {
            if (pokers[i] is not { Owner.OwnActive: true } card || pokerSlots[i] is not { } slot) continue;
            StartTask(MoveIntoSlot(card, slot, show: false));
            card.SetInterctive(true);
        }
    }

    public void ValidatePokers(IReadOnlyList<int>? validatePokers)
    {
        if (validatePokers == null || validatePokers.Count == 0) return;
        LogManager.LogInfo("可以出的牌" + string.Join(",", validatePokers));
        foreach (var card in pokers) card?.SetInterctive(validatePokers.Contains(card.Id));
    }

    public bool IsPokerValidate(int pokerId) => Find(pokerId, "Baloot牌归位找不到对应的牌 {0}", out var card, out _) && card.Interactive;

    /// <summary>
    /// The lift of a raised card in window pixels: the canvas's units are pixels of the layout's
    /// reference screen, <see cref="PixelsPerUnit"/> to a world unit, scaled with the row.
    /// </summary>
    private float Raise(RectTransform slot) => pokerOutDist * PixelsPerUnit * slot.WorldScale.Y;

    private bool Find(int pokerId, string error, out UIBalootPoker card, out RectTransform slot)
    {
        card = null!;
        slot = null!;
        if (GetPokerIndex(pokerId, out var index) && pokers[index] is { } found && pokerSlots[index] is { } place)
        {
            (card, slot) = (found, place);
            return true;
        }
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, error, pokerId));
        return false;
    }

    /// <summary>
    /// After a short pause the card shows (when asked) and glides onto its slot; a card played or
    /// cleared meanwhile (its slot hidden) stays hidden.
    /// </summary>
    private static IEnumerator MoveIntoSlot(UIBalootPoker card, RectTransform slot, bool show)
    {
        yield return Wait.Seconds(SlotMoveDelay);
        if (card.IsNull() || slot.IsNull() || !slot.Owner.OwnActive) yield break;
        if (show) card.Owner.OwnActive = true;
        card.Transform.TweenPosition(slot.Position, SlotMoveTime);
        var t = card.Transform;
        card.Engine.Ui().Tweens.Rotation(() => t.Rotation, r => t.Rotation = r, slot.Rotation, SlotMoveTime).SetTarget(t);
    }
}
