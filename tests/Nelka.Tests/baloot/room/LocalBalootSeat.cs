using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Tests.Baloot.Room;

/// <summary>
/// Plays the local seat of the current Baloot table as a player would: presses an offered call button
/// when the buttons show, and taps an enabled card of the hand twice (raise, play) once the seat may play.
/// It reads only what the HUD shows.
/// </summary>
public sealed class LocalBalootSeat(Func<RoomBaloot?> room)
{
    public int Calls { get; private set; }

    public int Cards { get; private set; }

    /// <summary>Frames in which a hand's settlement was on screen.</summary>
    public int SettlementFrames { get; private set; }

    /// <summary>Set to stop playing (the seat is left alone).</summary>
    public bool Idle { get; set; }

    /// <summary>The call to prefer when it is offered (3: pass), so hands are played rather than voided.</summary>
    public int? Prefer { get; set; }

    /// <summary>Acts when the HUD offers something; call once a frame.</summary>
    public void Step()
    {
        if (Idle || room() is not { Loaded: true, UI: { } hud } table) return;
        if (hud.littleSettlement is { Owner.IsActive: true }) SettlementFrames++;
        if (hud.confirmButtons is { } calls && calls.Owner.IsActive)
        {
            var offered = calls.btnConfirms.Select((b, i) => (b, i)).Where(x => x.b is { Interactable: true } && x.b.Owner.IsActive).ToList();
            if (offered.Count > 0)
            {
                var choice = offered.FirstOrDefault(x => x.i == Prefer, offered[0]);
                Calls++;
                choice.b!.OnClick.Invoke();
                return;
            }
        }
        if (!table.Context.CanOutPoker) return;
        var card = hud.pokers.FirstOrDefault(p => p is { Interactive: true } && p.Owner.IsActive);
        if (card == null) return;
        Cards++;
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_POKER, card);
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_POKER, card);
    }
}
