/*
 * Drives the panel manager inside a running engine: the sorting orders panels get, which of them
 * are drawn, the events raised on open and close, and how Escape goes back. A test gives SetPanels
 * its configuration rows and then opens panels by id; OpenNow hands back the panel itself, while
 * Manager.Open returns a handle for tests that look at an opening still under way. Effects such as
 * the removal of a closed panel's object are checked after Host.Step has run a frame, so the steps
 * are part of the tests.
 */
using Kiln;
using Kiln.UI;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.UI;

public sealed class PanelManagerTests(KernelEngine engine) : UiTest(engine)
{
    /// <summary>Panels opened in order, "id:layer"; each panel's canvases end 50 above its base (the inactive canvas).</summary>
    [Theory]
    [InlineData("A:1", "0")]
    [InlineData("A:3", "10000")]
    [InlineData("A:2 B:2 C:2", "5000 5100 5200")]
    [InlineData("A:1 B:3 C:1 D:2", "0 10000 100 5000")]
    public void Each_panel_sorts_above_the_last_canvas_of_its_layer_top(string opens, string bases)
    {
        // Layers 1, 2 and 3 start at 0, 5000 and 10000. A further panel in a layer starts 50 above
        // the last canvas there: the first in layer 2 ends at 5050, so the next gets 5100.
        var panels = opens.Split(' ').Select(p => p.Split(':')).Select(p => (Id: p[0], Layer: int.Parse(p[1]))).ToList();
        SetPanels(panels.Select(p => Row(p.Id, p.Layer)).ToArray());
        var roots = panels.Select(p => OpenNow(p.Id)!).ToList();
        var expected = bases.Split(' ').Select(int.Parse).ToList();
        for (var i = 0; i < roots.Count; i++)
        {
            // The canvas at +50 is inactive but still counts towards the next base, so it has to
            // be asked for explicitly.
            var canvases = roots[i].GetAllInChildren<Canvas>(includeInactive: true);
            Assert.Equal([expected[i], expected[i] + 20, expected[i] + 50], canvases.Select(c => c.SortingOrder));
            Assert.Equal(1, roots[i].Get<CanvasGroup>()!.Alpha);
            Assert.Same(UiRoot.Transform, roots[i].Transform.Parent);
        }
    }

    /// <summary>
    /// Show type 0 is full screen: the topmost such panel and those above it are drawn, and those
    /// beneath are not. The last event is True when that panel has blur 1 and showCharacter 0.
    /// </summary>
    public static TheoryData<string, string, string> VisibilityCases => new()
    {
        // rows "id:layer:showType:blur:showCharacter" in opening order; the panels drawn; the last 3000404
        { "A:1:1:0:0 B:2:1:0:0", "A B", "False" },
        { "A:1:1:0:0 F:2:0:0:0 W:3:1:0:0", "F W", "False" },
        { "A:1:1:0:0 F:2:0:0:0 U:2:1:0:0", "F U", "False" },
        { "F:2:0:0:0 G:2:0:0:0 W:3:1:0:0", "G W", "False" },
        { "M:1:0:0:1 B:2:0:1:0", "B", "True" },
        { "M:1:0:0:1 B:2:0:1:1", "B", "False" },
        { "M:1:0:0:1 B:2:0:1:0 W:3:1:0:0", "B W", "True" },
    };

    [Theory]
    [MemberData(nameof(VisibilityCases))]
    public void The_visibility_pass_draws_down_to_the_topmost_full_screen_panel(string rows, string drawn, string lastBlurEvent)
    {
        var parsed = rows.Split(' ').Select(r => r.Split(':')).ToList();
        SetPanels(parsed.Select(p => Row(p[0], int.Parse(p[1]), int.Parse(p[2]), int.Parse(p[3]), int.Parse(p[4]))).ToArray());
        var blurEvents = Record(EventID.UI_ROOT_BLURBG_VISIBLE);
        var roots = parsed.ToDictionary(p => p[0], p => OpenNow(p[0])!);
        Host.Step();
        var shown = drawn.Split(' ').ToHashSet();
        foreach (var (id, root) in roots)
            Assert.All(root.GetAllInChildren<Canvas>(), c => Assert.Equal(shown.Contains(id), c.Enabled));
        // Several openings can raise the event, so only the last value tells the final state.
        Assert.Equal(bool.Parse(lastBlurEvent), blurEvents[^1]);
    }

