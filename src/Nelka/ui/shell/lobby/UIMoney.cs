using Kiln.UI;
using Kiln;
using Nelka.Net;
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
        subs.Add(EventID.ITEM_COIN, OnCoinChange).Add(EventID.ITEM_DIAMOND, OnDiamondChange);
    }

    protected override void OnDestroyed() => subs.Clear();

    public void OnCoinChange(object? param) => Show(coninText, param);

    public void OnDiamondChange(object? param) => Show(diamondText, param);

    public void RefreshLayout()
    {
        foreach (var rect in layoutRects)
            if (!rect.IsNull()) LayoutRebuilder.ForceRebuild(rect);
    }

    private void Show(Label? text, object? param)
    {
        if (text == null || !CurrencyText.TryRead(param, out var amount)) return;
        text.Text = CurrencyText.Amount(amount, false);
        RefreshLayout();
    }
}
