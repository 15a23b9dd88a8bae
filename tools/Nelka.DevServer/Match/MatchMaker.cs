using CommonProto;

namespace Nelka.DevServer.Match;

/// <summary>
/// The match queues and table forming, under one lock. A table forms when its queue holds as many
/// humans as the row has seats, or when the fill wait has passed since the first human of the queue
/// came; bots take the empty seats. Seats, bots and room ids come from one seeded random, so one
/// seed and one order of requests always give the same tables.
/// </summary>
public sealed partial class MatchMaker
{
    public static readonly TimeSpan DefaultFillWait = TimeSpan.FromSeconds(3);

    private static readonly int[] TwoSeats = [0, 2];
    private static readonly int[] FourSeats = [0, 1, 2, 3];
    private static readonly int[] TeammatesFirst = [0, 2, 1, 3];

    private readonly object sync = new();
    private readonly BotRoster bots;
    private readonly Dictionary<QueueKey, List<QueuedPlayer>> queues = [];
    private readonly Dictionary<long, QueuedPlayer> queued = [];
    private Random random = new();
    private int seed;
    private int tableNumber;
    private TimeSpan fillWait = DefaultFillWait;

    public MatchMaker(IMatchTables tables, BotRoster bots, int seed)
    {
        Tables = tables;
        this.bots = bots;
        Seed = seed;
    }

    public IMatchTables Tables { get; }

    /// <summary>Setting the seed starts its sequence of seats, bots and room ids afresh.</summary>
    public int Seed
    {
        get { lock (sync) return seed; }
        set
        {
            lock (sync)
            {
                seed = value;
                random = new Random(value);
                tableNumber = 0;
            }
        }
    }

    /// <summary>How long a queue waits for more humans before bots fill it; zero forms every table at once.</summary>
    public TimeSpan FillWait
    {
        get { lock (sync) return fillWait; }
        set { lock (sync) fillWait = value; }
    }

    /// <summary>Every queued player, queue by queue in arrival order.</summary>
    public IReadOnlyList<QueuedPlayer> Queued()
    {
        lock (sync) return [.. queues.Values.SelectMany(q => q)];
    }

    /// <summary>Queues the player in place of an earlier request; the table when this request completes one.</summary>
    public Formation? Join(QueuedPlayer entry) => JoinTogether([entry]);

    /// <summary>Queues a team's entries one after the other, so one table seats them together.</summary>
    public Formation? JoinTogether(IReadOnlyList<QueuedPlayer> entries)
    {
        lock (sync)
        {
            foreach (var entry in entries)
            {
                Remove(entry.PlayerId);
                if (!queues.TryGetValue(entry.Key, out var queue)) queues[entry.Key] = queue = [];
                queue.Add(entry);
                queued[entry.PlayerId] = entry;
            }
            var first = entries[0];
            var joined = queues[first.Key];
            return joined.Count >= first.Template.Num || fillWait <= TimeSpan.Zero ? Form(joined) : null;
        }
    }

    /// <summary>The end of an entry's fill wait: the table of its queue when the entry is still first there.</summary>
    public Formation? FillWaitEnded(QueuedPlayer entry)
    {
        lock (sync)
        {
            if (!IsCurrent(entry) || queues[entry.Key][0] != entry) return null;
            return Form(queues[entry.Key]);
        }
    }

    /// <summary>Takes this very request out of its queue (its connection closed); a newer request of the player stays.</summary>
    public void Leave(QueuedPlayer entry)
    {
        lock (sync)
        {
            if (IsCurrent(entry)) Remove(entry.PlayerId);
        }
    }

    /// <summary>Takes the player out of whichever queue holds it.</summary>
    public CancelOutcome Cancel(long playerId)
    {
        lock (sync)
        {
            if (Remove(playerId)) return CancelOutcome.Cancelled;
            return Tables.IsSeated(playerId) ? CancelOutcome.AlreadyFormed : CancelOutcome.NotQueued;
        }
    }

    private bool IsCurrent(QueuedPlayer entry) => queued.TryGetValue(entry.PlayerId, out var current) && current == entry;

    private bool Remove(long playerId)
    {
        if (!queued.Remove(playerId, out var entry)) return false;
        var queue = queues[entry.Key];
        queue.Remove(entry);
        if (queue.Count == 0) queues.Remove(entry.Key);
        return true;
    }

    private Formation Form(List<QueuedPlayer> queue)
    {
        var first = queue[0];
        var humans = queue.GetRange(0, Math.Min(queue.Count, first.Template.Num));
        foreach (var human in humans) Remove(human.PlayerId);
        var match = new FormedMatch(NextRoomId(), first.Template, first.WithItem, Seat(first.Template, humans));
        var status = TakeFailure();
        if (status == 0) Tables.Open(match);
        return new Formation(match, humans, status);
    }

    /// <summary>
    /// The seats in seat order. A two-seat table uses seats 0 and 2 so each player sees the other
    /// opposite; at team level the humans of one queue sit at 0 and 2 first, elsewhere the humans'
    /// seats are drawn.
    /// </summary>
    private MatchSeat[] Seat(MatchTemplate template, List<QueuedPlayer> humans)
    {
        var tableSeats = template.Num == 2 ? TwoSeats : FourSeats;
        int[] order;
        var teams = template.GameLevel == CommonEnum.GameLevel.GTeam;
        if (teams)
        {
            order = template.Num == 2 ? TwoSeats : TeammatesFirst;
        }
        else
        {
            order = [.. tableSeats];
            random.Shuffle(order);
        }
        var bySeat = new MatchSeat[FourSeats.Length];
        var seated = new List<MatchSeat>(tableSeats.Length);
        for (var i = 0; i < order.Length; i++)
        {
            var index = order[i];
            var player = i < humans.Count ? humans[i].Player : bots.Next(random, id => seated.Any(s => s.PlayerId == id) || Tables.IsSeated(id), [.. seated.Select(s => s.Player.Nickname)]);
            player.Idx = index;
            var seat = new MatchSeat(index, player, i >= humans.Count, teams ? index % 2 : index);
            bySeat[index] = seat;
            seated.Add(seat);
        }
        return [.. tableSeats.Select(i => bySeat[i])];
    }

    /// <summary>A room id no table took before; a taken one steps its suffix on, so the seed's bots and seats stay the same.</summary>
    private string NextRoomId()
    {
        tableNumber++;
        var suffix = random.Next(1000, 10000);
        var id = $"{tableNumber}{suffix}";
        for (var step = 1; Tables.IsRoomTaken(id) && step < 9000; step++) id = $"{tableNumber}{1000 + ((suffix - 1000 + step) % 9000)}";
        return id;
    }
}
