/*
 * Shows a translated title and lets the panel's user choose a look without the usual background.
 * Creating the bar switches lobby touch rotation off. OnClickBack closes the top panel, switches
 * rotation on again and then runs the action stored by SetInfo.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.UI.Shell.Lobby;

public enum UIUpTitleType
{
    Normal = 0,
    HideBackground = 1,
}

/// <summary>The older title bar: a title and a back button that closes the top panel; it shows no amounts.</summary>
public class UIUpTitle : UIPanel
{
    public Label? textTitle;
    public Button? backButton;
    public SceneObject? frameBg;
    public SceneObject? uITopBg;
    public SceneObject? titleFrame;
    public SceneObject? rightBG;
    public Image? bg;
    private Action? backAction;

    protected override void OnCreated()
    {
        variables.SetAllField(this);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
    }

    public void SetInfo(string textTitle, Action? backAction, int type)
    {
        if (this.textTitle != null) this.textTitle.Text = UIText.Get(textTitle);
        this.backAction = backAction;
        // Type arrives as a plain int and is compared with the enum's value 1. Other values keep
        // the template's look; 1 hides four background parts and shows rightBG.
        if (type != (int)UIUpTitleType.HideBackground) return;
        frameBg?.SetObjActive(false);
        uITopBg?.SetObjActive(false);
        titleFrame?.SetObjActive(false);
        bg?.Enabled = false;
        rightBG?.SetObjActive(true);
        backButton?.OnClick.AddListener(OnClickBack);
    }

    public void OnClickBack()
    {
        UIManager.Inst?.Close();
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
        backAction?.Invoke();
    }
}
