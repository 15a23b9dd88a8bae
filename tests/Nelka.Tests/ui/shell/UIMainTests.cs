/*
 * Checks the lobby's main panel by pressing its buttons or sending events through Subscriber, then
 * reading the recorded events, the reported codes and the panel's own fields. Press finds a button
 * through a field name, and Describe turns event payloads into text that the tables can hold.
 * Several tests follow upOpenedAnimPage, the count of pages opened over the lobby, which decides
 * when the exit and enter animations play. Subscriber and VossaSDKMgr are shared by the whole
 * process, so tests that add handlers or chat lines take them away again.
 */
using Nelka.Economy.Notices;
using System.Globalization;
using Nelka.Economy.Store;
using Nelka.Economy;
using Nelka.Flow;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.UI.Shell;

[Collection(KernelEngineCollection.Name)]
public sealed class UIMainTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>
    /// The columns are the UIMain field, the event it publishes, the payload as Describe writes it,
    /// and the reported code, or null where none may be reported. For btnStore, "store 2/206"
    /// stands for storeType 2 and childType 206.
    /// </summary>
    public static TheoryData<string, int, string, string?> Buttons => new()
    {
        { "btnTask", EventID.TASK_OPEN, "null", "70130050" },
        { "btnCreateRole", EventID.LOBBY_CLICK_CREATEROLE, "null", null },
        { "btnSetting", EventID.SETTING_OPEN, "null", "70130051" },
        { "btnStore", EventID.STORE_OPEN, "store 2/206", "70130055" },
        { "btnChat", EventID.CHAT_OPEN, "chat World", "70130053" },
        { "btnChatBubble", EventID.CHAT_OPEN, "chat World", "70130053" },
        { "btnSocial", EventID.OPEN_SOCIAL_FRIEND, "Friend", "70130052" },
        { "btnMail", EventID.OPEN_SOCIAL_MAIL, "True", "70130054" },
        { "btnOnline", EventID.OPEN_LUDO_MATCH_ENTER, "Match4", "70120001" },
        { "btnTwoPlayer", EventID.OPEN_LUDO_MATCH_ENTER, "Match2", "70120001" },
        { "btnFriends", EventID.OPEN_LUDO_MATCH_ENTER, "Friend", "70160100" },
        { "btnSports", EventID.OPEN_LUDO_MATCH_ENTER, "Team", "70130034" },
        { "signInBtn", EventID.SIGNIN_OPEN, "True", null },
        // The rank manager reports the opening of the boards.
        { "btnRank", EventID.RANK_OPEN, "True", "70130030" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_entry_publishes_its_event_and_reports_its_code(string button, int eventId, string payload, string? code)
    {
        var main = Open<UIMain>(UINames.Main);
        // Recording has to begin before the press, since events are not kept for later listeners.
        var seen = Record(eventId);

        Press(main, button);

        Assert.Equal([payload], seen.Select(Describe));
        // Only reports whose names start with 7 are compared, so others do not disturb the check.
        // A null code demands that there are none.
        Assert.Equal(code == null ? [] : [(code, (string?)null)], Reported.Where(r => r.Name.StartsWith('7')));
    }

    [Theory]
    [InlineData(UIMain.GoldPath)]
    [InlineData(UIMain.DiamondPath)]
    public void The_money_amounts_open_the_store_on_its_boards(string path)
    {
        var main = Open<UIMain>(UINames.Main);
        var seen = Record(EventID.STORE_OPEN);

        // The amounts are found by path in the template, unlike the entries above, which are found
        // by field name.
        main.Transform.Find(path)!.Owner.Get<Kiln.UI.Button>()!.Press();

        Assert.Equal(["store 2/206"], seen.Select(Describe));
    }

    [Fact]
    public void The_avatar_opens_the_local_players_card_and_coming_soon_entries_only_tip()
    {
        var main = Open<UIMain>(UINames.Main);
        var cards = Record(EventID.PLAYERINFOS_OPEN);

        main.commonAvatar!.Press();
        Press(main, "btnHookah");
        Press(main, "btnActivity");
        Host.Step();

        Assert.Equal([LocalUid], cards.Cast<long>());
        // Three presses must leave a single code: the coming-soon entries report none of their
        // own.
        Assert.Equal([("70130032", (string?)null)], Reported.Where(r => r.Name.StartsWith('7')));
        // Two coming-soon entries were pressed, yet one tip is expected to be showing.
        Assert.Equal(["قريباً"], VisibleTips());
    }

    [Fact]
    public void Seventeen_function_entrances_are_registered_on_creation()
    {
        // The panel registers its entrances while it is being created, so the recorder must be in
        // place before it opens.
        var entrances = Record(EventID.REGIST_LOCK_UI);

        Open<UIMain>(UINames.Main);

        var types = entrances.Cast<FunctionEntrance>().ToList();
        Assert.Equal(17, types.Count);
        Assert.All(types, e => Assert.NotNull(e.Trans));
        // The first and last types pin the two ends of the registration order.
        Assert.Equal(FunctionType.Setting, types[0].FuncType);
        Assert.Equal(FunctionType.Hookah, types[^1].FuncType);
    }

    [Fact]
    public void Page_counter_plays_exit_once_and_enter_at_the_last_close()
    {
        var main = Open<UIMain>(UINames.Main);
        var ticker = main.mainChatListView!.Owner;

        main.PlayExitPageAnim();
        // The state is kept here because the second exit request follows before the comparison.
        var afterFirst = main.anim!.Animator!.CurrentStateName();
        main.PlayExitPageAnim();
        Assert.Equal(UIMain.ExitPageState, afterFirst);
        Assert.False(ticker.OwnActive);

        // Two exits raised the count to 2. The first enter lowers it to 1 and the exit state
        // stays; the second reaches 0, and only then do the enter state and the ticker return.
        main.PlayEnterPageAnim();
        Assert.Equal((1, UIMain.ExitPageState), (main.upOpenedAnimPage, main.anim.Animator.CurrentStateName()));
        main.PlayEnterPageAnim();
        Assert.Equal((0, UIMain.EnterPageState), (main.upOpenedAnimPage, main.anim.Animator.CurrentStateName()));
        Assert.True(ticker.OwnActive);

        // One enter too many must leave the count at 0, or the next exit would start from a
        // negative number.
        main.PlayEnterPageAnim();
        Assert.Equal(0, main.upOpenedAnimPage);
    }

    [Fact]
    public void After_a_reset_enter_requests_within_the_block_are_dropped()
    {
        var main = Open<UIMain>(UINames.Main);
        main.PlayExitPageAnim();
        main.PlayExitPageAnim();

        // A reset blocks enter requests for a while: one after 0.3 seconds is dropped and one
        // after 0.5 is taken, so the block has to end between the two.
        main.ResetOpenAnimPageCount();
        Advance(0.3f);
        // The count is set by hand so that a dropped request can be seen: it stays at 1, where an
        // accepted one would lower it to 0.
        main.upOpenedAnimPage = 1;
        main.PlayEnterPageAnim();
        Assert.Equal((1, UIMain.ExitPageState), (main.upOpenedAnimPage, main.anim!.Animator!.CurrentStateName()));

        Advance(0.2f);
        main.PlayEnterPageAnim();
        Assert.Equal((0, UIMain.EnterPageState), (main.upOpenedAnimPage, main.anim.Animator.CurrentStateName()));
    }

    [Fact]
    public void The_vip_panel_hides_the_ticker_while_it_is_open()
    {
        var main = Open<UIMain>(UINames.Main);
        var ticker = main.mainChatListView!.Owner;

        Subscriber.Inst.Notify(EventID.UI_OPEN_FINISH, UIMain.LudoVipPanel);
        Assert.False(ticker.OwnActive);
        // Another panel's opening must not bring the ticker back while the VIP panel is still
        // open.
        Subscriber.Inst.Notify(EventID.UI_OPEN_FINISH, "UIStorePanel");
        Assert.False(ticker.OwnActive);
        Subscriber.Inst.Notify(EventID.UI_CLOSE_FINISH, UIMain.LudoVipPanel);
        Assert.True(ticker.OwnActive);
        // Opening and closing must balance, so that no page is left counted.
        Assert.Equal(0, main.upOpenedAnimPage);
    }

    /// <summary>
    /// The name is never cut, and the content gets what is left of the line. After "abc", 15 of the
    /// 20 content characters stay and "..." follows; after 16 letters "hi" still fits; after 19 or
    /// 20 the content is dropped altogether. The last case puts a word joiner (U+2060) after each
    /// "&lt;" in player text, so that it cannot act as a tag.
    /// </summary>
    [Theory]
    [InlineData("abc", "01234567890123456789", "<color=#FFB414>abc</color> : <color=#FFFFFF>012345678901234</color> ...")]
    [InlineData("abcdefghijklmnop", "hi", "<color=#FFB414>abcdefghijklmnop</color> : <color=#FFFFFF>hi</color> ")]
    [InlineData("abcdefghijklmnopqrs", "hi", "<color=#FFB414>abcdefghijklmnopqrs</color> ...")]
    [InlineData("abcdefghijklmnopqrst", "hi", "<color=#FFB414>abcdefghijklmnopqrst</color> ...")]
    [InlineData("<b>", "<i>x", "<color=#FFB414><\u2060b></color> : <color=#FFFFFF><\u2060i>x</color> ")]
    public void Ticker_lines_are_cut_to_19_characters_and_escaped(string name, string content, string expected)
    {
        var main = Open<UIMain>(UINames.Main);

        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(expected), main.ChatMsgLobbyStrDeal(name, content, UIMain.TickerLineLength));
    }

    [Fact]
    public void Two_quick_ticker_lines_rotate_the_six_rows_once()
    {
        var main = Open<UIMain>(UINames.Main);
        var ticker = main.mainChatListView!;
        // Plain "name:content" text replaces the usual line format, which keeps the expected rows
        // short.
        ticker.LineText = d => d.playerName + ":" + d.content;
        // A copy is needed, because the ticker's own list changes order as it rotates.
        var rows = ticker.itemList.ToList();

        Subscriber.Inst.Notify(EventID.CHAT_UPDATE_LOBBY_MESSAGE, new LobbyShowChatMsgData { playerName = "a", content = "1" });
        // The second line arrives 0.05 seconds after the first, while the first slide is still
        // running.
        Advance(0.05f);
        Subscriber.Inst.Notify(EventID.CHAT_UPDATE_LOBBY_MESSAGE, new LobbyShowChatMsgData { playerName = "b", content = "2" });
        Advance(0.2f);

        Assert.False(ticker.IsSliding);
        Assert.Equal(6, ticker.itemList.Count);
        // One rotation brings the former last row to the top. A second would have put another row
        // there.
        Assert.Equal(rows[^1], ticker.itemList[0]);
        Assert.Equal("b:2", ticker.RowTexts[0]);
        // The later line takes the place of the one still sliding in, so "a" never gets a row of
        // its own.
        Assert.DoesNotContain("a:1", ticker.RowTexts);
        // The top row is skipped; the five below it fade towards the end, with the last two at
        // 0.75 and 0.5.
        Assert.Equal([1f, 1f, 1f, 0.75f, 0.5f], ticker.itemList.Skip(1).Select(r => r.group!.Alpha));
    }

    [Fact]
    public void A_refill_during_a_slide_shows_each_line_once_and_the_pill_scrolls_over_the_lines_shown()
    {
        var lines = VossaSDKMgr.Inst.LobbyShowChatMsgDataList;
        // The store is the process's: a chat scene opened by another test may have filled it, and the
        // panel shows the store's lines as it opens.
        lines.Clear();
        var main = Open<UIMain>(UINames.Main);
        var ticker = main.mainChatListView!;
        ticker.LineText = d => d.playerName + ":" + d.content;
        try
        {
            // Line "c" starts a slide and is then also put in the store, so it reaches the ticker
            // twice: once by itself and once through the refill.
            Subscriber.Inst.Notify(EventID.CHAT_UPDATE_LOBBY_MESSAGE, new LobbyShowChatMsgData { playerName = "c", content = "3" });
            foreach (var (name, text) in new[] { ("a", "1"), ("b", "2"), ("c", "3") }) lines.Add(new LobbyShowChatMsgData { playerName = name, content = text });
            // With no line as payload, the event makes the ticker refill from the store.
            Subscriber.Inst.Notify(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, null);
            Advance(0.2f);

            // The store runs from oldest to newest and the rows from newest to oldest. "c" must
            // appear once, and unused rows are empty.
            Assert.Equal(["c:3", "b:2", "a:1", "", ""], ticker.RowTexts);
            var content = (Kiln.RectTransform)ticker.baseItem!.Transform.Parent!;
            // Three lines span two row spacings plus the height of one row. The scroll area must
            // cover these lines and not the empty rows.
            Assert.Equal(2 * Nelka.Social.Chat.Ticker.MainChatItem.RowSpacing + ticker.baseItem.Owner.RectTransform!.SizeDelta.Y, content.SizeDelta.Y);
        }
        finally
        {
            // Runs even when a check fails, since the store would otherwise carry these lines into
            // other tests.
            lines.Clear();
        }
    }

    [Fact]
    public void Player_card_shows_name_level_experience_and_amounts()
    {
        var main = Open<UIMain>(UINames.Main);
        // Item 1 feeds the gold amount and item 2 the diamonds.
        Subscriber.Inst.Notify(EventID.BAG_REFRESH, new List<CommonProto.UserItem> { new() { ItemId = 1, Num = 9999 }, new() { ItemId = 2, Num = 12345 } });

        main.SetLobbyPlayerInfo(Game.LobbyContext.LocalPlayer);

        Assert.Equal("سارة", main.nickName!.Text);
        Assert.Equal("7", main.levelText!.Text);
        // The fixture player has 1500 experience at level 7. The bar shows progress within the
        // level, 150 of 400 or 0.375, and not the total; the 3 is the number of decimals compared.
        Assert.Equal(150f / 400f, main.expFill!.FillAmount, 3);
        Assert.Equal(XFramework.Tools.NumToString(9999, 10000), main.moneyText!.Text);
        Assert.Equal(XFramework.Tools.NumToString(12345, 10000), main.diamondText!.Text);
        // The expected text above comes from the formatter itself, so this separately rules out
        // the plain grouped number: an amount over 10000 must be shortened.
        Assert.NotEqual("12,345", main.diamondText.Text);
    }

    public static TheoryData<string> UnbuiltEntrances => new()
    {
        "help",
    };

    [Theory]
    [MemberData(nameof(UnbuiltEntrances))]
    public void An_entrance_without_its_screen_shows_the_coming_soon_tip(string entrance)
    {
        var main = Open<UIMain>(UINames.Main);
        var entrances = new ComingSoonEntrances();
        // The handlers go into the process-wide Subscriber, so the finally block must remove them
        // even when the check fails.
        entrances.Subscribe();
        try
        {
            PressEntrance(main, entrance);
            Host.Step();

            Assert.Equal(["قريباً"], VisibleTips());
        }
        finally
        {
            entrances.Unsubscribe();
        }
    }

    private static void PressEntrance(UIMain main, string entrance)
    {
        // The help entrance is opened through the SDK manager; any other name is taken as a button
        // field of UIMain.
        switch (entrance)
        {
            case "help": VossaSDKMgr.Inst.ShowFAQ(); break;
            default: Press(main, entrance); break;
        }
    }

    [Fact]
    public void The_lobbys_own_notice_check_shows_no_tip()
    {
        Open<UIMain>(UINames.Main);
        var entrances = new ComingSoonEntrances();
        entrances.Subscribe();
        // Sent while the entrances are listening, so they receive the notice check and have to
        // leave it without a tip.
        Subscriber.Inst.Notify(EventID.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Check, null));
        entrances.Unsubscribe();
        // The store is pressed after Unsubscribe, so the entrances no longer answer it and it adds
        // no tip of theirs to the check.
        Press(UIManager.Inst!.Get<UIMain>(UINames.Main)!, "btnStore");
        Host.Step();

        Assert.Empty(VisibleTips());
    }

    [Fact]
    public void The_level_bubble_closes_at_the_next_press_anywhere()
    {
        var main = Open<UIMain>(UINames.Main);
        Press(main, "btnLevel");
        Host.Step();
        Assert.True(main.levelBubble!.OwnActive);

        // A raw pointer press near a corner, away from the bubble, is used instead of a button's
        // Press, since any press must close it. The step before the release lets a frame see the
        // pointer down.
        Host.Input.PressPointer(5, Host.Window.Height - 5);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();

        Assert.False(main.levelBubble.OwnActive);
    }

    /// <summary>
    /// GetField without flags finds public fields only, so the button must stay a public field of
    /// UIMain; a renamed one throws here.
    /// </summary>
    private static void Press(UIMain main, string field) =>
        ((Kiln.UI.Button)typeof(UIMain).GetField(field)!.GetValue(main)!).Press();

    /// <summary>
    /// Numbers are written in the invariant culture to match the tables on any machine. A chat with
    /// a given player gains " peer", so "chat World" also proves that none was set. Booleans and
    /// enums fall to ToString, giving "True" or "Match4".
    /// </summary>
    private static string Describe(object? payload) => payload switch
    {
        null => "null",
        StoreData s => string.Create(CultureInfo.InvariantCulture, $"store {s.storeType}/{s.childType}"),
        ChatData c => "chat " + c.chatChannel + (c.chatPlayerInfo == null ? "" : " peer"),
        _ => payload.ToString()!,
    };
}
