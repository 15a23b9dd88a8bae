using CommonProto;
using Kiln.UI;

namespace Nelka.UI.Shell;

/// <summary>
/// The granted-items popup: a title, the number of items granted and a confirm button that runs the
/// callback when one is set, else closes. The item tiles come with the item-icon pool.
/// </summary>
public class CommonRewardConfirmPopup : CommonPopup
{
    public Label? titleLabel;
    public Label? countLabel;
    public Label? buttonLabel;
    public Button? confirmButton;
    public Button? btnBack;
    public Action<CommonRewardConfirmPopup>? confirmAction;

    protected override void WireButtons()
    {
        btnBack?.OnClick.AddListener(() => Close());
        confirmButton?.OnClick.AddListener(() => Press(confirmAction, this));
    }

    public virtual void Init(List<UserItem> userItems, Action<CommonRewardConfirmPopup>? callBack)
    {
        variables.SetAllField(this);
        if (titleLabel != null) titleLabel.Text = UIText.Get("reward_title");
        if (buttonLabel != null) buttonLabel.Text = UIText.Get("common_ok");
        if (countLabel != null)
            countLabel.Text = UIText.Format(UIText.Get("reward_count"), [userItems.Count(i => i.changeNum >= 0).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        confirmAction = callBack;
        ShowPopup();
    }
}
