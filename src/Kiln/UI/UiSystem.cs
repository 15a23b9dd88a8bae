using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.Text;
using Kiln.Tweens;

namespace Kiln.UI;

/// <summary>
/// The UI of one engine: its canvases, sorting layers, text metrics, tweens and pointer routing.
/// Each frame it places screen-space canvases, runs layout, routes the pointer and ticks the
/// tweens; its render pass hands the frame's draw list to the renderer backend.
/// </summary>
public sealed class UiSystem
{
    static readonly ConditionalWeakTable<Engine, UiSystem> Systems = new();

    readonly Engine engine;
    readonly List<Canvas> canvases = [];
    readonly CanvasWalker walker = new();
    SceneObject? driver;
    // the change count the canvases were last laid out at; -1 until the first layout
    long laidOut = -1;

    UiSystem(Engine engine)
    {
        this.engine = engine;
        Tweens = new TweenRunner(engine.Redraw.Request);
        Events = new EventSystem(this);
        engine.AddRenderPass(new UiRenderPass(this));
    }

    /// <summary>The engine's UI when it has one, without creating it.</summary>
    internal static UiSystem? Existing(Engine engine) => Systems.TryGetValue(engine, out var system) ? system : null;

    public static UiSystem Of(Engine engine)
    {
        var system = Systems.GetValue(engine, e => new UiSystem(e));
        system.EnsureDriver();
        return system;
    }

    public SortingLayers SortingLayers { get; } = new();
    public TweenRunner Tweens { get; }
    public EventSystem Events { get; }
    public ITextMetrics TextMetrics { get; set => LayoutChanges.Set(ref field, value, engine); } = new ShapingTextMetrics();
    /// <summary>The font of labels that name none.</summary>
    public Font? DefaultFont { get; set => LayoutChanges.Set(ref field, value, engine); }
    /// <summary>Draws the canvases; none when headless.</summary>
    public ICanvasRenderer? Renderer { get; set; }
    /// <summary>Screen size used instead of the window's (tests, off-screen rendering).</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    public Vector2 ScreenSize => ScreenSizeOverride
        ?? (engine.Window is { } window ? new Vector2(window.Width, window.Height) : new Vector2(1280, 720));

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Layout passes run and the time they took, since the engine started (for benchmarks and tests); a pass runs only after a change.</summary>
    public LayoutStats Layout { get; } = new();

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        LayoutChanges.Mark(engine);
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas)) LayoutChanges.Mark(engine);
    }

    /// <summary>One frame of UI work: canvases placed and laid out, pointer routed, tweens advanced.</summary>
    public void Update()
    {
        Prepare();
        Events.Process(engine.Input, engine.Clock.UnscaledDelta);
        Tweens.Tick(engine.Clock.Delta, engine.Clock.UnscaledDelta);
    }

    /// <summary>Places screen-space root canvases, lays every canvas out and orders what they show.</summary>
    public void Prepare()
    {
        var screen = ScreenSize;
        var start = Stopwatch.GetTimestamp();
        foreach (var canvas in canvases)
            if (canvas.IsRootCanvas && canvas.IsScreenSpace) PlaceOnScreen(canvas, screen);
        var before = LayoutChanges.Version(engine);
        if (before != laidOut)
        {
            foreach (var canvas in canvases)
            {
                if (!canvas.IsRootCanvas || canvas.Owner.RectTransform is not { } rect) continue;
                LayoutRebuilder.ForceRebuild(rect);
                Layout.Rebuilds++;
            }
            // A pass that moved something runs once more, until the layout holds still.
            laidOut = LayoutChanges.Version(engine) == before ? before : -1;
        }
        Layout.Ticks += Stopwatch.GetTimestamp() - start;
        walker.Walk(canvases, SortingLayers, screen);
    }

    /// <summary>The topmost ray-cast target under a screen point (origin bottom-left), as last prepared.</summary>
    public RaycastHit? Raycast(Vector2 screenPoint) => walker.Raycast(screenPoint, ScreenSize.Y);

    /// <summary>True when the area is the hit graphic, holds it, or has a graphic drawn above it.</summary>
    internal bool IsAtOrAbove(Transform area, Graphic hit) =>
        hit.Transform.IsChildOf(area) || walker.TopIndexWithin(area) > walker.IndexOf(hit);

    /// <summary>What the canvases draw, as last prepared: the same list each time, valid until the next call.</summary>
    public DrawList BuildDrawList() => walker.Draw();

    static void PlaceOnScreen(Canvas canvas, Vector2 screen)
    {
        if (canvas.Owner.RectTransform is not { } rect) return;
        if (canvas.Owner.Get<CanvasScaler>() is { Enabled: true } scaler) canvas.ScaleFactor = scaler.ScaleFor(screen);
        float scale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = centre;
        rect.SizeDelta = screen / scale;
        rect.Rotation = Quaternion.Identity;
        rect.WorldScale = new Vector3(scale, scale, 1);
        rect.Position = new Vector3(screen / 2, 0);
    }

    void EnsureDriver()
    {
        if (driver != null && !driver.IsNull()) return;
        driver = new SceneObject(engine, "Kiln UI", rect: false) { KeepAcrossLoads = true };
        driver.Add<UiDriver>();
    }

    sealed class UiRenderPass(UiSystem ui) : IRenderPass
    {
        public int Order => RenderOrder.Canvases;

        public bool WantsFrame(Engine engine) => false;

        public void Render(Engine engine)
        {
            if (ui.Renderer == null) return;
            ui.Prepare();
            ui.Renderer.Render(ui.BuildDrawList());
        }
    }
}

/// <summary>Counts of the layout passes over root canvases.</summary>
public sealed class LayoutStats
{
    /// <summary>Root canvases laid out.</summary>
    public long Rebuilds { get; internal set; }

    /// <summary>Time spent placing and laying out root canvases, in <see cref="Stopwatch"/> ticks.</summary>
    public long Ticks { get; internal set; }
}

/// <summary>Runs the UI's frame work from the engine's frame hooks.</summary>
sealed class UiDriver : Component
{
    protected internal override void OnFrame() => Engine.Ui().Update();
}

public static class EngineUiExtensions
{
    /// <summary>The engine's UI system, created on first use.</summary>
    public static UiSystem Ui(this Engine engine) => UiSystem.Of(engine);
}
