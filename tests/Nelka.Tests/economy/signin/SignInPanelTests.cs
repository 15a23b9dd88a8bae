/*
 * Runs the sign-in panel on the built content and checks its day cells, its button and the rules
 * for opening it. Most tests open a prepared scene, while the self-opening test only prepares the
 * stage and lets events bring up the panel. Server replies and clicks are imitated through the
 * static Subscriber, and state is read from SignInManager, its panel and the shared sign-in
 * record. Outgoing events are turned into text in one list, so their order can be compared too.
 */
using System.Collections;
using CommonProto;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Economy;
using Nelka.Economy.SignIn;
using Nelka.Economy.Unlocks;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Scenes;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Tips;
using Nelka.UI.Tables;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Tests.Economy.SignIn;

/// <summary>The sign-in panel on the built content: the day cells, the sign-in reply and refusal, and the opening rules.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class SignInPanelTests : KernelTest, IDisposable
{
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;
    private readonly EventSubscriptions subs = new();
    /// <summary>
    /// One line of text per observed event, in the order raised.
    /// </summary>
    private readonly List<string> raised = [];

    public SignInPanelTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
        // On returns the collection, which lets the three subscriptions be chained and later
        // cleared together.
        subs.On(EventKeys.COMMON_RED_POINT, p => raised.Add("badge " + p.type + "=" + p.count))
            .On(EventKeys.DISPLAY_LOBBY_SIGNIN_BTN, () => raised.Add("lobby button"))
            .On(EventKeys.BAG_REFRESH, items => raised.Add("bag " + items.Count));
    }

    private PanelSceneStage Stage => scenes.Stage;

    private SignInManager Manager => SignInManager.Inst!;

    [Fact]
    public void Day_3_open_marks_two_days_highlights_the_third_with_effects_and_fills_one_slot_per_pair()
    {
        Open("signin");

        var cells = Manager.itemDic;
        // With day 3 as today, days below it are signed, day 3 alone is today, and day 4 is
        // neither.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], cells.Keys.Order());
        Assert.Equal([true, true, false, false], Enumerable.Range(1, 4).Select(d => cells[d].IsSigned));
        Assert.Equal([false, false, true, false], Enumerable.Range(1, 4).Select(d => cells[d].IsToday));
        // Slot effects follow the today state: on in cell 3, off in cell 4.
        Assert.All(cells[3].Slots, s => Assert.True(s.Transform.Find("Effect")!.Owner.OwnActive));
        Assert.All(cells[4].Slots, s => Assert.False(s.Transform.Find("Effect")!.Owner.OwnActive));
        Assert.Equal(3, cells[7].Slots.Count);
        Assert.Equal("5,000", Count(cells[7], 0));
        Assert.True(Panel.SignInBtn!.Interactable);
    }

    [Fact]
    public void The_reply_marks_the_day_refreshes_the_bag_clears_the_badge_and_asks_the_lobby_button_again()
    {
        Open("signin");
        // Forgets what opening the panel raised, so the final list holds the reply's events alone.
        raised.Clear();

        // The reply names the signed day and carries the changed items; "bag 1" below counts one
        // entry in that list, not its amount of 9000.
        Subscriber.Inst.NotifyMessage(new RpsSevenDaySignIn { CurrDay = 3, userItems = [new UserItem { ItemId = 1, Num = 9000 }] });

        Assert.True(Manager.itemDic[3].IsSigned);
        Assert.False(Manager.itemDic[3].IsToday);
        // The day number stays at 3 while the flag turns false, so the day is kept but can no
        // longer be signed.
        Assert.Equal((3, false), (Game.CommonContextData!.SevenDaySignInfo!.CurrDay, Game.CommonContextData.SevenDaySignInfo.CurrSignIn));
        Assert.Equal(["bag 1", "badge SevenSignIn=0", "lobby button"], raised);
    }

    [Fact]
    public void A_refused_sign_in_gives_the_button_back_while_today_is_open()
    {
        Open("signin");
        Subscriber.Inst.Notify(EventKeys.SIGNIN_CLICK_REWARD);
        // Captured at once, because the refusal below enables the button again.
        var disabled = !Panel.SignInBtn!.Interactable;

        // The refusal comes through the general error event; the message id of the sign-in reply
        // is what ties it to this panel.
        Subscriber.Inst.Notify(EventKeys.TCP_BACK_ERROR_STATUS, new ErrorStatusMsg { MsgID = (int)LobbyId.Rpssevendaysignin, param = new RpsSevenDaySignIn { Status = 2 } });

        Assert.True(disabled);
        Assert.True(Panel.SignInBtn.Interactable);
        Assert.False(Panel.Transform.Find("SignInBtn/Gray")!.Owner.OwnActive);
    }

    [Fact]
    public void Signed_today_greys_the_button_and_a_press_on_the_next_day_shows_its_tip()
    {
        Open("signin-closed");

        Manager.itemDic[4].Owner.Get<Button>()!.Press();
        // One frame passes before the visible tips are read.
        Host.Step();

        Assert.False(Panel.SignInBtn!.Interactable);
        Assert.True(Panel.Transform.Find("SignInBtn/Gray")!.Owner.OwnActive);
        Assert.Contains(LanguageConfig.Inst.Get("signin_tips2"), Tips());
    }

    /// <summary>
    /// Covers three rounds of the main screen opening: locked, unlocked, and once more after
    /// closing. Only the second may open the panel.
    /// </summary>
    [Fact]
    public void The_panel_opens_by_itself_once_when_the_main_screen_opens_and_never_while_locked()
    {
        // Only prepares the stage, since the panel has to come from the events below and not from
        // the scene.
        scenes.Run(Stage.Prepare());
        Tools.PlayerPrefsSetInt(SignInManager.ChestGuide, 1);
        Lock(true);
        Subscriber.Inst.Notify(EventKeys.SIGNIN_AVAILABLE, true);
        Subscriber.Inst.Notify(EventKeys.UI_OPEN_FINISH, UINames.Main);
        Settle();
        var whileLocked = Stage.Manager.IsOpened(UINames.SignIn);
        Lock(false);

        // Availability is not announced again, so the earlier notice must have survived the lock,
        // and the locked attempt must not have used up the single opening.
        Subscriber.Inst.Notify(EventKeys.UI_OPEN_FINISH, UINames.Main);
        var first = Host.RunUntil(() => Manager.signInPanel != null, TimeSpan.FromSeconds(60));
        Stage.Manager.Close(UINames.SignIn);
        Settle();
        // Both events are repeated to show that even a fresh notice does not open the panel a
        // second time.
        Subscriber.Inst.Notify(EventKeys.SIGNIN_AVAILABLE, true);
        Subscriber.Inst.Notify(EventKeys.UI_OPEN_FINISH, UINames.Main);
        Settle();

        Assert.False(whileLocked);
        Assert.True(first);
        Assert.False(Stage.Manager.IsOpened(UINames.SignIn));
        Assert.Empty(Tips());
    }

    [Fact]
    public void A_locked_sign_in_refuses_an_opening_but_an_open_panel_still_closes()
    {
        Open("signin");
        Lock(true);

        Stage.Manager.Close(UINames.SignIn);
        Settle();
        Subscriber.Inst.Notify(EventKeys.SIGNIN_OPEN, true);
        Settle();

        Assert.Null(Manager.signInPanel);
        // Closing also empties the cells by day, so no cell of the closed panel stays reachable
        // through the manager.
        Assert.Empty(Manager.itemDic);
        Assert.False(Stage.Manager.IsOpened(UINames.SignIn));
    }

    /// <summary>
    /// Null while the panel is closed, so use it only after an opening has finished.
    /// </summary>
    private UISignInPanel Panel => Manager.signInPanel!;

    /// <summary>
    /// True means locked; the entry is written straight into the manager's state, with no event.
    /// </summary>
    private static void Lock(bool locked) => FunctionLockManager.Inst!.funcState[FunctionType.SevenDay] = locked;

    private void Open(string scene) => scenes.Open(scene);

    /// <summary>Frames enough for an opening that was asked for to have started; what must not open is then checked.</summary>
    private void Settle()
    {
        for (var i = 0; i < 30; i++) Host.Step();
    }

    private static string? Count(SignInRewardItem cell, int slot) => cell.Slots[slot].Transform.Find("TextCount")!.Owner.Get<Label>()!.Text;

    /// <summary>
    /// Hidden tips can remain under the manager's object, so only visible ones are counted.
    /// </summary>
    private List<string?> Tips() => [.. Stage.Manager.Owner.GetAllInChildren<CommonTips>().Where(t => t.IsVisible).Select(t => t.tips?.Text)];

    /// <summary>
    /// Subscriptions end first so that teardown adds nothing to the list; the path is put back
    /// before the kernel is disposed.
    /// </summary>
    public new void Dispose()
    {
        subs.Clear();
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
