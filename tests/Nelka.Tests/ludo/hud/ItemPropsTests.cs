/*
 * Checks the item bar of the table: slot counts, use requests, the face picker, the explanation
 * page, buying and the flight of a picked-up item. Bar sets the local player's counts and opens
 * the widget, and EnableAtLocalTurn then makes the slots usable. Tests press the real buttons or
 * raise the events the bar listens to, then read the widget state or await the request sent. A
 * slot with a count sends or opens the picker, while an empty one opens its page.
 */
using System.Numerics;
using CommonProto;
using GameProto;
using Nelka.Ludo;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Items;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;
using GameId = GameProto.ProtocolId;
using ItemType = CommonProto.CommonEnum.LudoItemType;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The item bar over the shipped template: counts, use requests, the face picker, the explanation page and the flight.</summary>
public sealed class ItemPropsTests(KernelEngine engine) : TableWidgetTest(engine)
{
    /// <summary>
    /// The counts go by position: 1 is the custom die, 2 the double and 3 the shield. They are set
    /// on the player first, because RefreshItemPropsNum fills the slots from there.
    /// </summary>
    private UIItemPropsPage Bar(params int[] counts)
    {
        var bar = Widget<UIItemPropsPage>("SafeAreaCtn/ItemProps");
        Local.SetItemPropsNum(counts);
        bar.Open(Table, Game, null, Stage.RectTransform);
        bar.RefreshItemPropsNum();
        return bar;
    }

    /// <summary>
    /// The turn index is set before EnableUseProp, and a frame is run after it, because the shield
    /// slot is enabled by a coroutine that checks the turn and not by the call itself.
    /// </summary>
    private void EnableAtLocalTurn(UIItemPropsPage bar)
    {
        Table.PreWaitDiceAndPropTurnInx = Table.LocalIndex;
        bar.EnableUseProp();
        Host.Step();
    }

    /// <summary>
    /// The counts 0, 2, 0, 1 show 2 on the custom slot and 1 on the shield. The double at zero
    /// shows its blank point in place of a number and cannot be used, even though item use is
    /// enabled.
    /// </summary>
    [Fact]
    public void Counts_zero_two_zero_one_fill_the_custom_and_shield_slots_and_blank_the_double()
    {
        var bar = Bar(0, 2, 0, 1);
        EnableAtLocalTurn(bar);

        Assert.Equal("2", bar.itemCustom!.itemNumText!.Text);
        Assert.True(Shown(bar.itemCustom.numPointObj));
        Assert.True(Shown(bar.itemDouble!.blankPointObj));
        Assert.False(Shown(bar.itemDouble.numPointObj));
        Assert.False(bar.itemDouble.enableUse);
        Assert.Equal("1", bar.itemSafety!.itemNumText!.Text);
        Assert.True(bar.itemSafety.enableUse);
        Assert.True(Shown(bar.itemCustom.useImg));
        Assert.False(bar.itemCustom.frameImg!.Enabled);
    }

    [Fact]
    public async Task The_fourth_face_of_the_picker_sends_the_custom_die_with_four()
    {
        var bar = Bar(0, 2, 0, 1);
        EnableAtLocalTurn(bar);

        bar.itemCustom!.itemBtn!.Press();
        Assert.True(Shown(bar.uiCustomDice));
        // The buttons count from 0 and the faces from 1, so button 3 sends the parameter 4.
        bar.uiCustomDice!.diceBtns[3].Press();

        var use = ReqUseLudoItem.Parse((await NextSent((int)GameId.Requseludoitem)).Body);
        Assert.Equal((ItemType.LTypeCustom, 4), (use.Type, use.Param));
        Assert.False(Shown(bar.uiCustomDice));
    }

    /// <summary>
    /// The double has a count of 0, so its press leads to the explanation page with the price and
    /// not to a use request.
    /// </summary>
    [Fact]
    public async Task A_slot_at_zero_opens_its_explanation_and_sends_nothing()
    {
        var bar = Bar(0, 2, 0, 1);
        EnableAtLocalTurn(bar);

        bar.itemDouble!.itemBtn!.Press();

        var page = bar.itemDouble.descriptionPage!;
        Assert.True(page.isOpen);
        Assert.Equal(ItemType.LTypeDouble, page.itemType);
        Assert.Equal("200", page.buyLabel!.Text);
        await AssertNothingSent((int)GameId.Requseludoitem);
    }

    [Fact]
    public async Task The_shield_is_sent_once_and_its_slot_is_not_usable_after()
    {
        var bar = Bar(0, 2, 1, 1);
        EnableAtLocalTurn(bar);

        bar.itemSafety!.itemBtn!.Press();

        var use = ReqUseLudoItem.Parse((await NextSent((int)GameId.Requseludoitem)).Body);
        // The shield needs no parameter and sends 0, unlike the custom die, which sends the chosen
        // face. Its slot is closed as soon as the request has gone out, before any reply.
        Assert.Equal((ItemType.LTypeSafety, 0), (use.Type, use.Param));
        Assert.False(bar.itemSafety.enableUse);
    }

    [Fact]
    public void The_shield_slot_stays_unusable_once_the_shield_was_used_this_match()
    {
        var bar = Bar(0, 2, 1, 1);
        // Set before use is enabled, so that the shield check finds it. The double stays usable,
        // which shows that the flag concerns the shield alone.
        Local.IsUsedSafety = true;

        EnableAtLocalTurn(bar);

        Assert.True(bar.itemDouble!.enableUse);
        Assert.False(bar.itemSafety!.enableUse);
    }