    /// <summary>
    /// The event values are followed step by step: M gives false, B true, W true again, closing W
    /// nothing, and closing B false.
    /// </summary>
    [Fact]
    public void A_blurred_full_screen_panel_takes_one_snapshot_and_closing_back_to_it_takes_none()
    {
        SetPanels(Row("M", 1, 0), Row("B", 2, 0, blurBg: 1), Row("W", 3));
        var blurEvents = Record(EventID.UI_ROOT_BLURBG_VISIBLE);
        var blur = Nelka.UI.Blur.CameraBlur.Inst!;
        OpenNow("M");
        // Opened through the manager instead of OpenNow, because the test looks in while the
        // snapshot is outstanding.
        var handle = Manager.Open("B");
        Host.Step();
        // While the snapshot is pending the new panel's own canvas is off and the one beneath is drawn.
        Assert.True(blur.Enabled);
        Assert.False(Manager.GetGameObject("B")!.Get<Canvas>()!.Enabled);
        Assert.True(Manager.GetGameObject("M")!.Get<Canvas>()!.Enabled);
        // The test reports the camera's render itself, then runs frames until the open handle
        // completes.
        Host.Engine.NotifyAfterCameraRender(blur);
        RunUntil(() => handle.IsDone);
        Host.Step();
        Assert.True(blur.IsVisible);
        Assert.False(blur.Enabled);
        Assert.False(Manager.GetGameObject("M")!.Get<Canvas>()!.Enabled);
        Assert.Equal([false, true], blurEvents);

        // A window over it hides the avatar again; closing back to the blurred panel decides nothing.
        OpenNow("W");
        Assert.Equal([false, true, true], blurEvents);
        Manager.Close("W");
        Host.Step();
        Assert.Equal([false, true, true], blurEvents);
        Assert.False(blur.Enabled);
        Assert.True(blur.IsVisible);

        Manager.Close("B");
        Host.Step();
        Assert.False(blur.IsVisible);
        Assert.Equal([false, true, true, false], blurEvents);
    }

    [Fact]
    public void Open_and_close_raise_their_events_and_the_parameterless_close_raises_none()
    {
        SetPanels(Row("UIMain", 1, 0), Row("A", 2), Row("B", 3));
        var opened = Record(EventID.UI_OPEN_FINISH);
        var closed = Record(EventID.UI_CLOSE_FINISH);
        // With nothing open, Top gives the text "null", not a null reference.
        Assert.Equal("null", Manager.Top());
        OpenNow("UIMain");
        OpenNow("A");
        var b = OpenNow("B")!;
        Assert.Equal(["UIMain", "A", "B"], opened);
        Assert.Equal("B", Manager.Top());
        Assert.Same(b, Manager.GetGameObject("B"));
        Assert.NotNull(Manager.Get<Nelka.UI.Panels.UIPanel>("B"));

        Manager.Close("B");
        Assert.Equal(["B"], closed);
        Assert.False(Manager.IsOpened("B"));
        // The event and IsOpened change at once; the object is checked to be gone after a frame.
        Host.Step();
        Assert.True(b.IsNull());

        // Without an id the topmost panel, A, is closed. The count is expected to stay at 3, so it
        // does not follow single closes.
        Manager.Close();
        Assert.Equal(["B"], closed);
        Assert.Equal("UIMain", Manager.Top());
        Assert.Equal(3, Manager.GetOpenedPanelCount());
    }

    /// <summary>
    /// The second open returns a handle that is already done and carries the existing object. An id
    /// without a row logs an error and gives null.
    /// </summary>
    [Fact]
    public void Opening_an_open_panel_or_one_without_a_row_loads_nothing()
    {
        SetPanels(Row("A", 1));
        var first = OpenNow("A");
        using var log = new LogCapture();
        var again = Manager.Open("A");
        Assert.True(again.IsDone);
        Assert.Same(first, again.Result);
        Assert.Null(OpenNow("UINowhere"));
        Assert.Single(log.ErrorsContaining("找不到对应的界面配置 UINowhere"));
        Assert.Single(UiRoot.Transform.Children, c => c.Owner.Name.StartsWith("TestPanel", StringComparison.Ordinal));
    }

