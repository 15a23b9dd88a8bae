/*
 * Tests toggles that share a ToggleGroup, changed both by clicks and from code. NewToggle lays
 * them out in slots and has each one write its changes to one shared list, so the tests can check
 * the order of events as well as the final states. Each test creates its own group on the canvas
 * from the constructor.
 */
using Kiln.UI;

namespace Kiln.Tests.UI;

public class ToggleTests : UiTest
{
    readonly Canvas canvas;

    public ToggleTests() => canvas = NewCanvas("canvas");
    readonly List<string> changes = [];

    Toggle NewToggle(string name, ToggleGroup group, int slot)
    {
        // Slots are 100 apart and 90 wide, so a click at X 150 hits slot 1 and one at 45 hits slot
        // 0.
        var toggle = Add<Toggle>(name, canvas.Transform, slot * 100, 0, 90, 90);
        toggle.Owner.Add<Image>();
        toggle.Graphic = Add<Image>(name + " check", toggle.Transform, 0, 0, 90, 90);
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => changes.Add($"{name} {(on ? "on" : "off")}"));
        return toggle;
    }

    [Fact]
    public void A_group_keeps_exactly_one_toggle_on()
    {
        var group = canvas.Owner.Add<ToggleGroup>();
        var a = NewToggle("a", group, 0);
        var b = NewToggle("b", group, 1);
        var c = NewToggle("c", group, 2);
        a.IsOn = true;
        Click(150, 45);
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        // Clicking the toggle that is already on leaves it on and adds no event, because switching
        // off is not allowed by default.
        Click(150, 45);
        Assert.True(b.IsOn);
        c.IsOn = true;
        // The toggle going off reports before the one coming on.
        Assert.Equal(["a on", "a off", "b on", "b off", "c on"], changes);
        Assert.Equal([c], group.ActiveToggles);
        Assert.False(b.Graphic!.Enabled);
        Assert.True(c.Graphic!.Enabled);
    }

    [Fact]
    public void With_switching_off_allowed_the_last_one_can_go_off()
    {
        var group = canvas.Owner.Add<ToggleGroup>();
        group.AllowSwitchOff = true;
        var a = NewToggle("a", group, 0);
        var b = NewToggle("b", group, 1);
        a.IsOn = true;
        Click(45, 45);
        Assert.False(group.AnyTogglesOn);
        b.IsOn = true;
        group.SetAllTogglesOff(notify: false);
        Assert.Equal((false, false), (a.IsOn, b.IsOn));
        Assert.Equal(["a on", "a off", "b on"], changes);
    }

    [Fact]
    public void Setting_without_notify_changes_the_state_silently()
    {
        var group = canvas.Owner.Add<ToggleGroup>();
        var a = NewToggle("a", group, 0);
        var b = NewToggle("b", group, 1);
        a.IsOn = true;
        b.SetIsOnWithoutNotify(true);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // The group still turns "a" off, but that change is silent too.
        Assert.Equal(["a on"], changes);
    }
}
