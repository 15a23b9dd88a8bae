/*
 * Keeps two amount labels in step with the bag. The first frame reads the current amounts and then
 * subscribes, so later coin and diamond events carry the new values straight to the same handlers.
 * Amounts are written in the shortened form.
 */
using Kiln.UI;
using Kiln;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.UI.Shell.Lobby;

/// <summary>A gold and diamond display that follows the bag and re-lays out its neighbours when a text changes width.</summary>
public class UIMoney : Component
{
    public Label? coninText;
    public Label? diamondText;
    public RectTransform[] layoutRects = [];
    private readonly EventSubscriptions subs = new();

    protected override void OnFirstFrame()
    {
        OnCoinChange(CurrencyText.Gold);
        OnDiamondChange(CurrencyText.Diamond);
        subs.On(EventKeys.ITEM_COIN, OnCoinChange).On(EventKeys.ITEM_DIAMOND, OnDiamondChange);
    }

    protected override void OnDestroyed() => subs.Clear();

    public void OnCoinChange(long amount) => Show(coninText, amount);

    public void OnDiamondChange(long amount) => Show(diamondText, amount);

    public void RefreshLayout()
    {
        // Rects that are gone are skipped, and the rest are rebuilt in array order, so the order
        // set in layoutRects counts when one rect lies inside another.
        foreach (var rect in layoutRects)
            if (!rect.IsNull()) LayoutRebuilder.ForceRebuild(rect);
    }

    private void Show(Label? text, long amount)
    {
        if (text == null) return;
        text.Text = CurrencyText.Amount(amount, false);
        RefreshLayout();
    }
}
