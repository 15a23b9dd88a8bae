/*
 * Keeps the list of dice a seat holds and has a UIDiceGroup draw it. Refresh shows the strip and
 * Hide empties it and switches it off.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Nelka.UI.Panels;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>The dice a seat holds in the current turn, shown on its seat frame.</summary>
public sealed class UIDices : UIPanel
{
    public static readonly Vector3 SidePosition = new(-55, 0, 0);
    public static readonly Vector3 CenterPosition = new(84, 0, 0);

    public UIDiceGroup? diceGroup;
    [NotCloned] public RectTransform? diceGroupTrans;
    [NotCloned] public List<Point>? points;

    public void Init()
    {
        Owner.OwnActive = false;
        // SetDicesSide and SetDicesCenter do nothing until this has run, because they move the
        // strip through this reference.
        diceGroupTrans = diceGroup?.Owner.RectTransform;
    }

    public void Refresh(List<Point>? points)
    {
        Owner.OwnActive = true;
        // The caller's list itself is kept, so IsAllDiceNone follows later changes to it, while
        // the images change only on the next Refresh.
        this.points = points;
        diceGroup?.Refresh(points);
    }

    public void Hide()
    {
        points = null;
        diceGroup?.Clean();
        Owner.OwnActive = false;
    }

    public bool IsAllDiceNone() => points is not { Count: > 0 };

    public void SetDicesSide() => Place(SidePosition);

    public void SetDicesCenter() => Place(CenterPosition);

    private void Place(Vector3 position)
    {
        if (diceGroupTrans != null) diceGroupTrans.LocalPosition = position;
    }
}
