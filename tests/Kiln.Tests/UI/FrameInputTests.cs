/*
 * Drives fields and buttons through Host.Input, whose chained calls queue events that the next
 * Host.Step handles as one frame. Leaving out a step between calls is therefore the point of many
 * tests here: the events must take effect one by one, in the order queued, with focus and hit
 * target worked out again between them. The shared canvas holds a field at the top-left, built by
 * NewField, and a button below it, often built by ButtonReading. The two do not overlap, so (100,
 * 25) hits only the field and (150, 120) only the button.
 */
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>Input that comes and goes between two frames, and what a focused field and a hovered button show.</summary>
public class FrameInputTests : UiTest
{
    readonly Canvas canvas;

    public FrameInputTests() => canvas = NewCanvas("canvas");

    InputField NewField()
    {
        var field = Add<InputField>("field", canvas.Transform, 0, 0, 300, 50);
        // The image gives the field a graphic that the pointer can hit.
        field.Owner.Add<Image>();
        field.TextComponent = Add<Label>("text", field.Transform, 0, 0, 300, 50);
        field.TextComponent.Color = new Color32(10, 20, 30);
        // A frame runs before the field is handed out, so callers start with one that is already
        // laid out and not focused.
        Host.Step();
        return field;
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_once()
    {
        var button = Add<Button>("button", canvas.Transform, 100, 100, 200, 80);
        button.Owner.Add<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        Host.Input.PressPointer(150, 120).ReleasePointer();
        Host.Step();
        Assert.Equal(1, clicks);

        // Two whole clicks in one frame must both count, taking the total from 1 to 3. Both points
        // lie on the button, and the pointer stays there after the release, hence the highlighted
        // state.
        Host.Input.PressPointer(150, 120).ReleasePointer().PressPointer(160, 120).ReleasePointer();
        Host.Step();
        Assert.Equal(3, clicks);
        Assert.Equal(SelectionState.Highlighted, button.State);
    }

    /// <summary>
    /// Each row starts from "xyzw" with the caret at its end. In the first, "ab" gives xyzwab, the
    /// backspace xyzwa and "c" xyzwac; handling text and keys in separate batches would give
    /// another result. A repeat counts as one more press, so press plus repeat removes two
    /// characters.
    /// </summary>
    public static TheoryData<string, Action<HeadlessInput>, string> Typing => new()
    {
        { "text around a backspace", i => i.Type("ab").PressKey(Key.Backspace).ReleaseKey(Key.Backspace).Type("c"), "xyzwac" },
        { "two backspaces in one frame", i => i.PressKey(Key.Backspace).ReleaseKey(Key.Backspace).PressKey(Key.Backspace), "xy" },
        { "a held key repeats", i => i.PressKey(Key.Backspace).RepeatKey(Key.Backspace), "xy" },
        { "home, then typing", i => i.PressKey(Key.Home).ReleaseKey(Key.Home).Type("<"), "<xyzw" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Keys_and_text_of_one_frame_edit_in_the_order_they_came(string scenario, Action<HeadlessInput> keys, string expected)
    {
        var field = NewField();
        // The text is set before the click, since the expected results need the caret to stand
        // after the last character.
        field.Text = "xyzw";
        Click(100, 25);
        Assert.True(field.IsFocused, scenario);

        keys(Host.Input);
        Host.Step();

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Text_typed_just_before_a_click_on_a_button_in_the_same_frame_is_in_the_field_when_the_button_reads_it()
    {
        var field = NewField();
        var seen = ButtonReading(field);
        Host.Step();
        Click(100, 25);

        // The press moves the focus away from the field, so the text has to be delivered before
        // that press is handled, or the button would read an empty field.
        Host.Input.Type("player").PressPointer(150, 120).ReleasePointer();
        Host.Step();

        Assert.Equal("player", seen());
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_click_on_a_field_typing_and_a_click_on_a_button_inside_one_frame_each_land_where_they_were()
    {
        var field = NewField();
        var seen = ButtonReading(field);
        Host.Step();

        // Nothing is focused when this frame begins. The first click has to focus the field midway
        // through the frame for the text to have somewhere to go.
        Host.Input.PressPointer(100, 25).ReleasePointer().Type("player").PressPointer(150, 120).ReleasePointer();
        Host.Step();

        Assert.Equal("player", field.Text);
        Assert.Equal("player", seen());
    }

    [Fact]
    public void Text_typed_before_the_press_that_focuses_a_field_stays_out_of_it()
    {
        var field = NewField();

        // "early" arrives while no field has the focus and is dropped rather than kept for the
        // field focused later in the same frame.
        Host.Input.Type("early").PressPointer(100, 25).ReleasePointer().Type("late");
        Host.Step();

        Assert.Equal("late", field.Text);
    }

    [Fact]
    public void A_focused_field_shows_a_caret_and_a_focus_mark_in_its_text_colour()
    {
        var field = NewField();
        // The caret does not exist until the field is first focused. Losing the focus later only
        // deactivates it and the mark, so both can still be read at the end.
        Assert.Null(field.Caret);

        Click(100, 25);

        Assert.NotNull(field.Caret);
        Assert.True(field.Caret.Owner.IsActive);
        Assert.True(field.FocusMark!.Owner.IsActive);
        Assert.Equal(new Color32(10, 20, 30), field.FocusMark.Color);
        Assert.Equal(field.Owner.RectTransform!.Size.X, field.FocusMark.RectTransform!.Size.X, 3);
        // No frame follows: clearing the selection must hide both at once.
        Ui.Events.SetSelected(null);
        Assert.False(field.Caret.Owner.IsActive);
        Assert.False(field.FocusMark.Owner.IsActive);
    }

    [Fact]
    public void A_hovered_button_takes_its_highlighted_tint()
    {
        var button = Add<Button>("button", canvas.Transform, 100, 100, 200, 80);
        var image = button.Owner.Add<Image>();
        button.HighlightedColor = new Color32(200, 180, 160);
        Host.Step();

        Host.Input.MovePointer(150, 120);
        Host.Step();
        // Hovering changes Tint and leaves the image's own Color out of it. One frame is enough to
        // reach the full tint, in either direction.
        Assert.Equal(new Color32(200, 180, 160), image.Tint);

        Host.Input.MovePointer(900, 600);
        Host.Step();
        Assert.Equal(button.NormalColor, image.Tint);
    }

    /// <summary>A button below the field that reads the field's text when clicked; returns what it last read.</summary>
    private Func<string> ButtonReading(InputField field)
    {
        var button = Add<Button>("button", canvas.Transform, 100, 100, 200, 80);
        button.Owner.Add<Image>();
        var seen = "";
        button.OnClick.AddListener(() => seen = field.Text);
        // The returned function reads the captured variable when it is called, so it gives the
        // text as of the latest click, or an empty string before the first.
        return () => seen;
    }
}
