/*
 * Covers the chat panel from opening to sending: tabs, length counter, input line, message list,
 * and the phrase and emoji picker. Tests call Build first, since the Panel and View shortcuts look
 * the widgets up on the built table. Messages pushed through the fixture fill the list, and a host
 * step lets it lay out its cells before they are inspected. Outgoing lines are read back from the
 * recording gate, and analytics from Reported as name and parameter pairs.
 */
using Kiln.UI;
using Nelka.Ludo.Hud.Chat;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The chat panel, its message list with the input line, and the phrase and emoji picker, over the real templates.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChatPanelTests(KernelEngine engine) : ChatTableTest(engine)
{
    private UIGameChatPanel Panel => Widget<UIGameChatPanel>(ChatScenes.Chat);

    private UIGameChatview View => Panel.gameChatView!;

    /// <summary>
    /// Tabs need both conditions, a VIP room and a seat: a watcher in a VIP room gets the single
    /// full list, as does a seated player elsewhere. The full list is the selected type in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Only_a_seated_player_of_a_VIP_room_gets_the_two_tabs_with_everyone_first(bool vip, bool watching, bool tabs)
    {
        Build(vip, watching);

        Panel.OpenChat();

        Assert.Equal(tabs, View.isTabChat);
        Assert.Equal(tabs, View.ChatTab!.OwnActive);
        Assert.Equal(!tabs, View.ChatFull!.OwnActive);
        Assert.Equal(UIGameChatview.ChatTabType.ChatFull, View.tabType);
    }

    /// <summary>
    /// The limit depends on the role, 100 characters when seated and 50 when watching, and the
    /// label must agree with what the input field enforces.
    /// </summary>
    [Theory]
    [InlineData(false, "0/100", 100)]
    [InlineData(true, "0/50", 50)]
    public void The_counter_starts_at_nothing_of_the_limit(bool watching, string counter, int limit)
    {
        Build(watching: watching);

        Panel.OpenChat();

        Assert.Equal(counter, View.LengthLimitText!.Text);
        Assert.Equal(limit, View.TextInputField!.CharacterLimit);
    }

    [Fact]
    public void Sending_with_an_empty_input_sends_nothing_and_keeps_the_panel_open()
    {
        Build();
        var asked = Record(EventID.GAME_CHAT_CLICK_TEXT_ITEM);
        Panel.OpenChat();

        View.SendBtn!.Press();

        Assert.Empty(asked);
        Assert.True(Panel.IsChatOpened());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_typed_line_goes_out_as_custom_text_and_the_panel_closes(bool byEnter)
    {
        Build();
        Panel.OpenChat();
        View.TextInputField!.Text = "يلا نلعب";

        if (byEnter)
        {
            // The Enter route works only on a focused field, and focus takes effect after a step.
            // Asserting it first separates a focus problem from a submit problem.
            Host.Engine.Ui().Events.SetSelected(View.TextInputField.Owner);
            Host.Step();
            Assert.True(View.TextInputField.IsFocused);
            Host.Input.PressKey(Kiln.Key.Enter);
            Host.Step();
        }
        else
        {
            View.SendBtn!.Press();
        }

        var sent = await NextQuickMsg();
        // Custom text travels as type 5, and -2 is the target when the line is aimed at nobody.
        Assert.Equal(("يلا نلعب", 5, -2), (sent.MsgId, sent.Type, sent.Target));
        Assert.Equal("", View.TextInputField.Text);
        Assert.False(Panel.IsChatOpened());
    }

    /// <summary>
    /// The rows fit the rule that scrollbar position times line count must exceed one. So 0.1 x 10
    /// = 1 is still hidden, 0.11 x 10 = 1.1 shows the button, 0.4 x 2 = 0.8 does not, and an empty
    /// list never does.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 10, false)]
    [InlineData(0.1f, 10, false)]
    [InlineData(0.11f, 10, true)]
    [InlineData(0.6f, 2, true)]
    [InlineData(0.4f, 2, false)]
    [InlineData(1f, 0, false)]
    public void The_jump_button_shows_when_the_view_is_more_than_one_line_away_from_the_newest(float scrollbar, int count, bool shown) =>
        Assert.Equal(shown, UIGameChatview.AwayFromNewest(scrollbar, count));

    [Fact]
    public void The_list_stays_where_the_reader_is_when_a_line_arrives_and_the_jump_button_takes_it_down()
    {
        Build(vip: false);
        for (var i = 0; i < 10; i++) Push(1, Table.Uid(1), GameChatMsgType.CustomText, "line " + i);
        Panel.OpenChat();
        Host.Step();
        var scroll = View.LoopChatView!.ScrollRect!;
        // Position 1 is the top of the list, the far end from the newest line, which puts the
        // reader well beyond the one-line threshold.
        scroll.VerticalNormalizedPosition = 1;
        Host.Step();
        // Taken after the step, once the scroll has settled, so any later difference could only
        // come from the new line.
        var reading = scroll.Content!.AnchoredPosition;

        Push(2, Table.Uid(2), GameChatMsgType.CustomText, "a new line");
        Host.Step();

        Assert.Equal(reading, scroll.Content.AnchoredPosition);
        Assert.True(View.DownBtn!.Owner.OwnActive);
        View.DownBtn.Press();
        Host.Step();
        Assert.False(View.DownBtn.Owner.OwnActive);
        // The ten earlier lines have indexes 0 to 9, so index 10 being visible proves the jump
        // reached the newcomer.
        Assert.Contains(10, View.LoopChatView.VisibleItems.Keys);
        Assert.Contains(("70120040", "3"), Reported);
    }

    [Fact]
    public void Opening_closing_and_tabs_report_their_analytics()
    {
        Build();

        Panel.OpenChat();
        View.OnTabPrivate();
        View.OnTabFull();
        Panel.OpenEmojiQuick();

        // The values follow the order of the calls: opening reports "2" because it lands on the
        // full list, the private tab "1", the return to the full list "2", and the picker "0".
        Assert.Equal(["2", "1", "2", "0"], Reported.Where(r => r.Name == "70120040").Select(r => r.Param));
    }

    [Fact]
    public void The_players_tab_lists_only_seated_players_lines()
    {
        Build();
        Table.PushEveryKind();
        Panel.OpenChat();

        View.OnTabPrivate();
        Host.Step();

        // The expected count comes from the manager's own filtered list, so this checks that the
        // tab is bound to that list and not to the complete history.
        Assert.Equal(Chat.ChatDatasPrivate.Count, View.LoopChatTabPrivate!.Count);
        Assert.True(View.LoopChatTabPrivate.Owner.OwnActive);
        Assert.False(View.LoopChatTabFull!.Owner.OwnActive);
    }

    [Fact]
    public async Task An_emoji_picked_in_the_picker_goes_out_animated_whatever_its_frames()
    {
        Build();
        Panel.OpenEmojiQuick();

        Panel.quickEmojiView!.OnEmojiAction(101);

        var sent = await NextQuickMsg();
        // The emoji's number is sent as text in MsgId, with type 2 marking it as an animated
        // emoji.
        Assert.Equal(("101", 2), (sent.MsgId, sent.Type));
        Assert.Contains(("70120042", "2"), Reported);
    }

    [Fact]
    public void A_second_open_only_scrolls_the_picker_back()
    {
        Build();
        var picker = Panel.quickEmojiView!;
        Panel.OpenEmojiQuick();
        Host.Step();
        // Keeps the cells of the first opening so that the reopened picker can be shown to reuse
        // them.
        var cells = picker.LoopQuickView!.VisibleItems.Values.ToList();
        picker.LoopQuickView.ScrollRect!.VerticalNormalizedPosition = 0;
        Host.Step();

        Panel.Close();
        Panel.OpenEmojiQuick();
        Host.Step();

        // Filling the data again on reopening would double these counts. Item 0 being visible
        // shows the scroll went back to the top, and its cell must be one of those kept earlier.
        Assert.Equal(12, picker.quickDatas.Count);
        Assert.Equal(4, picker.emojiDatas.Count);
        Assert.Contains(0, picker.LoopQuickView.VisibleItems.Keys);
        Assert.Contains(picker.LoopQuickView.VisibleItems[0], cells);
    }

    [Fact]
    public void Tapping_the_picker_s_background_closes_the_whole_panel_and_sends_nothing()
    {
        Build();
        Panel.OpenEmojiQuick();

        Panel.quickEmojiView!.bgBtn!.Press();

        Assert.False(Panel.IsEmojiQuickOpened());
        Assert.Contains(("70120042", "0"), Reported);
    }

    [Fact]
    public void A_spectator_s_avatar_asks_for_the_spectator_s_card()
    {
        Build(vip: false);
        var asked = Record(EventID.PLAYERINFOS_OPEN);
        var watcher = LudoChatFixture.FixtureWatchers[2];
        // Seat index -1 marks a spectator's line, so the sender has to be found by uid among the
        // watchers.
        Push(-1, watcher.Uid, GameChatMsgType.CustomText, "hello");
        Panel.OpenChat();
        Host.Step();

        var line = View.LoopChatView!.VisibleItems[0].Get<GameChatItem>()!;
        line.creatAvatar!.Press();

        Assert.Equal(watcher.Name, line.nickName!.Text);
        Assert.Equal(watcher.Uid, Assert.Single(asked));
    }

    [Fact]
    public void A_line_from_a_seat_the_table_does_not_have_shows_its_text_without_a_sender()
    {
        Build(vip: false);
        // Seat 7 does not exist at a table of four. The line must still appear, with an empty name
        // and no sex icon, and its colour tag must show as plain characters.
        Push(7, 1234, GameChatMsgType.CustomText, "<color=red>hi</color>");
        Panel.OpenChat();
        Host.Step();

        var line = View.LoopChatView!.VisibleItems[0].Get<GameChatItem>()!;

        Assert.Equal("", line.nickName!.Text);
        Assert.False(line.sexImg!.Owner.OwnActive);
        Assert.Equal("<color=red>hi</color>", line.ContainText!.Text);
        Assert.False(line.ContainText.RichText);
    }
}
