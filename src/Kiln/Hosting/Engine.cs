using Kiln.Platform;

namespace Kiln;

/// <summary>What an engine is built with; every backend has a headless default.</summary>
public sealed record EngineSetup
{
    /// <summary>Folders and platform services; by default a fresh temporary folder that the engine deletes when disposed.</summary>
    public ApplicationSetup? App { get; init; }

    public IWindowBackend? Window { get; init; }
    public IInputBackend? Input { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IOverlayGui? Overlay { get; init; }
}

/// <summary>
/// One engine: scenes of objects, their components' hooks, tasks and time, and the frame loop.
/// Everything here belongs to the main thread. The engine created last in the current flow of
/// execution is <see cref="Current"/>; new objects without an explicit engine go there.
/// </summary>
public sealed class Engine : IDisposable
{
    private static readonly AsyncLocal<Engine?> CurrentEngine = new();
    private IRenderPass[] passes = [];
    private Action[] fixedSystems = [];
    private readonly string? ownedFolder;
    private readonly Engine? previous;
    private Preferences? preferences;
    private bool disposed;

    public Engine(EngineSetup? setup = null)
    {
        setup ??= new EngineSetup();
        Window = setup.Window;
        InputBackend = setup.Input;
        Audio = setup.Audio ?? new NullAudioDevice();
        Overlay = setup.Overlay;
        Lifecycle = new Lifecycle(this);
        Tasks = new TaskRunner(this);
        Scenes = new Scenes(this);
        Screen = new Screen(Window);
        Redraw = new Redraw(this);
        var app = setup.App;
        if (app == null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), $"kiln-{Environment.ProcessId}-{Guid.NewGuid():N}");
            app = new ApplicationSetup(AppFolders.Resolve("kiln", ownedFolder), Path.Combine(AppContext.BaseDirectory, "package"));
        }
        App = new Application(this, app);
        AddRenderPass(new OverlayPass());
        previous = CurrentEngine.Value;
        CurrentEngine.Value = this;
    }

    public static Engine? Current => CurrentEngine.Value;

    /// <summary>The current engine, or an error naming the cause. Disposing an engine makes the one before it current again.</summary>
    public static Engine Require() =>
        CurrentEngine.Value ?? throw new InvalidOperationException("No Kiln engine is running here: create a host first.");

    public Clock Clock { get; } = new();
    public Scenes Scenes { get; }
    public Layers Layers { get; } = new();

    /// <summary>Changes that can move or resize UI (see <see cref="UI.LayoutChanges"/>).</summary>
    internal long LayoutVersion { get; set; }
    public TaskRunner Tasks { get; }
    public InputState Input { get; } = new();
    public IWindowBackend? Window { get; }
    public IInputBackend? InputBackend { get; }
    public IAudioDevice Audio { get; }
    public IOverlayGui? Overlay { get; set; }
    public Application App { get; }
    public Screen Screen { get; }

    /// <summary>Whether a frame is drawn: only when something it shows changed.</summary>
    public Redraw Redraw { get; }

    /// <summary>The preference store, "prefs.json" in the config folder; read on first use, saved at shutdown.</summary>
    public Preferences Preferences => preferences ??= new Preferences(Path.Combine(App.Folders.Config, PreferencesFileName));

    public const string PreferencesFileName = "prefs.json";

    public bool IsShutDown => disposed;

    /// <summary>Colour the window is cleared with before the render passes draw.</summary>
    public Color32 BackgroundColor
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Redraw.Request();
        }
    } = new(0, 0, 0);

    internal Lifecycle Lifecycle { get; }

    public void MakeCurrent() => CurrentEngine.Value = this;

    public IReadOnlyList<IRenderPass> RenderPasses => passes;

    /// <summary>Adds a pass after those of the same or lower order; a pass may add or remove passes while drawing.</summary>
    public void AddRenderPass(IRenderPass pass)
    {
        var list = passes.ToList();
        list.Insert(list.FindLastIndex(p => p.Order <= pass.Order) + 1, pass);
        passes = list.ToArray();
    }

    public bool RemoveRenderPass(IRenderPass pass)
    {
        var list = passes.ToList();
        if (!list.Remove(pass)) return false;
        passes = list.ToArray();
        return true;
    }

    /// <summary>Adds a step that runs after the fixed-step hooks of every fixed step (the physics step).</summary>
    public void AddFixedSystem(Action step) => fixedSystems = [.. fixedSystems, step];

    /// <summary>Runs OnCreated/OnShown of objects built inside the scope only when it ends, parents first.</summary>
    public IDisposable DeferHooks() => Lifecycle.DeferHooks();

    /// <summary>
    /// One frame: input, first frames, fixed steps, frame hooks, tasks, late hooks, rendering (when
    /// something shown changed, see <see cref="Redraw"/>; otherwise the window keeps its picture),
    /// end-of-frame waits, destroys.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Clock.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        InputBackend?.Poll(Input);
        if (Input.HasEvents) Redraw.Request();
        if (Screen.CheckChanged()) Redraw.Request();
        if (Window != null)
        {
            App.NotifyFocus(Window.IsFocused);
            App.NotifyPause(Window.IsMinimized);
            if (Window.TakeRedrawRequest()) Redraw.Request();
        }
        Scenes.RunPending();
        Lifecycle.RunFirstFrames();
        var fixedSteps = Clock.TakeFixedSteps();
        Clock.InFixedStep = true;
        for (var i = 0; i < fixedSteps; i++)
        {
            Dispatch(Lifecycle.FixedHooks, default(FixedCall));
            RunFixedSystems();
        }
        Clock.InFixedStep = false;
        Dispatch(Lifecycle.FrameHooks, default(FrameCall));
        Tasks.RunFrameStep();
        Dispatch(Lifecycle.LateHooks, default(LateCall));
        if (Redraw.TakeFrame(passes)) Render();
        else Window?.KeepFrame();
        Tasks.RunEndOfFrame();
        Lifecycle.RunDestroys();
        Audio.Update(Clock.UnscaledDelta);
    }

    /// <summary>Tells the components on camera's object that the camera has drawn (called by renderers).</summary>
    public void NotifyAfterCameraRender(Component camera)
    {
        var owner = camera.Owner;
        for (var i = 0; i < owner.ComponentCount; i++)
        {
            var c = owner.ComponentAt(i);
            if (!c.IsShown) continue;
            try
            {
                c.OnAfterCameraRender(camera);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Ends the run: quit hooks, then every object destroyed (hidden and destroyed hooks run), the
    /// preferences saved and the backends released.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        App.NotifyQuit();
        foreach (var scene in Scenes.AllWithKept().ToArray())
            foreach (var root in scene.Roots())
                Lifecycle.DestroyObjectNow(root);
        disposed = true;
        preferences?.Save();
        Audio.Dispose();
        Window?.Dispose();
        if (CurrentEngine.Value == this) CurrentEngine.Value = previous is { IsShutDown: false } ? previous : null;
        if (ownedFolder != null) DeleteOwnedFolder(ownedFolder);
    }

    private static void DeleteOwnedFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary folder {folder}: {e.Message}");
        }
    }

    private void RunFixedSystems()
    {
        foreach (var step in fixedSystems)
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void DispatchOverlay(IOverlayGui gui) => Dispatch(Lifecycle.OverlayHooks, new OverlayCall(gui));

    private void Render()
    {
        Window?.BeginFrame(passes.Length > 0 && passes[0].PaintsWholeScreen(this) ? null : BackgroundColor);
        foreach (var pass in passes)
        {
            try
            {
                pass.Render(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        Window?.EndFrame();
    }

    /// <summary>
    /// Calls one hook on every listed component; an exception is logged and the rest still run.
    /// The array is read once: a hook that grows the list leaves it stale, so each entry is only
    /// called while its own slot still says it is listed there.
    /// </summary>
    private static void Dispatch<TCall>(SlotList<Component> list, TCall call) where TCall : struct, IHookCall
    {
        var items = list.Items;
        var end = list.End;
        var cursor = 0;
        while (cursor < end)
        {
            try
            {
                CallRange(items, end, ref cursor, call);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                cursor++;
            }
        }
        list.Compact();
    }

    /// <summary>The loop itself, outside the try block so it compiles to a tight loop; cursor tells where a failure happened.</summary>
    private static void CallRange<TCall>(Component?[] items, int end, ref int cursor, TCall call) where TCall : struct, IHookCall
    {
        for (var i = cursor; i < end; i++)
        {
            cursor = i;
            var c = items[i];
            if (c != null && call.SlotOf(c) == i) call.Invoke(c);
        }
        cursor = end;
    }

    private interface IHookCall
    {
        int SlotOf(Component c);
        void Invoke(Component c);
    }

    private readonly struct FrameCall : IHookCall
    {
        public int SlotOf(Component c) => c.FrameSlot;
        public void Invoke(Component c) => c.OnFrame();
    }

    private readonly struct LateCall : IHookCall
    {
        public int SlotOf(Component c) => c.LateSlot;
        public void Invoke(Component c) => c.OnLateFrame();
    }

    private readonly struct FixedCall : IHookCall
    {
        public int SlotOf(Component c) => c.FixedSlot;
        public void Invoke(Component c) => c.OnFixedStep();
    }

    private readonly struct OverlayCall(IOverlayGui gui) : IHookCall
    {
        public int SlotOf(Component c) => c.OverlaySlot;
        public void Invoke(Component c) => c.OnOverlayGui(gui);
    }

    private sealed class OverlayPass : IRenderPass
    {
        public int Order => RenderOrder.Overlay;

        /// <summary>Immediate-mode drawing cannot say when it changes: while any component draws so, every frame is drawn.</summary>
        public bool WantsFrame(Engine engine) => engine.Overlay != null && engine.Lifecycle.OverlayHooks.Count > 0;

        public void Render(Engine engine)
        {
            if (engine.Overlay != null) engine.DispatchOverlay(engine.Overlay);
        }
    }
}
