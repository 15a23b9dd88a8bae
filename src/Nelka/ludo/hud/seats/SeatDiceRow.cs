using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>
/// The dice a seat holds, one slot per die ("Dice0".."Dice2" with a "Num" label), until the dice
/// row of the 3D dice takes its place; faces outside 1 to 6 and dice beyond the slots are skipped.
/// </summary>
public sealed class SeatDiceRow : Component
{
    private readonly List<(SceneObject Slot, Label? Num)> slots = [];

    public int Shown { get; private set; }

    public void Init()
    {
        if (slots.Count > 0) return;
        for (var i = 0; Transform.Find("Dice" + i.ToString(CultureInfo.InvariantCulture)) is { } slot; i++)
            slots.Add((slot.Owner, slot.Find("Num")?.Owner.Get<Label>()));
        Refresh(null);
    }

    public void Refresh(List<Point>? points)
    {
        Shown = 0;
        foreach (var point in points ?? [])
        {
            if (point.Num is < 1 or > 6 || Shown >= slots.Count)
            {
                LogManager.LogWarning("dice row: face " + point.Num + " skipped");
                continue;
            }
            var (_, num) = slots[Shown++];
            if (num != null) num.Text = point.Num.ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < slots.Count; i++) slots[i].Slot.OwnActive = i < Shown;
    }

    // The row's layout keeps the dice in place whether or not the hosting button shows.
    public void SetDicesSide()
    {
    }

    public void SetDicesCenter()
    {
    }
}
