/*
 * Exercises the matcher's queues, seating and bot choice by direct calls, without servers or
 * connections. Human builds a request from a shipped template and Maker a matcher that opens its
 * tables in a RecordedTables, which the tests then inspect. Join returns null while a request
 * waits and a result with its match once a table forms. No timer runs in these tests: they call
 * FillWaitEnded themselves where a wait is to end.
 */
using CommonProto;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Match;

/// <summary>Queues, seats and seeded bots of the matcher, driven in process.</summary>
public sealed class MatchMakerTests
{
    private static readonly string Configs = MatchTemplates.ShippedConfigs;
    private static readonly MatchTemplates Templates = MatchTemplates.LoadLudo(Configs);
    /// <summary>
    /// New for each test case, and part of the outcome: a room id still held by a table here is not
    /// given out again.
    /// </summary>
    private readonly RecordedTables tables = new();

    /// <summary>
    /// By default a single human gets a table at once, filled up with bots. Passing other tables in
    /// "on" keeps room ids taken earlier from changing the result.
    /// </summary>
    private MatchMaker Maker(int seed = 7, TimeSpan? fillWait = null, RecordedTables? on = null) =>
        new(on ?? tables, BotRoster.Load(Configs), seed) { FillWait = fillWait ?? TimeSpan.Zero };

    private static QueuedPlayer Human(long uid, int templateId, bool withItem = false, string? name = null)
    {
        var template = Templates.Get(templateId)!;
        return new QueuedPlayer(template, withItem, new MatchPlayerInfo { PlayerId = uid, Nickname = name ?? "p" + uid }, null);
    }

    /// <summary>
    /// Flattens a match to text so that two runs compare by content. A human in seat 2 reads
    /// "2:100001:p100001:" followed by avatar and level; the room id stays apart because one test
    /// expects it to differ while the seats agree.
    /// </summary>
    private static (string Room, string Seats) Shape(FormedMatch match) =>
        (match.RoomId, string.Join(";", match.Seats.Select(s => $"{s.Index}:{s.PlayerId}:{s.Player.Nickname}:{s.Player.Avatar}:{s.Player.Level}")));

