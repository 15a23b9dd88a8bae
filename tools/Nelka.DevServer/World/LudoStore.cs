namespace Nelka.DevServer.World;

/// <summary>A seat as a Ludo table stores it: who sits there, the bet taken and, once settled, the result.</summary>
public sealed record LudoSeatRecord(int Seat, long Uid, long Bet, int Rank, long WinMoney, int WinChess, int LoseChess);

/// <summary>One ledger row of a Ludo table.</summary>
public sealed record LedgerRow(long Uid, int ItemId, long Change, string Reason, string? Room);

/// <summary>A seat's result to settle: rank, the prize by the rules, captures made and pieces lost.</summary>
public readonly record struct LudoSettlement(int Seat, int Rank, long Prize, int WinChess, int LoseChess);

/// <summary>
/// Ludo tables in the world: the house takes bets and pays prizes, and each table keeps its seats, bets
/// and results. A table is "playing" from its bets to its settlement ("settled"), a draw ("draw") or the
/// refund of a table a restart cut short ("refunded").
/// </summary>
public sealed class LudoStore
{
    public const string Playing = "playing";
    public const string Settled = "settled";
    public const string Draw = "draw";
    public const string Refunded = "refunded";

    private readonly WorldConnection db;
    private readonly PlayerStore players;
    private readonly ChestStore chests;

    internal LudoStore(WorldConnection db, PlayerStore players, ChestStore chests)
    {
        this.db = db;
        this.players = players;
        this.chests = chests;
    }

    /// <summary>
    /// Takes every seat's bet into the house and records the table as playing, in one transaction. A bot
    /// short of the bet is first topped up from the house; a human short of it plays for nothing (bet 0, no prize).
    /// </summary>
    public IReadOnlyList<long> TakeBets(string room, int rowId, int item, long bet, IReadOnlyList<(int Seat, long Uid)> seats)
    {
        var house = players.House;
        return db.Write(() =>
        {
            db.Execute("INSERT INTO ludo_tables (room_id, row_id, bet_item, state, opened_at) VALUES ($room, $row, $item, $state, $time)",
                ("$room", room), ("$row", rowId), ("$item", item), ("$state", Playing), ("$time", WorldConnection.Now));
            var taken = new List<long>();
            foreach (var (seat, uid) in seats)
            {
                var has = players.CountOf(uid, item);
                if (has < bet && players.IsBot(uid)) players.Move(house, uid, item, DevWorld.StartGold + bet - has, "ludo bot top-up", room);
                var paid = players.CountOf(uid, item) >= bet ? bet : 0;
                if (paid > 0) players.Apply(uid, "ludo bet", [new ItemChange(item, -paid)], room);
                db.Execute("INSERT INTO ludo_seats (room_id, seat, uid, bet) VALUES ($room, $seat, $uid, $bet)", ("$room", room), ("$seat", seat), ("$uid", uid), ("$bet", paid));
                taken.Add(paid);
            }
            var total = taken.Sum();
            if (total > 0) players.Apply(house, "ludo bets", [new ItemChange(item, total)], room);
            return taken;
        });
    }

    /// <summary>
    /// Writes the results, pays the prizes from the house (none to a seat that bet nothing), puts a chest in a
    /// free slot of each first place and ends the table, in one transaction. Returns each result's chest:
    /// its id, 0 when the slots were full, -1 for no chest.
    /// </summary>
    public IReadOnlyList<int> Settle(string room, IReadOnlyList<LudoSettlement> results)
    {
        var house = players.House;
        return db.Write(() =>
        {
            var item = ItemOfTable(room);
            var given = new List<int>();
            foreach (var result in results)
            {
                var seat = SeatRow(room, result.Seat);
                var prize = seat.Bet > 0 ? result.Prize : 0;
                if (prize > 0) players.Move(house, seat.Uid, item, prize, "ludo prize", room);
                db.Execute("UPDATE ludo_seats SET rank = $rank, win_money = $money, win_chess = $win, lose_chess = $lose WHERE room_id = $room AND seat = $seat",
                    ("$room", room), ("$seat", result.Seat), ("$rank", result.Rank), ("$money", prize), ("$win", result.WinChess), ("$lose", result.LoseChess));
                given.Add(result.Rank == 1 ? chests.GiveLudoChest(seat.Uid) : -1);
            }
            End(room, Settled);
            return (IReadOnlyList<int>)given;
        });
    }

