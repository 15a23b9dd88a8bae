using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;

namespace Nelka.UI.Shell.Guide;

/// <summary>The help-text panel: its own introduction popup, which closes the panel when dismissed.</summary>
public class UICommonInsruction : UIPanel
{
    public CommonIntroductionPopup? commonIntroductionPopup;

    protected override void OnCreated() => variables.SetAllField(this);

    public void Init(string contentKey, string titleKey, string topTitleKey) =>
        commonIntroductionPopup?.Init(contentKey, titleKey, topTitleKey, _ => UIManager.Inst?.Close(UINames.CommonIntroduction));
}
