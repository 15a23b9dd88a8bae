/*
 * Checks the way from a protobuf message to a sendable frame and back. The serializer encodes the
 * message and leaves the framing to the packer it was built with; the deserializer takes the body
 * alone, without the header. Null input is reported through the log, which the recorder captures,
 * so the class joins the log recorder's collection and doesn't run alongside its other classes.
 */
using CommonProto;
using Nelka.Net;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Net;

[Collection(LogRecorderCollection.Name)]
public sealed class ProtobufSerializerTests : IDisposable
{
    private readonly LogRecorder log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Serializes_into_a_gate_frame_that_decodes_back()
    {
        var serializer = new ProtobufSerializer(new TCPMessagePacker());

        // The longer message goes first, so bytes left over from it would show in the shorter
        // second frame. It is decoded only after the second call, which also shows that its array
        // was not overwritten.
        var first = serializer.Serialize(10001, new ReqHeart { Ticket = "a-longer-ticket-first" })!;
        var second = serializer.Serialize(10001, new ReqHeart { Ticket = "t" })!;

        // 0A = tag 1 length-delimited, then the ticket's length and bytes.
        Assert.Equal(Frames.Of(10001, 0x0A, 0x01, (byte)'t'), second);
        Assert.Equal("a-longer-ticket-first", new ProtobufDeserializer().Deserialize<ReqHeart>(first[8..])!.Ticket);
    }

    [Fact]
    public void An_empty_message_is_a_bare_header_and_the_http_packer_drops_the_id()
    {
        Assert.Equal(Frames.Of(10001), new ProtobufSerializer(new TCPMessagePacker()).Serialize(10001, new ReqHeart()));
        Assert.Equal(new byte[] { 0x0A, 0x01, (byte)'t' }, new ProtobufSerializer(new HttpMessagePacker()).Serialize(1, new ReqHeart { Ticket = "t" }));
    }

    [Fact]
    public void Null_in_either_direction_is_logged_and_gives_null()
    {
        Assert.Null(new ProtobufSerializer(new TCPMessagePacker()).Serialize<ReqHeart>(10001, null));
        Assert.Null(new ProtobufDeserializer().Deserialize<RpsHeart>(null));

        // Neither call throws; each adds one error, and only the deserializer's names the type.
        Assert.Equal(["不能序列化空消息", "不能解析空消息 RpsHeart"], log.Errors);
    }
}
