/*
 * Checks the headless host and the engine loop it drives: frame stepping, phase order, queued
 * input, silent audio, overlay labels and the log file. The tests act through the inherited Host
 * and Engine, queue input or add components, step frames, and then read the state the last frame
 * left. Private probe components and a render pass write their names into a list the test owns,
 * which turns the order of calls into something to compare. Log is static and shared with tests
 * running meanwhile, so the log tests detach their file in a finally block and search for their
 * own entries instead of comparing whole files.
 */
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Kiln.Tests.Hosting;

public class HostTests : EngineTest
{
    [Fact]
    public void Run_until_steps_frames_while_another_thread_works()
    {
        // Both flags are locals captured by two threads, so they are read and written through
        // Volatile; otherwise a loop could keep seeing an old value.
        var done = 0;
        var asked = 0;
        // The worker finishes only after the host has asked once, so at least one frame is stepped.
        var worker = new Thread(() =>
        {
            while (Volatile.Read(ref asked) == 0) Thread.Sleep(1);
            Thread.Sleep(20);
            Volatile.Write(ref done, 1);
        });
        worker.Start();

        Assert.True(Host.RunUntil(() =>
        {
            // The result is read before asked is set, so the first call must return false however
            // fast the worker is. Swapping the two lines could let the worker finish in between,
            // and then no frame would be needed.
            var finished = Volatile.Read(ref done) == 1;
            Volatile.Write(ref asked, 1);
            return finished;
        }, TimeSpan.FromSeconds(30)));
        Assert.True(Engine.Clock.Frame > 0);
        // A condition that never holds makes RunUntil give up after its 30 ms and return false
        // instead of throwing.
        Assert.False(Host.RunUntil(() => false, TimeSpan.FromMilliseconds(30)));
        worker.Join();
    }

    [Fact]
    public void A_nested_host_is_current_until_disposed_and_new_objects_go_to_the_current_engine()
    {
        // Creating the inner host is enough to make its engine current, and leaving the using
        // block hands that role back to the outer engine. Objects take the engine that is current
        // when they are constructed.
        using (var inner = new HeadlessHost())
        {
            Assert.Same(inner.Engine, Engine.Current);
            Assert.Same(inner.Engine, new SceneObject("inner").Engine);
        }

        Assert.Same(Engine, Engine.Current);
        Assert.Same(Engine, new SceneObject("outer").Engine);
    }

    [Fact]
    public void The_frame_runs_its_phases_in_the_loops_order()
    {
        // The probe, the passes and the task all append to this one list, so it must be handed to
        // the probe before the first step.
        var order = new List<string>();
        var phases = new SceneObject("p").Add<PhaseProbe>();
        phases.Order = order;
        // The passes are added in the reverse of the expected order, which shows that RenderOrder
        // decides and not the order of adding.
        Engine.AddRenderPass(new Pass(RenderOrder.Canvases, () => order.Add("canvases")));
        Engine.AddRenderPass(new Pass(RenderOrder.Cameras, () => order.Add("cameras")));
        phases.StartTask(EndOfFrame(order));
        // One step of 0.02 s is expected to give exactly one fixed step; a longer step could put
        // "fixed" in the list more than once.
        Host.Step(0.02f);

        Assert.Equal(["first", "fixed", "frame", "task", "late", "cameras", "canvases", "overlay", "end of frame"], order);
    }

    [Fact]
    public void Input_queued_by_a_test_reaches_the_next_frame_with_its_edges()
    {
        // These calls only queue input; the engine sees it when the next frame is stepped, all
        // three kinds within that one frame.
        Host.Input.PressPointer(10, 20).PressKey(Key.Enter).Type("hi");
        Host.Step();
        var input = Engine.Input;
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        Assert.True(input.WasPressed(PointerButton.Primary));
        // A held primary pointer also counts as one touch, which is why the count falls to 0 after
        // the release below.
        Assert.Equal(1, input.TouchCount);
        Assert.True(input.WasPressed(Key.Enter));
        Assert.Equal("hi", input.TypedText);

        // Enter is deliberately not released: the next frame must still report it down but no
        // longer as newly pressed. The pointer goes from x 10 to 15, hence a delta of (5, 0).
        Host.Input.MovePointer(15, 20).ReleasePointer();
        Host.Step();
        Assert.False(input.WasPressed(Key.Enter));
        Assert.True(input.IsDown(Key.Enter));
        Assert.True(input.WasReleased(PointerButton.Primary));
        Assert.Equal(new Vector2(5, 0), input.PointerDelta);
        Assert.Equal(0, input.TouchCount);
        Assert.Equal("", input.TypedText);
    }

