using System.Collections.Concurrent;
using CommonProto;
using GameProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Match;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;
using Nelka.Protocol;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>A room entry request (5001) the tables received: who sent it, with which ticket, for which room.</summary>
public sealed record RoomEntry(long PlayerId, string Ticket, string RoomId);

/// <summary>
/// The running Ludo tables of the gate, by room id, and the gate routes of the table messages. Each
/// request goes to the table of the player who sent it, onto that table's queue. At start, tables a
/// restart cut short (bets taken, never settled) are refunded.
/// </summary>
public sealed class LudoTables : IDisposable, IRoomTables
{
    private readonly DevWorld world;
    private readonly SignOnAccounts accounts;
    private readonly LudoRows rows;
    private readonly TimeProvider time;
    private readonly ConcurrentDictionary<string, LudoTable> tables = new();
    private readonly ConcurrentDictionary<long, LudoTable> players = new();
    private readonly ConcurrentDictionary<long, LudoTable> watching = new();

    public LudoTables(GateServer gate, SignOnAccounts accounts, DevWorld world, LudoRows rows, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        this.world = world;
        this.accounts = accounts;
        this.rows = rows;
        Refunded = world.Ludo.RefundUnsettled();
        At<ReqLeaveRoom>(gate, _ => new RpsLeaveRoom { Status = LudoStatus.NoTable }, (t, s, uid, _) => t.Leave(s, uid));
        At<ReqUserAlive>(gate, _ => new RpsUserAlive { Status = LudoStatus.NoTable }, (t, s, uid, r) => t.Alive(s, uid, r.Alive));
        At<ReqRollDice>(gate, _ => new RpsRollDicePoint { Status = LudoStatus.NoTable }, (t, s, uid, r) => t.Roll(s, uid, r.DiceIdx));
        At<ReqChooseChessMove>(gate, _ => new RpsChessMove { Status = LudoStatus.NoTable }, (t, s, uid, r) => t.Move(s, uid, r));
        At<ReqLudoRank>(gate, _ => new RpsLudoRank(), (t, s, _, _) => t.Rank(s));
        At<ReqSyncLudoRoomStatus>(gate, _ => new RpsSyncLudoRoomStatus { Status = LudoStatus.NoTable, Idx = -1 }, (t, s, uid, _) => t.Sync(s, uid));
        At<ReqReRollDice>(gate, _ => new RpsReRollDice { Status = LudoStatus.NoTable }, (t, s, uid, r) => t.ReRoll(s, uid, r));
        At<ReqUseLudoItem>(gate, r => new RpsUseLudoItem { Status = LudoStatus.NoTable, Type = r.Type }, (t, s, uid, r) => t.UseItem(s, uid, r));
        At<ReqBuyLudoItem>(gate, _ => new RpsBuyLudoItem { Status = LudoStatus.NoTable }, (t, s, uid, r) => t.BuyItem(s, uid, r));
        At<ReqSetReRoll>(gate, _ => new RpsSetReRoll { Status = LudoStatus.NoTable }, (t, s, uid, r) => t.SetReRoll(s, uid, r.Open));
        At<ReqKeepWatch>(gate, _ => new RpsKeepWatch { Status = LudoStatus.NoTable }, (t, s, uid, _) => t.KeepWatch(s, uid));
        At<ReqQuickMsg>(gate, _ => new RpsQuickMsg { Status = LudoStatus.NoTable }, (t, s, uid, r) => t.QuickMsg(s, uid, r));
    }

    /// <summary>The clock the item mode's hours are checked against when a table opens (a test control).</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>The rooms refunded at start.</summary>
    public IReadOnlyList<string> Refunded { get; }

    public IReadOnlyCollection<LudoTable> Running => tables.Values.ToList();

    /// <summary>The latest room entries received, in order.</summary>
    public Recorder<RoomEntry> Entries { get; } = new();

    /// <summary>Faults of the tables (a turn cap reached, an exception), in order; each is also written to standard error.</summary>
    public Recorder<string> Faults { get; } = new();

    /// <summary>Raised on the table's queue when a table is settled.</summary>
    public event Action<TableEnd>? TableEnded;

    /// <summary>
    /// Opens a table for a formed match and starts it: bots play at once, humans are awaited until
    /// they enter (or the entry time-out hosts them). Throws <see cref="InvalidOperationException"/>
    /// when the room id is in use or a player already sits at a running table, and
    /// <see cref="ArgumentException"/> for an unknown row or seats that do not fit it.
    /// </summary>
    public LudoTable Open(LudoMatch match, LudoTableOptions? options = null)
    {
        var row = rows.Find(match.RowId) ?? throw new ArgumentException($"no Ludo match row {match.RowId}", nameof(match));
        if (!match.Seats.Select(s => s.Index).Order().SequenceEqual(row.Seats) || match.Seats.Any(s => s.Team != row.TeamOf(s.Index)))
            throw new ArgumentException($"row {row.Id} seats {string.Join(",", row.Seats)} with sides {string.Join(",", row.Seats.Select(row.TeamOf))}", nameof(match));
        options ??= new LudoTableOptions();
        var itemsOn = options.Items ?? (match.WithItem && rows.Prices.IsOpen(Clock()));
        var table = new LudoTable(match, row, options, world, time, rows.Prices, itemsOn, Close, Release, Watched, Fault);
        if (!tables.TryAdd(match.RoomId, table)) throw new InvalidOperationException($"room {match.RoomId} is in use");
        var seated = new List<long>();
        foreach (var seat in match.Seats)
        {
            if (players.TryAdd(seat.PlayerId, table))
            {
                seated.Add(seat.PlayerId);
                continue;
            }
            foreach (var uid in seated) players.TryRemove(uid, out _);
            tables.TryRemove(match.RoomId, out _);
            throw new InvalidOperationException($"player {seat.PlayerId} already sits at a running table");
        }
        table.Start();
        return table;
    }

