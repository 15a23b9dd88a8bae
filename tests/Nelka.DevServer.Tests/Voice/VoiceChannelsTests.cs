/*
 * Drives voice channels through real relay connections, with a fake clock deciding when speaker
 * reports fall due. Each test logs clients in, sends JSON operations and reads the answers and
 * pushes by their op, while some state is read or injected directly on the VoiceChannels object.
 * Requests are handled apart from the test's thread, so a ping and its pong mark the point where
 * earlier requests are done before the clock moves.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Im;
using Nelka.DevServer.Tests.Im;
using Nelka.DevServer.Voice;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Voice;

public sealed class VoiceChannelsTests : IDisposable
{
    private const long A = 100_201;
    private const long B = 100_202;
    private const long Stranger = 100_203;
    private const string Room = "123456";
    private readonly TempFolder folder = new();
    private readonly DevWorld world;
    private readonly FakeTimeProvider clock = new(DateTimeOffset.FromUnixTimeMilliseconds(1_800_000_000_000));
    private readonly ImRelay relay;
    private readonly VoiceChannels voice;

    public VoiceChannelsTests()
    {
        world = new DevWorld(folder.Path);
        relay = new ImRelay(world, new ImHooks { TicketOk = (uid, ticket) => ticket == "t" + uid }, clock);
        // Tells the channels at which table a player sits: the stranger in "other-room", anyone
        // else in Room.
        voice = new VoiceChannels(relay, uid => uid == Stranger ? "other-room" : Room, clock, seed: 7);
    }

    /// <summary>
    /// Takes things down in reverse order of use: the channels sit on the relay, the relay on the
    /// world, and the world's file lies in the folder, which can only go last.
    /// </summary>
    public void Dispose()
    {
        voice.Dispose();
        relay.Dispose();
        world.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Logs in and joins Room, reading both answers, so the player is a member when this returns.
    /// </summary>
    private RelayClient Joined(long uid)
    {
        var client = new RelayClient(relay.Port);
        Assert.Equal(ImWire.Ok, (int?)client.Login(uid, "t" + uid)["code"]);
        client.Send(new JsonObject { ["op"] = "voiceJoin", ["seq"] = 5, ["channel"] = Room });
        Assert.Equal(0, (int?)client.Next("voiceJoin")["code"]);
        return client;
    }

    private static string[] Texts(JsonNode? array) => [.. array!.AsArray().Select(n => (string)n!)];

    /// <summary>
    /// Membership follows the player's own table: the stranger is refused Room, and A, who sits in
    /// Room, is refused "other-room".
    /// </summary>
    [Theory]
    [InlineData(Stranger, Room, VoiceChannels.NotAtTable)]
    [InlineData(A, "", VoiceChannels.BadChannel)]
    [InlineData(A, "other-room", VoiceChannels.NotAtTable)]
    public void Only_a_player_at_the_rooms_table_joins_its_channel(long uid, string channel, int code)
    {
        using var client = new RelayClient(relay.Port);
        client.Login(uid, "t" + uid);

        client.Send(new JsonObject { ["op"] = "voiceJoin", ["seq"] = 1, ["channel"] = channel });

        Assert.Equal(code, (int?)client.Next("voiceJoin")["code"]);
        Assert.Empty(voice.Members(Room));
    }

    [Fact]
    public void Members_hear_joins_and_leaves_both_ways_and_a_dropped_connection_leaves()
    {
        using var a = Joined(A);
        using var b = new RelayClient(relay.Port);
        b.Login(B, "t" + B);
        b.Send(new JsonObject { ["op"] = "voiceJoin", ["seq"] = 1, ["channel"] = Room });

        var answer = b.Next("voiceJoin");
        // The answer lists those who were there before; the joiner himself is named in uid.
        Assert.Equal(["100201"], Texts(answer["members"]));
        Assert.Equal("100202", (string?)answer["uid"]);
        var told = a.Next("voiceUser");
        Assert.Equal(("100202", true), ((string?)told["uid"], (bool?)told["joined"]));
        Assert.Equal([A, B], voice.Members(Room));

        b.Dispose();

        var left = a.Next("voiceUser");
        Assert.Equal(("100202", false), ((string?)left["uid"], (bool?)left["joined"]));
        // The member list is polled because the push to A does not prove that the list has already
        // changed.
        Assert.True(SpinWait.SpinUntil(() => voice.Members(Room).Count == 1, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Speakers_are_reported_every_interval_to_every_member_with_his_own_id_as_zero_then_once_empty()
    {
        using var a = Joined(A);
        using var b = Joined(B);
        a.Next("voiceUser");

        a.Send(new JsonObject { ["op"] = "voiceSpeak", ["seq"] = 9, ["speaking"] = true });
        // The pong comes after voiceSpeak has been handled; without it the clock could advance
        // before A counts as speaking.
        a.Send(new JsonObject { ["op"] = "ping", ["seq"] = 10 });
        a.Next("pong");
        voice.InjectSpeaker(Room, 100_999, 44);
        clock.Advance(VoiceChannels.ReportEvery);

        var toA = a.Next("voiceSpeakers");
        var toB = b.Next("voiceSpeakers");
        // A finds himself as "0" while B sees A's real id; the injected speaker has the same id
        // for both.
        Assert.Equal(["0", "100999"], Texts(toA["userIds"]));
        Assert.Equal(["100201", "100999"], Texts(toB["userIds"]));
        var volumes = toB["volumes"]!.AsArray().Select(v => (int)v!).ToList();
        Assert.InRange(volumes[0], 50, 100);
        Assert.Equal(44, volumes[1]);

        a.Send(new JsonObject { ["op"] = "voiceSpeak", ["seq"] = 11, ["speaking"] = false });
        // Volume 0 ends the injected speaker, so with A silent too the next report is empty.
        voice.InjectSpeaker(Room, 100_999, 0);
        a.Send(new JsonObject { ["op"] = "ping", ["seq"] = 12 });
        a.Next("pong");
        clock.Advance(VoiceChannels.ReportEvery);
        Assert.Empty(Texts(b.Next("voiceSpeakers")["userIds"]));

        clock.Advance(VoiceChannels.ReportEvery);
        b.Send(new JsonObject { ["op"] = "ping", ["seq"] = 13 });
        // Read takes whatever comes next, so a pong here shows that a second silent interval sent
        // no further report.
        Assert.Equal("pong", (string?)b.Read()!["op"]);
    }
}
