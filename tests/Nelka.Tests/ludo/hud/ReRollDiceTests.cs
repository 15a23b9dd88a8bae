/*
 * Checks the re-roll button: the label and price it draws, the timed offer and the requests it
 * sends. ReDice builds the widget with a chosen balance, match type and two dice.
 * RefreshReRollInfo must follow, since it hands over the record from which the button is drawn;
 * the widget keeps that same object and writes the round count back into it. SetReRoll then arms
 * or disarms the offer, which decides whether a tap sends a request or opens the explanation.
 * Prices come from a shared table, so tests that change it restore it in a finally block.
 */
using CommonProto;
using GameProto;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Tables;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using GameId = GameProto.ProtocolId;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The re-roll button over the shipped template and price table: what it shows, the timed offer and its requests.</summary>
public sealed class ReRollDiceTests(KernelEngine engine) : TableWidgetTest(engine)
{
    private const string Path = "SafeAreaCtn/SelfMsgFrame/ReDice";

    /// <summary>
    /// Replaces the balance and match lookups with fixed answers. A null match type makes the
    /// lookup return null, which is the case of a match without a row.
    /// </summary>
    private UIReRollDice ReDice(long diamonds, int? matchType = 0)
    {
        var reDice = Widget<UIReRollDice>(Path);
        reDice.Diamonds = () => diamonds;
        reDice.MatchRow = () => matchType is { } type ? new LudoBonusMatchConfigData { Type = type } : null;
        // With two dice the last one has index 1, which is the index the request test expects.
        Local.DicePoints = [new Point { Num = 3 }, new Point { Num = 5 }];
        reDice.SetContext(Local);
        return reDice;
    }

    /// <summary>
    /// Names the expected face of the button. None is the used-up label, while Nothing means that
    /// none of the three labels is visible.
    /// </summary>
    public enum Shows { Free, Price, Lack, None, Nothing }

    /// <summary>
    /// The round count kept is the smaller of RoundTimes and RemainTimes, so 2 and 1 give 1. A
    /// first re-roll is free; otherwise the price is looked up by match type and by the number of
    /// the next re-roll, ReRollTimes + 1. In type 1 the third costs 12, so 11 diamonds fall short
    /// and 12 are enough. Without a price for that number, or without a match row, no label is
    /// shown.
    /// </summary>
    public static TheoryData<bool, int, int, int, long, int?, Shows, string, int> Records => new()
    {
        // IsFirst, RoundTimes, RemainTimes, ReRollTimes, diamonds, match type → what shows, its text, the round count kept
        { true, 2, 0, 0, 100, 0, Shows.Free, "throwprops_free", 0 },
        { false, 2, 1, 1, 100, 0, Shows.Price, "4", 1 },
        { false, 2, 3, 0, 29, 1, Shows.Price, "3", 2 },
        { false, 2, 3, 2, 11, 1, Shows.Lack, "ludo_btn_lack", 2 },
        { false, 2, 3, 2, 12, 1, Shows.Price, "12", 2 },
        { false, 2, 3, 1, 100, 2, Shows.Price, "4", 2 },
        { false, 2, 0, 1, 100, 0, Shows.None, "", 0 },
        { false, 2, 3, 5, 100, 0, Shows.Nothing, "", 2 },
        { false, 2, 3, 0, 100, null, Shows.Nothing, "", 2 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_shows_the_free_label_the_price_the_shortage_or_nothing(bool isFirst, int round, int remain, int made, long diamonds, int? type, Shows shows, string text, int keptRound)
    {
        var reDice = ReDice(diamonds, type);
        var info = new ReRollInfo { IsFirst = isFirst, RoundTimes = round, RemainTimes = remain, ReRollTimes = made, IsOpen = true };

        reDice.RefreshReRollInfo(info);

        Assert.True(Shown(reDice.reBtn));
        // The capped count is written back into the record passed in, not only to the label.
        Assert.Equal(keptRound, info.RoundTimes);
        Assert.Equal(keptRound.ToString(System.Globalization.CultureInfo.InvariantCulture), reDice.roundLeftLabel!.Text);
        Assert.Equal(shows == Shows.Price, Shown(reDice.payLabel));
        Assert.Equal(shows is Shows.Free or Shows.Lack, Shown(reDice.desLabel));
        Assert.Equal(shows == Shows.None, Shown(reDice.unUseLabel));
        if (shows == Shows.Price) Assert.Equal(text, reDice.payLabel!.Text);
        if (shows is Shows.Free or Shows.Lack) Assert.Equal(UIText.Get(text), reDice.desLabel!.Text);
        var active = shows is Shows.Free or Shows.Price;
        // The sprite is left unchecked when no label shows.
        if (shows != Shows.Nothing) Assert.Same(active ? reDice.activeSprite : reDice.inactiveSprite, reDice.rollImg!.Sprite);
    }

    [Fact]
    public void Thirty_diamonds_pay_a_price_of_thirty_and_twenty_nine_do_not()
    {
        var reDice = ReDice(29);
        // Raises the price of a first re-roll in a normal match, so the test can stand on both
        // sides of it: 29 falls short, 30 pays exactly.
        ReRollCostConfig.Inst.Datas![1].Cost = 30;
        try
        {
            reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, RemainTimes = 3, IsOpen = true });
            Assert.Equal(UIText.Get("ludo_btn_lack"), reDice.desLabel!.Text);
            Assert.False(Shown(reDice.payLabel));

            reDice.Diamonds = () => 30;
            // Draws the same record again, so the balance is the only thing that changed.
            reDice.RefreshReRollInfo(reDice.reRollInfo);
            Assert.True(Shown(reDice.payLabel));
            Assert.Equal("30", reDice.payLabel!.Text);
        }
        finally
        {
            ReRollCostConfig.Inst.Datas![1].Cost = 2;
        }
    }

