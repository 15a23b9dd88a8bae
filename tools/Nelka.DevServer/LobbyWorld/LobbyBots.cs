using System.Text.Json;
using CommonProto;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Match;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.LobbyWorld;

/// <summary>
/// The lobby's bots: world accounts drawn as the table bots' are (<see cref="BotRoster"/>), each dressed in a
/// look drawn from the role-creation lists. On each tick a bot rests, walks toward its goal at the walking
/// speed (a point of the open floor, or the front of a free sofa place, where it sits a while) or, seated,
/// waits to stand up. Every draw comes from one seeded random.
/// </summary>
public sealed class LobbyBots : IDisposable
{
    /// <summary>Units a bot walks per tick: the avatars' speed of 2 units a second over 0.2 s.</summary>
    public const float Stride = 0.4f;

    /// <summary>The most bots one room holds.</summary>
    public const int Most = 200;

    private readonly DevWorld world;
    private readonly LobbyPresence presence;
    private readonly BotRoster roster;
    private readonly Random random;
    private readonly int[][][] looks;
    private readonly Lock gate = new();
    private readonly List<Bot> bots = [];

    public LobbyBots(DevWorld world, LobbyPresence presence, BotRoster roster, string configs, int seed)
    {
        this.world = world;
        this.presence = presence;
        this.roster = roster;
        random = new Random(seed);
        looks = Looks(Path.Combine(configs, "CreateRole.json"));
    }

    public IReadOnlyList<long> Ids
    {
        get
        {
            lock (gate) return [.. bots.Select(b => b.Uid)];
        }
    }

    /// <summary>Brings <paramref name="count"/> more bots into the room.</summary>
    public async Task AddAsync(int count)
    {
        for (var i = 0; i < count; i++)
        {
            long uid;
            lock (gate)
            {
                var card = roster.Next(random, id => bots.Any(b => b.Uid == id) || presence.IsPresent(id), [.. bots.Select(b => b.Name)]);
                uid = card.PlayerId;
                var sex = random.Next(2);
                world.Players.SeatBot(uid, card.Nickname, card.Avatar, card.Level);
                world.Players.CreateLook(uid, sex, [.. looks[sex].Select(list => list.Length == 0 ? 0 : list[random.Next(list.Length)])], 0, false);
                bots.Add(new Bot(uid, card.Nickname) { Rest = random.Next(2, 10) });
            }
            await presence.ArriveAsync(uid, null).ConfigureAwait(false);
        }
    }

    /// <summary>The bot sits for <paramref name="ticks"/> ticks before it may stand again.</summary>
    internal void HoldSeated(long uid, int ticks)
    {
        lock (gate)
        {
            if (bots.FirstOrDefault(b => b.Uid == uid) is not { } bot) return;
            bot.Goal = null;
            bot.Seated = ticks;
        }
    }

    internal void Step(LobbyWorldService room)
    {
        lock (gate)
        {
            foreach (var bot in bots) Act(room, bot);
        }
    }

    public void Dispose()
    {
        lock (gate) bots.Clear();
    }

    private void Act(LobbyWorldService room, Bot bot)
    {
        if (room.SeatOf(bot.Uid) != null)
        {
            if (--bot.Seated > 0) return;
            if (room.Stand(bot.Uid) is { } place) _ = room.TellOthersAsync(bot.Uid, new LobbyProto.PushSyncPlayerStand { PlayerId = bot.Uid, Id = place.Id, Type = place.Side });
            bot.Rest = random.Next(5, 15);
            return;
        }
        if (bot.Rest > 0)
        {
            bot.Rest--;
            return;
        }
        if (bot.Goal is not { } goal)
        {
            bot.Goal = Choose(room, bot);
            return;
        }
        var pose = room.PoseOf(bot.Uid);
        var (dx, dz) = (goal.X - pose.PosX, goal.Z - pose.PosZ);
        var distance = MathF.Sqrt(dx * dx + dz * dz);
        if (distance > 1e-3f)
        {
            var step = MathF.Min(Stride, distance);
            var heading = MathF.Atan2(dx, dz) * 180f / MathF.PI;
            room.Move(bot.Uid, new PositionInfo { PosX = pose.PosX + dx / distance * step, PosY = pose.PosY, PosZ = pose.PosZ + dz / distance * step, DirectionY = heading < 0 ? heading + 360 : heading }, bySelf: false);
            if (distance > Stride) return;
        }
        bot.Goal = null;
        bot.Rest = random.Next(3, 15);
        if (goal.Seat is not { } seat || room.Sit(bot.Uid, seat.Id, seat.Side) != 0) return;
        bot.Seated = random.Next(50, 150);
        _ = room.TellOthersAsync(bot.Uid, new LobbyProto.PushSyncPlayerSit { PlayerId = bot.Uid, Id = seat.Id, Type = seat.Side });
    }

    private Goal Choose(LobbyWorldService room, Bot bot)
    {
        var free = room.FreePlaces();
        if (free.Count > 0 && random.NextDouble() < 0.35)
        {
            var (seat, side) = free[random.Next(free.Count)];
            var (x, z) = seat.FrontOf(side);
            return new Goal(x, z, (seat.Id, side));
        }
        return new Goal(
            LobbySeats.MinX + (float)random.NextDouble() * (LobbySeats.MaxX - LobbySeats.MinX),
            LobbySeats.MinZ + (float)random.NextDouble() * (LobbySeats.MaxZ - LobbySeats.MinZ),
            null);
    }

    /// <summary>Per sex (0 female, 1 male), per slot, the ids of the role-creation lists.</summary>
    private static int[][][] Looks(string file)
    {
        var lists = new[] { new List<int>[DefaultLooks.SlotCount], new List<int>[DefaultLooks.SlotCount] };
        foreach (var sex in lists) for (var slot = 0; slot < sex.Length; slot++) sex[slot] = [];
        if (File.Exists(file))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var row in document.RootElement.EnumerateObject().Select(p => p.Value))
            {
                var slot = row.GetProperty("Part").GetInt32();
                if (slot is < 0 or >= DefaultLooks.SlotCount) continue;
                if (row.TryGetProperty("FemaleId", out var female)) lists[0][slot].AddRange(female.EnumerateArray().Select(e => e.GetInt32()));
                if (row.TryGetProperty("MaleId", out var male)) lists[1][slot].AddRange(male.EnumerateArray().Select(e => e.GetInt32()));
            }
        }
        return [.. lists.Select(sex => sex.Select(l => l.ToArray()).ToArray())];
    }

    private sealed record Goal(float X, float Z, (int Id, int Side)? Seat);

    private sealed class Bot(long uid, string name)
    {
        public long Uid { get; } = uid;

        public string Name { get; } = name;

        public Goal? Goal { get; set; }

        public int Rest { get; set; }

        public int Seated { get; set; }
    }
}
