/*
 * Exercises the agent manager itself, below the typed wrappers. Outgoing calls are checked for
 * their envelope, the handling of good and bad replies and the report on slow calls. Incoming
 * callbacks are checked for how the entries of a key are walked, how the receiver reads its text,
 * and what may appear in the log. Tests add entries with AddNativeCallback, then run them directly
 * with OnNativeCallback or through the receiver's text. Time is the rig's own Now, which a test
 * moves forward inside the call or callback, so nothing really waits.
 */
using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Sdk;

[Collection(KernelEngineCollection.Name)]
public sealed class NativeBridgeTests(KernelEngine engine) : SdkRig(engine)
{
    private readonly ScriptedNative native = new();

    /// <summary>
    /// The two forms must stay distinct: without params the member is absent, while an empty table
    /// still sends an empty object.
    /// </summary>
    [Fact]
    public void A_call_without_params_has_two_members_and_one_with_an_empty_table_an_empty_object()
    {
        Install(native);

        Agent.CallNativeMethodName(Module.VossaFAQ, NativeMethod.FAQ.showFAQ);
        Agent.CallNativeMethodNameParams(Module.VossaFAQ, NativeMethod.FAQ.showFAQ, []);

        Assert.Equal(["{\"method_class\":\"VossaFAQ\",\"method_name\":\"nsb_showFAQ\"}",
            "{\"method_class\":\"VossaFAQ\",\"method_name\":\"nsb_showFAQ\",\"method_params\":{}}"], native.Calls);
    }

