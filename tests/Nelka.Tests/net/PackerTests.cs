/*
 * Checks how a message body and its id become the bytes to send: the TCP packer puts an eight-byte
 * header before the body, the HTTP packer leaves the id out.
 */
using Nelka.Net;

namespace Nelka.Tests.Net;

public class PackerTests
{
    [Fact]
    public void Tcp_packer_writes_id_and_length_big_endian_before_the_body()
    {
        using var body = new MemoryStream();
        body.Write([0xAA, 0xBB, 0xCC]);

        // Writing has left the stream at its end, so the packer must take the whole content and
        // not just what follows the position.
        var frame = new TCPMessagePacker().Pack(body, 5009);

        Assert.Equal(Frames.Of(5009, 0xAA, 0xBB, 0xCC), frame);
        Assert.Equal(11, frame.Length);
    }

    [Fact]
    public void Tcp_packer_frames_an_empty_body_as_a_bare_header()
    {
        Assert.Equal(Frames.Of(-2), new TCPMessagePacker().Pack(new MemoryStream(), -2));
    }

    [Fact]
    public void Http_packer_sends_the_body_alone()
    {
        using var body = new MemoryStream([1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, new HttpMessagePacker().Pack(body, 10001));
    }
}
