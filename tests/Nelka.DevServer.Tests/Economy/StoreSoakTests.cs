/*
 * Lets bot players buy, equip and compose in parallel through the gate while connections drop,
 * then checks money and goods against the purchase rows. Every entry, first or repeated, compares
 * the login data with the world, which is where a purchase whose reply was lost has to show up.
 * Replies to the actions are not judged, so refusals are a normal part of the load. Mismatches
 * collect in a shared queue, and the assertion comes after the summary line.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Content;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.World;
using Xunit.Abstractions;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>
/// Twenty bot players buy, equip and compose at once while connections drop between a purchase's commit and its
/// reply, and while idle. After each re-entry the login data must equal the world; at the end the money spent
/// equals the prices of the purchase rows, every purchase's goods are owned and every owned goods has its
/// purchase (or its compose). Opt-in: NELKA_STORE_SOAK_ACTIONS sets the actions of all bots together (2,000 for
/// the full run); unset, the test only says so.
/// </summary>
public sealed class StoreSoakTests(ITestOutputHelper output)
{
    private const int Bots = 20;
    private const long StartGold = 2_000_000, StartDiamonds = 100_000;
    /// <summary>
    /// Ten chips are exactly one compose, so a bot can compose at most once, and a purchase that
    /// uses chips for its price can take that chance away. The final ownership check depends on
    /// this.
    /// </summary>
    private const int Chip = 900001, Chips = 10, Composed = 300202;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Shop ids 1001 to 1024. Some may be refused, which is harmless because the totals count only
    /// recorded purchases.
    /// </summary>
    private static readonly int[] ShopIds = [.. Enumerable.Range(1001, 24)];

    [Fact]
    public async Task Purchases_equips_and_composes_with_drops_keep_money_and_goods_matched_and_every_entry_equal_to_the_world()
    {
        // An unset or unreadable value ends the test as passed, with just a line of output.
        if (!int.TryParse(Environment.GetEnvironmentVariable("NELKA_STORE_SOAK_ACTIONS"), out var actions))
        {
            output.WriteLine("NELKA_STORE_SOAK_ACTIONS is not set; the store soak does not run");
            return;
        }
        using var folder = new TempFolder();
        await using var servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path });
        var world = servers.World;
        var store = servers.Service<StoreReplies>();
        var shop = ShopTables.Built;
        var problems = new ConcurrentQueue<string>();
        var counts = new ConcurrentDictionary<string, int>();
        // The position in this array is the bot's number, and the name must match the one the
        // ticket is issued for in Enter, or the comparison would look at another player.
        var uids = Enumerable.Range(0, Bots).Select(i => world.Players.PlayerOf("store-soak-" + i)).ToArray();
        foreach (var uid in uids)
        {
            world.Players.GrantVip(uid);
            world.Store.SetItem(uid, DevWorld.GoldId, StartGold);
            world.Store.SetItem(uid, DevWorld.DiamondId, StartDiamonds);
            world.Store.SetItem(uid, Chip, Chips);
        }
        // Goods each bot holds before play; they have no purchase row, so the ownership check
        // skips them.
        var starts = uids.ToDictionary(uid => uid, uid => world.Players.Items(uid).Where(i => shop.GoodOfItem(i.ItemId) != null).Select(i => i.ItemId).ToHashSet());
        var watch = Stopwatch.StartNew();

        // Opens a new connection for the bot, which the caller must dispose, and queues a problem
        // if the pushed items differ from the world. The comparison holds because only this bot's
        // own loop changes its items and it waits here meanwhile.
        GateClient Enter(int bot)
        {
            var client = new GateClient(servers.Gate.Port);
            client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = servers.SignOn.Accounts.IssueTicket("store-soak-" + bot) }, Patience);
            var login = client.Next<PushLoginDataInfo>(Patience);
            var held = Describe(login.Items);
            var truth = Describe(world.Players.Items(uids[bot]));
            if (held != truth) problems.Enqueue($"bot {bot}: the login data holds {held}, the world {truth}");
            return client;
        }

        void Play(int bot, int count)
        {
            var random = new Random(bot);
            var uid = uids[bot];
            var client = Enter(bot);
            for (var i = 0; i < count; i++)
            {
                try
                {
                    // The service is shared and the call names no player, so the drop may hit
                    // another bot's commit. Every loop must therefore be ready to lose its
                    // connection on any request.
                    if (random.Next(10) == 0) store.DropAfterNextCommit();
                    if (random.Next(25) == 0)
                    {
                        client.Dispose();
                        counts.AddOrUpdate("idle drops", 1, (_, n) => n + 1);
                        client = Enter(bot);
                        // An idle drop uses up one of the bot's actions.
                        continue;
                    }
                    // Six draws in ten buy, three equip or take off, and one composes.
                    switch (random.Next(10))
                    {
                        case < 6:
                            client.Ask<RpsBuyItem>(new ReqBuyItem { shopIds = [ShopIds[random.Next(ShopIds.Length)]] }, Patience);
                            counts.AddOrUpdate("purchases asked", 1, (_, n) => n + 1);
                            break;
                        case < 9:
                            var owned = world.Players.Items(uid).Where(it => shop.GoodOfItem(it.ItemId) != null).ToList();
                            // This break leaves only the switch; the action is spent without being
                            // counted.
                            if (owned.Count == 0) break;
                            var item = owned[random.Next(owned.Count)];
                            client.Ask<RpsBindItem>(new ReqBindItem { ItemId = item.ItemId, Type = random.Next(3) == 0 ? StoreReplies.TakeOffType : StoreReplies.EquipType }, Patience);
                            counts.AddOrUpdate("equips", 1, (_, n) => n + 1);
                            break;
                        default:
                            client.Ask<RpsChipCompose>(new ReqChipCompose { chipId = Chip }, Patience);
                            counts.AddOrUpdate("composes asked", 1, (_, n) => n + 1);
                            break;
                    }
                }
                catch (Exception e) when (e is EndOfStreamException or IOException or System.Net.Sockets.SocketException)
                {
                    // The request is not repeated, since it may already be committed; the new
                    // entry checks the outcome instead. Other exceptions are not caught and fail
                    // the test.
                    counts.AddOrUpdate("drops mid-request", 1, (_, n) => n + 1);
                    client.Dispose();
                    client = Enter(bot);
                }
            }
            client.Dispose();
        }

        // Integer division: 2,000 actions give each of the 20 bots 100, 2,010 give the same, and
        // fewer than 20 give none.
        await Task.WhenAll(Enumerable.Range(0, Bots).Select(bot => Task.Run(() => Play(bot, actions / Bots))));

        foreach (var uid in uids)
        {
            var purchases = world.Store.Purchases(uid);
            var items = world.Players.Items(uid);
            // An item the player has no row for counts as 0.
            long Now(int id) => items.FirstOrDefault(i => i.ItemId == id)?.Num ?? 0;
            foreach (var (money, start) in new[] { (DevWorld.GoldId, StartGold), (DevWorld.DiamondId, StartDiamonds) })
            {
                // Rows hold the price actually paid, after any chips, so their sum must equal the
                // fall in the balance: one purchase at 5,000 gold leaves 1,995,000 of 2,000,000.
                var spent = purchases.Where(p => p.Money == money).Sum(p => p.Price);
                if (start - Now(money) != spent) problems.Enqueue($"{uid}: {start - Now(money)} of item {money} spent, the purchase rows price {spent}");
                // Holds only if the balances set before play went through the ledger as well.
                if (Now(money) != world.Players.LedgerTotal(uid, money)) problems.Enqueue($"{uid}: item {money} at {Now(money)}, its ledger sums {world.Players.LedgerTotal(uid, money)}");
            }
            // A timed good may have several rows but is one item, hence Distinct.
            foreach (var bought in purchases.Select(p => p.ItemId).Distinct())
                if (Now(bought) <= 0) problems.Enqueue($"{uid}: item {bought} was paid for and is not owned");
            // The composed item may lack a purchase row only when no chips are left, because a
            // compose uses up all ten. With chips remaining it cannot have come from a compose.
            foreach (var good in items.Where(i => i.Num > 0 && shop.GoodOfItem(i.ItemId) != null && !starts[uid].Contains(i.ItemId)))
                if (purchases.All(p => p.ItemId != good.ItemId) && !(good.ItemId == Composed && Now(Chip) == 0))
                    problems.Enqueue($"{uid}: item {good.ItemId} is owned without a purchase or a compose");
            // Equipped items that are no shop good share the null key, so two of those would be
            // reported as well.
            foreach (var tab in items.Where(i => i.Equip).GroupBy(i => shop.GoodOfItem(i.ItemId)?.TabId).Where(g => g.Count() > 1))
                problems.Enqueue($"{uid}: tab {tab.Key} has {tab.Count()} items equipped");
            // Recorded purchases, as opposed to "purchases asked", which includes refused ones.
            counts.AddOrUpdate("purchases", purchases.Count, (_, n) => n + purchases.Count);
        }

        // The load figure is the first field of Linux's /proc/loadavg, the one-minute average, so
        // this line needs a system with that file.
        output.WriteLine($"{actions} actions of {Bots} bots in {watch.Elapsed.TotalSeconds:F1} s; " +
                         string.Join(", ", counts.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")) + $"; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Sorting by id makes the text independent of the order in which items arrive, so equal texts
    /// mean equal ids, counts, equip marks and expiry times. One equipped item without expiry reads
    /// "300102x1e@0".
    /// </summary>
    private static string Describe(IEnumerable<UserItem> items) =>
        string.Join(" ", items.OrderBy(i => i.ItemId).Select(i => $"{i.ItemId}x{i.Num}{(i.Equip ? "e" : "")}@{i.ExpireTime}"));
}
