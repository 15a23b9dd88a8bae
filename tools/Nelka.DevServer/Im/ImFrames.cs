using System.Buffers;
using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>
/// The frames the committer sends for every message, written straight to bytes: a stored body is JSON
/// already and goes in as it is, so fanning out parses and copies nothing per receiver.
/// </summary>
internal static class ImFrames
{
    [ThreadStatic] private static ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] private static Utf8JsonWriter? writer;

    /// <summary>A message pushed to <paramref name="viewer"/> ("msg"), under his delivery number for a private one.</summary>
    public static byte[] Delivered(StoredMessage message, long viewer, long? delivery) => Frame(json =>
    {
        json.WriteString("op", "msg");
        if (delivery is { } number) json.WriteNumber("delivery", number);
        json.WritePropertyName("message");
        WriteMessage(json, message, viewer);
    });

    /// <summary>The receiver's conversation after a private message: its unread count and that message as the last ("conv").</summary>
    public static byte[] Changed(StoredMessage message, long viewer, int unread) => Frame(json =>
    {
        json.WriteString("op", "conv");
        json.WriteStartObject("conversation");
        WriteTarget(json, message.Conversation, viewer);
        json.WriteNumber("unread", unread);
        json.WritePropertyName("last");
        WriteMessage(json, message, viewer);
        json.WriteEndObject();
    });

    /// <summary>The frame with its request's "seq" added (one answer kept for every repeat of a send).</summary>
    public static byte[] WithSeq(JsonObject frame, long seq) => Frame(json =>
    {
        foreach (var (name, value) in frame)
        {
            json.WritePropertyName(name);
            if (value == null) json.WriteNullValue();
            else value.WriteTo(json);
        }
        json.WriteNumber("seq", seq);
    });

    /// <summary>A body with the sender's card added as its "user" (the card is JSON text, kept per sender).</summary>
    public static string WithUser(JsonObject body, string card)
    {
        var (buffer, json) = Writer();
        json.WriteStartObject();
        foreach (var (name, value) in body)
        {
            if (name == "user") continue;
            json.WritePropertyName(name);
            if (value == null) json.WriteNullValue();
            else value.WriteTo(json);
        }
        json.WritePropertyName("user");
        json.WriteRawValue(card, skipInputValidation: true);
        json.WriteEndObject();
        json.Flush();
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The message as one receiver sees it: its conversation named from his side.</summary>
    public static JsonObject Wire(StoredMessage message, long viewer)
    {
        var (buffer, json) = Writer();
        WriteMessage(json, message, viewer);
        json.Flush();
        return JsonNode.Parse(buffer.WrittenSpan)!.AsObject();
    }

    /// <summary>A conversation named from the viewer's side: a group by its target, a private one by the partner's uid.</summary>
    public static JsonObject Relative(string key, long viewer)
    {
        var (type, target) = Target(key, viewer);
        return new JsonObject { ["type"] = type, ["target"] = target };
    }

    private static void WriteMessage(Utf8JsonWriter json, StoredMessage message, long viewer)
    {
        json.WriteStartObject();
        json.WriteNumber("uid", message.Uid);
        json.WriteStartObject("conversation");
        WriteTarget(json, message.Conversation, viewer);
        json.WriteEndObject();
        json.WriteNumber("sender", message.Sender);
        json.WriteNumber("kind", message.Kind);
        json.WriteNumber("time", message.Time);
        json.WritePropertyName("body");
        json.WriteRawValue(message.Body, skipInputValidation: true);
        json.WriteEndObject();
    }

    private static void WriteTarget(Utf8JsonWriter json, string key, long viewer)
    {
        var (type, target) = Target(key, viewer);
        json.WriteNumber("type", type);
        json.WriteString("target", target);
    }

    private static (int Type, string Target) Target(string key, long viewer) => key switch
    {
        ImRelay.WorldKey => (1, ImRelay.WorldTarget),
        ImRelay.LobbyKey => (1, ImRelay.LobbyTarget),
        _ => (0, (ImStore.PartnerOf(key, viewer) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    private static byte[] Frame(Action<Utf8JsonWriter> write)
    {
        var (buffer, json) = Writer();
        json.WriteStartObject();
        write(json);
        json.WriteEndObject();
        json.Flush();
        var frame = new byte[4 + buffer.WrittenCount];
        BinaryPrimitives.WriteInt32BigEndian(frame, buffer.WrittenCount);
        buffer.WrittenSpan.CopyTo(frame.AsSpan(4));
        return frame;
    }

    private static (ArrayBufferWriter<byte> Buffer, Utf8JsonWriter Json) Writer()
    {
        buffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer);
        else writer.Reset(buffer);
        return (buffer, writer);
    }
}
