/*
 * Fills a row of four button places for the local player's turn and reports the pressed button on
 * the event bus. The caller clears the row with Reset, then calls Set once for each wanted button;
 * parentIndex carries the next free place from one Set to the next. A press stores the button's
 * index in Select and then notifies with the panel itself, so a listener reads the choice from
 * there.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Baloot.Hud.Calls;

/// <summary>The call buttons of the local player's turn: up to four of the eighteen, in the order they are set.</summary>
public sealed class UIBalootConfirmButtons : UIPanel
{
    public const int PARENT_COUNT = 4;
    public const int ButtonCount = 18;

#pragma warning disable IDE1006 // template fields keep the layout's names
    public RectTransform?[] btnParents = new RectTransform?[PARENT_COUNT];
    public Button?[] btnConfirms = new Button?[ButtonCount];
    /// <summary>
    /// Next free place, 0 to PARENT_COUNT; at 4 the row is full and Set refuses further buttons.
    /// </summary>
    private int parentIndex;
#pragma warning restore IDE1006

    public int Select { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        for (var i = 0; i < btnConfirms.Length; i++)
        {
            // Each handler needs its own copy: the lambdas would otherwise share i and report the
            // loop's end value.
            var index = i;
            btnConfirms[i]?.OnClick.AddListener(() => OnSelectButton(index));
        }
        Reset();
    }

    public void Reset()
    {
        foreach (var button in btnConfirms)
            if (button != null) button.Owner.OwnActive = false;
        parentIndex = 0;
        foreach (var place in btnParents)
            if (place != null) place.Owner.OwnActive = false;
    }

    public void Set(int index, bool interactive)
    {
        if (index < 0 || index >= ButtonCount)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "Baloot设置按钮索引无效 {0} {1}", index, ButtonCount));
            return;
        }
        if (parentIndex >= PARENT_COUNT)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "模式按钮最多显示 {0}个", PARENT_COUNT));
            return;
        }
        // An unassigned button or place returns before parentIndex moves, so the next Set tries
        // the same place.
        if (btnConfirms[index] is not { } button || btnParents[parentIndex] is not { } place) return;
        button.Owner.OwnActive = true;
        button.Interactable = interactive;
        place.Owner.OwnActive = true;
        RuntimeUtils.AttachObj(button.Transform, place, true);
        parentIndex++;
    }

    public void OnSelectButton(int index)
    {
        LogManager.LogInfo("Baloot选择按钮 " + index.ToString(CultureInfo.InvariantCulture));
        Select = index;
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_CALLBUTTON, this);
    }

}
