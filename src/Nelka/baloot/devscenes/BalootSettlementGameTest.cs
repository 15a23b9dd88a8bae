/*
 * Shows and hides the game settlement view for whatever the given context holds; Loaded connects
 * the two buttons, and ui and context are read at each press.
 */
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Scores;
using Nelka.Baloot.Logic;
using XFramework;

namespace Nelka.Baloot.DevScenes;

/// <summary>The game settlement view for the empty table model.</summary>
public sealed class BalootSettlementGameTest : Component
{
#pragma warning disable IDE1006 // the system's field names
    public Button? btnShow;
    public Button? btnHide;
    public UIBalootFinalSettlement? ui;
    public BalootContext? context;
#pragma warning restore IDE1006

    public void Loaded()
    {
        LogManager.LogInfo(BalootDevScene.LoadedLog);
        btnShow?.OnClick.AddListener(Show);
        btnHide?.OnClick.AddListener(() => ui?.Hide());
    }

    public void Show()
    {
        if (ui == null || context == null) return;
        // Hidden first, so pressing again while the view is open shows it afresh.
        ui.Hide();
        ui.Show(context);
    }
}
