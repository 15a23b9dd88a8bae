/*
 * Wires three player requests to handlers in the constructor and answers them from a frame table
 * held in memory and the world's frame store. A purchase runs through Refusal, which picks the row
 * or a status, then the world's Buy, then the reply and last the reward push. Sync and equip both
 * read Owned, so a frame can be equipped exactly when the sync would list it. Purchases name a
 * frame by its table row id, while equipping names it by its item id.
 */
using System.Globalization;
using System.Text.Json;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>One frame of the frame table as the shop sells it; a timed frame lasts <see cref="Seconds"/>.</summary>
public sealed record FrameRow(int Id, int ItemId, int Type, int Money, int Price, int Seconds);

/// <summary>
/// Head frames: the frame sync (128 with type 41 → 129, every frame held, the equipped one marked),
/// purchases priced from the frame table (211 → 212, money and frame in one transaction, then the
/// reward push without popup) and the equip request (106 → 107, only a frame held and not run out).
/// The store keeps the other item syncs.
/// </summary>
public sealed class HeadFrameShop
{
    public const int FrameItemType = 41;
    /// <summary>
    /// The UseType in ItemBase.json whose UseParam is read as a duration in seconds.
    /// </summary>
    public const int TimedUse = 2;
    public const int InvalidStatus = 2;
    public const int NoGoldStatus = 3;
    public const int NoDiamondsStatus = 4;
    public const int NotFoundStatus = 5;

    private readonly DevWorld world;
    private readonly TimeProvider clock;
    private readonly RewardGrants grants;
    /// <summary>
    /// Keyed by row id, as purchase requests name frames; the set below holds item ids, which is
    /// what ownership is checked against.
    /// </summary>
    private readonly Dictionary<int, FrameRow> rows;
    private readonly HashSet<int> frames;

    public HeadFrameShop(GateServer gate, DevWorld world, TimeProvider clock, RewardGrants grants, IEnumerable<FrameRow> rows)
    {
        this.world = world;
        this.clock = clock;
        this.grants = grants;
        // ToDictionary throws on a repeated row id, so a table with duplicates stops construction.
        this.rows = rows.ToDictionary(r => r.Id);
        frames = [.. this.rows.Values.Select(r => r.ItemId)];
        // Only the first type decides: [41, 7] is claimed here and its reply covers 41 alone,
        // while [7, 41] does not match.
        gate.Routes.Claim<ReqSyncItemInfos>(request => request.Types is [FrameItemType, ..], SyncAsync);
        gate.Routes.On<ReqBuyAvatarFrame>(BuyAsync);
        gate.Routes.On<ReqChangeAvatarFrame>(EquipAsync);
    }

    /// <summary>The frame table and the items' use rules of the shipped configuration.</summary>
    public static IEnumerable<FrameRow> Shipped(string configs)
    {
        using var shop = JsonDocument.Parse(File.ReadAllText(Path.Combine(configs, "ShopAvatarFrame.json")));
        using var items = JsonDocument.Parse(File.ReadAllText(Path.Combine(configs, "ItemBase.json")));
        var result = new List<FrameRow>();
        foreach (var row in shop.RootElement.EnumerateObject().Select(p => p.Value))
        {
            var itemId = row.GetProperty("ItemId").GetInt32();
            // Seconds stays 0, meaning no end time, when the item is absent from ItemBase.json or
            // its UseType is not TimedUse.
            var seconds = items.RootElement.TryGetProperty(itemId.ToString(CultureInfo.InvariantCulture), out var item)
                && item.GetProperty("UseType").GetInt32() == TimedUse ? item.GetProperty("UseParam").GetInt32() : 0;
            result.Add(new FrameRow(row.GetProperty("Id").GetInt32(), itemId, row.GetProperty("Type").GetInt32(),
                row.GetProperty("Money").GetInt32(), row.GetProperty("Price").GetInt32(), seconds));
        }
        return result;
    }

    /// <summary>
    /// Reads and parses both files again on each access, so keep the result rather than calling it
    /// repeatedly.
    /// </summary>
    public static IEnumerable<FrameRow> Built => Shipped(MatchTemplates.ShippedConfigs);

    private long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The frames the player holds now, as the sync answers them.</summary>
    public List<UserItem> Owned(long uid) => world.Frames.Owned(uid, frames, NowMs);

    private async Task SyncAsync(GateSession session, ReqSyncItemInfos request)
    {
        // A session without a player gets no reply at all, unlike purchases and equips, which
        // answer NotFoundStatus.
        if (session.PlayerId == 0) return;
        await session.SendAsync(new RpsSyncItemInfos { Types = [FrameItemType], Items = Owned(session.PlayerId) }).ConfigureAwait(false);
    }

    private async Task BuyAsync(GateSession session, ReqBuyAvatarFrame request)
    {
        var status = Refusal(session.PlayerId, request.AvatarFrameId, out var row);
        if (status != 0)
        {
            await session.SendAsync(new RpsBuyAvatarFrame { Status = status, AvatarFrameId = request.AvatarFrameId }).ConfigureAwait(false);
            return;
        }
        // Refusal has let only Money 1 or 2 through, so anything but 2 is gold here.
        var currency = row!.Money == 2 ? DevWorld.DiamondId : DevWorld.GoldId;
        // The long factor keeps the product from overflowing: 30 days are 2,592,000 seconds, or
        // 2,592,000,000 ms, which is beyond an int. An end of 0 marks a frame that does not run
        // out.
        var end = row.Seconds > 0 ? NowMs + row.Seconds * 1000L : 0;
        // The price goes in as a negative change. A null result is reported as a shortage of the
        // currency charged.
        if (world.Frames.Buy(session.PlayerId, new ItemChange(currency, -row.Price), row.ItemId, end) is not { } records)
        {
            var shortStatus = currency == DevWorld.DiamondId ? NoDiamondsStatus : NoGoldStatus;
            await session.SendAsync(new RpsBuyAvatarFrame { Status = shortStatus, AvatarFrameId = request.AvatarFrameId }).ConfigureAwait(false);
            return;
        }
        // The reply goes out before the push with the new records, so the client learns the
        // outcome first.
        await session.SendAsync(new RpsBuyAvatarFrame { AvatarFrameId = row.Id }).ConfigureAwait(false);
        await grants.TellAsync(session.PlayerId, records, popup: false).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns 0 only with a non-null row, which BuyAsync relies on when it dereferences it. A
    /// missing player or unknown id gives NotFoundStatus; a known row with Type or Money outside 1
    /// and 2 gives InvalidStatus.
    /// </summary>
    private int Refusal(long uid, int id, out FrameRow? row)
    {
        row = rows.GetValueOrDefault(id);
        if (uid == 0 || row == null) return NotFoundStatus;
        return row.Type is 1 or 2 && row.Money is 1 or 2 ? 0 : InvalidStatus;
    }

    private async Task EquipAsync(GateSession session, ReqChangeAvatarFrame request)
    {
        // NumberStyles.None accepts digits only, so null, empty, signed or spaced text counts as a
        // frame not held.
        var held = session.PlayerId != 0 && int.TryParse(request.AvatarFrame, NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && Owned(session.PlayerId).Any(f => f.ItemId == frame);
        // Parsed again because the compiler does not treat frame as assigned once the condition is
        // stored in held; the text has already passed TryParse.
        if (held) world.Frames.SetEquipped(session.PlayerId, int.Parse(request.AvatarFrame, CultureInfo.InvariantCulture));
        await session.SendAsync(new RpsChangeAvatarFrame { Status = held ? 0 : NotFoundStatus }).ConfigureAwait(false);
    }
}
