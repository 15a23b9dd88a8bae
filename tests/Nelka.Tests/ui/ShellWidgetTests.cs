/*
 * Checks the shell's smaller widgets: upgrade panel, introduction pages, message and popup
 * windows, countdown, title bars and frame rate displays. Larger views come from shipped templates
 * through ShellTemplates, which resolves no assets, and small ones are built with Place under the
 * canvas. Tests act by clicks, direct calls or Subscriber events, let time pass with Run or
 * Host.Step, and then read the widgets' fields.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Tests.UI;

public sealed class UIUpgradeTests : WidgetTest
{
    [Fact]
    public void A_tap_on_the_background_does_nothing_for_three_seconds_and_closes_afterwards()
    {
        var panel = ShellTemplates.Instantiate("Assets/Res/UI/Upgrade/UIUpgrade.prefab", Canvas.Transform).Get<UIUpgrade>()!;
        var taps = 0;
        panel.BtnCloseBg!.OnClick.AddListener(() => taps++);

        Run(1);
        Click(640, 360);
        // The second click falls at 1 + 1.8 = 2.8 seconds, still inside the blocked time. The
        // later 0.2 seconds bring it to three, when the tip appears and a click gets through.
        Run(1.8f);
        Click(640, 360);
        Assert.Equal(0, taps);
        Assert.False(panel.CloseTip!.OwnActive);

        Run(0.2f);
        Assert.True(panel.CloseTip.OwnActive);
        Click(640, 360);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// SetParam takes any object, and only a boxed int counts. The string "27" and the long 27L
    /// leave the label empty and are not converted.
    /// </summary>
    [Theory]
    [InlineData(27, "27")]
    [InlineData("27", "")]
    [InlineData(27L, "")]
    public void Only_an_integer_parameter_sets_the_level(object param, string shown)
    {
        var panel = ShellTemplates.Instantiate("Assets/Res/UI/Upgrade/UIUpgrade.prefab", Canvas.Transform).Get<UIUpgrade>()!;

        panel.SetParam(param);

        Assert.Equal(shown, panel.LvText!.Text);
    }
}

public sealed class IntroductionPagesTests : WidgetTest
{
    [Theory]
    [InlineData(IntroductionScrollView.GameType.Classic, 6)]
    [InlineData(IntroductionScrollView.GameType.Quick, 7)]
    [InlineData(IntroductionScrollView.GameType.Group, 6)]
    [InlineData(IntroductionScrollView.GameType.Power, 3)]
    public void Each_game_type_opens_on_the_last_of_its_own_pages(IntroductionScrollView.GameType type, int pages)
    {
        // The enum name is part of the template path, so renaming a GameType value breaks this
        // lookup.
        var view = ShellTemplates.Instantiate($"Assets/Res/UI/Introduction/Introduction{type}.prefab", Canvas.Transform).Get<IntroductionScrollView>()!;
        Host.Step();

        Assert.Equal(type, view.type);
        Assert.Equal(pages, view.posArray.Count);
        Assert.Equal(pages, view.colorImages.Length);
        // The index counts from zero, so the six Classic pages open on index 5.
        Assert.Equal(pages - 1, view.index);
        Assert.Equal(new Color32(240, 210, 80), view.colorImages[^1].Color);
        // Language keys use the enum name in lower case, for example intro_classic_title_1
        // followed by intro_classic_text_1. The comparison below also fixes their order in the
        // hierarchy: title before text, page by page.
        var mode = type.ToString().ToLowerInvariant();
        var keys = view.Owner.GetAllInChildren<LanguageLabel>(includeInactive: true).Select(l => l.key).ToList();
        var expected = Enumerable.Range(1, pages).SelectMany(i => new[] { $"intro_{mode}_title_{i}", $"intro_{mode}_text_{i}" });
        Assert.Equal(expected, keys);
        Assert.Equal(pages, view.rect!.Content!.ChildCount);
    }
}

/// <summary>
/// xUnit makes a new instance for each test case, so each one starts from a fresh Classic view that
/// has run one frame and stands on its last page.
/// </summary>
public sealed class IntroductionScrollViewTests : WidgetTest
{
    private readonly IntroductionScrollView view;

    public IntroductionScrollViewTests()
    {
        view = ShellTemplates.Instantiate("Assets/Res/UI/Introduction/IntroductionClassic.prefab", Canvas.Transform).Get<IntroductionScrollView>()!;
        Host.Step();
    }

    private SceneObject Left => view.leftBtn!.Owner;

    private SceneObject Right => view.rightBtn!.Owner;

    [Fact]
    public void A_classic_view_starts_on_its_last_page_and_the_left_button_walks_to_the_first()
    {
        Assert.Equal(5, view.index);
        // Targets are normalized scroll positions, with 0 for the first page and 1 for the last.
        Assert.Equal(1, view.targetPos);
        Assert.False(Right.OwnActive);
        Assert.Equal(6, view.colorImages.Length);

        // Five presses lead from index 5 to index 0. The button that would lead past an end is
        // hidden: right on the last page, left on the first.
        for (var i = 0; i < 5; i++) view.leftBtn!.OnClick.Invoke();

        Assert.Equal(0, view.index);
        Assert.Equal(0, view.targetPos);
        Assert.True(Right.OwnActive);
        Assert.False(Left.OwnActive);
        Assert.Equal(new Color32(240, 210, 80), view.colorImages[0].Color);
        Assert.All(view.colorImages.Skip(1), i => Assert.Equal(new Color32(39, 86, 58), i.Color));
    }

    /// <summary>
    /// Pages lie 0.2 apart, so page 2 rests at 0.4. Released at 0.42 it goes on to 3, at 0.37 back
    /// to 1, and at 0.4005 the pull is too small and it stays. Direction outweighs distance: page 5
    /// released at 0.93 goes to 4 although 1 is nearer. A long pull can pass a page, as from 3 to 5
    /// at 0.9. Page 0 stays put at 0.02.
    /// </summary>
    [Theory]
    [InlineData(2, 0.42f, 3)]
    [InlineData(2, 0.4005f, 2)]
    [InlineData(2, 0.37f, 1)]
    [InlineData(0, 0.02f, 0)]
    [InlineData(5, 0.93f, 4)]
    [InlineData(3, 0.9f, 5)]
    public void A_drag_end_snaps_to_the_page_it_was_pulled_towards(int page, float releasedAt, int snapped)
    {
        view.index = page;
        view.OnBeginDrag(new PointerEventData());
        view.rect!.HorizontalNormalizedPosition = releasedAt;

        view.OnEndDrag(new PointerEventData());

        Assert.Equal(snapped, view.index);
        Assert.Equal(view.posArray[snapped], view.targetPos);
        Assert.Equal(snapped != 0, Left.OwnActive);
        Assert.Equal(snapped != 5, Right.OwnActive);
        // OnEndDrag only chooses the target, and the view glides there over the following frames.
        // After three seconds it must match to two decimals.
        Run(3);
        Assert.Equal(view.posArray[snapped], view.rect.HorizontalNormalizedPosition, 2);
    }

    /// <summary>
    /// With n pages, page i lies at i / (n - 1): seven Quick pages are 1/6 apart and three Power
    /// pages 0.5 apart.
    /// </summary>
    [Theory]
    [InlineData(IntroductionScrollView.GameType.Classic, new[] { 0, 0.2f, 0.4f, 0.6f, 0.8f, 1 })]
    [InlineData(IntroductionScrollView.GameType.Group, new[] { 0, 0.2f, 0.4f, 0.6f, 0.8f, 1 })]
    [InlineData(IntroductionScrollView.GameType.Quick, new[] { 0, 1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1 })]
    [InlineData(IntroductionScrollView.GameType.Power, new[] { 0, 0.5f, 1 })]
    public void Each_game_mode_has_its_page_positions(IntroductionScrollView.GameType type, float[] positions)
    {
        view.DependLengthOfPosArray(type);

        // The floats are compared without a tolerance, so a different way of computing them can
        // fail here through rounding alone.
        Assert.Equal(positions, view.posArray);
    }

    [Fact]
    public void Hiding_the_view_returns_it_to_the_last_page()
    {
        // Two presses move the view to page 3, so the return to page 5 can be seen.
        view.leftBtn!.OnClick.Invoke();
        view.leftBtn.OnClick.Invoke();

        view.Owner.OwnActive = false;

        Assert.Equal(5, view.index);
        // No frame runs after hiding, so the scroll position itself has to jump to the end and
        // cannot glide there.
        Assert.Equal(1, view.rect!.HorizontalNormalizedPosition, 3);
        Assert.False(Right.OwnActive);
    }
}

public sealed class PopupComponentTests : WidgetTest
{
    [Fact]
    public void The_message_buttons_run_their_callbacks_when_set_and_never_close_the_panel()
    {
        var message = ShellTemplates.Instantiate("Assets/Res/UI/Message/UIMessage.prefab", Canvas.Transform).Get<UIMessage>()!;
        var cancelled = 0;

        // The confirm callback is null, so pressing that button must do nothing and not throw. The
        // panel stays active after both buttons, which leaves closing it to the caller.
        message.Show("<b>Server</b> text", null, () => cancelled++);
        message.btnConfirm!.OnClick.Invoke();
        message.btnCancel!.OnClick.Invoke();

        Assert.Equal("<b>Server</b> text", message.textMessage!.Text);
        Assert.Equal(1, cancelled);
        Assert.True(message.Owner.OwnActive);
    }

    [Fact]
    public void A_popup_whose_parents_first_child_has_no_image_still_scales_in_and_its_close_button_runs_the_event_at_once()
    {
        var parent = Place("Popups", Canvas.Transform, 0, 0, 1280, 720);
        // Takes the place of the parent's first child, where the tween looks for its backdrop
        // image, but carries no Image. BlackBG therefore stays null.
        Place("Plain", parent, 0, 0, 10, 10);
        var popup = Place("Popup", parent, 0, 0, 400, 300).Owner;
        // The popup is off while the tween gets its close button, so the tween starts with that
        // button in place.
        popup.OwnActive = false;
        var tween = popup.Add<PopupsTween>();
        tween.closeBtn = Place("Close", popup.Transform, 0, 0, 40, 40).Owner.Add<Button>();
        var events = 0;
        tween._event.AddListener(() => events++);

        popup.OwnActive = true;
        // Activation sets the scale to zero at once, and 0.2 seconds later it has grown to one.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Run(0.2f);
        tween.closeBtn.OnClick.Invoke();

        Assert.Null(tween.BlackBG);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1, events);
        // Without a backdrop ClosePop returns null and runs its callback before returning. The
        // total of 2 also shows that this call does not raise _event again.
        Assert.Null(tween.ClosePop(() => events++));
        Assert.Equal(2, events);
    }

    [Fact]
    public void The_backdrop_is_the_image_of_the_parents_first_child_darkened()
    {
        var parent = Place("Popups", Canvas.Transform, 0, 0, 1280, 720);
        // It has to be the parent's first child, placed before the popup, to be taken as the
        // backdrop. Showing the popup turns it black with an alpha of 230 out of 255.
        var backdrop = Place("Backdrop", parent, 0, 0, 1280, 720).Owner.Add<Image>();
        var popup = Place("Popup", parent, 0, 0, 400, 300).Owner;
        popup.OwnActive = false;
        popup.Add<PopupsTween>();

        popup.OwnActive = true;

        Assert.Equal(new Color32(0, 0, 0, 230), backdrop.Color);
    }
}

public sealed class RemainTimerTests : WidgetTest
{
    [Fact]
    public void An_expired_countdown_shows_zero_and_runs_its_action_once_per_showing()
    {
        var obj = Place("Timer", Canvas.Transform, 0, 0, 200, 40).Owner;
        var text = obj.Add<Label>();
        var timer = obj.Add<RemainTimer>();
        var expired = 0;

        // Both end times are in milliseconds and lie seconds after the Unix epoch, so the
        // countdown has long expired. Setting the timer twice must still lead to one run of an
        // action.
        timer.SetTimer(1000, null, () => expired++);
        timer.SetTimerString("2000", null, () => expired++);
        Run(3);
        Assert.Equal("00:00:00", text.Text);
        Assert.Equal(1, expired);

        // Hiding and showing the object arms the action again, so the count goes from 1 to 2
        // without a new SetTimer call.
        obj.OwnActive = false;
        obj.OwnActive = true;
        Run(2);
        Assert.Equal(2, expired);
    }

    [Fact]
    public void A_running_countdown_refreshes_every_second()
    {
        var obj = Place("Timer", Canvas.Transform, 0, 0, 200, 40).Owner;
        var text = obj.Add<Label>();
        var timer = obj.Add<RemainTimer>();
        // GetLocalTimeStamp(false) is in seconds and the timer takes milliseconds, so one hour is
        // added before multiplying by 1000.
        var end = (Tools.GetLocalTimeStamp(false) + 3600) * 1000;

        timer.SetTimer(end, null, null);
        // Read before any frame runs, so SetTimer itself has to write the first text.
        var first = text.Text;
        Run(2.1f);

        Assert.Matches(@"^\d\d:\d\d:\d\d$", first);
        Assert.NotEqual("00:00:00", text.Text);
    }
}

public sealed class TitleBarTests : WidgetTest
{
    private readonly CommonUpTitleView bar;

    public TitleBarTests()
    {
        bar = ShellTemplates.Instantiate("Assets/Res/UI/TitleBar/CommonUpTitleView.prefab", Canvas.Transform).Get<CommonUpTitleView>()!;
    }

    /// <summary>
    /// Shortening starts at 10,000: 9,999 is written in full, while 12,345 becomes "12.3 K" with
    /// one decimal unless full amounts are asked for.
    /// </summary>
    [Theory]
    [InlineData(12345L, false, "12.3 K")]
    [InlineData(12345L, true, "12,345")]
    [InlineData(9999L, false, "9,999")]
    [InlineData(0L, true, "0")]
    public void Gold_shows_shortened_from_ten_thousand_and_in_full_when_asked(long amount, bool full, string shown)
    {
        // Set before the event, because the text is written when the amount arrives.
        bar.isShowMoneyNum = full;

        Subscriber.Inst.Notify(EventID.ITEM_COIN, amount);

        Assert.Equal(shown, bar.money!.Text);
        // The bar keeps the exact amount however it is displayed, which lets it rewrite the text
        // later.
        Assert.Equal(amount, bar.moneyNumber);
    }

    [Fact]
    public void Asking_for_full_amounts_rewrites_the_kept_amounts_at_once()
    {
        bar.OnDiamondChange(1234567L);
        bar.OnCoinChange(54321L);
        Assert.Equal("54.3 K", bar.money!.Text);

        // No new amount is sent here, so SetInfo has to rewrite both labels from the kept numbers:
        // "54.3 K" becomes "54,321".
        bar.SetInfo("store_title", "", true, false, true, null, true);

        Assert.Equal("54,321", bar.money.Text);
        Assert.Equal("1,234,567", bar.diamond!.Text);
        Assert.False(bar.centerTitle!.Owner.OwnActive);
    }

    [Fact]
    public void Only_the_last_close_callback_stays_on_the_button_and_the_bar_lets_go_of_the_bag_when_destroyed()
    {
        var calls = new List<string>();
        bar.SetCloseBtnCallBack(() => calls.Add("first"));
        bar.SetCloseBtnCallBack(() => calls.Add("second"));
        bar.closeBtn!.OnClick.Invoke();
        Assert.Equal(["second"], calls);

        bool? rotation = null;
        // Subscribed before the bar is destroyed, because the bar turns lobby rotation back on
        // with this event as it goes.
        var watch = new EventSubscriptions().On(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, enabled => rotation = enabled);
        bar.Owner.DestroyNow();
        watch.Clear();
        // A bar that still listened would now handle the event on destroyed widgets, so this call
        // also checks that it has unsubscribed.
        Subscriber.Inst.Notify(EventID.ITEM_COIN, 5L);

        Assert.True(rotation);
    }

    [Fact]
    public void The_old_title_bar_of_the_normal_type_leaves_the_back_button_to_others()
    {
        var title = ShellTemplates.Instantiate("Assets/Res/UI/TitleBar/UIUpTitle.prefab", Canvas.Transform).Get<UIUpTitle>()!;

        title.SetInfo("store_title", null, (int)UIUpTitleType.Normal);
        // The normal type adds no listener to the back button, so other code must supply one. The
        // type without background adds exactly one of its own.
        Assert.Equal(0, title.backButton!.OnClick.Count);
        Assert.True(title.frameBg!.OwnActive);

        title.SetInfo("store_title", null, (int)UIUpTitleType.HideBackground);
        Assert.Equal(1, title.backButton.OnClick.Count);
        Assert.False(title.frameBg.OwnActive);
        Assert.True(title.rightBG!.OwnActive);
        Assert.False(title.bg!.Enabled);
    }
}

public sealed class FrameRateTests : WidgetTest
{
    /// <summary>
    /// The rate follows scaled time: at time scale 0 it reads "0.0" in red although 60 frames a
    /// second run. Otherwise 60 shows green, 20 amber and 10 red.
    /// </summary>
    [Theory]
    [InlineData(60, 1, "60.0", 0, 255, 0)]
    [InlineData(20, 1, "20.0", 255, 235, 4)]
    [InlineData(10, 1, "10.0", 255, 0, 0)]
    [InlineData(60, 0, "0.0", 255, 0, 0)]
    public void The_window_shows_the_average_rate_of_the_last_half_second_in_its_colour(int fps, float timeScale, string shown, byte r, byte g, byte b)
    {
        var overlay = new SceneObject(Host.Engine, "Fps").Add<DrawFpsRect>();
        Host.Engine.Clock.TimeScale = timeScale;

        // Twice the rate in frames makes two seconds, long enough for several half-second
        // averages.
        for (var i = 0; i < fps * 2; i++) Host.Step(1f / fps);

        Assert.Equal(shown, overlay.sFPS);
        Assert.Equal(new Color32(r, g, b), overlay.color);
        var label = Assert.Single(Host.Overlay.Labels);
        Assert.Equal(shown, label.Text);
        Assert.Equal(new Color32(r, g, b), label.Tint);
    }

    [Fact]
    public void The_corner_label_shows_the_rate_of_the_last_second_with_two_decimals()
    {
        new SceneObject(Host.Engine, "Fps").Add<ShowFPS>();

        // The 61 frames add up to 1.01 seconds, just past the one-second window, and 61 / 1.01 =
        // 60.396 is shown as 60.40.
        for (var i = 0; i < 61; i++) Host.Step(1.01f / 61);

        Assert.Equal("FPS: 60.40", Host.Overlay.Labels.Single().Text);
    }
}
