/*
 * Leads the player from the lobby's chest button to an opened chest as a state machine over
 * guideState. SetToChestGuide picks the starting point and runs a coroutine that lays the mask
 * over the lobby; EnterChestPage runs a second one that opens the chest page and finds its nodes.
 * From then on Update drives the steps by polling node positions and the chest's animation:
 * clickChest, chestShow, OpenChest, guideExit, chestQuit, then guideFinish. Coroutines share
 * chestTask, and delayed fingers and labels go through Later.
 */
using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Nelka.Economy.Chest;
using Nelka.Flow.Loading;
using Nelka.Flow.Rooms;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Ludo.Guide;

/// <summary>The lobby's chest guide: the mask over the lobby, the chest button, the chest page and its opening.</summary>
public sealed partial class LudoGuideController
{
    public const string ChestButtonPath = "Main/Bottom/btnChest";
    public const string OpenStateName = "u_UIChest2_ImageChest_ani_5";
    public const string OpenPageEvent = "70130056";
    /// <summary>
    /// Local height the slot's chest image must pass before the guide takes the chest as clicked.
    /// </summary>
    public const float SlotRise = 50;
    /// <summary>
    /// Distance between the page's Frame and FramePosition nodes: below it in chestShow the opening
    /// starts, above it in guideExit the finger goes to the close button. At exactly 180 neither
    /// happens.
    /// </summary>
    public const float FrameNear = 180;
    public const float FrameLeaving = 30;

    private static readonly Vector3 SlotFingerOffset = new(70, 0, 0);
    private static readonly Vector3 IconFingerOffset = new(10, 60, 0);

    public UIGuideMask? guideMask;
    public SceneObject? chestBtnMask;
    public Transform? chestPageRoot;
    public Transform? chestSlotBtn;
    public Transform? chestSlotImg;
    public Transform? chestFrame;
    public Transform? chestFramePos;
    public SceneObject? chestShow;
    public StateAnimator? chestAnim;
    /// <summary>
    /// 0 until the opening animation has played through once, then 1, so WatchOpening hides the
    /// label for it a single time.
    /// </summary>
    public int chestOpenAnimCount;

    /// <summary>
    /// The running coroutine of either the mask or the page; starting one stops the other through
    /// this handle.
    /// </summary>
    private TaskHandle? chestTask;

    /// <summary>Starts the chest guide, or resumes it where the stored chest or the last visit says.</summary>
    public void SetToChestGuide()
    {
        // isInit is already true when the tutorial table was attached in this run, and then the
        // guide starts from the beginning. Otherwise the login data decides: one stored chest with
        // id 1010004 resumes at clickChest, and no resume point drops the guide.
        if (!isInit)
        {
            var resume = ChestGuideResume.From(Nelka.App.Game.CommonContextData?.PushLoginDatas);
            if (resume == null)
            {
                Guide?.RemoveGuide(GuideManager.ChestGuide);
                GameRoomChecker.isGuide = false;
                return;
            }
            backContinueState = resume.Value;
        }
        // A chest already shown in this run outranks the login data, because ShowChest recorded
        // chestShow here.
        if (smallBackcontinueState != GuideState.none) backContinueState = smallBackcontinueState;
        // Update has no case for backMain, so it does nothing while the mask is being prepared.
        guideState = GuideState.backMain;
        RenewDelay();
        isInit = true;
        Executer.StopCoroutineMT(chestTask);
        chestTask = Executer.RunCoroutineMT(MaskWhenLobbyShows());
    }

    private IEnumerator MaskWhenLobbyShows()
    {
        // The mask goes over the lobby, never over the loading view that still covers it for a moment.
        while (UIManager.Inst?.IsOpened(UINames.Main) != true || FirstLoading.IsLoading) yield return null;
        yield return null;
        SceneObject? panel = null;
        yield return OpenPanel(UINames.GuideMask, opened => panel = opened);
        guideMask = panel?.Get<UIGuideMask>();
        chestTask = null;
        if (guideMask == null) yield break;
        guideMask.btnAction = OnFingerClick;
        var button = UIManager.Inst?.Get<UIMain>(UINames.Main)?.Transform.Find(ChestButtonPath);
        if (button == null || guideMask.Contain == null) yield break;
        if (!chestBtnMask.IsNull()) chestBtnMask!.DestroyNow();
        // The mask covers the real button, so a copy is placed inside the mask at the same
        // position. A copy from an earlier run is destroyed first, or two would lie on top of each
        // other.
        chestBtnMask = button.Owner.Clone(guideMask.Contain);
        chestBtnMask.Transform.Position = button.Position;
        chestBtnMask.OwnActive = true;
        guideMask.ShowFinger(GuideTableTargets.Centre(button), Vector3.Zero, true);
        guideState = GuideState.enterChest;
        guideMask.ShowGuideLabel("newbie_guide_8");
    }

