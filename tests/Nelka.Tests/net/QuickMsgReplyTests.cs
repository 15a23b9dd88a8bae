/*
 * Follows a quick-message reply from encoded body to visible effect. Proc decodes the body and
 * hands the follow-up work to the queue, and Drain runs it on the test's thread, so nothing may be
 * asserted before Drain. The outcome is then read from the recorded bus events and from the calls
 * the fake game received.
 */
using GameProto;
using Nelka.Net;
using Nelka.Protocol;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Net;

/// <summary>The table's quick-message reply is decoded like any reply, so a refusal reaches the player as a tip.</summary>
[Collection(LogRecorderCollection.Name)]
public sealed class QuickMsgReplyTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly ActionQueue queue = new();
    private readonly FakeNetGame game = new();
    /// <summary>
    /// Records both possible outcomes, so a single entry also proves that the other event was not
    /// raised: a refused message is not published as an ordinary reply.
    /// </summary>
    private readonly BusRecorder bus = new((int)ProtocolId.Rpsquickmsg, EventID.TCP_BACK_ERROR_STATUS);
    private readonly TCPMessageProcessor processor;

    public QuickMsgReplyTests()
    {
        processor = new TCPMessageProcessor(new ProtobufDeserializer(), game, queue.Enqueue);
        // The tip text is looked up by status code, so 43 needs an entry before the refusal is
        // processed.
        game.ErrorTexts[43] = "error_code_43";
    }

    public void Dispose()
    {
        bus.Dispose();
        log.Dispose();
    }

    [Fact]
    public void A_refused_throw_shows_its_tip_and_raises_the_reply_error_with_its_id()
    {
        var body = new RpsQuickMsg { Status = 43 }.ToByteArray();
        // Proc gets the bare body; id and length are passed separately, as the packet reader does
        // after removing the header.
        processor.Proc((int)ProtocolId.Rpsquickmsg, body, body.Length);
        queue.Drain();

        var (id, payload) = Assert.Single(bus.Published);
        Assert.Equal(EventID.TCP_BACK_ERROR_STATUS, id);
        Assert.Equal((int)ProtocolId.Rpsquickmsg, Assert.IsType<ErrorStatusMsg>(payload).MsgID);
        Assert.Equal(["tip error_code_43"], game.Calls);
    }

    [Fact]
    public void An_accepted_message_is_published_with_the_changed_bag_items()
    {
        // Status is left unset, which counts as accepted, so the decoded message itself is
        // published under its protocol id.
        var body = new RpsQuickMsg { Items = [new CommonProto.UserItem { ItemId = 1, Num = 9700 }] }.ToByteArray();
        processor.Proc((int)ProtocolId.Rpsquickmsg, body, body.Length);
        queue.Drain();

        var (id, payload) = Assert.Single(bus.Published);
        Assert.Equal((int)ProtocolId.Rpsquickmsg, id);
        Assert.Equal(9700, Assert.IsType<RpsQuickMsg>(payload).Items.Single().Num);
    }
}
