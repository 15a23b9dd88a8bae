namespace Kiln;

/// <summary>A named set of root objects.</summary>
public sealed class Scene
{
    private readonly SlotList<SceneObject> roots = new(o => o.RootSlot, (o, slot) => o.RootSlot = slot);

    internal Scene(string name, bool kept = false, bool templates = false)
    {
        Name = name;
        IsKeptScene = kept;
        HoldsTemplates = templates;
    }

    public string Name { get; }

    /// <summary>True for the engine's scene of objects kept across loads.</summary>
    public bool IsKeptScene { get; }

    /// <summary>True for the engine's scene of templates: never shown, searched, loaded or unloaded.</summary>
    public bool HoldsTemplates { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    /// <summary>A snapshot of the root objects, in order.</summary>
    public List<SceneObject> Roots()
    {
        roots.Compact();
        return roots.ToList();
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj)
    {
        obj.OwnScene = this;
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        if (obj.OwnScene == this) obj.OwnScene = null;
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(index, obj);
    }

    /// <summary>Depth-first over the roots and their subtrees; stops when visit returns true.</summary>
    internal bool Walk(Func<SceneObject, bool> visit, bool includeInactive)
    {
        for (var i = 0; i < roots.End; i++)
        {
            var root = roots.Items[i];
            if (root != null && WalkTree(root, visit, includeInactive)) return true;
        }
        return false;
    }

    private static bool WalkTree(SceneObject obj, Func<SceneObject, bool> visit, bool includeInactive)
    {
        if (!includeInactive && !obj.IsActive) return false;
        if (visit(obj)) return true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (WalkTree(children[i].Owner, visit, includeInactive)) return true;
        return false;
    }
}
