using System.Globalization;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Im;

/// <summary>
/// The world channel's regulars: now and then one of a few bots of the world's own posts a line in the
/// world group, as players of a busy server do. Which bot, which line and the wait before the next post
/// (half to one and a half times <see cref="Every"/>) come from a seeded random; the waits run on the
/// relay's clock. Nothing is posted while no player is connected, so an idle server's history stays
/// as it was.
/// </summary>
public sealed class ImWorldBot : IDisposable
{
    public const long FirstId = DevWorld.FirstBotId + 95_000_000;
    public const int Regulars = 4;

    private static readonly string[] Lines =
    [
        "Anyone up for a quick game?",
        "Good luck at your tables, everyone!",
        "Who wants to team up for a 2v2?",
        "That last six was lucky 😄",
        "Hello from the world channel 👋",
        "Gold tables are busy tonight",
        "Looking for friends to play with",
        "GG to my last table!",
    ];

    private readonly Action<long, string> post;
    private readonly Func<bool> anyoneListening;
    private readonly TimeProvider clock;
    private readonly Random random;
    private readonly long[] bots;
    private readonly Lock gate = new();
    private ITimer? timer;
    private TimeSpan every;

    /// <param name="post">Commits a world text as a sender.</param>
    /// <param name="anyoneListening">True while a player (not a bot) is connected.</param>
    internal ImWorldBot(DevWorld world, Action<long, string> post, Func<bool> anyoneListening, TimeProvider clock, int seed)
    {
        this.post = post;
        this.anyoneListening = anyoneListening;
        this.clock = clock;
        random = new Random(seed);
        bots = [.. Enumerable.Range(0, Regulars).Select(i =>
            world.Players.BotAt(FirstId + i, "im-world-" + i.ToString(CultureInfo.InvariantCulture), BotRoster.Names[(i * 7) % BotRoster.Names.Count]))];
    }

    /// <summary>The mean wait between two posts; zero (the default) keeps the regulars quiet.</summary>
    public TimeSpan Every
    {
        get => every;
        set
        {
            lock (gate)
            {
                every = value;
                timer?.Dispose();
                timer = value > TimeSpan.Zero ? clock.CreateTimer(_ => Post(), null, NextWait(), Timeout.InfiniteTimeSpan) : null;
            }
        }
    }

    /// <summary>The ids of the regulars that post.</summary>
    public IReadOnlyList<long> Bots => bots;

    public void Dispose()
    {
        lock (gate)
        {
            timer?.Dispose();
            timer = null;
        }
    }

    private void Post()
    {
        long bot;
        string line;
        lock (gate)
        {
            if (timer == null) return;
            timer.Change(NextWait(), Timeout.InfiniteTimeSpan);
            bot = bots[random.Next(bots.Length)];
            line = Lines[random.Next(Lines.Length)];
        }
        if (anyoneListening()) post(bot, line);
    }

    private TimeSpan NextWait() => every * (0.5 + random.NextDouble());
}