    [Fact]
    public void The_second_re_roll_of_a_normal_match_takes_the_price_of_the_row_for_number_two()
    {
        var shipped = ReRollCostConfig.Inst.Datas;
        // Swaps in a table where the two prices differ clearly. With one re-roll already made, the
        // next is number two, so the cost must be 20 and not 10.
        ReRollCostConfig.Inst.Datas = new()
        {
            [1] = new ReRollCostConfigData { Id = 1, Times = 1, Type = 0, Cost = 10 },
            [2] = new ReRollCostConfigData { Id = 2, Times = 2, Type = 0, Cost = 20 },
        };
        try
        {
            var reDice = ReDice(100);
            reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, RemainTimes = 3, ReRollTimes = 1, IsOpen = true });

            Assert.Equal(20, reDice.GetCost());
            Assert.Equal("20", reDice.payLabel!.Text);
        }
        finally
        {
            ReRollCostConfig.Inst.Datas = shipped;
        }
    }

    [Fact]
    public void An_unaffordable_offer_stays_armed_with_its_ring_hidden()
    {
        var reDice = ReDice(100);
        reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, RemainTimes = 3, ReRollTimes = 2, IsOpen = true });
        reDice.SetReRoll(true, 1, 3);
        reDice.Diamonds = () => 0;

        // The balance is zero by now. This call hides the ring but leaves the offer armed, in
        // contrast to the free offer further down, which is disarmed the same way.
        reDice.SetReRoll(false, 0, 0);

        Assert.True(reDice.IsArmed);
        Assert.False(reDice.IsRingShown);
        Assert.Same(reDice.inactiveSprite, reDice.rollImg!.Sprite);
    }

    [Fact]
    public void An_armed_offer_shows_its_ring_after_a_second_fills_it_over_two_and_a_half_and_closes_at_three_and_a_half()
    {
        var reDice = ReDice(100);
        reDice.RefreshReRollInfo(new ReRollInfo { IsFirst = true, RoundTimes = 2, RemainTimes = 3, IsOpen = true });

        reDice.SetReRoll(true, 1, 3);
        Assert.True(reDice.IsArmed);
        // At 0.9 s the ring is still hidden; the next step, to 1.1 s, crosses the one-second
        // delay.
        Advance(0.9f);
        Assert.False(reDice.IsRingShown);
        Advance(0.2f);
        Assert.True(reDice.IsRingShown);
        // Now at 2.3 s, so the ring has filled for 1.3 of its 2.5 s, about 0.52.
        Advance(1.2f);
        Assert.InRange(reDice.rolling!.FillAmount, 0.35f, 0.65f);
        // At 3.4 s the fill is about 2.4 / 2.5 = 0.96 and the offer still stands; the last step,
        // to 3.6 s, passes its end.
        Advance(1.1f);
        Assert.True(reDice.IsArmed);
        Assert.InRange(reDice.rolling.FillAmount, 0.95f, 1f);
        Advance(0.2f);

        Assert.False(reDice.IsArmed);
        Assert.False(reDice.IsRingShown);
    }

    [Fact]
    public void Disarming_within_the_first_second_never_shows_the_ring()
    {
        var reDice = ReDice(100);
        reDice.RefreshReRollInfo(new ReRollInfo { IsFirst = true, RoundTimes = 2, RemainTimes = 3, IsOpen = true });

        reDice.SetReRoll(true, 1, 3);
        Advance(0.5f);
        reDice.SetReRoll(false, 0, 0);
        var seen = false;
        // Looks at every frame for 3 s, well past the moment the ring was due, since a single
        // check at the end would miss a ring that came and went.
        for (var i = 0; i < 60; i++)
        {
            Host.Step(0.05f);
            seen |= reDice.IsRingShown;
        }

        Assert.False(seen);
    }

    [Fact]
    public async Task A_tap_on_the_armed_offer_re_rolls_the_last_die_and_disarms()
    {
        var reDice = ReDice(100);
        reDice.RefreshReRollInfo(new ReRollInfo { IsFirst = true, RoundTimes = 2, RemainTimes = 3, IsOpen = true });
        reDice.SetReRoll(true, 1, 3);

        reDice.reBtn!.Press();

        var request = ReqReRollDice.Parse((await NextSent((int)GameId.Reqrerolldice)).Body);
        // The index is zero-based: 1 is the second and last of the two dice.
        Assert.Equal(1, request.DiceIdx);
        Assert.True(Local.ReqRedice);
        Assert.False(reDice.IsArmed);
    }

    [Fact]
    public async Task A_tap_without_an_offer_opens_the_explanation_and_sends_nothing()
    {
        var reDice = ReDice(100);
        reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, RemainTimes = 3, IsOpen = true });

        reDice.reBtn!.Press();

        Assert.True(Shown(reDice.desObj));
        await AssertNothingSent((int)GameId.Reqrerolldice);
        // The explanation closes by itself after its display time. Of the two taps that follow,
        // the first opens it again and the second closes it.
        Advance(UIReRollDice.DesShowSeconds + 0.1f);
        Assert.False(Shown(reDice.desObj));
        reDice.reBtn.Press();
        reDice.reBtn.Press();
        Assert.False(Shown(reDice.desObj));
    }

    [Fact]
    public async Task Two_switch_taps_within_the_lock_send_one_request_and_a_third_after_it_another()
    {
        var reDice = ReDice(100);
        reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, RemainTimes = 3, IsOpen = true });

        reDice.useUndoBtn!.Press();
        // Still inside the lock, so the second tap is swallowed. The later 0.3 s bring the total
        // to 0.4 s, past the lock, and the third tap goes out.
        Advance(0.1f);
        reDice.useUndoBtn.Press();
        var first = ReqSetReRoll.Parse((await NextSent((int)GameId.Reqsetreroll)).Body);
        await AssertNothingSent((int)GameId.Reqsetreroll);
        Advance(0.3f);
        reDice.useUndoBtn.Press();

        Assert.False(first.Open);
        await NextSent((int)GameId.Reqsetreroll);
        // Tapping only asks for the change. The local switch stays on until a reply sets it, as
        // the next test does through SetReDice.
        Assert.True(reDice.isUndoOpened);
    }

    [Fact]
    public void A_switch_reply_redraws_the_tick()
    {
        var reDice = ReDice(100);
        reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, RemainTimes = 3, IsOpen = true });

        // Applies the reply directly. The button turns inactive although 100 diamonds would cover
        // the price.
        reDice.SetReDice(false);

        Assert.False(Shown(reDice.useUndoBtn!.Transform.Find("check")!.Owner));
        Assert.Same(reDice.inactiveSprite, reDice.rollImg!.Sprite);
    }

    [Fact]
    public void The_per_turn_reset_restores_two_re_rolls_capped_by_what_is_left()
    {
        var reDice = ReDice(100);
        var info = new ReRollInfo { RoundTimes = 0, RemainTimes = 1, IsOpen = true };
        reDice.RefreshReRollInfo(info);

        // The reset takes effect after the given half second. It would restore two re-rolls, but
        // one is left in all, so the count goes from 0 to 1.
        reDice.ResetRoundTime(0.5f);
        Advance(0.6f);

        Assert.Equal(1, info.RoundTimes);
        Assert.Equal("1", reDice.roundLeftLabel!.Text);
    }
}
