using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud;

namespace Nelka.Baloot.Room;

/// <summary>
/// Development aid for tests that drive the real program: says in one line what the Baloot table
/// offers the local player right now, as the player sees it. The call buttons come as paths below the
/// "UIBaloot" panel (to press), the playable cards as their id and a window point, top-left origin,
/// that no neighbour covers (to tap). Answers: "none" (no table), "loading", "calls PATH|PATH…",
/// "cards ID@X,Y …", "result OUT|CONTINUE" (the game's result with its two buttons' paths), "wait".
/// </summary>
public static class BalootTableProbe
{
    public static string Describe(RoomBaloot? room)
    {
        if (room == null) return "none";
        if (!room.Loaded || room.UI is not { } hud) return "loading";
        if (hud.finalSettlement is { Owner.IsActive: true } result)
            return "result " + PathOf(result.btnOut, hud) + "|" + PathOf(result.btnContinue, hud);
        if (Calls(hud) is { Length: > 0 } calls) return "calls " + calls;
        if (room.Context.CanOutPoker && Cards(hud) is { Length: > 0 } cards) return "cards " + cards;
        return "wait";
    }

    private static string Calls(UIBaloot hud)
    {
        if (hud.confirmButtons is not { Owner.IsActive: true } calls) return "";
        return string.Join('|', calls.btnConfirms.Where(b => b is { Interactable: true, Owner.IsActive: true }).Select(b => PathOf(b, hud)));
    }

    private static string Cards(UIBaloot hud)
    {
        var screenHeight = hud.Engine.Ui().ScreenSize.Y;
        return string.Join(' ', hud.pokers.Where(p => p is { Interactive: true, Owner.IsActive: true, RectTransform: not null }).Select(p =>
        {
            // The upper left of the card: the next card of the row covers its right side.
            var corners = p!.RectTransform!.WorldCorners();
            var x = corners[0].X + 12;
            var y = screenHeight - (corners[1].Y - 20);
            return string.Create(CultureInfo.InvariantCulture, $"{p.Id}@{x:0},{y:0}");
        }));
    }

    /// <summary>The names from below the panel down to the object, '/' between them.</summary>
    private static string PathOf(Component? target, UIBaloot hud)
    {
        if (target == null) return "-";
        var names = new List<string>();
        for (var t = target.Transform; t != null && t != hud.Transform; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
