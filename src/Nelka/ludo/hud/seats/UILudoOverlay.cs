/*
 * Keeps the tips in use in tipList and the idle ones in tipPool, both made by cloning the hidden
 * template tipObj. A refresh calls ClearTips once and then SetTip for each stack.
 */
using System.Numerics;
using Kiln;
using Nelka.Ludo.Board;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>The count tips over stacks of pieces; tips are reused across refreshes and never destroyed.</summary>
public sealed class UILudoOverlay : Component
{
    public UILudoOverlayTip? tipObj;
    public readonly List<UILudoOverlayTip> tipList = [];
    public readonly Stack<UILudoOverlayTip> tipPool = new();

    protected override void OnCreated()
    {
        // Inactive children are searched too, so a template already hidden in the layout is found.
        tipObj ??= Owner.GetInChildren<UILudoOverlayTip>(includeInactive: true);
        if (tipObj != null) tipObj.Owner.OwnActive = false;
    }

    public void ClearTips()
    {
        foreach (var tip in tipList)
        {
            // Stops the tip's late-frame tracking while it waits in the pool; SetUIPosition turns
            // it on again.
            tip.startShow = false;
            tip.Owner.OwnActive = false;
            tipPool.Push(tip);
        }
        tipList.Clear();
    }

    public void SetTip(Vector3 position, int count, RectTransform? canvasRect, LudoCenterRot? ludoCenterRot)
    {
        // Without a template and with an empty pool there is no tip, and the call does nothing.
        if (GetNewTip() is not { } tip) return;
        tip.SetUIPosition(position, canvasRect, ludoCenterRot);
        tip.SetCount(count);
    }

    public UILudoOverlayTip? GetNewTip()
    {
        if (!tipPool.TryPop(out var tip))
        {
            if (tipObj == null) return null;
            tip = tipObj.Owner.Clone(Owner.Transform).Get<UILudoOverlayTip>()!;
        }
        tipList.Add(tip);
        return tip;
    }
}
