using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Popups;

/// <summary>Forwards its close button to a callback set by the popup's owner.</summary>
public class UIPopupComponent : UIPanel
{
    public Action? closeFunc;
    public Button? closeBtn;

    public Button? CloseBtn => closeBtn;

    protected override void OnCreated()
    {
        variables.SetAllField(this);
        closeBtn?.OnClick.AddListener(() => closeFunc?.Invoke());
    }

    public void SetCloseBtnCallback(Action? _closeFunc) => closeFunc = _closeFunc;
}