    /// <summary>
    /// A missing code is treated like code 0: the error line is written with the envelope, but the
    /// table is still returned. The caller therefore has to look at the code itself.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0}", true)]
    [InlineData("{\"result\":5}", true)]
    [InlineData("{\"code\":1,\"result\":5}", false)]
    public void A_reply_is_returned_whatever_its_code_and_one_other_than_1_is_logged_with_the_envelope(string reply, bool errorLine)
    {
        native.Answer = _ => reply;
        Install(native);

        var table = Agent.CallNativeMethodName(Module.VossaTool, NativeMethod.Tool.platfom);

        Assert.NotNull(table);
        Assert.Contains("CallNative args : " + reply, Lines);
        Assert.Equal(errorLine, Lines.Any(l => l.StartsWith("错误参数 {\"method_class\":\"VossaTool\",\"method_name\":\"nsb_platfom\"},", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Text that is no JSON, an array and an empty reply all give null. The same call is then
    /// repeated with no bridge installed, which must give null as well and not throw.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void A_reply_that_is_not_a_json_object_or_no_bridge_makes_the_call_null_without_a_log_line(string reply)
    {
        native.Answer = _ => reply;
        Install(native);

        Assert.Null(Agent.CallNativeMethodName(Module.VossaTool, NativeMethod.Tool.OSVersion));
        AndroidHelper.Install(Host.Engine, null);
        Assert.Null(Agent.CallNativeMethodName(Module.VossaTool, NativeMethod.Tool.OSVersion));
        // For the empty reply the second condition is only the prefix "CallNative args : ", so in
        // that case no reply line at all may be in the log.
        Assert.DoesNotContain(Lines, l => l.Contains("nsb_OSVersion", StringComparison.Ordinal) || l.StartsWith("CallNative args : " + reply, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(300, false)]
    [InlineData(310, true)]
    public void A_call_over_three_tenths_of_a_second_is_reported_with_its_envelope(int milliseconds, bool reported)
    {
        // The clock moves while the native side is being called, so the manager measures this span
        // as the duration of the call: 310 ms is printed as 0.31.
        native.During = () => Now += TimeSpan.FromMilliseconds(milliseconds);
        Install(native);

        Agent.CallNativeMethodName(Module.VossaTool, NativeMethod.Tool.carrier);

        Assert.Equal(reported, Lines.Any(l => l.StartsWith("原生接口调用时间异常:0.31, {\"method_class\":\"VossaTool\",\"method_name\":\"nsb_carrier\"}", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reporting a slow call is a side task. Its exception must be caught and logged, and the reply
    /// that was already read must still reach the caller.
    /// </summary>
    [Fact]
    public void A_failing_slow_report_leaves_the_reply_as_it_was_read()
    {
        native.During = () => Now += TimeSpan.FromSeconds(1);
        native.Answer = _ => "{\"code\":1,\"result\":\"x\"}";
        Install(native);
        // The sink is static, so it is put back in the finally block even when an assertion fails;
        // otherwise later tests would report into the failing one.
        var sink = SdkReports.Sink;
        SdkReports.Sink = new FailingSink();
        try
        {
            var reply = Agent.CallNativeMethodName(Module.VossaTool, NativeMethod.Tool.carrier);

            Assert.Equal("x", reply?["result"]);
            Assert.Contains(Lines, l => l.StartsWith("slow-call report failed", StringComparison.Ordinal));
        }
        finally
        {
            SdkReports.Sink = sink;
        }
    }

    [Fact]
    public void The_walk_runs_entries_in_order_drops_once_entries_and_runs_those_added_during_it()
    {
        var ran = new List<string>();
        // This entry adds another one under the same key while the walk is running, so the walk
        // has to cope with a list that grows beneath it.
        var once = new CallMethodInfoA(() =>
        {
            ran.Add("once");
            Agent.AddNativeCallback(7, new CallMethodInfoA(() => ran.Add("added")) { OnceCall = true });
        });
        // Once entries leave the list after they have run. The entry named kept has no such mark
        // and must survive both walks.
        once.OnceCall = true;
        Agent.AddNativeCallback(7, new CallMethodInfoA(() => ran.Add("kept")));
        Agent.AddNativeCallback(7, once);

        Agent.OnNativeCallback(7, null);
        Agent.OnNativeCallback(7, null);

        // The first walk gives kept, once and added, since the new entry is reached in the same
        // pass. Both once entries are then gone, so the second walk gives only kept, and one entry
        // remains.
        Assert.Equal(["kept", "once", "added", "kept"], ran);
        Assert.Equal(1, Agent.EntriesOf(7));
    }

    /// <summary>
    /// The first entry removes its own key. The entry after it still runs because the walk holds on
    /// to the list it began with; the second call finds no entries, so the result is 1, 2 and not
    /// 1, 2, 2.
    /// </summary>
    [Fact]
    public void A_key_removed_during_the_walk_runs_to_the_end_of_the_list_it_started_with()
    {
        var ran = new List<int>();
        Agent.AddNativeCallback(8, new CallMethodInfoA(() =>
        {
            ran.Add(1);
            Agent.RemoveNativeCallback(8);
        }));
        Agent.AddNativeCallback(8, new CallMethodInfoA(() => ran.Add(2)));

        Agent.OnNativeCallback(8, null);
        Agent.OnNativeCallback(8, null);

        Assert.Equal([1, 2], ran);
        Assert.Equal(0, Agent.EntriesOf(8));
    }

    [Fact]
    public void A_failing_entry_is_logged_with_its_key_alone_its_once_entry_dropped_and_the_walk_goes_on()
    {
        var values = new List<int>();
        // The parser expects a table under data but is given a text, so it throws before
        // values.Add is reached. The entry is marked once and must be dropped in spite of the
        // failure, or it would fail again at every callback.
        Agent.AddNativeCallback(200, new CallMethodInfo<int>((Dictionary<string, object?>? info, out int v) => v = HashRead.Int(HashRead.Table(info, "data"), "n"), values.Add) { OnceCall = true });
        Agent.AddNativeCallback(200, new CallMethodInfoA(() => values.Add(-1)));

        Agent.OnNativeCallback(200, new() { ["data"] = "secret-auth-id" });

        Assert.Equal([-1], values);
        Assert.Equal(1, Agent.EntriesOf(200));
        // Only the key and the exception's type name are logged. The value under data must not
        // reach the log, not even by way of an exception message.
        Assert.Contains("native callback 200 failed: InvalidCastException", Lines);
        Assert.DoesNotContain(Lines, l => l.Contains("secret-auth-id", StringComparison.Ordinal));
    }

    /// <summary>
    /// The key may arrive as the text "42" or the number 42, and both find the same entry. Without
    /// method_params the parser still runs and reads n as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"method_name\":\"42\",\"method_params\":{\"n\":3}}", 3)]
    [InlineData("{\"method_name\":42,\"method_params\":{\"n\":4}}", 4)]
    [InlineData("{\"method_name\":42}", 0)]
    public void The_receiver_reads_a_digit_text_key_as_its_number_and_missing_params_as_none(string text, int expected)
    {
        var got = new List<int>();
        Agent.AddNativeCallback(42, new CallMethodInfo<int>((Dictionary<string, object?>? info, out int v) => v = HashRead.Int(info, "n"), got.Add));

        Agent.Receiver!.NativeCallback(text);

        Assert.Equal([expected], got);
    }

    /// <summary>
    /// Exactly 300 ms is not reported, 310 ms is. For key 600 the report shows the whole callback
    /// text; for the other keys listed it shows the key alone, so their parameters stay out of the
    /// report.
    /// </summary>
    [Theory]
    [InlineData(200, 300, false, "")]
    [InlineData(200, 310, true, "200")]
    [InlineData(1305, 310, true, "1305")]
    [InlineData(2309, 310, true, "2309")]
    [InlineData(1000, 310, true, "1000")]
    [InlineData(1402, 310, true, "1402")]
    [InlineData(600, 310, true, "{\"method_name\":600,\"method_params\":{\"t\":\"hello\"}}")]
    public void A_slow_callback_is_reported_with_its_text_or_for_private_keys_its_key_alone(int key, int milliseconds, bool reported, string shown)
    {
        // The entry itself moves the clock, which makes the time spent in callbacks the measured
        // span.
        Agent.AddNativeCallback(key, new CallMethodInfoA(() => Now += TimeSpan.FromMilliseconds(milliseconds)));

        Agent.Receiver!.NativeCallback("{\"method_name\":" + key + ",\"method_params\":{\"t\":\"hello\"}}");

        var reports = Lines.Where(l => l.StartsWith("原生接口回调时间异常:", StringComparison.Ordinal)).ToList();
        if (!reported) Assert.Empty(reports);
        else Assert.Equal("原生接口回调时间异常:0.31, " + shown, Assert.Single(reports));
    }

    /// <summary>
    /// The middle row is valid JSON with an array as its params, and it counts as unreadable too.
    /// In none of the rows may the entry for key 9 run.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"method_name\":9,\"method_params\":[1]}")]
    [InlineData("not json")]
    public void An_empty_text_is_ignored_silently_and_an_unreadable_one_is_logged_by_its_length_only(string text)
    {
        var ran = 0;
        Agent.AddNativeCallback(9, new CallMethodInfoA(() => ran++));

        Agent.Receiver!.NativeCallback(text);

        Assert.Equal(0, ran);
        var unreadable = Lines.Where(l => l.StartsWith("native callback unreadable", StringComparison.Ordinal)).ToList();
        // An empty text leaves no line. The others leave exactly one, and it must not contain the
        // received text.
        if (text.Length == 0) Assert.Empty(unreadable);
        else Assert.DoesNotContain(text, Assert.Single(unreadable));
    }

    /// <summary>
    /// A sink whose AddReport throws, used to show that a broken collector does not disturb a
    /// native call.
    /// </summary>
    private sealed class FailingSink : ISdkReportSink
    {
        public void AddReport(string message) => throw new IOException("collector down");

        public void SetId(string userId, string deviceId)
        {
        }
    }
}
