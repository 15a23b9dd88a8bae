using Kiln;
using Nelka.Baloot.Hud.Seat;

namespace Nelka.Baloot.Hud;

/// <summary>The seat widgets of the table scene, by seat: countdown, contract badge, project cards and bubble.</summary>
public sealed class UIBalootPlayerInfo : Component
{
    public UIBalootPlayerCountDown?[] CountDowns = new UIBalootPlayerCountDown?[4];
    public UIBalootPlayerMode?[] Modes = new UIBalootPlayerMode?[4];
    public UIBalootPlayerSpecialPokers?[] SpecialPokers = new UIBalootPlayerSpecialPokers?[4];
    public UIBalootBubble?[] Bubbles = new UIBalootBubble?[4];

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
