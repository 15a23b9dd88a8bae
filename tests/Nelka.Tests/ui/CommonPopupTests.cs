/*
 * Exercises tips, the spinner, popups, the marquee and the network bar through the UI manager, as
 * game code would. A test shows something, moves simulated time with Advance or RunUntil, presses
 * buttons directly, and reads labels and active flags from the object tree. Time matters
 * throughout: tips fade after about two seconds, and popups need a short advance before a close
 * has destroyed them. Marquee records arrive as Subscriber notifications instead of direct calls.
 */
using CommonProto;
using Kiln;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Tips;
using XFramework;

namespace Nelka.Tests.UI;

public sealed class CommonPopupTests(KernelEngine engine) : UiTest(engine)
{
    private Transform TipsRoot => UiRoot.Transform.Find("CommonPopupCanvas/TipsRoot")!;

    private Transform PopupRoot => UiRoot.Transform.Find("CommonPopupCanvas/PopupRoot")!;

    /// <summary>
    /// Skips the first CommonTips under the root, which is there before any tip has been shown, so
    /// the list holds only copies made for shown tips.
    /// </summary>
    private List<CommonTips> TipCopies => TipsRoot.Children.Select(c => c.Owner.Get<CommonTips>()).OfType<CommonTips>().Skip(1).ToList();

    /// <summary>
    /// Counts active popups only. A base type also finds derived ones, as when CommonOneBtnPopup
    /// turns up a CommonTitleOneBtnPopup.
    /// </summary>
    private List<T> Popups<T>() where T : class => PopupRoot.Children.Where(c => c.Owner.OwnActive).Select(c => c.Owner.Get<T>()).OfType<T>().ToList();

    [Fact]
    public void The_same_tip_twice_within_two_seconds_shows_once_and_later_shows_again_in_the_same_copy()
    {
        Manager.ShowTips("tip_hello", CommonTipsType.CommonTips, ["Sara"]);
        Advance(1);
        // Same key but another argument, one second later: the call is dropped and the text stays
        // "Hello Sara", so repeats are recognised by key and not by the finished text.
        Manager.ShowTips("tip_hello", CommonTipsType.CommonTips, ["Omar"]);
        var tip = Assert.Single(TipCopies);
        Assert.True(tip.IsVisible);
        Assert.Equal("Hello Sara", tip.tips!.Text);
        // Brings the total to 2.1 seconds, past the tip's life. The next show is accepted and
        // reuses the faded copy.
        Advance(1.1f);
        Assert.False(tip.IsVisible);

        Manager.ShowTips("tip_hello", CommonTipsType.CommonTips, ["Omar"]);
        Assert.Same(tip, Assert.Single(TipCopies));
        Assert.True(tip.IsVisible);
        Assert.Equal("Hello Omar", tip.tips!.Text);
    }

    [Fact]
    public void Tips_of_two_keys_use_two_copies_and_a_third_key_reuses_a_faded_one()
    {
        Manager.ShowTips("tip_hello", CommonTipsType.CommonTips, ["A"]);
        Manager.ShowTips("common_ok", CommonTipsType.CommonTips, []);
        Assert.Equal(2, TipCopies.Count(t => t.IsVisible));
        Advance(2.2f);
        Assert.All(TipCopies, t => Assert.False(t.IsVisible));
        // Both copies are free by now, so a third key must not raise the count to three.
        Manager.ShowTips("common_cancel", CommonTipsType.CommonTips, []);
        Assert.Equal(2, TipCopies.Count);
        Assert.Equal("Cancel", Assert.Single(TipCopies, t => t.IsVisible).tips!.Text);
    }

    /// <summary>
    /// The rows cover one and two missing arguments, markup in arguments, a stray brace, and an
    /// unknown key shown as it is. The invisible word joiner U+2060 after each "&lt;" keeps a
    /// player's tags from being read as markup while the text looks as typed.
    /// </summary>
    [Theory]
    [InlineData("tip_two", new[] { "Sara" }, "Sara gave ")]
    [InlineData("tip_two", new string[0], " gave ")]
    [InlineData("tip_two", new[] { "<b>Sara</b>", "<color=red>x" }, "<\u2060b>Sara<\u2060/b> gave <\u2060color=red>x")]
    [InlineData("plain {text", new[] { "x" }, "plain {text")]
    [InlineData("unknown_key", new string[0], "unknown_key")]
    public void A_tip_fills_missing_arguments_with_nothing_and_shows_player_markup_as_typed(string key, string[] args, string shown)
    {
        Manager.ShowTips(key, CommonTipsType.CommonTips, args.ToList());
        Assert.Equal(shown, Assert.Single(TipCopies).tips!.Text);
    }

