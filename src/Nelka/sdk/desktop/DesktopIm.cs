/*
 * Turns the game's IM calls into JSON frames for the relay, and the relay's frames into IM
 * callbacks on the bridge. LobbyEntered comes first, since it gives the player and ticket that
 * Login puts in its opening frame; the link that Login starts then drives OnFrame, OnTick and
 * OnEnded on its own thread. A send waits in pending under its cid until Finish takes it out,
 * whether after an ack, a refusal, a failed write or upload, or a passed deadline. Route handlers
 * may use bridge.Send, but code on the link's thread or in the upload task must use bridge.Post,
 * because the queue behind Send is not made for several threads.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Nelka.Sdk.Bridge;
using Vossa.IM.SDK;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// The stand-in's IM module ("VossaIMSDK"): a client of the development server's IM relay. Calls are
/// answered at once; what the relay says comes back as the IM callbacks, posted from the link's thread
/// and delivered on a later frame. The player and his lobby ticket come from <see cref="SdkSession"/>.
/// A send shows at once as Sending (1312), then as Sent with its uid or as Failure (1311) with 1313 or
/// 1314; no acknowledgement within <see cref="SendTimeout"/>, or a send while not connected, fails.
/// </summary>
internal sealed class DesktopIm
{
    /// <summary>
    /// This and the next two are errorCode values of the send-failed callback; here the link was
    /// not open or would not take the frame.
    /// </summary>
    public const int NotConnected = 108;
    public const int NoAck = 109;
    public const int BadClip = 103;
    public const int Version = 1;
    public static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Least time between two delivery acks, so a burst of messages is acknowledged by one frame.
    /// </summary>
    public static readonly TimeSpan AckEvery = TimeSpan.FromMilliseconds(200);

    private const string M = Module.VossaIMSDK;

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly DesktopBridge bridge;
    private readonly TimeProvider clock;
    private readonly long runStart;
    /// <summary>
    /// Sends not yet ended, by cid. The main thread adds them; the link's thread, an upload task or
    /// the main thread may remove them, hence the concurrent map.
    /// </summary>
    private readonly ConcurrentDictionary<string, PendingSend> pending = new();
    private long counter;
    private long seq;
    private ImRelayLink? link;
    private long uid;
    private string ticket = "";
    /// <summary>
    /// Set when the relay reports Offline and cleared only by LobbyEntered; while it is set, Login
    /// opens no link, so two connections of one player do not keep pushing each other out.
    /// </summary>
    private bool outUntilSignIn;
    /// <summary>
    /// Highest delivery number whose message has been posted to the bridge; ackedDelivery is the
    /// highest one acknowledged to the relay, and OnTick closes the gap between them.
    /// </summary>
    private long handedDelivery;
    private long ackedDelivery;
    private DateTimeOffset lastAck;
    private string voiceUrl = "";
    private string voiceToken = "";

    private sealed record PendingSend(VSAIMMessage Message, JsonObject Frame, DateTimeOffset Deadline);

    public DesktopIm(DesktopBridge bridge, TimeProvider clock)
    {
        this.bridge = bridge;
        this.clock = clock;
        // Taken once per run as the base of local message ids, so ids of a later run do not start
        // again from the same numbers.
        runStart = clock.GetUtcNow().ToUnixTimeMilliseconds();
    }

    /// <summary>The relay's "host:port"; null when this run has none (--sso without --im).</summary>
    public string? Relay { get; set; }

    public long Uid => Volatile.Read(ref uid);

    /// <summary>The relay signed this player in (link thread): services carried on the connection ask again.</summary>
    public event Action? SignedIn;

    /// <summary>A frame of a service carried on the relay's connection, not the IM's own (link thread).</summary>
    public event Action<JsonObject>? Carried;

    /// <summary>Writes a frame of a carried service; false when not connected.</summary>
    public bool Write(JsonObject frame)
    {
        // The IM's own requests and the carried services draw from one seq counter, so a number is
        // not used twice between them; it is spent even when the link turns out to be closed.
        frame["seq"] = NextSeq();
        return link is { IsOpen: true } open && open.Write(frame);
    }

    public void LobbyEntered(long player, string lobbyTicket)
    {
        // Written with Volatile because the link's thread reads Uid to tell the player's own
        // messages from others'.
        Volatile.Write(ref uid, player);
        ticket = lobbyTicket;
        outUntilSignIn = false;
    }

    public void AddRoutes(Action<string, string, Func<NativeEnvelope, object?>> on)
    {
        // Handlers here return null, which the bridge answers with code 1 and no result: it means
        // the call was taken, not that the relay did it. Results and failures come later as
        // callbacks.
        on(M, NativeMethod.IM.init, _ => null);
        on(M, NativeMethod.IM.login, _ => Login());
        on(M, NativeMethod.IM.logout, _ => Logout());
        // The number is the message kind, used both on the wire and as the IMMessageContentType of
        // the local record; the lambda adds the fields that only this kind has.
        on(M, NativeMethod.IM.sendTextMessage, call => Send(call, 1, frame => frame["text"] = HashRead.Text(call.Params, "content")));
        on(M, NativeMethod.IM.sendCustomMessage, call => Send(call, 1007, frame => frame["content"] = HashRead.Text(call.Params, "content")));
        on(M, NativeMethod.IM.sendAudioMessage, call => Send(call, 2, frame => frame["duration"] = HashRead.Int(call.Params, "duration"), HashRead.Text(call.Params, "localUrl")));
        on(M, NativeMethod.IM.sendStickerMessage, call => Send(call, 7, _ => { }));
        on(M, NativeMethod.IM.getRecentConversationList, _ => Ask(new JsonObject { ["op"] = "recent" }));
        // A call that names no conversation target asks the relay nothing, so no message list
        // callback follows it.
        on(M, NativeMethod.IM.getMessageList, call => ConversationOf(call) is { } c
            ? Ask(new JsonObject { ["op"] = "history", ["conversation"] = c, ["start"] = HashRead.Long(call.Params, "startIndex"), ["count"] = HashRead.Int(call.Params, "count") })
            : null);
        on(M, NativeMethod.IM.getGorupInfo, call => Ask(new JsonObject { ["op"] = "group", ["groupId"] = HashRead.Text(call.Params, "groupId") }));
        on(M, NativeMethod.IM.clearUnreadStatus, call => ConversationOf(call) is { } c ? Ask(new JsonObject { ["op"] = "clear", ["conversation"] = c }) : null);
        on(M, NativeMethod.IM.insertConversation, call => ConversationOf(call) is { } c ? Ask(new JsonObject { ["op"] = "insert", ["conversation"] = c }) : null);
        on(M, NativeMethod.IM.removeConversation, call =>
        {
            // The removal is reported without waiting for the relay, even when it is not
            // connected. The brackets turn the single conversation's JSON into the list the
            // callback carries.
            bridge.Send(NativeCBKey.IM.onConversationRemovedCallback, Table(("conversations", "[" + HashRead.Text(call.Params, VossaIMClient.kConversation) + "]")));
            return ConversationOf(call) is { } c ? Ask(new JsonObject { ["op"] = "remove", ["conversation"] = c }) : null;
        });
        on(M, NativeMethod.IM.setDefaultConversation, _ => null);
        on(M, NativeMethod.IM.exportLogs, _ => Tell("exportLogs", "the relay client keeps no logs of its own to export"));
    }

    private object? Login()
    {
        if (outUntilSignIn) return Tell("signed-in-elsewhere", "this player's IM signed in on another connection; it stays out until the next sign-in");
        if (Relay is not { Length: > 0 } relay)
        {
            Tell("no-relay", "this run names no IM relay (--sso without --im): chat stays offline");
            Status(IMConectionStatus.Unconnected);
            return null;
        }
        // A repeated login on an open link changes nothing and raises no status callback.
        if (link is { IsOpen: true }) return null;
        link?.Dispose();
        var next = new ImRelayLink(relay, clock);
        next.Received = OnFrame;
        // The lambda captures this very link, so OnEnded can tell the end of the current
        // connection from the late end of a replaced one.
        next.Ended = refused => OnEnded(next, refused);
        next.Tick = OnTick;
        // The link is stored before Start, because the handlers compare with this field or write
        // through it as soon as frames arrive.
        link = next;
        bridge.Send(NativeCBKey.IM.onConnectionStatusChagnedCallback, StatusTable(IMConectionStatus.Connecting));
        next.Start(new JsonObject { ["op"] = "login", ["seq"] = NextSeq(), ["version"] = Version, ["uid"] = Uid, ["ticket"] = ticket });
        return null;
    }

    private object? Logout()
    {
        var closing = link;
        // Cleared before Dispose so that OnEnded, seeing a link that is no longer current, does
        // not report Unconnected on top of Logout.
        link = null;
        closing?.Dispose();
        bridge.Send(NativeCBKey.IM.onConnectionStatusChagnedCallback, StatusTable(IMConectionStatus.Logout));
        return null;
    }

    private object? Send(NativeEnvelope call, int kind, Action<JsonObject> fill, string? clip = null)
    {
        if (ConversationOf(call) is not { } conversation) return null;
        // Leaves room for a counter below each millisecond of the start time: a run begun at
        // 1700000000000 gives its first send the id 1700000000000001. The same number as text is
        // the cid that the relay's ack or refusal names.
        var id = runStart * 1000 + Interlocked.Increment(ref counter);
        var cid = id.ToString(CultureInfo.InvariantCulture);
        var own = new VSAIMMessage
        {
            conversation = IMConversation.FromJsonString(HashRead.Text(call.Params, VossaIMClient.kConversation)),
            sender = Uid.ToString(CultureInfo.InvariantCulture),
            messageId = id,
            direction = IMMessageDirection.Send,
            timestamp = clock.GetUtcNow().ToUnixTimeMilliseconds(),
            messageType = (IMMessageContentType)kind,
            status = IMMessageStatus.Sending,
        };
        var frame = new JsonObject { ["op"] = "send", ["cid"] = cid, ["conversation"] = conversation, ["kind"] = kind };
        // Must run before the two lines below, which read the text or content back out of the
        // frame.
        fill(frame);
        own.displayContent = kind == 1 ? (string?)frame["text"] : null;
        own.content = new IMMessageContent { content = (string?)frame["text"] ?? (string?)frame["content"], duration = kind == 2 ? HashRead.Long(call.Params, "duration") : 0 }.ToJsonString();
        // Queued before anything can finish the send, so the game sees the message as Sending
        // before any update to Sent or Failure.
        bridge.Send(NativeCBKey.IM.onReceivedMessageCallback, Table(("messages", VSAIMMessage.ToListJsonString([own]))));
        // Recorded before the frame is written, since an ack may arrive on the link's thread at
        // once and Finish ignores a cid it does not find. For a voice message the ten seconds also
        // cover the upload.
        pending[cid] = new PendingSend(own, frame, clock.GetUtcNow() + SendTimeout);
        frame["seq"] = NextSeq();
        if (link is not { IsOpen: true } open) Finish(cid, null, NotConnected);
        else if (clip != null) _ = UploadThenSendAsync(cid, frame, clip, open);
        else if (!open.Write(frame)) Finish(cid, null, NotConnected);
        return null;
    }

    /// <summary>A voice message goes out once its clip is on the relay's voice address.</summary>
    private async Task UploadThenSendAsync(string cid, JsonObject frame, string recordId, ImRelayLink open)
    {
        try
        {
            var wav = await File.ReadAllBytesAsync(bridge.Voice.PathOf(recordId)).ConfigureAwait(false);
            using var body = new ByteArrayContent(wav);
            // The address and token come from the relay's login answer, so they are empty until a
            // login has succeeded.
            using var reply = await Http.PostAsync(voiceUrl + "?token=" + Uri.EscapeDataString(voiceToken), body).ConfigureAwait(false);
            var answer = JsonNode.Parse(await reply.Content.ReadAsStringAsync().ConfigureAwait(false)) as JsonObject;
            // A success status without a remoteUrl counts as a failed upload too; the exception is
            // caught below and ends the send with BadClip.
            if (!reply.IsSuccessStatusCode || (string?)answer?["remoteUrl"] is not { Length: > 0 } url) throw new HttpRequestException("upload answered " + (int)reply.StatusCode);
            frame["remoteUrl"] = url;
            if (pending.TryGetValue(cid, out var send))
            {
                // The record holds its content as JSON text, so the address has to be set on the
                // parsed object and written back; the later Sent update then carries it.
                var content = send.Message.GetMessageContent()!;
                content.remoteUrl = url;
                send.Message.content = content.ToJsonString();
            }
            if (!open.Write(frame)) Finish(cid, null, NotConnected);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Text.Json.JsonException)
        {
            LogManager.LogWarning("stand-in IM: a voice clip could not be uploaded: " + e.Message);
            Finish(cid, null, BadClip);
        }
    }

    private object? Ask(JsonObject frame)
    {
        frame["seq"] = NextSeq();
        // A request that cannot be written is only logged: it is not queued for the next
        // connection and the game gets no failure callback.
        if (link is not { IsOpen: true } open || !open.Write(frame)) LogManager.LogInfo("stand-in IM: not connected, " + (string?)frame["op"] + " not asked");
        return null;
    }

    // Link thread from here on.

    private void OnFrame(JsonObject frame)
    {
        switch ((string?)frame["op"])
        {
            case "login":
                OnLogin(frame);
                break;
            case "status":
                var code = (int?)frame["code"] ?? 0;
                // Must be set before the link ends, as OnEnded then leaves Offline as the last
                // status instead of posting Unconnected.
                if (code == (int)IMConectionStatus.Offline) outUntilSignIn = true;
                Status((IMConectionStatus)code);
                break;
            case "ack":
                Finish((string?)frame["cid"] ?? "", frame, 0);
                break;
            case "refuse":
                Finish((string?)frame["cid"] ?? "", null, (int?)frame["code"] ?? 0);
                break;
            case "msg":
                OnMessage(frame);
                break;
            case "recent":
                bridge.Post(NativeCBKey.IM.onConversationAddedCallback, Table(("conversations", ConversationsText(frame["conversations"] as JsonArray))));
                break;
            case "insert":
                // The clone is needed because a JsonNode can have only one parent; adding the
                // frame's own node to a new array would throw. A missing conversation becomes a
                // null entry, which ConversationsText drops.
                bridge.Post(NativeCBKey.IM.onConversationAddedCallback, Table(("conversations", ConversationsText(new JsonArray { frame["conversation"]?.DeepClone() }))));
                break;
            case "conv":
                bridge.Post(NativeCBKey.IM.onConversationChangedCallback, Table(("conversations", ConversationsText(new JsonArray { frame["conversation"]?.DeepClone() }))));
                break;
            case "history":
                var page = (frame["messages"] as JsonArray ?? []).Select(m => Message((JsonObject)m!)).ToList();
                bridge.Post(NativeCBKey.IM.onGetMessageListCallback, Table(("messages", VSAIMMessage.ToListJsonString(page)),
                    (VossaIMClient.kConversation, Conversation(frame["conversation"] as JsonObject).ToJsonString()), ("hasMore", (bool?)frame["hasMore"] ?? false)));
                break;
            case "group":
                bridge.Post(NativeCBKey.IM.oGetGroupInfoCallback, Table(("groupInfo", frame["group"]?.ToJsonString() ?? "")));
                break;
            case "error":
                LogManager.LogWarning("stand-in IM: the relay refused a request: " + (string?)frame["reason"]);
                break;
            default:
                Carried?.Invoke(frame);
                break;
        }
    }

    private void OnLogin(JsonObject frame)
    {
        var code = (int?)frame["code"] ?? 0;
        // Only 1 is a successful login; any other code is passed on as the connection status, with
        // 0 standing in for a missing one.
        if (code != 1)
        {
            Status((IMConectionStatus)code);
            return;
        }
        voiceUrl = (string?)frame["voiceUrl"] ?? "";
        voiceToken = (string?)frame["voiceToken"] ?? "";
        bridge.Voice.VoiceUrl = voiceUrl;
        Status(IMConectionStatus.Connected);
        // Posted after Connected, so a muted player ends up with Banned as the latest status.
        if ((bool?)frame["muted"] == true) Status(IMConectionStatus.Banned);
        // Sends still within their deadline are written again under the same cid, so those left
        // unanswered by an earlier connection can still be acknowledged.
        foreach (var (_, send) in pending)
            if (send.Deadline > clock.GetUtcNow()) link?.Write(send.Frame);
        SignedIn?.Invoke();
    }

    private void OnMessage(JsonObject frame)
    {
        if (frame["message"] is not JsonObject wire) return;
        bridge.Post(NativeCBKey.IM.onReceivedMessageCallback, Table(("messages", VSAIMMessage.ToListJsonString([Message(wire)]))));
        // Raised only after the message is posted, so an ack cannot cover a message not yet queued
        // for the game. A repeated or lower number leaves the mark where it is.
        if ((long?)frame["delivery"] is { } number && number > Interlocked.Read(ref handedDelivery)) Interlocked.Exchange(ref handedDelivery, number);
    }

    private void OnTick()
    {
        var now = clock.GetUtcNow();
        var handed = Interlocked.Read(ref handedDelivery);
        // One ack covers everything up to its number: if deliveries 5, 6 and 7 come within 200 ms
        // of the last ack, a single frame with upTo 7 follows. The mark moves only when the write
        // succeeds, so a failed ack is tried again on a later tick.
        if (handed > ackedDelivery && now - lastAck >= AckEvery && link?.Write(new JsonObject { ["op"] = "ack", ["upTo"] = handed }) == true)
        {
            ackedDelivery = handed;
            lastAck = now;
        }
        // Deadlines are checked only here, so a send fails on the first tick at or after its
        // deadline. Removing entries during this loop is allowed by ConcurrentDictionary.
        foreach (var (cid, send) in pending)
            if (send.Deadline <= now) Finish(cid, null, NoAck);
    }

    private void OnEnded(ImRelayLink ended, bool refused)
    {
        if (ended != link) return;
        // With both marks back at zero, the first positive delivery number of the next connection
        // counts as new, even if the last connection had reached a higher one.
        ackedDelivery = 0;
        Interlocked.Exchange(ref handedDelivery, 0);
        if (!outUntilSignIn) Status(IMConectionStatus.Unconnected);
        if (refused) LogManager.LogWarning("stand-in IM: the relay at " + Relay + " refused the connection");
    }

    /// <summary>Ends a send: Sent with the acknowledgement's uid and time, or Failure with its code.</summary>
    private void Finish(string cid, JsonObject? ack, int code)
    {
        // Whoever removes the entry ends the send, so it is reported once: an ack that arrives
        // after the timeout finds nothing and is dropped.
        if (!pending.TryRemove(cid, out var send)) return;
        // Works on a copy made through JSON, so the record held by the pending send stays
        // unchanged. The copy keeps its local messageId, which lets the update be matched to the
        // message shown as Sending; the relay's id goes into messageUid.
        var message = VSAIMMessage.FromJsonString(send.Message.ToJsonString())!;
        if (ack != null)
        {
            message.status = IMMessageStatus.Sent;
            message.messageUid = (long?)ack["uid"] ?? 0;
            message.timestamp = (long?)ack["timestamp"] ?? message.timestamp;
        }
        else message.status = IMMessageStatus.Failure;
        bridge.Post(NativeCBKey.IM.onMessageUpdatedCallabck, Table(("messages", VSAIMMessage.ToListJsonString([message]))));
        if (ack != null) bridge.Post(NativeCBKey.IM.onSendMessageSuccessCallback, Table());
        else bridge.Post(NativeCBKey.IM.onSendMessageFailCallback, Table(("errorCode", code)));
    }

    /// <summary>
    /// Uses Post because it is called from the main thread in Login as well as from the link's
    /// thread.
    /// </summary>
    private void Status(IMConectionStatus status) => bridge.Post(NativeCBKey.IM.onConnectionStatusChagnedCallback, StatusTable(status));

    private static Dictionary<string, object?> StatusTable(IMConectionStatus status) => Table(("status", (int)status), ("message", ""));

    private long NextSeq() => Interlocked.Increment(ref seq);

    /// <summary>The relay's form of the call's conversation; null when it names none.</summary>
    private static JsonObject? ConversationOf(NativeEnvelope call) =>
        IMConversation.FromJsonString(HashRead.Text(call.Params, VossaIMClient.kConversation)) is { target.Length: > 0 } c
            ? new JsonObject { ["type"] = (int)c.type, ["target"] = c.target }
            : null;

    private IMConversation Conversation(JsonObject? wire)
    {
        var conversation = new IMConversation((IMConversationType)((int?)wire?["type"] ?? 0), (string?)wire?["target"] ?? "");
        // Without an unread field the count is left as the constructor set it, rather than being
        // written as zero.
        if (wire?["unread"] is { } unread) conversation.unreadCount = new IMUnreadCount { unread = (int)unread };
        if (wire?["last"] is JsonObject last) conversation.lastMessage = Message(last);
        return conversation;
    }

    /// <summary>
    /// Entries that are null or not objects are skipped, and a missing list gives an empty one.
    /// </summary>
    private string ConversationsText(JsonArray? list) =>
        IMConversation.ToListJsonString((list ?? []).OfType<JsonObject>().Select(Conversation).ToList());

    /// <summary>A relay message as the IM records carry it; the sender's profile is the relay's card.</summary>
    private VSAIMMessage Message(JsonObject wire)
    {
        var body = wire["body"] as JsonObject ?? [];
        var sender = (long?)wire["sender"] ?? 0;
        var kind = (IMMessageContentType)((int?)wire["kind"] ?? 0);
        // A relayed message has no local id, so the relay's uid fills both messageId and
        // messageUid.
        var relayUid = (long?)wire["uid"] ?? 0;
        return new VSAIMMessage
        {
            conversation = new IMConversation((IMConversationType)((int?)wire["conversation"]?["type"] ?? 0), (string?)wire["conversation"]?["target"] ?? ""),
            sender = sender.ToString(CultureInfo.InvariantCulture),
            messageId = relayUid,
            messageUid = relayUid,
            direction = sender == Uid ? IMMessageDirection.Send : IMMessageDirection.Receive,
            timestamp = (long?)wire["time"] ?? 0,
            messageType = kind,
            displayContent = (string?)body["text"],
            status = IMMessageStatus.Sent,
            content = new IMMessageContent
            {
                content = (string?)body["text"] ?? (string?)body["content"],
                remoteUrl = (string?)body["remoteUrl"],
                duration = (long?)body["duration"] ?? 0,
                extra = body["user"]?.ToJsonString(),
            }.ToJsonString(),
        };
    }

    private static Dictionary<string, object?> Table(params ReadOnlySpan<(string Key, object? Value)> members) => NativeCall.Params(members);

    private static object? Tell(string what, string leftOut)
    {
        // Returns null so that a route can use it directly as its answer.
        StandIn.Tell(M + "." + what, leftOut);
        return null;
    }
}
