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

    internal Redraw(Engine engine) => this.engine = engine;

    /// <summary>Counts every request; what a frame prepared stays valid while this stands still.</summary>
    public long Changes => requests;

    /// <summary>True when something changed since the last frame was drawn.</summary>
    public bool Requested => requests != drawnAt;

    /// <summary>Draws every frame whatever changed (measuring the full cost of a frame).</summary>
    public bool EveryFrame { get; set; }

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
        if (!due)
        {
            FramesKept++;
            return false;
        }
        drawnAt = requests;
        FramesDrawn++;
        return true;
    }

    private bool AnyPassWants(IReadOnlyList<IRenderPass> passes)
    {
        for (var i = 0; i < passes.Count; i++)
            if (passes[i].WantsFrame(engine)) return true;
        return false;
    }
}