    [Fact]
    public void A_tip_of_another_type_logs_and_shows_nothing()
    {
        using var log = new LogCapture();
        Manager.ShowTips("common_ok", (CommonTipsType)1, []);
        Assert.Single(log.ErrorsContaining("不存在的tips类型>>>>>>>>>>>>>>>>>>>> 1"));
        Assert.Empty(TipCopies);
    }

    [Fact]
    public void The_spinner_hides_three_seconds_after_the_earliest_pending_show()
    {
        var chrysan = TipsRoot.DirectChild("Chrysan")!.Owner;
        Manager.ShowChrysan(true);
        Advance(2);
        // The second show at 2 s does not extend the first: the spinner is still on at 2.9 s and
        // off at 3.1 s.
        Manager.ShowChrysan(true);
        Advance(0.9f);
        Assert.True(chrysan.OwnActive);
        Advance(0.2f);
        Assert.False(chrysan.OwnActive);
        Advance(0.9f);
        // Shown at 4.0 s, yet it is gone by 5.1 s, because the timer of the show at 2 s is still
        // pending and runs out at 5 s.
        Manager.ShowChrysan(true);
        Advance(0.9f);
        Assert.True(chrysan.OwnActive);
        Advance(0.2f);
        Assert.False(chrysan.OwnActive);

        Manager.ShowChrysan(true);
        Manager.ShowChrysan(false);
        Assert.False(chrysan.OwnActive);
    }

    [Fact]
    public void A_one_button_popup_with_a_callback_closes_only_when_the_callback_closes_it()
    {
        var presses = new List<CommonOneBtnPopup>();
        Manager.ShowOneButtonPopup("quit_content", "common_ok", CommonOneBtnPopupType.OneBtnProps, "", p => presses.Add(p));
        var popup = Assert.Single(Popups<CommonOneBtnPopup>());
        Assert.Equal("Leave this table? The match goes on without you.", popup.propsContent!.Text);
        Assert.Equal("OK", popup.buttonLabel!.Text);
        // Given a callback, a press only reports the popup. It is still alive after the delay, so
        // the callback has to close it.
        popup.button!.Press();
        Advance(0.3f);
        Assert.Same(popup, Assert.Single(presses));
        Assert.False(popup.Owner.IsNull());

        popup.Close();
        // A second Close on a popup that is already closing must do no harm.
        popup.Close();
        Advance(0.3f);
        Assert.True(popup.Owner.IsNull());
    }

    [Fact]
    public void A_one_button_popup_without_a_callback_closes_itself_and_unknown_types_show_nothing()
    {
        // The value 2 is not a type this call knows, so it shows nothing.
        Manager.ShowOneButtonPopup("quit_content", "common_ok", (CommonOneBtnPopupType)2, "quit_title", null);
        Assert.Empty(Popups<CommonOneBtnPopup>());
        Manager.ShowOneButtonPopup("quit_content", "common_ok", CommonOneBtnPopupType.TitleOneBtnProps, "quit_title", null);
        var popup = Assert.IsType<CommonTitleOneBtnPopup>(Assert.Single(Popups<CommonOneBtnPopup>()));
        Assert.Equal("Leave the table", popup.title!.Text);
        // No callback was given, so the press itself closes the popup.
        popup.button!.Press();
        Advance(0.3f);
        Assert.True(popup.Owner.IsNull());
    }

