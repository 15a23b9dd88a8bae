/*
 * Checks the framework root, its TimeManager and the events they raise, on the headless engine
 * shared by the collection. KernelTest gives each test a fresh root at 1280 by 720 without
 * services; a test that needs the tick calls CreateServices first. Host.Step then runs single
 * frames, and listeners write to the journal, so the order and the number of raises can be
 * compared. Whatever a test changes on the engine beyond the window and orientation, it has to put
 * back itself.
 */
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(KernelEngineCollection.Name)]
public class FrameworkMainTests(KernelEngine engine) : KernelTest(engine)
{
    private readonly List<string> journal = [];

    [Fact]
    public void MakeCurrent_creates_the_kept_root_object_and_keeps_the_begin_action()
    {
        Action begin = () => { };
        FrameworkMain.MakeCurrent(begin);
        var root = FrameworkMain.Current!;
        try
        {
            Assert.NotSame(Root, root);
            Assert.Equal("GameMain", root.Owner.Name);
            Assert.True(root.Owner.KeepAcrossLoads);
            Assert.Same(begin, FrameworkMain.s_GameMainBeginAction);
            Assert.Equal((1280, 720, DeviceOrientation.LandscapeLeft), (root.screenWidth, root.screenHeight, root.deviceOrientation));
        }
        finally
        {
            // The base class destroys only the root it made, so this second one must be removed
            // here.
            root.Owner.DestroyNow();
        }
    }

    [Fact]
    public void Services_capture_the_current_root()
    {
        // TimeManager is created before BT, yet both ends of the link are set: BT holds the tick,
        // and the tick holds BT.
        CreateServices();
        Assert.Same(Root.TimeManager, Root.BT!.TimeManager);
        Assert.Same(Root.BT, Root.TimeManager!.BT);
    }

    /// <summary>
    /// The height changes before the first frame, so that frame has all three entries, with the
    /// screen last. The second frame has no change left to report and shows only logic 1 and the
    /// update.
    /// </summary>
    [Fact]
    public void Each_frame_raises_the_logic_frame_then_the_update_then_the_screen_change()
    {
        CreateServices();
        Root.TimeManager!.OnUpdate += (_, _) => journal.Add("update");
        Root.TimeManager.OnLogicUpdate += frame => journal.Add($"logic {frame}");
        Root.OnScreenSizeChange += (w, h, o) => journal.Add($"screen {w}x{h} {o}");

        Host.Window.Height = 800;
        Host.Step();
        Host.Step();

        Assert.Equal(["logic 0", "update", "screen 1280x800 LandscapeLeft", "logic 1", "update"], journal);
    }

    /// <summary>
    /// The 100 frames without a listener leave the counter at 0. Three frames then give 0, 1 and 2,
    /// the next ten are not counted, and the last step gives 3.
    /// </summary>
    [Fact]
    public void The_logic_frame_counter_advances_only_while_the_event_has_listeners()
    {
        CreateServices();
        var frames = new List<int>();
        TimeManager.OnLogicFrameRefresh listener = frames.Add;

        Host.RunFrames(100);
        Root.TimeManager!.OnLogicUpdate += listener;
        Host.RunFrames(3);
        Root.TimeManager.OnLogicUpdate -= listener;
        Host.RunFrames(10);
        Root.TimeManager.OnLogicUpdate += listener;
        Host.Step();

        Assert.Equal([0, 1, 2, 3], frames);
    }

    [Fact]
    public void The_update_event_carries_the_scaled_frame_time_and_the_real_time_since_start()
    {
        CreateServices();
        var seen = new List<(float Delta, float Real)>();
        Root.TimeManager!.OnUpdate += (delta, real) => seen.Add((delta, real));
        // Steps of 0.1 at half speed give a delta of 0.05, while the real time still moves on by
        // 0.1.
        Host.Engine.Clock.TimeScale = 0.5f;
        try
        {
            Host.Step(0.1f);
            Host.Step(0.1f);
        }
        finally
        {
            // The engine outlives this test, so a scale left at 0.5 would slow the tests after it.
            Host.Engine.Clock.TimeScale = 1;
        }

        Assert.Equal(0.05f, seen[0].Delta, 1e-6f);
        Assert.Equal(0.1f, seen[1].Real - seen[0].Real, 1e-4f);
    }

    [Fact]
    public void A_listener_added_during_an_update_raise_is_first_called_on_the_next_frame()
    {
        CreateServices();
        var time = Root.TimeManager!;
        TimeManager.OnTimeRefresh late = (_, _) => journal.Add("late");
        // Declared before it is assigned, because the lambda names itself in order to unsubscribe.
        TimeManager.OnTimeRefresh adder = null!;
        adder = (_, _) =>
        {
            journal.Add("adder");
            time.OnUpdate -= adder;
            time.OnUpdate += late;
        };
        time.OnUpdate += adder;

        Host.Step();
        Assert.Equal(["adder"], journal);
        Host.Step();
        Assert.Equal(["adder", "late"], journal);
    }

    /// <summary>
    /// The first value only labels the case. Each row differs from the starting 1280x720
    /// LandscapeLeft in a different way, and the last changes everything at once.
    /// </summary>
    public static TheoryData<string, int, int, DeviceOrientation, string> ScreenChanges => new()
    {
        { "height only", 1280, 600, DeviceOrientation.LandscapeLeft, "1280x600 LandscapeLeft" },
        { "width only", 1600, 720, DeviceOrientation.LandscapeLeft, "1600x720 LandscapeLeft" },
        { "laid face up", 1280, 720, DeviceOrientation.FaceUp, "1280x720 FaceUp" },
        { "turned and resized", 720, 1280, DeviceOrientation.Portrait, "720x1280 Portrait" },
    };

    [Theory]
    [MemberData(nameof(ScreenChanges))]
    public void A_screen_change_is_raised_once_with_the_new_values(string _, int width, int height, DeviceOrientation orientation, string expected)
    {
        Root.OnScreenSizeChange += (w, h, o) => journal.Add($"{w}x{h} {o}");
        // A frame at the starting size must raise nothing, as the journal ends with one entry.
        Host.Step();
        Host.Window.Width = width;
        Host.Window.Height = height;
        Host.Engine.Screen.Orientation = orientation;
        // Three frames run after the change, so a root that did not remember the new values would
        // raise it three times.
        Host.RunFrames(3);

        Assert.Equal([expected], journal);
    }

    /// <summary>
    /// CreateServices is not called, so the report can only come from the root and not from the
    /// tick.
    /// </summary>
    [Fact]
    public void Before_the_tick_exists_the_root_still_reports_screen_changes()
    {
        Root.OnScreenSizeChange += (w, h, _) => journal.Add($"{w}x{h}");
        Host.Window.Width = 1024;
        Host.Step();

        Assert.Null(Root.TimeManager);
        Assert.Equal(["1024x720"], journal);
    }

    /// <summary>
    /// An exception ends the call of a multicast delegate, so the second listener is not reached in
    /// either frame. The first is called twice, so the failure does not unsubscribe it or stop the
    /// tick.
    /// </summary>
    [Fact]
    public void A_throwing_listener_ends_that_raise_and_the_tick_runs_again_next_frame()
    {
        CreateServices();
        var calls = 0;
        Root.TimeManager!.OnUpdate += (_, _) => { calls++; throw new InvalidOperationException("listener"); };
        Root.TimeManager.OnUpdate += (_, _) => journal.Add("skipped");

        using (new LogRecorder())
            Host.RunFrames(2);

        Assert.Equal(2, calls);
        Assert.Empty(journal);
    }
}
