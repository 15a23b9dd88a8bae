/*
 * Checks which beginner guides start in the lobby, in what order, and how their flags are stored.
 * A guide is pending until RemoveGuide marks it under its key joined with the player id, so tests
 * reach a later guide by removing the earlier ones before they call SetData. The id comes from the
 * ToolsContext.LocalUid delegate, and swapping it switches the player. Preferences and the static
 * GameRoomChecker.isGuide outlive a test, so the tests reset what they touch.
 */
using Kiln;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Guide;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.UI.Shell;

[Collection(KernelEngineCollection.Name)]
public sealed class GuideTests(KernelEngine engine) : LobbyTest(engine)
{
    private const long OtherUid = 42;

    private GuideManager Guide => GuideManager.Inst!;

    [Fact]
    public void Flags_are_kept_per_player()
    {
        // A table opened earlier for the same fixture player counts its start.
        Host.Engine.Preferences.DeleteKey(GuideManager.LudoStartCount + LocalUid);
        // From here until the delegate is swapped back, flags are written for player 42; removing
        // QuickStart, for instance, marks "QuickStart42".
        ToolsContext.LocalUid = () => OtherUid;
        foreach (var key in new[] { GuideManager.QuickStart, GuideManager.ChestGuide, GuideManager.ExpertGuide, GuideManager.SwitchCamTipGuide })
            Guide.RemoveGuide(key);
        Guide.SetGuideNum(GuideManager.LudoStartCount, 9);

        ToolsContext.LocalUid = () => LocalUid;
        Assert.True(Guide.IsGuideExist(GuideManager.QuickStart));
        Assert.True(Guide.IsGuideExist(GuideManager.SwitchCamTipGuide));
        // The 9 stored for the other player must not show here: with no entry of its own the count
        // reads 0.
        Assert.Equal(0, Guide.GetGuideNum(GuideManager.LudoStartCount));
        Guide.RemoveGuide(GuideManager.QuickStart);
        Assert.False(Guide.IsGuideExist(GuideManager.QuickStart));
        // Reads the raw preference to pin the stored form: 1 means removed, and the key is the
        // guide's name followed directly by the id.
        Assert.Equal(1, Host.Engine.Preferences.GetInt("QuickStart" + LocalUid));

        ToolsContext.LocalUid = () => OtherUid;
        Assert.Equal(9, Guide.GetGuideNum(GuideManager.LudoStartCount));
        // The base Dispose deletes three keys of the local player alone, so the other player's
        // keys and the local start count are deleted here.
        foreach (var key in new[] { "QuickStart", "ChestGuide", "ExpertGuide", "SwitchCamTipGuide", "LudoStartCount" })
            Host.Engine.Preferences.DeleteKey(key + OtherUid);
        Host.Engine.Preferences.DeleteKey("LudoStartCount" + LocalUid);
    }

    [Fact]
    public void A_pending_expert_guide_gets_one_finger_on_the_vip_button_and_the_button_ends_it()
    {
        // With the quick start and chest guides out of the way, the expert guide is the next one
        // pending.
        Guide.RemoveGuide(GuideManager.QuickStart);
        Guide.RemoveGuide(GuideManager.ChestGuide);
        var main = Open<UIMain>(UINames.Main);

        main.SetData(Game);
        main.ShowExpertGuide();
        RunUntil(() => main.guideFinger != null);
        // The extra time lets a second finger appear, had one been requested, before the children
        // are counted.
        Advance(0.2f);

        Assert.Same(main.btnVIP!.Transform, main.guideFinger!.Transform.Parent);
        Assert.Single(main.btnVIP.Transform.Children, c => c.Owner.Name.StartsWith("Ui_finger", StringComparison.Ordinal));
        main.btnVIP.Press();
        Assert.False(main.guideFinger.OwnActive);
        Assert.False(Guide.IsGuideExist(GuideManager.ExpertGuide));
        // Asking again once the guide has ended must add nothing: the one finger counted below is
        // the earlier one, now inactive.
        main.ShowExpertGuide();
        Advance(0.2f);
        Assert.Single(main.btnVIP.Transform.Children, c => c.Owner.Name.StartsWith("Ui_finger", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pending_chest_guide_runs_first_and_keeps_the_finger_away()
    {
        Guide.RemoveGuide(GuideManager.QuickStart);
        // The login data must be in place before SetData, because the chest guide is chosen from
        // the new-player chest found in it.
        Nelka.App.Game.CommonContextData!.PushLoginDatas = new LobbyProto.PushLoginDataInfo
        {
            userChest = new LobbyProto.UserChest { chestDatas = [new CommonProto.ChestData { chestIndex = 0, chestId = ChestGuideResume.NewGuideChestId }] },
        };
        var main = Open<UIMain>(UINames.Main);

        main.SetData(Game);
        Advance(0.3f);

        Assert.True(GameRoomChecker.isGuide);
        Assert.True(Game.RoomChecker!.guideController.isInit);
        Assert.Equal(GuideState.clickChest, Game.RoomChecker.guideController.backContinueState);
        // Puts the guide controller and the static flag back, so that the running guide does not
        // carry over into later tests.
        Game.RoomChecker.guideController.Init();
        GameRoomChecker.isGuide = false;
        Assert.Null(main.guideFinger);
    }

    [Fact]
    public void Before_the_quick_start_no_lobby_guide_starts()
    {
        // The flag is static, so it is cleared first to make the check below speak for this test
        // alone.
        GameRoomChecker.isGuide = false;
        var main = Open<UIMain>(UINames.Main);

        main.SetData(Game);
        Advance(0.3f);

        Assert.False(GameRoomChecker.isGuide);
        Assert.Null(main.guideFinger);
    }

    [Fact]
    public void The_welcome_panel_shows_its_new_player_button_after_a_delay_and_closes_before_its_action()
    {
        var guide = Open<UIGuide>(UINames.Guide);
        var order = new List<string>();
        // Notes whether the panel is open at the moment the action runs. A single "closed" in the
        // list proves both the order and that the action ran once.
        guide.AddNewListenner(() => order.Add(Manager.IsOpened(UINames.Guide) ? "open" : "closed"));

        // The button is still hidden after 1.3 seconds and shown after 1.6, so its delay has to
        // fall between the two.
        Advance(1.3f);
        Assert.False(guide.newBtn!.Owner.OwnActive);
        Advance(0.3f);
        Assert.True(guide.newBtn.Owner.OwnActive);

        guide.newBtn.Press();

        Assert.Equal(["closed"], order);
        Assert.Contains(("30111000", (string?)null), Reported);
    }
}
