/*
 * Drives scroll views with simulated pointer, wheel and scrollbar input and reads the result from
 * the content's anchored position. The constructor makes one canvas, and NewScrollView builds a
 * masked view on it whose content is 700 longer than the view along the scrolling axis. That 700
 * is the full scroll range behind most expected numbers. Pointer positions are window points with
 * Y downwards, while the content's Y grows as it moves up.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class ScrollRectTests : UiTest
{
    readonly Canvas canvas;

    public ScrollRectTests() => canvas = NewCanvas("canvas");

    /// <summary>A 300x300 view at (100, 100) whose content, anchored to its top, is 1000 high (or wide).</summary>
    (ScrollRect Scroll, RectTransform Content) NewScrollView(Transform parent, MovementType movement, bool vertical = true, float left = 100, float top = 100)
    {
        var view = Place(NewRect("view", parent), left, top, 300, 300);
        view.Owner.Add<Image>();
        view.Owner.Add<Mask>();
        var scroll = view.Owner.Add<ScrollRect>();
        scroll.MovementType = movement;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var content = NewRect("content", view);
        // With anchors and pivot at the top left, an unscrolled content sits at (0, 0). Scrolling
        // down raises Y towards 700, and scrolling right takes X below zero.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = vertical ? new Vector2(300, 1000) : new Vector2(1000, 300);
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void A_clamped_view_stops_at_both_ends()
    {
        var (scroll, content) = NewScrollView(canvas.Transform, MovementType.Clamped);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 4);
        // The pointer travels 2000 upwards, far beyond the range of 1000 - 300 = 700, so the
        // position has to stop at 700, which is normalized 0.
        Drag(new Vector2(250, 350), new Vector2(250, -1650), steps: 10);
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 4);
        Host.RunFrames(30);
        Drag(new Vector2(250, 150), new Vector2(250, 2150), steps: 10);
        Host.RunFrames(30);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void An_elastic_view_stretches_past_its_end_and_springs_back()
    {
        var (scroll, content) = NewScrollView(canvas.Transform, MovementType.Elastic);
        Host.Input.PressPointer(250, 350);
        Host.Step();
        Host.Input.MovePointer(250, 550);
        Host.Step();
        float stretched = content.AnchoredPosition.Y;
        // The pointer pulled 200 down from the top end, and the content must follow by less than
        // that, which shows the resistance past the end.
        Assert.InRange(stretched, -199, -1);
        Host.Input.ReleasePointer();
        Host.RunFrames(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_fling_keeps_moving_and_slows_down()
    {
        var (scroll, content) = NewScrollView(canvas.Transform, MovementType.Clamped);
        // Three steps for 180 units leave speed at release without using up the range of 700, so
        // there is room left to glide.
        Drag(new Vector2(250, 380), new Vector2(250, 200), steps: 3);
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        Host.RunFrames(10);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > released);
        Host.RunFrames(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The glide has to end by itself with a velocity of exactly zero, no further back than it
        // was after ten frames and not past the end at 700.
        Assert.InRange(content.AnchoredPosition.Y, later, 700);
    }

    [Fact]
    public void The_wheel_scrolls_and_normalized_position_moves_the_content()
    {
        var (scroll, content) = NewScrollView(canvas.Transform, MovementType.Clamped);
        Host.Input.MovePointer(250, 250).Scroll(-2);
        Host.Step();
        Assert.Equal(2 * ScrollRect.WheelStep, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        // Half of the 700 range is 350, set at once without a step.
        Assert.Equal(350, content.AnchoredPosition.Y, 3);
        var bar = Add<Scrollbar>("bar", canvas.Transform, 400, 100, 20, 300);
        bar.HandleRect = NewRect("handle", bar.Transform);
        scroll.VerticalScrollbar = bar;
        // The handle size is the visible share, 300 / 1000 = 0.3, and the bar takes over the
        // current position of 0.5 when it is assigned.
        Assert.Equal(0.3f, bar.Size, 4);
        Assert.Equal(0.5f, bar.Value, 4);
        // The link works both ways: bar value 0 means the bottom, so the content goes to 700.
        bar.Value = 0;
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_and_does_not_click()
    {
        var (_, content) = NewScrollView(canvas.Transform, MovementType.Clamped);
        var button = Add<Button>("button", content, 0, 0, 300, 100);
        button.Owner.Add<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Drag(new Vector2(250, 150), new Vector2(250, 50), steps: 4);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 50);
        // The press still selects the button, although the drag that follows takes away its click.
        Assert.Equal(SelectionState.Selected, button.State);
    }

    [Fact]
    public void A_vertical_drag_on_a_horizontal_view_goes_to_the_vertical_view_around_it()
    {
        var (outer, outerContent) = NewScrollView(canvas.Transform, MovementType.Clamped);
        var (_, innerContent) = NewScrollView(outerContent, MovementType.Clamped, vertical: false, left: 0, top: 0);
        // Without inertia the outer content stays where the pointer left it, so the distance of
        // 150 can be compared.
        outer.Inertia = false;
        Drag(new Vector2(250, 300), new Vector2(240, 150), steps: 5);
        Assert.Equal(0, innerContent.AnchoredPosition.X, 3);
        Assert.Equal(150, outerContent.AnchoredPosition.Y, 0);
        // The outer content has moved up by 150, so the inner view now spans window Y -50 to 250
        // and a press at 200 still lands on it.
        Drag(new Vector2(250, 200), new Vector2(100, 190), steps: 5);
        Assert.True(innerContent.AnchoredPosition.X < -100);
    }
}
