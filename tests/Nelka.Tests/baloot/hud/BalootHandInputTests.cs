using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Baloot.Hud;

/// <summary>Taps and drags on the hand row through the pointer, at the cards' screen points.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootHandInputTests(KernelEngine engine) : BalootHudTest(engine)
{
    private List<int> Dealt()
    {
        var context = Seated(0);
        BalootTableFixture.DealFirst(context, 3);
        BalootTableFixture.DealSecond(context, 3, 1);
        Hud.SendPokerStage2Over(context, Art());
        Seconds(0.4f);
        return context.GetLocalPlayer()!.Pokers;
    }

    /// <summary>A point of a card that no neighbour covers: its upper part, left of the next card.</summary>
    private static Vector2 Visible(RectTransform card)
    {
        var corners = card.WorldCorners();
        return new Vector2(corners[0].X + 12, corners[1].Y - 20);
    }

    /// <summary>Canvas points have their origin bottom-left, the pointer's top-left.</summary>
    private float Top(float y) => Host.Engine.Ui().ScreenSize.Y - y;

    private void Press(Vector2 at)
    {
        Host.Input.PressPointer(at.X, Top(at.Y));
        Host.RunFrames(2);
    }

    private void Release()
    {
        Host.Input.ReleasePointer();
        Host.RunFrames(2);
    }

    [Fact]
    public void A_tapped_card_is_raised_as_a_click_and_a_greyed_card_raises_nothing()
    {
        var hand = Dealt();
        var clicks = Record(EventKeys.BALOOT_CLICK_POKER);
        Hud.ValidatePokers([hand[2]]);

        Press(Visible(Hud.pokers[2]!.RectTransform!));
        Release();
        Press(Visible(Hud.pokers[4]!.RectTransform!));
        Release();

        Assert.Equal(hand[2], Assert.Single(clicks).Id);
    }

    [Fact]
    public void A_dragged_card_follows_the_pointer_raises_its_release_point_and_no_tap_and_returns_when_dropped_outside_the_zone()
    {
        var hand = Dealt();
        var clicks = Record(EventKeys.BALOOT_CLICK_POKER);
        var drops = Record(EventKeys.BALOOT_DRAGEND_POKER);
        var card = Hud.pokers[5]!;
        var start = Visible(card.RectTransform!);
        var outside = new Vector2(start.X, 20);

        Press(start);
        foreach (var step in Enumerable.Range(1, 6))
        {
            var p = Vector2.Lerp(start, outside, step / 6f);
            Host.Input.MovePointer(p.X, Top(p.Y));
            Host.RunFrames(1);
        }
        Assert.True(card.Transform.Position.Y < Hud.pokerSlots[5]!.Position.Y - 20, "the card follows the pointer down");
        Release();

        var dropped = Assert.Single(drops);
        Assert.Same(card, dropped);
        Assert.Equal(outside, dropped.DragEndEventPosition);
        Assert.Empty(clicks);
        // The round plays a card dropped inside the zone and sends any other back to its slot.
        Assert.False(Hud.RectPokerOutRange!.ContainsScreenPoint(dropped.DragEndEventPosition));
        Hud.PokerBack(dropped.Id);
        Assert.Equal(Hud.pokerSlots[5]!.Position, card.Transform.Position);
        Assert.Equal(hand[5], dropped.Id);
    }
}
