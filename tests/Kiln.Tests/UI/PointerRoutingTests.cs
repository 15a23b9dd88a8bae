/*
 * Checks which object the pointer reaches and which events it then receives, in what order.
 * Buttons made by the Button helper add their names to the shared clicks list, so a test compares
 * that list with the names it expects; xUnit creates a new instance per test, so the list starts
 * empty. The two probe components log their callbacks instead, for tests about event order. Click
 * and Drag from UiTest, or Host.Input followed by Host.Step, supply the input.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class PointerRoutingTests : UiTest
{
    readonly List<string> clicks = [];

    Button Button(string name, Transform parent, float left = 100, float top = 100, float size = 200)
    {
        var button = Add<Button>(name, parent, left, top, size, size);
        // The image is what the pointer hits; the button reacts through it.
        button.Owner.Add<Image>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// The scenario strings double as keys: the switch in the test, and the order given to the top
    /// canvas, compare them letter by letter. The first two rows have no case and run on the basic
    /// set-up, and so would a row whose text matches no case, without any error.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "higher order wins", "top" },
        { "equal order: the canvas made later", "top" },
        { "a higher sorting layer beats a higher order", "bottom" },
        { "disabled canvas passes the click", "bottom" },
        { "a disabled canvas hides the canvases under it", "bottom" },
        { "group that does not block passes the click", "bottom" },
        { "hidden object passes the click", "bottom" },
        { "later sibling inside one canvas", "sibling" },
        { "nested canvas overriding sorting goes below", "bottom" },
        { "nested canvas without override keeps its parent's place", "nested" },
        { "outside the mask nothing is hit", "bottom" },
        { "non-target graphic passes the click", "bottom" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_topmost_target_gets_the_click(string scenario, string expected)
    {
        Ui.SortingLayers.Add("Popups");
        // Both buttons cover 100 to 300 on each axis, so the click at (200, 200) hits both and
        // only the sorting decides. The bottom canvas has order 5, and the top one 10, or 5 in the
        // scenario of equal orders.
        var bottom = NewCanvas("bottom canvas", order: 5);
        var top = NewCanvas("top canvas", order: scenario == "equal order: the canvas made later" ? 5 : 10);
        Button("bottom", bottom.Transform);
        var topButton = Button("top", top.Transform);
        switch (scenario)
        {
            case "a higher sorting layer beats a higher order":
                // The layer was added after the default one, so it wins although order 5 is below
                // 10.
                bottom.SortingLayer = "Popups";
                break;
            case "disabled canvas passes the click":
                top.Enabled = false;
                break;
            case "a disabled canvas hides the canvases under it":
                // Overriding the sorting does not make the nested canvas independent: it still
                // goes away with the disabled canvas above it.
                topButton.Owner.Add<Canvas>().OverrideSorting = true;
                top.Enabled = false;
                break;
            case "group that does not block passes the click":
                top.Owner.Add<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "hidden object passes the click":
                topButton.Owner.OwnActive = false;
                break;
            case "later sibling inside one canvas":
                // Covers 150 to 250, so the click lies on both buttons of this canvas, and the one
                // added later is in front.
                Button("sibling", top.Transform, 150, 150, 100);
                break;
            case "nested canvas overriding sorting goes below":
            case "nested canvas without override keeps its parent's place":
                var holder = Place(NewRect("holder", top.Transform), 0, 0, 1280, 720);
                var nested = holder.Owner.Add<Canvas>();
                // With the override, order 0 puts everything in the holder below the bottom canvas
                // at 5. Without it the 0 is ignored and the holder stays at its parent's 10, where
                // "nested" wins as the later sibling.
                nested.OverrideSorting = scenario.StartsWith("nested canvas overriding");
                nested.SortingOrder = 0;
                topButton.Transform.Reparent(holder, keepWorld: false);
                Button("nested", holder, 150, 150, 100);
                break;
            case "outside the mask nothing is hit":
                var masked = Place(NewRect("viewport", top.Transform), 100, 100, 40, 40);
                masked.Owner.Add<Image>();
                masked.Owner.Add<Mask>();
                masked.Owner.Get<Image>()!.RaycastTarget = false;
                topButton.Transform.Reparent(masked, keepWorld: false);
                // Placed relative to the viewport at (100, 100), the button again spans 100 to 300
                // and still lies under the click. Only the mask, which ends at 140, keeps it from
                // being hit.
                Place(topButton.Owner.RectTransform!, 0, 0, 200, 200);
                break;
            case "non-target graphic passes the click":
                topButton.Owner.Get<Image>()!.RaycastTarget = false;
                break;
        }
        Click(200, 200);
        // Comparing the whole list also shows that no second button was clicked.
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void A_wholly_clear_button_draws_nothing_and_still_takes_the_click()
    {
        var canvas = NewCanvas("canvas");
        var clear = Button("clear", canvas.Transform, 0, 0, 100);
        clear.Owner.Get<Image>()!.Color = new Color32(255, 255, 255, 0);
        // Alpha 1 out of 255 is the faintest colour that must still be drawn. It supplies the
        // single item expected below, so the test shows that just alpha 0 is left out.
        Button("faint", canvas.Transform, 200, 0, 100).Owner.Get<Image>()!.Color = new Color32(0, 0, 0, 1);
        Host.Step();

        Assert.Single(Ui.BuildDrawList().Items);
        Click(50, 50);
        Assert.Equal(["clear"], clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_widget()
    {
        var canvas = NewCanvas("canvas");
        Button("a", canvas.Transform, 0, 0, 100);
        Button("b", canvas.Transform, 200, 0, 100);
        Host.Input.PressPointer(50, 50);
        Host.Step();
        // The release happens over "b", in a later frame than the press on "a". Neither may report
        // a click: one lacks the release, the other the press.
        Host.Input.MovePointer(250, 50).ReleasePointer();
        Host.Step();
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Records the pointer callbacks in the order they arrive. It handles click, drag and long
    /// press together, so a test can also see which of them did not happen.
    /// </summary>
    sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, ILongPressHandler
    {
        public List<string> Log { get; } = [];
        public List<Vector2> Deltas { get; } = [];
        public void OnPointerEnter(PointerEventData data) => Log.Add("enter");
        public void OnPointerExit(PointerEventData data) => Log.Add("exit");
        public void OnPointerDown(PointerEventData data) => Log.Add("down");
        public void OnPointerUp(PointerEventData data) => Log.Add("up");
        public void OnPointerClick(PointerEventData data) => Log.Add("click");
        public void OnBeginDrag(PointerEventData data) => Log.Add("begin-drag");
        public void OnDrag(PointerEventData data)
        {
            Log.Add("drag");
            Deltas.Add(data.Delta);
        }
        /// <summary>
        /// Invariant formatting keeps the text the same under any system culture.
        /// </summary>
        public void OnEndDrag(PointerEventData data) => Log.Add(FormattableString.Invariant($"end-drag at {data.Position.X} {data.Position.Y}"));
        public void OnLongPress(PointerEventData data) => Log.Add("long-press");
    }

    [Fact]
    public void Enter_down_drag_up_and_exit_come_in_order_with_positions_and_deltas()
    {
        var canvas = NewCanvas("canvas");
        var probe = Add<Probe>("probe", canvas.Transform, 0, 0, 400, 400);
        probe.Owner.Add<Image>();
        // The pointer rests on the probe for a frame first, so that "enter" is logged before the
        // press and the first drag delta does not include the way there.
        Host.Input.MovePointer(100, 100);
        Host.Step();
        Drag(new Vector2(100, 100), new Vector2(200, 100), steps: 4);
        Host.Input.MovePointer(600, 100);
        Host.Step();
        // The 100 pixels in 4 steps give four drags of 25, the first preceded by "begin-drag" in
        // the same move. "up" comes before "end-drag", and there is no "click" after a drag. Event
        // positions count y from the bottom, so 100 from the top reads as 720 - 100 = 620.
        Assert.Equal(["enter", "down", "begin-drag", "drag", "drag", "drag", "drag", "up", "end-drag at 200 620", "exit"], probe.Log);
        Assert.All(probe.Deltas, d => Assert.Equal(new Vector2(25, 0), d));
    }

    [Fact]
    public void A_press_held_still_is_a_long_press_and_makes_no_click()
    {
        var canvas = NewCanvas("canvas");
        var probe = Add<Probe>("probe", canvas.Transform, 0, 0, 400, 400);
        probe.Owner.Add<Image>();
        Host.Input.PressPointer(100, 100);
        // Fifty frames of 1/60 second hold the press for about 0.83 seconds, which must exceed the
        // long-press time. The event is logged once however long the press goes on, and the
        // release then makes no click.
        Host.RunFrames(50, 1f / 60);
        Host.Input.ReleasePointer();
        Host.Step();
        Assert.Equal(["enter", "down", "long-press", "up"], probe.Log);
    }

    [Fact]
    public void Pressing_a_widget_selects_it_and_pressing_empty_space_clears_the_selection()
    {
        var canvas = NewCanvas("canvas");
        var button = Button("a", canvas.Transform, 0, 0, 100);
        Click(50, 50);
        Assert.Same(button.Owner, Ui.Events.CurrentSelected);
        Click(600, 600);
        Assert.Null(Ui.Events.CurrentSelected);
    }

    sealed class SelectionProbe : Component, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IPointerDownHandler
    {
        public List<string> Log { get; } = [];
        public void OnSelect() => Log.Add("select");
        public void OnDeselect() => Log.Add("deselect");
        public void OnUpdateSelected() => Log.Add("update");
        public void OnPointerDown(PointerEventData data) => Log.Add("down");
    }

    [Fact]
    public void The_selection_is_told_when_it_comes_every_frame_and_when_it_goes()
    {
        var canvas = NewCanvas("canvas");
        var probe = Add<SelectionProbe>("probe", canvas.Transform, 0, 0, 100, 100);
        probe.Owner.Add<Image>();
        Host.Input.PressPointer(50, 50);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
        Ui.Events.SetSelected(null);
        Host.Step();
        // Selecting comes before the down event of the same press. The two updates belong to the
        // two frames in which the probe was selected; the frame after SetSelected(null) adds none.
        Assert.Equal(["select", "down", "update", "update", "deselect"], probe.Log);
    }

    [Fact]
    public void Switching_a_canvas_off_and_on_keeps_its_place_among_equal_orders()
    {
        var first = NewCanvas("first");
        Button("under", first.Transform);
        var second = NewCanvas("second");
        Button("over", second.Transform);
        first.Enabled = false;
        // This frame runs with the canvas off, so that switching it on again is a real return. It
        // must come back under the second canvas, not behind it in creation order as if newly
        // made.
        Host.Step();
        first.Enabled = true;
        Click(200, 200);
        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void A_button_turned_off_by_a_canvas_group_ignores_clicks()
    {
        var canvas = NewCanvas("canvas");
        var button = Button("a", canvas.Transform, 0, 0, 100);
        // The group sits on the canvas object, above the button, so the state has to reach the
        // button from its parent.
        canvas.Owner.Add<CanvasGroup>().Interactable = false;
        Click(50, 50);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }
}
