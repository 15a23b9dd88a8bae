/*
 * Runs a ServerLease on a background task against a real ServerHold over a temporary folder, while
 * the tests play the programs that connect to it. The constructor takes the folder's lock, opens
 * the hold and publishes its port; a link is then opened from the folder path alone. Two inputs
 * steer the lease: the tableRuns flag and a clock that moves only when a test advances it. Tests
 * that start a lease await its task within Patience, so one that never ends fails instead of
 * hanging.
 */
using Nelka.DevServer.Hosting;

namespace Nelka.DevServer.Tests.Hosting;

/// <summary>The held server's lease over real hold connections, with a clock the test moves.</summary>
public sealed class ServerLeaseTests : IDisposable
{
    private static readonly TimeSpan Grace = TimeSpan.FromMinutes(2);
    /// <summary>
    /// Real time, unlike Grace, which the lease gets together with the test's clock: a limit on a
    /// wait, not a time that is sat out.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder folder = new();
    private readonly WorldLock worldLock;
    private readonly ServerHold hold;
    private readonly Clock clock = new();
    private readonly ManualResetEventSlim stop = new();
    /// <summary>
    /// Written by the test and read from the lease's task through its callback, hence volatile.
    /// </summary>
    private volatile bool tableRuns;

    public ServerLeaseTests()
    {
        worldLock = WorldLock.Take(folder.Path);
        hold = new ServerHold(folder.Path, line => "echo " + line);
        worldLock.Publish("hold=127.0.0.1:" + hold.Port + "\n");
    }

    public void Dispose()
    {
        // Set first, so that a lease still running after a failed test is told to end before its
        // hold goes away.
        stop.Set();
        hold.Dispose();
        worldLock.Dispose();
        folder.Dispose();
    }

    /// <summary>Runs the lease as the server does: once it ends, the programs that asked to leave hear that it stopped.</summary>
    private Task Run()
    {
        var lease = new ServerLease(hold, () => tableRuns, Grace, clock);
        return Task.Run(() =>
        {
            foreach (var holder in lease.Run(stop)) holder.Answer(ServerLease.Stopped);
        });
    }

    private HoldLink Link() => HoldLink.Connect(folder.Path) ?? throw new InvalidOperationException("the hold did not answer");

    [Fact]
    public void A_program_holds_the_server_and_asks_it_what_it_needs()
    {
        using var link = Link();

        Assert.Equal("echo player sara", link.Ask("player sara"));
        // Both ends of the link live in the test process, so the pid is its own.
        Assert.Equal(Environment.ProcessId, link.Pid);
    }

    [Fact]
    public async Task Without_a_players_table_the_server_stops_with_its_last_program_and_a_stop_ends_it_for_everyone()
    {
        var lease = Run();
        using (var first = Link())
        using (var second = Link())
        {
            Assert.Equal(ServerLease.Staying, first.Ask(ServerHold.Bye));
            Assert.Equal(ServerLease.Stopped, second.Ask(ServerHold.Bye));
        }
        await lease.WaitAsync(Patience);

        var again = Run();
        using var staying = Link();
        using var stopping = Link();
        // With a link still held and a table running, only the Stop below can end this lease.
        tableRuns = true;
        Assert.Equal(ServerLease.Stopped, stopping.Ask(ServerHold.Stop));
        await again.WaitAsync(Patience);
    }

    [Fact]
    public async Task While_a_players_table_runs_the_server_outlives_its_last_program_for_the_grace_counted_from_the_last_one_gone()
    {
        tableRuns = true;
        var lease = Run();
        using (var closed = Link())
            Assert.Equal(ServerLease.Staying, closed.Ask(ServerHold.Bye));
        // At 1:59 of the two minutes the server still answers a new link. That link's bye starts
        // the count again, so the full Grace added afterwards ends it at 3:59.
        clock.Advance(Grace - TimeSpan.FromSeconds(1));
        using (var back = Link())
            Assert.Equal(ServerLease.Staying, back.Ask(ServerHold.Bye));

        clock.Advance(Grace);

        await lease.WaitAsync(Patience);
    }

    [Fact]
    public async Task A_server_kept_for_a_table_stops_as_soon_as_the_table_ends()
    {
        tableRuns = true;
        var lease = Run();
        using (var closed = Link())
            Assert.Equal(ServerLease.Staying, closed.Ask(ServerHold.Bye));

        // The clock has not moved, so the grace cannot be what ends the lease.
        tableRuns = false;

        await lease.WaitAsync(Patience);
    }

    [Fact]
    public async Task A_server_no_program_ever_held_stops_after_its_first_wait()
    {
        tableRuns = true;
        var lease = Run();

        clock.Advance(ServerLease.FirstHoldWait);

        await lease.WaitAsync(Patience);
    }

    private sealed class Clock : TimeProvider
    {
        private long ticks = DateTimeOffset.UnixEpoch.UtcTicks;

        /// <summary>
        /// Only the wall time is replaced. The base class's timestamps and timers still follow the
        /// system, so an Advance shows only through GetUtcNow.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

        public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
    }
}
