using System.Collections;

namespace Kiln;

/// <summary>
/// A part attached to a scene object. Override the hooks you need; the engine only dispatches the
/// per-frame kinds of hook to classes that override them.
/// </summary>
public abstract class Component : KilnObject
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public Engine Engine => Owner.Engine;

    /// <summary>The object's name: a component has no name of its own.</summary>
    public override string Name
    {
        get => Owner.Name;
        set => Owner.Name = value;
    }

    /// <summary>A disabled component gets no per-frame hooks; its tasks keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Owner?.RectTransform != null) Kiln.UI.LayoutChanges.Mark(Owner);
            Owner?.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled on an active object and its shown hook has run.</summary>
    public bool IsShown { get; internal set; }

    internal bool Created;
    internal bool FirstFrameDone;
    internal bool FirstFramePending;
    internal int TaskCount;
    internal int FrameSlot = -1;
    internal int LateSlot = -1;
    internal int FixedSlot = -1;
    internal int OverlaySlot = -1;
    internal HookMask Hooks;

    /// <summary>Once, when the object is first active (at once when added to an active object).</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnShown() { }

    /// <summary>Once, at the start of the frame that follows the first showing, before the first OnFrame.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    /// <summary>After every component's OnFrame and the task steps of the frame.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Once per fixed clock step; runs before OnFrame, as often as the fixed clock requires.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Each time the component stops being shown: disabled, object hidden, or before destruction.</summary>
    protected internal virtual void OnHidden() { }

    /// <summary>When the destruction takes effect; only for components whose OnCreated ran.</summary>
    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnFocusChanged(bool focused) { }

    protected internal virtual void OnPaused(bool paused) { }

    protected internal virtual void OnQuit() { }

    protected internal virtual void OnLowMemory() { }

    /// <summary>Called by the renderer after a camera on this component's object has drawn its image.</summary>
    protected internal virtual void OnAfterCameraRender(Component camera) { }

    /// <summary>Immediate-mode drawing over everything, once per rendered frame while shown.</summary>
    protected internal virtual void OnOverlayGui(IOverlayGui gui) { }

    /// <summary>Asks for the component's removal at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.RequestDestroy(this);

    /// <summary>Removes the component at once, hooks included.</summary>
    public void DestroyNow() => Engine.Lifecycle.DestroyComponentNow(this);

    /// <summary>Starts a resumable task owned by this component; its first step runs inside this call.</summary>
    public TaskHandle StartTask(IEnumerator routine) => Engine.Tasks.Start(this, routine);

    public void StopTask(TaskHandle? handle) => handle?.Stop();

    public void StopAllTasks() => Engine.Tasks.StopAll(this);

    public T? Get<T>() where T : class => Owner.Get<T>();

    public T Add<T>() where T : Component, new() => Owner.Add<T>();
}
