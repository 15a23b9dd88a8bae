using System.Globalization;
using System.Text.Json.Nodes;
using Nelka.DevServer.Im;

namespace Nelka.DevServer.Voice;

/// <summary>
/// The table voice channels, carried on the IM relay's connections (wire in docs/PROTOCOL.md). A channel
/// is named by a room id and only players at that room's table (seated or watching) join it. Members hear
/// of each other's joins and leaves; while anyone in a channel speaks, every member gets the active
/// speakers with their volumes every <see cref="ReportEvery"/> (his own id as "0"), and one empty report
/// when the last one stops. No sound travels: a speaker is a client holding its push-to-talk key.
/// </summary>
public sealed class VoiceChannels : IDisposable
{
    public static readonly TimeSpan ReportEvery = TimeSpan.FromMilliseconds(400);
    public const int MaxChannelName = 64;
    public const int NotAtTable = 1;
    public const int BadChannel = 2;
    public const string LocalId = "0";

    private readonly Func<long, string> roomOf;
    private readonly Lock gate = new();
    private readonly Dictionary<string, Channel> channels = new(StringComparer.Ordinal);
    private readonly Dictionary<long, string> channelOf = [];
    private readonly Random random;
    private readonly ITimer timer;

    private sealed class Channel
    {
        public Dictionary<long, ImConnection> Members { get; } = [];
        public HashSet<long> Speaking { get; } = [];
        public Dictionary<long, int> Injected { get; } = [];
        public bool ReportedSpeakers { get; set; }
    }

    /// <param name="roomOf">The room id of the table where the player sits or watches, or "".</param>
    public VoiceChannels(ImRelay relay, Func<long, string> roomOf, TimeProvider clock, int seed)
    {
        this.roomOf = roomOf;
        random = new Random(seed);
        relay.Route("voiceJoin", Join);
        relay.Route("voiceLeave", (connection, frame, seq) => Leave(connection, seq));
        relay.Route("voiceSpeak", Speak);
        relay.Left += Gone;
        timer = clock.CreateTimer(_ => Report(), null, ReportEvery, ReportEvery);
    }

    /// <summary>The members of a channel, in uid order.</summary>
    public IReadOnlyList<long> Members(string channel)
    {
        lock (gate) return channels.TryGetValue(channel, out var found) ? [.. found.Members.Keys.Order()] : [];
    }

    /// <summary>Test control: reports <paramref name="uid"/> speaking in the channel at that volume (0 stops it), whether or not he is connected.</summary>
    public void InjectSpeaker(string channel, long uid, int volume)
    {
        lock (gate)
        {
            if (!channels.TryGetValue(channel, out var found))
            {
                if (volume <= 0) return;
                channels[channel] = found = new Channel();
            }
            if (volume > 0) found.Injected[uid] = volume;
            else found.Injected.Remove(uid);
        }
    }

    /// <summary>Sends one round of reports now (tests that do not step the clock).</summary>
    public void Report()
    {
        lock (gate)
            foreach (var (name, channel) in channels)
            {
                var speakers = channel.Speaking.Where(channel.Members.ContainsKey).Select(uid => (uid, Volume: random.Next(50, 101)))
                    .Concat(channel.Injected.Select(pair => (uid: pair.Key, Volume: pair.Value))).OrderBy(s => s.uid).ToList();
                if (speakers.Count == 0 && !channel.ReportedSpeakers) continue;
                channel.ReportedSpeakers = speakers.Count > 0;
                foreach (var (member, connection) in channel.Members)
                    connection.Send(new JsonObject
                    {
                        ["op"] = "voiceSpeakers",
                        ["channel"] = name,
                        ["userIds"] = new JsonArray([.. speakers.Select(s => (JsonNode)(s.uid == member ? LocalId : Id(s.uid)))]),
                        ["volumes"] = new JsonArray([.. speakers.Select(s => (JsonNode)s.Volume)]),
                    });
            }
    }

    public void Dispose() => timer.Dispose();

    private void Join(ImConnection connection, JsonObject frame, long seq)
    {
        var uid = connection.Uid;
        var name = frame["channel"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
        var code = name.Length is 0 or > MaxChannelName ? BadChannel : roomOf(uid) != name ? NotAtTable : 0;
        var answer = new JsonObject { ["op"] = "voiceJoin", ["seq"] = seq, ["channel"] = name, ["code"] = code };
        if (code != 0)
        {
            connection.Send(answer);
            return;
        }
        lock (gate)
        {
            if (channelOf.TryGetValue(uid, out var previous) && previous != name) Remove(uid, previous);
            if (!channels.TryGetValue(name, out var channel)) channels[name] = channel = new Channel();
            var known = channel.Members.ContainsKey(uid);
            channel.Members[uid] = connection;
            channelOf[uid] = name;
            answer["uid"] = Id(uid);
            answer["members"] = new JsonArray([.. channel.Members.Keys.Where(m => m != uid).Order().Select(m => (JsonNode)Id(m))]);
            connection.Send(answer);
            if (!known) Tell(channel, name, uid, joined: true);
        }
    }

    private void Leave(ImConnection connection, long seq)
    {
        lock (gate)
            if (channelOf.TryGetValue(connection.Uid, out var name)) Remove(connection.Uid, name);
        connection.Send(new JsonObject { ["op"] = "voiceLeave", ["seq"] = seq });
    }

    private void Speak(ImConnection connection, JsonObject frame, long seq)
    {
        var speaking = frame["speaking"] is JsonValue value && value.TryGetValue<bool>(out var flag) && flag;
        lock (gate)
        {
            if (!channelOf.TryGetValue(connection.Uid, out var name)) return;
            if (speaking) channels[name].Speaking.Add(connection.Uid);
            else channels[name].Speaking.Remove(connection.Uid);
        }
    }

    private void Gone(ImConnection connection)
    {
        lock (gate)
            if (channelOf.TryGetValue(connection.Uid, out var name) && channels[name].Members.GetValueOrDefault(connection.Uid) == connection)
                Remove(connection.Uid, name);
    }

    private void Remove(long uid, string name)
    {
        channelOf.Remove(uid);
        var channel = channels[name];
        channel.Members.Remove(uid);
        channel.Speaking.Remove(uid);
        Tell(channel, name, uid, joined: false);
        if (channel.Members.Count == 0 && channel.Injected.Count == 0) channels.Remove(name);
    }

    private static void Tell(Channel channel, string name, long uid, bool joined)
    {
        foreach (var (member, connection) in channel.Members)
            if (member != uid) connection.Send(new JsonObject { ["op"] = "voiceUser", ["channel"] = name, ["uid"] = Id(uid), ["joined"] = joined });
    }

    private static string Id(long uid) => uid.ToString(CultureInfo.InvariantCulture);
}
