/*
 * Checks when the nodes made by LogicNodeManager complete: frame counters, timers, handlers,
 * actions, and the sequence, parallel and select containers. Nodes are either refreshed directly
 * or placed under a root container, which the manager refreshes each frame and drops once it is
 * complete. A node's Refresh returns true on completion, and RootCount shows how many roots are
 * left. Other tests cover stopping, clearing, roots added during a refresh, and errors thrown by a
 * handler.
 */
using XFramework;

namespace Nelka.Tests.Kernel.Nodes;

[Collection(KernelEngineCollection.Name)]
public class LogicNodeTests : KernelTest
{
    private readonly LogicNodeManager manager;

    public LogicNodeTests(KernelEngine engine) : base(engine)
    {
        // The services have to be created first, because the manager is taken from Root.BT right
        // after.
        CreateServices();
        manager = Root.BT!;
    }

    [Fact]
    public void A_half_second_timer_in_a_root_completes_on_the_third_engine_frame_of_a_fifth_of_a_second()
    {
        var timer = manager.CreateTimerNode(0.5f);
        manager.CreateCtnSequence(true).AddNode(timer);

        var completeAfterFrame = new List<bool>();
        for (var frame = 1; frame <= 3; frame++)
        {
            // The elapsed time after the three steps is 0.2, 0.4 and 0.6, so the limit of 0.5 is
            // first passed on the third.
            Host.Step(0.2f);
            completeAfterFrame.Add(timer.Complete);
        }

        Assert.Equal([false, false, true], completeAfterFrame);
        Assert.Equal(0, manager.RootCount);
    }

    /// <summary>Refreshes until the node completes; the number of the completing refresh, or 0 within the limit.</summary>
    private static int RefreshesToComplete(ILogicNode node, float frameTime, int limit = 20)
    {
        for (var frame = 1; frame <= limit; frame++)
            if (node.Refresh(frameTime)) return frame;
        return 0;
    }

    /// <summary>
    /// Each row gives a label, a factory, the frame time and the refresh expected to complete the
    /// node, with 0 for none within the limit. A timer completes when it reaches its time exactly:
    /// 0.25 + 0.25 gives 2. With children of 2 and 2 frames a sequence takes the sum, 4; a parallel
    /// of 2 and 3 waits for the slower, 3; a select of 3 and 2 ends with the faster, 2.
    /// </summary>
    public static TheoryData<string, Func<LogicNodeManager, ILogicNode>, float, int> Timings => new()
    {
        { "frame node 0", m => m.CreateFrameNode(0), 0.016f, 1 },
        { "frame node 1", m => m.CreateFrameNode(1), 0.016f, 1 },
        { "frame node 3", m => m.CreateFrameNode(3), 0.016f, 3 },
        { "timer 0.5 s at 0.2 s", m => m.CreateTimerNode(0.5f), 0.2f, 3 },
        { "timer 0.5 s at 0.25 s", m => m.CreateTimerNode(0.5f), 0.25f, 2 },
        { "timer 0 s", m => m.CreateTimerNode(0f), 0f, 1 },
        { "handler node without handler", m => m.CreateNode(null), 0.016f, 1 },
        { "action node", m => m.CreateActionNode(null), 0.016f, 1 },
        { "empty sequence", m => m.CreateCtnSequence(false), 0.016f, 1 },
        { "empty parallel", m => m.CreateCtnParallel(false), 0.016f, 1 },
        { "empty select never completes", m => m.CreateCtnSelect(false), 0.016f, 0 },
        { "sequence of frames 2 and 2 starts the second a frame later", m => With(m.CreateCtnSequence(false), m.CreateFrameNode(2), m.CreateFrameNode(2)), 0.016f, 4 },
        { "parallel of frames 2 and 3", m => With(m.CreateCtnParallel(false), m.CreateFrameNode(2), m.CreateFrameNode(3)), 0.016f, 3 },
        { "select of frames 3 and 2", m => With(m.CreateCtnSelect(false), m.CreateFrameNode(3), m.CreateFrameNode(2)), 0.016f, 2 },
    };

    /// <summary>
    /// Returns the filled container, so that a row above can build a whole tree in one expression.
    /// </summary>
    private static ILogicNode With(LogicNodeContainerBase container, params ILogicNode[] children)
    {
        foreach (var child in children) container.AddNode(child);
        return container;
    }

    [Theory]
    [MemberData(nameof(Timings))]
    public void Nodes_complete_on_the_expected_refresh(string _, Func<LogicNodeManager, ILogicNode> create, float frameTime, int expected)
    {
        var node = create(manager);
        Assert.Equal(expected, RefreshesToComplete(node, frameTime));
        if (expected == 0) return;
        Assert.True(node.Complete);
        // A completed node goes on answering true when it is refreshed again.
        Assert.True(node.Refresh(frameTime));
    }

