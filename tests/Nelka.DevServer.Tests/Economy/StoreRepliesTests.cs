/*
 * Drives the shop over client connections and compares each reply with the world's items, ledger,
 * purchase rows and gift rows. A test first enters the lobby, which makes the player known and
 * takes the login push off the connection, and then often sets balances directly in the store to
 * stand just at a limit. Refusals are checked for their status and also for leaving the world
 * unchanged. The servers, the wait limit and the restart come from the base class.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Content;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Tests.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>Purchases, equipping, composes and gifts over real loopback frames, against the shipped shop tables.</summary>
public sealed class StoreRepliesTests : LobbyGateTest
{
    /// <summary>
    /// Two kinds of id are in use: a purchase names a shop id such as 1002, and the player receives
    /// the item id behind it, here 300102.
    /// </summary>
    private const int GoldDice = 1002;
    private const int GoldDiceItem = 300102;
    private const int GemPieces = 1004;
    private const int GemPiecesItem = 300202;
    private const int GemChip = 900001;
    private const int DesertBoard = 1006;
    private const int DesertBoardItem = 300302;
    private const int DiceTab = 201;
    private const int BoardTab = 203;

    /// <summary>
    /// Enters the lobby as the named user; the same name gives the same player, also after a
    /// restart. The ticket is handed out for tests that enter again with it, and the caller must
    /// dispose the client.
    /// </summary>
    private GateClient EnterLobby(string user, out long uid, out string ticket)
    {
        var client = new GateClient(Servers.Gate.Port);
        ticket = Servers.SignOn.Accounts.IssueTicket(user);
        uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience).Player!.Uid;
        // Taken off here so that a later wait for login data sees only a push sent after a new
        // entry.
        client.Next<PushLoginDataInfo>(Patience);
        return client;
    }

    private RpsBuyItem Buy(GateClient client, int shopId) => client.Ask<RpsBuyItem>(new ReqBuyItem { shopIds = [shopId] }, Patience);

    [Fact]
    public async Task A_purchase_debits_grants_and_records_it_once_and_survives_a_restart()
    {
        long uid;
        // The block closes the first connection before the restart, and uid is declared outside it
        // because out needs a variable that exists already.
        using (var client = EnterLobby("amal", out uid, out _))
        {
            var bought = Buy(client, GoldDice);
            var again = Buy(client, GoldDice);

            Assert.Equal(0, bought.Status);
            // The money comes first, with its new total and a negative change, then the good.
            Assert.Equal([(DevWorld.GoldId, DevWorld.StartGold - 5000, -5000L), (GoldDiceItem, 1, 1)], bought.Items.Select(i => (i.ItemId, i.Num, i.changeNum)));
            Assert.Equal(StoreReplies.OwnedStatus, again.Status);
            var purchase = Assert.Single(Servers.World.Store.Purchases(uid));
            Assert.Equal((GoldDice, DevWorld.GoldId, 5000L, GoldDiceItem, 0L), (purchase.ShopId, purchase.Money, purchase.Price, purchase.ItemId, purchase.ExpireTime));
            // The sum equals the whole balance and not just -5000, so the starting gold has a
            // ledger entry of its own.
            Assert.Equal(DevWorld.StartGold - 5000, Servers.World.Players.LedgerTotal(uid, DevWorld.GoldId));
        }
        await RestartAsync();

        using var back = EnterLobby("amal", out _, out _);
        var synced = back.Ask<RpsSyncItemInfos>(new ReqSyncItemInfos { Types = [DiceTab, 9999] }, Patience);
        // The reply repeats the types asked for, 9999 included, instead of rejecting the request.
        Assert.Equal([DiceTab, 9999], synced.Types!);
        Assert.Contains(synced.Items, i => i.ItemId == GoldDiceItem && i.Num == 1);
    }

    /// <summary>
    /// The first two ids are answered as not on sale. GemPieces is on sale but needs VIP, which a
    /// newly entered player lacks.
    /// </summary>
    [Theory]
    [InlineData(9999, StoreReplies.NotOnSaleStatus)]
    [InlineData(1009, StoreReplies.NotOnSaleStatus)]
    [InlineData(GemPieces, StoreReplies.CommonVipStatus)]
    public void A_refused_purchase_changes_nothing(int shopId, int status)
    {
        using var client = EnterLobby("basim", out var uid, out _);

        Assert.Equal(status, Buy(client, shopId).Status);
        Assert.Equal(DevWorld.StartDiamonds, Servers.World.Players.Count(uid, DevWorld.DiamondId));
        Assert.Empty(Servers.World.Store.Purchases(uid));
    }

    [Fact]
    public void Too_little_money_is_refused_with_its_currency_and_nothing_changes()
    {
        using var client = EnterLobby("dana", out var uid, out _);
        // Both balances are one short: the dice cost 5,000 gold and the board 80 diamonds. SetItem
        // replaces the total instead of adding to it.
        Servers.World.Store.SetItem(uid, DevWorld.GoldId, 4999);
        Servers.World.Store.SetItem(uid, DevWorld.DiamondId, 79);

        Assert.Equal(StoreReplies.ShortOfGoldStatus, Buy(client, GoldDice).Status);
        Assert.Equal(StoreReplies.ShortOfDiamondsStatus, Buy(client, DesertBoard).Status);
        Assert.Equal((4999L, 79L), (Servers.World.Players.Count(uid, DevWorld.GoldId), Servers.World.Players.Count(uid, DevWorld.DiamondId)));
        Assert.Empty(Servers.World.Store.Purchases(uid));
    }

    [Fact]
    public void VIP_kinds_follow_the_players_VIP_row()
    {
        // The second argument acts as bit flags, 1 for common and 2 for advanced. So 3 passes the
        // common check because it contains 1, while 2 alone does not: advanced VIP does not
        // include common.
        Assert.True(ShopTables.VipAllows(ShopTables.CommonVipSeal, 1));
        Assert.True(ShopTables.VipAllows(ShopTables.CommonVipSeal, 3));
        Assert.False(ShopTables.VipAllows(ShopTables.CommonVipSeal, 2));
        Assert.False(ShopTables.VipAllows(ShopTables.AdvancedVipSeal, 1));
        Assert.True(ShopTables.VipAllows(ShopTables.AdvancedVipSeal, 2));
        // A good of kind 1 is open to a player with no VIP flag.
        Assert.True(ShopTables.VipAllows(1, 0));
        Assert.Equal((1, 2, 0), (ShopTables.Built.VipFlags(1), ShopTables.Built.VipFlags(2), ShopTables.Built.VipFlags(0)));
    }

    [Fact]
    public void A_timed_good_runs_its_hours_from_server_time_and_a_repeat_extends_it()
    {
        using var client = EnterLobby("emad", out var uid, out _);
        Servers.World.Store.SetItem(uid, DevWorld.DiamondId, 500);
        // Taken before the purchase, so it cannot be later than the server's own time and gives a
        // firm lower bound.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        var first = Buy(client, DesertBoard).Items.Single(i => i.ItemId == DesertBoardItem);
        var second = Buy(client, DesertBoard).Items.Single(i => i.ItemId == DesertBoardItem);

        // 168 hours are seven days; the extra 60,000 ms allow for the time between reading the
        // clock and the purchase.
        Assert.InRange(first.ExpireTime - before, 168 * StoreStore.HourMs, 168 * StoreStore.HourMs + 60_000);
        // The repeat adds its hours to the old expiry, not to the time of the second purchase, so
        // no paid time is lost. The count stays 1, but both purchases are charged at 80 and
        // recorded.
        Assert.Equal(first.ExpireTime + 168 * StoreStore.HourMs, second.ExpireTime);
        Assert.Equal(1, second.Num);
        Assert.Equal(500 - 160, Servers.World.Players.Count(uid, DevWorld.DiamondId));
        Assert.Equal(2, Servers.World.Store.Purchases(uid).Count);
    }

    [Fact]
    public void Owned_chips_lower_the_price_by_their_share_and_are_used_up()
    {
        using var client = EnterLobby("farah", out var uid, out _);
        // Without VIP this good is refused before the price matters.
        Servers.World.Players.GrantVip(uid);
        Servers.World.Store.SetItem(uid, GemChip, 3);

        var bought = Buy(client, GemPieces);

        Assert.Equal(0, bought.Status);
        // A compose takes ten of these chips, so three cover three tenths and seven tenths remain
        // to pay; 35 diamonds fits a full price of 50. The purchase row keeps the 35 actually
        // paid.
        Assert.Equal([(DevWorld.DiamondId, -35L), (GemChip, -3L), (GemPiecesItem, 1L)], bought.Items.Select(i => (i.ItemId, i.changeNum)));
        Assert.Equal(35, Servers.World.Store.Purchases(uid).Single().Price);
        Assert.Equal(0, Servers.World.Players.Count(uid, GemChip));
    }

    [Fact]
    public void Equipping_keeps_one_item_per_tab_and_an_expired_item_cannot_be_equipped()
    {
        using var client = EnterLobby("ghada", out var uid, out _);
        // An item of the same tab is already on, so equipping the gold dice has to take it off.
        Servers.World.Store.SetItem(uid, 300101, 1, equipped: true);
        Servers.World.Store.SetItem(uid, GoldDiceItem, 1);
        // Expired an hour ago but still counted as held, which separates the expired status from
        // the not-owned one.
        Servers.World.Store.SetItem(uid, DesertBoardItem, 1, expireTime: DateTimeOffset.UtcNow.AddHours(-1).ToUnixTimeMilliseconds());

        var equip = client.Ask<RpsBindItem>(new ReqBindItem { ItemId = GoldDiceItem, Type = StoreReplies.EquipType }, Patience);
        var expired = client.Ask<RpsBindItem>(new ReqBindItem { ItemId = DesertBoardItem, Type = StoreReplies.EquipType }, Patience);
        var unowned = client.Ask<RpsBindItem>(new ReqBindItem { ItemId = 300201, Type = StoreReplies.EquipType }, Patience);
        var dice = client.Ask<RpsSyncItemInfos>(new ReqSyncItemInfos { Types = [DiceTab] }, Patience).Items;

        Assert.Equal((0, GoldDiceItem, StoreReplies.EquipType), (equip.Status, equip.ItemId, equip.Type));
        Assert.Equal(StoreReplies.ExpiredStatus, expired.Status);
        Assert.Equal(StoreReplies.NotOwnedStatus, unowned.Status);
        Assert.Equal([(300101, false), (GoldDiceItem, true)], dice.Select(i => (i.ItemId, i.Equip)));

        client.Ask<RpsBindItem>(new ReqBindItem { ItemId = GoldDiceItem, Type = StoreReplies.TakeOffType }, Patience);
        // Covers all tabs, so it also shows that the refused board was never put on.
        Assert.DoesNotContain(Servers.World.Players.Items(uid), i => i.Equip);
    }

    [Fact]
    public void A_compose_takes_the_recipes_chips_and_grants_through_the_reward_push()
    {
        using var client = EnterLobby("hala", out var uid, out _);
        // Nine chips are one too few. The later 12 leave 2, so a compose takes ten and keeps the
        // rest.
        Servers.World.Store.SetItem(uid, GemChip, 9);
        var short_ = client.Ask<RpsChipCompose>(new ReqChipCompose { chipId = GemChip }, Patience);
        Servers.World.Store.SetItem(uid, GemChip, 12);

        var composed = client.Ask<RpsChipCompose>(new ReqChipCompose { chipId = GemChip }, Patience);
        // The compose reply names only the item; the new totals arrive in this separate push.
        var push = client.Next<PushRewardInfo>(Patience);

        Assert.Equal(StoreReplies.ShortOfChipsStatus, short_.Status);
        Assert.Equal((0, GemPiecesItem), (composed.Status, composed.skinId));
        Assert.Equal([(GemChip, 2L), (GemPiecesItem, 1L)], push.Items.Select(i => (i.ItemId, i.Num)));
        Assert.Equal(2, Servers.World.Players.Count(uid, GemChip));
    }

    [Fact]
    public void A_gift_is_charged_and_stored_and_refused_for_an_unknown_receiver_oneself_or_too_little_money()
    {
        using var sender = EnterLobby("iman", out var uid, out _);
        using var receiver = EnterLobby("jamal", out var to, out _);
        // The receiver travels as text, so an id that is no number, like "12x", can reach the
        // server and is answered as an unknown player.
        var text = to.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var sent = sender.Ask<RpsSendGift>(new ReqSendGift { GiftId = 1, Uid = text }, Patience);
        var unknown = sender.Ask<RpsSendGift>(new ReqSendGift { GiftId = 1, Uid = "12x" }, Patience);
        var self = sender.Ask<RpsSendGift>(new ReqSendGift { GiftId = 1, Uid = uid.ToString(System.Globalization.CultureInfo.InvariantCulture) }, Patience);
        // Gift 2 is paid in diamonds and costs more than 4; gift 1 is paid in gold, so this does
        // not touch the earlier charge.
        Servers.World.Store.SetItem(uid, DevWorld.DiamondId, 4);
        var poor = sender.Ask<RpsSendGift>(new ReqSendGift { GiftId = 2, Uid = text }, Patience);

        Assert.Equal((0, to, 1), (sent.Status, sent.ReceiveId!.Uid, sent.GiftId));
        Assert.Equal(StoreReplies.UnknownPlayerStatus, unknown.Status);
        Assert.Equal(StoreReplies.GiftToSelfStatus, self.Status);
        Assert.Equal(StoreReplies.ShortOfDiamondsStatus, poor.Status);
        // Four requests leave one row and one charge of 100 gold: the three refusals stored
        // nothing.
        var gift = Assert.Single(Servers.World.Store.Gifts(to));
        Assert.Equal((uid, to, 1), (gift.Sender, gift.Receiver, gift.GiftId));
        Assert.Equal(DevWorld.StartGold - 100, Servers.World.Players.Count(uid, DevWorld.GoldId));
    }

    [Fact]
    public void A_purchase_whose_reply_is_lost_is_in_the_login_data_pushed_again_after_the_re_entry()
    {
        var client = EnterLobby("karim", out var uid, out var ticket);
        // The next purchase is committed and the connection then closed before its reply. Send is
        // used instead of Ask because no reply will come, and the wait ends with the end of the
        // stream.
        Servers.Service<StoreReplies>().DropAfterNextCommit();
        client.Send(new ReqBuyItem { shopIds = [GoldDice] });
        Assert.Throws<EndOfStreamException>(() => client.Next<RpsBuyItem>(Patience));
        client.Dispose();

        using var back = new GateClient(Servers.Gate.Port);
        // The ticket from the first entry is used again, together with the uid.
        var reentry = back.Ask<RpsReEnterLobby>(new ReqReEnterLobby { Ticket = ticket, Uid = uid }, Patience);
        var login = back.Next<PushLoginDataInfo>(Patience);

        Assert.Equal(DevWorld.StartGold - 5000, reentry.Economy!.Money);
        Assert.Contains(login.Items, i => i.ItemId == GoldDiceItem && i.Num == 1);
        Assert.Single(Servers.World.Store.Purchases(uid));
        // A client that repeats the lost request is told it owns the item and is not charged
        // twice.
        Assert.Equal(StoreReplies.OwnedStatus, Buy(back, GoldDice).Status);
    }
}
