/*
 * Fills a popup with a message and a button label, then shows it. The handlers are wired when the
 * popup is created, before its texts and callback arrive through Fill, which Init calls with this
 * class's scroll threshold.
 */
using Kiln.UI;
using Nelka.UI.Language;

namespace Nelka.UI.Shell.Popups;

/// <summary>A message with one button; the button runs the callback when one is set, else closes.</summary>
public class CommonOneBtnPopup : CommonPopup
{
    protected const float ScrollThreshold = 180;

    public Label? propsContent;
    public Label? buttonLabel;
    public Button? bg;
    public Button? button;
    public Button? btnBack;
    public ScrollRect? contentScrollView;
    public Action<CommonOneBtnPopup>? clickAction;

    protected override void WireButtons()
    {
        btnBack?.OnClick.AddListener(() => Close());
        // The lambda reads clickAction at press time, so a callback stored later by Fill is still
        // used.
        button?.OnClick.AddListener(() => Press(clickAction, this));
    }

    public virtual void Init(string contentKey, string buttonKey, Action<CommonOneBtnPopup>? _clickAction) =>
        Fill(contentKey, buttonKey, _clickAction, ScrollThreshold);

    protected void Fill(string contentKey, string buttonKey, Action<CommonOneBtnPopup>? action, float scrollThreshold)
    {
        variables.SetAllField(this);
        if (buttonLabel != null) buttonLabel.Text = UIText.Get(buttonKey);
        if (propsContent != null) propsContent.Text = UIText.Get(contentKey);
        // Must follow the text assignment because it measures the label: at 180, a height of 181
        // scrolls elastically, 180 stays clamped.
        FitScrollContent(contentScrollView, propsContent, scrollThreshold);
        clickAction = action;
        ShowPopup();
    }
}