    /// <summary>
    /// The shield opens only when no piece is moving and the turn is the local player's. The test
    /// clears one condition at a time with a frame after each, so the slot is still closed after
    /// the move ends and opens once the turn index matches.
    /// </summary>
    [Fact]
    public void The_shield_check_waits_for_the_move_and_the_local_turn_and_a_new_check_replaces_the_old()
    {
        var bar = Bar(0, 2, 1, 1);
        Table.IsMoveing = true;
        Table.PreWaitDiceAndPropTurnInx = 2;
        bar.EnableUseProp();
        // Kept so that the second EnableUseProp can be seen to stop the first check, which leaves
        // one check running and not two.
        var first = bar.saftyCheckCotoutine;
        bar.EnableUseProp();
        Host.Step();

        Assert.False(first!.IsRunning);
        Assert.False(bar.itemSafety!.enableUse);
        Table.IsMoveing = false;
        Host.Step();
        Assert.False(bar.itemSafety.enableUse);
        Table.PreWaitDiceAndPropTurnInx = Table.LocalIndex;
        Host.Step();
        Assert.True(bar.itemSafety.enableUse);
    }

    [Fact]
    public async Task Taps_while_item_use_is_not_allowed_send_nothing()
    {
        var bar = Bar(0, 2, 1, 1);
        EnableAtLocalTurn(bar);
        bar.DisableUseProp();

        bar.itemDouble!.itemBtn!.Press();
        // Raises the picker's event directly, so the bar must refuse a chosen face by itself, even
        // when no button press led to it.
        Subscriber.Inst.Notify(EventID.LUDO_PROP_CUSTOM_DICE, 2);

        await AssertNothingSent((int)GameId.Requseludoitem);
    }

    [Theory]
    [InlineData(120f, -1)]
    [InlineData(-30f, 1)]
    [InlineData(0f, 1)]
    public void A_flight_bends_away_from_the_side_it_starts_on(float startX, int side)
    {
        // The second point lies level with the start, moved sideways by FlightBend: from 120 it
        // goes to 120 - FlightBend, from -30 to -30 + FlightBend. A start at exactly 0 bends to
        // the positive side. The third point lies FlightBend above the target, so the item comes
        // down onto its slot.
        var points = UIItemPropsPage.FlightPoints(startX, new Vector3(startX, 50, 0), new Vector3(10, -200, 0));

        Assert.Equal(startX + side * UIItemPropsPage.FlightBend, points[1].X);
        Assert.Equal(50, points[1].Y);
        Assert.Equal(new Vector3(10, -200 + UIItemPropsPage.FlightBend, 0), points[2]);
        Assert.Equal(new Vector3(10, -200, 0), points[3]);
    }

    /// <summary>
    /// LTypeOnceMore and the undefined value 9 have no slot of their own and fall back to the
    /// custom one.
    /// </summary>
    [Theory]
    [InlineData(ItemType.LTypeDouble, "itemDouble")]
    [InlineData(ItemType.LTypeSafety, "itemSafety")]
    [InlineData(ItemType.LTypeCustom, "itemCustom")]
    [InlineData(ItemType.LTypeOnceMore, "itemCustom")]
    [InlineData((ItemType)9, "itemCustom")]
    public void A_picked_up_item_flies_to_its_slot_then_refreshes_the_counts_and_plays_the_arrival(ItemType type, string slot)
    {
        var bar = Bar(0, 1, 1, 1);
        var refreshed = Record(EventID.LUDO_PROP_REFRESH_NUM);

        Subscriber.Inst.Notify(EventID.LUDO_PROP_FLY, new ItemPosiAndType { WorldPosi = new Vector3(1, 0, 2), Type = type });
        Assert.True(Shown(bar.itemFly));
        // Halfway through, the counts must not have been refreshed yet. The second step runs 0.1 s
        // past the end, so rounding to frames cannot leave the flight unfinished.
        Advance(UIItemPropsPage.FlightSeconds / 2);
        Assert.Empty(refreshed);
        Advance(UIItemPropsPage.FlightSeconds / 2 + 0.1f);

        Assert.False(Shown(bar.itemFly));
        Assert.Single(refreshed);
        var target = bar.SlotOf(type)!;
        Assert.Equal(slot, target.Owner.Name);
        Assert.True(target.myAnimation!.IsPlayingClip(UIPropItem.ANIM_NAME));
    }

    [Fact]
    public async Task Buying_replaces_the_button_by_the_tip_once_the_reply_was_processed()
    {
        var bar = Bar(0, 0, 0, 0);
        RoomLudo.buyItems = null;
        // With a count of 0 the press opens the explanation page, which holds the buy button.
        bar.itemCustom!.itemBtn!.Press();
        var page = bar.itemCustom.descriptionPage!;
        Assert.True(Shown(page.buyBtn));

        page.buyBtn!.Press();
        var buy = ReqBuyLudoItem.Parse((await NextSent((int)GameId.Reqbuyludoitem)).Body);
        Assert.Equal(ItemType.LTypeCustom, buy.Type);
        Assert.True(page.isOpen);
        // The reply is played by hand: the new counts are stored first and the event follows,
        // since the page turns to the tip on that event. Until then the page stays open after the
        // request.
        RoomLudo.buyItems = [0, 1, 0, 0];
        Subscriber.Inst.Notify(EventID.LUDO_ITEM_BUY_REFRESH, null);

        Assert.False(Shown(page.buyBtn));
        Assert.True(Shown(page.tipLabel));
        page.closeBg!.Press();
        Assert.False(page.isOpen);
        RoomLudo.buyItems = null;
    }
}
