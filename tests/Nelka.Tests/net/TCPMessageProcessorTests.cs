/*
 * Checks how received frames become bus events, script messages and user-facing tips. Proc takes a
 * frame from a reused buffer and queues the work; nothing is visible until Drain runs the queue,
 * which stands for the main thread's turn. The work decodes the body by id, then publishes a
 * successful message under that id, or shows a tip and publishes a reply error when the status is
 * not zero. Scripts get a base64 copy, even for ids without a decoder. Two tests skip the queue
 * and use Callback, which runs the decoders at once.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.Net;
using Nelka.Protocol;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Net;

[Collection(LogRecorderCollection.Name)]
public sealed class TCPMessageProcessorTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly ActionQueue queue = new();
    private readonly FakeNetGame game = new();
    private readonly TCPMessageProcessor processor;
    /// <summary>
    /// An id missing from this list would go unrecorded, so add any new id here before asserting on
    /// it.
    /// </summary>
    private readonly BusRecorder bus = new(10002, 2, 25303, 9999, 5010, EventID.TCP_BACK_ERROR_STATUS, EventID.LOGIN_CUSTOMER_SERVICE);

    public TCPMessageProcessorTests()
    {
        // Passing Enqueue as the dispatcher lets a test decide when queued work runs, and look at
        // the state before it does.
        processor = new TCPMessageProcessor(new ProtobufDeserializer(), game, queue.Enqueue);
        game.ErrorTexts[5] = "error_text_5";
    }

    public void Dispose()
    {
        bus.Dispose();
        log.Dispose();
    }

    private void Receive(int id, byte[] body)
    {
        // The reader's buffer is reused: hand over a larger array to show only `length` bytes count.
        var data = new byte[body.Length + 16];
        body.CopyTo(data, 0);
        processor.Proc(id, data, body.Length);
        // Overwrites the array before the queue is drained. If the processor kept a reference
        // instead of copying the body, the queued work would read 0xEE bytes and the test would
        // fail.
        Array.Fill(data, (byte)0xEE);
    }

    private void Receive(int id, IProtoMessage message) => Receive(id, message.ToByteArray());

    [Fact]
    public void A_successful_reply_is_published_under_its_id_and_copied_to_the_scripts()
    {
        Receive(10002, new RpsHeart { Time = 1_700_000_000_123 });
        // Nothing may be published inside Proc itself; listeners run when the queue is drained.
        Assert.Empty(bus.Published);

        queue.Drain();

        var (id, payload) = Assert.Single(bus.Published);
        Assert.Equal(10002, id);
        Assert.Equal(1_700_000_000_123, Assert.IsType<RpsHeart>(payload).Time);
        Assert.Equal([(10002, Convert.ToBase64String(new RpsHeart { Time = 1_700_000_000_123 }.ToByteArray()))], game.Scripts.Messages);
        Assert.Empty(game.Calls);
    }

    [Fact]
    public void A_failed_reply_shows_its_tip_and_publishes_only_the_reply_error()
    {
        Receive(10002, new RpsHeart { Status = 5, Time = 9 });
        queue.Drain();

        var (id, payload) = Assert.Single(bus.Published);
        Assert.Equal(EventID.TCP_BACK_ERROR_STATUS, id);
        var error = Assert.IsType<ErrorStatusMsg>(payload);
        // The error event has one shared id, so MsgID tells a listener which reply failed, and
        // param carries the decoded reply with its status.
        Assert.Equal(10002, error.MsgID);
        Assert.Equal(5, Assert.IsType<RpsHeart>(error.param).Status);
        Assert.Equal(["tip error_text_5"], game.Calls);
        Assert.Contains("收到消息中有错误 RpsHeart:5", log.Infos);
        // A failed reply still reaches the scripts; the status changes just what is published on
        // the bus.
        Assert.Single(game.Scripts.Messages);
    }

    [Fact]
    public void A_refused_quick_message_shows_its_tip_and_an_accepted_one_is_published_with_its_items()
    {
        game.ErrorTexts[43] = "error_code_43";
        // No status is set, so it keeps its default 0 and counts as accepted. Both frames wait for
        // the same drain and must come out in the order received.
        Receive(5010, new RpsQuickMsg { Items = [new UserItem { ItemId = 1, Num = 9700 }] });
        Receive(5010, new RpsQuickMsg { Status = 43 });
        queue.Drain();

        Assert.Equal([5010, EventID.TCP_BACK_ERROR_STATUS], bus.Ids);
        Assert.Equal(9700, Assert.IsType<RpsQuickMsg>(bus.Published[0].Payload).Items.Single().Num);
        Assert.Equal(5010, Assert.IsType<ErrorStatusMsg>(bus.Published[1].Payload).MsgID);
        Assert.Equal(["tip error_code_43"], game.Calls);
    }

    [Fact]
    public void A_status_missing_from_the_error_table_shows_the_unknown_text()
    {
        Receive(10002, new RpsHeart { Status = 77 });
        queue.Drain();

        // 77 has no entry in ErrorTexts, so the number is appended to the fixed text. The spelling
        // is what users see and is compared literally.
        Assert.Equal(["tip Unknow Error77"], game.Calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_push_without_status_is_always_published_and_an_empty_body_is_a_success(int idx)
    {
        Receive(25303, new PushChessMove { Idx = idx });
        // An empty body decodes to a message with default values. Its status is therefore 0, and
        // it is published like any other success.
        Receive(10002, []);
        queue.Drain();

        Assert.Equal([25303, 10002], bus.Ids);
        Assert.Equal(idx, Assert.IsType<PushChessMove>(bus.Published[0].Payload).Idx);
        Assert.Equal(0, Assert.IsType<RpsHeart>(bus.Published[1].Payload).Status);
    }

    [Fact]
    public void An_unknown_id_reaches_only_the_scripts()
    {
        Receive(9999, [1, 2, 3]);
        queue.Drain();

        Assert.Empty(bus.Published);
        // AQID is base64 for the bytes 1, 2, 3, which shows that the padding added by Receive was
        // left out.
        Assert.Equal([(9999, "AQID")], game.Scripts.Messages);
    }

    [Fact]
    public void Bodies_waiting_for_one_dispatch_stay_intact_past_any_buffer_size()
    {
        // The lengths are 0, 300,000, 600,000, 900,000 and 1,200,000, so 3 MB wait at once and the
        // empty body is covered too.
        var bodies = Enumerable.Range(0, 5).Select(i => Frames.Body(300_000 * i, seed: i)).ToArray();

        foreach (var body in bodies) Receive(9999, body);
        queue.Drain();
        // A one-byte body after the large ones must come out as one byte, with nothing left over
        // from them.
        Receive(9999, [7]);
        queue.Drain();

        Assert.Equal([.. bodies.Select(Convert.ToBase64String), "Bw=="], game.Scripts.Messages.Select(m => m.Body));
    }

    [Fact]
    public void No_base64_copy_is_made_when_the_scripts_do_not_listen()
    {
        game.Scripts.HasMessageListener = false;
        Receive(9999, [1]);
        queue.Drain();

        Assert.Empty(game.Scripts.Messages);
    }

    [Fact]
    public void A_permanent_seal_shows_tip_then_popup_then_publishes_the_reply_error()
    {
        var order = new List<string>();
        // Stores the calls made up to the moment of the event. One entry holding both tip and
        // popup proves that both came before publishing, which comparing the final lists could not
        // show.
        var onError = new EventSubscriptions().On(EventKeys.TCP_BACK_ERROR_STATUS, _ => order.Add("event " + string.Join(" | ", game.Calls)));
        game.ErrorTexts[10000] = "account_sealed";

        // An EndTime of -1 marks a seal without end, which selects the permanent text instead of
        // one with a date.
        Receive(2, new RpsEnterLobby { Status = 10000, Seal = new SealInfo { MsgTemId = "seal_tips", EndTime = -1 } });
        queue.Drain();
        // The bus outlives the test, so the listener has to be removed.
        onError.Clear();

        Assert.Equal(["event tip account_sealed | popup account_ban_tips2 [common_contactcustomer|common_usercenter]"], order);
        Assert.Equal([EventID.TCP_BACK_ERROR_STATUS], bus.Ids);

        // The buttons do nothing until pressed: the left one publishes the customer service event,
        // the right one opens the account center.
        game.Popup!.Value.Left();
        Assert.Equal(EventID.LOGIN_CUSTOMER_SERVICE, bus.Ids.Last());
        game.Popup!.Value.Right();
        Assert.Equal("account center", game.Calls.Last());
    }

    [Fact]
    public void A_timed_seal_shows_its_end_date_in_the_language_text()
    {
        Receive(2, new RpsEnterLobby { Status = 10000, Seal = new SealInfo { MsgTemId = "seal_tips", EndTime = 1_700_000_000 } });
        queue.Drain();

        // EndTime is in seconds and the date text takes milliseconds: 1,700,000,000 becomes
        // 1,700,000,000,000.
        Assert.Contains("popup sealed until date(1700000000000) [common_contactcustomer|common_usercenter]", game.Calls);
    }

    [Fact]
    public void Status_10000_without_a_seal_record_shows_no_popup()
    {
        // The same status on a message that carries no seal record gets the ordinary tip, so the
        // popup depends on the record as well as on the number.
        Receive(10002, new RpsHeart { Status = 10000 });
        queue.Drain();

        Assert.Equal(["tip Unknow Error10000"], game.Calls);
    }

    [Fact]
    public void Status_10028_returns_to_the_login_screen_after_its_tip()
    {
        Receive(10002, new RpsHeart { Status = 10028 });
        queue.Drain();

        // The order matters: the tip comes first, then the return to login. The reply error is
        // still published for listeners.
        Assert.Equal(["tip Unknow Error10028", "back to login"], game.Calls);
        Assert.Equal([EventID.TCP_BACK_ERROR_STATUS], bus.Ids);
    }

    [Fact]
    public void A_body_that_fails_to_decode_is_logged_once_and_the_next_frame_is_dispatched()
    {
        // In protobuf encoding 0x08 announces a varint for field 1, but the body ends there, so
        // decoding throws.
        Receive(10002, [0x08]);
        Receive(10002, new RpsHeart { Time = 1 });
        queue.Drain();

        Assert.Single(log.Errors, e => e.Contains(nameof(ProtocolDecodeException)));
        Assert.Equal([10002], bus.Ids);
        // Two frames came in and one was copied: a body that fails to decode does not reach the
        // scripts.
        Assert.Single(game.Scripts.Messages);
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_script_copy()
    {
        // The exception is thrown inside publishing, before the script copy is checked, and must
        // not escape and cut off that copy.
        var failing = new EventSubscriptions().On<PushChessMove>(_ => throw new InvalidOperationException("listener"));

        Receive(25303, new PushChessMove());
        queue.Drain();
        failing.Clear();

        Assert.Single(game.Scripts.Messages);
    }

    [Fact]
    public void Added_decoders_run_after_the_registered_one_and_null_is_ignored()
    {
        var calls = new List<string>();
        processor.AddProc(25303, (_, _) => calls.Add("first"));
        processor.AddProc(25303, null);
        processor.AddProc(25303, (_, _) => calls.Add("second"));
        var published = new EventSubscriptions().On<PushChessMove>(_ => calls.Add("published"));

        // Runs on the calling thread, so the calls can be checked without a drain. The empty body
        // decodes to a default message, which is enough to trigger publishing.
        processor.Callback(25303, []);
        published.Clear();

        Assert.Equal(["published", "first", "second"], calls);
    }

    [Theory]
    [InlineData(25303)]
    [InlineData(9999)]
    public void A_decoder_added_between_frames_of_one_id_runs_for_the_next_frame(int id)
    {
        var calls = new List<string>();
        // This first frame makes the processor look up the id before anything is added. A lookup
        // result kept from here must not hide the decoder added next.
        processor.Callback(id, []);

        processor.AddProc(id, (_, _) => calls.Add("added"));
        processor.Callback(id, []);

        Assert.Equal(["added"], calls);
    }

    [Fact]
    public void The_dispatch_table_decodes_exactly_the_received_ids_the_client_handles()
    {
        int[] lobby =
        [
            2, 4, 6, 8, 10, 12, 14, 22, 24, 31, 33, 103, 105, 107, 109, 131, 133, 139, 143, 151, 153, 155, 161, 165, 169, 171, 204, 206,
            208, 212, 302, 353, 501, 601, 603, 605, 631, 633, 637, 639, 641, 645, 647, 20001, 20002, 20003, 20004, 20005,
            20006, 20009, 20010, 20011, 20012, 20013, 20015, 20016, 20017,
        ];
        int[] common =
        [
            16, 27, 29, 101, 121, 123, 129, 135, 137, 157, 202, 10002, 10005, 10006, 10008, 10010, 10011, 10014, 10018, 10019,
            10021, 10030, 20008,
        ];
        int[] gameIds =
        [
            5002, 5004, 5006, 5010, 5102, 5104, 5106, 5108, 5114, 5303, 5306, 5308, 5310, 5312, 5314, 5316, 5322, 5323, 5325, 25001,
            25002, 25003, .. Enumerable.Range(25101, 18), .. Enumerable.Range(25301, 10), 25312,
        ];

        // Guards the lists themselves: 57 lobby, 23 common and 51 game ids make 131. The ranges
        // stand for 25101 to 25118 and 25301 to 25310.
        Assert.Equal(131, lobby.Length + common.Length + gameIds.Length);
        // Sorting removes registration order but keeps duplicates, so a missing, extra or repeated
        // id fails. Registering a new message means adding its id to a list and raising the total.
        Assert.Equal(lobby.Concat(common).Concat(gameIds).Order(), processor.RegisteredIds.Order());
    }
}
