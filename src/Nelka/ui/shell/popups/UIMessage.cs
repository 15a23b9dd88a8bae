using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Popups;

/// <summary>A message with confirm and cancel buttons; each runs its callback when set, and neither closes the panel.</summary>
public class UIMessage : UIPanel
{
    public Label? textMessage;
    public Button? btnConfirm;
    public Button? btnCancel;
    public Action? onConfirm;
    public Action? onCancel;

    protected override void OnCreated()
    {
        variables.SetAllField(this);
        btnConfirm?.OnClick.AddListener(OnClickConfirm);
        btnCancel?.OnClick.AddListener(OnClickCancel);
    }

    public void Show(string message, Action? confirmCallback, Action? cancelCallback)
    {
        if (textMessage != null) textMessage.Text = message;
        onConfirm = confirmCallback;
        onCancel = cancelCallback;
    }

    public void OnClickConfirm() => onConfirm?.Invoke();

    public void OnClickCancel() => onCancel?.Invoke();
}
