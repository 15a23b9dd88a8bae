namespace Kiln.Scene3D.Avatars;

/// <summary>
/// Something worn by an avatar: an object (already built) and, for rigid parts, the name of the
/// bone it sits on. A part with skinned renderers is rebound to the avatar's bones by name instead.
/// </summary>
public sealed record ClothPart(SceneObject Part, string? Bone = null);

/// <summary>
/// Dresses the skeleton below its object: rigid parts go under their named bone (their local
/// placement is their offset from it) and follow it; skinned parts keep their place and bend with
/// the avatar's bones of the same names. A handle takes a part off again.
/// </summary>
public sealed class ClothAvatar : Component
{
    [NotCloned] Dictionary<string, Transform>? skeleton;
    [NotCloned] readonly Dictionary<int, SceneObject> worn = [];
    [NotCloned] int nextHandle = 1;

    /// <summary>The avatar's own bones by name, as they were before any part was put on.</summary>
    public IReadOnlyDictionary<string, Transform> Skeleton => skeleton ??= Collect();

    public int Attach(ClothPart part)
    {
        var obj = part.Part;
        var skinned = obj.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (skinned.Count > 0)
        {
            _ = Skeleton;
            obj.Transform.Reparent(Transform, keepWorld: false);
            foreach (var renderer in skinned) Rebind(renderer);
        }
        else
        {
            var bone = part.Bone != null ? Skeleton.GetValueOrDefault(part.Bone) : null;
            if (part.Bone != null && bone == null) Log.Warning($"{Owner.Name}: no bone '{part.Bone}' for {obj.Name}; worn on the avatar");
            obj.Transform.Reparent(bone ?? Transform, keepWorld: false);
        }
        worn[nextHandle] = obj;
        return nextHandle++;
    }

    /// <summary>Takes a part off and destroys it; false for a handle not (or no longer) worn.</summary>
    public bool Detach(int handle)
    {
        if (!worn.Remove(handle, out var obj)) return false;
        if (!obj.IsNull()) obj.Destroy();
        return true;
    }

    /// <summary>Points a skinned renderer at the avatar's bones of the same names; bones the avatar lacks stay the part's own.</summary>
    public void Rebind(SkinnedMeshRenderer renderer)
    {
        var bones = renderer.Bones;
        var bound = new Transform[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            bound[i] = bones[i] != null && Skeleton.TryGetValue(bones[i].Owner.Name, out var own) ? own : bones[i]!;
        renderer.Bones = bound;
        if (renderer.RootBone != null && Skeleton.TryGetValue(renderer.RootBone.Owner.Name, out var root)) renderer.RootBone = root;
    }

    Dictionary<string, Transform> Collect()
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        void Visit(Transform t)
        {
            bones.TryAdd(t.Owner.Name, t);
            foreach (var child in t.Children) Visit(child);
        }
        foreach (var child in Transform.Children) Visit(child);
        return bones;
    }
}
