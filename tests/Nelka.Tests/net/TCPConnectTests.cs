/*
 * Tests one TCP connection object against a loopback gate: connecting, framing in both directions,
 * and which single event each kind of ending raises. The harness holds the connection, the gate,
 * the recorded events and the received frames; UntilAsync waits for a condition and SettleAsync
 * gives late events time to appear. Many tests therefore wait for the expected event, settle, and
 * then compare the whole event list, which catches a duplicate as well as a missing one. A local
 * disconnect, a closing gate, a failed connect and a destroyed connection must stay
 * distinguishable.
 */
using System.Net;
using System.Net.Sockets;
using Nelka.DevServer.Gate;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Net;

/// <summary>
/// The recorder sees log lines without being handed to the connection, so the log is shared state.
/// Classes in one xunit collection do not run in parallel, which keeps other tests' lines in this
/// collection out of the assertions.
/// </summary>
[Collection(LogRecorderCollection.Name)]
public sealed class TCPConnectTests : IAsyncLifetime
{
    private readonly ConnectHarness net = new();
    private readonly LogRecorder log = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The network goes first so that lines logged while it shuts down still reach the
        // recorder.
        await net.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public async Task Connects_once_and_exchanges_frames_both_ways()
    {
        var session = await net.ConnectToGateAsync();
        Assert.True(net.Connect.Connected);

        await session.SendAsync(25303, new byte[] { 1, 2, 3 });
        Assert.True(await net.UntilAsync(() => net.Processor.Frames.Count == 1));
        Assert.Equal(25303, net.Processor.Frames[0].Id);
        Assert.Equal(new byte[] { 1, 2, 3 }, net.Processor.Frames[0].Body);

        Assert.True(net.Connect.Send(Frames.Of(10001, 9)));
        var frame = await net.Gate.NextFrameAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(10001, frame.Id);
        Assert.Equal(new byte[] { 9 }, frame.Body);

        await net.SettleAsync();
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED], net.Events);
        Assert.Contains("客户端连接成功", log.Infos);
    }

    [Fact]
    public async Task Large_frames_sent_in_one_main_thread_frame_arrive_whole_and_in_call_order()
    {
        await net.ConnectToGateAsync();
        // Every body has its own length and seed, so swapped, cut or interleaved frames fail the
        // comparison. Together they hold about 4.2 MB, and all six are sent before the gate's
        // frames are read.
        var bodies = Enumerable.Range(0, 6).Select(i => Frames.Body(700_000 + i, seed: i)).ToArray();

        foreach (var (body, i) in bodies.Select((b, i) => (b, i))) Assert.True(net.Connect.Send(Frames.Of(100 + i, body)));

        for (var i = 0; i < bodies.Length; i++)
        {
            var frame = await net.Gate.NextFrameAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(100 + i, frame.Id);
            Assert.Equal(bodies[i], frame.Body);
        }
    }

    [Fact]
    public async Task A_host_name_is_looked_up_off_the_calling_thread_and_connects()
    {
        // Unlike the numeric address used elsewhere, a name has to be resolved before the socket
        // can connect, and the result must still be exactly one connected event.
        net.Connect.Connect("localhost", net.Gate.Port, 5000);

        Assert.True(await net.UntilAsync(() => net.Events.Count > 0));
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED], net.Events);
    }

    [Fact]
    public async Task Connect_is_refused_while_connected()
    {
        await net.ConnectToGateAsync();

        // The refusal is a log line and not an event: a connect-failed event here would tell
        // listeners that the live connection was lost.
        net.Connect.Connect("127.0.0.1", net.Gate.Port, 5000);

        await net.SettleAsync();
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED], net.Events);
        Assert.Contains("客户端已连接，不能重复连接", log.Errors);
    }

    [Fact]
    public async Task A_gate_that_never_answers_gives_one_connect_failure_after_the_time_out()
    {
        using var silent = new SilentGate();

        net.Connect.Connect("127.0.0.1", silent.Port, 300);
        // The second call arrives while the first is pending and must be refused without starting
        // its own attempt or time-out.
        net.Connect.Connect("127.0.0.1", silent.Port, 300);
        Assert.True(net.Connect.Connecting);
        Assert.Contains("客户端正在连接，不能重复连接", log.Errors);

        Assert.True(await net.UntilAsync(() => net.Events.Count > 0));
        // Settles for another full time-out of 300 ms, long enough for a second attempt's failure
        // to show if one had been started.
        await net.SettleAsync(300);

        Assert.Equal([EventID.TCP_CLIENT_CONNECTFAILED], net.Events);
        Assert.False(net.Connect.Connecting);
        Assert.Equal(["error event 2010640: 连接超时"], net.Game.Calls);
        Assert.Contains("连接服务器失败 连接超时", log.Infos);
    }

    [Fact]
    public async Task A_refused_connect_gives_connect_failed_and_a_later_connect_works()
    {
        int closedPort;
        using (var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
            // Port 0 makes the system pick a free port. Closing the probe leaves nobody listening
            // there, so the connect is refused quickly instead of timing out.
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            closedPort = ((IPEndPoint)probe.LocalEndPoint!).Port;
        }

        net.Connect.Connect("127.0.0.1", closedPort, 5000);
        Assert.True(await net.UntilAsync(() => net.Events.Count > 0));
        Assert.Equal([EventID.TCP_CLIENT_CONNECTFAILED], net.Events);

        net.Events.Clear();
        await net.ConnectToGateAsync();
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED], net.Events);
    }

    [Fact]
    public async Task Disconnect_raises_one_disconnect_and_nothing_when_idle()
    {
        // Disconnecting while idle just logs. The event list below starts with the connected
        // event, which proves this call raised none.
        net.Connect.Disconnect();
        Assert.Contains("还没有连接成功，不能关闭", log.Infos);

        var session = await net.ConnectToGateAsync();
        net.Connect.Disconnect();

        await session.Closed.WaitAsync(TimeSpan.FromSeconds(5));
        await net.SettleAsync();
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED, EventID.TCP_CLIENT_DISCONNECT], net.Events);
        Assert.Contains($"主动断开连接 IP:127.0.0.1 Port:{net.Gate.Port}", log.Infos);
        Assert.False(net.Connect.Connected);
    }

    [Fact]
    public async Task A_reconnect_right_after_a_disconnect_is_not_touched_by_the_old_socket()
    {
        await net.ConnectToGateAsync();

        net.Connect.Disconnect();
        net.Connect.Connect("127.0.0.1", net.Gate.Port, 5000);
        var second = await net.Gate.NextSessionAsync(TimeSpan.FromSeconds(5));
        // The three events are connected, disconnected and connected again.
        Assert.True(await net.UntilAsync(() => net.Events.Count == 3));
        await second.SendAsync(25303, new byte[] { 4 });

        Assert.True(await net.UntilAsync(() => net.Processor.Frames.Count == 1));
        // Leaves time for a late close from the old socket, which would add a fourth event or
        // clear Connected on the new connection.
        await net.SettleAsync();
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED, EventID.TCP_CLIENT_DISCONNECT, EventID.TCP_CLIENT_CONNECTED], net.Events);
        Assert.True(net.Connect.Connected);
    }

    [Fact]
    public async Task A_gate_that_closes_gives_the_close_event_only()
    {
        var session = await net.ConnectToGateAsync();

        // The gate ends the connection here, so the close event is expected in place of the
        // disconnect event that a local Disconnect raises.
        session.Drop();

        Assert.True(await net.UntilAsync(() => net.Events.Count == 2));
        await net.SettleAsync();
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED, EventID.TCP_CLIENT_CONNECT_CLOSE], net.Events);
        Assert.False(net.Connect.Connected);
        Assert.Contains($"服务端断开连接IP:127.0.0.1 Port:{net.Gate.Port}", log.Infos);
    }

    [Fact]
    public void Send_while_idle_returns_false()
    {
        Assert.False(net.Connect.Send(Frames.Of(1)));
        Assert.Contains("Socket还没有连接，不能发送数据", log.Errors);
    }

    [Fact]
    public async Task A_broken_header_from_the_gate_closes_the_connection()
    {
        var session = await net.ConnectToGateAsync();

        // Sends a header alone with -1 as its second value. The client must give up the connection
        // itself, hence the disconnect event and not the close event.
        await session.SendRawAsync(GateFrame.EncodeHeader(10002, -1));

        Assert.True(await net.UntilAsync(() => net.Events.Count == 2));
        await session.Closed.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED, EventID.TCP_CLIENT_DISCONNECT], net.Events);
        Assert.Empty(net.Processor.Frames);
    }

    [Fact]
    public async Task A_frame_split_at_every_byte_over_loopback_arrives_once()
    {
        var session = await net.ConnectToGateAsync();
        var frame = Frames.Of(7, 1, 2, 3, 4, 5);

        // Moves the cut from after the first byte to before the last, so it falls inside the
        // header as well as the body. With split 3, two earlier frames are complete and three
        // bytes wait; the count must stay 2 until the rest arrives and makes it 3.
        for (var split = 1; split < frame.Length; split++)
        {
            await session.SendRawAsync(frame[..split]);
            await net.SettleAsync(5);
            Assert.Equal(split - 1, net.Processor.Frames.Count);
            await session.SendRawAsync(frame[split..]);
            Assert.True(await net.UntilAsync(() => net.Processor.Frames.Count == split));
        }

        Assert.All(net.Processor.Frames, f => Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, f.Body));
    }

    [Fact]
    public async Task A_thousand_frames_in_one_write_arrive_in_order_at_most_999_a_tick()
    {
        var session = await net.ConnectToGateAsync();
        var burst = Enumerable.Range(0, 1000).SelectMany(i => GateFrame.Encode(i, [(byte)i])).ToArray();

        await session.SendRawAsync(burst);
        // Every byte is in before the first tick, so the tick has more whole frames than it may hand on.
        Assert.True(SpinWait.SpinUntil(() => net.Connect.GetReader()!.BytesWaiting == burst.Length, TimeSpan.FromSeconds(60)));
        var perTick = new List<int>();
        // With a limit of 999, one pump hands on 999 frames and a later one the last. The bound on
        // perTick ends the loop if frames stop coming, so a failure shows in the assertions
        // instead of hanging.
        while (net.Processor.Frames.Count < 1000 && perTick.Count < 1000)
        {
            var before = net.Processor.Frames.Count;
            net.Pump();
            perTick.Add(net.Processor.Frames.Count - before);
        }

        Assert.Equal(Enumerable.Range(0, 1000), net.Processor.Frames.Select(f => f.Id));
        Assert.All(perTick, n => Assert.InRange(n, 0, PacketReader.MAX_FRAMES_PER_TICK));
        // The range check alone would pass with smaller batches; this shows that the limit was
        // actually reached.
        Assert.Contains(PacketReader.MAX_FRAMES_PER_TICK, perTick);
    }

    [Fact]
    public async Task Nothing_is_raised_after_the_connection_is_destroyed()
    {
        var session = await net.ConnectToGateAsync();

        // Destroying closes the socket, as the gate's session confirms, but unlike Disconnect it
        // must raise no event, since listeners may be gone by then.
        net.Connect.OnDestroy();
        await session.Closed.WaitAsync(TimeSpan.FromSeconds(5));

        await net.SettleAsync();
        Assert.Equal([EventID.TCP_CLIENT_CONNECTED], net.Events);
    }
}
