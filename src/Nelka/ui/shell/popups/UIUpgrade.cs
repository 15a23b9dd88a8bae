/*
 * Displays the level passed to SetParam and holds the panel open for a minimum time. OnCreated
 * locks the background button, hides the tip and starts a coroutine, which calls EnableClose to
 * undo both; a tap then reaches ClosePanel.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Popups;

/// <summary>The level-up panel: the new level, closed by a tap anywhere, but only once it has been up for 3 s.</summary>
public class UIUpgrade : UIPanel
{
    private const float CloseDelay = 3;

    public Button? SureBtn;
    public Label? LvText;
    public Button? BtnCloseBg;
    public SceneObject? CloseTip;

    public override void SetParam(object? param)
    {
        // A parameter that is not an int leaves the label's text unchanged.
        if (param is int level && LvText != null) LvText.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnCreated()
    {
        // Runs first because the lines below use the fields it sets.
        variables.SetAllField(this);
        if (BtnCloseBg != null)
        {
            BtnCloseBg.OnClick.AddListener(ClosePanel);
            BtnCloseBg.Interactable = false;
        }
        CloseTip?.SetObjActive(false);
        StartTask(EnableCloseLater());
    }

    private IEnumerator EnableCloseLater()
    {
        yield return Wait.Seconds(CloseDelay);
        EnableClose();
    }

    public void EnableClose()
    {
        CloseTip?.SetObjActive(true);
        BtnCloseBg?.Interactable = true;
    }

    public void ClosePanel() => UIManager.Inst?.Close(UINames.Upgrade);
}
