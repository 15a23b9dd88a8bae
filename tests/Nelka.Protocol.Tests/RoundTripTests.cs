/*
 * Sends every message class through our own codec alone, without the reference implementation.
 * Filled messages must come back with the same bytes, and untouched ones must have size zero and
 * initial values. The last test checks that the span and buffer-writer overloads write what
 * ToByteArray returns.
 */
using System.Collections;
using Nelka.Protocol.Tests.Support;

namespace Nelka.Protocol.Tests;

public class RoundTripTests
{
    public static TheoryData<string> AllMessages => Schemas.AllMessageNames();

    [Theory]
    [MemberData(nameof(AllMessages))]
    public void Every_field_survives_a_round_trip(string message)
    {
        var descriptor = Schemas.Descriptor(message);
        var sent = new MessageFiller().Fill(descriptor.Create());
        byte[] bytes = sent.ToByteArray();

        var received = descriptor.Parser(bytes);

        Assert.IsType(descriptor.Type, received);
        Assert.Equal(Hex.Of(bytes), Hex.Of(received.ToByteArray()));
        // Null here means that the parser recognised each tag it met; a field written under a
        // wrong number could otherwise be kept as unknown and still give equal bytes.
        Assert.Null(received.UnknownFields);
    }

    [Theory]
    [MemberData(nameof(AllMessages))]
    public void A_fresh_message_and_one_decoded_from_an_empty_body_hold_the_initial_values(string message)
    {
        var descriptor = Schemas.Descriptor(message);
        foreach (var instance in new[] { descriptor.Create(), descriptor.Parser([]) })
        {
            Assert.Equal(0, instance.CalculateSize());
            foreach (var property in MessageFiller.Fields(descriptor.Type))
            {
                object? value = property.GetValue(instance);
                var type = property.PropertyType;
                // The order of these cases matters: a string is also a reference type, and an
                // array is also an IList, yet strings start empty, arrays start null and lists
                // start empty.
                if (type == typeof(string))
                {
                    Assert.Equal("", value);
                }
                else if (type.IsArray || !type.IsValueType && !typeof(IList).IsAssignableFrom(type))
                {
                    Assert.True(value is null, $"{property.Name} should start absent");
                }
                else if (value is IList list)
                {
                    Assert.Empty(list);
                }
                else
                {
                    // For a nullable value type CreateInstance returns null, so such a field is
                    // expected to be absent.
                    Assert.Equal(Activator.CreateInstance(type), value);
                }
            }
        }
    }

    [Fact]
    public void Writing_into_a_span_or_a_buffer_writer_gives_the_same_bytes()
    {
        var message = new MessageFiller().Fill(new LobbyProto.RpsEnterLobby());
        byte[] expected = message.ToByteArray();

        // Eight spare bytes show that WriteTo returns the length written, not the length of the
        // span.
        var span = new byte[expected.Length + 8];
        Assert.Equal(expected.Length, message.WriteTo(span));
        Assert.Equal(expected, span[..expected.Length]);

        var writer = new System.Buffers.ArrayBufferWriter<byte>();
        message.WriteTo(writer);
        Assert.Equal(expected, writer.WrittenSpan.ToArray());

        // A span one byte too short must be refused.
        Assert.Throws<ArgumentException>(() => message.WriteTo(new byte[expected.Length - 1]));
    }
}