    /// <summary>The VIP row that a table of bots opened for watching uses.</summary>
    public const int VipRowId = 1011;

    /// <summary>
    /// Test control: opens a VIP table of four paced bots that allows watching and returns it (its
    /// <see cref="LudoTable.RoomId"/> is what spectators enter by).
    /// </summary>
    public LudoTable OpenWatchable(LudoTableOptions? options = null)
    {
        var room = "vip-" + Interlocked.Increment(ref watchable).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Environment.TickCount64.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var row = rows.Find(VipRowId) ?? throw new InvalidOperationException($"no VIP row {VipRowId}");
        var seats = row.Seats.Select(i => new LudoSeat(i, world.Players.BotOf(room + "-bot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), BotNames[i]), true, BotNames[i], row.TeamOf(i))).ToList();
        return Open(new LudoMatch(room, row.Id, seats), (options ?? new LudoTableOptions()) with { AllowWatch = true, PaceBots = true });
    }

    private static readonly string[] BotNames = ["ريم", "Omar", "ليلى", "Karim"];
    private int watchable;

    /// <summary>The table where the player sits.</summary>
    public LudoTable? TableOf(long uid) => players.GetValueOrDefault(uid);

    /// <summary>True while a table runs under the room id, or when one took bets under it before (the world keeps its results).</summary>
    public bool IsRoomTaken(string roomId) => tables.ContainsKey(roomId) || world.Ludo.State(roomId) != null;

    /// <summary>The room id of the table the player watches, or empty.</summary>
    public string WatchedRoomOf(long uid) => watching.GetValueOrDefault(uid)?.RoomId ?? "";

    /// <summary>The room id of the player's running table, or empty.</summary>
    public string RoomOf(long uid) => TableOf(uid)?.RoomId ?? "";

    /// <summary>Stops every table where it stands; a later start refunds their bets.</summary>
    public void Dispose()
    {
        foreach (var table in tables.Values) table.Stop();
        tables.Clear();
        players.Clear();
        watching.Clear();
    }

    private void Close(LudoTable table)
    {
        if (table.Settlement is { } end) TableEnded?.Invoke(end);
        tables.TryRemove(new KeyValuePair<string, LudoTable>(table.RoomId, table));
        foreach (var map in new[] { players, watching })
            foreach (var (uid, at) in map)
                if (at == table) map.TryRemove(new KeyValuePair<long, LudoTable>(uid, table));
    }

    private void Release(LudoTable table, long uid)
    {
        players.TryRemove(new KeyValuePair<long, LudoTable>(uid, table));
        watching.TryRemove(new KeyValuePair<long, LudoTable>(uid, table));
    }

    private void Watched(LudoTable table, long uid) => watching[uid] = table;

    private void Fault(string problem)
    {
        Faults.Add(problem);
        Console.Error.WriteLine(problem);
    }

    bool IRoomTables.HoldsRoom(string roomId) => tables.ContainsKey(roomId);

    bool IRoomTables.HoldsPlayer(long playerId) => TableOf(playerId) != null;

    Task IRoomTables.EnterAsync(GateSession session, ReqEnterRoom request) => EnterAsync(session, request);

    Task IRoomTables.RestoreAsync(GateSession session, ReqReStoreRoom request) => RestoreAsync(session, request);

    private Task EnterAsync(GateSession session, ReqEnterRoom request)
    {
        var uid = accounts.TryGetPlayer(request.Ticket, out var known) ? known : session.PlayerId;
        Entries.Add(new RoomEntry(uid, request.Ticket, request.RoomId));
        var table = tables.GetValueOrDefault(request.RoomId);
        var elsewhere = TableOf(uid) is { } at && at != table;
        if (uid == 0 || table == null || elsewhere || (request.Watch && table.IsSeated(uid)))
            return session.SendAsync(new RpsEnterRoom { Status = LudoStatus.NoTable, Idx = -1 });
        session.PlayerId = uid;
        var name = world.Players.Player(uid)?.Nickname ?? uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        table.Post(() => table.Enter(session, uid, name));
        return Task.CompletedTask;
    }

    /// <summary>5005 comes before any lobby entry after a reconnect: the player is known by uid and login ticket.</summary>
    private Task RestoreAsync(GateSession session, ReqReStoreRoom request)
    {
        if (!accounts.TryGetPlayer(request.Ticket, out var uid) || uid != request.Uid || TableOf(uid) is not { } table || !table.IsSeated(uid))
            return session.SendAsync(new RpsReStoreRoom { IsExist = false, GameType = (int)CommonEnum.GameType.Ludo });
        session.PlayerId = uid;
        table.Post(() => table.Restore(session, uid));
        return Task.CompletedTask;
    }

    /// <summary>A request handled by the sender's table, or refused when the sender is at none.</summary>
    private void At<T>(GateServer gate, Func<T, IProtoMessage> refusal, Action<LudoTable, GateSession, long, T> handle) where T : class, IProtoMessage<T> =>
        gate.Routes.On<T>((session, request) =>
        {
            if ((TableOf(session.PlayerId) ?? watching.GetValueOrDefault(session.PlayerId)) is not { } table) return session.SendAsync(refusal(request));
            table.Post(() => handle(table, session, session.PlayerId, request));
            return Task.CompletedTask;
        });

}