    [Fact]
    public void Two_button_popups_run_the_pressed_side_and_close_through_their_callbacks()
    {
        // Only the left callback calls Close, so the two buttons show both outcomes: pressing
        // right runs its action and leaves the popup open.
        var pressed = new List<string>();
        Manager.ShowTwoButtonPopup("quit_content", p => { pressed.Add("left"); p.Close(); }, p => pressed.Add("right"),
            "common_cancel", "common_ok", CommonTwoBtnPopupType.TwoBtnProps, isKey: true, isCanClose: false);
        var popup = Assert.Single(Popups<CommonTwoBtnPopup>());
        Assert.Equal(("Cancel", "OK"), (popup.leftButtonLabel!.Text, popup.rightButtonLabel!.Text));
        Assert.False(popup.btnBack!.Owner.OwnActive);
        // With isCanClose false, the back button is hidden and a press on the background neither
        // closes the popup nor runs a callback.
        popup.bg!.Press();
        popup.rightButton!.Press();
        Advance(0.3f);
        Assert.False(popup.Owner.IsNull());
        popup.leftButton!.Press();
        Advance(0.3f);
        Assert.Equal(["right", "left"], pressed);
        Assert.True(popup.Owner.IsNull());
    }

    [Fact]
    public void Two_button_content_can_be_shown_verbatim_and_the_other_type_shows_nothing()
    {
        Manager.ShowTwoButtonPopup("quit_content", null, null, "common_cancel", "common_ok", CommonTwoBtnPopupType.ContentInsteadOfKey, true, true);
        Assert.Empty(Popups<CommonTwoBtnPopup>());
        var popup = Manager.GetShowTwoButtonPopup("quit_content", null, null, "common_cancel", "common_ok")!;
        // Passing false for isKey shows the content text as given, "quit_content", while the
        // button labels are still looked up by key.
        Manager.ShowTwoButtonPopup("quit_content", null, null, "common_cancel", "common_ok", CommonTwoBtnPopupType.TwoBtnProps, false, true);
        var verbatim = Popups<CommonTwoBtnPopup>().Last();
        Assert.Equal("quit_content", verbatim.propsContent!.Text);
        Assert.Equal("OK", verbatim.rightButtonLabel!.Text);
        Assert.True(popup.btnBack!.Owner.OwnActive);
        // Two popups are open at this point; closing the first must leave the verbatim one alone.
        popup.rightButton!.Press();
        Advance(0.3f);
        Assert.True(popup.Owner.IsNull());
        Assert.False(verbatim.Owner.IsNull());
    }

    [Fact]
    public void The_introduction_popup_opens_at_full_size_and_its_back_button_runs_the_callback()
    {
        var calls = 0;
        Manager.ShowIntroductionPopup("quit_content", "quit_title", "common_ok", p => { calls++; p.Close(); });
        var popup = Assert.Single(Popups<CommonIntroductionPopup>());
        // The first child has full scale right after opening and again 0.05 s after the press, so
        // this popup neither grows in nor shrinks away.
        Assert.Equal(System.Numerics.Vector3.One, popup.Transform.Child(0).LocalScale);
        popup.btnBack!.Press();
        Advance(0.05f);
        Assert.Equal(System.Numerics.Vector3.One, popup.Transform.Child(0).LocalScale);
        Advance(0.2f);
        Assert.Equal(1, calls);
        Assert.True(popup.Owner.IsNull());
    }

    [Fact]
    public void A_reward_list_whose_every_change_is_negative_shows_no_popup()
    {
        Manager.ShowRewardConfirmPopup([new UserItem { ItemId = 1, changeNum = -5 }], null);
        Assert.Empty(Popups<CommonRewardConfirmPopup>());
        // A change of 0 is not negative, so one such entry is enough for the popup to appear, even
        // beside a loss.
        Manager.ShowRewardConfirmPopup([new UserItem { ItemId = 1, changeNum = -5 }, new UserItem { ItemId = 2, changeNum = 0 }], null);
        Assert.Single(Popups<CommonRewardConfirmPopup>());
    }

    [Fact]
    public void Marquee_records_for_zone_three_are_dropped_and_the_rest_play_in_arrival_order()
    {
        var banner = UiRoot.Transform.Find("CommonPopupCanvas/SystemRollTips")!.Owner.Get<SystemRollTips>()!;
        var mgr = Manager.CommonPopupMgr!;
        void Push(string id, params int[] zones) => Subscriber.Inst.Notify((int)ProtocolId.Marqueeinfo, new MarQueeInfo
        {
            MarQueeId = id, ShowZones = zones, Times = 1, DefaultLan = "en",
            Contents = [new LocaleContent { Locale = "en", Content = "News " + id }],
        });
        // Zone 3 anywhere in the list drops the record, even when zone 1 is listed too. A record
        // with no zones, like "second", is played.
        Push("dropped", 1, 3);
        Assert.False(banner.Owner.OwnActive);
        Push("first", 1);
        Push("second");
        Push("third", 2);
        // A payload of the wrong type must be ignored without disturbing the queue.
        Subscriber.Inst.Notify((int)ProtocolId.Marqueeinfo, "not a record");
        Assert.True(banner.Owner.OwnActive);
        Assert.Equal("News first", banner.content!.Text);
        // The record being played is no longer in the queue; it holds only those still waiting.
        Assert.Equal(["second", "third"], mgr.MarQueeInfoQueue.Select(m => m.MarQueeId));

        RunUntil(() => banner.content.Text == "News second");
        Assert.Equal(["third"], mgr.MarQueeInfoQueue.Select(m => m.MarQueeId));
        RunUntil(() => !banner.Owner.OwnActive);
        Assert.Empty(mgr.MarQueeInfoQueue);
    }

