using System.Collections.Concurrent;
using CommonProto;
using GameProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Match;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;
using Nelka.Protocol;

namespace Nelka.DevServer.Baloot.Table;

/// <summary>
/// The running Baloot tables of the gate, by room id, and the gate routes of the Baloot table messages.
/// Each request goes onto the sender's table's queue. At start, tables a stop cut short are ended
/// without moving gold.
/// </summary>
public sealed class BalootTables : IDisposable, IRoomTables
{
    private readonly DevWorld world;
    private readonly SignOnAccounts accounts;
    private readonly BalootRows rows;
    private readonly TimeProvider time;
    private readonly ConcurrentDictionary<string, BalootTable> tables = new();
    private readonly ConcurrentDictionary<long, BalootTable> players = new();

    public BalootTables(GateServer gate, SignOnAccounts accounts, DevWorld world, BalootRows rows, TimeProvider? time = null)
    {
        this.world = world;
        this.accounts = accounts;
        this.rows = rows;
        this.time = time ?? TimeProvider.System;
        Cut = world.Baloot.CutUnsettled();
        At<ReqCallRoundChooseButton>(gate, r => new RpsCallRoundChooseButton { Status = BalootStatus.NoTable, Idx = -1, ButtonEnum = r.ButtonEnum }, (t, s, uid, r) => t.Call(s, uid, r.ButtonEnum));
        At<ReqSpecialCombination>(gate, r => new RpsSpecialCombinationType { Status = BalootStatus.NoTable, Idx = -1 }, (t, s, uid, r) => t.Declare(s, uid, [.. r.SpecialCombinations ?? []]));
        At<ReqPlayPoker>(gate, r => new RpsPlayPoker { Status = BalootStatus.NoTable, Idx = -1, Poker = r.Poker }, (t, s, uid, r) => t.Play(s, uid, r.Poker));
        At<ReqSawa>(gate, r => new RpsSawa { Status = BalootStatus.NoTable, Idx = r.Idx }, (t, s, uid, r) => t.Sawa(s, uid, r.Idx));
        At<ReqSyncBalootRoomStatus>(gate, _ => new RpsSyncBalootRoomStatus { Status = BalootStatus.NoTable, Idx = -1 }, (t, s, uid, _) => t.Sync(s, uid));
    }

    /// <summary>The rooms a stop had cut short, ended at start.</summary>
    public IReadOnlyList<string> Cut { get; }

    /// <summary>The latest hands scored at any table, in order.</summary>
    public Recorder<BalootHandRecord> Hands { get; } = new();

    /// <summary>Faults of the tables, in order; each is also written to standard error.</summary>
    public Recorder<string> Faults { get; } = new();

    public BalootRows Rows => rows;

    /// <summary>Raised on the table's queue when a table is settled.</summary>
    public event Action<TableEnd>? TableEnded;

    /// <summary>
    /// Opens a table for a match and starts it. Throws <see cref="ArgumentException"/> for an unknown row
    /// or seats other than 0 to 3, and <see cref="InvalidOperationException"/> when the room is in use or
    /// a player already sits at a running table.
    /// </summary>
    public BalootTable Open(BalootMatch match, BalootTableOptions? options = null)
    {
        var row = rows.Find(match.RowId) ?? throw new ArgumentException($"no Baloot ticket row {match.RowId}", nameof(match));
        if (!match.Seats.Select(s => s.Index).Order().SequenceEqual([0, 1, 2, 3])) throw new ArgumentException("a Baloot table seats 0 to 3", nameof(match));
        var table = new BalootTable(match, row, options ?? new BalootTableOptions(), world, time, Close, Fault, Hands.Add);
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

    public BalootTable? TableOf(long uid) => players.GetValueOrDefault(uid);

    /// <summary>True while a table runs under the room id, or when one ran under it before.</summary>
    public bool IsRoomTaken(string roomId) => tables.ContainsKey(roomId) || world.Baloot.State(roomId) != null;

    public string RoomOf(long uid) => TableOf(uid)?.RoomId ?? "";

    bool IRoomTables.HoldsRoom(string roomId) => tables.ContainsKey(roomId);

    bool IRoomTables.HoldsPlayer(long playerId) => TableOf(playerId) != null;

    public Task EnterAsync(GateSession session, ReqEnterRoom request)
    {
        var uid = accounts.TryGetPlayer(request.Ticket, out var known) ? known : session.PlayerId;
        var table = tables.GetValueOrDefault(request.RoomId);
        if (uid == 0 || table == null || TableOf(uid) != table)
            return session.SendAsync(new RpsEnterRoom { Status = BalootStatus.NoTable, Idx = -1 });
        session.PlayerId = uid;
        table.Post(() => table.Enter(session, uid));
        return Task.CompletedTask;
    }

    /// <summary>5005 comes before any lobby entry after a reconnect: the player is known by uid and login ticket.</summary>
    public Task RestoreAsync(GateSession session, ReqReStoreRoom request)
    {
        if (!accounts.TryGetPlayer(request.Ticket, out var uid) || uid != request.Uid || TableOf(uid) is not { } table)
            return session.SendAsync(new RpsReStoreRoom { IsExist = false, GameType = (int)CommonEnum.GameType.Baloot });
        session.PlayerId = uid;
        table.Post(() => table.Restore(session, uid));
        return Task.CompletedTask;
    }

    /// <summary>Stops every table where it stands; a later start ends them without moving gold.</summary>
    public void Dispose()
    {
        foreach (var table in tables.Values) table.Stop();
        tables.Clear();
        players.Clear();
    }

    private void Close(BalootTable table)
    {
        if (table.Settlement is { } end) TableEnded?.Invoke(end);
        tables.TryRemove(new KeyValuePair<string, BalootTable>(table.RoomId, table));
        foreach (var (uid, at) in players)
            if (at == table) players.TryRemove(new KeyValuePair<long, BalootTable>(uid, table));
    }

    private void Fault(string problem)
    {
        Faults.Add(problem);
        Console.Error.WriteLine(problem);
    }

    /// <summary>A request handled by the sender's table, or refused when the sender is at none.</summary>
    private void At<T>(GateServer gate, Func<T, IProtoMessage> refusal, Action<BalootTable, GateSession, long, T> handle) where T : class, IProtoMessage<T> =>
        gate.Routes.On<T>((session, request) =>
        {
            if (TableOf(session.PlayerId) is not { } table) return session.SendAsync(refusal(request));
            table.Post(() => handle(table, session, session.PlayerId, request));
            return Task.CompletedTask;
        });
}
