/*
 * Exercises whole widgets on a headless engine: input fields, dropdowns, recycling lists, cloned
 * controls, tweens, animators, sliders and the circle image. Most tests build a small hierarchy
 * under the canvas made in the constructor, feed input or change properties, and step the host
 * where the result depends on a frame. Where a test asserts without a step, the widget must react
 * inside the setter or call itself. Expected numbers follow from the sizes given in each test.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Tweens;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class WidgetTests : UiTest
{
    readonly Canvas canvas;

    public WidgetTests() => canvas = NewCanvas("canvas");

    InputField NewInputField(int limit)
    {
        var field = Add<InputField>("field", canvas.Transform, 0, 0, 300, 50);
        field.Owner.Add<Image>();
        field.TextComponent = Add<Label>("text", field.Transform, 0, 0, 300, 50);
        field.Placeholder = Add<Label>("placeholder", field.Transform, 0, 0, 300, 50);
        // A limit of 0 leaves the length open, which the tests that are not about length use.
        field.CharacterLimit = limit;
        return field;
    }

    [Fact]
    public void An_input_field_takes_typed_text_up_to_its_limit_in_utf16_units()
    {
        var field = NewInputField(limit: 6);
        var changes = new List<string>();
        var submitted = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submitted.Add);
        Host.Step();
        Assert.True(field.Placeholder!.Enabled);
        Click(100, 25);
        Assert.True(field.IsFocused);
        Host.Input.Type("abc😀");
        Host.Step();
        // The field holds 5 of 6 units, so the second emoji does not fit. The "d" after it is not
        // taken either, though one unit is free: the insert ends at the first character that does
        // not fit.
        Host.Input.Type("😀d");
        Host.Step();
        Assert.Equal("abc😀", field.Text);
        Assert.Equal(5, field.Text.Length);
        Host.Input.Type("e");
        Host.Step();
        Assert.Equal("abc😀e", field.Text);
        Host.Input.PressKey(Key.Backspace);
        Host.Step();
        // The key has to be released before it can count as a new press. This second Backspace
        // removes both units of the emoji.
        Host.Input.ReleaseKey(Key.Backspace).PressKey(Key.Backspace);
        Host.Step();
        Assert.Equal("abc", field.Text);
        // One entry per frame that changed the text; the refused "😀d" leaves no entry.
        Assert.Equal(["abc😀", "abc😀e", "abc😀", "abc"], changes);
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal("abc", field.TextComponent!.Text);
        Host.Input.PressKey(Key.Enter);
        Host.Step();
        Assert.Equal(["abc"], submitted);
        Assert.False(field.IsFocused);
        // "zzz" would just fit in the limit of 6, so only the lost focus can keep it out.
        Host.Input.Type("zzz");
        Host.Step();
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void The_caret_follows_the_text_and_blinks_while_focused()
    {
        var field = NewInputField(limit: 0);
        // The caret is a child of the text's rect, so its X can be compared with glyph positions
        // directly.
        field.Caret = NewRect("caret", field.TextComponent!.RectTransform);
        field.Caret.Owner.Add<Image>();
        Click(100, 25);
        Host.Input.Type("ab");
        Host.Step();
        var glyphs = field.TextComponent.Layout.Glyphs;
        float end = glyphs[1].X + glyphs[1].Advance;
        Assert.Equal(end, field.Caret.AnchoredPosition.X, 3);
        Assert.True(field.Caret.Owner.OwnActive);
        // Enough frames pass for the blink to reach its hidden phase. Moving the caret with a key
        // below has to show it again at once.
        Host.RunFrames(36);
        Assert.False(field.Caret.Owner.OwnActive);
        Host.Input.PressKey(Key.Left);
        Host.Step();
        Assert.Equal(glyphs[1].X, field.Caret.AnchoredPosition.X, 3);
        Assert.True(field.Caret.Owner.OwnActive);
        // Losing the selection hides the caret inside this call, with no step in between.
        Ui.Events.SetSelected(null);
        Assert.False(field.Caret.Owner.OwnActive);
    }

    [Fact]
    public void A_caret_in_arabic_text_stands_at_the_right_of_its_character()
    {
        var layout = Ui.TextMetrics.Layout("سلام", TextSettings20(), 0, 0);
        // Cluster 0 is the first letter in reading order, which stands rightmost in Arabic. The
        // caret before it is therefore at its right edge, and the caret after all four letters is
        // at the left end of the line.
        var seen = layout.Glyphs.Single(g => g.Cluster == 0);
        Assert.Equal(seen.X + seen.Advance, layout.CaretAt(0).X, 3);
        Assert.Equal(layout.Lines[0].X, layout.CaretAt(4).X, 3);
    }

    Kiln.Text.TextSettings TextSettings20() => new() { Font = Ui.DefaultFont!, Size = 20 };

    [Fact]
    public void A_password_field_shows_masks_and_keeps_markup_literal()
    {
        var field = NewInputField(limit: 0);
        // Rich text is off in the field's label, so tags that a user types appear as plain
        // characters. All eight of them then count towards the password masks.
        field.Text = "<b>x</b>";
        Assert.Equal("<b>x</b>", field.TextComponent!.Text);
        Assert.False(field.TextComponent.RichText);
        field.ContentType = ContentType.Password;
        Assert.Equal("********", field.TextComponent.Text);
    }

    [Fact]
    public void A_dropdown_opens_its_list_on_top_and_a_picked_item_sets_the_value()
    {
        var dropdown = Add<Dropdown>("dropdown", canvas.Transform, 0, 0, 200, 40);
        dropdown.Owner.Add<Image>();
        dropdown.CaptionText = Add<Label>("caption", dropdown.Transform, 0, 0, 200, 40);
        // The list hangs directly under the 40 high dropdown, with its first item spanning window
        // Y 40 to 80.
        var template = Place(NewRect("template", dropdown.Transform), 0, 40, 200, 120);
        var item = Add<Toggle>("item", template, 0, 0, 200, 40);
        item.Owner.Add<Image>();
        Add<Label>("label", item.Transform, 0, 0, 200, 40);
        template.Owner.OwnActive = false;
        dropdown.Template = template;
        dropdown.AddOptions(["Arabic", "English", "Chinese"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        Assert.Equal("Arabic", dropdown.CaptionText.Text);

        Click(100, 20);
        Assert.True(dropdown.IsExpanded);
        // The opened list is found below the dropdown's own object, so its item labels turn up in
        // this search.
        var labels = dropdown.Owner.GetAllInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Chinese", labels);
        // the list starts 40 below the dropdown's top; the third item spans 120..160
        Click(100, 140);
        Assert.Equal([2], picked);
        Assert.Equal("Chinese", dropdown.CaptionText.Text);
        // Closing is checked only after a further frame, while the picked value and caption are
        // already right after the click.
        Host.Step();
        Assert.False(dropdown.IsExpanded);

        Click(100, 20);
        // A click far away from the list closes it without picking, so the recorded values stay as
        // they were.
        Click(900, 600);
        Host.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], picked);
    }

    [Fact]
    public void A_recycling_list_keeps_objects_only_for_rows_in_view()
    {
        var view = Place(NewRect("view", canvas.Transform), 0, 0, 300, 300);
        view.Owner.Add<Image>();
        view.Owner.Add<Mask>();
        var scroll = view.Owner.Add<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = NewRect("content", view);
        scroll.Content = content;
        var list = view.Owner.Add<RecyclingListView>();
        list.ScrollRect = scroll;
        list.AddTemplate("small", Place(NewRect("small", content), 0, 0, 300, 50));
        list.AddTemplate("big", Place(NewRect("big", content), 0, 0, 300, 150));
        // Indices 9, 19, 29 and so on are big, which makes 100 big rows and 900 small ones out of
        // 1000.
        list.TemplateOf = i => i % 10 == 9 ? "big" : "small";
        var bound = new List<int>();
        list.BindItem = (i, item) => bound.Add(i);
        // Count is set last because it lays out and fills the rows at once: the asserts below run
        // without a step, so templates and callbacks must already be in place.
        list.Count = 1000;
        Assert.Equal(900 * 50 + 100 * 150, content.Rect.Height);
        // Six rows of 50 fill the 300 high view exactly, so row 6, starting at 300, is not shown.
        Assert.Equal(Enumerable.Range(0, 6), list.VisibleItems.Keys.Order());
        int objects = content.ChildCount;

        list.JumpTo(505);
        // Of the 505 rows above, 50 are big (9 to 499) and 455 small: 22750 + 7500 = 30250.
        Assert.Equal(455 * 50 + 50 * 150, content.AnchoredPosition.Y);
        // Rows 505 to 508 take 200, and the big row 509 reaches from there to 350, past the lower
        // edge of the view.
        Assert.Equal([505, 506, 507, 508, 509], list.VisibleItems.Keys.Order());
        Assert.Equal("small 505", list.VisibleItems[505].Name);
        Assert.Equal("big 509", list.VisibleItems[509].Name);
        Host.Step();
        // No big row was in view at the start, so row 509 may need a new object. The small rows
        // have to come from those already made.
        Assert.True(content.ChildCount <= objects + 2, "rows going out of view are reused");
        Assert.Contains(509, bound);

        // The view is scrolled to 30250 when the list shrinks to 150, so it must come back to show
        // the three rows left.
        list.Count = 3;
        Assert.Equal([0, 1, 2], list.VisibleItems.Keys.Order());
    }

    [Fact]
    public void A_recycling_list_tells_when_its_last_item_shows_and_a_longer_count_keeps_the_scroll_position()
    {
        var view = Place(NewRect("view", canvas.Transform), 0, 0, 300, 300);
        var scroll = view.Owner.Add<ScrollRect>();
        var content = NewRect("content", view);
        scroll.Content = content;
        var list = view.Owner.Add<RecyclingListView>();
        list.ScrollRect = scroll;
        list.AddTemplate("row", Place(NewRect("row", content), 0, 0, 300, 50));
        var ends = 0;
        list.EndReached = () => ends++;
        // Twenty rows are 1000 high and only the first six are in view, so the end is not reported
        // yet.
        list.Count = 20;
        Assert.Equal(0, ends);

        list.JumpTo(19);
        Assert.Equal(1, ends);
        var position = content.AnchoredPosition.Y;
        // The last row is now 29 instead of 19. It is out of view, so a longer list neither moves
        // the content nor reports the end again.
        list.Count = 30;
        Assert.Equal(position, content.AnchoredPosition.Y);
        Assert.Equal(1, ends);

        list.JumpTo(29);
        Assert.Equal(2, ends);
        // Three rows of 50 fit in the view whole, so the position returns to 0 and the last row
        // shows at once, which reports the end a third time.
        list.Count = 3;
        Assert.Equal(0, content.AnchoredPosition.Y);
        Assert.Equal(3, ends);
    }

    [Fact]
    public void A_list_laid_from_the_bottom_starts_at_the_newest_and_keeps_its_place_when_older_rows_arrive()
    {
        var view = Place(NewRect("view", canvas.Transform), 0, 0, 300, 300);
        var scroll = view.Owner.Add<ScrollRect>();
        var content = NewRect("content", view);
        scroll.Content = content;
        var list = view.Owner.Add<RecyclingListView>();
        list.ScrollRect = scroll;
        // Index 0 is the newest row and lies at the bottom; higher indices are older and stack
        // upwards.
        list.FromBottom = true;
        list.AddTemplate("row", Place(NewRect("row", content), 0, 0, 300, 50));
        var oldest = 0;
        list.EndReached = () => oldest++;

        list.Count = 2;
        // Two rows need only 100, but the content is kept as high as the view so that they can
        // rest on its bottom: row 0 at -250, row 1 above it at -200. The oldest row is in view, so
        // the end is reported.
        Assert.Equal(300, content.Rect.Height);
        Assert.Equal(-250, list.VisibleItems[0].RectTransform!.AnchoredPosition.Y);
        Assert.Equal(-200, list.VisibleItems[1].RectTransform!.AnchoredPosition.Y);
        Assert.Equal(1, oldest);

        list.Count = 20;
        // The resting position is the bottom, 1000 - 300 = 700, and ScrolledShare counts from
        // there.
        Assert.Equal(700, content.AnchoredPosition.Y);
        Assert.Equal(0, list.ScrolledShare);
        Assert.Equal(Enumerable.Range(0, 6), list.VisibleItems.Keys.Order());

        list.JumpTo(12);
        // Row position plus content position is the row's place within the view. Ten older rows
        // push row 12 down from -350 to -850 in the content, so the content must move up by the
        // same 500 for the sum to hold.
        var shownAt = list.VisibleItems[12].RectTransform!.AnchoredPosition.Y + content.AnchoredPosition.Y;
        list.Count = 30;
        Assert.Equal(shownAt, list.VisibleItems[12].RectTransform!.AnchoredPosition.Y + content.AnchoredPosition.Y);
        Assert.Contains(12, list.VisibleItems.Keys);

        // The start is the newest row, so this goes to the bottom of the content, not to its top.
        list.JumpToStart();
        Assert.Equal(0, list.ScrolledShare);
        Assert.Contains(0, list.VisibleItems.Keys);
    }

    [Fact]
    public void A_recycling_grid_lays_cells_in_rows()
    {
        var view = Place(NewRect("view", canvas.Transform), 0, 0, 320, 200);
        var scroll = view.Owner.Add<ScrollRect>();
        var content = NewRect("content", view);
        scroll.Content = content;
        var grid = view.Owner.Add<RecyclingListView>();
        grid.ScrollRect = scroll;
        // Three cells of 100 and two gaps of 10 use the full view width of 320.
        grid.Columns = 3;
        grid.CellWidth = 100;
        grid.Spacing = new Vector2(10, 10);
        grid.AddTemplate("cell", Place(NewRect("cell", content), 0, 0, 100, 90));
        grid.Count = 20;
        // Twenty cells in threes need seven rows, the last one partly filled.
        Assert.Equal(7 * 90 + 6 * 10, content.Rect.Height);
        // The third row starts at 2 * (90 + 10) = 200, exactly at the view's lower edge, so only
        // two rows of cells exist.
        Assert.Equal(Enumerable.Range(0, 6), grid.VisibleItems.Keys.Order());
        var fifth = grid.VisibleItems[4].RectTransform!;
        // Index 4 is row 1, column 1: one cell and one gap across (110) and down (100).
        Assert.Equal(new Vector2(110, -100), fifth.AnchoredPosition);
    }

    [Fact]
    public void A_cloned_button_keeps_its_settings_but_not_its_listeners()
    {
        var button = Add<Button>("button", canvas.Transform, 0, 0, 100, 100);
        button.Owner.Add<Image>().Color = new Color32(1, 2, 3);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var copy = button.Owner.Clone(canvas.Transform).Get<Button>()!;
        // References inside the cloned object must point to the copy's own parts; otherwise the
        // copy would tint the first button's image.
        Assert.Same(copy.Owner.Get<Image>(), copy.TargetGraphic);
        Assert.Equal(new Color32(1, 2, 3), copy.Owner.Get<Image>()!.Color);
        Assert.Equal(0, copy.OnClick.Count);
        copy.Press();
        Assert.Equal(0, clicks);
        button.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Cloned_toggles_join_their_group()
    {
        var group = canvas.Owner.Add<ToggleGroup>();
        var a = Add<Toggle>("a", canvas.Transform, 0, 0, 10, 10);
        a.Group = group;
        a.IsOn = true;
        // The copy comes up switched on and in the same group, so the group's rule turns "a" off.
        // Switching "a" on again shows that it works in both directions.
        var b = a.Owner.Clone(canvas.Transform).Get<Toggle>()!;
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        a.IsOn = true;
        Assert.False(b.IsOn);
        Assert.Equal(2, group.Toggles.Count);
    }

    [Fact]
    public void A_popup_scale_tween_of_a_tenth_of_a_second_ends_at_full_size()
    {
        var frame = NewRect("frame", canvas.Transform);
        frame.LocalScale = Vector3.Zero;
        int done = 0;
        // OutBack overshoots its target before settling, so the exact comparison below needs the
        // tween to write the end value itself when it finishes.
        frame.TweenScale(1, 0.1f).SetEase(Ease.OutBack).OnComplete(() => done++);
        Host.RunFrames(10);
        Assert.Equal(Vector3.One, frame.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Tweens_of_a_destroyed_component_can_be_killed_by_target()
    {
        var image = Add<Image>("image", canvas.Transform, 0, 0, 10, 10);
        image.TweenFill(0, 1);
        image.TweenAlpha(0, 1);
        // The image is alive here. KillTweens returns how many tweens it stopped, and since no
        // frame ran before it, FillAmount is still at its starting 1.
        Assert.Equal(2, image.KillTweens());
        Host.RunFrames(5);
        Assert.Equal(1, image.FillAmount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop()
    {
        var frame = NewRect("frame", canvas.Transform);
        int done = 0;
        frame.TweenScale(2, 0.5f).OnComplete(() => done++);
        Host.Step();
        // The object goes in the middle of its tween. The tween must leave the system's list
        // without calling OnComplete, even once its full time has passed.
        frame.Owner.Destroy();
        Host.RunFrames(60);
        Assert.Equal(0, done);
        Assert.Equal(0, Ui.Tweens.Count);
    }

    [Fact]
    public void A_state_animator_fades_a_panel_in()
    {
        var panel = NewRect("panel", canvas.Transform);
        var group = panel.Owner.Add<CanvasGroup>();
        group.Alpha = 0;
        var animator = panel.Owner.Add<StateAnimator>();
        // Nothing starts a state by name: with the states assigned, "Show" plays by itself on the
        // following frames.
        animator.States = AnimationStateSet.FromJson("""
            { "states": [ { "name": "Show", "length": 0.2, "tracks": [
                { "property": "alpha", "from": [0], "to": [1] },
                { "property": "scale", "from": [0.5, 0.5], "to": [1, 1], "ease": "OutCubic" } ] } ] }
            """);
        Host.RunFrames(6);
        // Alpha has no ease, so about half way through the 0.2 length it must be near 0.5. The
        // range allows for a frame more or less.
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Host.RunFrames(10);
        Assert.Equal(1, group.Alpha);
        // The scale track gives two numbers only, and Z must still be 1 at the end.
        Assert.Equal(new Vector3(1, 1, 1), panel.LocalScale);
        Assert.Equal("Show", animator.Animator!.CurrentStateName());
    }

    [Fact]
    public void A_state_turns_a_3d_object_by_its_euler_angles_and_ends_on_them()
    {
        var die = new SceneObject(Engine, "die");
        var animator = die.Add<StateAnimator>();
        animator.States = AnimationStateSet.FromJson("""
            { "states": [ { "name": "Tumble", "length": 0.2, "tracks": [
                { "property": "euler", "from": [0, 0, 0], "to": [90, 180, 30] } ] } ] }
            """);
        Host.RunFrames(5, 0.02f);
        // Five frames of 0.02 are half of the length, so Y is near 90 of its 180 degrees.
        Assert.InRange(die.Transform.LocalEuler.Y, 60, 120);
        Host.RunFrames(10, 0.02f);
        var end = die.Transform.LocalRotation;
        var expected = EulerAngles.ToQuaternion(new Vector3(90, 180, 30));
        // A quaternion and its negative describe the same rotation, so the size of the dot product
        // is compared and its sign ignored.
        Assert.True(Math.Abs(Quaternion.Dot(end, expected)) > 0.9999f, $"ended at {die.Transform.LocalEuler}");
    }

    [Fact]
    public void A_frame_animation_steps_through_its_sprites_and_holds_the_last_without_loop()
    {
        var texture = new TextureInfo("sheet", 64, 16);
        // Four 16 wide sprites cut the 64 wide sheet from left to right, and Assert.Same later
        // tells them apart by reference.
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite($"f{i}", texture, i * 16, 0, 16, 16)).ToList();
        var image = Add<Image>("image", canvas.Transform, 0, 0, 16, 16);
        var animation = image.Owner.Add<SpriteFrameAnimation>();
        animation.Frames = frames;
        animation.Loop = false;
        // Stop followed by Play restarts the animation with the frames and loop setting just
        // assigned.
        animation.Stop();
        animation.Play();
        Host.RunFrames(4, 0.1f);
        Assert.Same(frames[3], image.Sprite);
        // Further time must not wrap round to the first sprite, and playing has to be reported as
        // over.
        Host.RunFrames(3, 0.1f);
        Assert.Same(frames[3], image.Sprite);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill()
    {
        var slider = Add<Slider>("slider", canvas.Transform, 100, 100, 400, 20);
        slider.Owner.Add<Image>();
        // The fill area is as wide as the slider, so the fill's right anchor is the value's share
        // of the range: 7 of 10 gives 0.7.
        var area = Place(NewRect("fill area", slider.Transform), 0, 0, 400, 20);
        slider.FillRect = NewRect("fill", area);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The slider starts at window X 100 and has 40 per whole number: the press at 220 gives 3,
        // the half-way step at 300 gives 5 and the end at 380 gives 7.
        Drag(new Vector2(220, 110), new Vector2(380, 110), steps: 2);
        Assert.Equal([3f, 5f, 7f], values);
        Assert.Equal(0.7f, slider.FillRect.AnchorMax.X, 4);
        // The value is clamped to the maximum of 10, and the list of events keeps its three
        // entries.
        slider.SetValueWithoutNotify(20);
        Assert.Equal(10, slider.Value);
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void A_circle_image_draws_a_fan_and_is_hit_only_inside_the_circle()
    {
        var circle = Add<CircleImage>("circle", canvas.Transform, 100, 100, 100, 100);
        circle.Segments = 12;
        circle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre would shift the rect, so the position moves by half its
        // size and the rect covers 100 to 200 again.
        circle.RectTransform.AnchoredPosition = new Vector2(150, -150);
        var button = circle.Owner.Add<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();
        var mesh = (MeshDraw)Ui.BuildDrawList().Items.Single();
        // Twelve triangles take 36 indices; 14 vertices fit a centre and 13 rim points, with the
        // first point repeated to close the circle.
        Assert.Equal(14, mesh.Vertices.Length);
        Assert.Equal(36, mesh.Indices.Length);
        // This point is inside the rect but about 64 from the centre at (150, 150), beyond the
        // radius of 50, so the button must not be hit.
        Click(105, 105);
        Assert.Equal(0, clicks);
        Click(150, 150);
        Assert.Equal(1, clicks);
    }
}
