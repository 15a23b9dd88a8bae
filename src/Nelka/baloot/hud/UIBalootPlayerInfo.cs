using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Seat;
using Nelka.Baloot.Logic;
using Nelka.UI.Objects;

namespace Nelka.Baloot.Hud;

/// <summary>The seat widgets of the table scene, by seat: countdown, contract badge, project cards and bubble.</summary>
public sealed class UIBalootPlayerInfo : Component
{
    public UIBalootPlayerCountDown?[] CountDowns = new UIBalootPlayerCountDown?[4];
    public UIBalootPlayerMode?[] Modes = new UIBalootPlayerMode?[4];
    public UIBalootPlayerSpecialPokers?[] SpecialPokers = new UIBalootPlayerSpecialPokers?[4];
    public UIBalootBubble?[] Bubbles = new UIBalootBubble?[4];
#pragma warning disable IDE1006 // scene fields keep the layout's names
    /// <summary>The screen places of the shown seats (0 the local player's, then in seat order).</summary>
    public RectTransform?[] places = new RectTransform?[4];
    /// <summary>Each seat's widget group, by seat.</summary>
    public RectTransform?[] seats = new RectTransform?[4];
    /// <summary>Where the bubble of the seat shown at each place goes, clear of that avatar's head; none keeps it in its group.</summary>
    public RectTransform?[] bubblePlaces = new RectTransform?[4];
#pragma warning restore IDE1006

    /// <summary>Puts each seat's widgets over that seat's place as seen from the local seat, and its bubble at the place's bubble spot.</summary>
    public void Place(int localIndex)
    {
        for (var seat = 0; seat < 4; seat++)
        {
            var shown = BalootUtils.GetShowIndex(localIndex, seat);
            if (seats[seat] is { } group && places[shown] is { } place)
                RuntimeUtils.AttachObj(group, place, true);
            if (Bubbles[seat]?.Owner.Transform is RectTransform bubble && bubblePlaces[shown] is { } spot)
                RuntimeUtils.AttachObj(bubble, spot, true);
        }
    }

    protected override void OnCreated()
    {
        for (var seat = 0; seat < 4; seat++)
        {
            CountDowns[seat]?.ResetCountDown();
            Modes[seat]?.Hide();
            SpecialPokers[seat]?.Hide();
            Bubbles[seat]?.Hide();
        }
    }
}
