/*
 * Checks the order, failure and threading rules of ActionQueue, whose Enqueue may be called from
 * other threads while one thread calls Drain. Each test queues small actions that record
 * themselves, drains on the test's own thread and compares the record.
 */
using XFramework;

namespace Nelka.Tests.Kernel.Tasks;

[Collection(LogRecorderCollection.Name)]
public class ActionQueueTests
{
    private readonly ActionQueue queue = new();

    [Fact]
    public void Actions_from_two_threads_run_once_each_in_each_threads_order_while_the_main_thread_drains()
    {
        const int perThread = 10_000;
        // A plain List is enough, because the actions run inside Drain, on the test thread alone.
        var ran = new List<(int Thread, int Index)>();
        // Three parties, the two producers and the test thread, so that queueing and draining
        // start together.
        using var start = new Barrier(3);
        var producers = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // The loop variable is shared by the closures of all rounds; without this copy an
                // action would record whatever value it had when drained.
                var index = i;
                queue.Enqueue(() => ran.Add((t, index)));
            }
        })).ToList();
        producers.ForEach(p => p.Start());

        start.SignalAndWait();
        while (producers.Exists(p => p.IsAlive))
            queue.Drain();
        producers.ForEach(p => p.Join());
        // A producer may queue its last actions after the loop's final Drain and before it exits,
        // so one more Drain is needed after the joins.
        queue.Drain();

        Assert.Equal(2 * perThread, ran.Count);
        for (var t = 0; t < 2; t++)
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
    }

    [Fact]
    public void An_action_queued_during_a_drain_runs_in_the_same_drain_after_those_already_waiting()
    {
        var ran = new List<string>();
        queue.Enqueue(() =>
        {
            ran.Add("first");
            // Goes to the end of the queue, behind "second", yet still within the running Drain.
            queue.Enqueue(() => ran.Add("queued by first"));
        });
        queue.Enqueue(() => ran.Add("second"));

        queue.Drain();

        Assert.Equal(["first", "second", "queued by first"], ran);
    }

    [Fact]
    public void A_failing_action_is_logged_once_and_the_drain_goes_on()
    {
        using var log = new LogRecorder();
        var ran = new List<int>();
        queue.Enqueue(() => ran.Add(1));
        queue.Enqueue(() => throw new InvalidOperationException("action broke"));
        queue.Enqueue(() => ran.Add(3));

        queue.Drain();

        Assert.Equal([1, 3], ran);
        // The predicate counts matching errors, so a second log of the same failure would fail the
        // test.
        Assert.Single(log.Errors, e => e.Contains("action broke"));
    }

    [Fact]
    public void Another_thread_can_queue_while_an_action_runs()
    {
        var ranFromOtherThread = false;
        queue.Enqueue(() =>
        {
            // Would deadlock if the lock were held while this action runs.
            var other = new Thread(() => queue.Enqueue(() => ranFromOtherThread = true));
            other.Start();
            other.Join();
        });

        queue.Drain();

        // The action queued by the other thread ran too, because Drain goes on until the queue is
        // empty.
        Assert.True(ranFromOtherThread);
    }
}
