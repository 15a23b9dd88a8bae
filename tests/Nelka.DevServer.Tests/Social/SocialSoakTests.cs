/*
 * Loads the social service through real gate connections and then looks for broken rules in the
 * stored state. The test enters every player first, then runs one PlayAsync task per player; each
 * task owns its slot in the client array and shares only the uids, the operation counts and the
 * stopwatch. Requests are sent without waiting, and Settle at the end of a round waits until they
 * are handled. Once all tasks are done, Problems reads the stores directly and yields one line per
 * violation, and the test passes when there are none.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;
using Xunit.Abstractions;
using Kind = CommonProto.CommonEnum.MailType;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.DevServer.Tests.Social;

/// <summary>
/// Two hundred players at once asking, accepting, refusing, deleting, blocking, liking and claiming
/// at random, some dropping their connection in the middle of a claim and claiming again after
/// entering anew, while gifts arrive by mail. Afterwards the friend graph is symmetric, no request
/// stands between friends or across a block, and every attachment was paid exactly once.
/// <c>NELKA_SOCIAL_SOAK_ROUNDS</c> sets the rounds per player (20 by default),
/// <c>NELKA_SOCIAL_SOAK_MINUTES</c> runs each player that long instead.
/// </summary>
public sealed class SocialSoakTests(ITestOutputHelper output) : SocialGateTest
{
    private const int Players = 200;

    private static int Rounds => Setting("NELKA_SOCIAL_SOAK_ROUNDS") ?? 20;

    private static TimeSpan? Duration => Setting("NELKA_SOCIAL_SOAK_MINUTES") is { } minutes ? TimeSpan.FromMinutes(minutes) : null;

    /// <summary>
    /// NumberStyles.None takes digits only, so a missing value, a sign or a space gives null and
    /// the default applies, while "0" is a valid setting that runs no rounds.
    /// </summary>
    private static int? Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;

    [Fact]
    public async Task Random_friend_operations_claims_and_drops_keep_the_graph_symmetric_and_pay_every_attachment_once()
    {
        var names = Enumerable.Range(0, Players).Select(i => "social-soak-" + i).ToArray();
        var clients = new GateClient[Players];
        var uids = new long[Players];
        for (var i = 0; i < Players; i++) (clients[i], uids[i]) = Enter(names[i]);
        var counts = new ConcurrentDictionary<string, int>();
        // Started after everyone has entered and shared by the tasks, so a run by minutes ends for
        // all players at about the same time and excludes the sign-in.
        var watch = Stopwatch.StartNew();

        async Task PlayAsync(int index)
        {
            // Seeding with the index gives each player the same choices on every run; how the
            // players' requests interleave still varies.
            var random = new Random(index);
            for (var round = 0; Duration is { } duration ? watch.Elapsed < duration : round < Rounds; round++)
            {
                // May pick the player himself, so operations aimed at oneself are part of the
                // load.
                var other = uids[random.Next(Players)];
                var op = random.Next(10);
                counts.AddOrUpdate(OpName(op), 1, (_, n) => n + 1);
                switch (op)
                {
                    case 0 or 1:
                        Send(clients[index], Option.Add, other);
                        break;
                    case 2:
                        Send(clients[index], Option.Accept, random.Next(2) == 0 ? "-1" : other);
                        break;
                    case 3:
                        Send(clients[index], Option.DelRequest, other);
                        break;
                    case 4:
                        Send(clients[index], Option.Del, other);
                        break;
                    case 5:
                        clients[index].Send(new ReqPlayerBlackOption
                        {
                            BlackOptionType = random.Next(3) == 0 ? CommonEnum.BlackOptionType.Cancel : CommonEnum.BlackOptionType.Add, PlayerIds = [other],
                        });
                        break;
                    case 6:
                        clients[index].Send(new ReqPlayerThumbs { TarUid = other, Type = 1 });
                        break;
                    case 7:
                        // Goes to the service in this process instead of through a gate
                        // connection, so mail can arrive while its receiver is claiming. The upper
                        // bound is exclusive: gifts are 1 to 499.
                        await Social.SendMailAsync(other, MailService.FriendGift(uids[index], random.Next(1, 500)));
                        break;
                    case 8:
                        var kind = random.Next(2) == 0 ? Kind.System : Kind.Friend;
                        // The random id, 1 to 599, may name no mail of this player. The -1 claim
                        // sent right after it overlaps with it on purpose: a mail covered by both
                        // must still pay once.
                        Claim(clients[index], kind, random.Next(2) == 0 ? -1 : random.Next(1, 3 * Players));
                        Claim(clients[index], kind, -1);
                        break;
                    default:
                        // The claim may or may not be handled before the connection goes; claiming again after entering anew pays nothing twice.
                        Claim(clients[index], Kind.System, -1);
                        Claim(clients[index], Kind.Friend, -1);
                        // Only this task uses the slot, so the client can be replaced without a
                        // lock. Entering with the same name keeps the uid in uids valid, which is
                        // why the returned one is dropped.
                        clients[index].Dispose();
                        (clients[index], _) = Enter(names[index]);
                        Claim(clients[index], Kind.System, -1);
                        Claim(clients[index], Kind.Friend, -1);
                        break;
                }
                // Keeps a player from running ahead of the server: the next round starts only when
                // this round's requests on the current connection are handled.
                Settle(clients[index], other);
            }
        }

        await Task.WhenAll(Enumerable.Range(0, Players).Select(i => Task.Run(() => PlayAsync(i))));
        // Runs after every task has ended, so nothing sent on these connections is still waiting
        // when the stores are read.
        foreach (var client in clients) Settle(client, 0);

        // Runs the lazy checks once, here, because the result is both counted and asserted.
        var problems = Problems(uids).ToList();
        // Each friendship is counted from both of its players, hence the division by two.
        output.WriteLine($"social soak: {Players} players in {watch.Elapsed.TotalSeconds:0.0} s: "
            + string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"{c.Value} {c.Key}"))
            + $"; {uids.Sum(u => Servers.World.Social.CountFriends(u)) / 2} friendships, {problems.Count} problems");
        foreach (var client in clients) client.Dispose();
        // Take only shortens the failure message; a single problem still fails the test.
        Assert.Empty(problems.Take(20));
    }

    /// <summary>
    /// Visits every player, so a friendship stored on one side only is found when the side that
    /// holds it is visited.
    /// </summary>
    private IEnumerable<string> Problems(long[] uids)
    {
        var social = Servers.World.Social;
        var players = Servers.World.Players;
        foreach (var uid in uids)
        {
            foreach (var friend in social.FriendsOf(uid))
            {
                if (!social.AreFriends(friend.Uid, uid)) yield return $"{uid} counts {friend.Uid} a friend, not the other way";
                if (social.EitherBlocked(uid, friend.Uid)) yield return $"{uid} and {friend.Uid} are friends across a block";
            }
            foreach (var asker in social.RequestsTo(uid))
            {
                if (social.AreFriends(uid, asker.Uid)) yield return $"{asker.Uid} still asks {uid}, already a friend";
                if (social.EitherBlocked(uid, asker.Uid)) yield return $"{asker.Uid} still asks {uid} across a block";
            }
            // Compares what mail paid with what the claimed mails carried. A 300 gold attachment
            // paid twice shows as 600 against 300, and one marked claimed but unpaid as 0 against
            // 300.
            var paid = Servers.World.Mail.PaidByMail(uid, DevWorld.GoldId);
            var attached = Servers.World.Mail.ClaimedAttachments(uid, DevWorld.GoldId);
            if (paid != attached) yield return $"{uid} was paid {paid} gold by mail for {attached} gold claimed";
            // Covers gold from every source: a balance changed without its ledger entry, or the
            // reverse, shows up here.
            var gold = players.Count(uid, DevWorld.GoldId);
            if (gold != players.LedgerTotal(uid, DevWorld.GoldId)) yield return $"{uid} holds {gold} gold, the ledger sums to {players.LedgerTotal(uid, DevWorld.GoldId)}";
        }
    }

    /// <summary>
    /// Must follow the cases of the switch in PlayAsync. Two of the ten numbers are requests, so
    /// they come up about twice as often as any other operation.
    /// </summary>
    private static string OpName(int op) => op switch
    {
        0 or 1 => "requests",
        2 => "acceptances",
        3 => "refusals",
        4 => "deletions",
        5 => "blocks",
        6 => "likes",
        7 => "gifts",
        8 => "claims",
        _ => "drops",
    };

    private static void Send(GateClient client, Option type, object id) =>
        client.Send(new ReqFriendOptionInfo { OptionType = type, FriendIds = [Convert.ToString(id, CultureInfo.InvariantCulture)!] });

    private static void Claim(GateClient client, Kind kind, long id) =>
        client.Send(new ReqMailOptionInfo { MailIds = [id], optionType = CommonEnum.MailOptionType.Receive, MailType = kind });

    /// <summary>A session's requests are handled in order, so the friend check's answer comes after every reply and push before it.</summary>
    private static void Settle(GateClient client, long other) => client.Ask<RpsCheckIsFriend>(new ReqCheckIsFriend { FriendId = other }, Patience);
}
