/*
 * Requests rank boards over a player's connection and checks their order, scores, versions,
 * caching and seeding. Tests that depend on time use a fake clock standing at one fixed Wednesday,
 * so a cached board runs out only when the test advances that clock. Each request carries the
 * version the caller holds: -1 brings the lines, and a version that is still current brings none.
 * World changes are made directly on the server, then looked for in the reply.
 */
using LobbyProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>The rank boards: built from the world, full with the seeded bots, versioned, and cached on the server's clock.</summary>
public sealed class RankRepliesTests
{
    /// <summary>
    /// A day in mid-week and mid-month, so gifts dated a few days back can fall on either side of
    /// the week's and the month's start.
    /// </summary>
    private static readonly DateTimeOffset Wednesday = new(2027, 1, 13, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task A_board_runs_from_place_1_best_first_and_a_request_holding_its_version_gets_no_lines()
    {
        await using var gate = new LudoGate(new FakeTimeProvider(Wednesday));
        var player = gate.Enter("rich");

        var first = Ask(player, 100, -1);
        var held = Ask(player, 100, first.Version);

        Assert.InRange(first.rankPlayerInfoes.Count, RankReplies.SeededBots, RankReplies.Top);
        // Places count up without gaps or repeats, so players with equal scores still get places
        // of their own.
        Assert.Equal(Enumerable.Range(1, first.rankPlayerInfoes.Count), first.rankPlayerInfoes.Select(e => e.Order));
        // Comparing with the sorted scores allows ties, which a strict "each below the one before"
        // check would reject.
        Assert.Equal(first.rankPlayerInfoes.Select(e => e.Score).OrderDescending(), first.rankPlayerInfoes.Select(e => e.Score));
        Assert.All(first.rankPlayerInfoes, e => Assert.False(string.IsNullOrEmpty(e.Player!.Nickname)));
        Assert.Equal(DevWorld.StartGold, first.myScore);
        // Holding the current version drops the lines only; the player's own score still comes
        // with the reply.
        Assert.Equal((first.Version, 0, DevWorld.StartGold), (held.Version, held.rankPlayerInfoes.Count, held.myScore));
        Assert.DoesNotContain(first.rankPlayerInfoes, e => e.Player!.Uid == gate.Servers.World.Players.House);
    }

    [Fact]
    public async Task A_board_is_rebuilt_once_its_time_is_up_and_its_version_follows_its_lines()
    {
        var clock = new FakeTimeProvider(Wednesday);
        await using var gate = new LudoGate(clock);
        var player = gate.Enter("climber");
        var before = Ask(player, 100, -1);

        // This goes straight to the world and past the board's cache, so the next request still
        // gets the old version. The sum is large enough to put the player in place 1 after the
        // rebuild.
        gate.Servers.World.Players.Change(player.Uid, "test", new ItemChange(DevWorld.GoldId, 10_000_000));
        var cached = Ask(player, 100, before.Version);
        // Advancing by exactly CacheTime is already enough for a rebuild.
        clock.Advance(RankReplies.CacheTime);
        var rebuilt = Ask(player, 100, before.Version);

        Assert.Equal(before.Version, cached.Version);
        Assert.Empty(cached.rankPlayerInfoes);
        Assert.NotEqual(before.Version, rebuilt.Version);
        Assert.Equal((1, player.Uid), (rebuilt.rankPlayerInfoes[0].Order, rebuilt.rankPlayerInfoes[0].Player!.Uid));
    }

    [Fact]
    public async Task The_gift_boards_count_gifts_received_in_all_this_week_and_this_month()
    {
        await using var gate = new LudoGate(new FakeTimeProvider(Wednesday));
        var player = gate.Enter("loved");
        var ranks = gate.Servers.World.Ranks;
        var sender = gate.Servers.Service<RankReplies>().Bots[0];
        // The gifts fall on 13, 12 and 8 January, on 24 December and more than a year back; the
        // last two count only in the all-time score.
        foreach (var daysAgo in new[] { 0, 1, 5, 20, 400 })
            ranks.RecordGift(sender, player.Uid, 1, (Wednesday - TimeSpan.FromDays(daysAgo)).ToUnixTimeMilliseconds());

        // The query is lazy: its three requests go out while the assertion reads it, when all
        // gifts are already recorded.
        var scores = new[] { 400, 401, 402 }.Select(type => Ask(player, type, -1).myScore);

        // Wednesday the 13th: Monday the 11th starts the week (today, yesterday), the 1st the month (and the 8th).
        Assert.Equal([5L, 2L, 3L], scores);
    }

    [Fact]
    public async Task The_income_board_counts_gold_won_at_tables_and_the_recharge_boards_are_empty()
    {
        await using var gate = new LudoGate();
        var row = LudoRulesTests.Classic2;
        var winner = gate.Enter("earner");
        var loser = gate.Enter("payer");
        var table = gate.Open(row, new LudoTableOptions { PaceBots = false, EntryTimeout = TimeSpan.Zero }, LudoGate.Seat(winner, 0, row), LudoGate.Seat(loser, 2, row));
        // Ends the table for seat 0, the earner's. Ended must be awaited before the gold is read
        // below.
        table.End(0);
        await table.Ended.WaitAsync(LudoGate.Patience);
        // Net gain over the starting gold; this works because the table is the only thing that has
        // changed this player's gold.
        var won = gate.Servers.World.Players.Count(winner.Uid, DevWorld.GoldId) - DevWorld.StartGold;

        var income = Ask(winner, 501, -1);
        var recharge = new[] { 200, 201, 202 }.Select(type => Ask(winner, type, -1)).ToList();

        Assert.True(won > 0);
        Assert.Equal(won, income.myScore);
        Assert.Contains(income.rankPlayerInfoes, e => e.Player!.Uid == winner.Uid && e.Score == won);
        // A player who lost gold gets no line at all, not one with a negative or zero score.
        Assert.DoesNotContain(income.rankPlayerInfoes, e => e.Player!.Uid == loser.Uid);
        Assert.All(recharge, r => Assert.Empty(r.rankPlayerInfoes));
    }

    [Fact]
    public async Task Two_new_worlds_seed_the_same_bots_and_a_restart_seeds_none_again()
    {
        await using var one = new LudoGate(new FakeTimeProvider(Wednesday));
        await using var two = new LudoGate(new FakeTimeProvider(Wednesday));
        // Both worlds enter a player of the same name, so the boards can be compared line by line
        // even where that player appears.
        var boardOne = Lines(Ask(one.Enter("a"), 300, -1));
        var boardTwo = Lines(Ask(two.Enter("a"), 300, -1));
        // Read after the board was requested, so the seeded bots are already included; a second
        // seeding would raise the number after the restart.
        var registered = one.Servers.World.Players.Registered;

        await one.RestartAsync();

        Assert.Equal(boardOne, boardTwo);
        // The range U+0600 to U+06FF is the Unicode Arabic block, so at least one name on the
        // board must contain an Arabic character.
        Assert.Contains(boardOne, l => l.Name.Any(c => c >= '\u0600' && c <= '\u06FF'));
        Assert.Equal(registered, one.Servers.World.Players.Registered);
    }

    private static List<(string Name, long Score, int Nation)> Lines(RpsRankData reply) =>
        [.. reply.rankPlayerInfoes.Select(e => (e.Player!.Nickname, e.Score, e.Player.Nation))];

    private static RpsRankData Ask(Human player, int type, int version) =>
        player.Client.Ask<RpsRankData>(new ReqRankData { rankTypeId = type, Version = version }, LudoGate.Patience);
}