    /// <summary>
    /// With a base of 5 seconds, 760 units is twice 380 and takes 10 seconds, which keeps the speed
    /// equal. At or below 380 units the base time applies, so 200 units still takes 5.
    /// </summary>
    [Theory]
    [InlineData(760, 10)]
    [InlineData(380, 5)]
    [InlineData(200, 5)]
    public void A_marquee_text_wider_than_380_units_keeps_the_speed_of_a_380_unit_text(float width, float seconds)
    {
        Assert.Equal(seconds, SystemRollTips.PlayDuration(5, width), 3);
    }

    /// <summary>
    /// "en-US" must match its own entry exactly and not fall to "en". "fr" has no entry, so the
    /// default language answers with its last entry, "English two", whereas asking for "en"
    /// directly gives its first.
    /// </summary>
    public static TheoryData<string, string?> MarqueeLanguages => new()
    {
        { "ar", "عربي" },
        { "en", "English one" },
        { "en-US", "near" },
        { "fr", "English two" },
    };

    [Theory]
    [MemberData(nameof(MarqueeLanguages))]
    public void A_marquee_shows_its_language_s_first_entry_else_the_default_language_s_last(string tag, string? expected)
    {
        var info = new MarQueeInfo
        {
            DefaultLan = "en",
            Contents =
            [
                new LocaleContent { Locale = "ar", Content = "عربي" }, new LocaleContent { Locale = "en", Content = "English one" },
                new LocaleContent { Locale = "ar", Content = "ثاني" }, new LocaleContent { Locale = "en-US", Content = "near" },
                new LocaleContent { Locale = "en", Content = "English two" },
            ],
        };
        Assert.Equal(expected, SystemRollTips.ContentFor(info, tag));
        // Neither the asked language nor the default "de" has an entry, so there is nothing to
        // show.
        Assert.Null(SystemRollTips.ContentFor(new MarQueeInfo { DefaultLan = "de", Contents = info.Contents }, "fr"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_marquee_runs_as_often_as_it_asks_and_at_least_once(int times, int runs)
    {
        var banner = UiRoot.Transform.Find("CommonPopupCanvas/SystemRollTips")!.Owner.Get<SystemRollTips>()!;
        var ended = 0;
        var most = 0;

        banner.Show(new MarQueeInfo { Times = times, DefaultLan = "en", Contents = [new LocaleContent { Locale = "en", Content = "Short" }] }, () => ended++);
        // The play count is sampled on each check and its highest value kept, so the number of
        // runs can be compared after the banner has ended. A request for 0 runs still plays once,
        // and the end callback fires a single time.
        RunUntil(() =>
        {
            most = Math.Max(most, banner.playCount);
            return ended > 0;
        });

        Assert.Equal((runs, 1), (most, ended));
        Assert.False(banner.Owner.OwnActive);
    }

    [Fact]
    public void The_network_bar_shows_its_text_and_locks_the_lobby_camera_while_it_shows()
    {
        // Recording starts before the bar is shown so that both events are caught: false when it
        // opens, which locks the camera's touch rotation, and true when it closes.
        var locks = Record(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);
        var bar = TipsRoot.DirectChild("NetTips")!.Owner.Get<UINetTips>()!;
        Manager.ShowNetTips("common_ok");
        Assert.True(bar.Owner.OwnActive);
        Assert.Equal("OK", bar.NetTips!.Text);
        Manager.CloseNetTips();
        Assert.False(bar.Owner.OwnActive);
        Assert.Equal([false, true], locks);
    }
}
