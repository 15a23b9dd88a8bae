/*
 * Drives a TCPClient over a real loopback socket to an in-process development gate and checks its
 * heartbeats, replies, script messages and takeover by a second client. Two clocks are at work:
 * the gate and sockets run in real time, while heartbeats fall due on engine time, which moves
 * when a test steps Host. Setup connects the client and keeps the gate's side as session, so a
 * test can read what the client sent or send a reply by hand. Replies take effect during engine
 * steps, so a frame awaited at the gate proves sending but says nothing about its answer.
 */
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.Net;
using Nelka.Protocol;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Net;

/// <summary>The client on the shared headless engine against the development gate: the engine's clock is the test's.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TCPClientTests : KernelTest, IAsyncLifetime
{
    /// <summary>
    /// Fixed so that a time filled in by the gate can be told from one a test sends itself, such as
    /// 5_000.
    /// </summary>
    private const long GateTime = 1_700_000_000_123;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly GateServer gate = new() { Clock = () => GateTime };
    private readonly FakeNetGame game = new();
    private readonly TCPClient client;
    /// <summary>
    /// Records just these ids, so an empty record proves nothing about any other id. 9999 is listed
    /// for the unknown-id test.
    /// </summary>
    private readonly BusRecorder bus = new(10002, 9999, EventID.TCP_BACK_ERROR_STATUS);
    private GateSession session = null!;

    public TCPClientTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        _ = Executer.Inst;
        client = new TCPClient(game);
    }

    public async Task InitializeAsync()
    {
        // The gate can accept the socket before the client has noticed, so the session is awaited
        // first and the engine is then stepped until the client reports itself connected.
        client.Connect("127.0.0.1", gate.Port);
        session = await gate.NextSessionAsync(Patience);
        Assert.True(Host.RunUntil(client.TcpConnected, Patience));
    }

    public async Task DisposeAsync()
    {
        client.Release();
        // Frames cut in the last frame may still wait in the shared queue: let them go before the next test.
        Host.Step();
        bus.Dispose();
        await gate.DisposeAsync();
    }

    private double Now => Host.Engine.Clock.SinceStart;

    private async Task<GateFrame> NextHeartAsync()
    {
        var frame = await gate.NextFrameAsync(Patience);
        Assert.Equal((int)ProtocolId.Reqheart, frame.Id);
        return frame;
    }

    /// <summary>
    /// Waits 150 ms of real time and expects the wait to be cancelled. The engine clock stands
    /// still meanwhile, so no heartbeat can fall due during the check.
    /// </summary>
    private async Task AssertNoFrameAsync()
    {
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => gate.NextFrameAsync(TimeSpan.FromMilliseconds(150)));
    }

    /// <summary>
    /// Steps in thousandths of a second so that waiting uses little engine time: 200 steps cost 0.2
    /// s, far from the next heartbeat. Call it after a heartbeat has gone out, because with none
    /// outstanding the count is already 0 and it returns at once.
    /// </summary>
    private void RunUntilAnswered() =>
        Assert.True(Host.RunUntil(() => client.HeartLostCount() == 0, Patience, delta: 0.001f));

    [Fact]
    public async Task The_first_heartbeat_goes_at_once_and_its_reply_sets_the_server_time()
    {
        client.StartHeart("ticket-1");

        var frame = await NextHeartAsync();
        Assert.Equal("ticket-1", ReqHeart.Parse(frame.Body).Ticket);
        // Both counters start at 1, so one heartbeat makes the sent count 2 and its reply brings
        // the received count to 2.
        Assert.Equal(2, client.SendHeartCount);
        RunUntilAnswered();

        Assert.Equal(GateTime, game.ServerTime);
        Assert.Equal(2, client.ReceiveHeartCount);
        Assert.NotNull(game.LastHeart);
        Assert.Equal([10002], bus.Ids);
    }

    [Fact]
    public async Task Heartbeats_follow_every_ten_seconds_of_the_engine_clock()
    {
        var start = Now;
        client.StartHeart("t");
        await NextHeartAsync();

        // Subtracting Now takes off engine time already used since start, so this step ends 0.25 s
        // before the heartbeat is due. The 0.5 s step below then lands 0.25 s past it.
        Host.Step((float)(start + TCPClient.HeartInterval - Now - 0.25));
        await AssertNoFrameAsync();

        Host.Step(0.5f);
        await NextHeartAsync();
        Host.Step(TCPClient.HeartInterval - 1);
        await AssertNoFrameAsync();
        Host.Step(1.5f);
        await NextHeartAsync();
        Assert.Equal(4, client.SendHeartCount);
    }

    [Fact]
    public async Task Unanswered_heartbeats_count_as_lost_until_a_reply_comes()
    {
        gate.Stalled = true;
        client.StartHeart("t");
        for (var i = 0; i < 3; i++)
        {
            await NextHeartAsync();
            Host.Step(TCPClient.HeartInterval);
        }
        await NextHeartAsync();
        Assert.Equal((5, 1), (client.SendHeartCount, client.ReceiveHeartCount));
        // Lost is sent minus received: four heartbeats make 5, nothing has been received beyond
        // the starting 1, so 4 are lost.
        Assert.Equal(4, client.HeartLostCount());

        gate.Stalled = false;
        // One reply clears all four lost heartbeats, since the received count catches up with the
        // sent count instead of growing by one.
        await session.SendAsync(10002, new RpsHeart { Time = 5_000 }.ToByteArray());
        RunUntilAnswered();
        Host.Step(TCPClient.HeartInterval);
        await NextHeartAsync();

        Assert.Equal(1, client.HeartLostCount());
        // The gate answers again by now, but the engine is not stepped after the last heartbeat,
        // so the time from the manual reply still stands.
        Assert.Equal(5_000, game.ServerTime);
    }

    [Fact]
    public async Task The_fifth_heartbeat_is_timed_and_its_reply_reports_the_round_trip()
    {
        client.StartHeart("t");
        // Four answered rounds must pass without timing starting; the fifth heartbeat is the one
        // measured.
        for (var i = 1; i < 5; i++)
        {
            await NextHeartAsync();
            RunUntilAnswered();
            Assert.DoesNotContain("start heart delay", game.Calls);
            Host.Step(TCPClient.HeartInterval);
        }

        await NextHeartAsync();
        Assert.Equal("start heart delay", game.Calls.Last());
        RunUntilAnswered();

        Assert.Equal(["get heart delay", "report 9019000: 1234"], game.Calls.Where(c => c.Contains("9019000") || c.StartsWith("get")));
    }

    [Fact]
    public async Task A_reply_after_a_further_heartbeat_reports_no_round_trip()
    {
        gate.Stalled = true;
        client.StartHeart("t");
        for (var i = 0; i < 5; i++)
        {
            await NextHeartAsync();
            Host.Step(TCPClient.HeartInterval);
        }
        // This is the sixth heartbeat. It goes out while the timed fifth is still unanswered, so
        // the late reply can no longer be matched to a measured one and must not be reported.
        await NextHeartAsync();
        gate.Stalled = false;

        await session.SendAsync(10002, new RpsHeart().ToByteArray());
        RunUntilAnswered();

        Assert.DoesNotContain(game.Calls, c => c.StartsWith("report"));
    }

    [Fact]
    public async Task Starting_twice_changes_nothing_and_a_restart_sends_at_once()
    {
        client.StartHeart("t");
        await NextHeartAsync();
        client.StartHeart("t");
        await AssertNoFrameAsync();

        client.StopHeart();
        // Stopping puts both counters back to their starting 1, so an unanswered heartbeat from
        // before does not count as lost after a restart.
        Assert.Equal((1, 1), (client.SendHeartCount, client.ReceiveHeartCount));
        client.StartHeart("t2");

        Assert.Equal("t2", ReqHeart.Parse((await NextHeartAsync()).Body).Ticket);
    }

    [Fact]
    public async Task A_failed_heartbeat_reply_is_only_a_reply_error()
    {
        gate.Stalled = true;
        client.StartHeart("t");
        await NextHeartAsync();
        await session.SendAsync(10002, new RpsHeart { Status = 5, Time = 77 }.ToByteArray());

        Assert.True(Host.RunUntil(() => bus.Published.Count > 0, Patience));

        Assert.Equal([EventID.TCP_BACK_ERROR_STATUS], bus.Ids);
        Assert.Null(game.ServerTime);
        // A reply with a non-zero status leaves the heartbeat unanswered: sent is 2, received
        // stays 1.
        Assert.Equal(1, client.HeartLostCount());
    }

    [Fact]
    public async Task An_unknown_id_from_the_gate_reaches_only_the_scripts()
    {
        await session.SendAsync(9999, new byte[] { 1, 2, 3 });

        Assert.True(Host.RunUntil(() => game.Scripts.Messages.Count > 0, Patience));

        Assert.Equal([(9999, "AQID")], game.Scripts.Messages);
        Assert.Empty(bus.Published);
    }

    [Fact]
    public async Task A_script_send_puts_its_body_in_one_frame()
    {
        game.Scripts.SendFromScript(5009, [7, 8, 9]);

        var frame = await gate.NextFrameAsync(Patience);
        Assert.Equal(5009, frame.Id);
        Assert.Equal(new byte[] { 7, 8, 9 }, frame.Body);
    }

    [Fact]
    public async Task A_null_message_is_not_sent()
    {
        Assert.False(client.SendMessage<ReqHeart>(10001, null));
        Assert.True(client.SendMessage(10001, new ReqHeart { Ticket = "x" }));

        // Frames reach the gate in order, so finding "x" first shows that the null message put
        // nothing on the wire.
        Assert.Equal("x", ReqHeart.Parse((await NextHeartAsync()).Body).Ticket);
    }

    [Fact]
    public async Task A_second_client_takes_over_every_listener_and_ends_the_first_connection()
    {
        client.StartHeart("t");
        await NextHeartAsync();
        // Shares the first game's scripts but has its own game object, so the listener count shows
        // whether the old client let go, and ServerTime shows which client handled a reply.
        var next = new TCPClient(new FakeNetGame(game.Scripts));
        try
        {
            Assert.Same(next, TCPClient.Inst);
            Assert.Equal(1, game.Scripts.SendListenerCount);
            await session.Closed.WaitAsync(Patience);

            next.Connect("127.0.0.1", gate.Port);
            var second = await gate.NextSessionAsync(Patience);
            Assert.True(Host.RunUntil(next.TcpConnected, Patience));
            game.Scripts.SendFromScript(5009, [1]);
            Assert.Equal(5009, (await gate.NextFrameAsync(Patience)).Id);

            // A full interval without a frame shows that the first client's heartbeat ended with
            // it; the second was never told to start one.
            Host.Step(TCPClient.HeartInterval);
            await AssertNoFrameAsync();
            await second.SendAsync(10002, new RpsHeart { Time = 1 }.ToByteArray());
            Assert.True(Host.RunUntil(() => bus.Published.Count > 0, Patience));
            Assert.Null(game.ServerTime);
        }
        finally
        {
            next.Release();
        }
    }
}
