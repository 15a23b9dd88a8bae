/*
 * Turns changes of activity and enabled flags into hook calls on components. Adding a component or
 * flipping a flag leads to Create and then Show, which queues the component until RunFirstFrames
 * moves it to the per-frame lists; Hide takes it out again. Destruction is either queued for
 * RunDestroys or done at once, with Hidden hooks before Destroyed ones. While a DeferHooks scope
 * is open, creation and showing wait in a list of objects that is replayed when the outermost
 * scope closes. Hooks may re-enter this code, so state flags are set before each call and tested
 * again after it.
 */
namespace Kiln;

/// <summary>
/// The component lifecycle: created/shown/hidden/destroyed hooks as activity and enabled flags
/// change, the first-frame queue, the per-frame hook lists and the end-of-frame destroys.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    /// <summary>
    /// A component shown during OnFirstFrame is handled in the next round of the same call. The cap
    /// ends a chain that keeps showing new ones; what remains queued waits for the next call.
    /// </summary>
    private const int MaxFirstFrameRounds = 64;

    public readonly SlotList<Component> FrameHooks = new(c => c.FrameSlot, (c, s) => c.FrameSlot = s);
    public readonly SlotList<Component> LateHooks = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    public readonly SlotList<Component> FixedHooks = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    public readonly SlotList<Component> OverlayHooks = new(c => c.OverlaySlot, (c, s) => c.OverlaySlot = s);

    private List<Component> firstFrame = [];
    private List<Component> firstFrameRunning = [];
    private readonly List<KilnObject> destroyQueue = [];
    private readonly List<SceneObject> deferred = [];
    /// <summary>
    /// Number of open DeferHooks scopes; above zero, creating and showing are recorded instead of
    /// run.
    /// </summary>
    private int deferral;

    public void ComponentAdded(Component c)
    {
        // On an inactive object nothing runs yet; ActivateComponents creates the component once
        // the object becomes active.
        if (!c.Owner.IsActive) return;
        if (deferral > 0)
        {
            deferred.Add(c.Owner);
            return;
        }
        Create(c);
        // OnCreated may have disabled the component or deactivated its object, so both are read
        // after it.
        if (c.Enabled && c.Owner.IsActive) Show(c);
    }

    public void EnabledChanged(Component c)
    {
        // Under an inactive object the flag alone is enough, since ActivateComponents reads it on
        // activation.
        if (c.IsDestroyed || !c.Owner.IsActive || c is Transform) return;
        if (!c.Enabled) Hide(c);
        else if (deferral > 0) deferred.Add(c.Owner);
        else Show(c);
    }

    /// <summary>Recomputes the object's effective activity and passes a change down its subtree.</summary>
    public void UpdateActivity(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        // A child needs its own flag and its parent's effective activity; a root needs its own
        // flag and a scene that doesn't hold templates. With OwnActive true under an inactive
        // parent, the result is false.
        var active = obj.OwnActive && (parent?.Owner.IsActive ?? obj.OwnScene?.HoldsTemplates != true);
        if (active == obj.IsActive) return;
        // Set before the hooks and the recursion, because children compute their activity from
        // this value.
        obj.IsActive = active;
        if (active) ActivateComponents(obj);
        else DeactivateComponents(obj);
        // Hooks may reparent children, so the loop walks a copy and skips those that have moved
        // elsewhere.
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.Parent == obj.Transform) UpdateActivity(child.Owner);
    }

    public void RequestDestroy(KilnObject target)
    {
        if (target.IsDestroyed || target.IsDestroyRequested) return;
        if (target is Transform)
        {
            Log.Error($"The transform of {target.Name} cannot be removed; destroy the object instead.");
            return;
        }
        target.IsDestroyRequested = true;
        destroyQueue.Add(target);
    }

    public void RunDestroys()
    {
        // Count is read on each pass, so destroys requested by hooks during the loop are appended
        // and carried out in the same run.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj: DestroyObjectNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
    }

    public void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyRequested = true;
        // The whole subtree is hidden before the first OnDestroyed runs. Detaching and marking
        // come last, so those hooks still find the tree connected and its components not yet
        // marked destroyed.
        HideSubtree(obj);
        DestroyedHooks(obj);
        obj.Transform.Detach();
        MarkDestroyed(obj);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform)
        {
            Log.Error($"The transform of {c.Name} cannot be removed; destroy the object instead.");
            return;
        }
        c.IsDestroyRequested = true;
        engine.Tasks.StopAll(c);
        Hide(c);
        // A component whose object was never active was not created, so it gets no OnDestroyed.
        if (c.Created) Call(c, Hook.Destroyed);
        c.Owner.RemoveComponent(c);
        c.IsDestroyed = true;
    }

    /// <summary>Runs OnFirstFrame for components shown since, then moves them to the per-frame lists.</summary>
    public void RunFirstFrames()
    {
        for (var round = 0; round < MaxFirstFrameRounds && firstFrame.Count > 0; round++)
        {
            (firstFrameRunning, firstFrame) = (firstFrame, firstFrameRunning);
            foreach (var c in firstFrameRunning)
            {
                // Cleared even when the component is skipped, so one that is hidden now can be
                // queued again when next shown.
                c.FirstFramePending = false;
                if (c.IsDestroyed || !c.IsShown || c.FirstFrameDone) continue;
                c.FirstFrameDone = true;
                Call(c, Hook.FirstFrame);
                if (c.IsShown) AddToHookLists(c);
            }
            firstFrameRunning.Clear();
        }
    }

    /// <summary>
    /// Scopes nest, and the caller must dispose the result. Hiding and destroying are not deferred
    /// and still run their hooks at once.
    /// </summary>
    public IDisposable DeferHooks()
    {
        deferral++;
        return new Deferral(this);
    }

    /// <summary>Every live component of the loaded scenes whose class has one of the hooks, for rare broadcasts.</summary>
    public void Broadcast(HookMask hook, Action<Component> call)
    {
        // Targets are collected before any call, so a callback can change the tree without
        // disturbing the walk.
        var targets = new List<Component>();
        engine.Scenes.WalkAll(obj =>
        {
            for (var i = 0; i < obj.ComponentCount; i++)
                if ((obj.ComponentAt(i).Hooks & hook) != 0) targets.Add(obj.ComponentAt(i));
            return false;
        }, includeInactive: false);
        foreach (var c in targets)
        {
            if (c.IsDestroyed || !c.IsShown) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void EndDeferral()
    {
        if (--deferral > 0) return;
        // A hook run here may open and close a scope of its own, which handles what it records.
        var batch = deferred.ToArray();
        deferred.Clear();
        // An object given three components in a scope is recorded three times; the first pass
        // creates and shows them, and the Created and IsShown flags make the others do nothing.
        foreach (var obj in batch)
            if (!obj.IsDestroyed && obj.IsActive) ActivateComponents(obj);
    }

    private void ActivateComponents(SceneObject obj)
    {
        if (deferral > 0)
        {
            deferred.Add(obj);
            return;
        }
        // Count and activity are read again each time because a hook may add components or
        // deactivate the object. Each component is shown before the next is created.
        for (var i = 0; i < obj.ComponentCount && obj.IsActive; i++)
        {
            var c = obj.ComponentAt(i);
            if (c is Transform || c.IsDestroyed) continue;
            Create(c);
            if (c.Enabled && obj.IsActive && !c.IsDestroyed) Show(c);
        }
    }

    private void DeactivateComponents(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.ComponentAt(i);
            // Runs for disabled components too, whereas disabling a component only hides it.
            engine.Tasks.StopAll(c);
            Hide(c);
        }
    }

    private void Create(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        Call(c, Hook.Created);
    }

    private void Show(Component c)
    {
        // If one component's OnShown enables a later one not yet created, this returns and the
        // loop in ActivateComponents shows it in turn.
        if (c.IsShown || !c.Created || c.IsDestroyed) return;
        c.IsShown = true;
        // what a component shows comes and goes with it
        engine.Redraw.Request();
        Call(c, Hook.Shown);
        // OnShown may have hidden the component again; going on would queue it while hidden.
        if (!c.IsShown) return;
        if (c.FirstFrameDone) AddToHookLists(c);
        else if (!c.FirstFramePending)
        {
            c.FirstFramePending = true;
            firstFrame.Add(c);
        }
    }

    private void Hide(Component c)
    {
        if (!c.IsShown) return;
        c.IsShown = false;
        engine.Redraw.Request();
        RemoveFromHookLists(c);
        Call(c, Hook.Hidden);
    }

    private void HideSubtree(SceneObject obj)
    {
        if (obj.IsActive)
        {
            // Written directly, leaving the object's own flag alone.
            obj.IsActive = false;
            DeactivateComponents(obj);
        }
        foreach (var child in obj.Transform.Children.ToArray()) HideSubtree(child.Owner);
    }

    private void DestroyedHooks(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.ComponentAt(i);
            engine.Tasks.StopAll(c);
            if (c.Created && c is not Transform && !c.IsDestroyed) Call(c, Hook.Destroyed);
        }
        foreach (var child in obj.Transform.Children.ToArray()) DestroyedHooks(child.Owner);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (var i = 0; i < obj.ComponentCount; i++) obj.ComponentAt(i).IsDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.Owner);
    }

    private void AddToHookLists(Component c)
    {
        var hooks = c.Hooks;
        // A negative slot means not listed. If OnFirstFrame hides and shows its own component,
        // Show lists it first and RunFirstFrames tries again; this test prevents a second entry.
        if ((hooks & HookMask.Frame) != 0 && c.FrameSlot < 0) FrameHooks.Add(c);
        if ((hooks & HookMask.LateFrame) != 0 && c.LateSlot < 0) LateHooks.Add(c);
        if ((hooks & HookMask.FixedStep) != 0 && c.FixedSlot < 0) FixedHooks.Add(c);
        if ((hooks & HookMask.OverlayGui) != 0 && c.OverlaySlot < 0) OverlayHooks.Add(c);
    }

    private void RemoveFromHookLists(Component c)
    {
        FrameHooks.Remove(c);
        LateHooks.Remove(c);
        FixedHooks.Remove(c);
        OverlayHooks.Remove(c);
    }

    /// <summary>
    /// Exceptions are logged here, so one failing hook doesn't stop the others. A failed OnCreated
    /// isn't retried, as Created is already set.
    /// </summary>
    private static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Shown: c.OnShown(); break;
                case Hook.FirstFrame: c.OnFirstFrame(); break;
                case Hook.Hidden: c.OnHidden(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private enum Hook
    {
        Created,
        Shown,
        FirstFrame,
        Hidden,
        Destroyed,
    }

    private sealed class Deferral(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose harmless; counting down twice would close a scope someone else
        /// still holds.
        /// </summary>
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.EndDeferral();
        }
    }
}
