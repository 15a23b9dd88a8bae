using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Objects;

namespace Nelka.UI.Shell.Popups;

/// <summary>A question with two buttons; each runs its callback when one is set, else closes.</summary>
public class CommonTwoBtnPopup : CommonPopup
{
    public Label? propsContent;
    public Label? rightButtonLabel;
    public Label? leftButtonLabel;
    public Button? bg;
    public Button? leftButton;
    public Button? rightButton;
    public Button? btnBack;
    public ScrollRect? contentScrollView;
    public Action<CommonTwoBtnPopup>? leftClickAction;
    public Action<CommonTwoBtnPopup>? rightClickAction;

    protected override void WireButtons()
    {
        // The background swallows clicks meant for what lies behind the popup.
        bg?.OnClick.AddListener(() => { });
        btnBack?.OnClick.AddListener(() => Close());
        leftButton?.OnClick.AddListener(() => Press(leftClickAction, this));
        rightButton?.OnClick.AddListener(() => Press(rightClickAction, this));
    }

    /// <summary>With <paramref name="isKey"/> false the content is shown as given; the button labels are always keys.</summary>
    public virtual void Init(string contentKey, string leftBtnKey, string rightBtnKey, Action<CommonTwoBtnPopup>? leftAction,
        Action<CommonTwoBtnPopup>? rightAction, bool isKey, bool isCanClose)
    {
        variables.SetAllField(this);
        if (leftButtonLabel != null) leftButtonLabel.Text = UIText.Get(leftBtnKey);
        if (rightButtonLabel != null) rightButtonLabel.Text = UIText.Get(rightBtnKey);
        if (propsContent != null) propsContent.Text = isKey ? UIText.Get(contentKey) : contentKey;
        leftClickAction = leftAction;
        rightClickAction = rightAction;
        ShowPopup();
        if (!isCanClose) btnBack?.Owner.SetObjActive(false);
    }
}
