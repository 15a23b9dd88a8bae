/*
 * Checks the engine's frame-driven tasks, which are iterators started on a component and resumed
 * according to what they yield. StartTask runs an iterator up to its first yield at once;
 * Host.Step then moves it on when its wait is over. The iterators write to the shared steps list,
 * where "start" and "end" mark the two sides of a wait. Other tests cover nesting, stopping and
 * failing.
 */
using System.Collections;

namespace Kiln.Tests.Core;

public class TaskTests : EngineTest
{
    private readonly Recorder owner;
    private readonly List<string> steps = [];

    /// <summary>
    /// Tasks need an active owner, so the Recorder sits on an object that is active from the start.
    /// </summary>
    public TaskTests() => owner = Record(new SceneObject("owner"));

    /// <summary>
    /// 0.5 s at 0.2 s a frame is reached in frame 3 (0.6), not in frame 2 (0.4). A wait of zero
    /// still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.2f, 3)]
    [InlineData(0f, 0.1f, 1)]
    public void Waiting_seconds_resumes_in_the_first_frame_that_reaches_them(float seconds, float frame, int expectedFrame)
    {
        owner.StartTask(Steps(Wait.Seconds(seconds)));
        Assert.Equal(["start"], steps);

        for (var i = 1; i <= expectedFrame; i++)
        {
            // Checked before each step, so resuming a frame too early fails here.
            Assert.Single(steps);
            Host.Step(frame);
        }

        Assert.Equal(["start", "end"], steps);
        Assert.Equal(expectedFrame, Engine.Clock.Frame);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        Engine.Clock.TimeScale = 0.5f;
        owner.StartTask(Steps(Wait.Seconds(1), "scaled"));
        owner.StartTask(Steps(Wait.UnscaledSeconds(1), "unscaled"));

        // Four frames make 1 s unscaled but 0.5 s at half speed, so the scaled wait needs four
        // more.
        Host.RunFrames(4, 0.25f);
        Assert.Equal(["start:scaled", "start:unscaled", "end:unscaled"], steps);
        Host.RunFrames(4, 0.25f);
        Assert.Contains("end:scaled", steps);
    }

    [Fact]
    public void Null_resumes_next_frame_and_a_nested_task_runs_at_once_and_hands_back()
    {
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("outer done");
            yield return Inner();
        }

        owner.StartTask(Outer());
        Assert.Equal(["outer", "inner"], steps);
        Host.Step();
        // One step finishes the inner task, goes on with the outer one and starts the second inner
        // one, so handing back costs no extra frame.
        Assert.Equal(["outer", "inner", "inner done", "outer done", "inner"], steps);
    }

    [Fact]
    public void End_of_frame_resumes_after_rendering_and_before_destroys()
    {
        var victim = new SceneObject("victim");
        var order = new List<string>();
        var pass = new ProbePass(() => order.Add("render"));
        Engine.AddRenderPass(pass);
        IEnumerator Run()
        {
            // The destroy is pending when the task yields, and that lets the resumed code tell on
            // which side of the destroys it runs.
            victim.Destroy();
            yield return Wait.EndOfFrame;
            order.Add(victim.IsNull() ? "after destroy" : "before destroy");
        }
        owner.OnFrameAction = r =>
        {
            // Started from a frame hook, so the wait begins inside a running frame; the check on
            // the frame number keeps it to one start.
            if (Engine.Clock.Frame == 1) r.StartTask(Run());
        };

        Host.Step();

        Assert.Equal(["render", "before destroy"], order);
        Assert.True(victim.IsNull());
    }

    [Fact]
    public void Wait_objects_are_polled_and_dot_net_tasks_and_other_tasks_are_awaited()
    {
        var flag = false;
        var source = new TaskCompletionSource();
        var first = owner.StartTask(Steps(Wait.Until(() => flag), "until"));
        owner.StartTask(Steps(source.Task, "dotnet"));
        // Waits on the handle of another task and can go on once that one has ended.
        owner.StartTask(Steps(first, "after-first"));
        owner.StartTask(Steps(Task.CompletedTask, "done-task"));

        Host.RunFrames(3);
        // The three open waits stay at "start", while the task that was already complete lets its
        // waiter finish.
        Assert.Equal(["start:until", "start:dotnet", "start:after-first", "start:done-task", "end:done-task"], steps);

        flag = true;
        source.SetResult();
        // The second frame leaves room for the waiter on first, which depends on another task
        // ending.
        Host.RunFrames(2);
        Assert.Contains("end:until", steps);
        Assert.Contains("end:dotnet", steps);
        Assert.Contains("end:after-first", steps);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void An_async_operation_resumes_the_task_once_done()
    {
        // No scene of that name can be built, so the load fails. It still counts as done, logs one
        // error and releases the waiting task.
        var load = Engine.Scenes.Load("missing-scene");
        var errors = CaptureErrors(() =>
        {
            owner.StartTask(Steps(load, "scene"));
            Host.Step();
            Host.Step();
        });

        Assert.True(load.IsDone);
        Assert.Contains("end:scene", steps);
        Assert.Single(errors);
    }

    [Fact]
    public void Tasks_stop_by_handle_all_at_once_and_with_their_component_or_hidden_object()
    {
        var stopped = owner.StartTask(Forever("handle"));
        owner.StartTask(Forever("all-1"));
        var other = Record(new SceneObject("other"));
        other.StartTask(Forever("other"));
        var hidden = Record(new SceneObject("hidden"));
        hidden.StartTask(Forever("hidden"));

        stopped.Stop();
        Host.Step();
        // Ends "all-1", the task left on owner after the stop by handle.
        owner.StopAllTasks();
        other.Destroy();
        hidden.Owner.OwnActive = false;
        // The destroy of other takes effect at the end of this step, so entries are cleared after
        // it.
        Host.Step();
        steps.Clear();
        Host.RunFrames(3);

        Assert.Empty(steps);
        // The count shows that the tasks are gone and not merely paused, including those of the
        // hidden object.
        Assert.Equal(0, Engine.Tasks.RunningCount);
    }

    [Fact]
    public void A_task_cannot_start_on_an_inactive_object_and_a_failing_step_ends_only_its_task()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("task failed");
        }
        var errors = CaptureErrors(() =>
        {
            var sleeper = Record(new SceneObject("sleeper") { OwnActive = false });
            // A refused start logs an error and returns a handle that is not running, so the
            // caller need not test for null.
            Assert.False(sleeper.StartTask(Forever("never")).IsRunning);
            owner.StartTask(Failing());
            owner.StartTask(Forever("healthy"));
            Host.RunFrames(2);
        });

        // One error for the refused start and one for the exception.
        Assert.Equal(2, errors.Count);
        Assert.Equal(1, Engine.Tasks.RunningCount);
        // One entry at the start and one for each of the two frames.
        Assert.Equal(3, steps.Count(s => s == "healthy"));
    }

    /// <summary>
    /// The body does not begin until the task is started, because it is an iterator; wait is
    /// yielded as it is, so one helper serves every kind of wait.
    /// </summary>
    private IEnumerator Steps(object? wait, string label = "")
    {
        var suffix = label.Length == 0 ? "" : ":" + label;
        steps.Add("start" + suffix);
        yield return wait;
        steps.Add("end" + suffix);
    }

    private IEnumerator Forever(string label)
    {
        while (true)
        {
            steps.Add(label);
            yield return null;
        }
    }

    private sealed class ProbePass(Action probe) : IRenderPass
    {
        public int Order => RenderOrder.Canvases;

        public void Render(Engine engine) => probe();
    }
}
