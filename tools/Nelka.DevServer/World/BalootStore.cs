namespace Nelka.DevServer.World;

/// <summary>A seat as a Baloot table stores it: who sits there and the gold the game moved.</summary>
public sealed record BalootSeatRecord(int Seat, long Uid, long Change);

/// <summary>
/// Baloot tables in the world. A table is "playing" from its first deal; its game result moves the
/// ticket's gold (each loser pays it, each winner receives it) and ends it "settled" in one transaction.
/// A table a server stop cut short moves no gold: the next start ends it "cut".
/// </summary>
public sealed class BalootStore
{
    public const string Playing = "playing";
    public const string Settled = "settled";
    public const string Cut = "cut";
    public const string Reason = "baloot game";

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal BalootStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    public void Open(string room, int rowId, long money, IReadOnlyList<(int Seat, long Uid)> seats) => db.Write(() =>
    {
        db.Execute("INSERT INTO baloot_tables (room_id, row_id, money, state, opened_at) VALUES ($room, $row, $money, $state, $time)",
            ("$room", room), ("$row", rowId), ("$money", money), ("$state", Playing), ("$time", WorldConnection.Now));
        foreach (var (seat, uid) in seats)
            db.Execute("INSERT INTO baloot_seats (room_id, seat, uid) VALUES ($room, $seat, $uid)", ("$room", room), ("$seat", seat), ("$uid", uid));
        return 0;
    });

    /// <summary>
    /// Settles the game: each seat of the losing team pays the ticket's money (a bot short of it is topped
    /// up from the house first; a human short of it pays what he has), the winners share what was paid
    /// (the odd coin to the first), and the table ends, all in one transaction. Returns each seat's change.
    /// </summary>
    public IReadOnlyList<long> Settle(string room, int winTeam)
    {
        var house = players.House;
        return db.Write(() =>
        {
            var money = Convert.ToInt64(db.Scalar("SELECT money FROM baloot_tables WHERE room_id = $room AND state = $state", ("$room", room), ("$state", Playing))
                ?? throw new InvalidOperationException($"baloot table {room} is not playing"));
            var seats = SeatsOf(room);
            var changes = new long[seats.Count];
            foreach (var seat in seats.Where(s => s.Seat % 2 != winTeam))
            {
                var has = players.CountOf(seat.Uid, DevWorld.GoldId);
                if (has < money && players.IsBot(seat.Uid)) players.Move(house, seat.Uid, DevWorld.GoldId, DevWorld.StartGold + money - has, "baloot bot top-up", room);
                changes[seat.Seat] = -Math.Min(money, players.CountOf(seat.Uid, DevWorld.GoldId));
            }
            var paid = -changes.Sum();
            var winners = seats.Where(s => s.Seat % 2 == winTeam).Select(s => s.Seat).ToList();
            for (var i = 0; i < winners.Count; i++) changes[winners[i]] = paid / winners.Count + (i == 0 ? paid % winners.Count : 0);
            foreach (var seat in seats)
            {
                if (changes[seat.Seat] != 0) players.Apply(seat.Uid, Reason, [new ItemChange(DevWorld.GoldId, changes[seat.Seat])], room);
                db.Execute("UPDATE baloot_seats SET change = $change WHERE room_id = $room AND seat = $seat", ("$room", room), ("$seat", seat.Seat), ("$change", changes[seat.Seat]));
            }
            db.Execute("UPDATE baloot_tables SET state = $state, win_team = $win, ended_at = $time WHERE room_id = $room",
                ("$room", room), ("$state", Settled), ("$win", winTeam), ("$time", WorldConnection.Now));
            return (IReadOnlyList<long>)changes;
        });
    }

    /// <summary>Ends every table a stop cut short, moving no gold; returns their room ids.</summary>
    public IReadOnlyList<string> CutUnsettled() => db.Write(() =>
    {
        var rooms = new List<string>();
        using (var row = db.Query("SELECT room_id FROM baloot_tables WHERE state = $state", ("$state", Playing)))
            while (row.Read()) rooms.Add(row.GetString(0));
        db.Execute("UPDATE baloot_tables SET state = $cut, ended_at = $time WHERE state = $state", ("$cut", Cut), ("$state", Playing), ("$time", WorldConnection.Now));
        return (IReadOnlyList<string>)rooms;
    });

    /// <summary>The table's state, or null for a room that never opened.</summary>
    public string? State(string room) => db.Read(() => db.Scalar("SELECT state FROM baloot_tables WHERE room_id = $room", ("$room", room)) as string);

    public IReadOnlyList<BalootSeatRecord> Seats(string room) => db.Read(() => SeatsOf(room));

    /// <summary>The ledger rows of Baloot games, of one room or of all.</summary>
    public IReadOnlyList<LedgerRow> Ledger(string? room = null) => db.Read(() =>
    {
        var rows = new List<LedgerRow>();
        using var row = room == null
            ? db.Query("SELECT uid, item_id, change, reason, room_id FROM ledger WHERE reason LIKE 'baloot %' ORDER BY id")
            : db.Query("SELECT uid, item_id, change, reason, room_id FROM ledger WHERE room_id = $room AND reason LIKE 'baloot %' ORDER BY id", ("$room", room));
        while (row.Read()) rows.Add(new LedgerRow(row.GetInt64(0), row.GetInt32(1), row.GetInt64(2), row.GetString(3), row.IsDBNull(4) ? null : row.GetString(4)));
        return rows;
    });

    private List<BalootSeatRecord> SeatsOf(string room)
    {
        var seats = new List<BalootSeatRecord>();
        using var row = db.Query("SELECT seat, uid, change FROM baloot_seats WHERE room_id = $room ORDER BY seat", ("$room", room));
        while (row.Read()) seats.Add(new BalootSeatRecord(row.GetInt32(0), row.GetInt64(1), row.GetInt64(2)));
        return seats;
    }
}
