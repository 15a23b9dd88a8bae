using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.UI.Shell.Tips;

/// <summary>The network status bar; while it shows, the lobby world does not rotate under the player's touches.</summary>
public class UINetTips : UIPanel
{
    public Label? NetTips;

    public void Open(string content)
    {
        Owner.SetObjActive(true);
        variables.SetAllField(this);
        if (NetTips != null) NetTips.Text = UIText.Get(content);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
    }

    public void Close()
    {
        Owner.SetObjActive(false);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
    }
}
