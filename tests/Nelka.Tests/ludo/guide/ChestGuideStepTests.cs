/*
 * Drives LudoGuideController through its chest steps one Update at a time, without a server or a
 * played table. The constructor opens a real guide mask and chest page and hands both to the
 * controller; each test then places the page's nodes, calls Step with the state under test and
 * reads the state the controller moved to. Distances and heights are the triggers here, so most
 * cases come in pairs just either side of a threshold. GameRoomChecker.isGuide is static, so the
 * constructor sets it for each test instead of relying on what an earlier one left.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.Economy.Chest;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Guide;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Shell.Guide;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Guide;

/// <summary>The chest guide's per-frame steps over a real chest page and mask whose positions the test sets.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChestGuideStepTests : LobbyTest
{
    private readonly LudoGuideController guide;
    private readonly UIGuideMask mask;
    private readonly UIChest2 page;

    /// <summary>
    /// The page has to be open before FindChestPage can take its transform, and the tests then
    /// reach nodes such as the frame and the slot through the controller's fields. isInit is set by
    /// hand because nothing here goes through SetToChestGuide.
    /// </summary>
    public ChestGuideStepTests(KernelEngine engine) : base(engine)
    {
        guide = Game.RoomChecker!.guideController;
        guide.Init();
        mask = Open<UIGuideMask>(UINames.GuideMask);
        page = Open<UIChest2>(UINames.Chest2);
        guide.guideMask = mask;
        guide.FindChestPage(page.Transform);
        guide.isInit = true;
        GameRoomChecker.isGuide = true;
    }

    private Transform Icon => page.Transform.Find("ImageChest/ChestIcon")!;

    private bool Shown(SceneObject? node) => node is { IsActive: true };

    /// <summary>
    /// Puts the frame straight below its marker, so the argument is the gap Update sees: 181 gives
    /// the marker's Y minus 181. Call it before Step, as Step runs Update at once.
    /// </summary>
    private void FrameAt(float distance) => guide.chestFrame!.LocalPosition = guide.chestFramePos!.LocalPosition - new Vector3(0, distance, 0);

    /// <summary>
    /// The state is overwritten before the single Update, so whatever guideState holds afterwards
    /// was decided by that one call.
    /// </summary>
    private void Step(GuideState state)
    {
        guide.guideState = state;
        guide.Update();
    }

    [Theory]
    [InlineData(49, GuideState.clickChest)]
    [InlineData(51, GuideState.chestShow)]
    public void The_chest_is_shown_once_the_slots_chest_rises_above_50(float height, GuideState next)
    {
        page.Transform.Find("ImageChest")!.Owner.OwnActive = true;
        // Lifts the slot button into the mask first, as the guide does before the slot is pressed.
        // That leaves a placeholder behind, and the later check on the button's parent shows that
        // the step put the button back under it.
        mask.SetTargetContain(guide.chestSlotBtn!);
        guide.chestSlotImg!.LocalPosition = new Vector3(0, height, 0);

        Step(GuideState.clickChest);

        Assert.Equal(next, guide.guideState);
        // At height 49 the state stays clickChest and none of the following effects apply.
        if (next != GuideState.chestShow) return;
        Assert.Equal(GuideState.chestShow, guide.smallBackcontinueState);
        Assert.Equal(UIGuideMask.PlaceholderName, guide.chestSlotBtn!.Parent!.Owner.Name);
        Assert.False(Shown(mask.bgMask));
        Assert.True(Shown(mask.targetMask));
        Assert.Same(Icon.Parent, mask.targetMask!.Transform.Parent);
        // The finger and its text come with a delay, so time is moved on before they are checked.
        Advance(3.1f);
        Assert.True(Shown(mask.guideFinger!.Owner));
        Assert.Equal(Nelka.UI.Tables.LanguageConfig.Inst.Get("newbie_guide_11"), mask.guidelabel!.Text);
    }

    [Theory]
    [InlineData(181, GuideState.chestShow, true)]
    [InlineData(179, GuideState.OpenChest, false)]
    public void The_chest_guide_is_done_once_the_frame_comes_within_180_of_its_marker(float distance, GuideState next, bool pending)
    {
        // Zero leaves the chest guide pending, which IsGuideExist reports as true. At 181 it stays
        // pending; at 179 the same step that moves to OpenChest also marks it done, before the
        // chest has finished opening.
        Guide.SetGuideNum(GuideManager.ChestGuide, 0);
        FrameAt(distance);

        Step(GuideState.chestShow);

        Assert.Equal(next, guide.guideState);
        Assert.Equal(pending, Guide.IsGuideExist(GuideManager.ChestGuide));
    }

    [Fact]
    public void Resuming_at_the_shown_chest_highlights_it_and_points_at_it_first()
    {
        page.Transform.Find("ImageChest")!.Owner.OwnActive = true;
        // A set backContinueState tells the step that the player is coming back to a chest already
        // shown. The step uses it up by setting it to none. The gap of 300 is well past 180, so
        // the state itself stays at chestShow.
        guide.backContinueState = GuideState.chestShow;
        FrameAt(300);

        Step(GuideState.chestShow);

        Assert.Equal(GuideState.none, guide.backContinueState);
        Assert.True(Shown(mask.targetMask));
        Assert.True(Shown(mask.guideFinger!.Owner));
        Assert.Equal(GuideState.chestShow, guide.guideState);
    }

    [Fact]
    public void The_opening_hides_the_text_once_its_animation_ends_and_the_hidden_icon_brings_the_vip_text()
    {
        page.Transform.Find("ImageChest")!.Owner.OwnActive = true;
        // The test enters at OpenChest without the earlier steps, so it supplies the icon and the
        // animator those steps would have left on the controller.
        guide.chestShow = Icon.Owner;
        guide.chestAnim = page.Transform.Find("ImageChest")!.Owner.Get<Kiln.Animation.StateAnimator>();
        mask.ShowGuideLabel("newbie_guide_11");
        guide.chestAnim!.Animator!.Play(LudoGuideController.OpenStateName);
        FrameAt(0);

        Step(GuideState.OpenChest);
        Assert.True(Shown(mask.guideLabelObj));
        // The first step finds the animation still running and leaves the text up. After 1.3 it
        // has ended, so the second step counts it once and hides the text, but the state waits for
        // the icon to be hidden.
        Advance(1.3f);
        Step(GuideState.OpenChest);
        Assert.Equal(1, guide.chestOpenAnimCount);
        Assert.False(Shown(mask.guideLabelObj));
        Assert.Equal(GuideState.OpenChest, guide.guideState);

        Icon.Owner.OwnActive = false;
        Step(GuideState.OpenChest);

        Assert.Equal(GuideState.guideExit, guide.guideState);
        Assert.True(Shown(mask.vipLabelObj));
    }

    /// <summary>
    /// Two thresholds apply: 29 keeps the text, 31 hides it without a change of state, and 181
    /// passes both and moves on to chestQuit.
    /// </summary>
    [Theory]
    [InlineData(29, true, GuideState.guideExit)]
    [InlineData(31, false, GuideState.guideExit)]
    [InlineData(181, false, GuideState.chestQuit)]
    public void Leaving_the_marker_hides_the_vip_text_past_30_and_points_at_the_close_button_past_180(float distance, bool vip, GuideState next)
    {
        mask.ShowVipLabel();
        FrameAt(distance);

        Step(GuideState.guideExit);

        Assert.Equal(vip, Shown(mask.vipLabelObj));
        Assert.Equal(next, guide.guideState);
        if (next != GuideState.chestQuit) return;
        Advance(0.6f);
        Assert.True(Shown(mask.guideFinger!.Owner));
        Assert.False(mask.guideFinger!.Enabled);
    }

    [Fact]
    public void Closing_the_page_ends_the_guide_closes_the_mask_and_clears_the_flag()
    {
        // With the page still open the step must hold its state; this guards against a finish that
        // does not wait for the close.
        Step(GuideState.chestQuit);
        Assert.Equal(GuideState.chestQuit, guide.guideState);

        Manager.Close(UINames.Chest2);
        Host.Step();
        guide.Update();

        Assert.Equal(GuideState.guideFinish, guide.guideState);
        Assert.False(GameRoomChecker.isGuide);
        Assert.False(Manager.IsOpened(UINames.GuideMask));
    }

    [Fact]
    public void Nothing_moves_until_the_page_is_known()
    {
        // The frame is placed before the field is cleared, since FrameAt reads it. A gap of 0
        // would otherwise lead to OpenChest, so the unchanged state shows that the missing frame
        // stopped the step.
        FrameAt(0);
        guide.chestFrame = null;
        Step(GuideState.chestShow);

        Assert.Equal(GuideState.chestShow, guide.guideState);
    }

    public static TheoryData<string, PushLoginDataInfo?> Dropped => new()
    {
        { "no login data", null },
        { "another chest in a slot", new PushLoginDataInfo { userChest = new UserChest { chestDatas = [new ChestData { chestIndex = 0, chestId = 1010001 }] } } },
    };

    [Theory]
    [MemberData(nameof(Dropped))]
    public void A_restart_whose_chests_do_not_fit_drops_the_guide_for_good(string because, PushLoginDataInfo? login)
    {
        guide.Init();
        // The login data is replaced after Init and before SetToChestGuide, which has to find
        // either nothing or a chest that does not fit the guide.
        Nelka.App.Game.CommonContextData!.PushLoginDatas = login;

        guide.SetToChestGuide();

        Assert.False(guide.isInit, because);
        Assert.False(GameRoomChecker.isGuide, because);
        Assert.False(Guide.IsGuideExist(GuideManager.ChestGuide), because);
    }

    private static GuideManager Guide => GuideManager.Inst!;
}
