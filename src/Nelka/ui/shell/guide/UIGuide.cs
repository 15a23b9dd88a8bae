/*
 * Offers a choice between two buttons, found by path on the panel's first frame. A press closes
 * the panel and then runs the callback stored for that button. The new-player button starts
 * switched off, and a delayed task switches it on. One action is held per button, so a later
 * registration replaces the earlier one.
 */
using System.Collections;
using Kiln;
using Kiln.UI;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Guide;

/// <summary>
/// The tutorial's welcome panel: its new-player button shows up 1.5 s after the panel does; the expert
/// button ("I know how to play") skips the tutorial.
/// </summary>
public sealed class UIGuide : UIPanel
{
    public const float NewButtonDelay = 1.5f;

    public Button? newBtn;
    public Button? expertBtn;
    public Action? newAction;
    public Action? expertAction;
    public float delayTime;

    private TaskHandle? guideDelay;

    protected override void OnFirstFrame()
    {
        newBtn = Transform.Find("Frame/NewBtn")?.Owner.Get<Button>();
        expertBtn = Transform.Find("Frame/ExpertBtn")?.Owner.Get<Button>();
        newBtn?.OnClick.AddListener(OnNewBtnClick);
        expertBtn?.OnClick.AddListener(OnExpertBtnClick);
        VossaSDKMgr.Inst.UploadVSAReportEvent("30111000", null);
        if (newBtn != null) newBtn.Owner.OwnActive = false;
        // A delay still held from before is stopped, so two tasks do not both try to reveal the
        // button.
        if (guideDelay != null) StopTask(guideDelay);
        guideDelay = StartTask(ShowNewButtonLater());
    }

    public void AddNewListenner(Action action) => newAction = action;

    public void AddExpertListenner(Action action) => expertAction = action;

    public void OnNewBtnClick()
    {
        UIManager.Inst?.Close(UINames.Guide);
        // With no callback registered, a press just closes the panel.
        newAction?.Invoke();
    }

    public void OnExpertBtnClick()
    {
        UIManager.Inst?.Close(UINames.Guide);
        expertAction?.Invoke();
    }

    private IEnumerator ShowNewButtonLater()
    {
        yield return Wait.Seconds(NewButtonDelay);
        if (newBtn != null) newBtn.Owner.OwnActive = true;
    }
}
