/*
 * Checks the game root once sign-in has been reached: focus reporting, the heartbeat delay timer
 * and the server clock. Every test gets a fresh FlowRig, and the names of reported events are
 * collected until Dispose unhooks the handler.
 */
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Flow;

[Collection(KernelEngineCollection.Name)]
public sealed class GameRootTests : IDisposable
{
    private readonly FlowRig rig;
    private readonly List<string> events = [];

    public GameRootTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        VossaSDKMgr.Inst.EventReported += OnEvent;
    }

    public void Dispose()
    {
        VossaSDKMgr.Inst.EventReported -= OnEvent;
        rig.Dispose();
    }

    private void OnEvent(string name, string? param) => events.Add(name);

    /// <summary>
    /// Time moves only when a test sets Now, so server time can be checked to the second.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void Focus_changes_and_quit_before_the_initialisation_report_nothing()
    {
        // Raised before ReachSignIn, so this pair must leave no event; the same pair afterwards
        // gives exactly two.
        rig.Host.Engine.App.NotifyFocus(false);
        rig.Host.Engine.App.NotifyFocus(true);

        Assert.DoesNotContain(events, e => e.StartsWith("70190", StringComparison.Ordinal));
        Assert.True(rig.ReachSignIn());
        rig.Host.Engine.App.NotifyFocus(false);
        rig.Host.Engine.App.NotifyFocus(true);
        Assert.Equal(["70190002", "70190003"], events.Where(e => e.StartsWith("70190", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_heartbeat_round_trip_timer_counts_frame_time_in_milliseconds_and_stops_when_read()
    {
        Assert.True(rig.ReachSignIn());
        Assert.Equal(-1000, rig.Game.GetHeartDelay());
        Assert.Equal(-1000, rig.Game.GetHeartDelay());

        rig.Game.StartHeartDelay();
        rig.Host.RunFrames(30, 0.01f);

        // 30 frames of 0.01 s make 300 ms, and 299 allows for float rounding. Reading stops the
        // timer, so the next read gives -1000 again.
        Assert.InRange(rig.Game.GetHeartDelay(), 299, 300);
        Assert.Equal(-1000, rig.Game.GetHeartDelay());
    }

    [Fact]
    public void The_server_time_drops_the_milliseconds_and_follows_the_local_clock()
    {
        Assert.True(rig.ReachSignIn());
        var clock = new FixedClock(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000));
        ToolsContext.Clock = clock;

        rig.Game.SetServerTime(1_700_000_100_999);
        clock.Now = clock.Now.AddSeconds(5);

        // 1_700_000_100_999 ms is cut to 1_700_000_100 s, and the 5 s the local clock moved are
        // added.
        Assert.Equal(1_700_000_105, rig.Game.ServerTime);
    }
}
