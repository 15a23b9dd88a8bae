using Kiln.Text;
using Kiln.UI;
using Nelka.Flow;
using Nelka.UI.Language;

namespace Nelka.UI.Shell.Popups;

/// <summary>The one-button popup with a title; its text follows the reading direction of the language.</summary>
public class CommonTitleOneBtnPopup : CommonOneBtnPopup
{
    private const float TitledScrollThreshold = 140;

    public Label? title;

    public void Init(string titleKey, string contentKey, string buttonKey, Action<CommonOneBtnPopup>? _clickAction)
    {
        variables.SetAllField(this);
        if (title != null) title.Text = UIText.Get(titleKey);
        if (propsContent != null)
            propsContent.Alignment = Setting.Inst.lauguage == Setting.Arabic ? Alignment.UpperRight : Alignment.UpperLeft;
        Fill(contentKey, buttonKey, _clickAction, TitledScrollThreshold);
    }
}
