/*
 * Feeds broken input to the message decoders in two ways. A fixed table of malformed bodies must
 * be rejected by one lobby message, while random bodies and damaged copies of a valid one go to
 * the decoder of every listed message, where decoding and rejecting are both fine. That second
 * path also limits the memory used per body.
 */
using Nelka.Protocol.Tests.Support;

namespace Nelka.Protocol.Tests;

/// <summary>Hostile bodies: every decoder either decodes or throws the one documented exception.</summary>
public class FuzzTests
{
    private const int RandomBodies = 40;
    private const int Mutations = 40;

    public static TheoryData<string> AllMessages => Schemas.AllMessageNames();

    public static TheoryData<string, string> Malformed => new()
    {
        { "truncated varint", "08" },
        { "truncated varint after continuation", "08 80 80" },
        { "varint longer than ten bytes", "08 FF FF FF FF FF FF FF FF FF FF 01" },
        { "length past the end", "12 05 61 62" },
        { "length larger than any body", "12 FF FF FF FF 0F" },
        { "length beyond 32 bits", "12 FF FF FF FF FF FF FF FF 7F" },
        { "wrong wire type for a known field", "0D 00 00 00 00" },
        { "string field sent as a varint", "12 01" },
        { "start of a group", "0B 0C" },
        { "wire type 7", "0F" },
        { "tag zero", "00 01" },
        { "unknown fixed64 cut short", "79 01 02" },
        { "record cut short inside", "52 03 08 07" },
        { "packed list ending inside a varint", "3A 02 01 80" },
        { "nested record with a bad length", "2A 02 12 09" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bodies_throw_the_decode_exception(string fault, string body)
    {
        // Assert.Throws accepts this exact type only, so even a derived exception would fail the
        // test.
        var exception = Assert.Throws<ProtocolDecodeException>(() => LobbyProto.RpsEnterLobby.Parse(Hex.Parse(body)));
        Assert.False(string.IsNullOrEmpty(exception.Message), fault);
    }

    [Theory]
    [MemberData(nameof(AllMessages))]
    public void Random_and_mutated_bodies_never_escape_another_exception(string message)
    {
        var descriptor = Schemas.Descriptor(message);
        // Both loops draw from this one generator, so a failure repeats on the next run, but
        // changing RandomBodies also changes every mutation that follows.
        var random = new Random(StableSeed(message));
        byte[] valid = new MessageFiller().Fill(descriptor.Create()).ToByteArray();

        for (int i = 0; i < RandomBodies; i++)
        {
            var body = new byte[random.Next(0, 80)];
            random.NextBytes(body);
            DecodeOrReject(descriptor, body);
        }
        for (int i = 0; i < Mutations; i++)
        {
            DecodeOrReject(descriptor, Mutate(valid, random));
        }
    }

    /// <summary>A per-message seed that, unlike string.GetHashCode, is the same in every run.</summary>
    private static int StableSeed(string text) => text.Aggregate(0x5EED, (hash, c) => hash * 31 + c);

    /// <summary>
    /// Makes one to three edits on a copy, leaving the valid body intact for the next round. A cut
    /// at index 0 empties the list, and the loop then stops because no byte is left to pick.
    /// </summary>
    private static byte[] Mutate(byte[] valid, Random random)
    {
        var body = valid.ToList();
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits && body.Count > 0; e++)
        {
            int at = random.Next(body.Count);
            switch (random.Next(4))
            {
                case 0:
                    // One flipped bit can change a field's wire type: 08 with bit 1 flipped is 0A,
                    // a length-delimited field instead of a varint.
                    body[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    body.RemoveRange(at, body.Count - at);
                    break;
                case 2:
                    body.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    // FF has the continuation bit set, so a varint it lands in runs on into the
                    // next byte.
                    body[at] = 0xFF;
                    break;
            }
        }
        return body.ToArray();
    }

    /// <summary>
    /// A decoded message must also encode again; any exception other than the decode exception
    /// leaves this method and fails the test.
    /// </summary>
    private static void DecodeOrReject(MessageDescriptor descriptor, byte[] body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var decoded = descriptor.Parser(body);
            decoded.ToByteArray();
        }
        catch (ProtocolDecodeException)
        {
        }
        // The counter covers the current thread only, so decoding has to stay on it. The limit
        // holds for rejected bodies too: a 10-byte body must stay below 65536 + 10000 = 75536
        // bytes, which a buffer sized from a huge declared length would exceed.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 64 * 1024 + 1000L * body.Length, $"{descriptor}: {allocated} bytes allocated for a {body.Length}-byte body");
    }
}