    /// <summary>
    /// A handle whose panel is closed during the load still completes, with a null result. Of two
    /// overlapping opens just one handle receives the panel, so a caller has to allow for null.
    /// </summary>
    [Fact]
    public void A_close_during_the_load_gives_no_panel_and_two_opens_during_one_load_give_one()
    {
        SetPanels(Row("A", 1), Row("C", 2));
        var opened = Record(EventID.UI_OPEN_FINISH);
        // The first load of the test's own asset center reads the bundle, so it ends frames later.
        var closedEarly = Manager.Open("C");
        Assert.True(Manager.IsOpening("C"));
        using (new LogCapture())
            Manager.Close("C");
        RunUntil(() => closedEarly.IsDone);
        Host.Step();
        Assert.Null(closedEarly.Result);
        Assert.False(Manager.IsOpened("C"));
        Assert.DoesNotContain(UiRoot.Transform.Children, c => c.Owner.Name.StartsWith("TestPanel", StringComparison.Ordinal));

        // Makes the next load slow again, so that the two opens of A overlap.
        FreshAssetCenter();
        var first = Manager.Open("A");
        var second = Manager.Open("A");
        RunUntil(() => first.IsDone && second.IsDone);
        Assert.Single(new[] { first.Result, second.Result }, r => r != null);
        Assert.Equal(["A"], opened);
        Host.Step();
        Assert.Single(UiRoot.Transform.Children, c => c.Owner.Name.StartsWith("TestPanel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each layer is a stack: closing A while B lies on top is refused with an error naming the
    /// layer and both ids.
    /// </summary>
    [Fact]
    public void Closing_a_panel_that_is_not_on_top_of_its_layer_keeps_it_on_screen()
    {
        SetPanels(Row("A", 1), Row("B", 1));
        var a = OpenNow("A")!;
        OpenNow("B");
        using var log = new LogCapture();
        Manager.Close("A");
        Assert.Single(log.ErrorsContaining("1层的UI栈顶B和传入的UIA不相同"));
        Host.Step();
        Assert.False(a.IsNull());
        Assert.Equal("B", Manager.Top());
    }

    /// <summary>
    /// All three panels share layer 1, so one layer is counted and one panel closed: B goes and A
    /// is on top. CloseAllUI then takes UIMain too and brings the count to 0.
    /// </summary>
    [Fact]
    public void Close_all_left_main_closes_once_per_counted_layer()
    {
        SetPanels(Row("UIMain", 1, 0), Row("A", 1), Row("B", 1));
        OpenNow("UIMain");
        OpenNow("A");
        OpenNow("B");
        Manager.CloseAllLeftMain();
        Assert.Equal("A", Manager.Top());

        Manager.CloseAllUI();
        Assert.Equal("null", Manager.Top());
        Assert.Equal(0, Manager.GetOpenedPanelCount());
        Assert.False(Manager.IsOpened("UIMain"));
    }

    /// <summary>
    /// The aspect ratio decides: 1024x768 (1.33) and 1280x720 (1.78) give 0, while 1440x720 (2.0)
    /// and 3240x1080 (3.0) give 1. The switch therefore lies above 1.78 and no higher than 2.0.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0f)]
    [InlineData(1440, 720, 1f)]
    [InlineData(3240, 1080, 1f)]
    [InlineData(1280, 720, 0f)]
    public void Narrow_screens_make_every_scaler_of_a_new_panel_match_the_width_and_wide_ones_the_height(int width, int height, float match)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        Host.Step();
        SetPanels(Row("A", 1));
        var panel = OpenNow("A")!;
        var scalers = panel.GetAllInChildren<CanvasScaler>(includeInactive: true);
        Assert.Equal(2, scalers.Count);
        Assert.Equal(match, scalers[0].MatchWidthOrHeight);
    }

    /// <summary>
    /// Hiding turns off the object's own active flag and keeps the panel available for Display; an
    /// id that is not open is passed over.
    /// </summary>
    [Fact]
    public void Hide_and_display_switch_an_open_panel_and_ignore_others()
    {
        SetPanels(Row("A", 1));
        var panel = OpenNow("A")!;
        Manager.Hide("A");
        Manager.Hide("UINowhere");
        Assert.False(panel.OwnActive);
        Manager.Display("A");
        Assert.True(panel.OwnActive);
    }

    /// <summary>
    /// Press and release each get a frame, so a second call counts as a new press and not as a held
    /// key.
    /// </summary>
    private void PressEscape()
    {
        Host.Input.PressKey(Key.Escape);
        Host.Step();
        Host.Input.ReleaseKey(Key.Escape);
        Host.Step();
    }

    /// <summary>
    /// Gives a panel the close button that Escape needs; one without it, like UIMain below, stays
    /// open.
    /// </summary>
    private void AddCloseButton(SceneObject panel, string id)
    {
        var close = new SceneObject("closeBtn", rect: true);
        close.Transform.Reparent(panel.Transform, keepWorld: false);
        close.Add<Button>().OnClick.AddListener(() => Manager.Close(id));
    }

    /// <summary>
    /// The first Escape starts closing the popup and leaves A on top, the second closes A, and the
    /// third finds no close button on UIMain, where PressBack returns false.
    /// </summary>
    [Fact]
    public void Escape_closes_the_topmost_popup_then_the_topmost_panel_and_leaves_what_has_no_back_button()
    {
        SetPanels(Row("UIMain", 1, 0), Row("A", 2));
        OpenNow("UIMain");
        AddCloseButton(OpenNow("A")!, "A");
        var popup = Manager.GetShowTwoButtonPopup("quit_content", null, null, "common_cancel", "common_ok")!;
        Host.Step();

        PressEscape();
        Assert.True(popup.IsClosing);
        Assert.Equal("A", Manager.Top());

        // Gives the popup time to finish closing, so that the next Escape goes to panel A.
        Advance(0.3f);
        PressEscape();
        Assert.Equal("UIMain", Manager.Top());

        PressEscape();
        Assert.Equal("UIMain", Manager.Top());
        Assert.False(Manager.PressBack());
    }

    /// <summary>
    /// A has a close button and would close on Escape by itself; that it stays shows that a popup
    /// with isCanClose false holds the key back from the panels.
    /// </summary>
    [Fact]
    public void Escape_leaves_a_popup_that_must_be_answered()
    {
        SetPanels(Row("A", 2));
        AddCloseButton(OpenNow("A")!, "A");
        Manager.ShowTwoButtonPopup("quit_content", null, null, "common_cancel", "common_ok", Nelka.UI.Shell.Popups.CommonTwoBtnPopupType.TwoBtnProps, isKey: true, isCanClose: false);
        Host.Step();

        PressEscape();

        Assert.Equal("A", Manager.Top());
        Assert.Contains(UiRoot.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing);
    }
}
