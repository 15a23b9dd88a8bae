/*
 * Checks paid expressions from the state and price of a cell, through the panel that sends a
 * throw, to the seats it reaches. The rules in PaidItem and SeatQuickMsg are called directly with
 * plain values. Panel tests call Build first, then fetch the widget, open it with a target and use
 * a cell from its itemList. Owned items and balance arrive through BAG_REFRESH and must be sent
 * before the cell is used. Incoming throws are fed in with Push and followed over time on the
 * seats' gift images.
 */
using System.Numerics;
using CommonProto;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Expressions;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The paid expression cells and panel, and the seat frames' throws: targets, paths and timings.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PaidExpressionTests(KernelEngine engine) : ChatTableTest(engine)
{
    /// <summary>
    /// Defaults to a row that is on sale at 100 per target. The cases below show money 1 giving a
    /// gold price and money 2 a diamond price.
    /// </summary>
    private static PaidExpConfigData Row(int onsale = 1, int money = 1, int value = 100) => new() { Id = 3, ItemId = 810003, Onsale = onsale, BasicMoney = money, BasicValue = value };

    /// <summary>
    /// Checks the order of the rules. Onsale 0 wins even over three owned copies; then an owned
    /// copy wins over both free (2) and priced (1) rows; the kind of money decides last.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, ExpState.PayGold)]
    [InlineData(1, 2, 0, ExpState.PayDiamond)]
    [InlineData(2, 1, 0, ExpState.Free)]
    [InlineData(1, 1, 2, ExpState.Have)]
    [InlineData(2, 1, 1, ExpState.Have)]
    [InlineData(0, 1, 0, ExpState.NoSale)]
    [InlineData(0, 1, 3, ExpState.NoSale)]
    public void A_cell_s_state_follows_its_row_and_the_owned_copies(int onsale, int money, long owned, ExpState state) =>
        Assert.Equal(state, PaidItem.StateOf(Row(onsale, money), owned));

    /// <summary>
    /// Sending to all counts players minus one targets. The shown price ignores owned copies, while
    /// the needed amount takes one target off for each: four players and one copy show 3 x 100 =
    /// 300 but need 2 x 100 = 200.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 0, 300, 300)]
    [InlineData(true, 4, 1, 300, 200)]
    [InlineData(true, 4, 3, 300, 0)]
    [InlineData(true, 3, 0, 200, 200)]
    [InlineData(false, 4, 0, 100, 100)]
    [InlineData(false, 4, 1, 100, 0)]
    public void Owned_copies_cover_targets_before_the_price(bool all, int players, int owned, long shown, long needed)
    {
        Assert.Equal(shown, PaidItem.ShownPrice(Row(), all, players));
        Assert.Equal(needed, PaidItem.Needed(Row(), all, players, owned));
    }

    [Fact]
    public void The_panel_shows_the_price_for_every_other_seat_when_sent_to_all()
    {
        Build(seats: 3);
        var panel = Widget<UIPaidExpression>(ExpressionScenes.PaidPath);
        panel.SetPlayerCount(3);
        panel.Open(2, 2);

        panel.SendAll!.IsOn = true;

        // Three players leave two other seats, so the egg's label reads 200, twice its price for
        // one target.
        var egg = panel.itemList.Single(i => i.ExpConf!.Id == 3);
        Assert.Equal(ExpState.PayGold, egg.State);
        Assert.Equal("200", egg.PriceNum!.Text);
        Assert.Equal(5, panel.itemList.Count);
    }

    [Fact]
    public void At_a_two_player_table_there_is_no_send_to_all()
    {
        Build(seats: 2);
        var panel = Widget<UIPaidExpression>(ExpressionScenes.PaidPath);

        // With two players there is a single possible target, so the whole toggle is hidden.
        panel.SetPlayerCount(2);
        panel.Open(2, 2);

        Assert.False(panel.SendAll!.Owner.OwnActive);
    }

    [Fact]
    public void An_owned_expression_that_is_not_on_sale_is_locked_and_says_so()
    {
        Build();
        // Puts two copies in the bag before the panel opens, to show that being off sale still
        // wins: the lock is shown and the owned mark is not.
        Subscriber.Inst.Notify(EventID.BAG_REFRESH, new List<UserItem> { new() { ItemId = 810005, Num = 2 } });
        var panel = Widget<UIPaidExpression>(ExpressionScenes.PaidPath);
        panel.Open(1, 1);
        var bomb = panel.itemList.Single(i => i.ExpConf!.Id == 5);

        bomb.TryToUse();
        Host.Step();

        Assert.Equal(ExpState.NoSale, bomb.State);
        Assert.True(bomb.Lock!.OwnActive);
        Assert.False(bomb.Have!.OwnActive);
        Assert.Contains(VisibleTips(), t => t == UIText("throwprops_tips1"));
    }

    [Fact]
    public async Task A_throw_at_all_goes_out_with_target_minus_one_and_the_panel_hides()
    {
        Build();
        var panel = Widget<UIPaidExpression>(ExpressionScenes.PaidPath);
        panel.Open(2, 2);
        // The panel was opened for seat 2, but this toggle replaces that target with -1 in the
        // message.
        panel.SendAll!.IsOn = true;

        panel.itemList.Single(i => i.ExpConf!.Id == 2).TryToUse();

        var sent = await NextQuickMsg();
        Assert.Equal(("2", 4, -1), (sent.MsgId, sent.Type, sent.Target));
        Assert.False(panel.Owner.OwnActive);
        Assert.Contains(("70120090", "All"), Reported);
    }

    [Fact]
    public void A_throw_the_balance_does_not_cover_says_so_and_sends_nothing()
    {
        Build();
        // Fifty of item 1 is less than the 100 that expression 3 costs for one target.
        Subscriber.Inst.Notify(EventID.BAG_REFRESH, new List<UserItem> { new() { ItemId = 1, Num = 50 } });
        var panel = Widget<UIPaidExpression>(ExpressionScenes.PaidPath);
        panel.Open(2, 2);

        panel.itemList.Single(i => i.ExpConf!.Id == 3).TryToUse();
        Host.Step();

        // A throw that goes out hides the panel, as the test above checks, so a panel still open
        // shows that this one stopped.
        Assert.True(panel.Owner.OwnActive);
        Assert.Contains(VisibleTips(), t => t == UIText("common_notenough_tips"));
    }

    [Fact]
    public void The_open_text_must_be_two_numbers()
    {
        Build();
        var panel = Widget<UIPaidExpression>(ExpressionScenes.PaidPath);

        // The second half is not a number, so the whole text is refused and the panel stays
        // closed. The valid "3,1" then opens it with 3 as the target.
        Subscriber.Inst.Notify(EventID.DO_OPEN_PAID_EXP_PANEL, "2,x");
        Assert.False(panel.Owner.OwnActive);
        Subscriber.Inst.Notify(EventID.DO_OPEN_PAID_EXP_PANEL, "3,1");

        Assert.True(panel.Owner.OwnActive);
        Assert.Equal(3, panel.targetIndex);
    }

    [Theory]
    [InlineData(4, 1, new[] { 0, 2, 3 })]
    [InlineData(3, 0, new[] { 1, 3 })]
    [InlineData(2, 2, new[] { 0 })]
    public void A_throw_at_all_reaches_every_seat_in_use_but_the_sender_s(int players, int sender, int[] reached)
    {
        var context = new LudoContext();
        // Three players sit at seats 0, 1 and 3, and two sit opposite each other at 0 and 2, so
        // the seat numbers have gaps and can't be derived from the player count alone.
        int[] seats = players switch { 4 => [0, 1, 2, 3], 3 => [0, 1, 3], _ => [0, 2] };
        foreach (var seat in seats) context.Players[seat].IsUse = true;

        // Target -1 means everyone. With three players and sender 0 this yields 1 and 3, in seat
        // order.
        var targets = SeatQuickMsg.Targets(LudoChatFixture.Msg(sender, 1, GameChatMsgType.PaidExp, "1", -1), context);

        Assert.Equal(reached, targets);
    }

    [Theory]
    [InlineData(0, 2, 2f, 2f)]
    [InlineData(1, 3, -2f, 2f)]
    [InlineData(2, 3, 0f, -2f)]
    public void The_path_bends_by_the_offset_of_the_two_screen_positions(int from, int to, float dx, float dy)
    {
        var offset = SeatQuickMsg.ControlOffset(from, to)!.Value;

        Assert.Equal(new Vector2(dx, dy), offset);
        // The control point is the midpoint of the two ends plus the offset scaled by UnitPixels.
        // The ends (0, 100, 0) and (200, 300, 2) have the midpoint (100, 200, 1), and the offset
        // leaves z alone.
        Assert.Equal(new Vector3(100 + dx * SeatQuickMsg.UnitPixels, 200 + dy * SeatQuickMsg.UnitPixels, 1),
            SeatQuickMsg.ControlPoint(new Vector3(0, 100, 0), new Vector3(200, 300, 2), offset));
    }

    /// <summary>
    /// A null offset means there is nothing to fly along: both ends are the same position, or one
    /// of them, such as 4 or -1, is not a known position.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 4)]
    [InlineData(-1, 2)]
    public void A_flight_within_one_position_or_from_an_unknown_one_has_no_path(int from, int to) =>
        Assert.Null(SeatQuickMsg.ControlOffset(from, to));

    /// <summary>
    /// Short times are replaced, not added to: 0 and 0.1 become 0.5, while 0.3 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    public void The_closing_effect_takes_its_time_or_half_a_second(float endTime, float seconds) =>
        Assert.Equal(seconds, SeatQuickMsg.EndDuration(endTime));

    [Fact]
    public void A_throw_whose_id_is_not_a_number_shows_nothing()
    {
        Build();
        PaidExpConfig.Inst.GetById(1);

        Assert.Null(SeatQuickMsg.RowOf("tomato"));
        Push(1, Table.Uid(1), GameChatMsgType.PaidExp, "tomato", 2);
        // Gives a flight half a second to put an image in the effect layer. The check below counts
        // active images only, so inactive ones don't matter.
        Advance(0.5f);

        Assert.Empty(Table.Table.EffectLayer!.Owner.GetAllInChildren<Kiln.UI.Image>(includeInactive: false));
    }

    [Fact]
    public void A_throw_at_all_from_seat_one_reaches_the_gift_of_every_other_seat()
    {
        Build();

        Push(1, Table.Uid(1), GameChatMsgType.PaidExp, "1", -1);
        // The gifts are reached after the flight, so this waits until all three are fully opaque
        // before the exact colours are compared.
        RunUntil(() => new[] { 0, 2, 3 }.All(seat => GiftOf(seat).Color.A == 255));

        foreach (var seat in new[] { 0, 2, 3 })
            Assert.Equal(new Kiln.Color32(255, 255, 255), GiftOf(seat).Color);
        // The sender is left out of its own throw, so its gift must not have turned opaque white.
        Assert.NotEqual(new Kiln.Color32(255, 255, 255), GiftOf(1).Color);
    }

    /// <summary>
    /// The gift's picture sits in a child named "Img". A seat without a gift or that child makes
    /// the test fail here.
    /// </summary>
    private Kiln.UI.Image GiftOf(int seat) => Table.Table.GiftOf(seat)!.Find("Img")!.Owner.Get<Kiln.UI.Image>()!;

    private static string UIText(string key) => Nelka.UI.Language.UIText.Get(key);
}
