/*
 * Plays whole Ludo tables with a headless client and a development server in one rig, then
 * compares what the client shows with what the server's world holds. The constructor sets up the
 * servers and signs in, EnterTable goes from the lobby to a loaded table, and PlayToOffer plays on
 * to a chosen re-roll offer. Client and server progress only while RunUntil polls, so each action
 * is followed by a wait for its visible or stored result. The local seat is driven by LocalSeat,
 * which is set idle whenever the test has to act itself.
 */
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Ludo.Hud.Expressions;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo;

/// <summary>
/// A seeded two-player table with items of the headless client against the development server: the
/// local seat re-rolls for free and then for diamonds, and buys a double die, and the diamonds and
/// counts in the server's world are the ones the table shows.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ItemsEndToEndTests : IDisposable
{
    /// <summary>
    /// Used for the matcher and for the table, so that runs repeat.
    /// </summary>
    private const int Seed = 31;
    private readonly FlowRig rig;
    private readonly LocalSeat seat;

    public ItemsEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        rig.Servers.Service<MatchService>().Matcher.Seed = Seed;
        rig.Servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        // These options have to be in place before a table is made. Millisecond bot delays keep a
        // match short, while the 30-second deadline leaves room to hold the local seat. With bot
        // items off and no items on the board, the item counts move only through what a test does.
        rig.Servers.Service<LudoMatchTables>().Options = new LudoTableOptions
        {
            Seed = Seed,
            DelayTime = 0,
            BotRollDelay = TimeSpan.FromMilliseconds(40),
            BotMoveDelay = TimeSpan.FromMilliseconds(40),
            BotDelayPerSquare = TimeSpan.FromMilliseconds(10),
            Deadline = TimeSpan.FromSeconds(30),
            Items = true,
            BotItems = false,
            BoardItems = 0,
        };
        // The seat gets a delegate because no room exists yet; it looks the room up when it needs
        // it.
        seat = new LocalSeat(() => Room);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("yasmin");
        Assert.True(rig.ReachLobby());
        // Being in the lobby is not enough: EnterTable presses a button on the main page, so that
        // page must exist as well.
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null));
    }

    public void Dispose()
    {
        // The seat finds its room through the rig's game, so it is released while the rig is still
        // alive.
        seat.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// Null outside a Ludo room, and looked up afresh on each read, so a reference from an earlier
    /// table is not kept.
    /// </summary>
    private RoomLudo? Room => rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    private DevWorld World => rig.Servers.World;

    /// <summary>
    /// Valid only once EnterTable has returned, since it reaches through the room and its UI
    /// without a null check.
    /// </summary>
    private UIReRollDice ReDice => Room!.UI!.reDice!;

    private void EnterTable()
    {
        rig.Game.UI.Get<UIMain>(UINames.Main)!.btnTwoPlayer!.Press();
        // The wait is for the page's matcher, not just for the page, because the start button is
        // pressed straight afterwards.
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null), "the match page did not open");
        rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(rig.RunUntil(() => Room is { WaitLoad: false, UI: not null, Manager: not null }), "the table was not shown");
    }

    /// <summary>Plays the local seat until it is offered a re-roll numbered <paramref name="made"/> + 1, then holds the seat.</summary>
    private void PlayToOffer(int made)
    {
        seat.Idle = false;
        Assert.True(rig.RunUntil(() =>
        {
            // The test for an offer comes before the seat's step, so an armed offer is not played
            // past. Matching ReRollTimes picks the wanted one: 0 stops at the free re-roll, 1 at
            // the first paid one.
            if (ReDice.IsArmed && RoomLudo.reRollInfo is { } info && info.ReRollTimes == made && info.RoundTimes > 0) return true;
            seat.Step();
            return false;
        }), "no re-roll was offered");
        seat.Idle = true;
    }

    [Fact]
    public void The_local_seat_re_rolls_free_then_for_the_shown_price_and_buys_a_double_die_with_the_counts_the_server_keeps()
    {
        World.Players.SetDiamonds(Uid, 1000);
        EnterTable();
        // Taken after entering the table, so anything that entry might change stays out of the
        // sums below.
        var diamonds = World.Players.Count(Uid, DevWorld.DiamondId);

        PlayToOffer(0);
        Assert.True(ReDice.desLabel!.Owner.OwnActive);
        ReDice.reBtn!.Press();
        Assert.True(rig.RunUntil(() => RoomLudo.reRollInfo?.ReRollTimes == 1), "the free re-roll was not answered");
        Assert.Equal(diamonds, World.Players.Count(Uid, DevWorld.DiamondId));

        PlayToOffer(1);
        // The price is read before the press, which ties the amount the server takes to the amount
        // the player saw. The label must be plain digits, as a shortened or grouped number would
        // fail to parse.
        var shown = long.Parse(ReDice.payLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        ReDice.reBtn.Press();
        Assert.True(rig.RunUntil(() => RoomLudo.reRollInfo?.ReRollTimes == 2), "the paid re-roll was not answered");
        Assert.Equal(diamonds - shown, World.Players.Count(Uid, DevWorld.DiamondId));

        var bar = Room!.UI!.itemPropsPage!.Get<UIItemPropsPage>()!;
        Assert.True(rig.RunUntil(() => bar.IsOpened), "the item bar did not open");
        bar.itemDouble!.itemBtn!.Press();
        var page = bar.itemDouble.descriptionPage!;
        var price = long.Parse(page.buyLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        page.buyBtn!.Press();
        Assert.True(rig.RunUntil(() => page.tipLabel!.IsActive), "the purchase was not answered");

        // Both displayed prices must have been taken, and nothing else: from 1000 diamonds, labels
        // of 10 and 20 would have to leave 970.
        Assert.Equal(diamonds - shown - price, World.Players.Count(Uid, DevWorld.DiamondId));
        var counts = World.LudoItems.Counts(Uid);
        // Index 2 counts double dice. Index 0 is left out of the comparison below, which matches
        // the server's counts with the client's copy for the local player.
        Assert.Equal(1, counts[2]);
        Assert.Equal(counts[1..], Room.Context.Players[Room.Context.LocalIndex].ItemPropNum[1..]);
        Assert.Equal("1", bar.itemDouble.itemNumText!.Text);
    }

    [Fact]
    public void Every_amount_the_table_and_the_lobby_show_is_the_ledgers_after_a_paid_re_roll_a_purchase_and_a_loss()
    {
        World.Players.SetDiamonds(Uid, 1000);
        EnterTable();
        var table = rig.Servers.Service<LudoTables>().TableOf(Uid)!;
        PlayToOffer(0);
        ReDice.reBtn!.Press();
        PlayToOffer(1);
        ReDice.reBtn.Press();
        Assert.True(rig.RunUntil(() => RoomLudo.reRollInfo?.ReRollTimes == 2), "the paid re-roll was not answered");
        var bar = Room!.UI!.itemPropsPage!.Get<UIItemPropsPage>()!;
        Assert.True(rig.RunUntil(() => bar.IsOpened), "the item bar did not open");
        bar.itemDouble!.itemBtn!.Press();
        bar.itemDouble.descriptionPage!.buyBtn!.Press();
        // This wait watches the server's count rather than the tip label, so the diamonds have
        // been settled in the world before panels are compared with it.
        Assert.True(rig.RunUntil(() => World.LudoItems.Counts(Uid)[2] == 1), "the purchase was not made");

        // Single also asserts that exactly one other player sits at the table.
        var other = table.Match.Seats.Single(s => s.PlayerId != Uid).Index;
        XFramework.Subscriber.Inst.Notify(XFramework.EventKeys.OPEN_PAID_EXP_PANEL, other);
        var panel = Room.UI.PaidExpression!.Get<UIPaidExpression>()!;
        // A local function rather than a value, so each poll formats the world's current count.
        // The failure message is built after the wait has ended and therefore shows the final
        // state of both sides.
        string Diamonds() => XFramework.Tools.NumToString(World.Players.Count(Uid, DevWorld.DiamondId), 10000);
        Assert.True(rig.RunUntil(() => panel.Owner.IsActive && panel.diamondNumber!.Text == Diamonds()), $"the throw panel shows {panel.diamondNumber?.Text} diamonds, the world has {Diamonds()}");

        // Ending the match in the other seat's favour makes the local player the loser, which the
        // bet check further down relies on.
        table.End(other);
        var rank = Room.UI.boutResult!.Rank!;
        Assert.True(rig.RunUntil(() => rank.Owner.IsActive && rank.playerInfos.Count(r => r.contain!.OwnActive) == 2), "no rank page showed");
        var results = Room.Context.ResultPlayerInfos!;
        var room = table.RoomId;
        // Adds up the gold entries for one player in this room, so the result is the net change
        // even if several were booked.
        long Ledger(long uid) => World.Ludo.Ledger(room).Where(r => r.Uid == uid && r.ItemId == DevWorld.GoldId).Sum(r => r.Change);
        // Rank rows and results share one order, which is also why the index found in the results
        // can pick the local player's row below.
        Assert.Equal(results.Select(r => LudoResultPlayerInfo.MoneyText(Ledger(r.PlayerId))), rank.playerInfos.Take(2).Select(r => r.winCoinText!.Text));
        // A loss reads the bet it lost.
        Assert.Equal(LudoResultPlayerInfo.MoneyText(-table.Row.Bet), rank.playerInfos[Array.FindIndex(results, r => r.PlayerId == Uid)].winCoinText!.Text);

        rank.backBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main)?.MoneyText != null), "the lobby did not come back");
        var main = rig.Game.UI.Get<UIMain>(UINames.Main)!;
        Assert.True(rig.RunUntil(() => main.MoneyText!.Text == XFramework.Tools.NumToString(World.Players.Count(Uid, DevWorld.GoldId), 10000) && main.DiamondText!.Text == Diamonds()), "the lobby does not show the world's coins and diamonds");
    }

    [Fact]
    public void The_local_seat_uses_a_double_die_and_a_shield_and_picks_an_item_up_with_the_counts_the_server_keeps()
    {
        // The four numbers fill counts 0 to 3, giving one double die and one shield. They are set
        // before entering so the table starts with them, and counts 0 and 1 start empty.
        World.LudoItems.Set(Uid, 0, 0, 1, 1);
        EnterTable();
        var table = rig.Servers.Service<LudoTables>().TableOf(Uid)!;
        var bar = Room!.UI!.itemPropsPage!.Get<UIItemPropsPage>()!;
        Assert.True(rig.RunUntil(() =>
        {
            // Both items must be usable at the same moment. Checking before the step holds the
            // turn there instead of letting the seat roll it away.
            if (bar.enableClick && bar.itemDouble!.enableUse && bar.itemSafety!.enableUse) return true;
            seat.Step();
            return false;
        }), "item use was never allowed at the local turn");
        seat.Idle = true;

        bar.itemDouble!.itemBtn!.Press();
        bar.itemSafety!.itemBtn!.Press();
        Assert.True(rig.RunUntil(() => World.LudoItems.Counts(Uid)[2] == 0 && World.LudoItems.Counts(Uid)[3] == 0), "the items were not used");
        Assert.True(rig.RunUntil(() => bar.itemDouble.itemNumText!.Text == "0" && bar.itemSafety.itemNumText!.Text == "0"), "the bar did not show the used items");
        // Either sign will do: the player is marked as shielded, or the slot no longer allows use.
        Assert.True(Room.Context.Players[Room.Context.LocalIndex].IsUsedSafety || !bar.itemSafety.enableUse);

        // Puts an item on each odd square from 1 to 51, 26 in all, so ordinary play soon lands a
        // piece on one.
        for (var square = 1; square <= 52; square += 2) table.PutItem(square, CommonProto.CommonEnum.LudoItemType.LTypeCustom);
        seat.Idle = false;
        Assert.True(rig.RunUntil(() =>
        {
            seat.Step();
            // Count 1 started at zero, so a positive value proves a pick-up. The client's copy
            // must agree within the same poll, because the server can be ahead of it.
            return World.LudoItems.Counts(Uid)[1] > 0 && Room.Context.Players[Room.Context.LocalIndex].ItemPropNum[1] == World.LudoItems.Counts(Uid)[1];
        }), "no item was picked up");
        // The slot shows the new count once the item has flown into it.
        Assert.True(rig.RunUntil(() => bar.itemCustom!.itemNumText!.Text == World.LudoItems.Counts(Uid)[1].ToString(System.Globalization.CultureInfo.InvariantCulture)), "the slot did not show the item picked up");
    }
}
