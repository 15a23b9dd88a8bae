/*
 * Checks when component hooks run and in what order, through the Journal that Recorder components
 * write as "name:Hook". Changes to activity or enabling are journalled at once, while Host.Step
 * drives fixed steps, first-frame, frame and late hooks, then carries out pending destroys. Tests
 * clear the Journal after setup where they compare just what follows. Two small components at the
 * end act inside a hook to probe the state at that moment.
 */
namespace Kiln.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Theory]
    [InlineData(true, "a:Created a:Shown", "a:Created a:Shown a:FirstFrame a:Frame a:Late")]
    [InlineData(false, "", "")]
    public void Hooks_of_a_component_added_to_an_active_or_inactive_object(bool active, string atAdd, string afterFrame)
    {
        var obj = new SceneObject("a") { OwnActive = active };
        Record(obj);
        Assert.Equal(atAdd, string.Join(" ", Journal));

        // The step is kept short so that no fixed step falls due and adds a Fixed entry.
        Host.Step(0.005f);
        Assert.Equal(afterFrame, string.Join(" ", Journal));
    }

    [Fact]
    public void Inactive_object_gets_its_creation_when_first_shown_then_hides_and_is_destroyed_at_frame_end()
    {
        var obj = new SceneObject("a") { OwnActive = false };
        Record(obj);
        obj.OwnActive = true;
        Assert.Equal(["a:Created", "a:Shown"], Journal);
        Host.Step(0.005f);
        // Created is not repeated by this toggle; the entries it makes are dropped by the Clear
        // below.
        obj.OwnActive = false;
        obj.OwnActive = true;
        obj.Destroy();
        // Destroy just marks the object, which stays usable until the frame ends, so it still gets
        // its Frame and Late hooks.
        Assert.False(obj.IsNull());
        Journal.Clear();

        Host.Step(0.005f);

        Assert.Equal(["a:Frame", "a:Late", "a:Hidden", "a:Destroyed"], Journal);
        Assert.True(obj.IsNull());
        Assert.True(obj.Get<Recorder>().IsNull());
    }

    [Fact]
    public void Hiding_a_parent_hides_the_subtree_and_an_inactive_child_stays_hidden()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        var quiet = new SceneObject("q") { OwnActive = false };
        child.Transform.Reparent(parent.Transform);
        quiet.Transform.Reparent(parent.Transform);
        Record(parent);
        Record(child);
        Record(quiet);
        Journal.Clear();

        parent.OwnActive = false;
        // The parent comes before its child, and q is silent because it was not showing in the
        // first place.
        Assert.Equal(["p:Hidden", "c:Hidden"], Journal);
        Assert.False(child.IsActive);
        // OwnActive is the object's own flag; IsActive also depends on the ancestors.
        Assert.True(child.OwnActive);

        Journal.Clear();
        parent.OwnActive = true;
        Assert.Equal(["p:Shown", "c:Shown"], Journal);
        Assert.False(quiet.IsActive);
    }

    [Fact]
    public void First_frame_runs_once_before_the_first_frame_hook_and_a_disabled_component_waits()
    {
        var obj = new SceneObject("a");
        var recorder = Record(obj);
        recorder.Enabled = false;
        Assert.Equal(["a:Created", "a:Shown", "a:Hidden"], Journal);
        Host.Step(0.005f);
        // Still the three entries from before the step: a disabled component gets neither
        // FirstFrame nor Frame.
        Assert.Equal(3, Journal.Count);

        recorder.Enabled = true;
        Host.Step(0.005f);
        // Switching off and on again brings Hidden and Shown but no second FirstFrame.
        recorder.Enabled = false;
        recorder.Enabled = true;
        Host.Step(0.005f);

        Assert.Equal(["a:Created", "a:Shown", "a:Hidden", "a:Shown", "a:FirstFrame", "a:Frame", "a:Late", "a:Hidden", "a:Shown", "a:Frame", "a:Late"], Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_the_subtree()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.Reparent(parent.Transform);
        Record(child);
        var seenInLate = false;
        var destroyer = Record(new SceneObject("d"));
        // The destroy is asked for in the Frame hook, so the Late hook of the same frame can look
        // at the tree before it is taken apart.
        destroyer.OnFrameAction = _ => parent.Destroy();
        var watcher = new SceneObject("w").Add<LateProbe>();
        // Checks the link to the parent as well, since a subtree detached early would also be
        // wrong.
        watcher.Probe = () => seenInLate = !child.IsNull() && child.Transform.Parent == parent.Transform;
        Host.Step(0.005f);

        Assert.True(seenInLate);
        Assert.True(parent.IsNull());
        Assert.True(child.IsNull());
        Assert.Contains("c:Destroyed", Journal);
        Assert.DoesNotContain(parent, Engine.Scenes.Active.Roots());
    }

    [Fact]
    public void Is_null_holds_for_c_sharp_null_and_never_activated_destroyed_objects()
    {
        SceneObject? none = null;
        Component? noComponent = null;
        // The call works on a null reference, so callers need no null check of their own first.
        Assert.True(none.IsNull());
        Assert.True(noComponent.IsNull());

        var dormant = new SceneObject("x") { OwnActive = false };
        Record(dormant);
        // DestroyNow does not wait for a frame end. Created had not run, so no Destroyed hook is
        // owed and the Journal stays empty.
        dormant.DestroyNow();

        Assert.True(dormant.IsNull());
        Assert.Empty(Journal);
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_and_the_others_still_run()
    {
        var errors = CaptureErrors(() =>
        {
            Record(new SceneObject("bad")).OnFrameAction = _ => throw new InvalidOperationException("boom");
            Record(new SceneObject("good"));
            Host.Step(0.005f);
        });

        Assert.Contains("good:Frame", Journal);
        Assert.Contains(errors, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Removed_component_gets_hidden_and_destroyed_and_leaves_the_object()
    {
        var obj = new SceneObject("a");
        var recorder = Record(obj);
        // Removed before its first frame, the component still gets that whole frame, then Hidden
        // and Destroyed.
        recorder.Destroy();
        Host.Step(0.005f);

        Assert.Equal(["a:Created", "a:Shown", "a:FirstFrame", "a:Frame", "a:Late", "a:Hidden", "a:Destroyed"], Journal);
        Assert.Null(obj.Get<Recorder>());
        Assert.False(obj.IsNull());
    }

    /// <summary>
    /// Time is paid off in whole fixed steps: 0.05 s holds two and 0.01 s none. One second would
    /// need far more than 8 at that rate, so the count per frame is capped.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2)]
    [InlineData(0.01f, 0)]
    [InlineData(1f, 8)]
    public void Fixed_steps_run_before_the_frame_hooks_as_often_as_the_clock_needs(float delta, int steps)
    {
        Record(new SceneObject("a"));
        // A frame of zero length gets FirstFrame out of the way, so that the Journal below starts
        // with the fixed steps.
        Host.Step(0);
        Journal.Clear();

        Host.Step(delta);

        Assert.Equal(steps, Journal.Count(j => j == "a:Fixed"));
        // Entries 0 to steps - 1 are the fixed steps, so Frame sits at index steps, for example at
        // 2 for a 0.05 s frame.
        Assert.Equal("a:Frame", Journal[steps]);
        // The cap on fixed steps does not shorten the delta the frame hooks see.
        Assert.Equal(delta, Engine.Clock.Delta);
    }

    [Fact]
    public void Deferred_hooks_run_parents_first_when_the_scope_ends()
    {
        using (Engine.DeferHooks())
        {
            var parent = new SceneObject("p");
            Record(parent);
            var child = new SceneObject("c");
            child.Transform.Reparent(parent.Transform);
            Record(child);
            // Nothing runs inside the scope, which lets a tree be completed before any hook looks
            // at it.
            Assert.Empty(Journal);
        }

        // The parent gets both its hooks before the child gets its first one.
        Assert.Equal(["p:Created", "p:Shown", "c:Created", "c:Shown"], Journal);
    }

    [Fact]
    public void A_hook_that_clones_during_a_deferred_build_does_not_cut_the_build_short()
    {
        var template = new SceneObject("template");
        template.IsTemplate = true;
        using (Engine.DeferHooks())
        {
            new SceneObject("spawner").Add<Spawner>().Template = template;
            // Queued behind the spawner, whose OnCreated clones while the queue is being worked
            // off; this object must still get its hooks.
            Record(new SceneObject("after"));
        }

        Assert.Equal(["after:Created", "after:Shown"], Journal);
        Assert.NotNull(SceneObject.FindByName("template"));
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Template { get; set; }

        /// <summary>
        /// Runs a clone from within a hook, which is the nested case the deferred build has to
        /// survive.
        /// </summary>
        protected override void OnCreated() => Template?.Clone();
    }

    private sealed class LateProbe : Component
    {
        public Action? Probe { get; set; }

        protected override void OnLateFrame() => Probe?.Invoke();
    }
}
