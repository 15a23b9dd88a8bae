using System.Numerics;

namespace Kiln;

/// <summary>
/// Placement of a scene object and its place in the tree: parent, ordered children, local position,
/// rotation and scale. Euler angles are in degrees, applied Z first, then X, then Y.
/// </summary>
public class Transform : Component
{
    private static readonly List<Transform> NoChildren = [];

    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => children ?? NoChildren;

    public int ChildCount => children?.Count ?? 0;

    public Transform Child(int index) => Children[index];

    /// <summary>Goes up whenever the local placement or the parent changes (physics caches world shapes by it).</summary>
    internal int Version { get; private protected set; }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (localRotation == normalized) return;
            localRotation = normalized;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Moved();
        }
    }

    public Vector3 LocalEuler
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Matrix from this object's space to the world (row vectors: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(LocalPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 Euler
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale seen from the world, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 WorldScale
    {
        get => Parent == null ? localScale : Parent.WorldScale * localScale;
        set => LocalScale = Parent == null ? value : value / NonZero(Parent.WorldScale);
    }

    public Vector3 PointToWorld(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 PointToLocal(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    public Vector3 DirectionToWorld(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 DirectionToLocal(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 Forward => DirectionToWorld(Vector3.UnitZ);

    public Vector3 Up => DirectionToWorld(Vector3.UnitY);

    public Vector3 Right => DirectionToWorld(Vector3.UnitX);

    /// <summary>Moves this transform under parent (null: to the scene's roots), last among its children.</summary>
    public void Reparent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot be placed under its own descendant {parent!.Name}.");
        var position = Position;
        var rotation = Rotation;
        var scale = WorldScale;
        var scene = Owner.Scene;
        Detach();
        if (parent == null)
            (scene ?? Engine.Scenes.Active).AddRoot(Owner);
        else
            parent.AttachChild(this, parent.ChildCount);
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            WorldScale = scale;
        }
        Owner.ParentChanged();
    }

    /// <summary>The position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent == null ? Owner.Scene?.RootIndexOf(Owner) ?? 0 : Parent.children!.IndexOf(this);
        set
        {
            if (Parent == null)
            {
                Owner.Scene?.MoveRoot(Owner, value);
                return;
            }
            var siblings = Parent.children!;
            var index = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings[index] == this) return;
            siblings.Remove(this);
            siblings.Insert(index, this);
            // the order of children is the order of drawing and of a layout group's places
            Moved();
            MarkLayout();
        }
    }

    public void MoveToFirstSibling() => SiblingIndex = 0;

    public void MoveToLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Follows a path of child names separated by '/', inactive children included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            current = current.DirectChild(part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>The first direct child with exactly this name.</summary>
    public Transform? DirectChild(string name)
    {
        // index loops: lookups run every frame and a foreach over the list interface allocates
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Owner.Name == name) return children[i];
        return null;
    }

    /// <summary>This transform or the first descendant (depth first, in child order) with the name.</summary>
    public Transform? FindDeep(string name, bool includeInactive = false)
    {
        if (!includeInactive && !Owner.IsActive) return null;
        if (Owner.Name == name) return this;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].FindDeep(name, includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>The nearest descendant (level by level) with the name, inactive ones included.</summary>
    public Transform? FindBreadthFirst(string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(this);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.Owner.Name == name) return t;
            foreach (var child in t.Children) queue.Enqueue(child);
        }
        return null;
    }

    /// <summary>Moves every child to the scene's roots, keeping their world placement.</summary>
    public void DetachChildren()
    {
        while (ChildCount > 0) Children[0].Reparent(null);
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    internal void AttachChild(Transform child, int index)
    {
        children ??= [];
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.Parent = this;
        child.Moved();
        child.MarkLayout();
    }

    /// <summary>Takes this transform out of its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (Parent == null)
        {
            Owner.Scene?.RemoveRoot(Owner);
            return;
        }
        Parent.children!.Remove(this);
        Parent = null;
        Moved();
        MarkLayout();
    }

    /// <summary>The placement changed: what caches world shapes learns it by the version, and a shown object is drawn again.</summary>
    private protected void Moved()
    {
        Version++;
        if (Owner.IsActive) Owner.Engine.Redraw.Request();
    }

    /// <summary>The UI's hierarchy changed: layout runs again. 3D objects move without it.</summary>
    private protected void MarkLayout()
    {
        if (this is RectTransform) Kiln.UI.LayoutChanges.Mark(Owner);
    }

    internal virtual void CopyPlacementFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
    }

    private static Vector3 NonZero(Vector3 v) =>
        new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y, v.Z == 0 ? 1 : v.Z);
}
