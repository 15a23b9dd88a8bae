using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Protocol;

namespace Nelka.DevServer.LobbyWorld;

/// <summary>
/// The 3D lobby room of the players present (<see cref="LobbyPresence"/>): everyone's pose, which the
/// senders keep current (5) or push each other to (36), and which goes out to the room once per 0.2 s tick
/// of the server clock with one phase id (20003); the sofas of <see cref="LobbySeats"/>, sat on (7, 20004)
/// and stood up from (9, 20005) by one player per side; the lobby's bots. Poses and seats live in memory:
/// a restart empties the room.
/// </summary>
public sealed partial class LobbyWorldService : IDisposable
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(0.2);

    /// <summary>How far a pose may lie from the room's centre.</summary>
    public const float RoomReach = 100;

    private readonly GateServer gate;
    private readonly LobbyPresence presence;
    private readonly Lock state = new();
    private readonly Dictionary<long, PositionInfo> poses = [];
    private readonly Dictionary<(int Id, int Side), long> sitters = [];
    private readonly Dictionary<long, (int Id, int Side)> seats = [];

    /// <summary>Poses changed since the last tick, and whether their own player sent them (he is not told his own).</summary>
    private readonly Dictionary<long, bool> changed = [];
    private readonly Random random;
    private readonly ITimer ticker;
    private int phase;

    public LobbyWorldService(GateServer gate, DevWorld world, LobbyService lobby, BotRoster roster, string configs, TimeProvider clock, int seed)
    {
        this.gate = gate;
        presence = lobby.Presence;
        random = new Random(seed);
        Bots = new LobbyBots(world, presence, roster, configs, seed + 1);
        presence.PoseOf = PoseOf;
        presence.Arrived += OnArrived;
        presence.Left += OnLeft;
        gate.Routes.On<ReqSyncPosition>(SyncPositionAsync);
        gate.Routes.On<ReqOtherPosition>(OtherPositionAsync);
        gate.Routes.On<ReqSyncPlayerSit>(SitAsync);
        gate.Routes.On<ReqSyncPlayerStand>(StandAsync);
        ticker = clock.CreateTimer(_ => Tick(), null, Period, Period);
    }

    /// <summary>The lobby's bots, who wander the room and sit a while.</summary>
    public LobbyBots Bots { get; }

    /// <summary>The latest lobby-world requests received (poses, pushes, sits, stands), in order.</summary>
    public Recorder<IProtoMessage> Requests { get; } = new();

    /// <summary>The phase id of the last tick.</summary>
    public int Phase
    {
        get
        {
            lock (state) return phase;
        }
    }

    /// <summary>The pose the room keeps for a present player (a fresh copy), or the born point's.</summary>
    public PositionInfo PoseOf(long uid)
    {
        lock (state) return poses.TryGetValue(uid, out var pose) ? Copy(pose) : new PositionInfo { PosX = LobbySeats.BornX, PosZ = LobbySeats.BornZ };
    }

    /// <summary>The sofa and side the player sits on, or null.</summary>
    public (int Id, int Side)? SeatOf(long uid)
    {
        lock (state) return seats.TryGetValue(uid, out var seat) ? seat : null;
    }

    /// <summary>Who sits on that side of the sofa; 0 when nobody.</summary>
    public long SitterOf(int id, int side)
    {
        lock (state) return sitters.GetValueOrDefault((id, side));
    }

    public void Dispose()
    {
        ticker.Dispose();
        Bots.Dispose();
    }

    private void OnArrived(long uid)
    {
        lock (state)
        {
            // Entrants spread around the born point, so they do not stand inside each other.
            poses[uid] = new PositionInfo
            {
                PosX = LobbySeats.BornX + (float)(random.NextDouble() * 3 - 1.5),
                PosZ = LobbySeats.BornZ + (float)(random.NextDouble() * 2 - 1),
                DirectionY = (float)(random.NextDouble() * 360),
            };
        }
    }

    private void OnLeft(long uid)
    {
        lock (state)
        {
            poses.Remove(uid);
            changed.Remove(uid);
            if (seats.Remove(uid, out var seat)) sitters.Remove(seat);
        }
    }

    private Task SyncPositionAsync(GateSession session, ReqSyncPosition request)
    {
        Requests.Add(request);
        var status = Move(session.PlayerId, request.Position, bySelf: true);
        return session.SendAsync(new RpsSyncPosition { Status = status, PlayerId = session.PlayerId, Position = request.Position });
    }

    private Task OtherPositionAsync(GateSession session, ReqOtherPosition request)
    {
        Requests.Add(request);
        var status = presence.IsPresent(session.PlayerId) ? Move(request.PlayerId, request.Position, bySelf: request.PlayerId == session.PlayerId) : LobbyWorldStatus.NotInRoom;
        return session.SendAsync(new RpsOtherPosition { Status = status });
    }

    private async Task SitAsync(GateSession session, ReqSyncPlayerSit request)
    {
        Requests.Add(request);
        var uid = session.PlayerId;
        var status = Sit(uid, request.Id, request.Type);
        await session.SendAsync(new RpsSyncPlayerSit { Status = status, PlayerId = uid, Id = request.Id, Type = request.Type }).ConfigureAwait(false);
        if (status == 0) await TellOthersAsync(uid, new PushSyncPlayerSit { PlayerId = uid, Id = request.Id, Type = request.Type }).ConfigureAwait(false);
    }

    private async Task StandAsync(GateSession session, ReqSyncPlayerStand request)
    {
        Requests.Add(request);
        var uid = session.PlayerId;
        var seat = Stand(uid);
        if (seat is not { } place)
        {
            await session.SendAsync(new RpsSyncPlayerStand { Status = LobbyWorldStatus.NotSeated, PlayerId = uid, Id = request.Id, Type = request.Type }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsSyncPlayerStand { PlayerId = uid, Id = place.Id, Type = place.Side }).ConfigureAwait(false);
        await TellOthersAsync(uid, new PushSyncPlayerStand { PlayerId = uid, Id = place.Id, Type = place.Side }).ConfigureAwait(false);
    }

    /// <summary>Puts the player at the pose; 0, or the status of the refusal (nothing changes).</summary>
    internal int Move(long uid, PositionInfo? pose, bool bySelf)
    {
        if (pose == null || !Within(pose)) return LobbyWorldStatus.BadPose;
        if (!presence.IsPresent(uid)) return LobbyWorldStatus.NotInRoom;
        lock (state)
        {
            poses[uid] = Copy(pose);
            changed[uid] = bySelf;
        }
        return 0;
    }

    /// <summary>Seats the player on that side; 0, or the status of the refusal.</summary>
    internal int Sit(long uid, int id, int side)
    {
        if (LobbySeats.Find(id) is not { } seat || !seat.HasSide(side)) return LobbyWorldStatus.UnknownSeat;
        if (!presence.IsPresent(uid)) return LobbyWorldStatus.NotInRoom;
        lock (state)
        {
            if (seats.ContainsKey(uid)) return LobbyWorldStatus.AlreadySeated;
            if (sitters.ContainsKey((id, side))) return LobbyWorldStatus.SeatTaken;
            sitters[(id, side)] = uid;
            seats[uid] = (id, side);
        }
        return 0;
    }

    /// <summary>Frees the player's place and names it; null when he did not sit.</summary>
    internal (int Id, int Side)? Stand(long uid)
    {
        lock (state)
        {
            if (!seats.Remove(uid, out var seat)) return null;
            sitters.Remove(seat);
            return seat;
        }
    }

    /// <summary>Every free place of the room.</summary>
    internal List<(LobbySeat Seat, int Side)> FreePlaces()
    {
        lock (state) return [.. LobbySeats.Room.SelectMany(s => s.Sides.Select(side => (s, side))).Where(p => !sitters.ContainsKey((p.s.Id, p.side)))];
    }

    internal Task TellOthersAsync(long uid, IProtoMessage push) =>
        Task.WhenAll(presence.Listeners(uid).Select(l => l.Session.SendAsync(push)));

    /// <summary>
    /// One phase: the bots take their step, then every pose changed since the last tick goes to everyone
    /// present in one push, but a player's own pose to himself when he sent it.
    /// </summary>
    private void Tick()
    {
        Bots.Step(this);
        List<RoomPlayerPosition> moved;
        HashSet<long> senders;
        int id;
        lock (state)
        {
            id = ++phase;
            if (changed.Count == 0) return;
            moved = [.. changed.Keys.Where(poses.ContainsKey).Select(uid => new RoomPlayerPosition { Uid = uid, Position = Copy(poses[uid]) })];
            senders = [.. changed.Where(c => c.Value).Select(c => c.Key)];
            changed.Clear();
        }
        var all = new PushSyncPosition { PlayerPositions = moved, PhaseId = id }.ToByteArray();
        var pushId = GateRoutes.IdOf(typeof(PushSyncPosition));
        foreach (var (uid, session) in presence.Listeners())
        {
            var body = senders.Contains(uid) ? Without(moved, uid, id) : all;
            if (body.Length > 0) _ = session.SendAsync(pushId, body);
        }
    }

    private static byte[] Without(List<RoomPlayerPosition> moved, long uid, int id)
    {
        var others = moved.Where(m => m.Uid != uid).ToList();
        return others.Count == 0 ? [] : new PushSyncPosition { PlayerPositions = others, PhaseId = id }.ToByteArray();
    }

    private static bool Within(PositionInfo pose) =>
        float.IsFinite(pose.PosX) && float.IsFinite(pose.PosY) && float.IsFinite(pose.PosZ) && float.IsFinite(pose.DirectionY)
        && MathF.Abs(pose.PosX) <= RoomReach && MathF.Abs(pose.PosY) <= RoomReach && MathF.Abs(pose.PosZ) <= RoomReach;

    private static PositionInfo Copy(PositionInfo pose) => new() { PosX = pose.PosX, PosY = pose.PosY, PosZ = pose.PosZ, DirectionY = pose.DirectionY };
}
