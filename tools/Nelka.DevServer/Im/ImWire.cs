using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>
/// The IM wire, version 1: a 4-byte big-endian length, then a UTF-8 JSON object of 1 to 65,536 bytes.
/// Requests carry "op" and "seq"; replies echo "seq". The codes are the client's connection states
/// and send refusals.
/// </summary>
public static class ImWire
{
    public const int Version = 1;
    public const int MaxFrame = 65_536;

    public const int Ok = 1;
    public const int Unconnected = -1;
    public const int Rejected = -3;
    public const int ServerDown = -4;
    public const int Offline = -7;
    public const int AuthFail = -8;
    public const int Banned = -20;
    public const int UnBanned = 20;

    // Send refusals.
    public const int EmptyOrLongText = 101;
    public const int BadCustom = 102;
    public const int BadClip = 103;
    public const int TooSoon = 104;
    public const int Blocked = 105;
    public const int UnknownConversation = 106;
    public const int Muted = 107;
    public const int NotConnected = 108;
    public const int NoAck = 109;

    public const int MaxText = 240;
    public const int MaxCustom = 4096;
    public const int MaxClipSeconds = 60;
    public const int MaxClipBytes = 2 << 20;

    /// <summary>A length that cannot be a frame: the stream cannot be resynchronised after it.</summary>
    public sealed class BadLengthException(long length) : IOException("frame length " + length + " is outside 1.." + MaxFrame);

    public static async Task WriteAsync(Stream stream, JsonObject frame, CancellationToken cancel) =>
        await stream.WriteAsync(Encode(frame), cancel).ConfigureAwait(false);

    public static byte[] Encode(JsonObject frame)
    {
        var body = Encoding.UTF8.GetBytes(frame.ToJsonString());
        var buffer = new byte[4 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(buffer, body.Length);
        body.CopyTo(buffer, 4);
        return buffer;
    }

    /// <summary>
    /// The next frame, read with <paramref name="head"/> (4 bytes, the caller's own) and parsed from a pooled
    /// buffer: Ended at the end of the stream, else its JSON object (null when it is not one). A bad length
    /// throws <see cref="BadLengthException"/>.
    /// </summary>
    public static async ValueTask<(bool Ended, JsonObject? Frame)> ReadAsync(Stream stream, byte[] head, CancellationToken cancel)
    {
        if (!await FillAsync(stream, head.AsMemory(0, 4), cancel).ConfigureAwait(false)) return (true, null);
        var length = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (length is 0 or > MaxFrame) throw new BadLengthException(length);
        var body = ArrayPool<byte>.Shared.Rent((int)length);
        try
        {
            if (!await FillAsync(stream, body.AsMemory(0, (int)length), cancel).ConfigureAwait(false)) return (true, null);
            return (false, Parse(body.AsSpan(0, (int)length)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(body);
        }
    }

    /// <summary>The frame's JSON object, or null when it is not one.</summary>
    public static JsonObject? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static JsonObject? Parse(ReadOnlySpan<byte> utf8)
    {
        try
        {
            return JsonNode.Parse(utf8) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    public static JsonObject Error(long? seq, string reason) => new() { ["op"] = "error", ["seq"] = seq, ["reason"] = reason };

    private static async ValueTask<bool> FillAsync(Stream stream, Memory<byte> buffer, CancellationToken cancel)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var got = await stream.ReadAsync(buffer[read..], cancel).ConfigureAwait(false);
            if (got == 0) return false;
            read += got;
        }
        return true;
    }
}
