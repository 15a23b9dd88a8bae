/*
 * Routes five store requests to handlers that each do the same thing: check the request against
 * the shop tables, run one world store call, and turn its refusal into a status through Status.
 * Buy and Compose take a player id and leave sending to their handlers, so DropAfterNextCommit can
 * commit them without a reply. Checks that need only the tables or the player come before the
 * store call; ownership and funds are judged inside it. Player id 0 means no player is bound to
 * the session and is refused, or listed as owning nothing.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Content;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>
/// The store: the owned goods of each listed tab (128), purchases priced from the shop table (130),
/// equipping and taking off (132), chip composes (168) and sent gifts (201). Every change is one world
/// transaction; a refusal changes nothing and answers a status of the message-error table.
/// </summary>
public sealed partial class StoreReplies
{
    public const int BadRequestStatus = 2;
    public const int ShortOfGoldStatus = 3;
    public const int ShortOfDiamondsStatus = 4;
    public const int NotOwnedStatus = 5;
    public const int NotOnSaleStatus = 90;
    public const int CommonVipStatus = 91;
    public const int AdvancedVipStatus = 92;
    public const int OwnedStatus = 93;
    public const int ExpiredStatus = 94;
    public const int ShortOfChipsStatus = 95;
    public const int UnknownPlayerStatus = 96;
    public const int GiftToSelfStatus = 97;

    /// <summary>
    /// The two values a bind request's Type may hold; BindAsync refuses others before Bind runs.
    /// </summary>
    public const int EquipType = 1;
    public const int TakeOffType = 2;

    /// <summary>
    /// Kept after construction because DropAfterNextCommit swaps routes on it.
    /// </summary>
    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly ShopTables shop;
    private readonly TimeProvider clock;

    public StoreReplies(GateServer gate, DevWorld world, ShopTables shop, TimeProvider clock)
    {
        this.gate = gate;
        this.world = world;
        this.shop = shop;
        this.clock = clock;
        // HeadFrameShop claims the requests whose first type is its frame type; this handler
        // serves the others.
        gate.Routes.On<ReqSyncItemInfos>(SyncAsync);
        gate.Routes.On<ReqBuyItem>(BuyAsync);
        gate.Routes.On<ReqBindItem>(BindAsync);
        gate.Routes.On<ReqChipCompose>(ComposeAsync);
        gate.Routes.On<ReqSendGift>(GiftAsync);
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The owned items of the listed goods of every tab row id asked for; unknown ids are echoed and list nothing.</summary>
    private Task SyncAsync(GateSession session, ReqSyncItemInfos request)
    {
        // A request without types is treated as an empty list, so it is answered with no items
        // rather than failing.
        var types = request.Types ?? [];
        var items = session.PlayerId == 0 ? [] : world.Store.ItemsOf(session.PlayerId, types.SelectMany(tab => shop.Tab(tab) ?? []).Select(good => good.ItemId));
        return session.SendAsync(new RpsSyncItemInfos { Types = [.. types], Items = items });
    }

    private Task BuyAsync(GateSession session, ReqBuyItem request) => session.SendAsync(Buy(session.PlayerId, request));

    /// <summary>One purchase of the single shop id asked for; with part of the good's chips owned, the price drops by their share and they are used up.</summary>
    internal RpsBuyItem Buy(long uid, ReqBuyItem request)
    {
        // The list pattern needs exactly one id: null, empty and longer lists are all refused.
        if (uid == 0 || request.shopIds is not [var shopId]) return new RpsBuyItem { Status = BadRequestStatus };
        if (shop.Good(shopId) is not { } good) return new RpsBuyItem { Status = NotOnSaleStatus };
        // A player without a world record gets no VIP flags, so only goods that VipAllows grants
        // to flags of 0 get past the next check.
        var vip = world.Players.Player(uid) is { } player ? shop.VipFlags(player.Vip) : 0;
        if (!ShopTables.VipAllows(good.IsSeal, vip))
            return new RpsBuyItem { Status = good.IsSeal == ShopTables.AdvancedVipSeal ? AdvancedVipStatus : CommonVipStatus };
        // Price only calculates; the chips it returns are taken by the same store call that takes
        // the money.
        var (price, chips) = Price(uid, good);
        var change = world.Store.Buy(uid, good, price, chips, Now);
        return new RpsBuyItem { Status = Status(change.Refusal, good.Money), Items = change.Items };
    }

    /// <summary>
    /// The price the store panel shows: with n of the m chips of the good's recipe owned (0 &lt; n &lt; m),
    /// ⌈(1 − n/m) × Price⌉, and the n chips are consumed; else the full price.
    /// </summary>
    internal (long Price, ItemChange Chips) Price(long uid, ShopGood good)
    {
        // Chip 0 means the item has no chip. Requiring Num above 0 also keeps the division below
        // from dividing by zero. The default ItemChange stands for no chips to use up.
        var chip = shop.ChipOf(good.ItemId);
        if (chip == 0 || shop.Recipe(chip) is not { Num: > 0 } recipe) return (good.Price, default);
        // Capped at the recipe's count: with 12 chips for a recipe of 10, owned is 10, the price
        // comes to 0 and 10 chips are taken.
        var owned = Math.Min(world.Players.Count(uid, chip), recipe.Num);
        if (owned <= 0) return (good.Price, default);
        // The cast avoids integer division, which would drop the discount. With 1 of 4 chips and a
        // price of 50, 0.75 × 50 = 37.5 is rounded up to 38.
        var price = (long)Math.Ceiling((1 - (double)owned / recipe.Num) * good.Price);
        return (price, new ItemChange(chip, -owned));
    }

    private Task BindAsync(GateSession session, ReqBindItem request)
    {
        // Checked here because Bind reads any Type other than EquipType as taking off.
        var status = request.Type is EquipType or TakeOffType ? Bind(session.PlayerId, request) : BadRequestStatus;
        return session.SendAsync(new RpsBindItem { Status = status, ItemId = request.ItemId, Type = request.Type });
    }

    /// <summary>
    /// An item that no good sells answers NotOwnedStatus, the same as one the player lacks.
    /// </summary>
    private int Bind(long uid, ReqBindItem request)
    {
        if (uid == 0 || shop.GoodOfItem(request.ItemId) is not { } good) return NotOwnedStatus;
        // The other items of the same tab, without the one asked for, are handed to Equip with it.
        // The lookup relies on each good's TabId naming a tab that exists.
        var tab = shop.Tab(good.TabId)!.Select(g => g.ItemId).Where(id => id != request.ItemId);
        return Status(world.Store.Equip(uid, request.ItemId, request.Type == EquipType, tab, Now), good.Money);
    }

    private async Task ComposeAsync(GateSession session, ReqChipCompose request)
    {
        var (status, items) = Compose(session.PlayerId, request.chipId);
        // Status 0 proves Compose found the recipe, so the lookup can be dereferenced; a refusal
        // sends skin id 0.
        var composed = status == 0 ? shop.Recipe(request.chipId)!.Value.Compose : 0;
        await session.SendAsync(new RpsChipCompose { Status = status, chipId = request.chipId, skinId = composed }).ConfigureAwait(false);
        // Follows the reply, and only after a success, so a refused compose pops no reward panel.
        if (status == 0) await session.SendAsync(new PushRewardInfo { Items = items, PopStatus = RewardGrants.Popup }).ConfigureAwait(false);
    }

    /// <summary>
    /// The recipe's product must itself be a good in the shop tables, since the store call takes
    /// that good; otherwise nothing is consumed and NotOnSaleStatus is returned.
    /// </summary>
    internal (int Status, List<UserItem> Items) Compose(long uid, int chipId)
    {
        if (uid == 0 || shop.Recipe(chipId) is not { } recipe) return (BadRequestStatus, []);
        if (shop.GoodOfItem(recipe.Compose) is not { } good) return (NotOnSaleStatus, []);
        var change = world.Store.Compose(uid, chipId, recipe.Num, good, Now);
        return (Status(change.Refusal, good.Money), change.Items);
    }

    private async Task GiftAsync(GateSession session, ReqSendGift request)
    {
        var (status, receiver) = Gift(session.PlayerId, request);
        await session.SendAsync(new RpsSendGift { Status = status, GiftId = request.GiftId, ReceiveId = receiver }).ConfigureAwait(false);
    }

    /// <summary>
    /// Checks run in order: gift id, receiver, then self. Receiver text must be plain digits, and a
    /// bot is answered like an unknown player. The receiver's card is returned only when the gift
    /// went through.
    /// </summary>
    private (int Status, BasePlayerInfo? Receiver) Gift(long uid, ReqSendGift request)
    {
        if (uid == 0 || shop.Gift(request.GiftId) is not { } gift) return (BadRequestStatus, null);
        if (!long.TryParse(request.Uid, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var to)
            || world.Players.Player(to) is not { IsBot: false } receiver) return (UnknownPlayerStatus, null);
        if (to == uid) return (GiftToSelfStatus, null);
        var change = world.Store.Gift(uid, to, gift, Now);
        return (Status(change.Refusal, gift.Money), change.Refusal == StoreRefusal.None ? PlayerCards.Base(receiver) : null);
    }

    /// <summary>
    /// The money argument matters only for ShortOfMoney, where it picks the diamond or gold status.
    /// A refusal without its own case becomes BadRequestStatus, so a new StoreRefusal value needs a
    /// line here to get its own message.
    /// </summary>
    private static int Status(StoreRefusal refusal, int money) => refusal switch
    {
        StoreRefusal.None => 0,
        StoreRefusal.ShortOfMoney => money == DevWorld.DiamondId ? ShortOfDiamondsStatus : ShortOfGoldStatus,
        StoreRefusal.Owned => OwnedStatus,
        StoreRefusal.NotOwned => NotOwnedStatus,
        StoreRefusal.Expired => ExpiredStatus,
        StoreRefusal.ShortOfChips => ShortOfChipsStatus,
        _ => BadRequestStatus,
    };
}
