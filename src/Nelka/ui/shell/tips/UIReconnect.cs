using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Tips;

/// <summary>The reconnect panel; the scripts open it and write its line as it stands.</summary>
public class UIReconnect : UIPanel
{
    public Label? tipText;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
    }

    public void SetText(string str)
    {
        if (tipText != null) tipText.Text = str;
    }
}
