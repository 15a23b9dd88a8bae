/*
 * Drives the chat relay over real sockets and checks what a client sees of its framing, login,
 * delivery, refusals, limits and ordering. The constructor opens a world in a temp folder and
 * starts a relay on it, with the ticket and block checks answered by the test itself. Signed gives
 * a logged-in client, while Private, World and Text build the frames it sends. Time comes from a
 * fake clock, so send intervals, the silence limit and the bots' posts move on when a test
 * advances it, without real waiting.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Im;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Im;

public sealed class ImRelayTests : IDisposable
{
    private const long A = 100_101;
    private const long B = 100_102;
    private readonly TempFolder folder = new();
    private readonly DevWorld world;
    private readonly FakeTimeProvider clock = new(DateTimeOffset.FromUnixTimeMilliseconds(1_800_000_000_000));
    /// <summary>
    /// Pairs of (receiver, sender), in the order the Blocks hook receives them: (B, A) means that B
    /// does not take messages from A.
    /// </summary>
    private readonly HashSet<(long, long)> blocked = [];
    private readonly ImRelay relay;

    public ImRelayTests()
    {
        world = new DevWorld(folder.Path);
        // The right ticket is "t" plus the uid, so player 100101 signs in with "t100101". The
        // block hook looks into the set at each call, which lets a test add a pair while the relay
        // is running.
        relay = new ImRelay(world, new ImHooks { TicketOk = (uid, ticket) => ticket == "t" + uid, Blocks = (to, from) => blocked.Contains((to, from)) }, clock) { BotWait = TimeSpan.Zero };
    }

    public void Dispose()
    {
        // The relay goes first because it works on the world, and the world before the folder that
        // holds its data.
        relay.Dispose();
        world.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Fails the test at once when the login is refused, so a caller gets a client whose login
    /// reply is already read. The caller disposes it.
    /// </summary>
    private RelayClient Signed(long uid)
    {
        var client = new RelayClient(relay.Port);
        Assert.Equal(ImWire.Ok, (int?)client.Login(uid, "t" + uid)["code"]);
        return client;
    }

    /// <summary>
    /// The target is the other party, so the two sides name one conversation differently: A writes
    /// "100102" and B writes "100101".
    /// </summary>
    private static JsonObject Private(long to) => new() { ["type"] = 0, ["target"] = to.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    /// <summary>
    /// Builds a new object at each use because a JsonNode can have one parent at a time: putting a
    /// shared one into a second frame would throw.
    /// </summary>
    private static JsonObject World => new() { ["type"] = 1, ["target"] = ImRelay.WorldTarget };

    private static JsonObject Text(JsonObject conversation, string text, string cid) => new() { ["op"] = "send", ["cid"] = cid, ["conversation"] = conversation, ["kind"] = 1, ["text"] = text };

    /// <summary>
    /// The lengths are zero, one more than 65,536, and a value with the top bit set, which turns
    /// negative when read as a signed 32-bit number. A second client, signed in beforehand, shows
    /// that the relay still serves others.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(65_537L)]
    [InlineData(2_147_483_648L)]
    public void A_length_that_is_no_frame_closes_only_that_connection(long length)
    {
        using var other = Signed(B);
        using var bad = new RelayClient(relay.Port);
        var head = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(head, (uint)length);

        bad.Raw(head);

        Assert.Equal("error", (string?)bad.Read()?["op"]);
        Assert.True(bad.Closes());
        other.Send(new JsonObject { ["op"] = "ping" });
        Assert.Equal("pong", (string?)other.Next("pong")["op"]);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"op\":\"dance\"}")]
    [InlineData("{\"op\":\"history\"}")]
    public void A_frame_that_is_no_request_gets_an_error_and_the_connection_goes_on(string text)
    {
        using var client = Signed(A);

        // Goes out raw because Send takes a JsonObject, and the first case is not even JSON.
        client.Raw([.. ImWireHead(text), .. System.Text.Encoding.UTF8.GetBytes(text)]);
        client.Send(new JsonObject { ["op"] = "ping" });

        // Read, not Next, because Next would skip other frames: the error has to be the very first
        // answer after the login.
        Assert.Equal("error", (string?)client.Read()!["op"]);
        Assert.Equal("pong", (string?)client.Next("pong")["op"]);
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters, with the high byte first: "{not json" gives
    /// 00 00 00 09.
    /// </summary>
    private static byte[] ImWireHead(string text)
    {
        var head = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, System.Text.Encoding.UTF8.GetByteCount(text));
        return head;
    }

    /// <summary>
    /// The second row carries A's correct ticket, so version 2 alone must be the reason for its
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(1, "wrong", ImWire.AuthFail)]
    [InlineData(2, "t100101", ImWire.Rejected)]
    public void A_bad_ticket_or_version_is_refused_and_closed(int version, string ticket, int code)
    {
        using var client = new RelayClient(relay.Port);

        Assert.Equal(code, (int?)client.Login(A, ticket, version)["code"]);
        Assert.True(client.Closes());
    }

    [Fact]
    public void Anything_before_the_login_closes_the_connection()
    {
        using var client = new RelayClient(relay.Port);

        client.Send(Text(Private(B), "hi", "c1"));

        Assert.True(client.Closes());
        Assert.Equal(0, world.Im.Count(ImStore.PrivateKey(A, B)));
    }

    [Fact]
    public void Private_messages_arrive_in_order_once_and_come_again_after_a_login_until_acknowledged()
    {
        using (var a = Signed(A))
        {
            for (var i = 1; i <= 3; i++)
            {
                a.Send(Text(Private(B), "m" + i, "c" + i));
                Assert.Equal("c" + i, (string?)a.Next("ack")["cid"]);
            }
            // A known cid with a different text counts as a repeat: the ack carries the uid of the
            // stored m1, and the count below stays at 3.
            a.Send(Text(Private(B), "m1 again", "c1"));
            Assert.Equal((long?)a.Next("ack")["uid"], world.Im.Page(ImStore.PrivateKey(A, B), 0, 10).Page[0].Uid);
        }
        Assert.Equal(3, world.Im.Count(ImStore.PrivateKey(A, B)));

        using (var b = Signed(B))
        {
            b.Send(new JsonObject { ["op"] = "recent" });
            // Next drops frames of other ops while it searches, so the three messages are expected
            // after this reply; any that came before it would be lost to the reads below.
            var recent = b.Next("recent");
            Assert.Equal(3, (int?)recent["conversations"]!.AsArray().Single(c => (string?)c!["target"] == A.ToString(System.Globalization.CultureInfo.InvariantCulture))!["unread"]);
            var texts = Enumerable.Range(0, 3).Select(_ => b.Next("msg")).ToList();
            Assert.Equal(["m1", "m2", "m3"], texts.Select(m => (string?)m["message"]!["body"]!["text"]));
            // Acknowledging m2's delivery number covers m1 too and leaves m3 open. Clearing sets
            // the unread count to 0 but does not acknowledge, which is why m3 still comes again
            // after the next login.
            b.Send(new JsonObject { ["op"] = "ack", ["upTo"] = (long?)texts[1]["delivery"] });
            b.Send(new JsonObject { ["op"] = "clear", ["conversation"] = Private(A) });
            b.Next("ok");
        }

        using var again = Signed(B);
        again.Send(new JsonObject { ["op"] = "recent" });
        Assert.Equal(0, (int?)again.Next("recent")["conversations"]!.AsArray().Single(c => (string?)c!["target"] == "100101")!["unread"]);
        Assert.Equal("m3", (string?)again.Next("msg")["message"]!["body"]!["text"]);
    }

    [Fact]
    public void Refusals_carry_their_codes()
    {
        using var a = Signed(A);
        // One code covers both a text of 241 characters and one of blanks alone. The frames go out
        // in turn on one connection, so a refusal must not close it.
        var cases = new (JsonObject Frame, int Code)[]
        {
            (Text(Private(B), new string('x', 241), "r1"), ImWire.EmptyOrLongText),
            (Text(Private(B), "  ", "r2"), ImWire.EmptyOrLongText),
            (new JsonObject { ["op"] = "send", ["cid"] = "r3", ["conversation"] = Private(B), ["kind"] = 1007, ["content"] = "{\"nope\":1}" }, ImWire.BadCustom),
            (new JsonObject { ["op"] = "send", ["cid"] = "r4", ["conversation"] = Private(B), ["kind"] = 2, ["remoteUrl"] = "http://x/1", ["duration"] = 61 }, ImWire.BadClip),
            (Text(new JsonObject { ["type"] = 1, ["target"] = "nowhere" }, "hi", "r5"), ImWire.UnknownConversation),
        };
        foreach (var (frame, code) in cases)
        {
            a.Send(frame);
            Assert.Equal(code, (int?)a.Next("refuse")["code"]);
        }

        // The clock stands still between these two sends, so the second falls within the world
        // chat's interval.
        a.Send(Text(World, "first", "w1"));
        a.Next("ack");
        a.Send(Text(World, "too soon", "w2"));
        Assert.Equal(ImWire.TooSoon, (int?)a.Next("refuse")["code"]);

        blocked.Add((B, A));
        a.Send(Text(Private(B), "hi", "b1"));
        Assert.Equal(ImWire.Blocked, (int?)a.Next("refuse")["code"]);

        relay.Mute(A);
        Assert.Equal(ImWire.Banned, (int?)a.Next("status")["code"]);
        // Sent to 100103 because B already blocks A, which would give the relay a second reason to
        // refuse.
        a.Send(Text(Private(100_103), "hi", "m1"));
        Assert.Equal(ImWire.Muted, (int?)a.Next("refuse")["code"]);
    }

    [Fact]
    public void A_second_login_ends_the_first_with_offline()
    {
        using var first = Signed(A);
        using var second = Signed(A);

        Assert.Equal(ImWire.Offline, (int?)first.Next("status")["code"]);
        Assert.True(first.Closes());
        second.Send(new JsonObject { ["op"] = "ping" });
        second.Next("pong");
    }

    [Fact]
    public void A_silent_connection_is_dropped_after_45_seconds()
    {
        using var client = Signed(A);

        clock.Advance(TimeSpan.FromSeconds(46));

        Assert.True(client.Closes());
    }

    [Fact]
    public void A_receiver_that_stops_reading_is_cut_at_the_bound_and_finds_the_messages_in_history()
    {
        using var b = Signed(B);
        relay.ConnectionOf(B)!.Stalled = true;

        // The bound is 1000, as the last text w1004 shows: the loop posts w0 to w1004, five more
        // than the queue of the stalled connection may hold.
        for (var i = 0; i < ImConnection.MaxQueuedFrames + 5; i++) relay.PostAs(A, "world", "w" + i);

        Assert.True(b.Closes());
        using var again = Signed(B);
        // Start 0 asks for the newest page, which lists its messages oldest first, so w1004 stands
        // last. A hundred messages do not reach back to the beginning, hence hasMore.
        again.Send(new JsonObject { ["op"] = "history", ["conversation"] = World, ["start"] = 0, ["count"] = 100 });
        var page = again.Next("history");
        Assert.Equal("w1004", (string?)page["messages"]!.AsArray()[^1]!["body"]!["text"]);
        Assert.True((bool?)page["hasMore"]);
    }

    [Fact]
    public void Group_messages_reach_connected_members_in_uid_order_with_the_sender_card()
    {
        world.Players.PlayerOf("a");
        using var b = Signed(B);
        using var a = Signed(A);

        for (var i = 0; i < 3; i++)
        {
            a.Send(Text(World, "g" + i, "g" + i));
            a.Next("ack");
            // Without this step the next send would be refused as too soon.
            clock.Advance(TimeSpan.FromSeconds(ImRelay.WorldIntervalSeconds));
        }
        var got = Enumerable.Range(0, 3).Select(_ => b.Next("msg")["message"]!).ToList();

        Assert.Equal(["g0", "g1", "g2"], got.Select(m => (string?)m["body"]!["text"]));
        Assert.True(got.Zip(got.Skip(1)).All(p => (long)p.First["uid"]! < (long)p.Second["uid"]!));
        Assert.Equal("100101", (string?)got[0]["body"]!["user"]!["gameUid"]);
    }

    [Fact]
    public void Senders_on_many_threads_reach_a_member_whole_and_in_uid_order()
    {
        using var b = Signed(B);
        // Together 480 messages, which stays below the queue bound of 1000, so the member is not
        // cut off when the posts outrun its reading.
        const int threads = 8, each = 60;

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < each; i++) relay.PostAs(A + 10 + t, "world", t + ":" + i);
        });
        var got = Enumerable.Range(0, threads * each).Select(_ => b.Next("msg")["message"]!).ToList();

        Assert.True(got.Zip(got.Skip(1)).All(p => (long)p.First["uid"]! < (long)p.Second["uid"]!));
        // GroupBy keeps the order of arrival within a group, so this checks that the texts of one
        // sender, such as "3:0" to "3:59", come complete and in the order they were posted.
        foreach (var sender in got.GroupBy(m => ((string)m["body"]!["text"]!).Split(':')[0]))
            Assert.Equal(Enumerable.Range(0, each).Select(i => sender.Key + ":" + i), sender.Select(m => (string?)m["body"]!["text"]));
    }

    [Fact]
    public void The_world_regulars_post_now_and_then_on_the_clock_only_while_someone_listens()
    {
        relay.WorldBot.Every = TimeSpan.FromSeconds(60);
        // Nobody is signed in yet, so five minutes at one post a minute must leave the world chat
        // empty.
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(0, relay.Store.Count(ImRelay.WorldKey));

        using var b = Signed(B);
        var heard = new List<(TimeSpan At, JsonObject Message)>();
        for (var at = TimeSpan.Zero; at < TimeSpan.FromMinutes(10); at += TimeSpan.FromSeconds(10))
        {
            clock.Advance(TimeSpan.FromSeconds(10));
            // Each ping is answered before the clock moves on, so the silence sweep never sees a quiet line.
            b.Send(new JsonObject { ["op"] = "ping" });
            // Reading up to the pong gathers the posts of this ten-second step, and they are noted
            // under the time at which the step began.
            for (var frame = b.Read()!; (string?)frame["op"] != "pong"; frame = b.Read()!)
                if ((string?)frame["op"] == "msg") heard.Add((at, frame["message"]!.AsObject()));
        }

        // Ten minutes at about one post a minute gives some ten posts, and the range leaves room
        // for uneven gaps. The noted times are multiples of ten seconds, so the gaps checked below
        // are that coarse as well.
        Assert.InRange(heard.Count, 6, 20);
        Assert.All(heard, h => Assert.Contains((long)h.Message["sender"]!, relay.WorldBot.Bots));
        Assert.All(heard.Zip(heard.Skip(1)), p => Assert.InRange((p.Second.At - p.First.At).TotalSeconds, 20, 100));
        Assert.Equal(heard.Count, relay.Store.Count(ImRelay.WorldKey));

        relay.WorldBot.Every = TimeSpan.Zero;
        b.Dispose();
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(heard.Count, relay.Store.Count(ImRelay.WorldKey));
    }
}