    [Fact]
    public void A_sequence_root_of_a_frame_then_an_action_runs_the_action_on_frame_two_and_leaves_the_roots()
    {
        var called = 0;
        var sequence = manager.CreateCtnSequence(true);
        sequence.AddNode(manager.CreateFrameNode(1));
        sequence.AddNode(manager.CreateActionNode(() => called++));

        // The frame node completes here, but a sequence moves on by one child per refresh, so the
        // action waits for the next call.
        manager.Refresh(0.016f, 0f);
        Assert.Equal(0, called);
        Assert.Equal(1, manager.RootCount);

        manager.Refresh(0.016f, 0f);
        Assert.Equal(1, called);
        Assert.True(sequence.Complete);
        Assert.Equal(0, manager.RootCount);

        // The finished root has left the manager, so a further refresh does not run the action
        // again.
        manager.Refresh(0.016f, 0f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_stopped_timer_keeps_its_progress_until_resumed()
    {
        var timer = manager.CreateTimerNode(0.5f);
        // Progress is 0.3 here. The two refreshes of 10 while stopped add nothing, then 0.1 and
        // 0.1 bring it to 0.4 and 0.5, where the timer completes.
        Assert.False(timer.Refresh(0.3f));
        timer.Stop();
        Assert.False(timer.Refresh(10f));
        Assert.False(timer.Refresh(10f));
        timer.Resume();
        Assert.False(timer.Refresh(0.1f));
        Assert.True(timer.Refresh(0.1f));
    }

    [Fact]
    public void A_stopped_container_does_not_refresh_its_children()
    {
        var refreshed = 0;
        var parallel = manager.CreateCtnParallel(false);
        // The handler answers true from its second call on. Needing two refreshes after Resume
        // therefore shows that the stopped one never reached it.
        parallel.AddNode(manager.CreateNode(_ => ++refreshed > 1));
        parallel.Stop();
        Assert.False(parallel.Refresh(1f));
        Assert.Equal(0, refreshed);
        parallel.Resume();
        Assert.Equal(2, RefreshesToComplete(parallel, 1f));
    }

    [Fact]
    public void With_several_handlers_the_last_result_decides()
    {
        var node = manager.CreateNode(_ => true);
        // Handlers are combined in one delegate, whose result is that of the handler added last,
        // so false wins over the earlier true.
        node.OnRefresh += _ => false;
        Assert.False(node.Refresh(1f));
    }

    [Fact]
    public void A_root_cleared_in_the_frame_it_was_created_is_never_refreshed()
    {
        var refreshed = 0;
        manager.CreateCtnSequence(true).AddNode(manager.CreateNode(_ => { refreshed++; return false; }));
        manager.Clear();

        manager.Refresh(0.016f, 0f);
        // Refreshed a second time as well, in case a new root were taken up one frame late.
        manager.Refresh(0.016f, 0f);

        Assert.Equal(0, refreshed);
        Assert.Equal(0, manager.RootCount);
    }

    [Fact]
    public void A_root_added_during_a_refresh_first_runs_on_the_next_frame()
    {
        var inner = 0;
        var outer = manager.CreateCtnSequence(true);
        // The action creates another root while the manager is in the middle of refreshing its
        // roots.
        outer.AddNode(manager.CreateActionNode(() =>
            manager.CreateCtnSequence(true).AddNode(manager.CreateNode(_ => { inner++; return true; }))));

        manager.Refresh(0.016f, 0f);
        Assert.Equal(0, inner);
        // The outer root has finished and left, so the one counted here is the new root, which has
        // not run yet.
        Assert.Equal(1, manager.RootCount);

        manager.Refresh(0.016f, 0f);
        Assert.Equal(1, inner);
        Assert.Equal(0, manager.RootCount);
    }

    [Fact]
    public void An_error_ends_the_frame_refresh_and_the_tree_runs_again_next_frame()
    {
        var behind = 0;
        var attempts = 0;
        manager.CreateCtnSequence(true).AddNode(manager.CreateNode(_ => { behind++; return false; }));
        // Throws on its first call and completes on its second.
        manager.CreateCtnSequence(true).AddNode(manager.CreateNode(_ => ++attempts == 1 ? throw new InvalidOperationException("node") : true));

        Assert.Throws<InvalidOperationException>(() => manager.Refresh(0.016f, 0f));
        // The failing root was created second, yet the first one was not reached: the later root
        // is refreshed earlier, and its error leaves Refresh before the rest get their turn.
        Assert.Equal(0, behind);

        manager.Refresh(0.016f, 0f);
        Assert.Equal(2, attempts);
        Assert.Equal(1, behind);
        // The failing root completed on its second attempt and left; the other never completes and
        // remains.
        Assert.Equal(1, manager.RootCount);
    }
}
