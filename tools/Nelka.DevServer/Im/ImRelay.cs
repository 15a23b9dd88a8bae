/*
 * Serves chat over loopback TCP, turning client frames into commits, direct answers or a closed
 * connection. ImHooks holds the delegates through which the relay checks tickets, blocks and bots
 * and gets player cards. AcceptLoopAsync starts one ServeAsync per client, which reads frames in
 * turn for HandleAsync; a connection must pass LoginAsync before its other ops are served. Sends
 * go through Check to Enqueue and the committer, while history, clear and group are answered
 * directly by the reading side. Readers, committer and sweep timer share the concurrent
 * dictionaries, and Dispose stops the sources of new work before it stops committing.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Im;

/// <summary>What the relay asks of the rest of the server: the lobby's ticket check, the black list, the player card.</summary>
public sealed class ImHooks
{
    /// <summary>True when the ticket is the player's current lobby ticket.</summary>
    public Func<long, string, bool> TicketOk { get; init; } = (_, _) => false;

    /// <summary>True when <c>receiver</c> blocked <c>sender</c>.</summary>
    public Func<long, long, bool> Blocks { get; init; } = (_, _) => false;

    /// <summary>The sender profile a message carries; nobody posts under another name.</summary>
    public Func<long, JsonObject> Card { get; init; } = uid => new JsonObject { ["gameUid"] = uid.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    /// <summary>True for a bot, which answers private messages.</summary>
    public Func<long, bool> IsBot { get; init; } = _ => false;

    /// <summary>The server's hooks: the lobby's current ticket, the world's black lists, the player card of the world record, its bots.</summary>
    public static ImHooks Of(DevWorld world, LobbyService lobby) => new()
    {
        TicketOk = (uid, ticket) => ticket.Length > 0 && lobby.Player(uid)?.LobbyTicket == ticket,
        Blocks = world.Social.HasBlocked,
        Card = WorldCard(world),
        IsBot = uid => world.Players.Player(uid)?.IsBot == true,
    };

    /// <summary>The player card of the world record.</summary>
    public static Func<long, JsonObject> WorldCard(DevWorld world) => uid => CardOf(world.Players.Player(uid), uid);

    /// <summary>
    /// Level and VIP level travel as strings, and extra is an object serialised into a string, so
    /// its reader must parse it a second time. A uid without a world record still gets a card, with
    /// the uid as its name.
    /// </summary>
    private static JsonObject CardOf(WorldPlayer? player, long uid)
    {
        var id = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (player == null) return new JsonObject { ["gameUid"] = id, ["name"] = id };
        // The avatar goes into one of two fields, avatar for a preset and customAvatar otherwise;
        // the other field is sent empty.
        var preset = player.AvatarType == WorldPlayer.PresetAvatar;
        return new JsonObject
        {
            ["gameUid"] = id,
            ["name"] = player.Nickname,
            ["avatar"] = preset ? player.Avatar : "",
            ["customAvatar"] = preset ? "" : player.Avatar,
            ["avatarFrameId"] = player.AvatarFrame,
            ["chatFrameId"] = "0",
            ["level"] = player.Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["vipLevel"] = player.Vip.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["extra"] = new JsonObject { ["sex"] = player.Sex }.ToJsonString(),
        };
    }
}

/// <summary>
/// The development server's IM relay (wire in docs/PROTOCOL.md): world and lobby groups and private
/// conversations over its own TCP listener. A send is committed to the world file, then acknowledged
/// and fanned out by the one committer, so every receiver gets a conversation in uid order.
/// Private messages are delivered under each receiver's delivery number until acknowledged; group
/// messages reach connected members only (history holds the rest).
/// </summary>
public sealed partial class ImRelay : IDisposable
{
    /// <summary>
    /// Measured from the last text read. With a sweep every 5 seconds, a silent connection is
    /// closed roughly 45 to 50 seconds after it was last heard.
    /// </summary>
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(45);
    public static readonly TimeSpan SweepEvery = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Counts from the moment Send creates the entry, not from its answer.
    /// </summary>
    public static readonly TimeSpan CidMemory = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Keys name conversations in the store and targets name the same groups on the wire; Key
    /// translates from one to the other.
    /// </summary>
    public const string WorldKey = "g:world";
    public const string LobbyKey = "g:lobby";
    public const string WorldTarget = "world-group";
    public const string LobbyTarget = "lobby-group";
    public const int WorldIntervalSeconds = 3;
    // Message kinds on the wire: a text, a custom message (its JSON content).
    private const int TextType = 1;
    private const int CustomType = 1007;

    private readonly ImStore store;
    private readonly ImHooks hooks;
    private readonly TimeProvider clock;
    /// <summary>
    /// At most one signed-in connection per player; a later login replaces the entry.
    /// </summary>
    private readonly ConcurrentDictionary<long, ImConnection> online = new();
    /// <summary>
    /// Accepted connections, signed in or not, kept as a set whose byte value means nothing. Sweep
    /// and StopListening walk it so that clients which have not logged in are closed too.
    /// </summary>
    private readonly ConcurrentDictionary<ImConnection, byte> connections = new();
    private readonly ConcurrentDictionary<(long Sender, string Cid), SentCid> cids = new();
    /// <summary>
    /// When a player's last world send passed the interval check; an attempt refused as too soon
    /// does not move it.
    /// </summary>
    private readonly ConcurrentDictionary<long, DateTimeOffset> lastWorldSend = new();
    private readonly ConcurrentDictionary<long, byte> muted = new();
    private readonly ITimer sweep;
    private readonly DateTimeOffset startedAt;
    /// <summary>
    /// Null while the relay is not listening; IsRunning and Restart go by it.
    /// </summary>
    private TcpListener? listener;
    private int port;

    /// <summary>
    /// The store, hooks and clock must be set before Start, because a client can be served while
    /// the constructor is still running.
    /// </summary>
    public ImRelay(DevWorld world, ImHooks hooks, TimeProvider clock, int port = 0, int seed = 0)
    {
        store = world.Im;
        // Wait blocks until the post is fanned out, so this callback must not run on the thread
        // that is committing: that thread would wait for itself.
        WorldBot = new ImWorldBot(world, (bot, text) => CommitAsync(WorldKey, bot, new JsonObject { ["text"] = text }).Wait(), () => !online.IsEmpty, clock, seed);
        Clips = new ImVoiceClips(world.DataFolder);
        this.hooks = hooks;
        this.clock = clock;
        this.port = port;
        startedAt = clock.GetUtcNow();
        // LongRunning asks for a thread of its own, since CommitLoop blocks on a semaphore for as
        // long as the relay lives.
        committer = Task.Factory.StartNew(CommitLoop, TaskCreationOptions.LongRunning);
        Start();
        sweep = clock.CreateTimer(_ => Sweep(), null, SweepEvery, SweepEvery);
    }

    public int Port => port;

    /// <summary>Voice clips: uploaded and downloaded over HTTP at the address the login answer names.</summary>
    public ImVoiceClips Clips { get; }

    /// <summary>The world channel's regulars, quiet until their <see cref="ImWorldBot.Every"/> is set.</summary>
    public ImWorldBot WorldBot { get; }

    /// <summary>The least time between two world sends of one player; tests widen it to refuse the second surely.</summary>
    public TimeSpan WorldInterval { get; set; } = TimeSpan.FromSeconds(WorldIntervalSeconds);

    /// <summary>How long a bot waits before it answers a private message.</summary>
    public TimeSpan BotWait { get; set; } = TimeSpan.FromSeconds(2);

    public bool IsRunning => listener != null;

    public int Online => online.Count;

    public ImStore Store => store;

    /// <summary>
    /// The order matters: timer and bot go first as sources of new work, clients are then told, and
    /// StopCommitting waits for the running batch and cancels the server's own posts still queued.
    /// </summary>
    public void Dispose()
    {
        sweep.Dispose();
        WorldBot.Dispose();
        StopListening(ImWire.ServerDown);
        StopCommitting();
        Clips.Dispose();
    }

    private void Start()
    {
        var next = new TcpListener(IPAddress.Loopback, port);
        next.Start();
        // Port 0 lets the system choose, so the bound port is read back and kept; a Restart then
        // listens on that same one.
        port = ((IPEndPoint)next.LocalEndpoint).Port;
        listener = next;
        _ = AcceptLoopAsync(next);
    }

    /// <summary>
    /// Stopping the listener makes the pending accept throw, which ends its accept loop. The
    /// closings are started but not awaited, so this can return while clients are still connected;
    /// each ServeAsync does its own cleanup.
    /// </summary>
    private void StopListening(int code)
    {
        listener?.Stop();
        listener = null;
        foreach (var connection in connections.Keys) _ = connection.CloseAfterAsync(Status(code));
    }

    /// <summary>
    /// Works on the listener it was given, not the field, so a loop from before a restart ends with
    /// its own listener and takes no clients from the new one.
    /// </summary>
    private async Task AcceptLoopAsync(TcpListener from)
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await from.AcceptTcpClientAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Turns off Nagle's algorithm, so small frames are not held back to be joined with
            // later ones.
            client.NoDelay = true;
            var connection = new ImConnection(client, clock.GetUtcNow());
            // Registered before ServeAsync starts, because its finally block removes the entry;
            // the other way round, a connection that ended at once would stay in the set.
            connections[connection] = 0;
            _ = ServeAsync(connection);
        }
    }

    /// <summary>
    /// Each frame is handled to its end before the next is read, so a client's requests are taken
    /// in the order sent. However the loop ends, the finally block cleans up, so code that wants a
    /// client gone only has to close the connection.
    /// </summary>
    private async Task ServeAsync(ImConnection connection)
    {
        try
        {
            while (!connection.IsClosed)
            {
                string? text;
                try
                {
                    text = await ImWire.ReadAsync(connection.Reader, connection.Stopping).ConfigureAwait(false);
                }
                catch (ImWire.BadLengthException e)
                {
                    // After a bad length the start of the next frame is unknown, so even a
                    // signed-in client is cut off, unlike after a text that does not parse.
                    await connection.CloseAfterAsync(ImWire.Error(null, e.Message)).ConfigureAwait(false);
                    return;
                }
                if (text == null) return;
                connection.LastHeard = clock.GetUtcNow();
                // HandleAsync casts op to a string, so its kind is checked here. An op of 5, say,
                // brings a signed-in client an error and closes one that has not logged in.
                if (ImWire.Parse(text) is not { } frame || frame["op"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
                {
                    if (connection.Uid == 0)
                    {
                        await connection.CloseAfterAsync(ImWire.Error(null, "log in first")).ConfigureAwait(false);
                        return;
                    }
                    connection.Send(ImWire.Error(null, "not a request"));
                    continue;
                }
                await HandleAsync(connection, frame).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or OperationCanceledException)
        {
        }
        finally
        {
            connection.Close();
            connections.TryRemove(connection, out _);
            if (connection.Uid != 0)
            {
                // Removes the entry only while it still holds this connection. After a newer
                // login, removing by uid alone would take the player's new connection offline.
                online.TryRemove(new KeyValuePair<long, ImConnection>(connection.Uid, connection));
                Left?.Invoke(connection);
            }
            await connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Once Uid is set, login is no longer a built-in op: a second one falls to the default case
    /// and is unknown unless a route takes it.
    /// </summary>
    private async Task HandleAsync(ImConnection connection, JsonObject frame)
    {
        var op = (string)frame["op"]!;
        var seq = Long(frame, "seq");
        if (connection.Uid == 0)
        {
            if (op != "login") await connection.CloseAfterAsync(ImWire.Error(seq, "log in first")).ConfigureAwait(false);
            else await LoginAsync(connection, frame, seq).ConfigureAwait(false);
            return;
        }
        // Handlers throw on a field of the wrong JSON type; that becomes an error reply under the
        // request's seq, and the connection stays open.
        try
        {
            switch (op)
            {
                case "send":
                    Send(connection, frame, seq);
                    break;
                case "recent":
                    // In the fan-out's order: no message pushed meanwhile can come between the list and the replay, or before an older one.
                    Enqueue(new Outgoing("", connection.Uid, 0, [], null, null, Then: touched => Recent(connection, seq, touched)));
                    break;
                case "history":
                    History(connection, frame, seq);
                    break;
                case "clear":
                    Clear(connection, frame, seq);
                    break;
                case "insert":
                    // Stores nothing; the answer only describes the conversation as it stands.
                    connection.Send(new JsonObject { ["op"] = "insert", ["seq"] = seq, ["conversation"] = ConversationOf(connection.Uid, Key(connection.Uid, frame["conversation"] as JsonObject) ?? "") });
                    break;
                case "remove":
                    connection.Send(new JsonObject { ["op"] = "ok", ["seq"] = seq });
                    break;
                case "group":
                    Group(connection, frame, seq);
                    break;
                case "ack":
                    store.Acknowledge(connection.Uid, Long(frame, "upTo"));
                    // An acknowledgement puts nothing in the queue, but store.Acknowledging alone
                    // counts as waiting work, so this call can commit an empty batch to get it
                    // written. The client gets no reply.
                    CommitWhatCame(InlineBatches);
                    break;
                case "ping":
                    connection.Send(new JsonObject { ["op"] = "pong", ["seq"] = seq });
                    break;
                default:
                    // Built-in ops win: a route registered under one of the names above is not
                    // reached from here.
                    if (!Routed(connection, op, frame, seq)) connection.Send(ImWire.Error(seq, "unknown op " + op));
                    break;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or System.Text.Json.JsonException)
        {
            connection.Send(ImWire.Error(seq, "bad " + op + ": " + e.Message));
        }
    }

    /// <summary>
    /// The version is checked before the ticket, and either failure sends its code and closes. A
    /// missing or non-numeric uid reads as 0 and gets the same answer as a wrong ticket.
    /// </summary>
    private async Task LoginAsync(ImConnection connection, JsonObject frame, long seq)
    {
        var uid = Long(frame, "uid");
        var ticket = frame["ticket"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)frame["ticket"]! : "";
        if (Long(frame, "version") != ImWire.Version)
        {
            await connection.CloseAfterAsync(LoginAnswer(seq, ImWire.Rejected)).ConfigureAwait(false);
            return;
        }
        if (uid <= 0 || !hooks.TicketOk(uid, ticket))
        {
            await connection.CloseAfterAsync(LoginAnswer(seq, ImWire.AuthFail)).ConfigureAwait(false);
            return;
        }
        // From here the connection counts as signed in, so ServeAsync's cleanup will take it out
        // of online and raise Left.
        connection.Uid = uid;
        // The older connection's closing is not awaited, so a slow old client cannot hold up the
        // new login.
        if (online.TryGetValue(uid, out var older) && older != connection) _ = older.CloseAfterAsync(Status(ImWire.Offline));
        online[uid] = connection;
        var answer = LoginAnswer(seq, ImWire.Ok);
        answer["serverTime"] = clock.GetUtcNow().ToUnixTimeMilliseconds();
        answer["voiceUrl"] = Clips.BaseUrl;
        answer["voiceToken"] = Clips.TokenFor(uid);
        answer["muted"] = muted.ContainsKey(uid);
        connection.Send(answer);
    }

    private static JsonObject LoginAnswer(long seq, int code) => new() { ["op"] = "login", ["seq"] = seq, ["code"] = code };

    private static JsonObject Status(int code) => new() { ["op"] = "status", ["code"] = code };

    private void Send(ImConnection connection, JsonObject frame, long seq)
    {
        var sender = connection.Uid;
        var cid = frame["cid"]?.GetValue<string>() ?? throw new InvalidOperationException("no cid");
        var sent = new SentCid(clock.GetUtcNow());
        // GetOrAdd settles two equal sends arriving at once: one gets its own entry back and goes
        // on, the other gets the first one's. SentCid is a class, so the comparison below is by
        // reference.
        var known = cids.GetOrAdd((sender, cid), sent);
        if (known != sent)
        {
            // The same send again (a resend after a reconnect): the answer the first one got or gets.
            known.Answer(connection, seq);
            return;
        }
        var refusal = Check(sender, frame, out var key, out var body);
        // A refusal is not remembered: the same cid may be sent again once it can go.
        if (refusal != 0) cids.TryRemove((sender, cid), out _);
        // A refusal may leave key and body null; the empty values used instead are not stored, as
        // CommitAndFanOut skips refused items when it gathers what to commit. The entry still
        // answers repeats waiting on it, though it has left cids.
        Enqueue(new Outgoing(key ?? "", sender, (int)Long(frame, "kind"), body ?? [], new Acked(sent, cid, connection, seq), null, refusal));
    }

    /// <summary>
    /// Returns 0 when the send may go, else the refusal code. The body is built anew from checked
    /// fields only, so anything else in the client's frame is dropped; the sender's card is added
    /// at commit.
    /// </summary>
    private int Check(long sender, JsonObject frame, out string? key, out JsonObject? body)
    {
        body = null;
        key = Key(sender, frame["conversation"] as JsonObject);
        if (key == null) return ImWire.UnknownConversation;
        if (muted.ContainsKey(sender)) return ImWire.Muted;
        var kind = (int)Long(frame, "kind");
        body = new JsonObject();
        switch (kind)
        {
            case TextType:
                var text = frame["text"]?.GetValue<string>() ?? "";
                // Blank text is refused, but the length limit counts the text untrimmed, and it is
                // stored untrimmed.
                if (text.Trim().Length == 0 || text.Length > ImWire.MaxText) return ImWire.EmptyOrLongText;
                body["text"] = text;
                break;
            case CustomType:
                var content = frame["content"]?.GetValue<string>() ?? "";
                // The content must itself parse as JSON with a numeric customMsgType and a string
                // jsonStr; it is then kept as the text received.
                if (content.Length > ImWire.MaxCustom || ImWire.Parse(content) is not { } custom || custom["customMsgType"]?.GetValueKind() != System.Text.Json.JsonValueKind.Number
                    || custom["jsonStr"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
                    return ImWire.BadCustom;
                body["content"] = content;
                break;
            case 2:
                var duration = Long(frame, "duration");
                var url = frame["remoteUrl"]?.GetValue<string>() ?? "";
                // Only clips under the relay's own address pass. The added slash keeps out an
                // address that merely begins with the same characters.
                if (duration <= 0 || duration > ImWire.MaxClipSeconds || !url.StartsWith(Clips.BaseUrl + "/", StringComparison.Ordinal)) return ImWire.BadClip;
                body["remoteUrl"] = url;
                body["duration"] = duration;
                break;
            default:
                return ImWire.UnknownConversation;
        }
        if (key == WorldKey)
        {
            var now = clock.GetUtcNow();
            // Comes after the content checks, so a blank text does not use up the player's turn.
            // With 3 seconds, sends at 0, 2 and 3 seconds are accepted, refused and accepted,
            // because the refused one leaves the time unchanged.
            if (lastWorldSend.TryGetValue(sender, out var last) && now - last < WorldInterval) return ImWire.TooSoon;
            lastWorldSend[sender] = now;
        }
        // The receiver comes first in Blocks: the question is whether he blocked the sender.
        if (ImStore.PartnerOf(key, sender) is { } to && hooks.Blocks(to, sender)) return ImWire.Blocked;
        return 0;
    }

    /// <summary>
    /// Runs inside a batch's fan-out, so it queues frames instead of sending them. With 250
    /// undelivered messages it flushes after 100 and 200.
    /// </summary>
    private void Recent(ImConnection connection, long seq, HashSet<ImConnection> touched)
    {
        var uid = connection.Uid;
        var list = new JsonArray { ConversationOf(uid, WorldKey), ConversationOf(uid, LobbyKey) };
        foreach (var key in store.PrivateConversations(uid)) list.Add(ConversationOf(uid, key));
        connection.Queue(ImWire.Encode(new JsonObject { ["op"] = "recent", ["seq"] = seq, ["conversations"] = list }));
        var replayed = 0;
        foreach (var (number, message) in store.Undelivered(uid))
        {
            connection.Queue(ImFrames.Delivered(message, uid, number));
            // Written as it goes: a long replay is bounded by what the socket has not taken, not by its length.
            if (++replayed % 100 == 0) connection.Flush();
        }
        // Leaves the last part of the replay to the flush at the batch's end.
        touched.Add(connection);
    }

    private void History(ImConnection connection, JsonObject frame, long seq)
    {
        var uid = connection.Uid;
        var key = Key(uid, frame["conversation"] as JsonObject) ?? throw new InvalidOperationException("unknown conversation");
        // A missing start or count reaches the store as 0.
        var (page, hasMore) = store.Page(key, Long(frame, "start"), (int)Long(frame, "count"));
        var messages = new JsonArray();
        foreach (var message in page) messages.Add(ImFrames.Wire(message, uid));
        connection.Send(new JsonObject { ["op"] = "history", ["seq"] = seq, ["conversation"] = ImFrames.Relative(key, uid), ["messages"] = messages, ["hasMore"] = hasMore });
    }

    private void Clear(ImConnection connection, JsonObject frame, long seq)
    {
        var key = Key(connection.Uid, frame["conversation"] as JsonObject) ?? throw new InvalidOperationException("unknown conversation");
        // Must come before ConversationOf below, which reads the unread count from the store for
        // the pushed conv frame.
        store.ClearUnread(connection.Uid, key);
        connection.Send(new JsonObject { ["op"] = "ok", ["seq"] = seq });
        connection.Send(new JsonObject { ["op"] = "conv", ["conversation"] = ConversationOf(connection.Uid, key) });
    }

    private static void Group(ImConnection connection, JsonObject frame, long seq)
    {
        var id = frame["groupId"]?.GetValue<string>() ?? "";
        var biz = id == WorldTarget ? "world" : id == LobbyTarget ? "lobby" : null;
        if (biz == null)
        {
            connection.Send(ImWire.Error(seq, "unknown group"));
            return;
        }
        // The group's extra travels with its quotes escaped, as the IM service sends it.
        var extra = new JsonObject { ["bizType"] = biz, ["sendInterval"] = biz == "world" ? WorldIntervalSeconds : 0 }.ToJsonString().Replace("\"", "\\\"", StringComparison.Ordinal);
        connection.Send(new JsonObject { ["op"] = "group", ["seq"] = seq, ["group"] = new JsonObject { ["target"] = id, ["name"] = biz, ["extra"] = extra, ["type"] = 1 } });
    }

    private JsonObject ConversationOf(long uid, string key)
    {
        var conversation = ImFrames.Relative(key, uid);
        // Unread counts are read for private conversations only; groups report 0.
        conversation["unread"] = key.StartsWith("p:", StringComparison.Ordinal) ? store.Unread(uid, key) : 0;
        if (store.Last(key) is { } last) conversation["last"] = ImFrames.Wire(last, uid);
        return conversation;
    }

    /// <summary>The store's key of a conversation named from the player's side; null when it names none.</summary>
    private static string? Key(long player, JsonObject? conversation)
    {
        if (conversation == null) return null;
        var target = conversation["target"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)conversation["target"]! : "";
        // Type 1 means a group; a missing type reads as 0 and is taken as private.
        if (Long(conversation, "type") == 1) return target == WorldTarget ? WorldKey : target == LobbyTarget ? LobbyKey : null;
        // A private target is the partner's uid as text: "42" from player 7 gives the key of 7 and
        // 42, while "7", "0" or "abc" gives null.
        return long.TryParse(target, out var partner) && partner > 0 && partner != player ? ImStore.PrivateKey(player, partner) : null;
    }

    /// <summary>
    /// FanOut starts this without awaiting it. With no BotWait it runs on the committing thread,
    /// where CommitAsync only queues the answer and the running committer picks it up later;
    /// blocking on it there would never end.
    /// </summary>
    private async Task BotAnswerAsync(long bot, long player)
    {
        if (BotWait > TimeSpan.Zero) await Task.Delay(BotWait, clock).ConfigureAwait(false);
        await CommitAsync(ImStore.PrivateKey(bot, player), bot, new JsonObject { ["text"] = "👍" }).ConfigureAwait(false);
    }

    /// <summary>
    /// Closing is enough for a silent connection, since ServeAsync then ends and removes it from
    /// the dictionaries.
    /// </summary>
    private void Sweep()
    {
        var now = clock.GetUtcNow();
        foreach (var connection in connections.Keys)
            if (now - connection.LastHeard > Silence) connection.Close();
        // Once its entry is forgotten, a repeat of the cid is checked and queued like a new send.
        // ConcurrentDictionary allows removal while it is being enumerated.
        foreach (var (id, entry) in cids)
            if (now - entry.At > CidMemory) cids.TryRemove(id, out _);
    }

    /// <summary>
    /// A missing field, a string or a fraction such as 1.5 gives 0, so callers cannot tell these
    /// from a real 0; for uid and duration, 0 is refused.
    /// </summary>
    private static long Long(JsonObject frame, string key) => frame[key] is JsonValue value && value.TryGetValue<long>(out var number) ? number : 0;
}
