/*
 * Adapts the shared settings panel to the table: the first frame wires the controls and switches
 * lobby touch rotation off by event, and the back button closes the panel, switches rotation on
 * again and reports a grade change.
 */
using Nelka.App;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Settings;
using XFramework;

namespace Nelka.Ludo.Hud.Menu;

/// <summary>The table's settings panel "UISettingLudo": music, sound, vibration, language and graphics grade.</summary>
public sealed class UILudoSetting : SettingPanel
{
    protected override void OnFirstFrame()
    {
        BindSwitches();
        Wire(backBtn, OnCloseClickInLudo);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
    }

    public void Open(Game? game) => this.game = game;

    public void OnCloseClickInLudo()
    {
        UIManager.Inst?.Close(UINames.SettingLudo);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
        ReportGradeChange();
    }
}
