namespace Kiln;

/// <summary>
/// A named object in the scene tree. It always carries a transform (a rect transform for layout
/// objects) and any number of components. New objects are roots of the active scene.
/// </summary>
public sealed class SceneObject : KilnObject
{
    public const string DefaultTag = "Untagged";

    private Component[] components;
    private int componentCount;
    private bool ownActive = true;
    private Scene? scene;

    /// <summary>A new active object at the root of the current engine's active scene.</summary>
    public SceneObject(string name = "Object", bool rect = false) : this(Engine.Require(), name, rect) { }

    public SceneObject(Engine engine, string name, bool rect = false)
    {
        Engine = engine;
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Owner = this;
        Transform.Created = true;
        components = new Component[4];
        components[0] = Transform;
        componentCount = 1;
        engine.Scenes.Active.AddRoot(this);
        IsActive = true;
    }

    public Engine Engine { get; }

    public override string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>The layer, which decides the cameras that draw the object.</summary>
    public int Layer { get; set => Redraw.Set(ref field, value, this); }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene of the object's root.</summary>
    public Scene? Scene => Transform.Parent == null ? scene : Transform.Root.Owner.scene;

    /// <summary>The object's own active flag; changing it shows or hides the subtree.</summary>
    public bool OwnActive
    {
        get => ownActive;
        set
        {
            if (ownActive == value) return;
            ownActive = value;
            if (RectTransform != null) Kiln.UI.LayoutChanges.Mark(this);
            Engine.Lifecycle.UpdateActivity(this);
        }
    }

    /// <summary>Effective activity: its own flag and every ancestor's.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Keeps the object's root across single scene loads.</summary>
    public bool KeepAcrossLoads
    {
        get => Transform.Root.Owner.scene?.IsKeptScene ?? false;
        set => MoveRootTo(value ? Engine.Scenes.Kept : Engine.Scenes.Active);
    }

    /// <summary>
    /// Makes the object's root a template: it moves to the engine's template scene, where nothing is
    /// active (own flags are kept for the clones). Build templates inside <see cref="Engine.DeferHooks"/>
    /// so no hook runs while they are put together.
    /// </summary>
    public bool IsTemplate
    {
        get => Transform.Root.Owner.scene?.HoldsTemplates ?? false;
        set => MoveRootTo(value ? Engine.Scenes.Templates : Engine.Scenes.Active);
    }

    public IReadOnlyList<Component> Components => new ArraySegment<Component>(components, 0, componentCount);

    /// <summary>The components without a wrapper: for the loops that run over every widget every frame.</summary>
    internal ReadOnlySpan<Component> ComponentSpan => components.AsSpan(0, componentCount);

    public bool HasTag(string tag) => Tag == tag;

    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component that is a T (classes or interfaces), or null.</summary>
    public T? Get<T>() where T : class
    {
        for (var i = 0; i < componentCount; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public Component? Get(Type type)
    {
        for (var i = 0; i < componentCount; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    /// <summary>The first component whose class has this simple name (or derives from one that has).</summary>
    public Component? Get(string simpleTypeName)
    {
        for (var i = 0; i < componentCount; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t != null && t != typeof(KilnObject); t = t.BaseType)
                if (t.Name == simpleTypeName) return c;
        }
        return null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return list;
    }

    /// <summary>The first T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActive) return null;
        var own = Get<T>();
        if (own != null) return own;
        // index loops: a foreach over the children's list interface allocates
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Owner.GetInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or an ancestor, nearest first.</summary>
    public T? GetInParents<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.IsActive) continue;
            var found = t.Owner.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetAllInParents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
            if (includeInactive || t.Owner.IsActive) t.Owner.CollectOwn(list);
        return list;
    }

    /// <summary>Asks for the destruction of this object and its subtree at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.RequestDestroy(this);

    /// <summary>Destroys the object and its subtree at once, hooks included.</summary>
    public void DestroyNow() => Engine.Lifecycle.DestroyObjectNow(this);

    /// <summary>
    /// Copies this object's subtree under parent (null: a root of the active scene), keeping local
    /// placement, components and field values; references into the subtree point into the copy.
    /// </summary>
    public SceneObject Clone(Transform? parent = null) => Cloner.Clone(this, parent);

    /// <summary>The first object with this name in the loaded scenes, active ones only unless asked.</summary>
    public static SceneObject? FindByName(string name, bool includeInactive = false) =>
        Engine.Require().Scenes.FindByName(name, includeInactive);

    /// <summary>The first component of type T in the loaded scenes, in tree order.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        Engine.Require().Scenes.FindFirst<T>(includeInactive);

    internal int RootSlot = -1;

    internal int ComponentCount => componentCount;

    internal Component ComponentAt(int index) => components[index];

    internal Scene? OwnScene
    {
        get => scene;
        set => scene = value;
    }

    internal Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed; no component can be added.");
        component.Owner = this;
        component.Hooks = HookScan.Of(component.GetType());
        if (componentCount == components.Length) Array.Resize(ref components, componentCount * 2);
        components[componentCount++] = component;
        if (RectTransform != null) Kiln.UI.LayoutChanges.Mark(this);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        var index = Array.IndexOf(components, component, 0, componentCount);
        if (index < 0) return;
        Array.Copy(components, index + 1, components, index, componentCount - index - 1);
        components[--componentCount] = null!;
        if (RectTransform != null) Kiln.UI.LayoutChanges.Mark(this);
    }

    private void MoveRootTo(Scene target)
    {
        var root = Transform.Root.Owner;
        if (root.scene == target || root.IsDestroyed) return;
        root.scene?.RemoveRoot(root);
        target.AddRoot(root);
        Engine.Lifecycle.UpdateActivity(root);
    }

    internal void ParentChanged() => Engine.Lifecycle.UpdateActivity(this);

    internal void CollectOwn<T>(List<T> list) where T : class
    {
        for (var i = 0; i < componentCount; i++)
            if (components[i] is T match && !components[i].IsDestroyed) list.Add(match);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActive) return;
        CollectOwn(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.CollectInChildren(list, includeInactive);
    }
}
