/*
 * Follows a new player from the skipped table into the lobby and through the chest guide, with
 * real panels, presses and server replies. ToChestButton brings the rig to the lobby's chest
 * button; OpenPage, PressSlot and OpenChest then each make one step's press and wait for the state
 * it should lead to. Each helper relies on the state the previous one waited for, so they have to
 * be called in that order. Between them the tests cover the whole path to the VIP finger, the
 * timing of the mask against the loading view, and a player who leaves the page midway.
 */
using Kiln;
using Kiln.UI;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;
using Nelka.Economy.Chest;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Guide;
using Nelka.Tests.Kernel;
using Nelka.Tests.Ludo.Guide;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using UINames = Nelka.UI.Panels.UINames;
using Nelka.Flow.Loading;

namespace Nelka.Tests.Ludo.Guide.Chest;

/// <summary>From the tutorial's result back to the lobby and through the chest guide, headless, against the development server.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChestGuideFlowTests(KernelEngine engine)
{
    /// <summary>Skips the table, takes the beginner chest and follows the finger back to the lobby's chest button.</summary>
    private static TutorialRig ToChestButton(KernelEngine engine, string user)
    {
        // The rig is handed over undisposed, and the caller disposes it with using. PressFinger
        // does its own waiting for the result and the back button.
        var rig = new TutorialRig(engine, user);
        rig.PlayTo(GuideState.rollDice6);
        rig.Anchor!.skipbtn!.Press();
        rig.PressFinger(GuideState.backMain);
        Assert.True(rig.Flow.RunUntil(() => rig.Guide.guideState == GuideState.enterChest && MaskFinger(rig) != null), "no finger on the chest button");
        return rig;
    }

    /// <summary>
    /// Gives null while the mask is missing or its finger hidden, so it serves both as a condition
    /// to poll and as the button to press.
    /// </summary>
    private static Button? MaskFinger(TutorialRig rig) => rig.Guide.guideMask?.guideFinger is { Owner.IsActive: true } finger ? finger : null;

    private static UIChest2? Page(TutorialRig rig) => rig.Flow.Game.UI.Get<UIChest2>(UINames.Chest2);

    /// <summary>
    /// The finger must already be showing, as it is pressed without a wait. The state to expect
    /// depends on the visit: clickChest the first time, chestShow when the guide resumes.
    /// </summary>
    private static void OpenPage(TutorialRig rig, GuideState at)
    {
        MaskFinger(rig)!.Press();
        Assert.True(rig.Flow.RunUntil(() => Page(rig) != null && rig.Guide.guideState == at), "the chest page did not open at " + at);
    }

    /// <summary>
    /// Presses the slot's own button, which the guide has lifted into the mask, and not the finger
    /// lying over it.
    /// </summary>
    private static void PressSlot(TutorialRig rig, GuideState next)
    {
        rig.Guide.chestSlotBtn!.Owner.Get<Button>()!.Press();
        Assert.True(rig.Flow.RunUntil(() => rig.Guide.guideState == next), "the slot's press did not lead to " + next);
    }

    /// <summary>
    /// Presses the chest until it opens: the client's server clock has whole seconds, so a chest unlocked
    /// a moment ago may say it is not ready yet, as it would to a player.
    /// </summary>
    private static void OpenChest(TutorialRig rig)
    {
        var frames = 0;
        Assert.True(rig.Flow.RunUntil(() =>
        {
            if (rig.Guide.guideState != GuideState.chestShow) return true;
            // The counter is tested before it is raised, so the presses fall on polls 0, 60, 120
            // and so on. The check above ends the wait as soon as the state leaves chestShow.
            if (frames++ % 60 == 0) rig.Guide.chestShow!.Get<Button>()!.Press();
            return false;
        }), "the chest did not open");
    }

    [Fact]
    public void The_chest_guide_after_the_table_opens_the_beginner_chest_pays_it_once_and_offers_the_vip_guide()
    {
        using var rig = ToChestButton(engine, "chests");
        var uid = rig.Flow.Game.LobbyContext.LocalPlayer.Id;
        Assert.True(GameRoomChecker.isGuide);
        // The chest button's copy sits inside the mask's container while it is being pointed at;
        // the slot button is checked the same way once the page is open.
        Assert.Same(rig.Guide.guideMask!.Contain, rig.Guide.chestBtnMask!.Transform.Parent);

        OpenPage(rig, GuideState.clickChest);
        Assert.Same(rig.Guide.guideMask.Contain, rig.Guide.chestSlotBtn!.Parent);
        PressSlot(rig, GuideState.chestShow);
        Assert.True(rig.Flow.RunUntil(() => MaskFinger(rig) != null), "no finger on the chest");
        OpenChest(rig);

        Assert.True(rig.Flow.RunUntil(() => rig.Guide.guideState == GuideState.chestQuit && MaskFinger(rig) != null), "no finger on the close button");
        Assert.False(GuideManager.Inst!.IsGuideExist(GuideManager.ChestGuide));
        // The exact sum guards against a double payment: a second grant would add the first
        // reward's amount again.
        Assert.Equal(DevWorld.StartGold + ChestReplies.Reward(ChestStore.BeginnerChestId)[0].Amount, rig.Flow.Servers.World.Players.Count(uid, DevWorld.GoldId));
        Assert.Empty(rig.Flow.Servers.World.Chests.Of(uid));
        // The page is closed with its own close button, and it is this closing that lets the guide
        // leave chestQuit.
        Page(rig)!.Transform.Find(UIChest2.ClosePath)!.Owner.Get<Button>()!.Press();

        Assert.True(rig.Flow.RunUntil(() => rig.Guide.guideState == GuideState.guideFinish), "the guide did not finish");
        Assert.False(GameRoomChecker.isGuide);
        Assert.False(rig.Flow.Game.UI.IsOpened(UINames.GuideMask));
        var main = rig.Flow.Game.UI.Get<UIMain>(UINames.Main)!;
        Assert.True(rig.Flow.RunUntil(() => main.guideFinger != null), "no finger on the VIP button");
        Assert.Equal(1, rig.Flow.Servers.World.Chests.BeginnerChestsGranted(uid));
    }

    [Fact]
    public void Back_from_the_table_the_loading_view_shows_its_text_and_the_chest_mask_opens_only_once_the_view_is_gone()
    {
        using var rig = new TutorialRig(engine, "homeward");
        rig.PlayTo(GuideState.rollDice6);
        rig.Anchor!.skipbtn!.Press();
        // Null means the mask has not opened yet. The handler assigns with ??=, so the value from
        // the first opening is kept even if the mask opens again.
        bool? loadingAtMask = null;
        new XFramework.EventSubscriptions().On(XFramework.EventKeys.UI_OPEN_FINISH, name =>
        {
            if (name == UINames.GuideMask) loadingAtMask ??= FirstLoading.IsLoading;
        });

        rig.PressFinger(GuideState.backMain);

        // Checked straight after the press with no frame in between, so the loading view has to be
        // up as part of the press itself.
        Assert.True(FirstLoading.IsLoading);
        Assert.Equal(Nelka.UI.Tables.LanguageConfig.Inst.Get("version_update_tips1"), FirstLoading.Instance!.ProgressTextMsg!.Text);
        Assert.True(rig.Flow.RunUntil(() => loadingAtMask != null), "the chest guide's mask did not open");
        Assert.False(loadingAtMask);
    }

    /// <summary>
    /// The unlock reply reaches the client either before the page closes or after it, and both
    /// orders must lead back to the shown chest.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_page_after_the_chest_was_shown_resumes_at_the_chest(bool unlockedAfterLeaving)
    {
        using var rig = ToChestButton(engine, "leaver");
        OpenPage(rig, GuideState.clickChest);
        var unlock = new TaskCompletionSource();
        // The hold must be in place before the slot is pressed, because that press sends the
        // unlock request; otherwise the reply could arrive before the test has chosen its moment.
        rig.Flow.Servers.Service<ChestReplies>().HoldUnlocks(unlock.Task);
        PressSlot(rig, GuideState.chestShow);
        if (!unlockedAfterLeaving) Unlock(rig, unlock);
        rig.Flow.Game.UI.Close(UINames.Chest2);
        // Lets the close go through a frame before the lobby panel is given its data again.
        rig.Flow.Host.Step();
        if (unlockedAfterLeaving) Unlock(rig, unlock);

        // Stands for the return to the lobby: giving the main panel its data restarts the guide at
        // the chest button, with chestShow remembered in backContinueState.
        rig.Flow.Game.UI.Get<UIMain>(UINames.Main)!.SetData(rig.Flow.Game);

        Assert.Equal(GuideState.chestShow, rig.Guide.backContinueState);
        Assert.True(rig.Flow.RunUntil(() => rig.Guide.guideState == GuideState.enterChest && MaskFinger(rig) != null), "no finger on the chest button again");
        // The page opens straight at chestShow this time, so the slot is not pressed again and no
        // second unlock is asked for.
        OpenPage(rig, GuideState.chestShow);
        // backContinueState going back to none shows that the controller has used up the resume,
        // and the finger shows that it pointed at the chest.
        Assert.True(rig.Flow.RunUntil(() => rig.Guide.backContinueState == GuideState.none && MaskFinger(rig) != null), "the chest was not pointed at");
        Assert.True(rig.Flow.RunUntil(() => rig.Guide.guideMask!.targetMask is { IsActive: true }), "the chest has no mask behind it");
        Assert.True(rig.Guide.chestShow!.IsActive);
        Assert.Equal(GuideState.chestShow, rig.Guide.guideState);
    }

    /// <summary>Lets the held unlock reply go and waits until the client has it.</summary>
    private static void Unlock(TutorialRig rig, TaskCompletionSource unlock)
    {
        // SetResult throws if called twice, which cannot happen here because the caller's two
        // conditions exclude each other. The wait watches the client's own chest data, since the
        // server finishing its reply does not mean the client has read it.
        unlock.SetResult();
        Assert.True(rig.Flow.RunUntil(() => Nelka.App.Game.CommonContextData!.UserChest.chestId == ChestStore.BeginnerChestId), "the unlock reply did not come");
    }
}