    /// <summary>Gives every bet of the table back and ends it in <paramref name="state"/>, in one transaction.</summary>
    public void Refund(string room, string state)
    {
        var house = players.House;
        db.Write(() =>
        {
            Refund(house, room, state);
            return 0;
        });
    }

    /// <summary>Refunds every table that took bets and was never settled (a restart cut it short); returns their room ids.</summary>
    public IReadOnlyList<string> RefundUnsettled()
    {
        var house = players.House;
        return db.Write(() =>
        {
            var rooms = new List<string>();
            using (var row = db.Query("SELECT room_id FROM ludo_tables WHERE state = $state", ("$state", Playing)))
                while (row.Read()) rooms.Add(row.GetString(0));
            foreach (var room in rooms) Refund(house, room, Refunded);
            return rooms;
        });
    }

    /// <summary>The table's state, or null for a room that never took bets.</summary>
    public string? State(string room) => db.Read(() => db.Scalar("SELECT state FROM ludo_tables WHERE room_id = $room", ("$room", room)) as string);

    public IReadOnlyList<LudoSeatRecord> Seats(string room) => db.Read(() =>
    {
        var seats = new List<LudoSeatRecord>();
        using var row = db.Query("SELECT seat, uid, bet, rank, win_money, win_chess, lose_chess FROM ludo_seats WHERE room_id = $room ORDER BY seat", ("$room", room));
        while (row.Read()) seats.Add(new LudoSeatRecord(row.GetInt32(0), row.GetInt64(1), row.GetInt64(2), row.GetInt32(3), row.GetInt64(4), row.GetInt32(5), row.GetInt32(6)));
        return seats;
    });

    /// <summary>The ledger rows written for Ludo tables ("ludo ..." reasons), of one room or of all.</summary>
    public IReadOnlyList<LedgerRow> Ledger(string? room = null) => db.Read(() =>
    {
        var rows = new List<LedgerRow>();
        using var row = room == null
            ? db.Query("SELECT uid, item_id, change, reason, room_id FROM ledger WHERE reason LIKE 'ludo %' ORDER BY id")
            : db.Query("SELECT uid, item_id, change, reason, room_id FROM ledger WHERE room_id = $room ORDER BY id", ("$room", room));
        while (row.Read()) rows.Add(new LedgerRow(row.GetInt64(0), row.GetInt32(1), row.GetInt64(2), row.GetString(3), row.IsDBNull(4) ? null : row.GetString(4)));
        return rows;
    });

    private int ItemOfTable(string room) =>
        Convert.ToInt32(db.Scalar("SELECT bet_item FROM ludo_tables WHERE room_id = $room", ("$room", room)) ?? throw new InvalidOperationException("no bets were taken at " + room));

    private LudoSeatRecord SeatRow(string room, int seat)
    {
        using var row = db.Query("SELECT uid, bet FROM ludo_seats WHERE room_id = $room AND seat = $seat", ("$room", room), ("$seat", seat));
        return row.Read() ? new LudoSeatRecord(seat, row.GetInt64(0), row.GetInt64(1), 0, 0, 0, 0) : throw new InvalidOperationException($"no seat {seat} at {room}");
    }

    private void Refund(long house, string room, string state)
    {
        var item = ItemOfTable(room);
        var seats = new List<(long Uid, long Bet)>();
        using (var row = db.Query("SELECT uid, bet FROM ludo_seats WHERE room_id = $room AND bet > 0", ("$room", room)))
            while (row.Read()) seats.Add((row.GetInt64(0), row.GetInt64(1)));
        foreach (var (uid, bet) in seats) players.Move(house, uid, item, bet, "ludo refund", room);
        End(room, state);
    }

    private void End(string room, string state) =>
        db.Execute("UPDATE ludo_tables SET state = $state, ended_at = $time WHERE room_id = $room", ("$room", room), ("$state", state), ("$time", WorldConnection.Now));
}