    [Fact]
    public void The_null_audio_device_plays_for_the_clips_length_and_never_fails()
    {
        var voice = Engine.Audio.CreateVoice();
        voice.Clip = new AudioClip("click", 0.1f);
        voice.Play();
        Assert.False(Engine.Audio.IsAudible);
        Assert.True(voice.IsPlaying);

        // Seven frames of 1/60 s are about 0.117 s, just past the clip's 0.1 s. The 20 looped
        // frames later are about 0.33 s, over three clip lengths, so only looping can keep the
        // voice playing.
        Host.RunFrames(7);

        Assert.False(voice.IsPlaying);
        voice.Loop = true;
        voice.Play();
        Host.RunFrames(20);
        Assert.True(voice.IsPlaying);
        // Three bytes are no real sound, yet loading them must still return a clip.
        Assert.NotNull(Engine.Audio.Load("broken", [1, 2, 3]));
    }

    [Fact]
    public void An_audio_player_stops_when_its_object_is_hidden()
    {
        var player = new SceneObject("music").Add<AudioPlayer>();
        player.Clip = new AudioClip("bgm", 60);
        player.Loop = true;
        player.Play();
        Host.Step();
        Assert.True(player.IsPlaying);

        // No frame is stepped between hiding the object and the check, so the player has to stop
        // at once and not at the next frame.
        player.Owner.OwnActive = false;

        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Overlay_labels_are_recorded_for_the_frame()
    {
        new SceneObject("fps").Add<OverlayProbe>();
        Host.Step();
        Host.Step();

        // Two frames ran but one label is left: the overlay holds the labels of the latest frame
        // alone, and the probe's counter has reached 2 by then.
        Assert.Equal(["FPS: 2"], Host.Overlay.Labels.Select(l => l.Text));
    }

    [Fact]
    public void A_log_file_past_its_cap_is_rotated_so_a_logging_loop_keeps_at_most_two_caps_and_the_previous_run()
    {
        var path = Temp.File("rotating/nelka.log");
        // An entry takes at least 26 bytes (a 14-byte time prefix and 12 bytes of message), so the
        // 1000 entries of the loop exceed 26,000 bytes, more than three caps, and force several
        // rotations.
        const long cap = 8 * 1024;
        try
        {
            Log.OpenFile(path);
            Log.Info("the run before");
            // Plants a rotated part belonging to the earlier run, to show that it does not survive
            // as the rotated part of the new one.
            File.WriteAllText(Log.RotatedName(path), "older part of the run before");
            Log.OpenFile(path, keepPrevious: true, maxBytes: cap);
            for (var i = 0; i < 1000; i++) Log.Info($"try {i} failed");
            Log.Info("last line");
        }
        finally
        {
            // Passing null ends writing to this path, even if the body threw, so later entries of
            // any test stay out of the file that is read below.
            Log.OpenFile(null);
        }

        var current = new FileInfo(path);
        var rotated = new FileInfo(Log.RotatedName(path));
        // Other tests may log meanwhile, long entries among them: the file is rotated at the entry that passes the cap,
        // which may be the last line itself, leaving the current file empty.
        Assert.InRange(current.Length, 0, cap);
        var rotatedText = File.ReadAllText(rotated.FullName);
        // An entry may span several lines, so the last one is found by the time stamp at a line
        // start. What comes before it must be below the cap: the entry that reached the cap
        // triggered the rotation, not a later one.
        var lastEntry = Regex.Matches(rotatedText, @"^\d\d:\d\d:\d\d\.\d{3} \[", RegexOptions.Multiline)[^1].Index;
        // A long entry of another test may pass the cap alone, leaving nothing before it.
        Assert.InRange(Encoding.UTF8.GetByteCount(rotatedText[..lastEntry]), 0, cap - 1);
        Assert.True(rotated.Length >= cap);
        Assert.Contains("last line", current.Length > 0 ? File.ReadAllText(path) : rotatedText);
        // The loop's lines are kept: in the rotated part, or after it when another test's long entry alone made that part.
        Assert.Contains("failed", rotatedText + (current.Length > 0 ? File.ReadAllText(path) : ""));
        Assert.Contains("the run before", File.ReadAllText(Log.PreviousName(path)));
        Assert.DoesNotContain("older part", File.ReadAllText(rotated.FullName));
    }

    [Fact]
    public void An_error_line_carries_no_stack_trace_in_the_file()
    {
        var path = Temp.File("lines/nelka.log");
        try
        {
            Log.OpenFile(path);
            Log.ErrorLine("refused: ../x");
        }
        finally
        {
            Log.OpenFile(null);
        }

        // Other tests may log meanwhile; an entry's stack trace would follow its own line at once.
        var lines = File.ReadAllLines(path).ToList();
        // The line begins with a time stamp, so only its end can be compared.
        var at = lines.FindIndex(l => l.EndsWith("[Error] refused: ../x", StringComparison.Ordinal));
        Assert.True(at >= 0);
        Assert.False(at + 1 < lines.Count && lines[at + 1].StartsWith("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_file_gets_every_level_with_stack_traces_and_keeps_the_previous_run()
    {
        var path = Temp.File("state/nelka.log");
        try
        {
            Log.OpenFile(path);
            Log.Info("first run");
            // Reopening with keepPrevious moves the first run's text to nelka.previous.log and
            // starts an empty nelka.log, so "first run" must be found only in the former.
            Log.OpenFile(path, keepPrevious: true);
            Log.Warning("careful");
            Log.Exception(new InvalidOperationException("outer", new FormatException("inner cause")));
        }
        finally
        {
            Log.OpenFile(null);
        }

        var text = File.ReadAllText(path);
        Assert.Contains("[Warning] careful", text);
        Assert.Contains("[Exception] System.InvalidOperationException: outer", text);
        Assert.Contains("inner cause", text);
        Assert.DoesNotContain("first run", text);
        Assert.Contains("first run", File.ReadAllText(Temp.File("state/nelka.previous.log")));
    }

    [Fact]
    public void The_error_hook_runs_on_the_thread_that_logged()
    {
        var threads = new List<int>();
        void Hook(LogEntry e)
        {
            // The event is shared, so errors from other tests can arrive here, on other threads;
            // the message filters them out and the lock guards the list.
            if (e.Message == "from a worker") lock (threads) threads.Add(Environment.CurrentManagedThreadId);
        }
        Log.ErrorLogged += Hook;
        var worker = new Thread(() => Log.Error("from a worker"));
        worker.Start();
        // Joining before the hook is removed guarantees that the worker's call has returned while
        // the hook was still attached.
        worker.Join();
        Log.ErrorLogged -= Hook;

        // Comparing the whole list also proves that the hook ran exactly once for the entry.
        Assert.Equal([worker.ManagedThreadId], threads);
    }

    private static System.Collections.IEnumerator EndOfFrame(List<string> order)
    {
        // Starting the task runs it up to this yield at once, before any frame, so "task" is
        // recorded in the first stepped frame, after the frame hooks.
        yield return null;
        order.Add("task");
        yield return Wait.EndOfFrame;
        order.Add("end of frame");
    }

    private sealed class PhaseProbe : Component
    {
        public List<string> Order { get; set; } = [];

        protected override void OnFirstFrame() => Order.Add("first");
        protected override void OnFixedStep() => Order.Add("fixed");
        protected override void OnFrame() => Order.Add("frame");
        protected override void OnLateFrame() => Order.Add("late");
        protected override void OnOverlayGui(IOverlayGui gui) => Order.Add("overlay");
    }

    private sealed class OverlayProbe : Component
    {
        private int frames;

        protected override void OnFrame() => frames++;

        protected override void OnOverlayGui(IOverlayGui gui) =>
            gui.Label(new RectF(0, 0, 100, 20), $"FPS: {frames}", new OverlayStyle());
    }

    /// <summary>
    /// Lets a test place any action at a chosen point of the render order.
    /// </summary>
    private sealed class Pass(int order, Action run) : IRenderPass
    {
        public int Order => order;

        public void Render(Engine engine) => run();
    }
}