    /// <summary>
    /// Hides the copied button and the finger, then replaces whatever chestTask was running with
    /// the opening of the page.
    /// </summary>
    private void EnterChestPage()
    {
        if (!chestBtnMask.IsNull()) chestBtnMask!.OwnActive = false;
        guideMask?.HideFinger();
        Executer.StopCoroutineMT(chestTask);
        chestTask = Executer.RunCoroutineMT(OpenChestPage());
    }

    private IEnumerator OpenChestPage()
    {
        var ui = UIManager.Inst;
        if (ui == null) yield break;
        var open = ui.Open(UINames.Chest2);
        VossaSDKMgr.Inst.UploadVSAReportEvent(OpenPageEvent, null);
        while (!open.IsDone) yield return null;
        chestTask = null;
        if (open.Result.IsNull()) yield break;
        FindChestPage(open.Result!.Transform);
        // Without a mask or a slot the state stays as it was, and the guide goes no further.
        if (guideMask == null || chestSlotBtn == null) yield break;
        guideMask.SetTargetContain(chestSlotBtn);
        guideMask.ShowFinger(GuideTableTargets.Centre(chestSlotBtn), SlotFingerOffset, false);
        // A resumed guide jumps to its stored step. With chestShow, Update then calls
        // ResumeAtChest on its next pass; the slot label is shown for clickChest only.
        guideState = backContinueState != GuideState.none ? backContinueState : GuideState.clickChest;
        if (guideState == GuideState.clickChest) guideMask.ShowGuideLabel("newbie_guide_8");
    }

    /// <summary>The nodes of the chest page the guide watches.</summary>
    public void FindChestPage(Transform page)
    {
        // Nodes that are not found stay null. Update needs both chestFrame and chestFramePos, so
        // finding them is what switches the polling on.
        chestPageRoot = page;
        chestSlotBtn = page.Find("ImageBg/ChestSlot");
        chestSlotImg = chestSlotBtn?.Find("Chest");
        chestFrame = page.Find("Frame");
        chestFramePos = page.Find("FramePosition");
    }

    /// <summary>
    /// Once chestFrame is null, Update returns at its first check until FindChestPage runs again.
    /// </summary>
    private void ForgetChestPage()
    {
        chestPageRoot = chestSlotBtn = chestSlotImg = chestFrame = chestFramePos = null;
        chestShow = null;
        chestAnim = null;
        chestOpenAnimCount = 0;
    }

    /// <summary>The per-frame step of the chest guide, run by the room checker every frame.</summary>
    public void Update()
    {
        // This tests for plain null, not for destroyed nodes, so that chestQuit below is still
        // reached after the page has closed. The IsNull test further down guards the steps that
        // read positions.
        if (!isInit || chestFrame is null || chestFramePos is null) return;
        // The closed page's nodes are gone; only the last step waits for that.
        if (guideState == GuideState.chestQuit)
        {
            if (UIManager.Inst?.IsOpened(UINames.Chest2) != true) FinishChestGuide();
            return;
        }
        if (chestFrame.IsNull() || chestFramePos.IsNull()) return;
        var distance = Vector3.Distance(chestFrame!.LocalPosition, chestFramePos!.LocalPosition);
        switch (guideState)
        {
            case GuideState.clickChest:
                if (chestSlotImg != null && !chestSlotImg.IsNull() && chestSlotImg.LocalPosition.Y > SlotRise) ShowChest();
                break;
            case GuideState.chestShow:
                // ResumeAtChest clears backContinueState, so this runs once, and it must come
                // before the distance test because it sets chestShow and chestAnim for the
                // opening.
                if (backContinueState == GuideState.chestShow) ResumeAtChest();
                if (distance < FrameNear) StartOpening();
                break;
            case GuideState.OpenChest:
                WatchOpening();
                break;
            case GuideState.guideExit:
                // At a distance of 100 only the label is hidden and the step goes on; at 200 the
                // finger is also scheduled and the step ends.
                if (distance > FrameLeaving) guideMask?.HideVipLabel();
                if (distance > FrameNear) PointAtClose();
                break;
        }
    }

