/*
 * Takes a local card from tap or drag to the trick, and applies the cards the server reports. Both
 * gestures end in SelfOutPoker, which shows the card through OutPoker first and sends it
 * afterwards. Context.MyOutPoker remembers that card, so ProcOutPoker can compare the server's
 * answer with it and TakeBackRefusedPoker can undo the play. OutPoker closes Context.CanOutPoker,
 * which keeps the gestures from playing a second card meanwhile.
 */
using System.Globalization;
using Kiln.UI;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Logic;
using XFramework;

namespace Nelka.Baloot.Room;

/// <summary>The cards: the local card tapped, raised, dropped and played before the server answers; every seat's card shown.</summary>
public sealed partial class RoomBaloot
{
#pragma warning disable IDE1006 // the system's field names
    /// <summary>The card the local player has raised; -1 for none.</summary>
    public int currentSelectPoker;
#pragma warning restore IDE1006

    public void OnClickPoker(UIBalootPoker view)
    {
        var card = view.Id;
        // The second tap on a raised card plays it, or lowers it when it may not be played. With
        // 30 raised, a tap on 29 lowers 30 and raises 29.
        if (currentSelectPoker != -1 && currentSelectPoker == card)
        {
            if (Context.CanOutPoker) SelfOutPoker(card);
            else UI?.PokerBack(card);
            currentSelectPoker = -1;
            return;
        }
        if (currentSelectPoker != -1) UI?.PokerBack(currentSelectPoker);
        UI?.OutPokerALittle(card);
        currentSelectPoker = card;
    }

    public void OnDragEndPoker(UIBalootPoker view)
    {
        if (UI == null) return;
        var card = view.Id;
        // A card dropped outside the range, or when no card may be played, returns to the hand.
        if (UI.RectPokerOutRange is { } range && range.ContainsScreenPoint(view.DragEndEventPosition) && Context.CanOutPoker) SelfOutPoker(card);
        else UI.PokerBack(card);
    }

    public void SelfOutPoker(int card)
    {
        currentSelectPoker = -1;
        Context.MyOutPoker = card;
        OutPoker(Context.LocalIndex, card);
        Game.TCP?.SendBalootPlayPoker(card);
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot发送玩家出牌消息 {0} {1}", Context.LocalIndex, card));
    }

    public void OutPoker(int seat, int card)
    {
        Context.CanOutPoker = false;
        Context.OutPoker(seat, card);
        Manager?.OutPoker(Context, PokerRes);
        if (seat == Context.LocalIndex)
        {
            UI?.OutPoker(Context.Players[seat].OutPokerId);
            UI?.HideSpecialPokerButtons();
            UI?.CannotSawa();
            // This runs before SelfOutPoker sends the card, so the combinations reach the
            // connection ahead of it.
            SendSpecialCombination();
        }
        EndOutPokerAction(seat);
    }

    public void SendSpecialCombination()
    {
        // With no combinations the flag stays false, so a later card can still send them; once
        // sent, the flag blocks repeats.
        if (Context.IsSendSpecials || Context.SpecialPokerCombinations.Count == 0) return;
        Game.TCP?.SendSpecialCombination([.. Context.SpecialPokerCombinations]);
        Context.IsSendSpecials = true;
        LogManager.LogInfo("Baloot发送特殊牌型 {" + string.Join(",", Context.SpecialPokerCombinations) + "}");
    }

    public void ProcOutPoker(int seat, int card)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "出牌阶段收到出牌消息 {0} {1}", seat, card));
        if (!BalootContext.CheckPlayerIndex(seat)) return;
        // In the local turn a closed CanOutPoker means the card is already on the table, and
        // playing the echo would add it twice. A differing card is only logged. If CanOutPoker is
        // still open, the server's card is played below.
        if (Context.IsLocalPlayTurn() && !Context.CanOutPoker)
        {
            if (seat != Context.LocalIndex || Context.MyOutPoker == -1 || card == Context.MyOutPoker) return;
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "自己出的牌和服务器返回的不对应 {0} {1}", Context.MyOutPoker, card));
            return;
        }
        OutPoker(seat, card);
    }

    /// <summary>
    /// The server refused the local card: it leaves the trick for the hand, the row is redrawn with the
    /// legal cards open and the played card hidden, and the local seat may play again.
    /// </summary>
    public void TakeBackRefusedPoker(int? refused)
    {
        var card = Context.MyOutPoker;
        // A null refusal applies to whichever card is remembered; one that names another card is
        // ignored.
        if (card == -1 || (refused is { } answered && answered != card)) return;
        LogManager.LogWarning(string.Format(CultureInfo.InvariantCulture, "Baloot出牌被拒绝，牌回到手中 {0}", card));
        var local = Context.Players[Context.LocalIndex];
        // The model is restored before the redraw, because the card count and the legal cards
        // below are taken from it.
        Context.outPokers.Remove(card);
        local.ReturnPoker(card);
        Context.MyOutPoker = -1;
        Context.CanOutPoker = true;
        Manager?.HideOutPoker(Context.LocalIndex, Context.LocalIndex);
        UI?.TakePokers(local, PokerRes, 0, local.Pokers.Count);
        UI?.ValidatePokers(Context.GetValidatePokers());
    }
}
