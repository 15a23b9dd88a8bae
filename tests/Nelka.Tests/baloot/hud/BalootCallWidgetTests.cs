/*
 * Checks three HUD parts by pressing their buttons or stepping frames: the project counts, the
 * placing of call buttons and the countdown ring. The base class makes the panel ready and
 * supplies Record for raised events and Seconds for passing time. Each test brings a widget into a
 * state and then reads visibility, text and counts from its fields. Rejected buttons and seats are
 * checked through the captured error log.
 */
using CommonProto;
using Nelka.Baloot.Hud.Calls;
using Nelka.Baloot.Logic;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Baloot.Hud;

/// <summary>The call buttons, the project buttons and the countdown on the shipped HUD.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootCallWidgetTests(KernelEngine engine) : BalootHudTest(engine)
{
    /// <summary>
    /// Positions stand for 400, 100, 50 and Sira, in the presses as in the counts. Two projects fit
    /// at once: for presses 1, 1, 2 the count of 100 reaches 2, then the 50 pushes out the earliest
    /// 100, giving [0, 1, 1, 0]. A press past a button's own limit returns it to 0, as the second
    /// 400 and the third 100 do.
    /// </summary>
    public static TheoryData<string, int[], int[]> Presses => new()
    {
        { "100 twice", [1, 1], [0, 2, 0, 0] },
        { "100 twice then 50 takes the earliest 100 back", [1, 1, 2], [0, 1, 1, 0] },
        { "400 twice wraps to 0", [0, 0], [0, 0, 0, 0] },
        { "100 three times wraps and empties the queue", [1, 1, 1], [0, 0, 0, 0] },
        { "400 and Sira, then 50 takes the 400 back", [0, 3, 2], [0, 0, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Project_counts_follow_the_limits_and_each_press_is_raised(string about, int[] presses, int[] counts)
    {
        var buttons = Hud.specialButtons!;
        buttons.Show(0);
        Host.Step();
        var raised = Record(EventKeys.BALOOT_CLICK_SPEICAL);

        foreach (var press in presses) buttons.btnSpecials[press]!.Press();

        Assert.True(counts.SequenceEqual(buttons.Specials), about + ": " + string.Join(",", buttons.Specials));
        // A press that wraps a count to 0 is raised too, so the events match the presses and not
        // the final counts.
        Assert.Equal(presses.Length, raised.Count(b => b == buttons));
        Assert.Equal(counts.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)), buttons.textSpecials.Select(t => t!.Text));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void Hokom_has_no_400_project(int mode, bool shown)
    {
        Hud.ShowSpecialPokerButtons(mode);

        Assert.Equal(shown, Shown(Hud.specialButtons!.btnSpecials[0]));
        Assert.True(Shown(Hud.specialButtons.btnSpecials[1]));
    }

    [Fact]
    public void Call_buttons_take_the_four_places_in_order_the_fifth_and_an_unknown_id_are_logged_and_stay_hidden()
    {
        using var log = new LogCapture();
        var calls = Hud.confirmButtons!;
        CommonEnum.BalootCallButton[] ids = [CommonEnum.BalootCallButton.Sun, CommonEnum.BalootCallButton.Hokom, CommonEnum.BalootCallButton.Ashkal, CommonEnum.BalootCallButton.Pass, CommonEnum.BalootCallButton.Confirm];

        Hud.DisplayConfirmButtons([.. ids.Select((id, i) => new BalootCallButtonContext(i != 2, id))]);
        calls.Set(18, true);

        // btnConfirms is indexed by button id and btnParents by place, so the order of the ids
        // decides the parent. The third context was passed as not usable, so its button is shown
        // but not interactable.
        for (var place = 0; place < 4; place++)
        {
            var button = calls.btnConfirms[(int)ids[place]]!;
            Assert.Same(calls.btnParents[place], button.Transform.Parent);
            Assert.True(Shown(button));
            Assert.Equal(place != 2, button.Interactable);
        }
        Assert.False(Shown(calls.btnConfirms[(int)ids[4]]));
        Assert.Single(log.ErrorsContaining("模式按钮最多显示 4个"));
        Assert.Single(log.ErrorsContaining("Baloot设置按钮索引无效 18 18"));

        var selected = Record(EventKeys.BALOOT_CLICK_CALLBUTTON);
        calls.btnConfirms[(int)CommonEnum.BalootCallButton.Hokom]!.Press();
        Assert.Equal((int)CommonEnum.BalootCallButton.Hokom, Assert.Single(selected).Select);

        Hud.HideConfirmButtons();
        Assert.All(calls.btnParents, p => Assert.False(Shown(p)));
    }

    [Fact]
    public void A_countdown_of_ten_seconds_counts_down_while_its_ring_fills_and_hides_at_zero()
    {
        using var log = new LogCapture();
        var ring = Hud.localInfo!;
        Hud.Integration3DUI(0, null);

        Hud.StartCountDown(0, 0);
        Assert.False(Shown(ring));
        Hud.StartCountDown(0, 10);
        // After 0.5 s there are 9.5 s left, shown rounded up as 10, with the ring at 0.5 / 10 =
        // 0.05. After 9.5 s the values are 1 and 0.95, and past 10 s the ring hides.
        Seconds(0.5f);
        Assert.Equal("10", ring.textCountDown!.Text);
        Assert.InRange(ring.imageCountDown!.FillAmount, 0.04f, 0.06f);
        Seconds(9.0f);
        Assert.Equal("1", ring.textCountDown.Text);
        Assert.InRange(ring.imageCountDown.FillAmount, 0.94f, 0.96f);
        Seconds(0.6f);
        Assert.False(Shown(ring));

        Hud.EndCountDown(4);
        Hud.StartCountDown(-1, 5);
        Assert.Single(log.ErrorsContaining("Baloot显示UI上结束倒计时的玩家信息越界 4 4"));
        Assert.Single(log.ErrorsContaining("Baloot显示UI上显示倒计时的玩家信息越界 -1 4"));
    }
}