    [Fact]
    public void One_seed_gives_the_same_bots_seats_and_room_ids()
    {
        object Run(int seed)
        {
            var maker = Maker(seed, on: new RecordedTables());
            // Four joins in a row also show that the sequence stays in step over several tables of
            // different sizes, not just for the first one.
            return string.Join("|", new[] { 1001, 1002, 1002, 1031 }.Select((id, i) => Shape(maker.Join(Human(100_001 + i, id))!.Match)));
        }

        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void The_bots_at_a_table_and_in_a_room_bear_names_nobody_else_there_has()
    {
        // A clash of names depends on the draw, so many seeds are tried. The human's own name is
        // in the lists too, so a bot may not take that either.
        for (var seed = 0; seed < 40; seed++)
        {
            var matched = Maker(seed, on: new RecordedTables()).Join(Human(100_001, 1002, name: "Omar"))!.Match.Seats.Select(s => s.Player.Nickname).ToList();
            var rooms = new CustomRooms(new RecordedTables(), BotRoster.Load(Configs), seed);
            var room = rooms.Create(Templates.Get(1022)!, false, false, new MatchPlayerInfo { PlayerId = 100_001, Nickname = "Layla" }, null);
            // Row 1022 has four seats: the maker and three bots.
            for (var bot = 0; bot < 3; bot++) rooms.SeatBot(room.Id);
            var seated = room.Members.Select(m => m.Player.Nickname).ToList();

            Assert.Equal(matched.Count, matched.Distinct().Count());
            Assert.Equal(4, seated.Distinct().Count());
        }
    }

    [Fact]
    public void Resetting_the_seed_starts_its_sequence_again_in_a_room_no_table_took()
    {
        var maker = Maker(5);
        var first = Shape(maker.Join(Human(100_001, 1002))!.Match);
        // Moves the random sequence on, so the equal seats below can only come from the reset.
        maker.Join(Human(100_002, 1002));

        maker.Seed = 5;
        var again = Shape(maker.Join(Human(100_001, 1002))!.Match);
        var elsewhere = Shape(Maker(5, on: new RecordedTables()).Join(Human(100_001, 1002))!.Match);

        Assert.Equal(first.Seats, again.Seats);
        // The replay would draw the first room id again, but that table is still open, so another
        // id is taken. With empty tables the same seed gives the very same id.
        Assert.NotEqual(first.Room, again.Room);
        Assert.Equal(first, elsewhere);
    }

    [Theory]
    [InlineData(1001, new[] { 0, 2 })]
    [InlineData(1003, new[] { 0, 2 })]
    [InlineData(1002, new[] { 0, 1, 2, 3 })]
    [InlineData(1031, new[] { 0, 1, 2, 3 })]
    public void Players_come_in_seat_order_and_a_two_seat_table_uses_seats_0_and_2(int templateId, int[] seats)
    {
        for (var seed = 0; seed < 8; seed++)
        {
            var match = Maker(seed).Join(Human(100_001, templateId))!.Match;

            Assert.Equal(seats, match.Seats.Select(s => s.Index));
            // The index is held twice, on the seat and in the player's info, and the two must
            // agree.
            Assert.Equal(seats, match.Seats.Select(s => s.Player.Idx));
            Assert.Single(match.Seats, s => s.PlayerId == 100_001 && !s.IsBot);
        }
    }

    [Fact]
    public void Bots_have_ids_of_the_bot_range_a_shown_avatar_the_default_frame_and_a_level()
    {
        var avatars = new[] { "mrtx1", "mrtx2", "mrtx3", "mrtx4", "mrtx5", "mrtx6" };
        var maker = Maker();
        // Fifty four-seat tables with one human each give 50 x 3 = 150 bots.
        var bots = Enumerable.Range(0, 50).SelectMany(i => maker.Join(Human(100_001 + i, 1002))!.Match.Seats.Where(s => s.IsBot)).ToList();

        Assert.Equal(150, bots.Count);
        Assert.All(bots, b =>
        {
            Assert.True(BotRoster.IsBot(b.PlayerId));
            Assert.Contains(b.Player.Avatar, avatars);
            Assert.Equal((WorldPlayer.DefaultFrame, WorldPlayer.PresetAvatar), (b.Player.AvatarFrame, b.Player.AvatarType));
            Assert.InRange(b.Player.Level, 1, 30);
            Assert.NotEmpty(b.Player.Nickname);
        });
        Assert.False(BotRoster.IsBot(100_001));
    }

    [Fact]
    public void A_full_queue_forms_at_once_and_at_team_level_its_humans_sit_at_0_and_2()
    {
        // The long wait rules out bots filling up on Join, so the pair forms only because its
        // two-seat queue is full.
        var maker = Maker(fillWait: TimeSpan.FromMinutes(5));
        Assert.Null(maker.Join(Human(1, 1001)));
        var pair = maker.Join(Human(2, 1001))!.Match;
        Assert.Equal([(0, false), (2, false)], pair.Seats.Select(s => (s.Index, s.IsBot)).OrderBy(s => s.Index));

        var first = Human(3, 1031);
        Assert.Null(maker.Join(first));
        Assert.Null(maker.Join(Human(4, 1031)));
        // Two humans do not fill four seats, so the wait is ended by hand through the first
        // request. The first to join gets seat 0 and the second seat 2, both in team 0, and bots
        // take 1 and 3.
        var team = maker.FillWaitEnded(first)!.Match;

        Assert.Equal([(0, 3L, 0), (2, 4L, 0)], team.Seats.Where(s => !s.IsBot).Select(s => (s.Index, s.PlayerId, s.Team)));
        Assert.Equal([1, 3], team.Seats.Where(s => s.IsBot).Select(s => s.Index));
        Assert.Empty(maker.Queued());
    }

    [Fact]
    public void Queues_are_kept_apart_by_template_level_and_item_choice()
    {
        var maker = Maker(fillWait: TimeSpan.FromMinutes(5));
        maker.Join(Human(1, 1001));
        maker.Join(Human(2, 1003));
        maker.Join(Human(3, 1001, withItem: true));

        Assert.Equal(3, maker.Queued().Select(q => q.Key).Distinct().Count());
        // Rows 1001 and 1003 both seat two, so any two of these requests sharing a queue would
        // have opened a table.
        Assert.Empty(tables.Opened);
    }

    [Fact]
    public void A_fill_wait_forms_only_for_the_request_still_first_in_its_queue()
    {
        var maker = Maker(fillWait: TimeSpan.FromMinutes(5));
        var old = Human(1, 1002);
        maker.Join(old);
        var replaced = Human(1, 1001);
        // A new request by the same player replaces his earlier one, even in another queue.
        maker.Join(replaced);

        Assert.Null(maker.FillWaitEnded(old));
        Assert.Equal([replaced], maker.Queued());
        // Leave goes by the request and not by the player, so a late call for the old one must not
        // remove the new one.
        maker.Leave(old);
        Assert.Equal([replaced], maker.Queued());
        Assert.Equal(2, maker.FillWaitEnded(replaced)!.Match.Seats.Count);
    }

    [Fact]
    public void Cancel_finds_the_player_in_any_queue_and_after_forming_is_refused()
    {
        var maker = Maker(fillWait: TimeSpan.FromMinutes(5));
        maker.Join(Human(1, 1031));

        Assert.Equal(CancelOutcome.Cancelled, maker.Cancel(1));
        Assert.Equal(CancelOutcome.NotQueued, maker.Cancel(1));
        maker.FillWait = TimeSpan.Zero;
        var formed = maker.Join(Human(1, 1002))!;
        // The refusal lasts as long as the table is open; once it is closed, the player counts as
        // not queued.
        Assert.Equal(CancelOutcome.AlreadyFormed, maker.Cancel(1));
        tables.Close(formed.Match.RoomId);
        Assert.Equal(CancelOutcome.NotQueued, maker.Cancel(1));
    }

    [Fact]
    public void A_failed_formation_carries_its_status_once_and_opens_no_table()
    {
        var maker = Maker();
        // Makes only the next formation fail: the first join carries status 9 and the second
        // succeeds with 0.
        maker.FailNext(9);

        var failed = maker.Join(Human(1, 1002))!;
        var next = maker.Join(Human(2, 1002))!;

        Assert.Equal((9, 0), (failed.Status, next.Status));
        // Only the second match was opened, so the player of the failed one is left without a
        // seat.
        Assert.Equal([next.Match], tables.Opened);
        Assert.False(tables.IsSeated(1));
    }
}
