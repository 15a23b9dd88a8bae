using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// Bots that stand among the nearby players: each has a world account, accepts a friend request after
/// <see cref="AcceptWait"/> and then mails his new friend a gift of gold.
/// </summary>
public sealed class NearbyBots
{
    public const int Count = 6;
    public const long GiftGold = 100;

    private readonly DevWorld world;
    private readonly TimeProvider clock;
    private readonly HashSet<long> uids;

    public NearbyBots(DevWorld world, BotRoster roster, TimeProvider clock)
    {
        this.world = world;
        this.clock = clock;
        var random = new Random(Count);
        var names = new List<string>();
        var drawn = new List<long>();
        for (var i = 0; i < Count; i++)
        {
            var bot = roster.Next(random, drawn.Contains, names);
            world.Players.SeatBot(bot.PlayerId, bot.Nickname, bot.Avatar, bot.Level);
            names.Add(bot.Nickname);
            drawn.Add(bot.PlayerId);
        }
        uids = [.. drawn];
        Uids = drawn;
    }

    public IReadOnlyList<long> Uids { get; }

    /// <summary>How long a bot waits before accepting a request; zero accepts at once.</summary>
    public TimeSpan AcceptWait { get; set; } = TimeSpan.FromSeconds(2);

    public bool IsNearbyBot(long uid) => uids.Contains(uid);

    /// <summary>After the wait, the bot accepts <paramref name="asker"/>'s request; <paramref name="accepted"/> runs when it did.</summary>
    public async Task AnswerAsync(long bot, long asker, Func<long, int> limitOf, Func<Task> accepted)
    {
        if (AcceptWait > TimeSpan.Zero) await Task.Delay(AcceptWait, clock).ConfigureAwait(false);
        if (world.Social.Accept(bot, [asker], limitOf).Count == 0) return;
        await accepted().ConfigureAwait(false);
    }

    /// <summary>The gift a bot mails a new friend.</summary>
    public static NewMail Gift(long bot) => MailService.FriendGift(bot, GiftGold);
}
