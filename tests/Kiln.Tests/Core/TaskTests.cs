using System.Collections;

namespace Kiln.Tests.Core;

public class TaskTests : EngineTest
{
    private readonly Recorder _owner;
    private readonly List<string> _steps = [];

    public TaskTests() => _owner = Record(new SceneObject("owner"));

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.2f, 3)]
    [InlineData(0f, 0.1f, 1)]
    public void WaitingSecondsResumesInTheFirstFrameThatReachesThem(float seconds, float frame, int expectedFrame)
    {
        _owner.StartTask(Steps(Wait.Seconds(seconds)));
        Assert.Equal(["start"], _steps);

        for (var i = 1; i <= expectedFrame; i++)
        {
            Assert.Single(_steps);
            Host.Step(frame);
        }

        Assert.Equal(["start", "end"], _steps);
        Assert.Equal(expectedFrame, Engine.Clock.Frame);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndUnscaledOnesDoNot()
    {
        Engine.Clock.TimeScale = 0.5f;
        _owner.StartTask(Steps(Wait.Seconds(1), "scaled"));
        _owner.StartTask(Steps(Wait.UnscaledSeconds(1), "unscaled"));

        Host.RunFrames(4, 0.25f);
        Assert.Equal(["start:scaled", "start:unscaled", "end:unscaled"], _steps);
        Host.RunFrames(4, 0.25f);
        Assert.Contains("end:scaled", _steps);
    }

    [Fact]
    public void NullResumesNextFrameAndANestedTaskRunsAtOnceAndHandsBack()
    {
        IEnumerator Inner()
        {
            _steps.Add("inner");
            yield return null;
            _steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            _steps.Add("outer");
            yield return Inner();
            _steps.Add("outer done");
            yield return Inner();
        }

        _owner.StartTask(Outer());
        Assert.Equal(["outer", "inner"], _steps);
        Host.Step();
        Assert.Equal(["outer", "inner", "inner done", "outer done", "inner"], _steps);
    }

    [Fact]
    public void EndOfFrameResumesAfterRenderingAndBeforeDestroys()
    {
        var victim = new SceneObject("victim");
        var order = new List<string>();
        var pass = new ProbePass(() => order.Add("render"));
        Engine.AddRenderPass(pass);
        IEnumerator Run()
        {
            victim.Destroy();
            yield return Wait.EndOfFrame;
            order.Add(victim.IsNull() ? "after destroy" : "before destroy");
        }
        _owner.OnFrameAction = r =>
        {
            if (Engine.Clock.Frame == 1) r.StartTask(Run());
        };

        Host.Step();

        Assert.Equal(["render", "before destroy"], order);
        Assert.True(victim.IsNull());
    }

    [Fact]
    public void WaitObjectsArePolledAndDotNetTasksAndOtherTasksAreAwaited()
    {
        var flag = false;
        var source = new TaskCompletionSource();
        var first = _owner.StartTask(Steps(Wait.Until(() => flag), "until"));
        _owner.StartTask(Steps(source.Task, "dotnet"));
        _owner.StartTask(Steps(first, "after-first"));
        _owner.StartTask(Steps(Task.CompletedTask, "done-task"));

        Host.RunFrames(3);
        Assert.Equal(["start:until", "start:dotnet", "start:after-first", "start:done-task", "end:done-task"], _steps);

        flag = true;
        source.SetResult();
        Host.RunFrames(2);
        Assert.Contains("end:until", _steps);
        Assert.Contains("end:dotnet", _steps);
        Assert.Contains("end:after-first", _steps);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void AnAsyncOperationResumesTheTaskOnceDone()
    {
        var load = Engine.Scenes.Load("missing-scene");
        var errors = CaptureErrors(() =>
        {
            _owner.StartTask(Steps(load, "scene"));
            Host.Step();
            Host.Step();
        });

        Assert.True(load.IsDone);
        Assert.Contains("end:scene", _steps);
        Assert.Single(errors);
    }

    [Fact]
    public void TasksStopByHandleAllAtOnceAndWithTheirComponentOrHiddenObject()
    {
        var stopped = _owner.StartTask(Forever("handle"));
        _owner.StartTask(Forever("all-1"));
        var other = Record(new SceneObject("other"));
        other.StartTask(Forever("other"));
        var hidden = Record(new SceneObject("hidden"));
        hidden.StartTask(Forever("hidden"));

        stopped.Stop();
        Host.Step();
        _owner.StopAllTasks();
        other.Destroy();
        hidden.Owner.OwnActive = false;
        Host.Step();
        _steps.Clear();
        Host.RunFrames(3);

        Assert.Empty(_steps);
        Assert.Equal(0, Engine.Tasks.RunningCount);
    }

    [Fact]
    public void ATaskCannotStartOnAnInactiveObjectAndAFailingStepEndsOnlyItsTask()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("task failed");
        }
        var errors = CaptureErrors(() =>
        {
            var sleeper = Record(new SceneObject("sleeper") { OwnActive = false });
            Assert.False(sleeper.StartTask(Forever("never")).IsRunning);
            _owner.StartTask(Failing());
            _owner.StartTask(Forever("healthy"));
            Host.RunFrames(2);
        });

        Assert.Equal(2, errors.Count);
        Assert.Equal(1, Engine.Tasks.RunningCount);
        Assert.Equal(3, _steps.Count(s => s == "healthy"));
    }

    private IEnumerator Steps(object? wait, string label = "")
    {
        var suffix = label.Length == 0 ? "" : ":" + label;
        _steps.Add("start" + suffix);
        yield return wait;
        _steps.Add("end" + suffix);
    }

    private IEnumerator Forever(string label)
    {
        while (true)
        {
            _steps.Add(label);
            yield return null;
        }
    }

    private sealed class ProbePass(Action probe) : IRenderPass
    {
        public int Order => RenderOrder.Canvases;

        public void Render(Engine engine) => probe();
    }
}
