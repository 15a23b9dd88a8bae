/*
 * Tests Executer, which carries work to the main thread as posted actions and as coroutines,
 * together with the wait objects a coroutine can yield. The host is stepped by hand, so each test
 * decides how many frames pass between starting work and checking it. The coroutines and some
 * actions append to the shared steps list, whose order is the evidence. Waiting wraps a wait and
 * records a name once it has ended; Yield turns a plain wait object into the iterator that Waiting
 * takes.
 */
using System.Collections;
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel.Tasks;

[Collection(KernelEngineCollection.Name)]
public class ExecuterTests(KernelEngine engine) : KernelTest(engine)
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> steps = [];

    [Fact]
    public void The_executer_lives_on_one_kept_object_named_after_its_full_class_name()
    {
        var executer = Executer.Inst;

        Assert.Same(executer, Executer.Inst);
        Assert.Equal("XFramework.Executer", executer.Owner.Name);
        Assert.True(executer.Owner.KeepAcrossLoads);
        // Inst was read twice above; a single kept root shows that the second read created no
        // further object.
        Assert.Single(Host.Engine.Scenes.Kept.Roots(), r => r.Name == "XFramework.Executer");
    }

    [Fact]
    public void Actions_posted_by_two_threads_during_frames_run_once_each_in_each_threads_order()
    {
        const int perThread = 10_000;
        // Makes the executer exist before the other threads post to it.
        _ = Executer.Inst;
        var ran = new List<(int Thread, int Index)>();
        using var start = new Barrier(3);
        var producers = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // Copied per round, since the closures would otherwise share the loop variable.
                var index = i;
                Executer.ActionOnMT(() => ran.Add((t, index)));
            }
        })).ToList();
        producers.ForEach(p => p.Start());

        start.SignalAndWait();
        while (producers.Exists(p => p.IsAlive))
            Host.Step();
        // Runs the actions posted between the last frame of the loop and the end of the producers.
        Host.Step();

        Assert.Equal(2 * perThread, ran.Count);
        for (var t = 0; t < 2; t++)
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
    }

    [Fact]
    public void An_action_posted_by_an_action_runs_in_the_same_frame()
    {
        _ = Executer.Inst;
        Executer.ActionOnMT(() =>
        {
            steps.Add("outer");
            Executer.ActionOnMT(() => steps.Add("inner"));
        });

        Host.Step();

        Assert.Equal(["outer", "inner"], steps);
    }

    /// <summary>
    /// Needs as many resumes as frames: with 2 it logs the start at once and the end on the second
    /// resume. Its name hides the Task type inside this class, which is why the tests below write
    /// System.Threading.Tasks.Task in full.
    /// </summary>
    private IEnumerator Task(string name, int frames)
    {
        steps.Add($"{name} start");
        for (var i = 0; i < frames; i++)
            yield return null;
        steps.Add($"{name} end");
    }

    [Fact]
    public void RunCoroutineMT_runs_the_first_step_at_once_and_StopCoroutineMT_stops_it()
    {
        var stopped = Executer.RunCoroutineMT(Task("stopped", 2));
        Executer.RunCoroutineMT(Task("kept", 2));
        Assert.Equal(["stopped start", "kept start"], steps);

        Executer.StopCoroutineMT(stopped);
        // Stopping a coroutine again, or stopping null, must do nothing and leave "kept" running.
        Executer.StopCoroutineMT(stopped);
        Executer.StopCoroutineMT(null);
        // Three frames are more than the two yields need, so a coroutine that was not stopped
        // would have logged its end.
        Host.RunFrames(3);

        Assert.Equal(["stopped start", "kept start", "kept end"], steps);
        Assert.Throws<NotImplementedException>(() => Executer.RunCoroutineMT(new object()));
    }

    [Fact]
    public void Wait_on_a_done_handle_ends_without_waiting_and_on_a_later_one_by_the_next_frame()
    {
        var done = new AsyncHandler { IsDone = true };
        var later = new AsyncHandler();
        var request = new Request();
        Executer.RunCoroutineMT(Waiting("done", done.Wait()));
        Executer.RunCoroutineMT(Waiting("later", later.Wait()));
        Executer.RunCoroutineMT(Waiting("request", request.Wait()));
        // No frame has passed yet: a wait that is already done must not cost one.
        Assert.Equal(["done"], steps);

        Host.RunFrames(4);
        later.IsDone = true;
        request.Done = true;
        // Both flags were set after the last frame, so this single step has to notice them and
        // resume both coroutines.
        Host.Step();

        Assert.Equal(["done", "later", "request"], steps);
    }

    private IEnumerator Waiting(string name, IEnumerator wait)
    {
        yield return wait;
        steps.Add(name);
    }

    /// <summary>
    /// A request whose completion is a plain flag, so the test can choose the frame in which it
    /// ends.
    /// </summary>
    private sealed class Request : AsyncRequest
    {
        public bool Done;

        public override object? Result => null;

        public override bool IsDone => Done;

        public override bool IsCancelled => false;

        public override void Release()
        {
        }
    }

    [Fact]
    public void WaitForAsync_resumes_once_the_background_task_has_ended()
    {
        // With this option SetResult does not run continuations inline on the thread that calls
        // it.
        var pending = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var completed = new WaitForAsync<string>(System.Threading.Tasks.Task.FromResult("ready"));
        var waitPending = new WaitForAsync<int>(pending.Task);
        Executer.RunCoroutineMT(Waiting("completed", Yield(completed)));
        Executer.RunCoroutineMT(Waiting("pending", Yield(waitPending)));
        Assert.Equal(["completed"], steps);
        Assert.Equal("ready", completed.Result);

        Host.RunFrames(3);
        Assert.Equal(["completed"], steps);
        new Thread(() => pending.SetResult(7)).Start();
        // The result is set by another thread at an unknown moment, so frames are run until both
        // names are logged, for ten seconds at most.
        Assert.True(Host.RunUntil(() => steps.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.Equal(7, waitPending.Result);
    }

    [Fact]
    public void WaitForAsync_on_a_failed_task_logs_it_and_lets_the_waiting_task_go_on()
    {
        using var log = new LogRecorder();
        var failed = new WaitForAsync<int>(System.Threading.Tasks.Task.FromException<int>(new IOException("disk gone")));
        var cancelled = new WaitForAsync(System.Threading.Tasks.Task.FromCanceled(new CancellationToken(true)));
        Executer.RunCoroutineMT(Waiting("failed", Yield(failed)));
        Executer.RunCoroutineMT(Waiting("cancelled", Yield(cancelled)));

        Assert.Equal(["failed", "cancelled"], steps);
        // A failed task has no value, so Result falls back to the default of int, and reading it
        // does not throw.
        Assert.Equal(0, failed.Result);
        Assert.Single(log.Errors, e => e.Contains("disk gone"));
    }

    private static IEnumerator Yield(object wait)
    {
        yield return wait;
    }
}