    private void ShowChest()
    {
        // Remembered so that a later SetToChestGuide resumes at the shown chest instead of the
        // slot.
        smallBackcontinueState = GuideState.chestShow;
        guideMask?.ShowGuideLabel("newbie_guide_10");
        guideMask?.ResetTarget();
        HighlightChest();
        Later(3f, () =>
        {
            FingerAtIcon();
            guideMask?.ShowGuideLabel("newbie_guide_11");
        });
        guideState = GuideState.chestShow;
    }

    private void ResumeAtChest()
    {
        backContinueState = GuideState.none;
        guideMask?.ResetTarget();
        HighlightChest();
        FingerAtIcon();
    }

    private void StartOpening()
    {
        // The guide is taken off the list as the opening begins, not when the page closes.
        Guide?.RemoveGuide(GuideManager.ChestGuide);
        chestOpenAnimCount = 0;
        guideMask?.HideFinger();
        guideMask?.HideGuideLabel();
        Later(2f, FingerAtIcon);
        guideState = GuideState.OpenChest;
    }

    private void WatchOpening()
    {
        var animator = chestAnim?.Animator;
        // A normalized time above 1 means the state has played through its full length once.
        if (animator != null && animator.CurrentStateName() == OpenStateName && animator.NormalizedTime() > 1 && chestOpenAnimCount == 0)
        {
            guideMask?.HideGuideLabel();
            chestOpenAnimCount = 1;
        }
        // The step ends when an existing chest icon turns inactive; a missing or destroyed icon
        // leaves it waiting.
        if (chestShow.IsNull() || chestShow!.IsActive) return;
        guideMask?.HideFinger();
        guideMask?.DisTargetMask();
        guideMask?.HideGuideLabel();
        guideMask?.ShowVipLabel();
        guideState = GuideState.guideExit;
    }

    private void PointAtClose()
    {
        guideMask?.DisTargetMask();
        Later(0.5f, () =>
        {
            if (chestPageRoot?.Find(UIChest2.ClosePath) is { } close) guideMask?.ShowFinger(GuideTableTargets.Centre(close), Vector3.Zero, false);
        });
        // Set at once rather than after the half second, so Update cannot schedule the finger
        // again.
        guideState = GuideState.chestQuit;
    }

    private void FinishChestGuide()
    {
        guideMask?.HideFinger();
        guideDelay?.Kill();
        UIManager.Inst?.Close(UINames.GuideMask);
        // Later calls through guideMask become no-ops, and guideFinish has no case in Update, so
        // this runs once.
        guideMask = null;
        GameRoomChecker.isGuide = false;
        UIManager.Inst?.Get<UIMain>(UINames.Main)?.ShowExpertGuide();
        guideState = GuideState.guideFinish;
    }

    /// <summary>The big chest over a copy of the dark background, the full background gone.</summary>
    private void HighlightChest()
    {
        guideMask?.HideFinger();
        // Looked up before FingerAtIcon is used, since that method points at chestShow.
        chestShow = chestPageRoot?.Find("ImageChest/ChestIcon")?.Owner;
        chestAnim = chestPageRoot?.Find("ImageChest")?.Owner.Get<StateAnimator>();
        if (!chestShow.IsNull()) guideMask?.SetTargetMask(chestShow!.Transform);
        guideMask?.DisBgMask();
    }

    private void FingerAtIcon()
    {
        // Checked when the delay ends, because the icon may have been hidden since the finger was
        // scheduled.
        if (!chestShow.IsNull() && chestShow!.OwnActive) guideMask?.ShowFinger(GuideTableTargets.Centre(chestShow.Transform), IconFingerOffset, false);
    }
}
