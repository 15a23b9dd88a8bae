using System.Globalization;
using CommonProto;

namespace Nelka.DevServer.World;

/// <summary>
/// Head frames: frame items in the player's items (a timed one with its end in milliseconds in
/// <c>expire_time</c>) and the equipped one on the player's card. Everyone owns the default frame.
/// </summary>
public sealed class FrameStore
{
    public const int DefaultFrame = 800000;

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal FrameStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>
    /// The frames the player holds at <paramref name="nowMs"/>, the equipped one marked: frames that ran
    /// out are removed, and an equipped frame that ran out gives way to the default frame.
    /// </summary>
    public List<UserItem> Owned(long uid, IReadOnlySet<int> frames, long nowMs) => db.Write(() =>
    {
        var owned = new List<UserItem> { new() { ItemId = DefaultFrame, Num = 1 } };
        var expired = new List<int>();
        using (var row = db.Query("SELECT item_id, num, expire_time FROM items WHERE uid = $uid AND num > 0 ORDER BY item_id", ("$uid", uid)))
            while (row.Read())
            {
                var item = row.GetInt32(0);
                if (!frames.Contains(item) || item == DefaultFrame) continue;
                var end = row.GetInt64(2);
                if (end > 0 && end <= nowMs) expired.Add(item);
                else owned.Add(new UserItem { ItemId = item, Num = row.GetInt64(1), ExpireTime = end });
            }
        foreach (var item in expired)
            db.Execute("DELETE FROM items WHERE uid = $uid AND item_id = $item", ("$uid", uid), ("$item", item));
        var current = Equipped(uid);
        if (owned.All(f => f.ItemId.ToString(CultureInfo.InvariantCulture) != current))
        {
            Equip(uid, DefaultFrame);
            current = DefaultFrame.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var frame in owned) frame.Equip = frame.ItemId.ToString(CultureInfo.InvariantCulture) == current;
        return owned;
    });

    /// <summary>
    /// Takes the price and gives the frame in one transaction (a timed frame ends at <paramref name="endMs"/>,
    /// 0 for permanent); the changed records, or null, changing nothing, when the money is short.
    /// </summary>
    public List<UserItem>? Buy(long uid, ItemChange price, int frame, long endMs) => db.Write(() =>
    {
        if (players.Apply(uid, "frame " + frame, [price]) is not { } paid) return null;
        db.Execute("""
            INSERT INTO items (uid, item_id, num, expire_time) VALUES ($uid, $item, 1, $end)
            ON CONFLICT (uid, item_id) DO UPDATE SET num = 1, expire_time = excluded.expire_time
            """, ("$uid", uid), ("$item", frame), ("$end", endMs));
        players.Ledger(uid, frame, 1, 1, "frame " + frame, null);
        paid.Add(new UserItem { ItemId = frame, Num = 1, changeNum = 1, ExpireTime = endMs });
        return paid;
    });

    /// <summary>The frame on the player's card, as its item id text.</summary>
    public string Equipped(long uid) => db.Read(() => db.Scalar("SELECT avatar_frame FROM players WHERE uid = $uid", ("$uid", uid)) as string ?? "");

    public void SetEquipped(long uid, int frame) => db.Write(() => Equip(uid, frame));

    private int Equip(long uid, int frame) =>
        db.Execute("UPDATE players SET avatar_frame = $frame WHERE uid = $uid", ("$uid", uid), ("$frame", frame.ToString(CultureInfo.InvariantCulture)));
}
