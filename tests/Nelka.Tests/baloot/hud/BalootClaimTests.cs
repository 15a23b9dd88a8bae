/*
 * Shows Sawa and Kasho claims on the HUD and checks which cards land in which row and whether
 * face, back or mask is visible. A claim is first stored in the context and then handed to the HUD
 * with the local seat and the art. Rows count from the local seat, so a claim moves to another row
 * when the viewer changes.
 */
using CommonProto;
using Nelka.Baloot.Hud.Hand;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Baloot.Hud;

/// <summary>The Sawa and Kasho displays on the shipped HUD.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootClaimTests(KernelEngine engine) : BalootHudTest(engine)
{
    /// <summary>
    /// Takes the cards under the template's parent and keeps the visible ones, so a hidden template
    /// does not count as a card.
    /// </summary>
    private static List<UIBalootPoker> Row(UIBalootPoker?[] templates, int row) =>
        [.. templates[row]!.Transform.Parent!.Children.Select(c => c.Owner.Get<UIBalootPoker>()!).Where(c => Shown(c))];

    [Fact]
    public void A_Kasho_by_seat_3_seen_from_seat_2_shows_its_cards_face_up_in_row_1_and_backs_elsewhere()
    {
        var context = Seated(2);
        int[] cards = [0x27, 0x28, 0x29, 0x2A, 0x2B];
        context.Kasho.Set(3, cards);

        Hud.Kasho(context.Kasho, 2, Art());
        var kasho = Hud.kasho!;

        // The row is (seat - local + 4) % 4, here (3 - 2 + 4) % 4 = 1.
        Assert.Equal(cards, Row(kasho.kashos, 1).Select(c => c.Id));
        Assert.All(Row(kasho.kashos, 1), c => Assert.True(Shown(c.imageIcon)));
        foreach (var row in new[] { 2, 3, 0 })
        {
            Assert.Equal(5, Row(kasho.kashos, row).Count);
            Assert.All(Row(kasho.kashos, row), c => Assert.True(Shown(c.imageBack) && !Shown(c.imageIcon) && c.Id == -1));
        }

        Hud.Kasho(context.Kasho, 2, Art());
        // The template shows one card itself, so five cards need four copies per row; 16 after a
        // second display means the first 16 were removed.
        Assert.Equal(4 * 4, kasho.clones.Count);
        Hud.HideKasho();
        Assert.Empty(kasho.clones);
    }

    [Fact]
    public void A_Sawa_seen_from_seat_1_puts_the_claimers_cards_in_row_2_unmasked_and_masks_every_other_row()
    {
        var context = Seated(1);
        context.SetSawa(3, [.. Enumerable.Range(0, 4).Select(s => new SendPoker { Idx = s, Pokers = [s * 16 + 7, s * 16 + 8, s * 16 + 9] })]);

        Hud.Sawa(context.Sawa, 1, Art(), null);
        var sawa = Hud.sawa!;

        // Seat 3 seen from seat 1 is row 2, and its first card is 3 * 16 + 7 = 55.
        Assert.Equal([55, 56, 57], Row(sawa.sawas, 2).Select(c => c.Id));
        Assert.All(Row(sawa.sawas, 2), c => Assert.False(Shown(c.imageMask)));
        foreach (var row in new[] { 0, 1, 3 }) Assert.All(Row(sawa.sawas, row), c => Assert.True(Shown(c.imageMask)));
        Assert.Equal([7, 8, 9], Row(sawa.sawas, 3).Select(c => c.Id));

        // Shown again before it was hidden: the copies of the first display go first.
        Hud.Sawa(context.Sawa, 1, Art(), null);
        Assert.Equal(4 * 2, sawa.clones.Count);
        Assert.Equal(3, Row(sawa.sawas, 2).Count);
    }

    [Fact]
    public void A_Sawa_whose_entries_the_model_has_not_filled_shows_empty_rows()
    {
        var context = Seated(0);
        // The context stores a claim's hands only from a sufficient set of entries; this single
        // one leaves even the claimer's row empty.
        context.SetSawa(2, [new SendPoker { Idx = 2, Pokers = [7] }]);

        Hud.Sawa(context.Sawa, 0, Art(), null);

        Assert.All(Enumerable.Range(0, 4), row => Assert.Empty(Row(Hud.sawa!.sawas, row)));
    }
}
