namespace Kiln;

/// <summary>
/// Decides, each frame, whether the frame is drawn. Whatever changes what a frame shows (a placement,
/// a widget's looks, a text, a sprite, a tween's step, a particle, a camera or material, input, the
/// window's size or focus) asks for the next drawing; a frame nobody asked for keeps the last picture
/// on screen while hooks, tasks and timers run on at the frame rate. What the engine cannot follow
/// (immediate-mode overlay drawing, a render pass that does not say what it needs) is drawn every
/// frame, and so is a frame whose window lost its picture.
/// </summary>
public sealed class Redraw
{
    private readonly Engine engine;
    private long requests;
    private long drawnAt = -1;
    private double drawnTime;
    private bool restTold;
    private double busyToldTime;

    internal Redraw(Engine engine) => this.engine = engine;

    /// <summary>True when something changed since the last frame was drawn.</summary>
    public bool Requested => requests != drawnAt;

    /// <summary>Draws every frame whatever changed (measuring the full cost of a frame).</summary>
    public bool EveryFrame { get; set; }

    /// <summary>Real seconds without a drawn frame after which the screen counts as resting (see <see cref="Rested"/>).</summary>
    public double RestSeconds { get; set; } = 2;

    /// <summary>Raised once each time the screen has rested <see cref="RestSeconds"/>: a moment to give back memory.</summary>
    public event Action? Rested;

    /// <summary>Real seconds of drawing without a rest after which <see cref="Busy"/> is raised, and again after as many more.</summary>
    public double BusySeconds { get; set; } = 30;

    /// <summary>Raised every <see cref="BusySeconds"/> while the screen never rests (a table whose rings turn): the moment a resting screen gets to give back memory.</summary>
    public event Action? Busy;

    public long FramesDrawn { get; private set; }

    /// <summary>Frames run without drawing: the picture on screen stayed.</summary>
    public long FramesKept { get; private set; }

    /// <summary>Something shown changed: the next frame is drawn.</summary>
    public void Request() => requests++;

    /// <summary>Asks the object's engine for a drawing; nothing for an object not made yet.</summary>
    public static void Mark(SceneObject? obj) => obj?.Engine.Redraw.Request();

    /// <summary>Asks the current engine for a drawing (for things that belong to no object, as materials).</summary>
    public static void MarkCurrent() => Engine.Current?.Redraw.Request();

    /// <summary>Sets what an object shows and asks for a drawing when the value differs.</summary>
    public static void Set<T>(ref T field, T value, SceneObject? obj)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Mark(obj);
    }

    /// <summary>Sets what belongs to no object and asks the current engine for a drawing when the value differs.</summary>
    public static void SetCurrent<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkCurrent();
    }

    /// <summary>Whether this frame draws; a frame that draws takes every request made so far.</summary>
    internal bool TakeFrame(IReadOnlyList<IRenderPass> passes)
    {
        var due = EveryFrame || Requested || AnyPassWants(passes);
        var now = engine.Clock.RealSinceStart;
        if (!due)
        {
            FramesKept++;
            if (!restTold && now - drawnTime >= RestSeconds) TellRest();
            return false;
        }
        if (restTold) busyToldTime = now;
        drawnAt = requests;
        drawnTime = now;
        restTold = false;
        FramesDrawn++;
        if (now - busyToldTime >= BusySeconds)
        {
            busyToldTime = now;
            Tell(Busy);
        }
        return true;
    }

    private void TellRest()
    {
        restTold = true;
        Tell(Rested);
    }

    private static void Tell(Action? listeners)
    {
        try
        {
            listeners?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private bool AnyPassWants(IReadOnlyList<IRenderPass> passes)
    {
        for (var i = 0; i < passes.Count; i++)
            if (passes[i].WantsFrame(engine)) return true;
        return false;
    }
}
