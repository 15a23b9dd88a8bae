/*
 * Binds the tutorial overlay to its layout: the nodes are found by path on creation, the three
 * buttons are hooked on the first frame, and afterwards callers show or hide single parts. Finger
 * and skip presses run whatever action is stored at that moment, so a press with no action set
 * does nothing. The finish button instead has a fixed action that leaves the tutorial for a match.
 * A node missing from the layout leaves its field null, and the calls that need it pass over it.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow.Rooms;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Tables;

namespace Nelka.Ludo.Guide;

/// <summary>
/// The tutorial's anchor on the table panel: two masks, the finger button, the guide text, the skip
/// button and the finish group. The tutorial sets the finger and skip actions.
/// </summary>
public sealed class UIGuideUIPos : Component
{
    public const string FinishPlayEvent = "30123000";

    public SceneObject? mask;
    public SceneObject? mask_2;
    public Button? fingerBtn;
    public RectTransform? figerRect;
    public Transform? targetPos;
    public Action? btnAction;
    public SceneObject? roundGuide;
    public SceneObject? guideContain;
    public Label? guideLabel;
    public SceneObject? finish;
    public Button? finishPlay;
    public Button? skipbtn;
    public Action? skipAction;

    protected override void OnCreated()
    {
        mask = Transform.Find("Mask")?.Owner;
        mask_2 = Transform.Find("Mask_2")?.Owner;
        fingerBtn = Transform.Find("FingerBtn")?.Owner.Get<Button>();
        figerRect = fingerBtn?.Owner.RectTransform;
        targetPos = Transform.Find("targetPos");
        roundGuide = Transform.Find("RoundGuide")?.Owner;
        guideContain = Transform.Find("GuideLabel")?.Owner;
        guideLabel = Transform.Find("GuideLabel/Frame/Label")?.Owner.Get<Label>();
        finish = Transform.Find("Finish")?.Owner;
        finishPlay = Transform.Find("Finish/PlayBtn")?.Owner.Get<Button>();
        skipbtn = Transform.Find("Skip")?.Owner.Get<Button>();
    }

    protected override void OnFirstFrame()
    {
        // These handlers read btnAction and skipAction at press time, so the actions may be set
        // before or after this step.
        fingerBtn?.OnClick.AddListener(OnFingerBtn);
        finishPlay?.OnClick.AddListener(OnFinishPlay);
        skipbtn?.OnClick.AddListener(OnSkipBtnClick);
    }

    public void ActiveMask(bool active)
    {
        SetActive(mask, active);
        SetActive(mask_2, active);
    }

    public void ShowFinger(Vector3 position)
    {
        if (fingerBtn == null) return;
        fingerBtn.Transform.Position = position;
        fingerBtn.Owner.OwnActive = true;
    }

    /// <summary>Places the finger at a point in its parent's coordinates (anchored) and shows it.</summary>
    public void ShowFingerAnchor(Vector3 position)
    {
        if (figerRect == null) return;
        figerRect.AnchoredPosition3D = position;
        figerRect.Owner.OwnActive = true;
    }

    public void HideFinger() => SetActive(fingerBtn?.Owner, false);

    public void ShowRoundGuide()
    {
        // The round guide and the first mask trade places; mask_2 keeps its state. HideRoundGuide
        // turns the first mask on even if it was off before.
        SetActive(roundGuide, true);
        SetActive(mask, false);
    }

    public void HideRoundGuide()
    {
        SetActive(roundGuide, false);
        SetActive(mask, true);
    }

    public void ShowGuideLabel(string key)
    {
        // A key without a text is shown as the key itself.
        if (guideLabel != null) guideLabel.Text = LanguageConfig.Inst.Get(key) ?? key;
        SetActive(guideContain, true);
    }

    public void HideGuideLabel() => SetActive(guideContain, false);

    public void HideSkipBtn() => SetActive(skipbtn?.Owner, false);

    /// <summary>
    /// Replaces the stored action rather than adding to it, so one action runs per press.
    /// </summary>
    public void AddBtnListener(Action action) => btnAction = action;

    public void AddSkipListenner(Action action) => skipAction = action;

    public void OnFingerBtn() => btnAction?.Invoke();

    public void OnSkipBtnClick() => skipAction?.Invoke();

    public void OnFinishPlay()
    {
        // The quit request is skipped when no game or room checker exists, but the event is still
        // reported.
        Game.Inst?.RoomChecker?.QuiteRoom(QuitRoomAction.QuitGuideToMatch);
        VossaSDKMgr.Inst.UploadVSAReportEvent(FinishPlayEvent, null);
        GuideManager.Inst?.RemoveGuide(GuideManager.ExpertGuide);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (!obj.IsNull()) obj!.OwnActive = active;
    }
}
