/*
 * Follows the local hand row from deal to play, and also covers the seat bubbles, marks and
 * contract display. Dealt fills only the context; a test then calls the HUD's deal method and
 * steps frames, because cards appear and move over time while slots react at once. Slots and card
 * widgets share an index, so a card's place is checked against the slot of the same number. Cards
 * are addressed by id, taken from the local player's hand.
 */
using System.Numerics;
using CommonProto;
using Kiln.UI;
using Nelka.Baloot.Hud;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Baloot.Hud;

/// <summary>The local hand row on the shipped HUD: dealing, raising, returning, playing and greying cards.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootHandTests(KernelEngine engine) : BalootHudTest(engine)
{
    /// <summary>
    /// Leaves the HUD untouched: with second false the local hand has five cards, with true all
    /// eight, and the test chooses which deal to display.
    /// </summary>
    private (Nelka.Baloot.Logic.BalootContext Context, Nelka.Baloot.Table.PokerResManager Art) Dealt(bool second)
    {
        var context = Seated(0);
        BalootTableFixture.DealFirst(context, 3);
        if (second) BalootTableFixture.DealSecond(context, 3, 1);
        return (context, Art());
    }

    private bool[] ShownCards() => [.. Hud.pokers.Select(p => Shown(p))];

    [Fact]
    public void The_first_deal_shows_slots_and_cards_0_to_4_a_tenth_of_a_second_later_and_the_second_all_eight()
    {
        var (context, art) = Dealt(second: false);

        Hud.TakePokersStage1(context, art);
        // The slots are there in the same frame, while the cards still wait for their delay; 0.15
        // s later the first five are visible.
        Assert.Equal([true, true, true, true, true, false, false, false], Hud.pokerSlots.Select(s => Shown(s!.Owner)));
        Assert.All(ShownCards(), Assert.False);
        Seconds(0.15f);
        Assert.Equal([true, true, true, true, true, false, false, false], ShownCards());
        Assert.Equal(context.GetLocalPlayer()!.Pokers, Hud.pokers.Take(5).Select(p => p!.Id));
        Assert.Same(art.GetFace(context.GetLocalPlayer()!.Pokers[0]), Hud.pokers[0]!.imageIcon!.Image);

        BalootTableFixture.DealSecond(context, 3, 1);
        Hud.SendPokerStage2Over(context, art);
        Seconds(0.3f);
        Assert.All(ShownCards(), Assert.True);
        Assert.True(Vector3.Distance(Hud.pokerSlots[7]!.Position, Hud.pokers[7]!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void A_card_played_before_its_deal_move_ends_stays_hidden()
    {
        var (context, art) = Dealt(second: true);
        Hud.SendPokerStage2Over(context, art);
        var hand = context.GetLocalPlayer()!.Pokers;

        // No frame has run since the deal call, so the move of card 7 is still pending. When it
        // ends it must not bring the played card back into view.
        Hud.OutPoker(hand[7]);
        Seconds(0.3f);

        Assert.Equal([true, true, true, true, true, true, true, false], ShownCards());
    }

    [Fact]
    public void A_short_hand_is_dealt_to_its_end_and_logged_instead_of_failing()
    {
        using var log = new LogCapture();
        var (context, art) = Dealt(second: false);

        // Stage 2 expects eight cards but the hand holds five, so five are shown and the log
        // carries both numbers, 5 and 8.
        Hud.SendPokerStage2Over(context, art);
        Seconds(0.3f);

        Assert.Equal([true, true, true, true, true, false, false, false], ShownCards());
        Assert.Single(log.ErrorsContaining("Baloot手牌数量不足 5 8"));
    }

    [Fact]
    public void Legal_cards_grey_the_others_an_empty_list_changes_nothing_and_playing_slot_3_closes_the_row()
    {
        var (context, art) = Dealt(second: true);
        Hud.SendPokerStage2Over(context, art);
        Seconds(0.3f);
        var hand = context.GetLocalPlayer()!.Pokers;

        // An empty list means no restriction, not that no card is legal. With a real list the mask
        // is the exact opposite of Interactive: cards 1 and 3 stay bright and the other six are
        // masked.
        Hud.ValidatePokers([]);
        Assert.All(Hud.pokers, p => Assert.True(p!.Interactive));
        Hud.ValidatePokers([hand[1], hand[3]]);
        Assert.Equal([false, true, false, true, false, false, false, false], Hud.pokers.Select(p => p!.Interactive));
        Assert.Equal([true, false, true, false, true, true, true, true], Hud.pokers.Select(p => Shown(p!.imageMask)));
        Assert.False(Hud.IsPokerValidate(hand[0]));

        Hud.OutPokerALittle(hand[3]);
        Assert.True(Hud.pokers[3]!.Transform.Position.Y > Hud.pokerSlots[3]!.Position.Y + 10);
        // The return is immediate, so the position is compared exactly and without waiting, unlike
        // the deal moves.
        Hud.PokerBack(hand[3]);
        Assert.Equal(Hud.pokerSlots[3]!.Position, Hud.pokers[3]!.Transform.Position);

        Hud.OutPoker(hand[3]);
        Assert.False(Shown(Hud.pokers[3]));
        Assert.False(Shown(Hud.pokerSlots[3]!.Owner));
        // Playing a card also lifts the greying from the rest of the hand, so the limits of the
        // last turn do not carry over.
        Assert.All(Hud.pokers.Where((_, i) => i != 3), p => Assert.True(p!.Interactive));
        // Hiding slot 3 shifts the other slots and their cards glide after them, so time must pass
        // before card and slot are compared, with a tolerance.
        Seconds(0.3f);
        Host.Step();
        for (var i = 0; i < 8; i++)
            if (i != 3) Assert.True(Vector3.Distance(Hud.pokerSlots[i]!.Position, Hud.pokers[i]!.Transform.Position) < 0.5f, "card " + i);
    }

    [Fact]
    public void Cards_no_card_widget_holds_are_logged_and_change_nothing()
    {
        using var log = new LogCapture();
        var (context, art) = Dealt(second: true);
        Hud.SendPokerStage2Over(context, art);

        // Ranks start at 7, so the ids 1, 2 and 3 can never match a dealt card. Each call writes
        // its own message, and the check for legality answers false.
        Hud.OutPoker(1);
        Hud.OutPokerALittle(2);
        Assert.False(Hud.IsPokerValidate(3));

        Assert.Single(log.ErrorsContaining("找不到对应的牌 1"));
        Assert.Single(log.ErrorsContaining("Baloot牌出来找不到对应的牌 2"));
        Assert.Single(log.ErrorsContaining("Baloot牌归位找不到对应的牌 3"));
    }

    [Fact]
    public void A_bubble_with_text_shows_only_the_text_and_one_without_shows_its_pictures()
    {
        Hud.Integration3DUI(0, null);
        ITexture[] pictures = [new TextureInfo("a", 40, 40), new TextureInfo("b", 40, 40)];
        var bubble = Hud.localBubble!;

        // An empty text list selects the pictures. As soon as there is text it wins, even with
        // pictures passed along, and its parts are joined by a space.
        Hud.ShowBubble(0, [], pictures, false);
        Assert.True(Shown(bubble.imageParent));
        Assert.False(Shown(bubble.textParent));
        Assert.Single(bubble.images);
        Hud.ShowBubble(0, ["صن", "X2"], pictures, false);
        Assert.True(Shown(bubble.textParent));
        Assert.False(Shown(bubble.imageParent));
        Assert.Equal("صن X2", bubble.textMode!.Text);
        Hud.HideBubbleText(0);
        Assert.False(Shown(bubble.textParent));
    }

    [Fact]
    public void Seat_operations_outside_the_four_seats_are_logged_and_ignored()
    {
        using var log = new LogCapture();
        Hud.Integration3DUI(0, null);

        Hud.ShowSendPokerMark(4);
        Hud.ShowBubble(-1, ["x"], null, false);
        Hud.HideBubble(5);
        Hud.HideBubbleText(4);
        Hud.ShowConfirmSpecialPokers(7, [], Art());
        Hud.HideConfirmSpecialPokers(-2);
        Hud.HideSendPokerMark(9);

        // Seats run from 0 to 3. Seven calls are made and six messages carry this text, so the
        // count must be adjusted when a call is added here.
        Assert.Equal(6, log.Errors.Count(e => e.Contains("玩家信息越界", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_contract_without_a_buyer_changes_nothing_not_even_the_countdowns()
    {
        var context = Seated(0);
        Hud.Integration3DUI(0, null);
        // The countdown and a call button are put on screen first, so that an early clean-up by
        // DeterministicMode would be noticed; buyer -1 must leave both standing and show no badge.
        Hud.StartCountDown(0, 10);
        Hud.DisplayConfirmButtons([new(true, CommonProto.CommonEnum.BalootCallButton.Pass)]);

        context.DeterministicMode(-1, 1, 2, true, 2);
        Hud.DeterministicMode(context);

        Assert.True(Shown(Hud.localInfo!));
        Assert.True(Shown(Hud.confirmButtons!.btnParents[0]));
        Assert.False(Shown(Hud.localModes!));
    }
}
